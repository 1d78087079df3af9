/*
 * Checks that a long run over a mine track keeps recycling a small set of pieces and allocates no
 * memory while doing so. The test builds the pieces, and the fixture's RunSteadily drives the
 * frames and reports how many pieces were laid and how many bytes were allocated. The log and the
 * active list are inspected afterwards.
 */
using System.Numerics;
using LaneRush.Engine.Rendering;

namespace LaneRush.Gameplay.Tests.TrackWorld;

using LaneRush.Gameplay.Track;

public sealed class TrackSteadyRunTests
{
    /// <summary>
    /// Walks a straight mine track for thousands of units the way the character does: lay ahead every
    /// frame, recycle behind on every piece change. Pieces carry content so the laying tasks run.
    /// </summary>
    [Fact]
    public void AStreamingRunReusesItsPiecesWithoutAllocating()
    {
        using var f = new TrackFixture(seed: 3);
        f.Piece(PieceType.ZMineFlatIntro, 200f);
        for (int i = 0; i < 20; i++)
        {
            f.Piece(PieceType.ZMineStaight, 200f, build: (_, node) =>
            {
                for (int k = 0; k < 6; k++)
                {
                    var child = f.Context.Scene.CreateNode("c" + k, node);
                    child.LocalPosition = new Vector3(0f, 0f, k * 30f);
                    child.SetActive(false);
                    // Children 0 and 3 carry a TrackObject; the other four are bare inactive
                    // nodes.
                    if (k % 3 == 0)
                    {
                        child.AddComponent<TrackObject>();
                    }
                }
                f.Context.Scene.CreateNode("mesh", node).AddComponent<MeshRenderer>();
                f.Context.Scene.CreateNode("obstacle", node).AddComponent<FlagObject>();
                var cp = f.Context.Scene.CreateNode("cp", node).AddComponent<CheckPoint>();
                cp.points = new[] { new TrackPiece.TrackCheckPoint(0, 50f), new TrackPiece.TrackCheckPoint(2, 50f) };
            });
        }
        var (laid, allocated) = f.RunSteadily(f.StartRun(EnvType.Mine)!, beforeStep: (frame, _, z) =>
        {
            // Every 97th frame also lays empty pieces, so that path falls under the same
            // allocation check.
            if (frame % 97 == 0)
            {
                f.Track.LayEmptyPieces(z, 100f);
            }
        });

        // The test builds 21 pieces, so more than 60 laid means that pieces were reused.
        Assert.True(laid > 60, "the run went through " + laid + " pieces");
        Assert.Equal(0, f.Log.ErrorCount + f.Log.WarningCount);
        Assert.True(f.Track.activeTrackPieces.Count <= 16);
        // The expected figure is exactly zero, so a single allocation in the measured steps fails
        // the test.
        Assert.Equal(0L, allocated);
    }
}
