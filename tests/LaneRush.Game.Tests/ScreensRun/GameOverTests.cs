/*
 * Takes runs to the game-over screen and checks what is booked, counted up, recorded and offered
 * there. A test sets the run's Stats by hand and crashes, either straight to game over or first to
 * the save-me popup, where the score can still be changed before Cancel leads on. The screen then
 * counts up under a click catcher and frees its buttons once the count has finished or been
 * stopped. Results are read from the screen and the profile, and f.Log holds the reports made to
 * tasks and achievements.
 */
using LaneRush.Engine.Input;
using LaneRush.Gameplay.UI;

namespace LaneRush.Gameplay.Tests.ScreensRun;

public class GameOverTests
{
    /// <summary>A menu screen reached from the game-over screen and left again (as the shop will be).</summary>
    private sealed class RoundTripScreen : UIBaseScreen
    {
    }

    private const string RoundTrip = "RoundTripScreen";

    [Fact]
    public void Coins_and_gems_are_booked_once_across_a_round_trip_and_a_back_navigation()
    {
        using var f = new RunScreensFixture();
        f.Controller.RegisterTemplate<RoundTripScreen>(RoundTrip);
        f.StartRunning();
        // Read before the crash because entering game over books the run; comparing differences
        // makes the profile's starting amounts irrelevant.
        int coins = f.Profile.amountOfCoins, keys = f.Profile.amountOfKeys;
        f.Stats.coins = 150;
        f.Stats.gems = 2;
        f.CrashToGameOver();
        Assert.Equal(coins + 150, f.Profile.amountOfCoins);
        Assert.Equal(keys + 2, f.Profile.amountOfKeys);
        Assert.Equal(1, f.Log.Count("tasks.GetExactlyAmountOfCoins(150)"));
        // The count has to be finished before leaving, so that the return can be checked for a
        // settled result.
        f.FinishCountUp();

        // Out to another screen and back by name (the stack pops back), then out and back again.
        f.Controller.PushScreen(RoundTrip);
        f.Frames(2);
        f.Controller.PushScreen(ScreenNames.GameoverUI);
        f.Frames(2);
        f.Controller.PushScreen(RoundTrip);
        f.Frames(2);
        f.Controller.BackToPrevious();
        // Half a second or so of frames gives a second booking or a restarted count the chance to
        // show before the checks.
        f.Frames(30);

        Assert.Equal(ScreenNames.GameoverUI, f.Controller.GetTopScreenName());
        Assert.Equal(coins + 150, f.Profile.amountOfCoins);
        Assert.Equal(keys + 2, f.Profile.amountOfKeys);
        Assert.Equal(1, f.Log.Count("tasks.GetExactlyAmountOfCoins(150)"));
        // The settled result with its buttons, not a fresh count-up.
        var screen = f.GameOver;
        Assert.False(screen.IsCountingUpCoins());
        Assert.False(screen.ClickCatcherBox.Visible);
        Assert.True(screen.foot.Visible);
        Assert.Equal(0f, screen.foot.Offset.Y);
        Assert.Equal(150, screen.collectedCoinLabel.Value);
        Assert.True(screen.doubleBtnBox.Visible && screen.doubleBtnBox.Interactable);

        // The next run's game over books its own coins.
        Assert.True(f.Canvas.ClickByName(GameOverScreen.RunAgainButtonName));
        Assert.True(f.Until(() => f.Game.CharacterState == f.Game.running));
        f.Game.character.immuneToCriticalHit = true;
        f.Stats.coins = 10;
        f.CrashToGameOver();
        // The first run's 150 and this run's 10 make 160; a repeated booking of either would give
        // more.
        Assert.Equal(coins + 160, f.Profile.amountOfCoins);
    }

    /// <summary>
    /// 100 against 100 is the boundary: equalling the best is no record. Likewise a run of 0
    /// against a best of 0 sets none.
    /// </summary>
    [Theory]
    [InlineData(100, 100, false)]
    [InlineData(100, 101, true)]
    [InlineData(0, 0, false)]
    [InlineData(500, 20, false)]
    public void Only_a_strictly_greater_score_is_a_new_high_score(int best, int runScore, bool isNew)
    {
        using var f = new RunScreensFixture();
        f.StartRunning();
        f.Profile.ResetHighestScoreTo(best);
        f.CrashToSaveMe();
        // Written while the run is halted at the save-me popup, so running no longer adds to it
        // and game over has not yet read it.
        f.Stats.score = runScore;
        f.Seconds(1.2f);
        f.Canvas.ClickByName(SaveMePopup.CancelButtonName);
        // The click's result is not checked above; if Cancel had not been taken, this wait would
        // run out after 300 frames and fail.
        Assert.True(f.Until(() => f.Controller.GetTopScreenName() == ScreenNames.GameoverUI, 60 * 5));
        f.FinishCountUp();
        Assert.Equal(isNew, f.GameOver.IsNewHighScore);
        Assert.Equal(isNew, f.GameOver.highScoreTag.Visible);
        // The profile keeps the larger number: a run of 20 leaves a best of 500 untouched.
        Assert.Equal(Math.Max(best, runScore), f.Profile.highestScore);
        Assert.Equal(isNew ? 1 : 0, f.Log.Count("tasks.BeatOwnHighscore(1)"));
    }

    /// <summary>
    /// The count time rises in a straight line from 0.3 s at no coins to 3 s at 200 and stays
    /// there. 100 coins lie half way: 0.3 + 2.7 / 2 = 1.65.
    /// </summary>
    [Theory]
    [InlineData(0, 0.3f)]
    [InlineData(100, 1.65f)]
    [InlineData(200, 3f)]
    [InlineData(1000, 3f)]
    public void The_count_up_takes_longer_with_more_coins_up_to_three_seconds(int coins, float countSeconds)
    {
        using var f = new RunScreensFixture();
        f.StartRunning();
        f.Stats.coins = coins;
        f.CrashToGameOver();
        // The clock is read with the screen already up, so the crash itself is not part of the
        // measured time.
        float start = f.Context.Time.Time;
        Assert.True(f.GameOver.IsCountingUpCoins());
        Assert.True(f.Until(() => !f.GameOver.IsCountingUpCoins(), 60 * 10));
        // The wait before, the count itself, and the footer's slide.
        float expected = GameOverScreen.CountUpDelay + countSeconds + GameOverScreen.FooterSlideSeconds;
        Assert.InRange(f.Context.Time.Time - start, expected - 0.05f, expected + 0.05f);
        // With no coins there is nothing to double, so the offer stays hidden.
        Assert.Equal(coins > 0, f.GameOver.doubleBtnBox.Visible);
    }

    [Fact]
    public void Stopping_the_count_up_shows_the_final_numbers_records_the_high_score_and_releases_the_screen()
    {
        using var f = new RunScreensFixture();
        f.StartRunning();
        // A best of 0 makes the final score of this run a record, which the checks on the high
        // score below rely on.
        f.Profile.ResetHighestScoreTo(0);
        f.Stats.coins = 300;
        f.CrashToGameOver();
        // 300 coins take the full 3 s to count, so after 1.5 s the count is certainly still under
        // way.
        f.Seconds(1.5f);
        var screen = f.GameOver;
        Assert.True(screen.IsCountingUpCoins());
        Assert.True(screen.ClickCatcherBox.Visible);
        Assert.False(screen.foot.Visible);
        // Keys do not reach the buttons under the click catcher.
        f.Session.Press(Key.Enter);
        Assert.Equal(ScreenNames.GameoverUI, f.Controller.GetTopScreenName());

        // Stopping settles everything within the call: labels, record and buttons are checked
        // without a frame in between.
        screen.StopCoinsCountUp();

        Assert.False(screen.IsCountingUpCoins());
        Assert.False(screen.ClickCatcherBox.Visible);
        Assert.Equal(screen.scoreTo, screen.scoreLabel.Value);
        Assert.Equal(300, screen.collectedCoinLabel.Value);
        Assert.True(screen.IsNewHighScore);
        Assert.Equal(screen.scoreTo, f.Profile.highestScore);
        Assert.True(screen.doubleBtnBox.Interactable);
        Assert.True(f.Canvas.ClickByName(GameOverScreen.RunAgainButtonName));
    }

    [Fact]
    public void The_score_counts_up_to_the_run_score_plus_the_coins_and_gems_worth()
    {
        using var f = new RunScreensFixture();
        f.StartRunning();
        f.CrashToSaveMe();
        f.Stats.score = 1000;
        f.Stats.coins = 50;
        f.Stats.gems = 3;
        f.Seconds(1.2f);
        f.Canvas.ClickByName(SaveMePopup.CancelButtonName);
        Assert.True(f.Until(() => f.Controller.GetTopScreenName() == ScreenNames.GameoverUI, 60 * 5));
        int raw = f.Profile.rawMultiplier;
        // A coin is worth twice the raw multiplier and a gem ten times. With a multiplier of 1
        // that is 1000 + 100 + 30 = 1130.
        Assert.Equal(1000 + 50 * raw * 2 + 3 * raw * 10, f.GameOver.scoreTo);
        // The label starts from the bare run score; the worth of coins and gems is added by the
        // count-up.
        Assert.Equal(1000, f.GameOver.scoreLabel.Value);
        f.FinishCountUp();
        Assert.Equal(f.GameOver.scoreTo, f.GameOver.scoreLabel.Value);
        Assert.Equal(3, f.GameOver.collectedGemLabel.Value);
    }

    [Fact]
    public void Entering_game_over_runs_the_game_at_normal_speed()
    {
        using var f = new RunScreensFixture();
        f.StartRunning();
        // At scale 0 game time stands still, so a game over entered from a frozen game has to set
        // the scale back to 1 itself.
        f.Context.Time.TimeScale = 0f;
        f.Controller.GameOverTriggered();
        Assert.Equal(ScreenNames.GameoverUI, f.Controller.GetTopScreenName());
        Assert.Equal(1f, f.Context.Time.TimeScale);
    }

    /// <summary>
    /// The first row meets all conditions, and the others break one each: a blank package name, the
    /// wish never to be asked, or a run count other than 1. A count of 1 before this game over
    /// makes it the second.
    /// </summary>
    [Theory]
    [InlineData(1, false, "com.example.lanerush", true)]
    [InlineData(1, false, "", false)]
    [InlineData(1, false, "   ", false)]
    [InlineData(1, true, "com.example.lanerush", false)]
    [InlineData(0, false, "com.example.lanerush", false)]
    [InlineData(4, false, "com.example.lanerush", false)]
    public void The_rating_request_comes_once_on_the_second_game_over_with_a_store_page_unless_never_asked(int runsBefore, bool neverAsk, string package, bool asks)
    {
        using var f = new RunScreensFixture();
        f.Context.Settings.SetString(RatingPopup.StorePackageNameKey, package);
        f.StartRunning();
        // The count and the refusal are set before the crash, because entering game over is what
        // decides on the request.
        f.Profile.numberOfRuns = runsBefore;
        f.Profile.neverAskForRating = neverAsk;
        f.CrashToGameOver();
        f.Frames(2);
        Assert.Equal(asks, f.Controller.GetCurrentPopupName() == RatingPopup.PopupName);
        if (!asks)
        {
            return;
        }
        f.Canvas.ClickByName(RatingPopup.LaterButtonName);
        Assert.True(f.Controller.IsPopupQueueEmpty());
        // Coming back to the same game over does not ask again.
        f.Controller.PushScreen(ScreenNames.GameoverUI);
        f.Frames(2);
        Assert.True(f.Controller.IsPopupQueueEmpty());
    }

    [Theory]
    [InlineData("", "")]
    [InlineData("  ", "")]
    [InlineData("com.example.lanerush", "market://details?id=com.example.lanerush")]
    public void The_rate_button_opens_the_store_link_from_the_setting_and_closes(string package, string link)
    {
        using var f = new RunScreensFixture();
        f.Context.Settings.SetString(RatingPopup.StorePackageNameKey, package);
        f.Controller.PushPopup(RatingPopup.PopupName);
        var popup = f.Controller.GetScreenFromCache<RatingPopup>(RatingPopup.PopupName)!;
        var opened = new List<string>();
        // Swaps the opener for one that records the link, so the test opens no store page.
        popup.openStorePage = opened.Add;
        Assert.True(f.Canvas.ClickByName(RatingPopup.RateButtonName));
        Assert.Equal(link, popup.LastOpenedLink);
        // A blank package name leads to no call of the opener, yet the popup closes all the same.
        Assert.Equal(link.Length == 0 ? [] : new[] { link }, opened);
        Assert.True(f.Controller.IsPopupQueueEmpty());
    }

    [Fact]
    public void A_watched_video_doubles_the_coins_once_and_a_failed_one_gives_nothing()
    {
        using var f = new RunScreensFixture();
        f.StartRunning();
        f.Stats.coins = 40;
        f.CrashToGameOver();
        // Read after the crash, so the run's 40 coins are already in it and the video can add
        // another 40 at most.
        int booked = f.Profile.amountOfCoins;
        // The button takes no click while the count-up is running.
        Assert.False(f.Canvas.ClickByName(GameOverScreen.DoubleCoinsButtonName));
        f.FinishCountUp();

        Assert.True(f.Canvas.ClickByName(GameOverScreen.DoubleCoinsButtonName));
        f.Video.Fail();
        // A failed video pays nothing but leaves the offer open, which the second click below
        // depends on.
        Assert.Equal(booked, f.Profile.amountOfCoins);
        Assert.True(f.GameOver.noVideoLabel.Visible);
        // A video not watched to the end counts for nothing.
        Assert.Equal(0, f.Log.Count("achieve.Audience(1)"));

        Assert.True(f.Canvas.ClickByName(GameOverScreen.DoubleCoinsButtonName));
        f.Video.Grant();
        Assert.Equal(booked + 40, f.Profile.amountOfCoins);
        // The label shows the doubled total, 40 + 40 = 80, while the profile gained only the
        // second 40.
        Assert.Equal(80, f.GameOver.collectedCoinLabel.Value);
        Assert.False(f.GameOver.doubleBtnBox.Visible);
        Assert.Equal(1, f.Log.Count("achieve.Audience(1)"));
    }
}
