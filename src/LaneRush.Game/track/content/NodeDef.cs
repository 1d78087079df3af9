using System.Numerics;

namespace LaneRush.Gameplay.Track.Content;

/// <summary>
/// One authored node: its own look, collider and components and its children, or an instance of a
/// template placed by position or by lane and z. Angles are degrees; positive yaw turns +z towards +x.
/// </summary>
public sealed class NodeDef
{
    /// <summary>Unique among its siblings; names the node in messages.</summary>
    public string Id { get; init; } = "";

    /// <summary>The scene node's name; the collision rules read some ("fall"). Defaults to the id.</summary>
    public string? Name { get; init; }

    public string? Tag { get; init; }

    /// <summary>Layer by name ("Default", "Hit", "Scenery"...); "Default" when not given.</summary>
    public string? Layer { get; init; }

    public Vector3 Position { get; init; }

    /// <summary>Lane placement: x = spacing × (lane − 1), so lane 1 is on the piece's path.</summary>
    public int? Lane { get; init; }

    /// <summary>Piece-local z of a lane placement.</summary>
    public float? Z { get; init; }

    public float Yaw { get; init; }

    public float Pitch { get; init; }

    public float Roll { get; init; }

    public bool Active { get; init; } = true;

    /// <summary>Lay the node (template) as seen in a mirror across its own x = 0 plane.</summary>
    public bool Mirror { get; init; }

    public RepeatDef? Repeat { get; init; }

    /// <summary>Name of a template to instantiate here; such a node has no look or children of its own.</summary>
    public string? Template { get; init; }

    public List<MeshDef> Meshes { get; init; } = new();

    public ColliderDef? Collider { get; init; }

    public List<ComponentDef> Components { get; init; } = new();

    public List<NodeDef> Children { get; init; } = new();

    /// <summary>Where the node was written, for messages ("node 'train'").</summary>
    public string Record { get; init; } = "";
}
