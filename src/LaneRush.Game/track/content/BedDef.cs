namespace LaneRush.Gameplay.Track.Content;

/// <summary>A piece's track bed: a style and the stretches it is laid along.</summary>
public sealed class BedDef
{
    public string Style { get; init; } = "";

    public List<BedRun> Runs { get; init; } = new();
}
