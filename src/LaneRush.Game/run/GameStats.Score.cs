using LaneRush.Engine;
using LaneRush.Gameplay.Profile;
using LaneRush.Gameplay.Shared;

namespace LaneRush.Gameplay.Run;

/// <summary>Score, coins and gems: the masked stores, the score from meters and pickups, the conversions at game over.</summary>
public sealed partial class GameStats
{
    /// <summary>Points a pickup is worth, times the score multiplier.</summary>
    public const int PickupScore = 30;

    /// <summary>
    /// The score's mask. Its sign bit is set, so every written (never negative) score is stored with the
    /// sign bit set and a field never written, holding 0, reads as a score of 0.
    /// </summary>
    private const int ScoreMask = unchecked((int)0xB5E3_6A4D);

    private static readonly AchieveType[] ScoreAchievements =
    [
        AchieveType.NoviceRunner, AchieveType.Sprinter, AchieveType._5KRunner, AchieveType.Marathoner,
        AchieveType._10KClub, AchieveType._50KClub, AchieveType._100KClub, AchieveType.MillionClub,
    ];

    private static readonly AchieveType[] ScoreWeeklyTasks = [AchieveType.Scores1, AchieveType.Scores2, AchieveType.Scores3];

    private static readonly AchieveType[] CoinAchievements =
        [AchieveType.PocketChange, AchieveType.LumpSum, AchieveType.Payday, AchieveType.MoneyBags, AchieveType.Magnet];

    private static readonly AchieveType[] CoinWeeklyTasks = [AchieveType.CollectCoins1, AchieveType.CollectCoins2, AchieveType.CollectCoins3];

    private static readonly AchieveType[] GemAchievements =
        [AchieveType.LuckStrike, AchieveType.GEMAmateur, AchieveType.GEMCollector, AchieveType.GEMexpert];

    private static readonly AchieveType[] GemWeeklyTasks = [AchieveType.CollectGems1, AchieveType.CollectGems2, AchieveType.CollectGems3];

    private int _xoredScore;
    private int _xoredNumberOfCoins;
    private int _gems;

    /// <summary>The last meter delta turned into score.</summary>
    private float _meterScore;

    /// <summary>The meter count the last score was taken at.</summary>
    private float _metersLastUsedForScore;

    /// <summary>The run's score; a negative value is stored as 0.</summary>
    public int score
    {
        get => _xoredScore >= 0 ? 0 : _xoredScore ^ ScoreMask;
        set => _xoredScore = Math.Max(value, 0) ^ ScoreMask;
    }

    /// <summary>
    /// Coins collected in the run. Every write reports the total to the coin achievements and weekly
    /// tasks and raises <see cref="OnCoinsChanged"/>; a non-zero one also counts an earned coin for
    /// the missions (two with the double-coins bonus) and breaks the no-coins mission.
    /// </summary>
    public int coins
    {
        get => _xoredNumberOfCoins ^ _sessionMask;
        set
        {
            _xoredNumberOfCoins = value ^ _sessionMask;
            ReportTotal(value, CoinAchievements, CoinWeeklyTasks);
            OnCoinsChanged?.Invoke();
            if (value == 0)
            {
                return;
            }
            OnCoinsIncreased?.Invoke();
            Did(TaskTarget.EarnCoin, Player?.hasDoubleCoins == true ? 2 : 1);
            ClearProgress(TaskTarget.NoCoinsWithoutScore);
        }
    }

    /// <summary>Gems collected in the run; every write reports the total to the gem achievements and weekly tasks.</summary>
    public int gems
    {
        get => _gems;
        set
        {
            _gems = value;
            ReportTotal(value, GemAchievements, GemWeeklyTasks);
        }
    }

    /// <summary>Coins × mission multiplier × 2, the coins' share of the final score.</summary>
    public static int CoinToScoreConversion(int coins) => coins * RawMultiplier(EngineContext.Current) * 2;

    /// <summary>Gems × mission multiplier × 10, the gems' share of the final score.</summary>
    public static int GemToScoreConversion(int gems) => gems * RawMultiplier(EngineContext.Current) * 10;

    /// <summary>
    /// Turns the meters run since the last call into score, the multiplier's worth per meter; the HUD
    /// calls it every frame. Nothing happens while the meters stand still.
    /// </summary>
    public void CalculateScore()
    {
        if (!(meters > _metersLastUsedForScore))
        {
            return;
        }
        float delta = meters - _metersLastUsedForScore;
        _meterScore = delta;
        _metersLastUsedForScore = meters;
        int points = (int)(delta * scoreMultiplier);
        AddScore(points);

        ReportTotal(score, ScoreAchievements, ScoreWeeklyTasks);
        ReportScorePoints(points);
        if (NoPowerupCounts())
        {
            Did(TaskTarget.NoPowerUpsWithoutScore, points);
        }
        if (_scoreBoosterActivated)
        {
            Did(TaskTarget.ScoreWithScorebooster, points);
        }
        OnScoreChanged?.Invoke();
    }

    /// <summary>
    /// The score for a collected item: 30 × the multiplier for the double score, the magnet, the shield
    /// and the sprint, and for mystery boxes and letters, which as no powerup also count for the
    /// no-powerups mission. Other kinds are worth nothing here.
    /// </summary>
    public void AddScoreForPickup(PropType type)
    {
        bool powerup = type is PropType.doubleMultiplier or PropType.coinmagnet or PropType.shield or PropType.sprint;
        bool item = type is PropType.chest or PropType.letters;
        if (!powerup && !item)
        {
            return;
        }
        int points = PickupScore * scoreMultiplier;
        AddScore(points);
        ReportScorePoints(points);
        if (item)
        {
            Did(TaskTarget.NoPowerUpsWithoutScore, points);
        }
    }

    private static int RawMultiplier(EngineContext context)
    {
        var player = context.TryGetSingleton<IPlayerProfile>();
        return player?.rawMultiplier ?? 1;
    }

    /// <summary>Adds points, stopping at the largest score instead of wrapping round to a negative (stored as 0).</summary>
    private void AddScore(int points) => score = (int)Math.Min((long)score + points, int.MaxValue);

    private void ReportScorePoints(int points)
    {
        Did(TaskTarget.Score, points);
        Did(TaskTarget.NoCoinsWithoutScore, points);
        Did(TaskTarget.NoRollsWithoutScore, points);
        Did(TaskTarget.NoJumpsWithoutScore, points);
    }

    private void ReportTotal(int total, AchieveType[] achievements, AchieveType[] weeklyTasks)
    {
        var reports = Reports;
        if (reports == null)
        {
            return;
        }
        for (int i = 0; i < achievements.Length; i++)
        {
            reports.DidAchivements(achievements[i], total);
        }
        for (int i = 0; i < weeklyTasks.Length; i++)
        {
            reports.DidWeeklyTasks(weeklyTasks[i], total);
        }
    }
}
