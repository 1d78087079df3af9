using LaneRush.Engine;
using LaneRush.Gameplay.Profile;
using LaneRush.Gameplay.Progression;
using LaneRush.Gameplay.Shared;

namespace LaneRush.Gameplay.UI;

/// <summary>A screen that shows notification badges.</summary>
public interface INotificationPage
{
    /// <summary>Shows or hides each of the screen's badges from what <paramref name="notifications"/> knows now.</summary>
    void ShowBadges(NotificationSystem notifications);
}

/// <summary>
/// Keeps what the menu badges say: something can be bought (any character or outfit of the table,
/// any of the shop's permanent upgrades), a mission set or an achievement or weekly task waits, a
/// new best of the week. Counting happens when what it counts changes (money, a purchase, an unlock,
/// the achievements), never per frame, into lists it keeps; a screen that shows badges listens to
/// <see cref="OnChanged"/> while it is shown. The high-score and mission-set flags outlive the session
/// in the settings store.
/// </summary>
public sealed class NotificationSystem
{
    public const string NewHighScoreKey = "NewHighScore";
    public const string TaskSetCompletedKey = "TaskSetCompleted";

    /// <summary>Character → the affordable outfit indices (0 is the character itself).</summary>
    public readonly Dictionary<Characters.CharacterType, List<int>> characterPurchasable = new();

    /// <summary>The shop's permanent upgrades whose next tier the coins cover.</summary>
    public readonly List<PropType> upgradesPurchasable = new(UpgradeScreen.powerupPermanent.Length);

    private readonly EngineContext _context;
    private readonly IPlayerProfile _profile;
    private readonly PurchaseHandler? _shop;
    private readonly AchievesManager? _achievements;
    private bool _stale = true;
    private int _charactersPurchasable;
    private bool _forcedPurchasable;

    public NotificationSystem(EngineContext context, IPlayerProfile profile, PurchaseHandler? shop, AchievesManager? achievements)
    {
        _context = context ?? throw new ArgumentNullException(nameof(context));
        _profile = profile ?? throw new ArgumentNullException(nameof(profile));
        _shop = shop;
        _achievements = achievements;
        newHighScore = context.Settings.GetInt(NewHighScoreKey) != 0;
        taskSetCompleted = context.Settings.GetInt(TaskSetCompletedKey) != 0;
        _profile.onCoinsChanged += MarkStale;
        _profile.onKeysChanged += MarkStale;
        _profile.OnSymbolCollected += _ => MarkStale();
        _profile.OnCharacterOutfitUnlocked += _ => MarkStale();
        if (_shop != null)
        {
            _shop.OnShopChanged += MarkStale;
        }
        if (_achievements != null)
        {
            _achievements.OnChanged += MarkStale;
        }
    }

    /// <summary>Something needs redrawing on the badges.</summary>
    public event Action? OnChanged;

    /// <summary>The last run set a new best of the week that the ranking has not shown yet.</summary>
    public bool newHighScore { get; private set; }

    /// <summary>A mission set was completed since the missions were last looked at.</summary>
    public bool taskSetCompleted { get; private set; }

    /// <summary>An achievement's reward waits to be collected.</summary>
    public bool achieveCompleted
    {
        get
        {
            Recount();
            return _achieveCompleted;
        }
    }

    /// <summary>A weekly task's reward waits to be collected.</summary>
    public bool weeklyCompleted
    {
        get
        {
            Recount();
            return _weeklyCompleted;
        }
    }

    /// <summary>Some character or outfit is affordable.</summary>
    public bool AnyCharacterPurchasable
    {
        get
        {
            Recount();
            return _charactersPurchasable > 0 || _forcedPurchasable;
        }
    }

    /// <summary>Some permanent upgrade is affordable.</summary>
    public bool AnyUpgradePurchasable
    {
        get
        {
            Recount();
            return upgradesPurchasable.Count > 0 || _forcedPurchasable;
        }
    }

    /// <summary>Anything at all can be bought.</summary>
    public bool AnythingPurchasable => AnyCharacterPurchasable || AnyUpgradePurchasable;

    private bool _achieveCompleted;
    private bool _weeklyCompleted;

    /// <summary>The system of the running game, when the game has a profile to count from.</summary>
    public static NotificationSystem? Of(EngineContext context) => context?.TryGetSingleton<NotificationSystem>();

    /// <summary>Makes the game's system and plugs it into the missions and the screens.</summary>
    public static NotificationSystem Wire(EngineContext context, UIScreenController screens, IPlayerProfile profile)
    {
        ArgumentNullException.ThrowIfNull(screens);
        var system = new NotificationSystem(context, profile, context.TryGetSingleton<PurchaseHandler>(), context.TryGetSingleton<AchievesManager>());
        context.SetSingleton(system);
        var missions = TasksManager.Of(context);
        if (missions != null)
        {
            missions.onTaskSetComplete += () => system.SetTaskSetCompleted(true);
        }
        // Looking at the missions is what the mission badge asks for.
        screens.OnChangedScreen += name =>
        {
            if (name is UIScreenController.TaskPopupName or UIScreenController.TaskPopupOtherName)
            {
                system.SetTaskSetCompleted(false);
            }
        };
        return system;
    }

    /// <summary>
    /// Shows the badges of <paramref name="page"/> when it is one that has them ("FrontUI", "GameoverUI").
    /// <paramref name="force"/> lights the high-score badge and counts something as purchasable.
    /// </summary>
    public void SetNotificationIconsForThisPage(string screenName, INotificationPage page, bool force = false)
    {
        ArgumentNullException.ThrowIfNull(page);
        if (force)
        {
            SetNewHighScore(true);
            _forcedPurchasable = true;
        }
        if (screenName is ScreenNames.FrontUI or ScreenNames.GameoverUI)
        {
            page.ShowBadges(this);
        }
    }

    /// <summary>From the game-over count-up: whether the run set a new best of the week.</summary>
    public void OnNewHighScore(bool isNewWeeklyBest) => SetNewHighScore(isNewWeeklyBest);

    /// <summary>The ranking showed the new best.</summary>
    public void ClearNewHighScore() => SetNewHighScore(false);

    public void SetTaskSetCompleted(bool value)
    {
        if (taskSetCompleted == value)
        {
            return;
        }
        taskSetCompleted = value;
        Store(TaskSetCompletedKey, value);
    }

    private void SetNewHighScore(bool value)
    {
        if (newHighScore == value)
        {
            return;
        }
        newHighScore = value;
        Store(NewHighScoreKey, value);
    }

    private void Store(string key, bool value)
    {
        _context.Settings.SetInt(key, value ? 1 : 0);
        _context.Settings.Save();
        OnChanged?.Invoke();
    }

    private void MarkStale()
    {
        _stale = true;
        _forcedPurchasable = false;
        OnChanged?.Invoke();
    }

    /// <summary>Counts again when something counted changed since the last count.</summary>
    private void Recount()
    {
        if (!_stale)
        {
            return;
        }
        _stale = false;
        _profile.CanCharactersPursed(characterPurchasable, out _charactersPurchasable);
        upgradesPurchasable.Clear();
        if (_shop != null)
        {
            int coins = _profile.amountOfCoins;
            foreach (var type in UpgradeScreen.powerupPermanent)
            {
                int price = _shop.UpgradePrice(type);
                if (price >= 0 && coins >= price)
                {
                    upgradesPurchasable.Add(type);
                }
            }
        }
        _achieveCompleted = _achievements != null && AnyWaiting(_achievements.Records);
        _weeklyCompleted = _achievements != null && AnyWaiting(_achievements.WeeklyTaskList);
    }

    private static bool AnyWaiting(IReadOnlyList<Achieves> records)
    {
        for (int i = 0; i < records.Count; i++)
        {
            if (records[i].complete == 1)
            {
                return true;
            }
        }
        return false;
    }
}
