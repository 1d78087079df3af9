namespace LaneRush.Gameplay.Track.Content;

/// <summary>
/// One row of a lane pattern: a piece-local z and one cell per lane, left to right
/// ("z=120: T . J" is a train in lane 0, lane 1 free, a jump barrier in lane 2).
/// </summary>
public sealed class LaneRow
{
    public LaneRow(float z, IReadOnlyList<string> cells, string text)
    {
        Z = z;
        Cells = cells;
        Text = text;
    }

    public float Z { get; }

    /// <summary>The cell tokens as written, one per lane.</summary>
    public IReadOnlyList<string> Cells { get; }

    public string Text { get; }
}
