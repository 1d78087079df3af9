namespace LaneRush.Gameplay.Profile;

public sealed partial class PlayerInfo
{
    /// <summary>
    /// The names of the save file's values, in the order they are written. The names are the file
    /// format: renaming one loses that value in every existing save. New keys go at the end.
    /// </summary>
    public enum Key
    {
        AmountOfCoins,
        HighestScore,
        DailyWord,
        DailyWordUnlockMask,
        DailyWordExpireTime,
        DailyWordPayedOut,
        CurrentCharacter,
        CurrentMissionSet,
        AmountOfMysteryBoxesOpened,
        AmountOfSuperMysteryBoxesOpened,
        HasFirstMBKey,
        HasFirstSMBKey,
        TutorialCompleted,
        PendingTopRunList,
        TopRunData,
        DoubleCoins,
        NumberOfRunsSinceLastGuideline,
        HasShownHoverboardPopup,
        WeeklyHighestScore,
        HasShownHoverboardCustomizationPopup,
        HasShownTurboHeadstartIntroductionPopup,
        ShouldShowHoverboardPopup,
        ShouldShowDuelsBreadcrumb,
        HasShownMission1Popup,
        ShouldShowMission1Popup,
        ShouldShownPlayerMenuPopup,
        HasShownPlayerMenuPopup,
        HasShownMission2Popup,
        ShouldShowMission2Popup,
        HasShownKeysPopup,
        CurrentMissionSetProgress,
        CollectedCharacterTokens,
        AchievementProgress,
        DailyWordInRow,
        DailyWordLastPayoutDayOfYear,
        MissionCompletedSum,
        HasHoverboardsBeenSeen,
        UnlockedHoverboardTypes,
        CurrentHoverboard,
        PreviousHoverboard,
        BreadCrumbsShownOnFrontPage,
        UnreportedGames,
        UnreportedGamesTimestamp,
        HasCharacterBeenSeen,
        NeverAskForRating,
        LastVersionRated,
        AmountOfKeys,
        LastPlayDate,
        CharacterThemesUnlocked,
        CharacterLastSelectedThemes,
        CharacterThemesSeen,
        PendingRewards,
        WeeklyTasks,
        DoubleSkills,
        RemoteNotificationsEnabled,
        LastEventID,
        LastEventItemID,
        DailyInterstitialExpireTime,
        HourlyInterstitialExpireTime,
        NumberOfInterstitialsPerDay,
        NumberOfInterstitialsPerHour,
        IsSaveMePopupEnabled,
        NumberOfRuns,
        LastCharacterSentToServer,
        LastCharacterThemeSentToServer,
        FirstRain,
        FirstInstallDate,
        LastShowWatchVideoPopupDate,
        Stats,
        HoverboardCustomizationData,
        AmountOfMiniMysteryBoxesOpened,

        /// <summary>
        /// How many saves made this copy: the copy with the highest count is the newest progress, whatever
        /// the file times say (copied folders, clocks set wrong). Written last; older copies lack it (0).
        /// </summary>
        SaveCounter,
    }
}
