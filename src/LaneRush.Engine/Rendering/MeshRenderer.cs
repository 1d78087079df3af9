using System.Numerics;
using LaneRush.Engine.Scene;

namespace LaneRush.Engine.Rendering;

public enum MeshShape
{
    Box,
    Cylinder,
    Sphere,
    Plane,
    Capsule,
    Cone,
}

/// <summary>
/// A procedural mesh the desktop renderer draws at its node's pose: a shape of a given size, centred
/// on the node plus <see cref="Offset"/>, in one colour. Headless runs keep it as plain data.
/// </summary>
public sealed class MeshRenderer : Component
{
    public MeshShape Shape { get; set; } = MeshShape.Box;

    /// <summary>Full extents in local units (a cylinder's diameter is X, its height Y).</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    public Vector3 Offset { get; set; }

    public Color32 Color { get; set; } = Color32.White;

    /// <summary>Glowing parts (lights, markers) are drawn unlit.</summary>
    public bool Emissive { get; set; }

    /// <summary>Fully opaque once faded in; pieces laid far ahead fade in as they come near.</summary>
    public float Alpha { get; set; } = 1f;

    protected internal override bool WantsFrameCalls => false;
}
