namespace LaneRush.Gameplay.Tests.CharacterRun;

using LaneRush.Gameplay.Track;

/// <summary>
/// Remembers the two branch pieces a junction had when the character reached it, to check afterwards
/// that the character ran on along one of them and that only the other was dropped.
/// </summary>
internal sealed class JunctionWatch
{
    private readonly TrackPiece _junction;
    private readonly TrackPiece _left;
    private readonly TrackPiece _right;

    public JunctionWatch(TrackPiece junction)
    {
        _junction = junction;
        _left = junction.NextTrackPiece ?? throw new InvalidOperationException("no left branch laid");
        _right = junction.Alternate_NextTrackPiece ?? throw new InvalidOperationException("no right branch laid");
    }

    /// <summary>
    /// Once the character is past the junction: it stands on a branch piece laid before it got there
    /// (nothing ahead was re-laid), the junction walks that branch's path, and the other branch is gone.
    /// Returns true for the right branch.
    /// </summary>
    public bool AssertTakenCleanly(RunFixture run)
    {
        var after = run.Character.OnTrackPiece!;
        Assert.Same(_junction, after.PreviousTrackPiece);
        Assert.True(after == _left || after == _right, "the character runs on a piece laid after it reached the junction");
        bool right = after == _right;
        Assert.Equal(right, _junction.UseAlternaterGeneratedPath);
        Assert.Same(after, right ? _junction.Alternate_NextTrackPiece : _junction.NextTrackPiece);
        Assert.Null(right ? _junction.NextTrackPiece : _junction.Alternate_NextTrackPiece);
        Assert.True(run.Track.IsPieceInActivePieces(after));
        // The dropped piece is recycled; the pool may already have laid it again further on.
        var dropped = right ? _left : _right;
        Assert.True(!run.Track.IsPieceInActivePieces(dropped) || dropped.PreviousTrackPiece != _junction);
        return right;
    }
}
