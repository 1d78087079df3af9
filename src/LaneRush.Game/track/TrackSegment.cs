namespace LaneRush.Gameplay.Track;

/// <summary>A fixed opening sequence of piece types laid at the start of every run.</summary>
public sealed class TrackSegment
{
    public List<PieceType> pieces = new();

    public void Popularize(List<PieceType>? postList) => postList?.AddRange(pieces);
}
