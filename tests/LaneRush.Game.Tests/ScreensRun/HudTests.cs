/*
 * Covers the HUD of a run: score and coin labels, the countdowns after a pause or a revive, the
 * multiplier display, the skill bar with its double tap, and the slide-in consumables. Each test
 * starts a run on its own fixture, changes stats, profile or HUD directly or clicks buttons by
 * name, and then reads the HUD, mostly after some frames. Two clocks matter here: countdowns go by
 * real time, while a pause holds game time still and with it the skill.
 */
using System.Numerics;
using LaneRush.Engine.Input;
using LaneRush.Gameplay.Shared;
using LaneRush.Gameplay.UI;

namespace LaneRush.Gameplay.Tests.ScreensRun;

public class HudTests
{
    /// <summary>
    /// Six digits are a minimum width and no limit: 42 is padded to 000042, while 12345678 keeps
    /// its eight digits.
    /// </summary>
    [Theory]
    [InlineData(0, "000000")]
    [InlineData(42, "000042")]
    [InlineData(99999, "099999")]
    [InlineData(100000, "100000")]
    [InlineData(12345678, "12345678")]
    public void The_score_shows_six_digits_up_to_99999_and_plain_numbers_above(int score, string shown)
    {
        using var f = new RunScreensFixture();
        f.StartRunning();
        f.Hud.SetScoreLabel(score);
        Assert.Equal(shown, f.Hud.ScoreText);
    }

    [Fact]
    public void The_score_and_coin_labels_follow_the_run()
    {
        using var f = new RunScreensFixture();
        f.StartRunning();
        f.Seconds(2f);
        Assert.True(f.Stats.score > 0);
        // The invariant culture keeps the expected text independent of the machine's regional
        // settings.
        Assert.Equal(f.Stats.score.ToString("D6", System.Globalization.CultureInfo.InvariantCulture), f.Hud.ScoreText);
        f.Stats.coins = 37;
        // The label picks up the new number on the next frame, not when the stat is set.
        f.Frames(1);
        Assert.Equal("37", f.Hud.CoinText);
    }

    [Fact]
    public void Resuming_from_pause_counts_down_on_real_time_while_the_game_stands_still()
    {
        using var f = new RunScreensFixture();
        f.StartRunning();
        Assert.True(f.Canvas.ClickByName(IngameScreen.PauseButtonName));
        Assert.Equal(ScreenNames.PauseUI, f.Controller.GetTopScreenName());
        Assert.Equal(0f, f.Context.Time.TimeScale);
        // Taken while paused and compared again after the countdown, to show that game time did
        // not move in between.
        float gameTime = f.Context.Time.Time;

        Assert.True(f.Canvas.ClickByName(PauseScreen.ResumeButtonName));
        Assert.Equal(ScreenNames.IngameUI, f.Controller.GetTopScreenName());
        Assert.True(f.Hud.IsCountingDown);
        float start = f.Context.Time.RealtimeSinceStartup;
        var scales = new List<float>();
        // The condition doubles as a sampler: as Until steps, it records the label's scale while
        // the label is visible, and it ends the wait when the pause is lifted.
        Assert.True(f.Until(() =>
        {
            if (f.Hud.countdownLabel.Visible)
            {
                scales.Add(f.Hud.countdownLabel.Scale.X);
            }
            return !f.Game.isPaused;
        }, 60 * 5));
        // Three counted seconds at 1.75 times speed come to about 1.71 s of real time.
        float took = f.Context.Time.RealtimeSinceStartup - start;

        // Three counted seconds at 1.75 times real speed, with the game frozen throughout.
        Assert.InRange(took, 3f / 1.75f - 0.05f, 3f / 1.75f + 0.05f);
        Assert.Equal(gameTime, f.Context.Time.Time, 3);
        Assert.Equal(1f, f.Context.Time.TimeScale);
        Assert.False(f.Hud.countdownLabel.Visible);
        // Each number starts large and shrinks back towards its own size.
        Assert.InRange(scales[0], 1.45f, 1.5f);
        // The scale jumps up again with each new number, so the smallest sample is used, not the
        // last one.
        Assert.InRange(scales.Min(), 1f, 1.05f);
    }

    [Fact]
    public void The_revive_countdown_takes_three_seconds_of_real_time()
    {
        using var f = new RunScreensFixture();
        f.StartRunning();
        // The pause is set by hand and the revive asked for directly, so the countdown alone has
        // to lift the pause.
        f.Game.TriggerPause(true, false);
        f.Hud.ReviveInit();
        Assert.True(f.Hud.isRevive);
        float start = f.Context.Time.RealtimeSinceStartup;
        // At 2.9 s the last number is still up and the game still paused. This countdown runs at
        // plain real speed, unlike the one after a pause.
        f.Seconds(2.9f);
        Assert.True(f.Game.isPaused);
        Assert.Equal("1", f.Hud.countdownLabel.Text);
        Assert.True(f.Until(() => !f.Game.isPaused, 60));
        Assert.InRange(f.Context.Time.RealtimeSinceStartup - start, 2.99f, 3.03f);
        Assert.False(f.Hud.isRevive);
    }

    [Fact]
    public void A_revive_countdown_asked_for_without_focus_waits_for_the_focus()
    {
        using var f = new RunScreensFixture();
        f.StartRunning();
        f.Game.TriggerPause(true, false);
        // Focus has to be lost before the revive is asked for; ReviveInit then only marks the
        // countdown as pending.
        f.Context.NotifyFocus(false);
        f.Hud.ReviveInit();
        Assert.True(f.Hud.IsReviveCountdownPending);
        // 6 s is twice the length of the countdown, so one that had started without focus would
        // have lifted the pause by now.
        f.Seconds(6f);
        Assert.True(f.Game.isPaused);

        // Back in focus the run waits on the pause screen, and resumes through its countdown.
        f.Context.NotifyFocus(true);
        f.Frames(2);
        Assert.Equal(ScreenNames.PauseUI, f.Controller.GetTopScreenName());
        // The resume button refuses clicks for a second after the focus returns, so the test waits
        // a little longer than that.
        f.Seconds(1.1f);
        Assert.True(f.Canvas.ClickByName(PauseScreen.ResumeButtonName));
        Assert.True(f.Until(() => !f.Game.isPaused, 60 * 3));
    }

    [Fact]
    public void The_resume_button_waits_a_second_after_the_game_comes_back()
    {
        using var f = new RunScreensFixture();
        f.StartRunning();
        f.Context.NotifyFocus(false);
        // Gives the loss of focus a frame of its own before the return follows.
        f.Frames(1);
        f.Context.NotifyFocus(true);
        f.Frames(1);
        var pause = f.Controller.GetScreenFromCache<PauseScreen>(ScreenNames.PauseUI)!;
        Assert.Equal(ScreenNames.PauseUI, f.Controller.GetTopScreenName());
        Assert.True(pause.IsWaiting());

        Assert.False(f.Canvas.ClickByName(PauseScreen.ResumeButtonName));
        // The wait also closes the way around the button: pushing the in-game screen by name
        // leaves the pause screen on top.
        f.Controller.PushScreen(ScreenNames.IngameUI);
        Assert.Equal(ScreenNames.PauseUI, f.Controller.GetTopScreenName());

        f.Seconds(1.05f);
        Assert.False(pause.IsWaiting());
        Assert.True(f.Canvas.ClickByName(PauseScreen.ResumeButtonName));
        Assert.Equal(ScreenNames.IngameUI, f.Controller.GetTopScreenName());
    }

    [Fact]
    public void The_score_booster_counts_the_multiplier_up_every_half_second_and_double_score_shows_it_at_once()
    {
        using var f = new RunScreensFixture();
        f.StartRunning();
        Assert.Equal(1, f.Hud.ShownMultiplier);
        // Setting the flag moves the shown number from 1 to 2 at once, then one more follows every
        // half second: after 1.02 s it stands at 4, and it stops at 6.
        f.Stats.scoreBoosterActivated = true;
        Assert.Equal(2, f.Hud.ShownMultiplier);
        Assert.True(f.Hud.IsMultiplierCountingUp);
        f.Seconds(1.02f);
        Assert.Equal(4, f.Hud.ShownMultiplier);
        Assert.True(f.Until(() => !f.Hud.IsMultiplierCountingUp, 60 * 5));
        Assert.Equal(6, f.Hud.ShownMultiplier);
        Assert.Equal("x6", f.Hud.multiplierLabel.Text);
        Assert.Equal(IngameScreen.SCOREBOOSTER_ACTIVE_COLOR, f.Hud.multiplierLabel.TextColor);

        // Doubles the 6 to 12 as soon as it is set, with no count-up and no frame needed.
        f.Profile.doubleScore = true;
        Assert.False(f.Hud.IsMultiplierCountingUp);
        Assert.Equal(12, f.Hud.ShownMultiplier);
    }

    /// <summary>
    /// Only the first row fires; each of the others breaks a single condition: the full bar, the
    /// tap before, or the running game.
    /// </summary>
    [Theory]
    [InlineData(true, true, false, true)]
    [InlineData(false, true, false, false)]
    [InlineData(true, false, false, false)]
    [InlineData(true, true, true, false)]
    public void A_double_tap_fires_the_skill_only_with_a_full_bar_after_a_tap_and_not_paused(bool full, bool previousWasTap, bool paused, bool fires)
    {
        using var f = new RunScreensFixture();
        f.StartRunning();
        float capacity = f.Hud.SkillCapacity;
        Assert.True(capacity > 0f);
        f.Hud.collectionCoins = full ? capacity : capacity - 1f;
        f.Frames(1);
        Assert.Equal(full, f.Hud.canUserSkill);

        Touch(f, TouchPhase.Began);
        Touch(f, TouchPhase.Ended);
        // Overwrites what the first touch left behind, so a row can act as if the gesture before
        // was not a tap.
        f.Hud.isClick = previousWasTap;
        if (paused)
        {
            // Paused only after the first tap, so it is the second one that meets the paused game.
            f.Game.TriggerPause(true, false);
        }
        Touch(f, TouchPhase.Began);

        // The skill fires as the second touch goes down; there is no wait for its release.
        Assert.Equal(fires, f.Hud.inSkillTime);
        if (fires)
        {
            // The default skill is the shield: a long activation, the bar empties.
            Assert.Equal(0f, f.Hud.collectionCoins);
            Assert.False(f.Hud.canUserSkill);
            Assert.Equal(f.Hud.ShieldSkillTime, f.Hud.SkillTime);
            Assert.True(f.Game.attachment.IsShieldActive);
            // Coins collected while the skill runs must not charge the bar, so it stays at 0.
            f.Hud.AddCoinCharge(5f);
            Assert.Equal(0f, f.Hud.collectionCoins);
        }
    }

    [Fact]
    public void The_skill_ends_after_its_time_and_a_pause_only_holds_it()
    {
        using var f = new RunScreensFixture();
        f.StartRunning();
        f.Hud.collectionCoins = f.Hud.SkillCapacity;
        f.Frames(1);
        Touch(f, TouchPhase.Began);
        Touch(f, TouchPhase.Ended);
        Touch(f, TouchPhase.Began);
        Assert.True(f.Hud.inSkillTime);
        // Nothing on the track may use up the skill's shield, which would end the skill early.
        ((LaneRush.Gameplay.Run.Character)f.Game.character).stopColliding = true;
        // Only unpaused time uses up the skill. It gets these 10 s and, of the last 7 s, what the
        // resume countdown of about 1.7 s leaves, some 15.3 s in all; the 20 s of pause do not
        // count.
        f.Seconds(10f);
        f.Canvas.ClickByName(IngameScreen.PauseButtonName);
        f.Seconds(20f);
        Assert.True(f.Hud.inSkillTime);
        f.Seconds(1.2f);
        f.Canvas.ClickByName(PauseScreen.ResumeButtonName);
        f.Seconds(7f);
        Assert.False(f.Hud.inSkillTime);
        // With the skill over, SkillTime is back at the ordinary length instead of the shield's.
        Assert.Equal(f.Hud.skillTime, f.Hud.SkillTime);
    }

    [Fact]
    public void Slide_in_consumables_leave_after_five_seconds_and_take_no_clicks_once_hidden()
    {
        using var f = new RunScreensFixture();
        // Owned before the run starts, so the helper has something to offer when it slides in.
        f.Profile.IncreaseUpgradeAmount(PropType.headstart2000, 2);
        f.StartRunning();
        f.Frames(2);
        string name = SlideinPowerupHelper.ButtonNamePrefix + "0";
        var button = f.Hud.slideinPowerupHelper.powerupButtons[0].Button;
        Assert.True(button.Visible && button.Interactable);
        Assert.Equal("x2", f.Hud.slideinPowerupHelper.powerupButtons[0].Amount.Text);
        // The score booster is not owned: its button stays away.
        Assert.False(f.Hud.slideinPowerupHelper.powerupButtons[1].Button.Visible);

        f.Seconds(5.1f);
        Assert.False(button.Interactable);
        Assert.False(f.Canvas.ClickByName(name));
        // The refused click must not use up a consumable either.
        Assert.Equal(2, f.Profile.GetUpgradeAmount(PropType.headstart2000));
        // The button stops taking clicks first and disappears later, which is why it is checked
        // once after 5.1 s and again 2 s on.
        f.Seconds(2f);
        Assert.False(button.Visible);
    }

    [Fact]
    public void A_headstart_button_starts_the_headstart_and_uses_one()
    {
        using var f = new RunScreensFixture();
        f.Profile.IncreaseUpgradeAmount(PropType.headstart2000, 2);
        f.StartRunning();
        f.Frames(2);
        int raised = 0;
        // Counts the calls instead of setting a flag, so the last check can show that the refused
        // second click raised nothing more.
        SlideinPowerupHelper.OnHeadstartActivated += () => raised++;
        Assert.True(f.Canvas.ClickByName(SlideinPowerupHelper.ButtonNamePrefix + "0"));
        Assert.Equal(1, raised);
        Assert.Equal(1, f.Profile.GetUpgradeAmount(PropType.headstart2000));
        Assert.True(f.Game.sprint.headStart);
        Assert.True(f.Log.Has("tasks.Headstart(1)"));
        Assert.False(f.Canvas.ClickByName(SlideinPowerupHelper.ButtonNamePrefix + "0"));
        Assert.Equal(1, raised);
    }

    [Fact]
    public void Steady_HUD_frames_with_a_countdown_allocate_nothing()
    {
        using var f = new RunScreensFixture();
        // The recording reports write a line per report; the game itself keeps none.
        f.Context.SetSingleton<LaneRush.Gameplay.Shared.ITaskReports>(null);
        f.StartRunning();
        f.Seconds(1f);
        f.Canvas.ClickByName(IngameScreen.PauseButtonName);
        f.Canvas.ClickByName(PauseScreen.ResumeButtonName);
        // A few frames pass first, so that what the start of the countdown allocates is not
        // measured.
        f.Frames(3);
        // Counts this thread's allocations only, so tests running on other threads do not disturb
        // the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        f.Frames(60);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Confirms that the 60 measured frames all fell within the countdown; had it ended early,
        // the test would have measured something else.
        Assert.True(f.Hud.IsCountingDown);
    }

    /// <summary>
    /// Sends one phase of a touch in a step of its own; a phase other than Began lifts the finger.
    /// Id and position are fixed, so successive calls make taps on the same spot.
    /// </summary>
    private static void Touch(RunScreensFixture f, TouchPhase phase)
    {
        var at = new Vector2(270f, 500f);
        f.Session.Step(input =>
        {
            if (phase == TouchPhase.Began)
            {
                input.TouchDown(5, at);
            }
            else
            {
                input.TouchUp(5, at);
            }
        });
    }
}
