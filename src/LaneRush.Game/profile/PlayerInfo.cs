using LaneRush.Engine;
using LaneRush.Engine.Core;
using LaneRush.Gameplay.Shared;

namespace LaneRush.Gameplay.Profile;

/// <summary>
/// The player's profile: currencies, scores, what is owned, upgrade tiers and counts, mission progress,
/// the daily challenge, pending rewards, weekly tasks, double skills, statistics and hint flags. One per
/// game, created on first use from the save file (or fresh when there is no intact copy). Every change
/// marks it dirty; it is written only by <see cref="SaveIfDirty"/> or <see cref="Save"/>, which the
/// game calls at a few fixed moments and when the window goes to the background or the program quits.
/// </summary>
public sealed partial class PlayerInfo : IPlayerProfile, IRewardProfile
{
    /// <summary>Keys of a fresh profile.</summary>
    public const int FreshKeys = 5;

    /// <summary>Hoverboards of a fresh profile.</summary>
    public const int FreshHoverboards = 3;

    /// <summary>Progress counters kept for the achievements.</summary>
    public const int AchievementProgressCount = 41;

    /// <summary>The multiplier stops rising at this mission set.</summary>
    public const int MaxRawMultiplier = 30;

    /// <summary>Bonus of the character-of-the-day event and of the score booster, each.</summary>
    public const int MultiplierBonus = 5;

    /// <summary>Scores above this become the high score but are not offered to the weekly ranking.</summary>
    public const int WeeklyScoreLimit = 10_000_000;

    private readonly EngineContext _context;

    private int _coins;
    private int _keys;
    private int _highestScore;
    private int _weeklyHighestScore;
    private int _currentTaskSet = -1;
    private bool _doubleScore;
    private bool _dirty;

    /// <summary>Builds the profile of <paramref name="context"/> and loads it from the data folder.</summary>
    public PlayerInfo(EngineContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        _context = context;
        _collectedCharacterTokens = new int[EnumText.MaxValue<Characters.CharacterType>() + 1];
        foreach (var type in ConsumableTypes)
        {
            _upgradeAmounts[type] = 0;
        }
        foreach (var type in TieredTypes)
        {
            _upgradeTiers[type] = 0;
        }
        _lastTaskCompleted = -1;
        _shouldShowDuelsBreadcrumb = true;
        _remoteNotificationsEnabled = true;
        _topRunData = new TopRunData(context.Clock.UtcNow);
        DateTime now = context.Clock.UtcNow;
        _dailyWordExpireTime = now;
        _dailyInterstitialExpireTime = now.AddHours(24);
        _hourlyInterstitialExpireTime = now.AddHours(1);
        Load();
        // The profile is written when the window goes to the background, loses focus or closes.
        context.OnApplicationQuit += SaveIfDirty;
        context.OnApplicationPause += OnApplicationPause;
        context.OnApplicationFocus += OnApplicationFocus;
    }

    /// <summary>
    /// The saved profile of the running game, created (and loaded) on first use. It is the game's
    /// <see cref="IPlayerProfile"/> from then on, unless a test put its own there first.
    /// </summary>
    public static PlayerInfo Instance
    {
        get
        {
            var context = EngineContext.Current;
            var slot = context.Singleton(static () => new SavedProfileSlot());
            if (slot.Profile == null)
            {
                slot.Profile = new PlayerInfo(context);
                if (context.TryGetSingleton<IPlayerProfile>() == null)
                {
                    context.SetSingleton<IPlayerProfile>(slot.Profile);
                }
            }
            return slot.Profile;
        }
    }

    /// <summary>The saved profile if it has been created, without creating it.</summary>
    public static PlayerInfo? TryGetInstance() => EngineContext.HasCurrent ? EngineContext.Current.TryGetSingleton<SavedProfileSlot>()?.Profile : null;

    public event Action? onCoinsChanged;

    public event Action? onKeysChanged;

    public event Action? onScoreMultiplierChanged;

    public event Action? onPowerupAmountChanged;

    public event Action<Characters.CharacterType>? OnCharacterOutfitUnlocked;

    public event Action<Characters.CharacterType>? OnSymbolCollected;

    public event Action<Helmets.HelmType>? OnHelmUnlocked;

    public event Action? OnPickedUpLetter;

    public event Action? OnDailyWordInRowChanged;

    public event Action? OnDailyWordChanged;

    /// <summary>The profile changed since it was last saved.</summary>
    public bool dirty => _dirty;

    // ---- currencies ----------------------------------------------------------------------------

    /// <summary>Coins; never negative. Every assignment marks the profile and tells the listeners.</summary>
    public int amountOfCoins
    {
        get => _coins;
        set
        {
            _coins = Math.Max(value, 0);
            _dirty = true;
            onCoinsChanged?.Invoke();
        }
    }

    /// <summary>Keys, the premium currency shown as gems; never negative.</summary>
    public int amountOfKeys
    {
        get => _keys;
        set
        {
            _keys = Math.Max(value, 0);
            _dirty = true;
            onKeysChanged?.Invoke();
        }
    }

    /// <summary>Adds (or with a negative amount takes) coins, stopping at the largest count instead of wrapping round.</summary>
    public void AddCoins(int amount) => amountOfCoins = SaturatingAdd(_coins, amount);

    /// <summary>Adds (or takes) keys, stopping at the largest count instead of wrapping round.</summary>
    public void AddKeys(int amount) => amountOfKeys = SaturatingAdd(_keys, amount);

    /// <summary>One key more.</summary>
    public void AddSaveGemToUnlock() => AddKeys(1);

    // ---- scores --------------------------------------------------------------------------------

    /// <summary>
    /// The best score. Setting it with a run's final score keeps the higher one, and a score up to
    /// <see cref="WeeklyScoreLimit"/> also becomes the candidate for the weekly best.
    /// </summary>
    public int highestScore
    {
        get => _highestScore;
        set
        {
            if (value > _highestScore)
            {
                _highestScore = value;
                _dirty = true;
            }
            if (value <= WeeklyScoreLimit)
            {
                // Handed to the weekly ranking's bookkeeping, which sends nothing.
                _dirty = true;
                weeklyHighestScoreCandidate = value;
            }
        }
    }

    /// <summary>Best score of the current ranking week; the setter keeps only a higher score.</summary>
    public int weeklyHighestScore
    {
        get => _weeklyHighestScore;
        set
        {
            if (value > _weeklyHighestScore)
            {
                _weeklyHighestScore = value;
                _dirty = true;
            }
        }
    }

    /// <summary>The last run score waiting to be accepted into the weekly best (not saved).</summary>
    public int weeklyHighestScoreCandidate { get; private set; }

    /// <summary>Not saved.</summary>
    public int highestMeters { get; set; }

    public void ResetHighestScoreTo(int score) => Set(ref _highestScore, score);

    public void ResetWeeklyHighestScore(int score) => Set(ref _weeklyHighestScore, score);

    /// <summary>Moves the weekly candidate into the weekly best when it is higher, then clears it.</summary>
    public void SetWeeklyHighestScore()
    {
        weeklyHighestScore = weeklyHighestScoreCandidate;
        weeklyHighestScoreCandidate = 0;
    }

    // ---- score multiplier ----------------------------------------------------------------------

    /// <summary>Current mission set + 1, from 1 (before the first set) up to <see cref="MaxRawMultiplier"/>.</summary>
    public int rawMultiplier => Math.Clamp(_currentTaskSet + 1, 1, MaxRawMultiplier);

    /// <summary>The raw multiplier plus the run's bonuses, doubled while double score is on.</summary>
    public int scoreMultiplier
    {
        get
        {
            var bonuses = _context.TryGetSingleton<IScoreMultiplierBonuses>();
            return ScoreMultiplierFor(bonuses?.characterDayEventActivated ?? false, bonuses?.scoreBoosterActivated ?? false);
        }
    }

    public int ScoreMultiplierFor(bool characterDayEventActive, bool scoreBoosterActive)
    {
        int m = rawMultiplier + (characterDayEventActive ? MultiplierBonus : 0) + (scoreBoosterActive ? MultiplierBonus : 0);
        return _doubleScore ? m * 2 : m;
    }

    /// <summary>The double-score powerup is on (not saved, and not a change of the profile).</summary>
    public bool doubleScore
    {
        get => _doubleScore;
        set
        {
            if (_doubleScore == value)
            {
                return;
            }
            _doubleScore = value;
            onScoreMultiplierChanged?.Invoke();
        }
    }

    public float doubleScoreMultiplierDuration => GetPowerupDuration(PropType.doubleMultiplier);

    public void TriggerOnScoreMultiplierChanged() => onScoreMultiplierChanged?.Invoke();

    // ---- runs ----------------------------------------------------------------------------------

    /// <summary>
    /// Called at every game over: counts the run, enables the revive offer from the fourth run on, and
    /// every fifth run checks whether a hint popup is due.
    /// </summary>
    public void RunCompleted()
    {
        _numberOfRuns++;
        _numberOfRunsSinceLastGuideline++;
        _dirty = true;
        if (_numberOfRuns >= 4)
        {
            _isSaveMePopupEnabled = true;
        }
        if (_numberOfRunsSinceLastGuideline <= 4)
        {
            return;
        }
        _numberOfRunsSinceLastGuideline = 0;
        if (!_hasShownTask1Popup)
        {
            if (_currentTaskSet + 1 <= 4)
            {
                _shouldShowTask1Popup = true;
                return;
            }
            _hasShownTask1Popup = true;
        }
        if (!_hasShownPlayerMenuPopup)
        {
            if (HasThemeUnlockedForCharactersNum() > 1)
            {
                _hasShownPlayerMenuPopup = true;
            }
            else
            {
                _shouldShowPlayerMenuPopup = true;
            }
        }
    }

    /// <summary>Kept for the brag flow, which has nothing to record.</summary>
    public void BragCompleted()
    {
    }

    // ---- helpers -------------------------------------------------------------------------------

    private ILog Log => _context.Log;

    /// <summary>Stores a plain property's value when it differs and marks the profile changed.</summary>
    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
        {
            return;
        }
        field = value;
        _dirty = true;
    }

    private static int SaturatingAdd(int a, int b)
    {
        long sum = (long)a + b;
        return sum > int.MaxValue ? int.MaxValue : sum < int.MinValue ? int.MinValue : (int)sum;
    }

    private void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            SaveIfDirty();
        }
    }

    private void OnApplicationFocus(bool focused)
    {
        if (!focused)
        {
            SaveIfDirty();
        }
    }

    /// <summary>Where a context keeps its saved profile, so the profile itself is registered only as <see cref="IPlayerProfile"/>.</summary>
    private sealed class SavedProfileSlot
    {
        public PlayerInfo? Profile;
    }
}
