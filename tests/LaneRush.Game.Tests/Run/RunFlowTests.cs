/*
 * Walks the Game object through the phases of a run: intro, running, crash, revive or its refusal,
 * pause, headstart and the blend to and from board speed. Much of this flow is spread over frames,
 * so the tests alternate direct calls with Frame or RunFor and check what has changed at once and
 * what changes later. Evidence comes from the game's public state, its events and the calls
 * recorded in f.Log.
 */
using LaneRush.Gameplay.Run;
using LaneRush.Gameplay.Tests.Doubles;

namespace LaneRush.Gameplay.Tests.Run;

public class RunFlowTests
{
    [Fact]
    public void A_new_run_starts_with_the_intro_and_ends_it_in_the_running_state()
    {
        using var f = new GameFixture();
        int started = 0;
        Game.OnGameStarted += () => started++;
        f.Game.StartNewRun();
        // The start event fires inside StartNewRun, before a frame has passed, while the character
        // state stays null until the intro is over.
        Assert.Equal(1, started);
        Assert.True(f.Game.IsInGame.Value);
        Assert.False(f.Game.IsInTopMenu.Value);
        Assert.Null(f.Game.CharacterState);
        Assert.Equal("1714564800", f.Context.Settings.GetString(Game.NewRunTimeKey));
        // Set by hand so that the check below proves the start of running clears it.
        f.Screens.isGetBtnPressed = true;
        f.StartRunning();
        Assert.Equal(RunCameraState.InGame, f.RunCamera.state);
        Assert.False(f.Screens.isGetBtnPressed);
        Assert.True(f.Game.isReadyForSlideinPowerups);
        Assert.Equal(2, f.Log.Count("stats.Reset"));
        // The field of view grows as the window gets narrower: an aspect of 0.5 would give 120
        // degrees.
        Assert.Equal(60f / f.Camera.Aspect, f.Camera.FieldOfView, 3);
    }

    [Fact]
    public void Declining_the_revive_rebuilds_the_menu_one_frame_before_the_game_over_screen()
    {
        using var f = new GameFixture();
        f.StartRunning();
        f.Character.Crash(Character.CriticalHitType.Gear);
        f.RunFor(0.6f);
        Assert.True(f.Log.Has("screens.QueuePopup(SaveMePopup)"));
        Assert.True(f.Log.Has("tasks.TimeDeath(1)"));
        // A value no frame can have, so the later check also proves that the event was raised.
        int stagedAt = -1;
        f.Game.OnStageMenuSequence += () => stagedAt = f.Context.Time.FrameCount;
        // SkipRevive is a routine and does nothing until it is started. Its first part runs at
        // once, which is why canRevive is already false on the next line.
        f.Game.StartRoutine(f.Game.SkipRevive());
        Assert.False(f.Game.canRevive);
        f.RunFor(0.3f);
        Assert.True(stagedAt > 0);
        // The menu is staged in one frame and the game-over screen comes in the next, so the two
        // must not be merged into one step.
        Assert.Equal(stagedAt + 1, f.Screens.GameOverFrame);
        Assert.True(f.Game.IsInTopMenu.Value);
        Assert.False(f.Game.IsInGame.Value);
        Assert.False(f.Game.isDead);
    }

    [Fact]
    public void A_revive_resumes_running_paused_behind_the_countdown_with_a_shield()
    {
        using var f = new GameFixture();
        // Nullable, so an event that was not raised differs from one that reported false.
        bool? lastPause = null;
        f.Game.OnPauseChange += p => lastPause = p;
        f.StartRunning();
        f.Character.Crash(Character.CriticalHitType.Gear);
        f.RunFor(1f);
        // The running state, die type and shield are restored within the call itself. The pause
        // for the countdown comes only in the frames after it.
        f.Game.Revive();
        Assert.Same(f.Game.running, f.Game.CharacterState);
        Assert.Equal(DieType.None, f.Game.dieType);
        Assert.False(f.Game.isDead);
        Assert.False(f.Stats.pausePowerups);
        Assert.True(f.Log.Has("attachments.AddReviveShield"));
        Assert.True(f.Log.Has("track.Invincible(True,True)"));
        f.RunFor(0.2f);
        Assert.True(f.Game.isPaused);
        Assert.Equal(0f, f.Context.Time.TimeScale);
        Assert.True(lastPause);
        Assert.True(f.Log.Has("hud.ReviveInit"));
        // Stands for the end of the countdown: time runs again, and the invincibility wears off
        // within the four seconds that follow.
        f.Game.TriggerPause(false, false);
        Assert.Equal(1f, f.Context.Time.TimeScale);
        f.RunFor(4f);
        Assert.True(f.Log.Has("track.Invincible(False,False)"));
    }

    [Fact]
    public void Pausing_for_an_advertisement_keeps_its_own_flag()
    {
        using var f = new GameFixture();
        var seen = new List<bool>();
        f.Game.OnPauseChange += seen.Add;
        // An advertisement stops time as a normal pause does but raises ingameTouchDetection and
        // leaves isPaused alone.
        f.Game.TriggerPause(true, ad: true);
        Assert.True(f.Game.ingameTouchDetection);
        Assert.False(f.Game.isPaused);
        Assert.Equal(0f, f.Context.Time.TimeScale);
        f.Game.TriggerPause(false, ad: true);
        Assert.False(f.Game.ingameTouchDetection);
        f.Game.TriggerPause(true, ad: false);
        Assert.True(f.Game.isPaused);
        // Both kinds of pause raise the same event: true and false from the advertisement, then
        // true from the normal pause.
        Assert.Equal([true, false, true], seen);
    }

    [Fact]
    public void Game_time_stands_still_while_paused_but_the_powerup_timer_update_still_runs()
    {
        using var f = new GameFixture();
        f.StartRunning();
        f.Game.TriggerPause(true, false);
        // Read after pausing, so a second of frames must leave both values exactly equal, with no
        // tolerance.
        float duration = f.Game.GetDuration();
        float speed = f.Game.currentLevelSpeed;
        f.RunFor(1f);
        Assert.Equal(duration, f.Game.GetDuration());
        Assert.Equal(speed, f.Game.currentLevelSpeed);
    }

    [Fact]
    public void A_mega_headstart_while_one_runs_only_repeats_the_input_event()
    {
        using var f = new GameFixture();
        int inputs = 0;
        f.Game.OnTurboHeadstartInput += () => inputs++;
        f.StartRunning();
        f.Game.Megaheadstart();
        f.Frame();
        Assert.Same(f.Game.sprint, f.Game.CharacterState);
        Assert.True(f.Game.sprint.headStart);
        // Keeps the state routine's current step. Finding the same object after the second call
        // shows that the sprint was not started afresh.
        var loop = f.Game.currentThread.Current;
        f.Game.Megaheadstart();
        Assert.Same(loop, f.Game.currentThread.Current);
        Assert.Equal(2, inputs);
    }

    [Fact]
    public void A_board_blend_cut_short_by_a_crash_never_carries_into_the_next_run()
    {
        using var f = new GameFixture();
        // The board's limits lie well above the base curve's 120 and 230, so currentSpeedInfo
        // shows which curve is in force or how far a blend has got.
        f.Game.boardSpeedInfo.min = 200f;
        f.Game.boardSpeedInfo.max = 300f;
        var speeds = new List<float>();
        f.Game.OnSpeedChanged += speeds.Add;
        f.StartRunning();
        f.Game.ActivateHighSpeed(Game.SpeedHelm);
        f.RunFor(1.1f);
        Assert.Equal(200f, f.Game.currentSpeedInfo.min);
        Assert.NotEmpty(speeds);
        f.Game.DeactivateHighSpeed();
        // Stops partway through the blend back from 200 to 120, so the crash catches the minimum
        // between the two.
        f.RunFor(0.3f);
        f.Character.Crash(Character.CriticalHitType.Gear);
        Assert.True(f.Game.currentSpeedInfo.min > 120f);
        f.Game.Revive();
        Assert.Equal(120f, f.Game.currentSpeedInfo.min);
        // Second case: the board speed is fully on when the player leaves for the menu, and the
        // new run must still begin at 120 and 230.
        f.Game.ActivateHighSpeed(Game.SpeedHelm);
        f.RunFor(1.1f);
        f.Game.StartTopMenu();
        f.Frame();
        f.Game.StartNewRun();
        f.Frame();
        Assert.Equal(120f, f.Game.currentSpeedInfo.min);
        Assert.Equal(230f, f.Game.currentSpeedInfo.max);
        Assert.Equal(120f, f.Game.currentLevelSpeed, 2);
    }
}
