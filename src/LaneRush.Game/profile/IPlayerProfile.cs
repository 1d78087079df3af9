using LaneRush.Gameplay.Shared;

namespace LaneRush.Gameplay.Profile;

/// <summary>
/// The player's profile as the run, the pickups and the screens use it; the saved profile implements
/// all of it. The members with a body are what an in-memory stand-in (a test's, or one before the save
/// is read) answers without keeping them: nothing saved, no records, no popups due.
/// </summary>
public interface IPlayerProfile : ITutorialProgress
{
    int amountOfCoins { get; set; }

    /// <summary>The premium currency (shown as gems).</summary>
    int amountOfKeys { get; set; }

    /// <summary>Model name of the selected character.</summary>
    string CurrentCharacterModelName { get; }

    /// <summary>Outfit index of the selected character.</summary>
    int CurrentThemeIndex { get; }

    int GetUpgradeAmount(PropType type);

    float GetPowerupDuration(PropType type);

    float GetPowerupSpeed(PropType type);

    /// <summary>The parts rewards touch (pending list, box counters, stock), when the profile keeps them.</summary>
    IRewardProfile? Rewards => null;

    /// <summary>Queues a reward for the celebration popup to pay out.</summary>
    void AddRewardToUnlock(CelebrationRewardOrigin origin);

    /// <summary>Queues a reward; with <paramref name="shouldSaveToDisk"/> false it reaches the disk with the caller's next save.</summary>
    void AddRewardToUnlock(CelebrationRewardOrigin origin, bool shouldSaveToDisk) => AddRewardToUnlock(origin);

    // ---- records and the run's counters ----------------------------------------------------------

    int highestScore
    {
        get => 0;
        set { }
    }

    int numberOfRuns
    {
        get => 0;
        set { }
    }

    /// <summary>Lifetime counters the achievements read; null when the profile keeps none.</summary>
    Statistics? stats => null;

    /// <summary>The run is over: counts it and keeps what it changed.</summary>
    void RunCompleted()
    {
    }

    /// <summary>Saves now when anything changed since the last save.</summary>
    void SaveIfDirty()
    {
    }

    /// <summary>Why the last save or load failed, or null.</summary>
    string? StorageProblem => null;

    /// <summary>A save or load failed; the text says why.</summary>
    event Action<string>? OnStorageProblem
    {
        add { }
        remove { }
    }

    // ---- tutorial, popups and rating --------------------------------------------------------------

    new bool tutorialCompleted
    {
        get => true;
        set { }
    }

    bool ITutorialProgress.tutorialCompleted => tutorialCompleted;

    bool shouldShowTask1Popup
    {
        get => false;
        set { }
    }

    bool hasShownTask1Popup
    {
        get => false;
        set { }
    }

    bool shouldShowPlayerMenuPopup
    {
        get => false;
        set { }
    }

    bool hasShownPlayerMenuPopup
    {
        get => false;
        set { }
    }

    DateTime lastShowWatchVideoPopupDate
    {
        get => default;
        set { }
    }

    DateTime firstInstallDate
    {
        get => default;
        set { }
    }

    bool neverAskForRating
    {
        get => false;
        set { }
    }

    void BragCompleted()
    {
    }

    // ---- score multiplier -------------------------------------------------------------------------

    /// <summary>The multiplier the completed task sets give, before bonuses.</summary>
    int rawMultiplier => 1;

    /// <summary>The multiplier a run starts with.</summary>
    int scoreMultiplier => 1;

    int ScoreMultiplierFor(bool characterDayEventActive, bool scoreBoosterActive) => 1;

    bool doubleScore
    {
        get => false;
        set { }
    }

    bool hasDoubleCoins
    {
        get => false;
        set { }
    }

    event Action? onScoreMultiplierChanged
    {
        add { }
        remove { }
    }

    void TriggerOnScoreMultiplierChanged()
    {
    }

    // ---- upgrades, rewards, character and hoverboards ---------------------------------------------

    /// <summary>Takes one of an owned powerup (a slide-in offer was used).</summary>
    void UseUpgrade(PropType type)
    {
    }

    /// <summary>Adds owned powerups of a consumable kind (a reward or a purchase).</summary>
    void IncreaseUpgradeAmount(PropType type, int amount)
    {
    }

    event Action? onPowerupAmountChanged
    {
        add { }
        remove { }
    }

    /// <summary>A gem picked up in the run is owed to the player.</summary>
    void AddSaveGemToUnlock()
    {
    }

    /// <summary>Rewards waiting for the celebration popup; null when the profile queues none there.</summary>
    List<CelebrationReward>? pendingRewards => null;

    int currentCharacter
    {
        get => 0;
        set { }
    }

    int currentThemeIndex
    {
        get => CurrentThemeIndex;
        set { }
    }

    Helmets.HelmType currentHelmet
    {
        get => default;
        set { }
    }

    bool IsHelmetUnlocked(Helmets.HelmType board) => false;

    /// <summary>Which hoverboard outfits are owned and worn; null when the profile keeps none.</summary>
    HelmetUserData? HelmetUserData => null;

    /// <summary>Seconds before a used hoverboard can be used again.</summary>
    float GetHelmCoolDown() => PlayerInfo.HelmCoolDown;

    // ---- the daily word ---------------------------------------------------------------------------

    /// <summary>Today's word, empty before one was handed over.</summary>
    string dailyWord => string.Empty;

    DateTime dailyWordExpireTime => default;

    /// <summary>A new word to find in <paramref name="secondsLeft"/> seconds.</summary>
    void InitDailyWord(string word, int secondsLeft)
    {
    }

    /// <summary>Raised whenever a word is handed over (a new one, or the same one with a new expiry).</summary>
    event Action? OnDailyWordChanged
    {
        add { }
        remove { }
    }

    /// <summary>Time left to find today's word.</summary>
    TimeSpan dailyWordTimeLeft => TimeSpan.Zero;

    /// <summary>The next letter of today's word to lay on the track.</summary>
    char GetNewDailyLetter() => '\0';

    void PickedupLetter(char letter)
    {
    }

    /// <summary>Every letter of today's word was found.</summary>
    bool isDailyWordComplete => false;

    /// <summary>Bit i set: letter i of today's word was found.</summary>
    IntMask dailyWordUnlockedMask => default;

    /// <summary>Days in a row the word was completed; <paramref name="today"/> says whether today's is among them.</summary>
    int GetDailyWordDaysInARow(out bool today)
    {
        today = false;
        return 0;
    }

    // ---- mission sets -----------------------------------------------------------------------------

    /// <summary>Index of the current mission set; −1 before the first (and for a profile that keeps none).</summary>
    int currentTaskSet => -1;

    /// <summary>Progress per task of the current set (null before the first set).</summary>
    IReadOnlyList<int>? currentTaskProgress => null;

    /// <summary>Mission sets completed.</summary>
    int taskCompletedSum
    {
        get => 0;
        set { }
    }

    /// <summary>Moves to a new set (the same set again changes nothing); the multiplier listeners are told.</summary>
    void InitCurrentTaskSet(int taskSet, int taskCount, bool resetProgress)
    {
    }

    /// <summary>Starts the current set over with zero progress.</summary>
    void RestartCurrentTaskSet(int taskCount)
    {
    }

    int GetCurrentTaskProgress(int task) => 0;

    void SetCurrentTaskProgress(int task, int progress)
    {
    }

    // ---- the shop's tiers, characters and hoverboards ---------------------------------------------

    /// <summary>The tier of a powerup; 0 for a type without tiers.</summary>
    int GetCurrentTier(PropType type) => 0;

    /// <summary>One tier up (the shop stops at the last tier).</summary>
    void IncreasePowerupTier(PropType type)
    {
    }

    event Action? onCoinsChanged
    {
        add { }
        remove { }
    }

    event Action? onKeysChanged
    {
        add { }
        remove { }
    }

    event Action<Characters.CharacterType>? OnSymbolCollected
    {
        add { }
        remove { }
    }

    event Action<Characters.CharacterType>? OnCharacterOutfitUnlocked
    {
        add { }
        remove { }
    }

    /// <summary>Fills <paramref name="purchasable"/> with the characters and outfits the player can buy now; <paramref name="sum"/> counts them.</summary>
    void CanCharactersPursed(Dictionary<Characters.CharacterType, List<int>> purchasable, out int sum)
    {
        ArgumentNullException.ThrowIfNull(purchasable);
        sum = 0;
        foreach (var list in purchasable.Values)
        {
            list.Clear();
        }
    }

    /// <summary>The character is owned: free, or tokens at least its price.</summary>
    bool IsCollectionComplete(Characters.CharacterType character) => false;

    int GetCollectedSymbols(Characters.CharacterType character) => 0;

    void CollectSymbol(Characters.CharacterType character, int amount)
    {
    }

    void UnlockTheme(Characters.CharacterType character, int index)
    {
    }

    /// <summary>Outfit 0 (the default look) is always unlocked.</summary>
    bool IsThemeUnlockedForCharacter(Characters.CharacterType character, int index) => index == 0;

    void SetLastSelectedTheme(Characters.CharacterType character, int index)
    {
    }

    /// <summary>The stored outfit of a character, or 0.</summary>
    int GetIndexForLastSelectedTheme(Characters.CharacterType character) => 0;

    /// <summary>The hoverboard selected before the current one.</summary>
    Helmets.HelmType previousHelmet
    {
        get => default;
        set { }
    }

    void UnlockHelmet(Helmets.HelmType board)
    {
    }

    void UnlockTheme(Helmets.HelmType board, HelmetThemes.ThemeIdentifier theme)
    {
    }

    // ---- the ranking ------------------------------------------------------------------------------

    /// <summary>The player's own ranking record.</summary>
    TopRunData TopRunData { get; }

    /// <summary>The last fetched ranking list.</summary>
    TopRunListAdapter pendingTopRun { get; }

    /// <summary>Best score of the current ranking week; the setter keeps only a higher score.</summary>
    int weeklyHighestScore
    {
        get => 0;
        set { }
    }

    /// <summary>A new ranking week starts from <paramref name="score"/>.</summary>
    void ResetWeeklyHighestScore(int score)
    {
    }

    /// <summary>The ranking record changed: saved at once.</summary>
    void TopRunDataHasChanged()
    {
    }

    /// <summary>The ranking record or the list was changed in place; the next save writes them.</summary>
    void TopRunListHasChanged()
    {
    }

    // ---- the daily word's streak ------------------------------------------------------------------

    /// <summary>Raised when a letter of the daily word is picked up.</summary>
    event Action? OnPickedUpLetter
    {
        add { }
        remove { }
    }

    /// <summary>Consecutive completed days.</summary>
    int dailyWordInRow
    {
        get => 0;
        set { }
    }

    event Action? OnDailyWordInRowChanged
    {
        add { }
        remove { }
    }

    // ---- double skills ----------------------------------------------------------------------------

    /// <summary>The player's copy of the double-skill table (empty before it is copied in).</summary>
    List<DoubleSkill> DoubleSkills { get; set; }

    /// <summary>A skill's picked or unlocked flag was changed in place; the next save writes it.</summary>
    void DoubleSkillsHaveChanged()
    {
    }

    /// <summary>The double skills were copied in for the first time: saved at once.</summary>
    void SetChoicePowerUpDoubleSkillsLoaded()
    {
    }

    // ---- saving -----------------------------------------------------------------------------------

    /// <summary>The latest save attempt failed; the next successful save clears it.</summary>
    bool LastSaveFailed => false;

    /// <summary>Starts the player over and writes the fresh profile; null when all went well, else what went wrong. A profile that keeps nothing has nothing to start over.</summary>
    string? StartOver() => null;

    // ---- weekly tasks -----------------------------------------------------------------------------

    /// <summary>This week's weekly tasks; null when the profile keeps none.</summary>
    List<Achieves>? CurrentWeeklyTaks
    {
        get => null;
        set { }
    }

    /// <summary>Writes the profile now.</summary>
    void Save()
    {
    }
}
