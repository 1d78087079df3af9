using System.Numerics;

namespace LaneRush.Gameplay.Run;

/// <summary>
/// The direction of a screen movement. A horizontal direction wins only when strictly larger than the
/// vertical one, so an exact diagonal reads as a jump or a roll: players swipe up-and-across to jump.
/// </summary>
public static class SwipeClassifier
{
    /// <summary>Classifies d = end − start in pixels (y up).</summary>
    public static SwipeDir Classify(Vector2 delta)
    {
        float up = delta.Y;
        float down = -delta.Y;
        float left = -delta.X;
        float right = delta.X;
        float upOrZero = MathF.Max(up, 0f);
        if (right > MathF.Max(MathF.Max(left, down), upOrZero))
        {
            return SwipeDir.Right;
        }
        if (left > MathF.Max(down, upOrZero))
        {
            return SwipeDir.Left;
        }
        if (down > upOrZero)
        {
            return SwipeDir.Down;
        }
        return up > 0f ? SwipeDir.Up : SwipeDir.None;
    }
}
