/*
 * Checks the geometry of a track piece: the path sampled from its nodes, the mapping between
 * running distance and world position, the events raised as a runner passes its segments, and the
 * track's lane spacing and distance origin. Tests of a single piece use Between, which links
 * neighbours by hand and calls CreateSpline without laying anything. Tests of a route lay a
 * straight mine track through the fixture instead. A path is a list of points, and segment s runs
 * from point s to point s + 1.
 */
using System.Numerics;
using LaneRush.Engine.Scene;

namespace LaneRush.Gameplay.Tests.TrackWorld;

using LaneRush.Gameplay.Track;

public sealed class TrackPathTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 0.01f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>Links a piece between two neighbours by hand and samples its path.</summary>
    private static TrackPiece Between(TrackFixture f, TrackPiece piece)
    {
        // Both links must be set before CreateSpline, which leaves the path empty when there is no
        // next piece. The neighbours are plain straights that are never laid.
        piece.PreviousTrackPiece = f.Piece(PieceType.ZMineStaight);
        piece.NextTrackPiece = f.Piece(PieceType.ZMineStaight);
        piece.CreateSpline();
        return piece;
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(5)]
    [InlineData(6)]
    public void ASmoothPathOfNNodesHas3NMinus2Points(int n)
    {
        using var f = new TrackFixture(seed: 1);
        // Spreads the nodes evenly over z 0 to 120 and shifts every second one by 3 in x, so the
        // path bends. With n = 3 they are (0, 0, 0), (3, 0, 60) and (0, 0, 120).
        var nodes = Enumerable.Range(0, n).Select(i => new Vector3(i % 2 * 3f, 0f, 120f * i / (n - 1))).ToArray();
        var piece = Between(f, f.Piece(PieceType.ZMineSlope, 120f, nodes));
        // Each of the n - 1 gaps gives three steps, and the start adds one point: 2 nodes give 4,
        // 3 give 7, 5 give 13 and 6 give 16.
        Assert.Equal(3 * n - 2, piece.GeneratedPath.Count);
        Near(nodes[0], piece.GeneratedPath[0]);
        Near(nodes[^1], piece.GeneratedPath[^1]);
        float length = 0f;
        for (int i = 1; i < piece.GeneratedPath.Count; i++)
        {
            // The stored length is the sum of the straight steps between sampled points, not the
            // exact length of the curve, so it is rebuilt the same way here.
            length += Vector3.Distance(piece.GeneratedPath[i - 1], piece.GeneratedPath[i]);
        }
        Assert.Equal(length, piece.GeneratedPathLength, 3);
        Assert.Equal(length, piece.EstimateLength, 3);
        Assert.Empty(piece.Alternate_GeneratedPath);
    }

    [Fact]
    public void APieceWithoutDataGetsAStraightTwoNodePath()
    {
        using var f = new TrackFixture(seed: 1);
        var piece = Between(f, f.Piece(PieceType.ZMineStaight, 150f));
        Assert.Equal(new[] { "start", "end" }, piece.PathLocations.Select(n => n.Name));
        // The two nodes made for the piece go through the same sampling as given ones: 3 x 2 - 2 =
        // 4 points.
        Assert.Equal(4, piece.GeneratedPath.Count);
        Near(Vector3.Zero, piece.GeneratedPath[0]);
        Near(new Vector3(0, 0, 150), piece.GeneratedPath[^1]);
        Assert.Equal(150f, piece.GeneratedPathLength, 3);
    }

    [Fact]
    public void NoNextPieceLeavesThePathEmpty()
    {
        using var f = new TrackFixture(seed: 1);
        var piece = f.Piece(PieceType.ZMineSlope, 100f, TrackFixture.SlopeUp);
        // Only the previous link is set, so the missing next piece is the sole reason for the
        // empty path.
        piece.PreviousTrackPiece = f.Piece(PieceType.ZMineStaight);
        piece.CreateSpline();
        Assert.Empty(piece.GeneratedPath);
    }

    [Fact]
    public void ASquareCornerWalksItsNodesAsTheyAre()
    {
        using var f = new TrackFixture(seed: 1);
        var piece = Between(f, f.SquareJunction(PieceType.ZMineSquareJunction));
        // Four nodes stay four points where smoothing would give ten, so the corner remains sharp.
        // Each branch measures 40 + 40 + 40 = 120.
        Assert.Equal(TrackFixture.SquareLeft, piece.GeneratedPath);
        Assert.Equal(TrackFixture.SquareRight, piece.Alternate_GeneratedPath);
        Assert.Equal(120f, piece.GeneratedPathLength, 3);
        Assert.Equal(120f, piece.Alternate_GeneratedPathLength, 3);
    }

    [Fact]
    public void ASmoothJunctionSamplesBothBranches()
    {
        using var f = new TrackFixture(seed: 1);
        var piece = Between(f, f.SmoothJunction(PieceType.ZForestJunction));
        // Five nodes on each branch give 3 x 5 - 2 = 13 points.
        Assert.Equal(13, piece.GeneratedPath.Count);
        Assert.Equal(13, piece.Alternate_GeneratedPath.Count);
        Near(TrackFixture.RightTurn[^1], piece.Alternate_GeneratedPath[^1]);
        Assert.True(piece.Alternate_GeneratedPathLength > 100f);
    }

    [Fact]
    public void ASlopeClimbsSteadily()
    {
        using var f = new TrackFixture(seed: 1);
        var piece = Between(f, f.Piece(PieceType.ZMineSlope, 100f, TrackFixture.SlopeUp));
        Assert.Equal(7, piece.GeneratedPath.Count);
        for (int i = 1; i < piece.GeneratedPath.Count; i++)
        {
            // The margin of 0.01 forgives rounding, not a real dip.
            Assert.True(piece.GeneratedPath[i].Y >= piece.GeneratedPath[i - 1].Y - 0.01f);
        }
        // The ends are 100 apart in z and 40 in height, about 107.7 in a straight line, so a path
        // that ignored the climb would fall below 105.
        Assert.True(piece.GeneratedPathLength > 105f);
    }

    [Fact]
    public void TheSplinePassesThroughItsInnerPoints()
    {
        var pts = new[] { new Vector3(0, 0, -5), new Vector3(0, 0, 0), new Vector3(0, 0, 10), new Vector3(0, 0, 20), new Vector3(0, 0, 25) };
        var spline = new CRSpline(pts);
        // The first and last points only shape the curve. The range 0 to 1 runs from the second
        // point to the second last, so 0.5 lands on the middle one.
        Near(pts[1], spline.Interp(0f));
        Near(pts[2], spline.Interp(0.5f));
        Near(pts[3], spline.Interp(1f));
        // The end points are spaced 5 apart and the inner ones 10, which can pull the curve off
        // the exact midpoint, hence the wider tolerance.
        Near(new Vector3(0, 0, 5), spline.Interp(0.25f), 0.5f);
    }

    [Fact]
    public void DistanceAndPositionFollowThePath()
    {
        using var f = new TrackFixture(seed: 1);
        f.Piece(PieceType.ZMineFlatIntro);
        f.Pieces(PieceType.ZMineStaight, 8);
        f.StartRun(EnvType.Mine);
        f.LayAhead();
        var piece = f.Chain()[2];
        Assert.Equal(300f, piece.lastZ);
        // Four points make segments 0 to 2, and this picks the middle one, which holds z 250.
        // Writing the field directly avoids the CurrentSegment setter, which raises the turn
        // events.
        piece.currentSegment = 1;
        Assert.Equal(250f, piece.GetCharacterZ(new Vector3(0f, 0f, 250f)), 2);

        var node = f.Context.Scene.CreateNode("probe");
        // Turned away from the track first, so the check on Forward proves that GetPosition
        // rotates the node it is given.
        node.Rotation = MathUtil.Yaw(90f);
        var at = piece.GetPosition(5f, 250f, node, false);
        Near(new Vector3(5f, 0f, 250f), new Vector3(at.X, at.Y, at.Z));
        // W carries the index of the segment the point was found on: 1 is the middle one.
        Assert.Equal(1f, at.W);
        Near(Vector3.UnitZ, node.Forward);
        // A distance of 150 lies before this piece starts at 200 and yields segment 0; the node to
        // rotate may be null.
        Assert.Equal(0f, piece.GetPosition(0f, 150f, null, false).W);
    }

    [Fact]
    public void LanesAndDistancesMapToWorldPointsAlongTheRoute()
    {
        using var f = new TrackFixture(seed: 1);
        f.Piece(PieceType.ZMineFlatIntro);
        f.Pieces(PieceType.ZMineStaight, 8);
        f.StartRun(EnvType.Mine);
        f.LayAhead();
        var chain = f.Chain();
        f.Walker.OnTrackPiece = chain[3];
        // Pieces are 100 long, so index 5 covers 500 to 600. The search begins at the character's
        // piece yet also finds one behind it, and a distance beyond the laid track gives null.
        Assert.Same(chain[5], f.Track.FindPieceAt(550f));
        Assert.Same(chain[1], f.Track.FindPieceAt(150f));
        Assert.Null(f.Track.FindPieceAt(5000f));
        // Lanes count from 0 at the left; with a spacing of 20 around the centre, lane 0 is at x
        // -20 and lane 2 at x 20.
        Near(new Vector3(-20f, 0f, 550f), chain[5].GetLanePosition(0, 550f));
        Near(new Vector3(20f, 0f, 550f), chain[5].GetLanePosition(2, 550f));
    }

    [Fact]
    public void PositionsOnATurnedPieceUseItsDirection()
    {
        using var f = new TrackFixture(seed: 1);
        var piece = Between(f, f.SquareJunction(PieceType.ZMineSquareJunction));
        // Set by hand because the piece was never laid. Distances are measured back from this end.
        piece.lastZ = 1000f;
        // The right branch runs along +x from (0, 0, 80) over its last 40 units.
        var at = piece.GetPosition(5f, 990f, null, true);
        // 990 is 10 short of the end, so the point is 40 - 10 = 30 along +x. The sideways offset
        // of 5 goes to the right of that heading, which is -z: 80 - 5 = 75.
        Near(new Vector3(30f, 0f, 75f), new Vector3(at.X, at.Y, at.Z));
        Assert.Equal(2f, at.W);
        // GetPosition takes the branch as an argument, while GetCharacterZ reads this flag and the
        // current segment, so both must be set before the reverse mapping.
        piece.UseAlternaterGeneratedPath = true;
        piece.currentSegment = 2;
        Assert.Equal(990f, piece.GetCharacterZ(new Vector3(30f, 0f, 80f)), 2);
    }

    [Fact]
    public void SegmentsRaiseTheTurnEvents()
    {
        using var f = new TrackFixture(seed: 1);
        var raised = new List<string>();
        TrackPiece.onWillTurnNextSegment += (p, s) => raised.Add("will" + s);
        TrackPiece.onDoTurn += (p, s) => raised.Add("turn" + s);
        TrackPiece.onDoTurnEnd += (p, s) => raised.Add("end" + s);
        TrackPiece.onEnvSetChange += (p, s) => raised.Add("env" + s);

        var square = Between(f, f.Piece(PieceType.ZMineSquareTurnLeft, 80f, TrackFixture.SquareLeft, -90f));
        for (int s = 0; s < 3; s++)
        {
            square.CurrentSegment = s;
        }
        // A square turn has segments 0 to 2. The warning comes one segment before the corner, and
        // the turn and its end both fall on the last segment.
        Assert.Equal(new[] { "will1", "turn2", "end2" }, raised);

        raised.Clear();
        var smooth = Between(f, f.Piece(PieceType.ZMineTurnRight, 100f, TrackFixture.RightTurn, 90f));
        for (int s = 0; s < 12; s++)
        {
            smooth.CurrentSegment = s;
        }
        // Thirteen points make segments 0 to 11. A smooth turn gives no warning, begins at segment
        // 2 and ends on the last one.
        Assert.Equal(new[] { "turn2", "end11" }, raised);

        raised.Clear();
        var straight = Between(f, f.Piece(PieceType.ZMineStaight));
        straight.CurrentSegment = 2;
        var transition = Between(f, f.Piece(PieceType.ZMineToRock));
        transition.CurrentSegment = 0;
        // The straight raises nothing, so the single entry comes from the transition piece
        // entering its first segment.
        Assert.Equal(new[] { "env0" }, raised);
    }

    [Fact]
    public void LaneSpacingComesFromTheLaneMarkers()
    {
        using var f = new TrackFixture(seed: 1);
        // Without markers the spacing is 20, so lane 2 lies 40 from lane 0.
        Assert.Equal(40f, f.Track.GetTrackX(2));
        f.Track.trackLeft = f.Context.Scene.CreateNode("left");
        f.Track.trackRight = f.Context.Scene.CreateNode("right");
        f.Track.trackLeft.Position = new Vector3(-15f, 0f, 0f);
        f.Track.trackRight.Position = new Vector3(15f, 0f, 0f);
        // The markers are read here, so it has to run again after they are set: they are 30 apart
        // over two lane steps, which makes 15.
        f.Track.Initialize();
        Assert.Equal(15f, f.Track.trackSpacing);
        Assert.Equal(30f, f.Track.GetTrackX(2));
    }

    [Fact]
    public void TheOriginMarkerKeepsTheDistanceGrowingAcrossATurn()
    {
        using var f = new TrackFixture(seed: 1);
        f.Track.origin = f.Context.Scene.CreateNode("origin");
        Assert.Equal(100f, f.Track.GetDistanceSinceCharacterOrigin(new Vector3(0, 0, 100)));
        // The corner is at (0, 0, 100) with 100 already run. The origin is placed that far behind
        // it along the new heading, at (-100, 0, 100), so the distance at the corner is still 100
        // and grows to 130 after 30 more units.
        f.Track.MoveCharacterOriginPoint(Vector3.UnitZ, Vector3.UnitX, 100f);
        Near(new Vector3(-100f, 0f, 100f), f.Track.origin.Position);
        Near(Vector3.UnitX, f.Track.origin.Forward);
        f.Walker.Forward = Vector3.UnitX;
        Assert.Equal(100f, f.Track.GetDistanceSinceCharacterOrigin(new Vector3(0, 0, 100)), 3);
        Assert.Equal(130f, f.Track.GetDistanceSinceCharacterOrigin(new Vector3(30, 0, 100)), 3);
        f.Track.Restart();
        Near(Vector3.Zero, f.Track.origin.Position);
    }
}
