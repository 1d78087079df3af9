using System.Numerics;
using LaneRush.Engine.Scene;
using LaneRush.Gameplay.Tests.CharacterRun;

namespace LaneRush.Gameplay.Tests.Autoplay;

using LaneRush.Gameplay.Track;
using LaneRush.Gameplay.Harness;

public sealed class PieceObstacleProbeTests
{
    /// <summary>
    /// A straight with one of each obstacle the bot must tell apart, built as the content builds them:
    /// a train body on the hit layer with its walkable roof and pass marker, a jump block, a roll bar
    /// on posts, a high board, a gap's fall trigger and a ramp plate.
    /// </summary>
    private static TrackPiece ObstaclePiece(RunFixture f) => f.Straight(PieceType.ZMineStaight, 480f, (piece, node) =>
    {
        f.Box(node, "Body", new Vector3(-20f, 10.75f, 129f), new Vector3(16f, 21.5f, 58f), "HitTrain", "Hit");
        f.Box(node, "Roof", new Vector3(-20f, 22.75f, 129f), new Vector3(16f, 2.5f, 58f), "HitTrain");
        f.Box(node, "Marker", new Vector3(-20f, 37f, 129f), new Vector3(16f, 26f, 58f), "JumpTrain", trigger: true);
        f.Box(node, "Plate", new Vector3(-20f, 11f, 68f), new Vector3(16f, 2f, 64f));
        f.Box(node, "Block", new Vector3(0f, 3.5f, 152f), new Vector3(18f, 7f, 4f), "HitOne", "Hit");
        f.Box(node, "Bar", new Vector3(20f, 17f, 61f), new Vector3(17f, 14f, 2f), "HitTwo", "Hit");
        f.Box(node, "PostLeft", new Vector3(10.8f, 13f, 61f), new Vector3(1.2f, 26f, 1.2f), "HitTwo", "Hit");
        f.Box(node, "Board", new Vector3(0f, 18f, 251f), new Vector3(19.8f, 36f, 2f), "HitThree", "Hit");
        f.Box(node, "fall", new Vector3(20f, -16f, 320f), new Vector3(20f, 28f, 40f), "FallCliff", "Hit", trigger: true);
    });

    private static PieceObstacleProbe Probe(RunFixture f, TrackPiece piece)
    {
        f.Track.activeTrackPieces.Add(piece);
        return new PieceObstacleProbe(f.Track);
    }

    private static TrackObstacle Find(PieceObstacleProbe probe, int lane, float from, float to)
    {
        Assert.True(probe.FindObstacle(lane, from, to, out var o), "nothing in lane " + lane + " over [" + from + ", " + to + "]");
        return o;
    }

    /// <summary>
    /// Laid facing +z, or turned to face +x after a corner: the lanes stay left-to-right as the runner
    /// sees them and the distances count from the runner's track distance.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(90f, 500f, -300f, 2000f)]
    public void EachObstacleLandsInItsLaneAtItsDistanceWithItsKind(float yaw, float px, float pz, float runnerZ)
    {
        using var f = new RunFixture(seed: 11, straights: 0);
        var piece = ObstaclePiece(f);
        piece.Node.Position = new Vector3(px, 0f, pz);
        piece.Node.Rotation = MathUtil.Yaw(yaw);
        var probe = Probe(f, piece);

        probe.Look(piece.Node.Position, piece.Node.Forward, runnerZ, RunFixture.Spacing);

        var train = Find(probe, 0, runnerZ + 110f, runnerZ + 110f);
        Assert.Equal((TrackObstacleKind.Train, runnerZ + 100f, runnerZ + 158f, 21.5f), (train.Kind, train.ZStart, train.ZEnd, train.Top), new Tolerance());
        Assert.Equal(TrackObstacleKind.Ramp, Find(probe, 0, runnerZ + 40f, runnerZ + 90f).Kind);
        Assert.Equal(TrackObstacleKind.JumpBarrier, Find(probe, 1, runnerZ, runnerZ + 200f).Kind);
        Assert.Equal(TrackObstacleKind.HighBarrier, Find(probe, 1, runnerZ + 200f, runnerZ + 300f).Kind);
        var bar = Find(probe, 2, runnerZ, runnerZ + 100f);
        Assert.Equal((TrackObstacleKind.RollBarrier, 10f, 24f), (bar.Kind, bar.Bottom, bar.Top), new Tolerance());
        Assert.Equal(TrackObstacleKind.Gap, Find(probe, 2, runnerZ + 200f, runnerZ + 400f).Kind);
        // The roof is walked on and the marker only counts passes: neither is an obstacle of its own.
        Assert.Equal(2, CountIn(probe, 0));
        // A post at a lane's edge is the bar's, not the middle lane's.
        Assert.False(probe.FindObstacle(1, runnerZ + 55f, runnerZ + 65f, out _));
    }

    [Fact]
    public void HiddenObstaclesAndPiecesOffTheChainAreNotSeen()
    {
        using var f = new RunFixture(seed: 12, straights: 0);
        var piece = ObstaclePiece(f);
        var spare = ObstaclePiece(f);
        spare.Node.Position = new Vector3(0f, 0f, 0f);
        var probe = Probe(f, piece);
        // The piece hides an obstacle by parking it far below its place.
        var block = piece.Node.Find("Block")!;
        block.LocalPosition = new Vector3(0f, -1000f, 152f);

        probe.Look(Vector3.Zero, Vector3.UnitZ, 0f, RunFixture.Spacing);

        Assert.False(probe.FindObstacle(1, 0f, 200f, out _));
        Assert.Equal(2, CountIn(probe, 0));
    }

    private static int CountIn(PieceObstacleProbe probe, int lane)
    {
        int n = 0;
        for (int i = 0; i < probe.Count; i++)
        {
            n += probe[i].Lane == lane ? 1 : 0;
        }
        return n;
    }

    /// <summary>Compares (kind, numbers...) tuples with a small tolerance on the numbers.</summary>
    private sealed class Tolerance : IEqualityComparer<(TrackObstacleKind, float, float, float)>, IEqualityComparer<(TrackObstacleKind, float, float)>
    {
        public bool Equals((TrackObstacleKind, float, float, float) a, (TrackObstacleKind, float, float, float) b) =>
            a.Item1 == b.Item1 && Near(a.Item2, b.Item2) && Near(a.Item3, b.Item3) && Near(a.Item4, b.Item4);

        public bool Equals((TrackObstacleKind, float, float) a, (TrackObstacleKind, float, float) b) =>
            a.Item1 == b.Item1 && Near(a.Item2, b.Item2) && Near(a.Item3, b.Item3);

        public int GetHashCode((TrackObstacleKind, float, float, float) obj) => obj.Item1.GetHashCode();

        public int GetHashCode((TrackObstacleKind, float, float) obj) => obj.Item1.GetHashCode();

        private static bool Near(float a, float b) => MathF.Abs(a - b) < 0.05f;
    }
}
