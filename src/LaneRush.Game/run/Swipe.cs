using System.Numerics;

namespace LaneRush.Gameplay.Run;

/// <summary>One tracked touch gesture, from touch-down until it is recognised or replaced.</summary>
public sealed class Swipe
{
    /// <summary>Screen position (pixels, y up) where the touch began; z = 0.</summary>
    public Vector3 start;

    /// <summary>Latest screen position of the touch; z = 0.</summary>
    public Vector3 end;

    /// <summary>Game time at touch-down.</summary>
    public float startTime;

    /// <summary>Game time of the latest update.</summary>
    public float endTime;
}
