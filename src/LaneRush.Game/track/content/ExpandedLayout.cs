namespace LaneRush.Gameplay.Track.Content;

/// <summary>A layout with everything resolved: the nodes under the piece's root, and where its bed has gaps.</summary>
internal sealed class ExpandedLayout
{
    public ExpandedLayout(PieceLayout layout, List<ExpandedNode> nodes, List<GroundCut> cuts)
    {
        Layout = layout;
        Nodes = nodes;
        Cuts = cuts;
    }

    public PieceLayout Layout { get; }

    public List<ExpandedNode> Nodes { get; }

    /// <summary>Stretches of lane with no bed (gaps).</summary>
    public List<GroundCut> Cuts { get; }
}
