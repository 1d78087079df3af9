using System.Numerics;

namespace LaneRush.Gameplay.Track.Content;

/// <summary>A node laid <see cref="Count"/> times, each copy <see cref="Step"/> further on.</summary>
public sealed class RepeatDef
{
    public int Count { get; init; } = 1;

    public Vector3 Step { get; init; }
}
