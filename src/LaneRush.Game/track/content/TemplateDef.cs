namespace LaneRush.Gameplay.Track.Content;

/// <summary>A reusable named sub-tree (a train, a barrier, a tree) that layouts place by name.</summary>
public sealed class TemplateDef
{
    public string Name { get; init; } = "";

    public string File { get; init; } = "";

    public NodeDef Root { get; init; } = new();

    /// <summary>Placed in a lane, the template removes that lane's track bed over this length (a gap).</summary>
    public float CutsGround { get; init; }
}
