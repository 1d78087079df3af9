/*
 * Drives runs through the screens and checks that coins, gems and score reach the profile once and
 * are on disk straight away. RunScreensFixture exposes the run's stats, so a test can set known
 * totals, end the run by a crash or through the pause menu, and compare the profile with the
 * amounts taken before. The autoplay test uses SessionFixture and lets the game play by itself.
 * Where the disk matters, the fixture is disposed first and LoadAfterKill then opens the same
 * folder in a new context.
 */
using LaneRush.Gameplay.Tests.Screens;
using LaneRush.Engine;
using LaneRush.Engine.Core;
using LaneRush.Gameplay.Profile;
using LaneRush.Gameplay.Progression;
using LaneRush.Gameplay.Run;
using LaneRush.Gameplay.Tests.ScreensRun;
using LaneRush.Gameplay.Tests.Storage;
using LaneRush.Gameplay.UI;

namespace LaneRush.Gameplay.Tests.Profile;

/// <summary>
/// A run is booked once, whichever way it ends, and is on disk the moment it is booked: a game killed
/// afterwards (no quit, no focus loss) finds it all in the next start.
/// </summary>
[Collection(WholeSessionCollection.Name)]
public class RunBookingTests
{
    /// <summary>The profile a new start would load from the folder (the game that wrote it is gone: nothing was saved on the way out).</summary>
    private static PlayerInfo LoadAfterKill(string folder)
    {
        // PlayerInfo.Instance belongs to the open context, so creating this one makes the next
        // access load from the folder. The context is closed again on return, and callers only
        // read values from the profile they get.
        using var next = new EngineContext(new EngineOptions { Seed = 3, Clock = new ManualClock(Screens.SessionFixture.Start), DataFolder = folder });
        return PlayerInfo.Instance;
    }

    [Fact]
    public void A_finished_autoplay_run_is_on_disk_with_its_high_score_while_the_count_up_still_runs()
    {
        using var folder = new TempFolder();
        int coins, score;
        using (var f = new Screens.SessionFixture(seed: 3, autoplay: true, dataFolder: folder.Path))
        {
            // Steps until the first run is booked, 7200 steps at most. As long as there is no
            // profile the comparison with null is false, so the loop simply goes on.
            Assert.True(f.StepUntil(() => PlayerInfo.TryGetInstance()?.numberOfRuns is > 0, 60 * 120));
            var profile = PlayerInfo.Instance;
            var stats = (GameStats)f.Game.stats;
            coins = stats.coins;
            // The booked score is the running score plus what coins and gems are worth. The screen
            // counts up to this sum, but the profile has it already.
            score = stats.score + GameStats.CoinToScoreConversion(coins) + GameStats.GemToScoreConversion(stats.gems);
            Assert.True(score > 0);
            Assert.Equal(coins, profile.amountOfCoins);
            // Recorded with the booking; the count-up only shows it, and keeps the badge for its end.
            Assert.Equal(score, profile.highestScore);
            var gameOver = f.Controller.GetScreenFromCache<GameOverScreen>(ScreenNames.GameoverUI)!;
            // During the count-up the label still shows a smaller step and the badge is hidden.
            // Both reach their final state when the counting ends, without changing the profile.
            Assert.True(gameOver.IsCountingUpCoins());
            Assert.False(gameOver.highScoreTag.Visible);
            Assert.NotEqual(score, gameOver.bestLabel.Value);
            Assert.True(f.StepUntil(() => !gameOver.IsCountingUpCoins(), 60 * 10));
            Assert.True(gameOver.IsNewHighScore && gameOver.highScoreTag.Visible);
            Assert.Equal(score, gameOver.bestLabel.Value);
            Assert.Equal(0, f.Context.Log.ErrorCount);
        }

        var loaded = LoadAfterKill(folder.Path);
        Assert.Equal(1, loaded.numberOfRuns);
        Assert.Equal(coins, loaded.amountOfCoins);
        Assert.Equal(score, loaded.highestScore);
        Assert.True(loaded.tutorialCompleted);
    }

    /// <summary>
    /// The routes by which a run can end. The two revive cases first pay keys to go on after a
    /// crash, then end by a second crash or through the pause menu.
    /// </summary>
    public enum Ending
    {
        GameOver,
        GameOverThenMenu,
        PauseThenMenu,
        ReviveThenGameOver,
        ReviveThenPauseThenMenu,
    }

    /// <summary>Every way out of a run books it exactly once (coins, gems, the run, the high score) and saves it.</summary>
    [Theory]
    [InlineData(Ending.GameOver)]
    [InlineData(Ending.GameOverThenMenu)]
    [InlineData(Ending.PauseThenMenu)]
    [InlineData(Ending.ReviveThenGameOver)]
    [InlineData(Ending.ReviveThenPauseThenMenu)]
    public void Every_way_out_of_a_run_books_it_once_and_saves_it(Ending ending)
    {
        using var folder = new TempFolder();
        int coins, keys, finalScore;
        using (var f = new RunScreensFixture(dataFolder: folder.Path))
        {
            f.StartRunning();
            f.Seconds(1f);
            // Taken before the stats are filled, so the checks below can compare against what the
            // profile held before this run was booked.
            coins = f.Profile.amountOfCoins;
            keys = f.Profile.amountOfKeys;
            f.Stats.coins = 120;
            f.Stats.gems = 3;
            f.Stats.score = 4000;
            finalScore = 4000 + GameStats.CoinToScoreConversion(120) + GameStats.GemToScoreConversion(3);
            int revivePrice = 0;
            if (ending is Ending.ReviveThenGameOver or Ending.ReviveThenPauseThenMenu)
            {
                // Read before the key button is clicked, so that it is the price this revive pays.
                revivePrice = SaveMeManager.GetNumberOfKeysToSaveMe();
                f.CrashToSaveMe();
                Assert.True(f.Canvas.ClickByName(SaveMePopup.UseKeysButtonName));
                Assert.True(f.Until(() => f.Game.CharacterState == f.Game.running && !f.Game.isPaused, 60 * 10));
                // A crash followed by a revive does not end the run, so nothing may be booked yet.
                Assert.Equal(0, f.Profile.numberOfRuns);
                // Set again because the run went on after the revive; any points gained since then
                // would make finalScore wrong.
                f.Stats.score = 4000;
            }
            if (ending is Ending.PauseThenMenu or Ending.ReviveThenPauseThenMenu)
            {
                Assert.True(f.Canvas.ClickByName(IngameScreen.PauseButtonName));
                Assert.Equal(ScreenNames.PauseUI, f.Controller.GetTopScreenName());
                Assert.True(f.Canvas.ClickByName(PauseScreen.MenuButtonName));
            }
            else
            {
                f.CrashToGameOver();
                f.FinishCountUp();
                if (ending == Ending.GameOverThenMenu)
                {
                    Assert.True(f.Canvas.ClickByName(GameOverScreen.MenuButtonName));
                }
            }
            f.Frames(2);
            if (ending != Ending.GameOver && ending != Ending.ReviveThenGameOver)
            {
                Assert.Equal([ScreenNames.FrontUI], f.Controller.ScreenStack);
            }
            // Gems are booked as keys: the expected count is the amount at the start, less the
            // revive price, plus 3. Without a revive the price is 0.
            keys -= revivePrice;
            Assert.Equal(1, f.Profile.numberOfRuns);
            Assert.Equal(coins + 120, f.Profile.amountOfCoins);
            Assert.Equal(keys + 3, f.Profile.amountOfKeys);
            Assert.Equal(finalScore, f.Profile.highestScore);
            // The totals alone could hide a second report to the tasks, so the log is checked for
            // exactly one call each.
            Assert.Equal(1, f.Log.Count("tasks.GetExactlyAmountOfCoins(120)"));
            Assert.Equal(1, f.Log.Count("tasks.BeatOwnHighscore(1)"));
        }

        var loaded = LoadAfterKill(folder.Path);
        Assert.Equal(1, loaded.numberOfRuns);
        Assert.Equal(coins + 120, loaded.amountOfCoins);
        Assert.Equal(keys + 3, loaded.amountOfKeys);
        Assert.Equal(finalScore, loaded.highestScore);
    }

    [Fact]
    public void The_menu_from_the_front_screen_books_nothing_and_the_next_run_books_its_own()
    {
        // No run has started here, so going to the menu has nothing to book and the run count
        // stays 0.
        using var f = new RunScreensFixture();
        f.Controller.GoToMainMenuFromGame();
        f.Frames(2);
        Assert.Equal(0, f.Profile.numberOfRuns);

        f.StartRunning();
        f.Stats.coins = 7;
        f.CrashToGameOver();
        f.FinishCountUp();
        Assert.True(f.Canvas.ClickByName(GameOverScreen.RunAgainButtonName));
        Assert.True(f.Until(() => f.Game.CharacterState == f.Game.running));
        // Keeps a hit from ending the second run before the pause button is clicked.
        f.Game.character.immuneToCriticalHit = true;
        f.Stats.coins = 5;
        Assert.True(f.Canvas.ClickByName(IngameScreen.PauseButtonName));
        Assert.True(f.Canvas.ClickByName(PauseScreen.MenuButtonName));
        f.Frames(2);
        // Two runs, one ended by a crash with 7 coins and one left through the menu with 5, give
        // 12. Booking the first run again would show in either number.
        Assert.Equal(2, f.Profile.numberOfRuns);
        Assert.Equal(12, f.Profile.amountOfCoins);
    }

    [Fact]
    public void A_lower_score_keeps_the_best_and_coins_stop_at_the_largest_count()
    {
        using var f = new RunScreensFixture();
        // Adding 500 coins to int.MaxValue - 1 would overflow, so the booking has to stop at
        // int.MaxValue. The score of 10 plus the worth of the coins stays below the million set
        // here, so the record, the task report and the badge must stay away.
        f.Profile.ResetHighestScoreTo(1_000_000);
        f.Profile.amountOfCoins = int.MaxValue - 1;
        f.StartRunning();
        f.Stats.coins = 500;
        f.Stats.score = 10;
        f.CrashToGameOver();
        Assert.Equal(int.MaxValue, f.Profile.amountOfCoins);
        Assert.Equal(1_000_000, f.Profile.highestScore);
        Assert.False(RunResultBooking.For(f.Context).Last.IsNewHighScore);
        Assert.Equal(0, f.Log.Count("tasks.BeatOwnHighscore(1)"));
        f.FinishCountUp();
        Assert.False(f.GameOver.highScoreTag.Visible);
    }
}
