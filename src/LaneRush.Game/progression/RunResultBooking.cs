using LaneRush.Engine;
using LaneRush.Gameplay.Profile;
using LaneRush.Gameplay.Progression;
using LaneRush.Gameplay.Run;
using LaneRush.Gameplay.Shared;

namespace LaneRush.Gameplay.Progression;

/// <summary>
/// Books a finished run into the profile, once per run, whichever way the run ends (a game over, or
/// the menu from the pause screen): the coins and gems, one more completed run, the high score, the
/// mission reports that go with them; then the profile is saved at once, so a game killed afterwards
/// loses at most the run in progress. The game-over screen only shows what was booked.
/// </summary>
public sealed class RunResultBooking
{
    private readonly EngineContext _context;
    private bool _due;

    private RunResultBooking(EngineContext context)
    {
        _context = context;
        // Every new run is booked once when it ends.
        Game.OnGameStarted += () => _due = true;
    }

    /// <summary>The booking of <paramref name="context"/>; it must exist before the first run starts (the screen controller creates it).</summary>
    public static RunResultBooking For(EngineContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        return context.Singleton(() => new RunResultBooking(context));
    }

    /// <summary>A run was started and is not booked yet.</summary>
    public bool IsDue => _due;

    /// <summary>What the latest booked run brought (all zero before the first).</summary>
    public RunResult Last { get; private set; }

    /// <summary>Books the run of <paramref name="stats"/> when it is still due; returns whether it did.</summary>
    public bool BookIfDue(IRunStats? stats)
    {
        if (!_due || stats == null)
        {
            return false;
        }
        _due = false;
        int coins = Math.Max(stats.coins, 0);
        int gems = Math.Max(stats.gems, 0);
        int runScore = stats.score;
        int finalScore = SaturatingAdd(SaturatingAdd(runScore, GameStats.CoinToScoreConversion(coins)), GameStats.GemToScoreConversion(gems));

        var wallet = _context.TryGetSingleton<IPlayerProfile>();
        var profile = wallet;
        if (wallet != null)
        {
            wallet.amountOfCoins = SaturatingAdd(wallet.amountOfCoins, coins);
            wallet.amountOfKeys = SaturatingAdd(wallet.amountOfKeys, gems);
        }
        int previousBest = profile?.highestScore ?? 0;
        bool isNewHighScore = profile != null && previousBest < finalScore;
        if (isNewHighScore)
        {
            profile!.highestScore = finalScore;
        }
        profile?.RunCompleted();
        bool isNewWeeklyBest = false;
        if (profile != null)
        {
            // The ranking screen's lists of the player's own best runs, this week and of all time.
            var now = _context.Clock.Now;
            TopRunRecords.StartWeekIfNew(profile, now);
            isNewWeeklyBest = finalScore > 0 && finalScore > profile.weeklyHighestScore;
            TopRunRecords.Book(profile, finalScore, now);
        }
        Last = new RunResult(coins, gems, runScore, finalScore, previousBest, isNewHighScore, isNewWeeklyBest);

        var reports = _context.TryGetSingleton<ITaskReports>();
        reports?.PlayerDidThis(TaskTarget.GetExactlyAmountOfCoins, coins);
        if (isNewHighScore)
        {
            reports?.PlayerDidThis(TaskTarget.BeatOwnHighscore, 1);
        }
        profile?.SaveIfDirty();
        return true;
    }

    private static int SaturatingAdd(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);
}
