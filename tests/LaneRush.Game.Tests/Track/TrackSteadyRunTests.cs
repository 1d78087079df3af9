using System.Numerics;
using LaneRush.Engine.Rendering;

namespace LaneRush.Game.Tests.TrackWorld;

using LaneRush.Game.Track;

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
        var piece = f.StartRun(EnvType.Mine)!;
        float z = 0f;
        const float speed = 400f;
        int laid = 0;
        // Two measuring windows after the warm-up: a real steady allocation shows in both, while a
        // collection started by another test's thread can leave a few bytes of noise in one of them.
        long fewest = long.MaxValue, windowStart = 0;
        for (int frame = 0; frame < 2400; frame++)
        {
            if (frame >= 300 && (frame - 300) % 700 == 0)
            {
                long now = GC.GetAllocatedBytesForCurrentThread();
                if (frame > 300)
                {
                    fewest = Math.Min(fewest, now - windowStart);
                }
                windowStart = now;
            }
            z += speed * TrackFixture.Frame;
            while (z > piece.lastZ && piece.NextTrackPiece != null)
            {
                piece = piece.NextTrackPiece;
                f.Walker.OnTrackPiece = piece;
                f.Track.CleanupTrackPieces(z);
                laid++;
            }
            f.Walker.Camera = new Vector3(0f, 30f, z - 60f);
            f.Track.LayTrackChunks(piece, z, f.Track.aheadDistance, 0, 0);
            if (frame % 97 == 0)
            {
                f.Track.LayEmptyPieces(z, 100f);
            }
            f.Context.Frame(TrackFixture.Frame);
        }
        long allocated = fewest;

        Assert.True(laid > 60, "the run went through " + laid + " pieces");
        Assert.Equal(0, f.Log.ErrorCount + f.Log.WarningCount);
        Assert.True(f.Track.activeTrackPieces.Count <= 16);
        Assert.Equal(0L, allocated);
    }
}
