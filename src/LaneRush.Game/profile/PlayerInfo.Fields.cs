
/*
 * Holds the profile's counters, flags, dates and lists, and the ways they are marked for saving.
 * Simple properties pass their field to Set; the list setters and the change methods raise _dirty
 * themselves. SaveIfDirty later sees that flag and calls Save, which clears it only after a
 * successful write. Lists and records are handed out as live objects, so code that edits one in
 * place must then call the matching change method or assign the list again. The initial values
 * here last only until InitNew or Load fills the profile.
 */
namespace LaneRush.Gameplay.Profile;

/// <summary>The plain values of the profile: each setter stores a different value and marks the profile changed.</summary>
public sealed partial class PlayerInfo
{
    private int _amountOfMysteryBoxesOpened;
    private int _amountOfSuperMysteryBoxesOpened;
    private int _amountOfMiniMysteryBoxesOpened;
    private bool _hasFirstMBKey;
    private bool _hasFirstSMBKey;
    private bool _tutorialCompleted;
    private int _numberOfRuns;
    private int _numberOfRunsSinceLastGuideline;
    private bool _isSaveMePopupEnabled;
    private bool _hasDoubleCoins;
    private bool _hasShownHoverboardPopup;
    private bool _hasShownHoverboardCustomizationPopup;
    private bool _hasShownTurboHeadstartIntroductionPopup;
    private bool _shouldShowHoverboardPopup;
    /// <summary>
    /// InitNew sets this to true, unlike the popup flags around it, so a fresh profile starts with
    /// the breadcrumb due.
    /// </summary>
    private bool _shouldShowDuelsBreadcrumb;
    private bool _hasShownTask1Popup;
    private bool _shouldShowTask1Popup;
    private bool _shouldShowPlayerMenuPopup;
    private bool _hasShownPlayerMenuPopup;
    private bool _hasShownTask2Popup;
    private bool _shouldShowTask2Popup;
    private bool _hasShownKeysPopup;
    /// <summary>
    /// InitNew and loading both put a new record here before any saved text is parsed, so read it
    /// through the property again after either.
    /// </summary>
    private TopRunData _topRunData;
    /// <summary>
    /// One adapter serves for the life of the profile: InitNew and loading clear its list and
    /// refill it rather than replace it.
    /// </summary>
    private readonly TopRunListAdapter _pendingTopRun = new();
    private int _lastCharacterSentToServer;
    private int _lastCharacterThemeSentToServer;
    /// <summary>
    /// False only until the profile is filled: InitNew turns it on for a fresh player.
    /// </summary>
    private bool _remoteNotificationsEnabled;
    private bool _neverAskForRating;
    private string _lastVersionRated = string.Empty;
    private long _lastEventID;
    private string _lastEventItemID = string.Empty;
    private string _lastPlayDate = string.Empty;
    private bool _firstRain = true;
    /// <summary>
    /// DateTime.MinValue stands for "not set yet"; InitNew puts it back, so a fresh profile does
    /// not record its own creation time here.
    /// </summary>
    private DateTime _firstInstallDate = DateTime.MinValue;
    private DateTime _lastShowWatchVideoPopupDate = DateTime.MinValue;
    /// <summary>
    /// InitNew sets this to 24 hours ahead and the hourly one to 1 hour ahead. A profile begun at
    /// 10:00 UTC gets 10:00 the next day and 11:00 the same day.
    /// </summary>
    private DateTime _dailyInterstitialExpireTime;
    private DateTime _hourlyInterstitialExpireTime;
    private int _numberOfInterstitialsPerDay;
    private int _numberOfInterstitialsPerHour;
    private int _unreportedGames;
    /// <summary>
    /// Zero ticks, but marked as UTC, which DateTime.MinValue is not; InitNew restores the same
    /// value.
    /// </summary>
    private DateTime _unreportedGamesTimestamp = new(0, DateTimeKind.Utc);
    private int _breadCrumbsShownOnFrontPage;
    /// <summary>
    /// SaveIfDirty looks at this object's own dirty flag beside _dirty, so a changed counter is
    /// enough to cause a save. InitNew replaces the object, so a reference kept from before no
    /// longer reaches the profile.
    /// </summary>
    private Statistics _stats = new();
    private List<Achieves> _currentWeeklyTasks = new();
    private List<DoubleSkill> _doubleSkills = new();

    /// <summary>
    /// Assign through the property to get a change saved. Code inside the class that writes the
    /// field directly, as InitNew does, has to set _dirty itself.
    /// </summary>
    public int amountOfMysteryBoxesOpened { get => _amountOfMysteryBoxesOpened; set => Set(ref _amountOfMysteryBoxesOpened, value); }

    public int amountOfSuperMysteryBoxesOpened { get => _amountOfSuperMysteryBoxesOpened; set => Set(ref _amountOfSuperMysteryBoxesOpened, value); }

    public int amountOfMiniMysteryBoxesOpened { get => _amountOfMiniMysteryBoxesOpened; set => Set(ref _amountOfMiniMysteryBoxesOpened, value); }

    /// <summary>The first normal box's key was given.</summary>
    public bool hasFirstMBKey { get => _hasFirstMBKey; set => Set(ref _hasFirstMBKey, value); }

    /// <summary>The first super box's keys were given.</summary>
    public bool hasFirstSMBKey { get => _hasFirstSMBKey; set => Set(ref _hasFirstSMBKey, value); }

    public bool tutorialCompleted { get => _tutorialCompleted; set => Set(ref _tutorialCompleted, value); }

    /// <summary>Completed runs.</summary>
    public int numberOfRuns { get => _numberOfRuns; set => Set(ref _numberOfRuns, value); }

    /// <summary>Runs since the last hint check.</summary>
    public int numberOfRunsSinceLastGuideline { get => _numberOfRunsSinceLastGuideline; set => Set(ref _numberOfRunsSinceLastGuideline, value); }

    /// <summary>The revive offer may be shown.</summary>
    public bool isSaveMePopupEnabled { get => _isSaveMePopupEnabled; set => Set(ref _isSaveMePopupEnabled, value); }

    /// <summary>Coin pickups count double.</summary>
    public bool hasDoubleCoins { get => _hasDoubleCoins; set => Set(ref _hasDoubleCoins, value); }

    public bool hasShownHoverboardPopup { get => _hasShownHoverboardPopup; set => Set(ref _hasShownHoverboardPopup, value); }

    public bool hasShownHoverboardCustomizationPopup { get => _hasShownHoverboardCustomizationPopup; set => Set(ref _hasShownHoverboardCustomizationPopup, value); }

    public bool hasShownTurboHeadstartIntroductionPopup { get => _hasShownTurboHeadstartIntroductionPopup; set => Set(ref _hasShownTurboHeadstartIntroductionPopup, value); }

    public bool shouldShowHoverboardPopup { get => _shouldShowHoverboardPopup; set => Set(ref _shouldShowHoverboardPopup, value); }

    public bool shouldShowDuelsBreadcrumb { get => _shouldShowDuelsBreadcrumb; set => Set(ref _shouldShowDuelsBreadcrumb, value); }

    /// <summary>The first mission popup was shown.</summary>
    public bool hasShownTask1Popup { get => _hasShownTask1Popup; set => Set(ref _hasShownTask1Popup, value); }

    /// <summary>The first mission popup is due.</summary>
    public bool shouldShowTask1Popup { get => _shouldShowTask1Popup; set => Set(ref _shouldShowTask1Popup, value); }

    /// <summary>The player-menu introduction is due.</summary>
    public bool shouldShowPlayerMenuPopup { get => _shouldShowPlayerMenuPopup; set => Set(ref _shouldShowPlayerMenuPopup, value); }

    public bool hasShownPlayerMenuPopup { get => _hasShownPlayerMenuPopup; set => Set(ref _hasShownPlayerMenuPopup, value); }

    public bool hasShownTask2Popup { get => _hasShownTask2Popup; set => Set(ref _hasShownTask2Popup, value); }

    public bool shouldShowTask2Popup { get => _shouldShowTask2Popup; set => Set(ref _shouldShowTask2Popup, value); }

    public bool hasShownKeysPopup { get => _hasShownKeysPopup; set => Set(ref _hasShownKeysPopup, value); }

    /// <summary>Not saved.</summary>
    public bool willShowSMBAfterDailyChallenge { get; set; }

    /// <summary>The player's own ranking record.</summary>
    public TopRunData TopRunData => _topRunData;

    /// <summary>The last fetched ranking list.</summary>
    public TopRunListAdapter pendingTopRun => _pendingTopRun;

    /// <summary>
    /// Read-only, as is the theme below: the two describe one report and are changed together
    /// through SetLastCharacterSentToServer.
    /// </summary>
    public int lastCharacterSentToServer => _lastCharacterSentToServer;

    public int lastCharacterThemeSentToServer => _lastCharacterThemeSentToServer;

    /// <summary>Stores the character and outfit last reported to the ranking when either differs.</summary>
    public void SetLastCharacterSentToServer(int character, int theme)
    {
        // Both must match to skip the write. With character 3 and theme 0 stored, (3, 0) leaves
        // the profile unmarked, while (3, 1) stores the pair and marks it.
        if (character == _lastCharacterSentToServer && theme == _lastCharacterThemeSentToServer)
        {
            return;
        }
        _lastCharacterSentToServer = character;
        _lastCharacterThemeSentToServer = theme;
        _dirty = true;
    }

    /// <summary>The ranking record changed: saved at once.</summary>
    /// <summary>The ranking record or the list was changed in place; the next save writes them.</summary>
    public void TopRunListHasChanged() => _dirty = true;

    /// <summary>
    /// Unlike TopRunListHasChanged, this writes the profile during the call, so it costs a file
    /// write each time. If that write fails, Save logs it and leaves _dirty set, and the next
    /// SaveIfDirty tries again.
    /// </summary>
    public void TopRunDataHasChanged()
    {
        // Must come before SaveIfDirty, which would otherwise find no flag for a record edited in
        // place and skip the save.
        _dirty = true;
        SaveIfDirty();
    }

    public bool remoteNotificationsEnabled { get => _remoteNotificationsEnabled; set => Set(ref _remoteNotificationsEnabled, value); }

    public bool neverAskForRating { get => _neverAskForRating; set => Set(ref _neverAskForRating, value); }

    /// <summary>
    /// Null becomes an empty string here and in the two other text setters below, so readers need
    /// no null check after an assignment.
    /// </summary>
    public string lastVersionRated { get => _lastVersionRated; set => Set(ref _lastVersionRated, value ?? string.Empty); }

    public long lastEventID { get => _lastEventID; set => Set(ref _lastEventID, value); }

    public string lastEventItemID { get => _lastEventItemID; set => Set(ref _lastEventItemID, value ?? string.Empty); }

    public string lastPlayDate { get => _lastPlayDate; set => Set(ref _lastPlayDate, value ?? string.Empty); }

    public bool firstRain { get => _firstRain; set => Set(ref _firstRain, value); }

    public DateTime firstInstallDate { get => _firstInstallDate; set => Set(ref _firstInstallDate, value); }

    /// <summary>Set when the front screen is shown.</summary>
    public DateTime lastShowWatchVideoPopupDate { get => _lastShowWatchVideoPopupDate; set => Set(ref _lastShowWatchVideoPopupDate, value); }

    /// <summary>UTC.</summary>
    public DateTime dailyInterstitialExpireTime { get => _dailyInterstitialExpireTime; set => Set(ref _dailyInterstitialExpireTime, value); }

    /// <summary>UTC.</summary>
    public DateTime hourlyInterstitialExpireTime { get => _hourlyInterstitialExpireTime; set => Set(ref _hourlyInterstitialExpireTime, value); }

    /// <summary>
    /// Independent of the expiry time: moving dailyInterstitialExpireTime does not reset this
    /// count, so code that opens a new period must set both. The hourly pair works the same way.
    /// </summary>
    public int numberOfInterstitialsPerDay { get => _numberOfInterstitialsPerDay; set => Set(ref _numberOfInterstitialsPerDay, value); }

    public int numberOfInterstitialsPerHour { get => _numberOfInterstitialsPerHour; set => Set(ref _numberOfInterstitialsPerHour, value); }

    public int unreportedGames { get => _unreportedGames; set => Set(ref _unreportedGames, value); }

    /// <summary>
    /// Not tied to unreportedGames: changing the count leaves this time as it was, so a caller that
    /// needs both updated assigns both.
    /// </summary>
    public DateTime unreportedGamesTimestamp { get => _unreportedGamesTimestamp; set => Set(ref _unreportedGamesTimestamp, value); }

    public int breadCrumbsShownOnFrontPage { get => _breadCrumbsShownOnFrontPage; set => Set(ref _breadCrumbsShownOnFrontPage, value); }

    /// <summary>Long-term counters; they keep their own change flag.</summary>
    public Statistics stats => _stats;

    /// <summary>The week's weekly tasks; assigning always marks the profile changed.</summary>
    [System.Diagnostics.CodeAnalysis.AllowNull]
    public List<Achieves> CurrentWeeklyTaks
    {
        // Returns the live list, not a copy. Adding or editing an entry raises no flag; assigning
        // the list, even the same one, does.
        get => _currentWeeklyTasks;
        set
        {
            // Null gives an empty list, so the getter never hands out null after an assignment. A
            // given list is kept by reference, so the caller's later edits show in the profile.
            _currentWeeklyTasks = value ?? new List<Achieves>();
            _dirty = true;
        }
    }

    /// <summary>The player's double skills; assigning always marks the profile changed.</summary>
    public List<DoubleSkill> DoubleSkills
    {
        // Also the live list; after changing a skill in it, call DoubleSkillsHaveChanged so that
        // the next SaveIfDirty writes it.
        get => _doubleSkills;
        set
        {
            _doubleSkills = value ?? new List<DoubleSkill>();
            _dirty = true;
        }
    }

    /// <summary>A skill's picked or unlocked flag was changed in place; the next save writes it.</summary>
    public void DoubleSkillsHaveChanged() => _dirty = true;

    /// <summary>The double skills were copied in for the first time: saved at once.</summary>
    public void SetChoicePowerUpDoubleSkillsLoaded()
    {
        // Save writes whatever the flag says, but clears it only on success. Raising it first
        // means a failed write is tried again by the next SaveIfDirty.
        _dirty = true;
        Save();
    }
}
