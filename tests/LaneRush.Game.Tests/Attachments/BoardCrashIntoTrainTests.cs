using System.Numerics;
using LaneRush.Engine.Physics;
using LaneRush.Engine.Scene;
using LaneRush.Gameplay.Powerups;
using LaneRush.Gameplay.Profile;
using LaneRush.Gameplay.Run;
using LaneRush.Gameplay.Tests.ScreensRun;
using LaneRush.Gameplay.Track;

namespace LaneRush.Gameplay.Tests.Attachments;

/// <summary>A board ridden into the front of a train in the shipped scene: what the player sees of the train.</summary>
public sealed class BoardCrashIntoTrainTests : IDisposable
{
    private readonly RunScreensFixture _f = new(seed: 47);

    public void Dispose() => _f.Dispose();

    private Character Character => (Character)_f.Game.character;

    /// <summary>The nearest train body ahead of the runner on the laid pieces, with its lane.</summary>
    private (Collider body, int lane, float z)? NextTrain(float minAhead)
    {
        var track = Track.Track.Find(_f.Context)!;
        var found = new List<Collider>();
        (Collider, int, float)? best = null;
        float bestZ = float.MaxValue;
        foreach (var piece in track.ActiveTrackPieces)
        {
            found.Clear();
            piece.Node.GetComponentsInChildren(found);
            foreach (var c in found)
            {
                if (c.Tag != "HitTrain" || c.IsTrigger || c.Node.Name != "Body" || !c.Node.ActiveInHierarchy)
                {
                    continue;
                }
                var local = piece.Node.InverseTransformPoint(c.ClosestPoint(piece.Node.Position));
                float z = local.Z + piece.StartZ;
                if (z > Character.z + minAhead && z < bestZ && !piece.IsSquare && !piece.IsJunction)
                {
                    bestZ = z;
                    best = (c, (int)MathF.Round(local.X / track.trackSpacing) + 1, z);
                }
            }
        }
        return best;
    }

    /// <summary>Steers into the next train's lane until the board takes the crash; the train that was hit.</summary>
    private Collider RideIntoATrain()
    {
        _f.Profile.currentHelmet = Helmets.HelmType.normal;
        _f.StartRunning();
        // Only the train may end the ride, so the character takes crashes again.
        Character.immuneToCriticalHit = false;
        _f.Game.characterState!.HandleDoubleTap();
        _f.Frames(1);
        var helmet = ((CharacterAttachmentCollection)_f.Game.attachment).Helmet!;
        Assert.True(helmet.isActive);
        Collider? target = null;
        for (int frame = 0; frame < 60 * 60 && helmet.stop != CharacterAttachment.StopFlag.Stop; frame++)
        {
            // The board lasts until the train.
            helmet.Powerup!.timeLeft = 10f;
            if (target == null || !target.Node.ActiveInHierarchy)
            {
                var next = NextTrain(40f);
                if (next is { } t)
                {
                    target = t.body;
                    // Only the train may end the ride: whatever stands before it is cleared.
                    Track.Track.Find(_f.Context)!.LayEmptyPieces(Character.z, t.z - Character.z - 1f);
                    int d = t.lane - Character.trackIndexTarget;
                    if (d != 0)
                    {
                        Character.ChangeTrack(Math.Sign(d), 0.15f);
                    }
                }
            }
            _f.Frames(1);
        }
        Assert.Equal(CharacterAttachment.StopFlag.Stop, helmet.stop);
        Assert.Equal("HitTrain", Character.lastHitTag);
        return target!;
    }

    [Fact]
    public void ATrainHitOnTheBoardDoesNotVanishInOneFrame()
    {
        var train = RideIntoATrain();
        var node = train.Node.Parent!;
        var standing = node.Position;
        var burst = ((CharacterAttachmentCollection)_f.Game.attachment).Helmet!.obstacleBreakup;
        int shapes = CountShapes(node);
        bool broke = false;
        for (int frame = 0; frame < 60; frame++)
        {
            _f.Frames(1);
            bool trainShown = node.ActiveInHierarchy && Vector3.Distance(node.Position, standing) < 1f;
            bool breaking = burst != null && burst.IsPlaying;
            Assert.True(trainShown || breaking, $"frame {frame} after the crash: the train is gone and nothing shows it breaking apart");
            if (breaking && !broke)
            {
                broke = true;
                // Every shape of the train goes into the burst, and the train is out of the runner's way.
                Assert.Equal(Math.Min(shapes, burst!.maxParts), burst.PartCount);
                Assert.False(trainShown);
            }
        }
        Assert.True(broke);
        // The burst ends and the parts go.
        Assert.True(_f.Until(() => !burst!.IsPlaying, 120));
        Assert.Equal(0, CountShapes(burst!.Node));
    }

    private static int CountShapes(Node node)
    {
        var meshes = new List<LaneRush.Engine.Rendering.MeshRenderer>();
        node.GetComponentsInChildren(meshes);
        return meshes.Count;
    }
}
