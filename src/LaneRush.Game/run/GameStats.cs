using LaneRush.Engine;
using LaneRush.Gameplay.Powerups;
using LaneRush.Gameplay.Profile;
using LaneRush.Gameplay.Shared;

namespace LaneRush.Gameplay.Run;

/// <summary>
/// Everything counted during one run: distance, score, coins and gems, jumps, rolls, lane changes,
/// crashes, pickups and the powerups that are on with their time left. Every counter change goes at
/// once to the missions and achievements (to their in-memory progress; nothing is written to disk
/// from here). One per game session, reset at the start of every run.
/// </summary>
public sealed partial class GameStats : IRunStats, IScoreMultiplierBonuses
{
    private readonly EngineContext _context;
    private readonly int _sessionMask;

    private bool _scoreBoosterActivated;
    private bool _characterDayEventActivated;

    /// <summary>The statistics of <paramref name="context"/>; they take over the run's score bonuses there.</summary>
    public GameStats(EngineContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        _context = context;
        // The session's mask never changes: taken once. Written once masked so that a count never set reads 0, not the mask.
        _sessionMask = Utils.GetXorRandomValueForThisSession(context);
        _xoredNumberOfCoins = _sessionMask;
        context.SetSingleton<IScoreMultiplierBonuses>(this);
    }

    /// <summary>The statistics of the running game, created on first use (or the stand-in a test put in their place).</summary>
    public static IRunStats Instance => Of(EngineContext.Current);

    /// <summary>Called when the coin count is written (also with 0 at a reset).</summary>
    public event Action? OnCoinsChanged;

    /// <summary>Called when the coin count is written with a non-zero value.</summary>
    public event Action? OnCoinsIncreased;

    public event Action? OnScoreChanged;

    /// <summary>Called whenever the jump count is written, also with 0.</summary>
    public event Action? OnJumpsChanged;

    /// <summary>Called whenever the roll count is written, also with 0.</summary>
    public event Action? OnRollsChanged;

    /// <summary>Seconds from the start of the run to the crash, set by the run controller.</summary>
    public float duration { get; set; }

    /// <summary>Whole meters run, set by the run controller each frame.</summary>
    public float meters { get; set; }

    /// <summary>Distance run in each lane, in track units.</summary>
    public float metersRunLeftTrack { get; set; }

    public float metersRunCenterTrack { get; set; }

    public float metersRunRightTrack { get; set; }

    /// <summary>Distance run in the air, in track units.</summary>
    public float metersFly { get; set; }

    /// <summary>Distance run on the ground itself, in track units.</summary>
    public float metersRunGround { get; set; }

    /// <summary>Distance run on anything else below the character (train roofs and the like), in track units.</summary>
    public float metersRunUpside { get; set; }

    /// <summary>Lane changes started (counted, not reported).</summary>
    public int trackChanges { get; set; }

    /// <summary>Powerup timers stand still (set by a crash, cleared by a revive and the menu).</summary>
    public bool pausePowerups { get; set; }

    /// <summary>Coin totals the run summed up; emptied at every reset.</summary>
    public List<(int, int)> coinsSummerized { get; private set; } = new();

    /// <summary>The score booster bought for this run is on; a change moves the score multiplier.</summary>
    public bool scoreBoosterActivated
    {
        get => _scoreBoosterActivated;
        set
        {
            if (_scoreBoosterActivated == value)
            {
                return;
            }
            _scoreBoosterActivated = value;
            Player?.TriggerOnScoreMultiplierChanged();
        }
    }

    /// <summary>The character-of-the-day bonus is on; a change moves the score multiplier.</summary>
    public bool characterDayEventActivated
    {
        get => _characterDayEventActivated;
        set
        {
            if (_characterDayEventActivated == value)
            {
                return;
            }
            _characterDayEventActivated = value;
            Player?.TriggerOnScoreMultiplierChanged();
        }
    }

    /// <summary>
    /// Points per meter: the mission multiplier plus this run's bonuses, doubled while double score is
    /// on. Without the saved profile (a test's stand-in) the mission multiplier counts as 1.
    /// </summary>
    public int scoreMultiplier
    {
        get
        {
            var player = Player;
            if (player != null)
            {
                return player.ScoreMultiplierFor(_characterDayEventActivated, _scoreBoosterActivated);
            }
            return 1 + (_characterDayEventActivated ? PlayerInfo.MultiplierBonus : 0) + (_scoreBoosterActivated ? PlayerInfo.MultiplierBonus : 0);
        }
    }

    /// <summary>
    /// Start of a run: every per-run counter back to 0 through its setter (so the reports and events
    /// of a zero happen and the one-of-each map is armed), the booster off, the coin list emptied.
    /// The sprint count, the moving-train count, the super-box and gem pickups, the coin sub-counts
    /// other than the magnet's, the character-day bonus, the pause flag and the active powerups are
    /// left for the run controller and the other parts that own them.
    /// </summary>
    public void Reset()
    {
        duration = 0f;
        _meterScore = 0f;
        _metersLastUsedForScore = 0f;
        score = 0;
        coins = 0;
        gems = 0;
        coinsCoinMagnet = 0;
        jumps = 0;
        metersRunLeftTrack = 0f;
        metersRunCenterTrack = 0f;
        metersRunRightTrack = 0f;
        metersFly = 0f;
        metersRunGround = 0f;
        metersRunUpside = 0f;
        meters = 0f;
        rolls = 0;
        rollsLeftTrack = 0;
        rollsCenterTrack = 0;
        rollsRightTrack = 0;
        trackChanges = 0;
        gearHit = 0;
        guardHitScreen = 0;
        fall = 0;
        letterPickups = 0;
        chestPickups = 0;
        pickedUpPowerups = 0;
        shieldPickups = 0;
        coinMagnetsPickups = 0;
        doubleMultiplierPickups = 0;
        scoreBoosterActivated = false;
        coinsSummerized.Clear();
    }

    /// <summary>The run statistics of <paramref name="context"/>, made on first use; they are registered as <see cref="IRunStats"/> only.</summary>
    internal static IRunStats Of(EngineContext context) => context.TryGetSingleton<IRunStats>() ?? Register(new GameStats(context));

    private static GameStats Register(GameStats stats)
    {
        stats._context.SetSingleton<IRunStats>(stats);
        return stats;
    }

    // ---- collaborators ------------------------------------------------------------------------------
    // The reports and the profile live as long as the game: taken at their first use (they may arrive
    // after the statistics are made). The scene's run controller, attachments and HUD are looked up
    // when used, as a new game scene brings new ones.

    private ITaskReports? _reports;
    private IPlayerProfile? _player;

    private ITaskReports? Reports => _reports ??= _context.TryGetSingleton<ITaskReports>();

    /// <summary>The saved profile, when the game runs with it.</summary>
    private IPlayerProfile? Player => _player ??= _context.TryGetSingleton<IPlayerProfile>();

    /// <summary>Any profile, for the powerup durations.</summary>
    private IPlayerProfile? AnyProfile => Player;

    private Game? RunController => _context.TryGetSingleton<Game>();

    private IAttachmentCollection? Attachments => _context.TryGetSingleton<IAttachmentCollection>();

    private IIngameHud? Hud => _context.TryGetSingleton<IIngameHud>();

    private float Now => _context.Time.Time;

    private void Did(TaskTarget target, int magnitude = 1) => Reports?.PlayerDidThis(target, magnitude);

    private void ClearProgress(TaskTarget target) => Reports?.RemoveProgressForThis(target);

    private void Achieved(AchieveType type, int amount) => Reports?.DidAchivements(type, amount);

    /// <summary>+1 to the three tiers of a weekly task, which follow each other in the enumeration.</summary>
    private void WeeklyTiers(AchieveType first)
    {
        var reports = Reports;
        if (reports == null)
        {
            return;
        }
        reports.DidWeeklyTasks(first, 1);
        reports.DidWeeklyTasks(first + 1, 1);
        reports.DidWeeklyTasks(first + 2, 1);
    }
}
