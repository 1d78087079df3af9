using System.Numerics;
using LaneRush.Engine.Physics;
using LaneRush.Engine.Rendering;
using LaneRush.Gameplay.Tests.TrackWorld;

namespace LaneRush.Gameplay.Tests.Coins;

using LaneRush.Gameplay.Track;

public class CoinPickupTests
{
    [Fact]
    public void A_coin_touched_twice_counts_once_until_it_is_laid_again()
    {
        using var f = new CoinFixture();
        var coin = f.LaidCoin();
        // Cleared so that the counts below cover the pickups alone.
        f.Reports.Calls.Clear();

        coin.NotifyPickup(null);
        coin.NotifyPickup(null);

        Assert.Equal(1, f.Stats.coins);
        Assert.Equal(1, f.Reports.Count("achieve.knight(1)"));
        Assert.Equal(1, f.Reports.Count("achieve.baron(1)"));
        Assert.Equal(1, f.Reports.Count("achieve.duke(1)"));
        Assert.False(coin.canPickup);
        Assert.False(coin.pickupCollider!.Enabled);
        Assert.Equal(1, f.Context.Audio.Requests.Count(r => r == "coin"));

        // Going back to the pool does not re-arm it; the next laying does.
        CoinPool.Release(f.Context, coin.Node);
        var again = f.LaidCoin();
        // The pool hands back the coin just released, so the checks that follow are about
        // re-arming a used coin, not about a fresh one.
        Assert.Same(coin, again);
        Assert.True(again.canPickup && again.pickupCollider!.Enabled);
        again.NotifyPickup(null);
        Assert.Equal(2, f.Stats.coins);
    }

    /// <summary>
    /// In the last row a coin worth 3 with double coins adds 6 to the run and the achievements, but
    /// only 3 to the in-air and left-lane counters. Heights 20 and 21 pin the in-air limit: exactly
    /// 20 does not count yet.
    /// </summary>
    [Theory]
    // double coins, height, lane, worth -> run coins and achievement step, in-air, left/centre/right.
    // Only above 20 units is a coin taken "in the air": a hop off the ground (height 12) is not.
    [InlineData(false, 0f, 0, 1, 1, 0, 1, 0, 0)]
    [InlineData(true, 12f, 1, 1, 2, 0, 0, 1, 0)]
    [InlineData(true, 20f, 1, 1, 2, 0, 0, 1, 0)]
    [InlineData(true, 21f, 2, 1, 2, 1, 0, 0, 1)]
    [InlineData(false, 95f, 1, 3, 3, 3, 0, 3, 0)]
    [InlineData(true, 40f, 0, 3, 6, 3, 3, 0, 0)]
    public void Double_coins_double_the_run_count_and_achievements_but_not_the_air_and_lane_counters(
        bool doubleCoins, float height, int lane, int worth, int expectedCoins, int inAir, int left, int centre, int right)
    {
        using var f = new CoinFixture();
        f.Player.hasDoubleCoins = doubleCoins;
        // Off the ground whenever above it, so the height alone decides.
        f.Character.IsGrounded.Value = height <= 0f;
        f.Character.Position = new System.Numerics.Vector3(0f, height, 0f);
        f.Character.trackIndex = lane;
        var coin = f.LaidCoin();
        coin.worth = worth;
        f.Reports.Calls.Clear();

        coin.NotifyPickup(null);

        Assert.Equal(expectedCoins, f.Stats.coins);
        // One report carries the whole amount: 6 coins arrive as a single call with 6, not as
        // several smaller ones.
        Assert.Equal(1, f.Reports.Count($"achieve.knight({expectedCoins})"));
        Assert.Equal(1, f.Reports.Count($"achieve.duke({expectedCoins})"));
        Assert.Equal(inAir, f.Stats.coinsInAir);
        Assert.Equal(left, f.Stats.coinsCollectedOnLeftTrack);
        Assert.Equal(centre, f.Stats.coinsCollectedOnCenterTrack);
        Assert.Equal(right, f.Stats.coinsCollectedOnRightTrack);
    }

    [Fact]
    public void The_collection_sparkle_plays_briefly_then_leaves_the_coin_hidden_and_its_pivot_reset()
    {
        using var f = new CoinFixture();
        var coin = f.LaidCoin();
        var pivot = coin.pivot!;
        var rest = pivot.LocalPosition;
        var meshes = new List<MeshRenderer>();
        // Inactive nodes are included so that the list also holds meshes that are not showing yet,
        // such as those of a sparkle that has not played.
        coin.Node.GetComponentsInChildren(meshes, includeInactive: true);

        coin.NotifyPickup(null);
        // Six frames are 0.1 seconds, while the sparkle is still rising; the 30 after them bring
        // the total to 0.6 seconds, by which time it must be over.
        f.Frames(6);
        Assert.True(coin.IsSparkling);
        Assert.True(pivot.LocalPosition.Y > rest.Y);

        f.Frames(30);
        Assert.False(coin.IsSparkling);
        Assert.Equal(rest, pivot.LocalPosition);
        Assert.Equal(Vector3.One, pivot.LocalScale);
        Assert.All(meshes, m => Assert.False(m.Enabled));

        // Laid again it shows its coin and glow, never the sparkle.
        CoinPool.Release(f.Context, coin.Node);
        var again = f.LaidCoin();
        var sparkle = again.Node.Find(Coin.SparkleName)!;
        // A mesh must be enabled exactly when it is neither on the sparkle node nor below it. The
        // node is compared separately, so the check does not depend on whether IsChildOf counts a
        // node as its own child.
        Assert.All(meshes, m => Assert.Equal(!m.Node.IsChildOf(sparkle) && m.Node != sparkle, m.Enabled));
    }

    /// <summary>
    /// The sparkle keeps its place by the runner as the runner runs on (the camera behind never runs
    /// over it) and is never drawn bigger than the coin.
    /// </summary>
    [Fact]
    public void The_collection_sparkle_keeps_its_place_by_the_runner_and_never_grows()
    {
        using var f = new CoinFixture();
        var coin = f.LaidCoin();
        coin.Node.Position = new Vector3(20f, 0f, 400f);
        f.Character.Position = new Vector3(20f, 0f, 398f);
        var pivot = coin.pivot!;
        var sparkle = coin.Node.Find(Coin.SparkleName)!;
        var start = pivot.Position;

        coin.NotifyPickup(null);
        // The coin's node starts 2 units ahead of the runner, who covers 37.5 units in these 15
        // frames. A sparkle left at the coin would end up about 35 units behind, far outside the
        // range of 1 to 3 ahead.
        for (int i = 1; i <= 15; i++)
        {
            // Running on at 150 units a second.
            f.Character.Position += new Vector3(0f, 0f, 2.5f);
            f.Frames(1);
            Assert.True(coin.IsSparkling);
            float ahead = pivot.Position.Z - f.Character.Position.Z;
            Assert.InRange(ahead, 1f, 3f);
            Assert.InRange(pivot.Position.Y - start.Y, 0f, 5f);
            Assert.True(pivot.LocalScale.X <= 1f && sparkle.LocalScale.X <= 1f);
            Assert.Equal(pivot.Position.Z, sparkle.Position.Z, 3);
        }
    }

    [Fact]
    public void Coins_spin_and_turn_opaque_within_the_fade_radius_of_the_camera_and_fade_again_when_recycled()
    {
        using var f = new CoinFixture();
        var track = f.Context.Scene.CreateNode("Track").AddComponent<Track>();
        // With the camera at the origin, the coins at 590 and 620 lie on either side of the fade
        // radius, so only the near one may turn opaque. The track has to be registered before the
        // frames run, as it supplies the camera position.
        track.character = new FakeWalker { Camera = Vector3.Zero };
        f.Context.SetSingleton(track);
        var near = f.LaidCoin();
        near.Node.Position = new Vector3(0f, 0f, 590f);
        var far = f.LaidCoin();
        far.Node.Position = new Vector3(0f, 0f, 620f);
        var faded = near.meshRenderer ?? near.renders[0].render;
        Assert.True(near.renders[0].render.Alpha < 1f);
        var spinBefore = near.pivot!.LocalRotation;

        f.Frames(2);

        Assert.True(near.hasChanged);
        Assert.All(near.renders, r => Assert.Equal(1f, r.render.Alpha));
        Assert.False(far.hasChanged);
        Assert.NotEqual(spinBefore, near.pivot.LocalRotation);

        // Deactivating alone must undo the fade, so that the coin is translucent again when it is
        // next laid.
        near.GetComponent<TrackObject>()!.Deactivate();
        Assert.False(near.hasChanged);
        Assert.All(near.renders, r => Assert.True(r.render.Alpha < 1f));
    }

    [Fact]
    public void The_coin_template_is_a_trigger_the_character_routes_to_the_coin()
    {
        using var f = new CoinFixture();
        var coin = f.LaidCoin();
        var collider = coin.Node.GetComponent<BoxCollider>()!;

        Assert.True(collider.IsTrigger);
        // Looking the pickup up by its interface must give the coin itself; another component on
        // this node answering to ICharacterPickup first would take the touch instead.
        Assert.Same(coin, coin.Node.GetComponent<LaneRush.Gameplay.Run.ICharacterPickup>());
        Assert.NotNull(coin.glow);
        Assert.Equal("pivot", coin.pivot!.Name);
    }
}
