/*
 * Plays a run without a window and hands pickups straight to the character, then watches jumps,
 * hazards and flight. Take creates a pickup and collects it at once, so no test has to steer into
 * one. Time passes only when the fixture is told to advance, through Frames, Seconds or Until, so
 * state that changes over time must be read after such a call.
 */
using System.Numerics;
using LaneRush.Engine.Physics;
using LaneRush.Gameplay.Powerups;
using LaneRush.Gameplay.Run;
using LaneRush.Gameplay.Shared;
using LaneRush.Gameplay.Tests.ScreensRun;
using LaneRush.Gameplay.Track;

namespace LaneRush.Gameplay.Tests.Pickups;

/// <summary>Super shoes and springs in a whole headless run: what taking one does to the jumps.</summary>
public sealed class JumpBoostTests : IDisposable
{
    /// <summary>
    /// A fixed seed is passed so that the run can be repeated.
    /// </summary>
    private readonly RunScreensFixture _f = new(seed: 61);

    public void Dispose() => _f.Dispose();

    private Character Body => (Character)_f.Game.character;

    /// <summary>
    /// Follows the order node, track object, pickup, activation, then collection; the pickup is
    /// returned so that its state can be checked afterwards.
    /// </summary>
    private T Take<T>() where T : IPickup, new()
    {
        var node = _f.Context.Scene.CreateNode(typeof(T).Name);
        var trackObject = node.AddComponent<TrackObject>();
        var pickup = node.AddComponent<T>();
        trackObject.Activate();
        pickup.NotifyPickup(null);
        return pickup;
    }

    /// <summary>The height a jump started now is launched for, read from its take-off speed.</summary>
    private float JumpApex()
    {
        // Waits for solid ground first, since a jump still in progress would spoil the reading of
        // the take-off speed.
        Assert.True(_f.Until(() => Body.IsControllerGrounded && !Body.isJumping, 120));
        Body.Jump();
        Assert.True(Body.isJumping);
        // Height is v² / (2g): a take-off speed of 20 under gravity 10 would give 400 / 20 = 20.
        // The result is known at once, without flying the arc.
        return Body.verticalSpeed * Body.verticalSpeed / (2f * Body.gravity);
    }

    [Fact]
    public void Super_shoes_raise_the_jumps_for_their_time_with_a_bar_and_then_jumps_are_normal()
    {
        _f.StartRunning();
        // Collisions are stopped because this run lasts for the whole power-up and should not be
        // cut short by an obstacle.
        Body.stopColliding = true;
        Take<SuperShoesPickup>();
        _f.Frames(1);
        var bars = _f.Hud.powerupHandler;
        Assert.True(_f.Stats.IsPowerupActive(PropType.supershoes));
        Assert.Equal(PropType.supershoes, bars.Bars[0].type);
        Assert.True(bars.Bars[0].Visible);

        Assert.Equal(Body.superShoesJumpHeight, JumpApex(), 2);

        // Half a second beyond the duration keeps the check clear of the exact moment of expiry.
        _f.Seconds(_f.Profile.GetPowerupDuration(PropType.supershoes) + 0.5f);
        Assert.False(_f.Stats.IsPowerupActive(PropType.supershoes));
        Assert.Equal(0, bars.ShownCount);
        Assert.Equal(Body.jumpHeightNormal, JumpApex(), 2);
    }

    [Fact]
    public void A_spring_throws_the_character_high_over_hazards_until_it_lands()
    {
        _f.StartRunning();
        // Immunity is off, so surviving the train below is owed to the spring and not to a general
        // protection.
        Body.immuneToCriticalHit = false;
        Assert.True(_f.Until(() => Body.IsControllerGrounded, 60));
        Take<SpringJumpPickup>();
        Assert.True(Body.isSpringJumping);
        Assert.True(_f.Game.IsInSpringJumpMode);

        float top = 0f;
        bool hit = false;
        // Ends at landing; the limit of 300 frames keeps a jump that never lands from hanging the
        // test, and the check after the loop then fails.
        for (int i = 0; i < 300 && Body.isSpringJumping; i++)
        {
            _f.Frames(1);
            top = MathF.Max(top, Body.Position.Y);
            if (!hit && Body.Position.Y > 30f)
            {
                // A train front met on the way: the arc goes over it.
                var node = _f.Context.Scene.CreateNode("train");
                // The train stands far away and its contact is reported by hand below. Its box is
                // 21.5 high around y = 10, so the top is at 20.75, under the height of 30 that the
                // character has passed.
                node.Position = new Vector3(5000f, 10f, 0f);
                node.Tag = "HitMovingTrain";
                node.Layer = _f.Context.Layers.NameToLayer("Hit");
                node.AddComponent<BoxCollider>().Size = new Vector3(16f, 21.5f, 40f);
                Body.OnCharacterColliderEnter(node.GetComponent<BoxCollider>()!);
                hit = true;
            }
        }
        // Without this, an arc that never rose above 30 would skip the collision and the survival
        // check would prove nothing.
        Assert.True(hit);
        Assert.False(_f.Game.isDead);
        Assert.InRange(top, Body.springJumpHeight - 3f, Body.springJumpHeight + 3f);
        Assert.False(Body.isSpringJumping);
        Assert.False(_f.Game.IsInSpringJumpMode);
    }

    [Fact]
    public void A_spring_during_a_flight_stays_on_the_track()
    {
        _f.StartRunning();
        _f.Game.StartFlypack();
        _f.Frames(2);
        var spring = Take<SpringJumpPickup>();
        // The spring can still be picked up, which shows that the flight refused it instead of
        // using it up without effect.
        Assert.True(spring.canPickup);
        Assert.False(Body.isSpringJumping);
    }
}
