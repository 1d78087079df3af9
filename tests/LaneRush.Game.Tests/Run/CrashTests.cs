/*
 * Checks what Character.Crash does to a run, using a GameFixture whose doubles write the calls
 * they receive to f.Log. The outcome depends on the state at that moment: the run ends and a
 * revive may be offered, a hoverboard absorbs the hit, the tutorial track sends the character
 * back, or nothing happens because no character state is active. The tests therefore set their
 * flags after StartRunning and before the crash, then step time to let the routines that follow
 * play out.
 */
using LaneRush.Gameplay.Run;
using LaneRush.Gameplay.Tests.Doubles;

namespace LaneRush.Gameplay.Tests.Run;

public class CrashTests
{
    /// <summary>
    /// Scene and Fall end in FixedPoint without shake or autopilot. The other kinds, None included,
    /// end in Hit with both.
    /// </summary>
    [Theory]
    [InlineData(Character.CriticalHitType.Scene, DieType.FixedPoint, false)]
    [InlineData(Character.CriticalHitType.Fall, DieType.FixedPoint, false)]
    [InlineData(Character.CriticalHitType.Gear, DieType.Hit, true)]
    [InlineData(Character.CriticalHitType.MovingTrain, DieType.Hit, true)]
    [InlineData(Character.CriticalHitType.None, DieType.Hit, true)]
    public void The_crash_kind_decides_the_die_type_the_shake_and_the_autopilot(Character.CriticalHitType kind, DieType expected, bool hit)
    {
        using var f = new GameFixture();
        f.StartRunning();
        f.Character.Crash(kind);
        Assert.Equal(expected, f.Game.dieType);
        Assert.True(f.Game.isDead);
        Assert.Equal(hit, f.Log.Has("camera.Shake"));
        Assert.Equal(hit, f.Log.Has("track.Autopilot"));
        Assert.Single(f.Context.Audio.Requests, "crash");
    }

    [Fact]
    public void A_crash_without_an_active_state_is_ignored()
    {
        using var f = new GameFixture();
        f.Character.Crash(Character.CriticalHitType.Gear);
        Assert.Equal(DieType.None, f.Game.dieType);
        // One frame into a new run the intro is still playing, so there is no active state and the
        // crash is dropped again.
        f.Game.StartNewRun();
        f.Frame();
        f.Character.Crash(Character.CriticalHitType.Gear);
        Assert.False(f.Game.isDead);
    }

    [Fact]
    public void The_hoverboard_takes_the_crash_and_the_run_goes_on()
    {
        using var f = new GameFixture();
        int ended = 0;
        Game.OnGameEnded += () => ended++;
        f.StartRunning();
        // The board is used up by the crash: it is stopped and its powerup removed, while the
        // running state stays the same object.
        f.Attachments.IsHoverboardActive = true;
        f.Character.Crash(Character.CriticalHitType.Gear);
        Assert.Equal(0, ended);
        Assert.False(f.Game.isDead);
        Assert.Same(f.Game.running, f.Game.CharacterState);
        Assert.True(f.Log.Has("attachments.StopHoverboard"));
        Assert.True(f.Log.Has("stats.RemoveHoverHelmPowerup"));
    }

    [Fact]
    public void The_shield_does_not_save_the_run_but_is_stopped_and_removed()
    {
        using var f = new GameFixture();
        int ended = 0;
        Game.OnGameEnded += () => ended++;
        f.StartRunning();
        // Two seconds of running and the intro second give the duration of about 3 checked at the
        // end.
        f.RunFor(2f);
        f.Attachments.IsShieldActive = true;
        f.Character.Crash(Character.CriticalHitType.Gear);
        Assert.Equal(1, ended);
        Assert.True(f.Game.isDead);
        Assert.True(f.Game.canRevive);
        Assert.True(f.Stats.pausePowerups);
        Assert.Null(f.Game.CharacterState);
        Assert.True(f.Log.Has("attachments.StopShieldNow"));
        Assert.True(f.Log.Has("stats.RemoveShieldPowerup"));
        // The run began with the one-second intro.
        Assert.InRange(f.Stats.duration, 2.9f, 3.1f);
    }

    [Fact]
    public void On_the_tutorial_track_a_crash_sends_the_character_back_to_the_checkpoint_once()
    {
        using var f = new GameFixture();
        int ended = 0;
        Game.OnGameEnded += () => ended++;
        f.StartRunning();
        f.Track.IsRunningOnTutorialTrack = true;
        f.Character.Crash(Character.CriticalHitType.Gear);
        Assert.True(f.Game.goingBackToCheckpoint);
        Assert.Null(f.Game.CharacterState);
        // A second death during the return must not start another one, so the checkpoint call is
        // still counted once.
        f.Game.Die();
        f.RunFor(0.8f);
        Assert.Equal(1, f.Log.Count("character.SetBackToCheckPoint"));
        // By now 1.9 seconds have passed since the crash, enough for the return to finish and
        // clear its flag.
        f.RunFor(1.1f);
        Assert.False(f.Game.goingBackToCheckpoint);
        Assert.Equal(0, ended);
        Assert.False(f.Game.isDead);
    }

    [Fact]
    public void The_fall_after_a_crash_ends_after_three_seconds_even_without_ground()
    {
        using var f = new GameFixture();
        f.StartRunning();
        // Without ground the fall can end only through its time limit.
        f.Character.IsControllerGrounded = false;
        f.Character.Crash(Character.CriticalHitType.Fall);
        f.RunFor(2.9f);
        Assert.DoesNotContain("screens.QueuePopup(SaveMePopup)", f.Log.Calls);
        // This takes the clock to 3.6 seconds after the crash: past the three-second limit, with
        // half a second left for the popup to be queued.
        f.RunFor(0.2f + 0.5f);
        Assert.True(f.Log.Has("screens.QueuePopup(SaveMePopup)"));
        // At 60 frames a second, three seconds of falling make about 180 moves, so 170 leaves room
        // for a few frames at either end.
        Assert.True(f.Log.Count("character.MoveWithGravity") >= 170);
    }
}
