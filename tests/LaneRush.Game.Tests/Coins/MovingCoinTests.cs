/*
 * Checks coins that slide toward the character so that both reach the coin's origin together.
 * While the character lives, the child's place follows from the character's distance to the
 * slider, recomputed on activation and on later frames. ActivateAutoPilot switches nearby sliders
 * from that rule to moving by the run's current speed. Sliders are registered per context while
 * active, and activating one again clears its autopilot.
 */
using System.Numerics;
using LaneRush.Engine.Scene;
using LaneRush.Gameplay.Tests.Doubles;

namespace LaneRush.Gameplay.Tests.Coins;

using LaneRush.Gameplay.Track;

public class MovingCoinTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(2f)]
    public void A_sliding_coin_meets_its_origin_when_the_character_does(float speed)
    {
        using var f = new CoinFixture();
        var mover = f.Placer<MovingCoin>(new Vector3(0f, 0f, 300f), withChild: true);
        var child = mover.coin!;
        mover.speed = speed;
        f.Character.Position = Vector3.Zero;

        CoinFixture.Activate(mover);
        // The coin stands beyond its origin by speed times the character's remaining distance: at
        // speed 0.5 and 300 to go it is at 450.
        Assert.Equal(300f + speed * 300f, mover.coin!.Position.Z, 3);

        f.Character.Position = new Vector3(0f, 0f, 200f);
        f.Frames(1);
        Assert.Equal(300f + speed * 100f, child.Position.Z, 3);

        f.Character.Position = new Vector3(0f, 0f, 300f);
        f.Frames(1);
        // With no distance left the speed drops out, so the three cases meet at the same point.
        Assert.Equal(new Vector3(0f, 0f, 300f), child.Position);

        // Past its origin it slides on behind it.
        f.Character.Position = new Vector3(0f, 0f, 340f);
        f.Frames(1);
        // The distance is now -40, so at speed 2 the coin is at 220.
        Assert.Equal(300f - speed * 40f, child.Position.Z, 3);
    }

    [Fact]
    public void A_turned_slider_measures_along_its_own_forward()
    {
        using var f = new CoinFixture();
        var mover = f.Placer<MovingCoin>(new Vector3(500f, 0f, 100f), yaw: 90f, withChild: true);
        var child = mover.coin!;
        f.Character.Position = new Vector3(400f, 0f, 100f);

        CoinFixture.Activate(mover);

        // The character is 100 short along +x, so the coin is 100 past its origin; measuring along
        // world z would give no offset.
        Assert.Equal(600f, child.Position.X, 3);
        Assert.Equal(100f, child.Position.Z, 3);
    }

    [Fact]
    public void On_death_only_sliders_whose_coin_is_less_than_200_ahead_or_behind_go_on_autopilot()
    {
        using var f = new CoinFixture();
        f.Character.Position = Vector3.Zero;
        var behind = Slider(f, 60f);
        var near = Slider(f, 160f);
        var edge = Slider(f, 200f);
        var far = Slider(f, 400f);
        f.Character.Position = new Vector3(0f, 0f, 100f);
        f.Frames(1);
        // Their coins now stand at 20, 220, 300 and 700: 80 behind, then 120, 200 and 600 ahead.

        MovingCoin.ActivateAutoPilot(f.Context);

        Assert.True(behind.autoPilot);
        Assert.True(near.autoPilot);
        // The limit is exclusive, and it is the coin's distance that counts, not the slider's:
        // this node is only 100 ahead, its coin exactly 200.
        Assert.False(edge.autoPilot);
        Assert.False(far.autoPilot);

        CoinFixture.Deactivate(near);
        Assert.DoesNotContain(near, MovingCoin.ActiveCoins(f.Context));
        CoinFixture.Activate(near);
        // Otherwise a recycled slider would ignore the character on its next use.
        Assert.False(near.autoPilot);
    }

    [Fact]
    public void On_autopilot_a_turned_slider_goes_on_back_along_its_own_track_direction()
    {
        using var g = new GameFixture();
        g.Character.Position = new Vector3(400f, 0f, 100f);
        var node = g.Context.Scene.CreateNode("slider");
        node.Position = new Vector3(500f, 0f, 100f);
        node.Rotation = MathUtil.Yaw(90f);
        node.AddComponent<TrackObject>();
        var child = g.Context.Scene.CreateNode("coin", node);
        var mover = node.AddComponent<MovingCoin>();
        mover.speed = 0.5f;
        CoinFixture.Activate(mover);
        // 500 plus half of the 100 still to run.
        Assert.Equal(550f, child.Position.X, 3);

        MovingCoin.ActivateAutoPilot(g.Context);
        g.Game.currentSpeed = 120f;
        g.Frames(30);

        Assert.True(mover.autoPilot);
        // Each frame takes off Step times 120 times 0.5 along the slider's own forward; the sum of
        // 30 float steps is compared to two decimals only.
        Assert.Equal(550f - 30f * GameFixture.Step * 120f * 0.5f, child.Position.X, 2);
        Assert.Equal(100f, child.Position.Z, 3);
    }

    [Fact]
    public void A_slider_without_a_child_says_so()
    {
        using var f = new CoinFixture();
        f.Placer<MovingCoin>(Vector3.Zero);

        // Nothing is activated here, so the message has to come from setting up the component.
        Assert.True(f.Log.Contains("No coin child"));
    }

    private static MovingCoin Slider(CoinFixture f, float z)
    {
        var mover = f.Placer<MovingCoin>(new Vector3(0f, 0f, z), withChild: true);
        CoinFixture.Activate(mover);
        return mover;
    }
}
