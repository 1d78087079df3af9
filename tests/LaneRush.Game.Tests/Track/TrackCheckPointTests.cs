/*
 * Checks what a piece answers when asked for its last and next checkpoint, before and after its
 * CheckPoint components are drawn into its own list. Tests build pieces with such components, lay
 * them, and call FinishLaying, after which the points count. Queries take the character's z along
 * the run; the last checkpoint comes back on that same scale, the next one relative to the start
 * of the piece. Without drawn points a piece answers lane 1 and the character's own position.
 */
using System.Numerics;
using LaneRush.Engine.Scene;

namespace LaneRush.Gameplay.Tests.TrackWorld;

using LaneRush.Gameplay.Track;

public sealed class TrackCheckPointTests
{
    /// <summary>A mine chain whose third piece (z 200 to 300) carries two checkpoint components.</summary>
    private static (TrackFixture F, TrackPiece Piece) PieceWithCheckPoints(ulong seed)
    {
        var f = new TrackFixture(seed);
        f.Piece(PieceType.ZMineFlatIntro);
        f.Pieces(PieceType.ZMineStaight, 8);
        var piece = f.Piece(PieceType.ZMineSlope, build: (_, node) =>
        {
            // Authored out of order: the laying sorts them.
            AddCheckPoint(f, node, 2, 60f);
            AddCheckPoint(f, node, 0, 20f);
        });
        // Leaves the queue as the way for the slope to enter, so it comes third: after the intro
        // (0 to 100) and one straight (100 to 200).
        TrackDatas.pieceDefinesMap[PieceType.ZMineSlope].isNormal = false;
        f.StartRun(EnvType.Mine);
        f.Track.QueueList.Add(PieceType.ZMineSlope);
        // FinishLaying is left to the caller, because one test asks the piece before its points
        // are drawn.
        f.LayAhead();
        Assert.Equal(300f, piece.lastZ);
        return (f, piece);
    }

    /// <summary>
    /// The z is local to the parent piece: 60 on a piece running from 200 to 300 means 260 along
    /// the run. The component is returned for tests that watch its point change.
    /// </summary>
    private static CheckPoint AddCheckPoint(TrackFixture f, Node parent, int lane, float z)
    {
        var cp = f.Context.Scene.CreateNode("checkpoint", parent).AddComponent<CheckPoint>();
        cp.points = new[] { new TrackPiece.TrackCheckPoint(lane, z) };
        return cp;
    }

    /// <summary>
    /// The points lie at 220 and 260. At 205 none is passed yet and the first one, 220, stands in
    /// as the last. At 230 the answers differ: 220 behind, local 60 ahead. At 290 nothing is left
    /// ahead, so the final point is given for both. An unknown key such as "Lane" gives null.
    /// </summary>
    [Theory]
    [InlineData(205f, 220f, 0, 20f)]
    [InlineData(230f, 220f, 2, 60f)]
    [InlineData(260f, 260f, 2, 60f)]
    [InlineData(290f, 260f, 2, 60f)]
    public void CheckPointQueriesAnswerFromTheDrawnPoints(float characterZ, float lastPassed, int nextLane, float nextZ)
    {
        var (f, piece) = PieceWithCheckPoints(seed: 1);
        using var _ = f;
        f.FinishLaying();
        Assert.Equal(new[] { 20f, 60f }, piece.CheckPoints.Select(c => c.Z));
        Assert.Equal(lastPassed, piece.GetLastCheckPoint_Z(characterZ));
        Assert.Equal(nextLane, piece.GetNextCheckPoint_Type("TrackNumber", characterZ));
        Assert.Equal(nextZ, piece.GetNextCheckPoint_Type("Z", characterZ));
        Assert.Null(piece.GetNextCheckPoint_Type("Lane", characterZ));
    }

    /// <summary>
    /// The piece starts at 200, so a character at 230 gets local Z 30 and lane 1, although
    /// components for lanes 0 and 2 are attached.
    /// </summary>
    [Fact]
    public void APieceWhoseCheckPointsAreNotDrawnYetAnswersTheMiddleLaneHere()
    {
        var (f, piece) = PieceWithCheckPoints(seed: 1);
        using var _ = f;
        Assert.False(piece.HasCheckPoints);
        Assert.Equal(1, piece.GetNextCheckPoint_Type("TrackNumber", 230f));
        Assert.Equal(30f, piece.GetNextCheckPoint_Type("Z", 230f));
        Assert.Equal(230f, piece.GetLastCheckPoint_Z(230f));
        f.FinishLaying();
        Assert.True(piece.HasCheckPoints);

        // Laid again elsewhere: the last laying's points no longer count until drawn anew.
        piece.Deactivate();
        piece.Activate();
        Assert.Equal(1, piece.GetNextCheckPointLane(230f));
    }

    /// <summary>
    /// The root carries a component at lane 0, z 10, and still answers lane 1 and the character's
    /// position after the laying is finished. chain[3] has no component; it ends at 400, so asking
    /// at 390 gives local 90.
    /// </summary>
    [Fact]
    public void TheRootAndAPieceWithoutCheckPointsAnswerTheMiddleLaneHere()
    {
        using var f = new TrackFixture(seed: 1);
        f.Piece(PieceType.ZMineFlatIntro, build: (_, node) => AddCheckPoint(f, node, 0, 10f));
        f.Pieces(PieceType.ZMineStaight, 8);
        var root = f.StartRun(EnvType.Mine)!;
        f.LayAhead();
        f.FinishLaying();
        Assert.Equal(1, root.GetNextCheckPoint_Type("TrackNumber", 50f));
        Assert.Equal(50f, root.GetNextCheckPoint_Type("Z", 50f));
        var plain = f.Chain()[3];
        Assert.Equal(1, plain.GetNextCheckPointLane(plain.lastZ - 10f));
        Assert.Equal(90f, plain.GetNextCheckPointZ(plain.lastZ - 10f));
        Assert.Equal(plain.lastZ - 10f, plain.GetLastCheckPoint_Z(plain.lastZ - 10f));
    }

    /// <summary>
    /// Points placed directly in the piece's list need no drawing step; Activate only sorts them by
    /// Z.
    /// </summary>
    [Fact]
    public void AuthoredCheckPointsAreSortedAndUsedAsTheyAre()
    {
        using var f = new TrackFixture(seed: 1);
        var piece = f.Piece(PieceType.ZMineStaight, build: (p, _) =>
        {
            p.CheckPoints.Add(new TrackPiece.TrackCheckPoint(2, 70f));
            p.CheckPoints.Add(new TrackPiece.TrackCheckPoint(0, 30f));
        });
        piece.Activate();
        // Set by hand, because no track lays this piece. An end at 100 puts its start at 0, so
        // positions along the run equal local ones.
        piece.lastZ = 100f;
        Assert.Equal(new[] { 30f, 70f }, piece.CheckPoints.Select(c => c.Z));
        Assert.Equal(0, piece.GetNextCheckPointLane(10f));
        Assert.Equal(70f, piece.GetLastCheckPoint_Z(80f));
    }

    /// <summary>
    /// The tutorial piece runs from 100 to 400, so its points lie at 140 and 300, and a character
    /// at 350 is moved back to 300. Before the run starts, and once IsRunningOnTutorialTrack is
    /// false, the answer is 0.
    /// </summary>
    [Fact]
    public void TheTutorialMoveBackAsksTheTutorialPiece()
    {
        using var f = new TrackFixture(seed: 4);
        f.Piece(PieceType.ZForesetFlatIntro);
        var tutorial = f.Piece(PieceType.Tutorial, 300f, build: (_, node) =>
        {
            AddCheckPoint(f, node, 1, 40f);
            AddCheckPoint(f, node, 1, 200f);
        });
        f.Pieces(PieceType.ZForestStaight, 6);
        TrackDatas.TutorialProgress = new FakeProgress(completed: false);
        f.Track.Initialize();
        Assert.Equal(0f, f.Track.GetLastCheckPoint(250f));
        f.StartRun(EnvType.Forest);
        f.FinishLaying();
        Assert.True(f.Track.IsRunningOnTutorialTrack);
        Assert.Equal(400f, tutorial.lastZ);
        Assert.Equal(300f, f.Track.GetLastCheckPoint(350f));
        f.Track.IsRunningOnTutorialTrack = false;
        Assert.Equal(0f, f.Track.GetLastCheckPoint(350f));
    }

    /// <summary>
    /// With left and right ruled out, the offset has only the middle to choose: the holder stays at
    /// x 0 and the point authored for lane 2 becomes lane 1. Mirroring by -1 swaps the outer lanes
    /// around lane 1, so 1 stays 1 and 0 becomes 2.
    /// </summary>
    [Fact]
    public void ALaneOffsetMovesItsCheckPointsIntoItsLane()
    {
        using var f = new TrackFixture(seed: 6);
        CheckPoint? cp = null;
        f.Piece(PieceType.ZMineFlatIntro);
        f.Pieces(PieceType.ZMineStaight, 8);
        f.Piece(PieceType.ZMineSlope, build: (_, node) =>
        {
            var holder = f.Context.Scene.CreateNode("holder", node);
            var offset = holder.AddComponent<SelectorOffset>();
            offset.left = false;
            offset.right = false;
            cp = AddCheckPoint(f, holder, 2, 50f);
        });
        TrackDatas.pieceDefinesMap[PieceType.ZMineSlope].isNormal = false;
        f.StartRun(EnvType.Mine);
        f.Track.QueueList.Add(PieceType.ZMineSlope);
        f.LayAhead();
        f.FinishLaying();
        Assert.Equal(1, cp!.parameter);
        Assert.Equal(0f, cp.Node.Parent!.LocalPosition.X);
        Assert.Equal(1, cp.points[0].TrackNumber);
        cp.SetPointByMirror(-1);
        Assert.Equal(1, cp.points[0].TrackNumber);
        cp.points[0].TrackNumber = 0;
        cp.SetPointByMirror(-1);
        Assert.Equal(2, cp.points[0].TrackNumber);
        cp.Reset();
        Assert.Equal(int.MinValue, cp.parameter);
    }

    /// <summary>
    /// Follows the steps of placing a revived character. From 230 the next point is lane 2 at local
    /// 60; adding lastZ and subtracting the length, 60 + 300 - 100, gives 260 along the run. Taking
    /// trackSpacing off the lane's x makes it an offset from the middle, here 20.
    /// </summary>
    [Fact]
    public void RevivePlacementFindsTheLaneOfTheNextCheckPointOnTheChain()
    {
        var (f, piece) = PieceWithCheckPoints(seed: 1);
        using var _ = f;
        f.FinishLaying();
        float z = 230f;
        int lane = piece.GetNextCheckPointLane(z);
        float localZ = piece.GetNextCheckPointZ(z);
        var at = piece.GetPosition(f.Track.GetTrackX(lane) - f.Track.trackSpacing, localZ + piece.lastZ - piece.EstimateLength, null, false);
        Assert.Equal(2, lane);
        Assert.True(Vector3.Distance(new Vector3(20f, 0f, 260f), new Vector3(at.X, at.Y, at.Z)) < 0.01f);
    }
}
