using System.Numerics;

namespace LaneRush.Engine.Rendering;

/// <summary>What one emission of a <see cref="ParticleField"/> looks like: how many, how fast, how big, how long.</summary>
public readonly record struct ParticleBurst(
    int Count,
    Color32 Color,
    float Speed,
    float Size,
    float Life,
    float Gravity = 0f,
    float EndSize = 0f,
    bool Glows = true,
    Vector3 Drift = default,
    float Spread = 1f);
