using System.Numerics;

namespace LaneRush.Engine.Rendering;

/// <summary>One live particle of a <see cref="ParticleField"/>: a soft round dot that flies, falls and fades.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public Color32 Color;

    /// <summary>Diameter at birth; it shrinks towards <see cref="EndSize"/> over its life.</summary>
    public float Size;
    public float EndSize;

    /// <summary>Units per second squared pulling down (negative floats it up, as smoke does).</summary>
    public float Gravity;

    public float Age;
    public float Life;

    /// <summary>Drawn unlit and bright (sparks, flame) rather than shaded like dust.</summary>
    public bool Glows;

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float Progress => Life <= 0f ? 1f : Age / Life;

    /// <summary>The diameter now.</summary>
    public readonly float CurrentSize => Size + (EndSize - Size) * Progress;

    /// <summary>The opacity now: full for the first third, then fading out.</summary>
    public readonly float CurrentAlpha
    {
        get
        {
            float p = Progress;
            return p < 0.33f ? 1f : MathF.Max(0f, 1f - (p - 0.33f) / 0.67f);
        }
    }
}
