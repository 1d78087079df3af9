using System.Numerics;

namespace LaneRush.Gameplay.Track.Content;

/// <summary>A box collider in node-local units; its layer, tag and name are those of its node.</summary>
public sealed class ColliderDef
{
    public Vector3 Center { get; init; }

    public Vector3 Size { get; init; } = Vector3.One;

    public bool Trigger { get; init; }

    public ColliderDef Mirrored() => new() { Center = new Vector3(-Center.X, Center.Y, Center.Z), Size = Size, Trigger = Trigger };
}
