/*
 * Exercises the save-me offer that follows a fatal crash: which buttons it shows, how its clock
 * runs, and what declining, paying, watching a video or pressing a key does to the run. Most tests
 * boot RunScreensFixture, start a run, call CrashToSaveMe and then act through named buttons or
 * keys, checking the popup, the gems in the profile and the call log. The price and the revive
 * count are reached through the static SaveMeManager, and order matters: starting a run puts the
 * price back to one, so a test that wants a higher price raises it after StartRunning and before
 * the crash.
 */
using LaneRush.Engine.Input;
using LaneRush.Gameplay.Run;
using LaneRush.Gameplay.Services;
using LaneRush.Gameplay.Shared;
using LaneRush.Gameplay.UI;

namespace LaneRush.Gameplay.Tests.ScreensRun;

public class SaveMeTests
{
    /// <summary>Which buttons the offer shows, by price and whether a video is ready.</summary>
    [Theory]
    [InlineData(1, true, true, false, true)]
    [InlineData(1, false, true, true, false)]
    [InlineData(2, true, true, true, false)]
    [InlineData(2, false, true, true, false)]
    [InlineData(4, true, false, true, true)]
    [InlineData(16, false, false, true, true)]
    public void The_buttons_follow_the_price(int price, bool videoReady, bool video, bool keys, bool centred)
    {
        using var f = new RunScreensFixture();
        f.Video.Available = videoReady;
        // A start button puts the price back to one; the earlier revives of this run raise it.
        f.StartRunning();
        // Each increment doubles the price, so 16 takes four passes: 2, 4, 8, 16. A price that is
        // not a power of two would be overshot, and 3 would end at 4.
        while (SaveMeManager.GetNumberOfKeysToSaveMe() < price)
        {
            SaveMeManager.IncrementNumberOfUsedKeys();
        }
        f.CrashToSaveMe();
        var popup = f.SaveMe;
        Assert.Equal(video, popup.WatchVideoBtn.Visible);
        Assert.Equal(keys, popup.UseKeysBtn.Visible);
        // A button shown alone sits at offset zero, as the video button does at price 1 with a
        // video ready. When both show, neither is centred, and the video button is the one
        // checked.
        var shown = video ? popup.WatchVideoBtn : popup.UseKeysBtn;
        Assert.Equal(centred, shown.Offset.X == 0f);
        if (keys)
        {
            Assert.Equal(price.ToString(System.Globalization.CultureInfo.InvariantCulture), popup.PriceText);
        }
        // The HUD's pause button is away while the offer is open.
        Assert.False(f.Hud.pauseButton.Visible);
    }

    [Fact]
    public void A_decline_in_the_first_second_is_ignored_and_later_leads_to_game_over_at_the_first_price()
    {
        using var f = new RunScreensFixture();
        f.StartRunning();
        // Raises the price to 2, so that the return to 1 after the decline can be seen.
        SaveMeManager.IncrementNumberOfUsedKeys();
        f.CrashToSaveMe();
        // The click finds the button and returns true, yet the popup stays open because its first
        // second has not passed.
        Assert.True(f.Canvas.ClickByName(SaveMePopup.CancelButtonName));
        Assert.True(f.SaveMe.isActive);

        f.Seconds(1.05f);
        Assert.True(f.Canvas.ClickByName(SaveMePopup.CancelButtonName));
        Assert.False(f.SaveMe.isActive);
        Assert.Equal(1, SaveMeManager.GetNumberOfKeysToSaveMe());
        Assert.True(f.Until(() => f.Controller.GetTopScreenName() == ScreenNames.GameoverUI, 60));
        Assert.Equal(0, f.Context.Log.ErrorCount);
    }

    [Fact]
    public void Esc_declines_at_once_and_only_the_offer_hears_it()
    {
        using var f = new RunScreensFixture();
        f.StartRunning();
        f.CrashToSaveMe();
        // Esc is pressed with no wait, since the one-second guard on the cancel button does not
        // hold for it.
        f.Session.Press(Key.Escape);
        Assert.False(f.SaveMe.isActive);
        // The HUD under it (whose Esc is pause) did not react.
        Assert.NotEqual(ScreenNames.PauseUI, f.Controller.GetTopScreenName());
        Assert.True(f.Until(() => f.Controller.GetTopScreenName() == ScreenNames.GameoverUI, 60));
    }

    [Fact]
    public void Without_input_the_offer_closes_itself_a_little_after_ten_seconds()
    {
        using var f = new RunScreensFixture();
        f.StartRunning();
        f.CrashToSaveMe();
        float opened = f.Context.Time.Time;
        Assert.True(f.Until(() => !f.SaveMe.isActive, 60 * 12));
        // Measured in game time. The lower bound lies above ten, so an offer that closed at
        // exactly ten seconds would fail as well.
        Assert.InRange(f.Context.Time.Time - opened, 10.15f, 10.25f);
        Assert.True(f.Until(() => f.Controller.GetTopScreenName() == ScreenNames.GameoverUI, 60));
    }

    [Fact]
    public void Paying_with_gems_revives_doubles_the_price_and_the_clock_never_times_out_afterwards()
    {
        using var f = new RunScreensFixture();
        f.StartRunning();
        f.Profile.amountOfKeys = 5;
        // Later checks are relative to this count, so the test does not depend on it starting at
        // zero.
        int revives = SaveMeManager.GetNumberOfSavMe();
        f.CrashToSaveMe();
        Assert.True(f.Canvas.ClickByName(SaveMePopup.UseKeysButtonName));

        // The old price of 1 is what gets paid, 5 - 1 = 4, and the price for the next revive is
        // then 2.
        Assert.Equal(4, f.Profile.amountOfKeys);
        Assert.Equal(2, SaveMeManager.GetNumberOfKeysToSaveMe());
        Assert.Equal(revives + 1, SaveMeManager.GetNumberOfSavMe());
        Assert.False(f.SaveMe.isActive);
        Assert.False(f.SaveMe.IsClockRunning);
        Assert.True(f.Hud.pauseButton.Visible);
        // The report carries 2 although one gem was paid; a video revive at the same price logs
        // the same entry.
        Assert.True(f.Log.Has("tasks.SpendKeys(2)"));
        Assert.True(f.Log.Has($"achieve.CheatDeath({revives + 1})"));

        // The revive, its pause and the HUD's countdown; then the run goes on and no game over follows.
        Assert.True(f.Until(() => f.Game.isPaused, 60));
        Assert.True(f.Hud.isRevive);
        // This wait has meaning only after the one above has seen the pause begin; alone it could
        // pass before the revive had started.
        Assert.True(f.Until(() => !f.Game.isPaused, 60 * 4));
        Assert.False(f.Game.isDead);
        Assert.Same(f.Game.running, f.Game.CharacterState);
        // Twelve seconds outlasts the offer's clock of a little over ten, so a clock left running
        // would have brought up the game-over screen by now.
        f.Seconds(12f);
        Assert.Equal(ScreenNames.IngameUI, f.Controller.GetTopScreenName());
        Assert.Equal(0, f.Context.Log.ErrorCount);
    }

    [Fact]
    public void Too_few_gems_take_nothing_and_the_offer_stays()
    {
        using var f = new RunScreensFixture();
        f.StartRunning();
        f.Profile.amountOfKeys = 0;
        f.CrashToSaveMe();
        Assert.True(f.Canvas.ClickByName(SaveMePopup.UseKeysButtonName));
        // The click lands, but 0 gems cannot meet the price of 1, so gems, price and popup all
        // stay as they were.
        Assert.True(f.SaveMe.isActive);
        Assert.Equal(0, f.Profile.amountOfKeys);
        Assert.Equal(1, SaveMeManager.GetNumberOfKeysToSaveMe());
        Assert.False(f.Log.Has("tasks.SpendKeys(2)"));
    }

    [Fact]
    public void A_video_revive_stops_the_clock_while_it_plays_and_doubles_the_price_when_granted()
    {
        using var f = new RunScreensFixture();
        f.StartRunning();
        f.CrashToSaveMe();
        // Video.Available is still false here; at price 1 the button shows all the same, and the
        // click reaches ShowRewardedAd.
        Assert.True(f.Canvas.ClickByName(SaveMePopup.WatchVideoButtonName));
        Assert.True(f.Game.reviveInProgress);
        Assert.Equal(SaveMeButton.RevivedMessage, f.Video.toastSuccessMsg);
        float left = f.SaveMe.timeLeft;
        f.Seconds(3f);
        // Exact equality holds because the clock is stopped, not slowed, while the request waits
        // for an answer.
        Assert.Equal(left, f.SaveMe.timeLeft);
        // Neither the decline button nor Esc interrupts a video revive.
        Assert.True(f.Canvas.ClickByName(SaveMePopup.CancelButtonName));
        f.Session.Press(Key.Escape);
        Assert.True(f.SaveMe.isActive);

        // Grant runs the stored callback directly, so the checks that follow need no frame in
        // between.
        f.Video.Grant();
        Assert.False(f.Game.reviveInProgress);
        Assert.False(f.SaveMe.isActive);
        Assert.Equal(2, SaveMeManager.GetNumberOfKeysToSaveMe());
        Assert.True(f.Log.Has("tasks.SpendKeys(2)"));
        Assert.True(f.Log.Has("achieve.Audience(1)"));
        Assert.True(f.Until(() => !f.Game.isDead && !f.Game.isPaused && f.Game.CharacterState == f.Game.running, 60 * 5));
    }

    [Fact]
    public void A_failed_video_lets_the_clock_run_on_from_where_it_stood()
    {
        using var f = new RunScreensFixture();
        f.StartRunning();
        f.CrashToSaveMe();
        // Uses up part of the clock first, so that a restart from the full time after the failure
        // would fall outside the range checked below.
        f.Seconds(2f);
        f.Canvas.ClickByName(SaveMePopup.WatchVideoButtonName);
        float left = f.SaveMe.timeLeft;
        f.Seconds(1f);
        f.Video.Fail();
        Assert.False(f.Game.reviveInProgress);
        Assert.True(f.SaveMe.isActive);
        f.Seconds(1f);
        Assert.InRange(f.SaveMe.timeLeft, left - 1.05f, left - 0.95f);
        Assert.Equal(1, SaveMeManager.GetNumberOfKeysToSaveMe());
    }

    [Fact]
    public void The_price_doubles_per_revive_saturates_and_a_new_run_resets_only_the_price()
    {
        using var ctx = new LaneRush.Engine.EngineContext(new LaneRush.Engine.EngineOptions { Seed = 1 });
        Assert.Equal(1, SaveMeManager.GetNumberOfKeysToSaveMe());
        SaveMeManager.IncrementNumberOfUsedKeys();
        SaveMeManager.IncrementNumberOfUsedKeys();
        Assert.Equal(4, SaveMeManager.GetNumberOfKeysToSaveMe());
        for (int i = 0; i < 40; i++)
        {
            SaveMeManager.IncrementNumberOfUsedKeys();
        }
        // Forty-two doublings of 1 exceed what an int can hold, so the price has to stop at the
        // maximum instead of wrapping round.
        Assert.Equal(int.MaxValue, SaveMeManager.GetNumberOfKeysToSaveMe());
        // The count is 2 + 40 and keeps rising after the price has stopped growing.
        Assert.Equal(42, SaveMeManager.GetNumberOfSavMe());
        SaveMeManager.ResetSaveMeForNewRun();
        Assert.Equal(1, SaveMeManager.GetNumberOfKeysToSaveMe());
        Assert.Equal(42, SaveMeManager.GetNumberOfSavMe());
    }

    [Fact]
    public void The_offer_runs_the_game_while_it_has_the_focus_and_stops_it_while_another_popup_is_in_front()
    {
        using var f = new RunScreensFixture();
        f.StartRunning();
        f.CrashToSaveMe();
        f.Controller.PushPopup(RatingPopup.PopupName);
        // Game time stops as soon as the popup is pushed, before any frame is stepped, and
        // timeLeft must not move during the frames below.
        Assert.Equal(0f, f.Context.Time.TimeScale);
        float left = f.SaveMe.timeLeft;
        f.Seconds(2f);
        Assert.Equal(left, f.SaveMe.timeLeft);
        f.Controller.ClosePopup();
        Assert.Equal(ScreenNames.SaveMePopup, f.Controller.GetCurrentPopupName());
        Assert.Equal(1f, f.Context.Time.TimeScale);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    public void Without_a_video_service_the_offer_is_gems_alone(int price)
    {
        using var f = new RunScreensFixture();
        // Replaces the manual video registered by the fixture, and does so before the run starts
        // so that the offer meets this service when it opens.
        f.Context.SetSingleton<IRewardedVideo>(new NoRewardedVideo(f.Context));
        f.StartRunning();
        while (SaveMeManager.GetNumberOfKeysToSaveMe() < price)
        {
            SaveMeManager.IncrementNumberOfUsedKeys();
        }
        f.CrashToSaveMe();
        // At prices 1 and 2 the manual video has this button visible even when no video is ready,
        // so those rows show the difference.
        Assert.False(f.SaveMe.WatchVideoBtn.Visible);
        Assert.True(f.SaveMe.UseKeysBtn.Visible);
        Assert.Equal(0f, f.SaveMe.UseKeysBtn.Offset.X);
    }

    /// <summary>Enter takes the first offer that can be taken: a ready video, else enough gems, else nothing.</summary>
    [Theory]
    [InlineData(true, 0, "video")]
    [InlineData(true, 5, "video")]
    [InlineData(false, 5, "gems")]
    [InlineData(false, 0, "nothing")]
    public void Enter_takes_the_first_offer_that_can_be_taken(bool videoReady, int gems, string taken)
    {
        using var f = new RunScreensFixture();
        f.Video.Available = videoReady;
        f.StartRunning();
        // Makes the price 2, at which both buttons are on offer; 5 gems cover it and 0 do not.
        SaveMeManager.IncrementNumberOfUsedKeys();
        f.Profile.amountOfKeys = gems;
        f.CrashToSaveMe();
        f.Seconds(1.1f);
        f.Session.Press(Key.Enter);
        Assert.Equal(taken == "video" ? 1 : 0, f.Video.Requests);
        // In the gems row 5 - 2 leaves 3; in the others the amount is untouched.
        Assert.Equal(taken == "gems" ? gems - 2 : gems, f.Profile.amountOfKeys);
        // Only a paid revive closes the offer; a video keeps it open until it is watched.
        Assert.Equal(taken != "gems", f.SaveMe.isActive);
    }

    [Fact]
    public void The_offer_clock_stands_still_while_the_window_has_no_focus()
    {
        using var f = new RunScreensFixture();
        f.StartRunning();
        f.CrashToSaveMe();
        f.Seconds(1f);
        float left = f.SaveMe.timeLeft;
        f.Context.NotifyFocus(false);
        // Fifteen seconds is longer than the whole clock, so an offer that is still open must have
        // stood still.
        f.Seconds(15f);
        Assert.True(f.SaveMe.isActive);
        Assert.Equal(left, f.SaveMe.timeLeft, 2);

        f.Context.NotifyFocus(true);
        f.Seconds(2f);
        // The clock goes on from the value it held, and the time without focus is not charged
        // afterwards.
        Assert.InRange(f.SaveMe.timeLeft, left - 2.1f, left - 1.9f);
    }

    [Fact]
    public void The_offer_clock_and_the_skipped_revive_log_at_debug_level()
    {
        using var f = new RunScreensFixture();
        f.StartRunning();
        f.CrashToSaveMe();
        f.Seconds(2f);
        f.Session.Press(Key.Escape);
        f.Seconds(1f);
        // The cast needs the context's log to be a MemoryLog, the type whose entries can be read
        // back, and throws otherwise.
        var entries = ((LaneRush.Engine.Core.MemoryLog)f.Context.Log).Entries;
        var lines = entries.FindAll(e => e.Message.StartsWith("time tickingggg", StringComparison.Ordinal) || e.Message == "skip reviveeee");
        Assert.Contains(lines, e => e.Message == "skip reviveeee");
        // Both kinds of line count together: one skip line and two clock lines are enough to reach
        // three.
        Assert.True(lines.Count >= 3);
        Assert.All(lines, e => Assert.Equal(LaneRush.Engine.Core.LogLevel.Debug, e.Level));
    }
}
