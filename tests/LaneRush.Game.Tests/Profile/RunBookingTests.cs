using LaneRush.Engine;
using LaneRush.Engine.Core;
using LaneRush.Game.App;
using LaneRush.Game.Profile;
using LaneRush.Game.Tests.Storage;

namespace LaneRush.Game.Tests.Profile;

using LaneRush.Game.Run;

/// <summary>The game plays with the saved profile: a finished run is booked and survives into the next game.</summary>
public class RunBookingTests
{
    private static EngineContext NewGame(string folder) =>
        new(new EngineOptions { Seed = 3, Clock = new ManualClock(ProfileFixture.Start), DataFolder = folder });

    [Fact]
    public void A_finished_autoplay_run_is_booked_into_the_profile_and_is_there_in_the_next_game()
    {
        using var folder = new TempFolder();
        int score;
        using (var ctx = NewGame(folder.Path))
        {
            var session = GameSession.Boot(ctx, new GameSessionOptions { Autoplay = true, Headless = true, SplashSeconds = 1f });
            for (int frame = 0; frame < 60 * 120 && PlayerInfo.TryGetInstance()?.numberOfRuns is null or 0; frame++)
            {
                ctx.Input.BeginFrame();
                session.Frame(1f / 60f);
                ctx.Audio.Clear();
            }
            var profile = PlayerInfo.Instance;
            Assert.Same(profile, ctx.TryGetSingleton<LaneRush.Game.Profile.IPlayerProfile>());
            Assert.Equal(1, profile.numberOfRuns);
            var stats = (GameStats)Game.Instance.stats;
            int coins = stats.coins;
            // The game-over screen adds the coins' and gems' worth to the score and records it at the end of its count-up.
            score = stats.score + GameStats.CoinToScoreConversion(coins) + GameStats.GemToScoreConversion(stats.gems);
            Assert.True(score > 0);
            Assert.Equal(coins, profile.amountOfCoins);
            // The first run was the tutorial, whose end saved the profile; the game over itself writes nothing.
            Assert.True(profile.tutorialCompleted);
            var savedBeforeGameOver = SavedFiles(folder.Path);
            var gameOver = LaneRush.Game.UI.UIScreenController.Instance.GetScreenFromCache<LaneRush.Game.UI.GameOverScreen>(LaneRush.Game.UI.ScreenNames.GameoverUI)!;
            for (int frame = 0; frame < 60 * 10 && (gameOver.IsCountingUpCoins() || !gameOver.IsBooked); frame++)
            {
                ctx.Input.BeginFrame();
                session.Frame(1f / 60f);
                ctx.Audio.Clear();
            }
            Assert.Equal(score, profile.highestScore);
            // Nothing is written at the game over itself; closing the game saves.
            Assert.Equal(savedBeforeGameOver, SavedFiles(folder.Path));
            ctx.NotifyQuit();
            Assert.Equal(0, ctx.Log.ErrorCount);
        }

        using var next = NewGame(folder.Path);
        var loaded = PlayerInfo.Instance;
        Assert.Equal(1, loaded.numberOfRuns);
        Assert.Equal(score, loaded.highestScore);
        Assert.True(loaded.tutorialCompleted);
    }

    private static string SavedFiles(string folder) =>
        string.Join("\n", Directory.GetFiles(folder, "playerdata.*").Order(StringComparer.Ordinal).Select(f => Path.GetFileName(f) + " " + Convert.ToHexString(File.ReadAllBytes(f))));

    [Fact]
    public void Booking_adds_coins_without_wrapping_and_counts_the_run()
    {
        using var f = new ProfileFixture();
        var p = f.NewProfile();
        p.amountOfCoins = int.MaxValue - 1;
        RunResultBooking.BookRun(p, 500, 1234);
        Assert.Equal(int.MaxValue, p.amountOfCoins);
        Assert.Equal(1234, p.highestScore);
        Assert.Equal(1, p.numberOfRuns);
        RunResultBooking.BookRun(p, 0, 100);
        Assert.Equal(1234, p.highestScore);
        Assert.Equal(2, p.numberOfRuns);
    }
}
