/*
 * Checks that laying and recycling pieces full of choosers, mirrors and trains stays free of
 * allocation after a warm-up. The test calls Stream twice with one seed, and each call builds its
 * own fixture, registers an intro and twenty straights, and drives a runner node along lane 1
 * through RunSteadily. The build callback hangs the objects on each straight and collects trains
 * and choosers in two lists. The afterStep callback reads those lists once, to prove that the
 * objects really worked during the run.
 */
using System.Numerics;
using LaneRush.Engine.Physics;
using LaneRush.Engine.Scene;
using LaneRush.Gameplay.Tests.TrackWorld;
using LaneRush.Gameplay.Track;

namespace LaneRush.Gameplay.Tests.TrackObjects;

public sealed class ObjectStreamingTests
{
    /// <summary>
    /// Streams straights that carry every kind of varying and moving object: each laying chooses
    /// alternatives, flips mirrors, starts trains and recycles them again, without allocating.
    /// </summary>
    [Fact]
    public void LayingAndRecyclingVaryingAndMovingObjectsAllocatesNothing()
    {
        // The first pass meets every code path once (the runtime loads what it needs then); the second is measured.
        Stream(seed: 8, measure: false);
        Stream(seed: 8, measure: true);
    }

    /// <summary>
    /// Runs one complete pass in a fresh fixture. The behaviour checks apply to both passes; the
    /// allocation figure is asserted only when measure is true.
    /// </summary>
    private static void Stream(ulong seed, bool measure)
    {
        using var f = new TrackFixture(seed);
        var runner = f.Context.Scene.CreateNode("Runner");
        var controller = runner.AddComponent<CharacterController>();
        var trains = new List<MovingTrain>();
        var ones = new List<RandomizerOne>();
        f.Piece(PieceType.ZMineFlatIntro, 200f);
        for (int i = 0; i < 20; i++)
        {
            f.Piece(PieceType.ZMineStaight, 200f, build: (_, node) =>
            {
                Node Child(string name, Node parent, float z)
                {
                    var c = f.Context.Scene.CreateNode(name, parent);
                    c.LocalPosition = new Vector3(0f, 0f, z);
                    return c;
                }
                var one = Child("one", node, 40f);
                // The three alternatives share the chooser's position, so they differ only by
                // index. The final check expects 0, 1 and 2 to turn up among the choosers.
                for (int k = 0; k < 3; k++)
                {
                    Child("alt" + k, one, 0f).AddComponent<TrackObject>();
                }
                ones.Add(one.AddComponent<RandomizerOne>());
                var hold = Child("hold", node, 80f);
                Child("a", hold, 0f);
                Child("b", hold, 0f);
                hold.AddComponent<RandomizerHold>();
                var mirror = Child("mirror", node, 100f);
                Child("side", mirror, 0f).LocalPosition = new Vector3(-20f, 0f, 0f);
                Child("cp", mirror, 0f).AddComponent<CheckPoint>().points = new[] { new TrackPiece.TrackCheckPoint(0, 100f) };
                mirror.AddComponent<TrackObject>();
                mirror.AddComponent<Mirror>();
                var trainNode = Child("moving", node, 150f);
                Child("Train", trainNode, 0f);
                trainNode.AddComponent<TrackObject>();
                // The controller is set in the initializer, so the train already has it when it
                // joins the node.
                var train = trainNode.AddComponent(new MovingTrain { characterController = controller });
                trains.Add(train);
            });
        }
        bool trainMoved = false;
        var chosen = new HashSet<int>();
        var (laid, fewest) = f.RunSteadily(
            f.StartRun(EnvType.Mine)!,
            beforeStep: (_, piece, z) => runner.Position = piece.GetLanePosition(1, z),
            afterStep: (frame, _, _) =>
            {
                // A single sample is taken, at frame 1200. A run that ended earlier would leave
                // trainMoved false and fail the test.
                if (frame != 1200)
                {
                    return;
                }
                foreach (var t in trains)
                {
                    // One moving train is enough. IsActive is tested first, so train is read only
                    // on an active object.
                    trainMoved |= t.IsActive && t.train!.LocalPosition.Z > 0f && t.train.LocalPosition.Y == 0f;
                }
                foreach (var o in ones)
                {
                    chosen.Add(o.lastChosen);
                }
            });

        Assert.True(laid > 60, "the run went through " + laid + " pieces");
        Assert.True(trainMoved);
        // Negative values stand for no chosen child and are dropped; a set has no order, hence the
        // sort.
        Assert.Equal(new[] { 0, 1, 2 }, chosen.Where(c => c >= 0).Order());
        Assert.True(f.Log.ErrorCount + f.Log.WarningCount == 0, string.Join("\n", f.Log.Entries.Take(5)));
        if (measure)
        {
            Assert.Equal(0L, fewest);
        }
    }
}
