using System.Numerics;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.Scene;
using LaneRush.Gameplay.Run;
using LaneRush.Gameplay.Tests.Screens;
using LaneRush.Gameplay.Track;

namespace LaneRush.Gameplay.Tests.Jetpack;

/// <summary>Flights in the shipped scene over what covers the lanes: tunnel roofs, mine ceilings, the rock over a tunnel mouth.</summary>
public sealed class FlightOverCoversTests
{
    /// <summary>The world box of a cover's shapes.</summary>
    private static (Vector3 min, Vector3 max) Box(Node cover, List<MeshRenderer> scratch)
    {
        scratch.Clear();
        cover.GetComponentsInChildren(scratch, includeInactive: true);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var mesh in scratch)
        {
            var node = mesh.Node;
            var half = mesh.Size * node.LossyScale * 0.5f;
            for (int corner = 0; corner < 8; corner++)
            {
                var local = mesh.Offset + new Vector3((corner & 1) == 0 ? -half.X : half.X, (corner & 2) == 0 ? -half.Y : half.Y, (corner & 4) == 0 ? -half.Z : half.Z);
                var p = node.TransformPoint(local);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }
        return (min, max);
    }

    private static bool Over(Vector3 p, (Vector3 min, Vector3 max) box) =>
        p.X > box.min.X && p.X < box.max.X && p.Z > box.min.Z && p.Z < box.max.Z;

    /// <summary>
    /// Whatever covers the lanes gives way to the flight as it gets there: at no frame of the flight does a
    /// cover still stand over the flying character or the camera behind it (the camera would be in the
    /// rock or above a roof that hides the whole track), and covers are back when their piece is laid again.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void NoCoverStandsOverTheFlightOrItsCamera(bool inTheMine)
    {
        using var f = new SessionFixture(seed: 5, startEnvironment: inTheMine ? EnvType.Mine : null);
        var game = f.Game;
        game.StartNewRun();
        Assert.True(f.StepUntil(() => game.CharacterState == game.running, 600));
        var character = (Character)game.character;
        character.immuneToCriticalHit = true;
        var camera = GameCamera.Instance;
        var track = Track.Track.Find(f.Context)!;
        var covers = new List<CoverObject>();
        var meshes = new List<MeshRenderer>();
        int met = 0;
        for (int flight = 0; flight < 4; flight++)
        {
            f.Step(60);
            game.PickupFlypack();
            f.Step(1);
            for (int frame = 0; frame < 60 * 40 && game.IsInFlypackMode; frame++)
            {
                f.Step(1);
                if (character.Position.Y < 60f)
                {
                    continue;
                }
                foreach (var piece in track.ActiveTrackPieces)
                {
                    covers.Clear();
                    piece.Node.GetComponentsInChildren(covers, includeInactive: true);
                    foreach (var cover in covers)
                    {
                        var box = Box(cover.Node, meshes);
                        bool overFlight = Over(character.Position, box) || Over(camera.Node.Position, box);
                        if (!overFlight)
                        {
                            continue;
                        }
                        met++;
                        Assert.False(cover.Node.ActiveInHierarchy, $"{cover.Node.Name} on {piece.Node.Name} stands over the flight at z {character.z:F0}");
                    }
                }
            }
            Assert.False(game.IsInFlypackMode);
            // What the flight did not reach still covers the track for the run on foot.
            foreach (var piece in track.ActiveTrackPieces)
            {
                if (piece.StartZ > character.z + 50f)
                {
                    covers.Clear();
                    piece.Node.GetComponentsInChildren(covers, includeInactive: true);
                    foreach (var cover in covers)
                    {
                        Assert.True(cover.Node.ActiveSelf, $"{cover.Node.Name} on {piece.Node.Name} ahead of the landing is open");
                    }
                }
            }
        }
        Assert.True(met > 0, "no flight passed a cover");
    }
}
