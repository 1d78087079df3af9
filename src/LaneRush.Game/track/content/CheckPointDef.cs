namespace LaneRush.Gameplay.Track.Content;

/// <summary>
/// An authored checkpoint: a piece-local z and the lanes the character may be put back in there.
/// Each laying of the piece draws one of the lanes.
/// </summary>
public sealed class CheckPointDef
{
    public float Z { get; init; }

    public List<int> Lanes { get; init; } = new();

    public string Record { get; init; } = "";
}
