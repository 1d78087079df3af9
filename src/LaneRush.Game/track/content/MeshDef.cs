using System.Numerics;
using LaneRush.Engine.Rendering;

namespace LaneRush.Gameplay.Track.Content;

/// <summary>One drawn shape of a node: what the piece looks like. A node may carry several.</summary>
public sealed class MeshDef
{
    public MeshShape Shape { get; init; } = MeshShape.Box;

    public Vector3 Size { get; init; } = Vector3.One;

    public Vector3 Offset { get; init; }

    public Color32 Color { get; init; } = Color32.White;

    public bool Emissive { get; init; }

    public float Alpha { get; init; } = 1f;

    /// <summary>The same shape seen in a mirror across the node's x = 0 plane.</summary>
    public MeshDef Mirrored() => new()
    {
        Shape = Shape,
        Size = Size,
        Offset = new Vector3(-Offset.X, Offset.Y, Offset.Z),
        Color = Color,
        Emissive = Emissive,
        Alpha = Alpha,
    };
}
