/*
 * Saving and loading the profile are driven by one table, in which each entry pairs a key with a
 * delegate that writes it and a delegate that reads it back. Small factories build the entries for
 * plain numbers, flags, texts, dates and enums; values with a shape of their own spell out both
 * delegates in the table. Longer texts are put together in the payload's single scratch text, so
 * an entry has to be closed before the next one starts building. On load, the fields share one
 * state object that carries the moment of loading in and the news of dropped rewards out.
 */
using System.Globalization;
using System.Text;


namespace LaneRush.Gameplay.Profile;

/// <summary>
/// Every value of the save file's dictionary, once: its key, how it is written and how it is read back
/// with its default. The order of <see cref="SavedFields"/> is the order the file lists the keys in and the
/// order loading assigns them (a default may lean on a value read before it), so new keys go at the end.
/// </summary>
public sealed partial class PlayerInfo
{
    /// <summary>
    /// The table is static and shared by all profiles, so its delegates get the profile as an
    /// argument instead of holding one. Coins and keys are loaded through their properties, while a
    /// value such as HighestScore goes straight into its field. IsSaveMePopupEnabled takes its
    /// default from _tutorialCompleted, so it has to stay below TutorialCompleted; placed above, it
    /// would see the flag from before the load. Token and achievement numbers are copied into the
    /// arrays the profile already has, whereas mission progress replaces its array and may become
    /// null. Ticks are range-checked because the DateTime constructor throws outside its range: -1
    /// becomes tick 0.
    /// </summary>
    private static readonly SavedField[] SavedFields =
    [
        Int(Key.AmountOfCoins, p => p._coins, (p, v) => p.amountOfCoins = v, 0),
        Int(Key.HighestScore, p => p._highestScore, (p, v) => p._highestScore = v, 0),
        Text(Key.DailyWord, p => p._dailyWord, (p, v) => p._dailyWord = v),
        Int(Key.DailyWordUnlockMask, p => p._dailyWordUnlockedMask, (p, v) => p._dailyWordUnlockedMask = v, 0),
        Date(Key.DailyWordExpireTime, p => p._dailyWordExpireTime, (p, v) => p._dailyWordExpireTime = v, now => now),
        Bool(Key.DailyWordPayedOut, p => p._dailyWordPayedOut, (p, v) => p._dailyWordPayedOut = v, false),
        Int(Key.CurrentCharacter, p => p._currentCharacter, (p, v) => p._currentCharacter = v, 0),
        Int(Key.CurrentMissionSet, p => p._currentTaskSet, (p, v) => p._currentTaskSet = v, -1),
        Int(Key.AmountOfMysteryBoxesOpened, p => p._amountOfMysteryBoxesOpened, (p, v) => p._amountOfMysteryBoxesOpened = v, 0),
        Int(Key.AmountOfSuperMysteryBoxesOpened, p => p._amountOfSuperMysteryBoxesOpened, (p, v) => p._amountOfSuperMysteryBoxesOpened = v, 0),
        Bool(Key.HasFirstMBKey, p => p._hasFirstMBKey, (p, v) => p._hasFirstMBKey = v, false),
        Bool(Key.HasFirstSMBKey, p => p._hasFirstSMBKey, (p, v) => p._hasFirstSMBKey = v, false),
        Bool(Key.TutorialCompleted, p => p._tutorialCompleted, (p, v) => p._tutorialCompleted = v, false),
        new(Key.PendingTopRunList, (p, w, k) => ScratchEntry(w, k, p._pendingTopRun.AppendTo(w.Scratch)), (p, d, k, _) => p.LoadPendingTopRuns(d, k)),
        new(Key.TopRunData, (p, w, k) => { p._topRunData.WriteJson(w.Json(TopRunData.JsonOptions)); w.JsonEntry(EnumText.Name(k)); }, (p, d, k, state) => p.LoadTopRunData(d, k, state.Now)),
        Bool(Key.DoubleCoins, p => p._hasDoubleCoins, (p, v) => p._hasDoubleCoins = v, false),
        Int(Key.NumberOfRunsSinceLastGuideline, p => p._numberOfRunsSinceLastGuideline, (p, v) => p._numberOfRunsSinceLastGuideline = v, 0),
        Bool(Key.HasShownHoverboardPopup, p => p._hasShownHoverboardPopup, (p, v) => p._hasShownHoverboardPopup = v, false),
        Int(Key.WeeklyHighestScore, p => p._weeklyHighestScore, (p, v) => p._weeklyHighestScore = v, 0),
        Bool(Key.HasShownHoverboardCustomizationPopup, p => p._hasShownHoverboardCustomizationPopup, (p, v) => p._hasShownHoverboardCustomizationPopup = v, false),
        Bool(Key.HasShownTurboHeadstartIntroductionPopup, p => p._hasShownTurboHeadstartIntroductionPopup, (p, v) => p._hasShownTurboHeadstartIntroductionPopup = v, false),
        Bool(Key.ShouldShowHoverboardPopup, p => p._shouldShowHoverboardPopup, (p, v) => p._shouldShowHoverboardPopup = v, false),
        Bool(Key.ShouldShowDuelsBreadcrumb, p => p._shouldShowDuelsBreadcrumb, (p, v) => p._shouldShowDuelsBreadcrumb = v, false),
        Bool(Key.HasShownMission1Popup, p => p._hasShownTask1Popup, (p, v) => p._hasShownTask1Popup = v, false),
        Bool(Key.ShouldShowMission1Popup, p => p._shouldShowTask1Popup, (p, v) => p._shouldShowTask1Popup = v, false),
        Bool(Key.ShouldShownPlayerMenuPopup, p => p._shouldShowPlayerMenuPopup, (p, v) => p._shouldShowPlayerMenuPopup = v, false),
        Bool(Key.HasShownPlayerMenuPopup, p => p._hasShownPlayerMenuPopup, (p, v) => p._hasShownPlayerMenuPopup = v, false),
        Bool(Key.HasShownMission2Popup, p => p._hasShownTask2Popup, (p, v) => p._hasShownTask2Popup = v, false),
        Bool(Key.ShouldShowMission2Popup, p => p._shouldShowTask2Popup, (p, v) => p._shouldShowTask2Popup = v, false),
        Bool(Key.HasShownKeysPopup, p => p._hasShownKeysPopup, (p, v) => p._hasShownKeysPopup = v, false),
        // Without a mission set there is no progress to keep; a file without the key reads as none.
        new(Key.CurrentMissionSetProgress,
            (p, w, k) =>
            {
                // Set 0 counts as a real set and has its progress written. At -1, the load default
                // of CurrentMissionSet, no entry is written at all, so the key is absent from the
                // file instead of present with an empty text.
                if (p._currentTaskSet >= 0)
                {
                    // With a set chosen but no progress array, the key is still written, with an
                    // empty text, because WriteIntArray accepts null.
                    WriteIntArray(w, k, p._currentTaskProgress);
                }
            },
            (p, d, k, _) => p._currentTaskProgress = LoadIntArray(d, k, null)),
        new(Key.CollectedCharacterTokens, (p, w, k) => WriteIntArray(w, k, p._collectedCharacterTokens), (p, d, k, _) => CopyInto(p._collectedCharacterTokens, LoadIntArray(d, k, null))),
        new(Key.AchievementProgress, (p, w, k) => WriteIntArray(w, k, p._achievementProgress), (p, d, k, _) => CopyInto(p._achievementProgress, LoadIntArray(d, k, null))),
        Int(Key.DailyWordInRow, p => p._dailyWordInRow, (p, v) => p._dailyWordInRow = v, 0),
        Int(Key.DailyWordLastPayoutDayOfYear, p => p._dailyWordLastPayoutDayOfYear, (p, v) => p._dailyWordLastPayoutDayOfYear = v, 0),
        Int(Key.MissionCompletedSum, p => p._taskCompletedSum, (p, v) => p._taskCompletedSum = v, 0),
        Built(Key.HasHoverboardsBeenSeen, (p, sb) => AppendFromEnumBoolMap(sb, p._helmetSeen), (p, v) => p._helmetSeen = GetEnumBoolMapFromString<Helmets.HelmType>(v)),
        Built(Key.UnlockedHoverboardTypes, (p, sb) => AppendFromEnumBoolMap(sb, p._helmetUnlocked), (p, v) => p._helmetUnlocked = GetEnumBoolMapFromString<Helmets.HelmType>(v)),
        Choice(Key.CurrentHoverboard, p => p._currentHelmet, (p, v) => p._currentHelmet = v, Helmets.HelmType.normal),
        Choice(Key.PreviousHoverboard, p => p._previousHelmet, (p, v) => p._previousHelmet = v, Helmets.HelmType.normal),
        Int(Key.BreadCrumbsShownOnFrontPage, p => p._breadCrumbsShownOnFrontPage, (p, v) => p._breadCrumbsShownOnFrontPage = v, 0),
        Int(Key.UnreportedGames, p => p._unreportedGames, (p, v) => p._unreportedGames = v, 0),
        // Stored as ticks; ticks outside what a date can hold read as the earliest date.
        Long(Key.UnreportedGamesTimestamp, p => p._unreportedGamesTimestamp.Ticks, (p, ticks) => p._unreportedGamesTimestamp = new DateTime(ticks is >= 0 and <= 3155378975999999999 ? ticks : 0, DateTimeKind.Utc), 0),
        Built(Key.HasCharacterBeenSeen, (p, sb) => AppendFromEnumBoolMap(sb, p._characterSeen), (p, v) => p._characterSeen = GetEnumBoolMapFromString<Characters.CharacterType>(v)),
        Bool(Key.NeverAskForRating, p => p._neverAskForRating, (p, v) => p._neverAskForRating = v, false),
        Text(Key.LastVersionRated, p => p._lastVersionRated, (p, v) => p._lastVersionRated = v),
        Int(Key.AmountOfKeys, p => p._keys, (p, v) => p.amountOfKeys = v, FreshKeys),
        Text(Key.LastPlayDate, p => p._lastPlayDate, (p, v) => p._lastPlayDate = v),
        Built(Key.CharacterThemesUnlocked, (p, sb) => AppendFromEnumIntListMap(sb, p._characterThemesUnlocked), (p, v) => p._characterThemesUnlocked = GetEnumIntListMapFromString<Characters.CharacterType>(v)),
        Built(Key.CharacterLastSelectedThemes, (p, sb) => AppendFromEnumIntMap(sb, p._characterLastSelectedThemes), (p, v) => p._characterLastSelectedThemes = GetEnumIntMapFromString<Characters.CharacterType>(v)),
        Built(Key.CharacterThemesSeen, (p, sb) => AppendFromEnumIntListMap(sb, p._characterThemesSeen), (p, v) => p._characterThemesSeen = GetEnumIntListMapFromString<Characters.CharacterType>(v)),
        new(Key.PendingRewards, (p, w, k) => ScratchEntry(w, k, AppendFromRewards(w.Scratch, p._pendingRewards)), (p, d, k, state) => state.RewardsDropped = p.LoadRewards(d, k)),
        new(Key.WeeklyTasks, (p, w, k) => ScratchEntry(w, k, AppendFromWeeklyTask(w.Scratch, p._currentWeeklyTasks)), (p, d, k, _) => p._currentWeeklyTasks = p.LoadList(d, k, GetWeeklyTasksFromString)),
        new(Key.DoubleSkills, (p, w, k) => ScratchEntry(w, k, AppendFromDoubleSkills(w.Scratch, p._doubleSkills)), (p, d, k, _) => p._doubleSkills = p.LoadList(d, k, GetDoubleSkillFromString)),
        Bool(Key.RemoteNotificationsEnabled, p => p._remoteNotificationsEnabled, (p, v) => p._remoteNotificationsEnabled = v, true),
        Long(Key.LastEventID, p => p._lastEventID, (p, v) => p._lastEventID = v, 0),
        Text(Key.LastEventItemID, p => p._lastEventItemID, (p, v) => p._lastEventItemID = v),
        Date(Key.DailyInterstitialExpireTime, p => p._dailyInterstitialExpireTime, (p, v) => p._dailyInterstitialExpireTime = v, now => now.AddHours(24)),
        Date(Key.HourlyInterstitialExpireTime, p => p._hourlyInterstitialExpireTime, (p, v) => p._hourlyInterstitialExpireTime = v, now => now.AddHours(1)),
        Int(Key.NumberOfInterstitialsPerDay, p => p._numberOfInterstitialsPerDay, (p, v) => p._numberOfInterstitialsPerDay = v, 0),
        Int(Key.NumberOfInterstitialsPerHour, p => p._numberOfInterstitialsPerHour, (p, v) => p._numberOfInterstitialsPerHour = v, 0),
        // A file from before the flag follows the tutorial flag, read above.
        new(Key.IsSaveMePopupEnabled, (p, w, k) => w.Entry(EnumText.Name(k), BoolText(p._isSaveMePopupEnabled)), (p, d, k, _) => p._isSaveMePopupEnabled = LoadBool(d, k, p._tutorialCompleted)),
        Int(Key.NumberOfRuns, p => p._numberOfRuns, (p, v) => p._numberOfRuns = v, 0),
        Int(Key.LastCharacterSentToServer, p => p._lastCharacterSentToServer, (p, v) => p._lastCharacterSentToServer = v, 0),
        Int(Key.LastCharacterThemeSentToServer, p => p._lastCharacterThemeSentToServer, (p, v) => p._lastCharacterThemeSentToServer = v, 0),
        Bool(Key.FirstRain, p => p._firstRain, (p, v) => p._firstRain = v, true),
        Date(Key.FirstInstallDate, p => p._firstInstallDate, (p, v) => p._firstInstallDate = v, _ => DateTime.MinValue),
        Date(Key.LastShowWatchVideoPopupDate, p => p._lastShowWatchVideoPopupDate, (p, v) => p._lastShowWatchVideoPopupDate = v, _ => DateTime.MinValue),
        Built(Key.Stats, (p, sb) => p._stats.AppendTo(sb), (p, v) => p._stats = Statistics.Parse(v)),
        Built(Key.HoverboardCustomizationData, (p, sb) => p._helmetUserData.AppendTo(sb), (p, v) => p._helmetUserData = new HelmetUserData(v)),
        Int(Key.AmountOfMiniMysteryBoxesOpened, p => p._amountOfMiniMysteryBoxesOpened, (p, v) => p._amountOfMiniMysteryBoxesOpened = v, 0),
    ];

    /// <summary>
    /// The set delegate runs on every load, with the fallback when the key is missing, so loading
    /// over a profile already in use resets that value instead of leaving the old one.
    /// </summary>
    private static SavedField Int(Key key, Func<PlayerInfo, int> get, Action<PlayerInfo, int> set, int fallback) =>
        new(key, (p, w, k) => w.Entry(EnumText.Name(k), get(p)), (p, d, k, _) => set(p, LoadInt(d, k, fallback)));

    /// <summary>
    /// Kept apart from Int for values that outgrow 32 bits. UnreportedGamesTimestamp is saved as
    /// ticks of 100 nanoseconds, and an int would overflow after about 215 seconds' worth of them.
    /// </summary>
    private static SavedField Long(Key key, Func<PlayerInfo, long> get, Action<PlayerInfo, long> set, long fallback) =>
        new(key, (p, w, k) => w.Entry(EnumText.Name(k), get(p)), (p, d, k, _) => set(p, LoadLong(d, k, fallback)));

    /// <summary>
    /// The fallback is fixed when the table is built, so it cannot depend on the profile being
    /// loaded; IsSaveMePopupEnabled needs that and therefore has its own delegates.
    /// RemoteNotificationsEnabled and FirstRain pass true, so a file without those keys turns them
    /// on.
    /// </summary>
    private static SavedField Bool(Key key, Func<PlayerInfo, bool> get, Action<PlayerInfo, bool> set, bool fallback) =>
        new(key, (p, w, k) => w.Entry(EnumText.Name(k), BoolText(get(p))), (p, d, k, _) => set(p, LoadBool(d, k, fallback)));

    /// <summary>A text; a missing one reads as the empty text.</summary>
    private static SavedField Text(Key key, Func<PlayerInfo, string?> get, Action<PlayerInfo, string> set) =>
        new(key, (p, w, k) => w.Entry(EnumText.Name(k), get(p)), (p, d, k, _) => set(p, LoadString(d, k, string.Empty)));

    /// <summary>A text put together in the payload's scratch text (no text of its own per save); a missing one reads as the empty text.</summary>
    private static SavedField Built(Key key, Action<PlayerInfo, StringBuilder> build, Action<PlayerInfo, string> set) =>
        new(key, (p, w, k) => { build(p, w.Scratch); w.ScratchEntry(EnumText.Name(k)); }, (p, d, k, _) => set(p, LoadString(d, k, string.Empty)));

    /// <summary>Writes the entry that <paramref name="built"/> (the payload's scratch text) holds.</summary>
    private static void ScratchEntry(PayloadWriter payload, Key key, StringBuilder built)
    {
        // The text itself is not read from the argument: evaluating it at the call is what fills
        // the scratch text. An append method returning a different builder would leave its text
        // out of the entry, which this check catches. Debug.Assert is compiled in only when DEBUG
        // is defined.
        System.Diagnostics.Debug.Assert(ReferenceEquals(built, payload.Scratch), "the text must be built in the payload's scratch text");
        // C# evaluates arguments before entering the method, so the scratch text is complete by
        // now and can be written under the key.
        payload.ScratchEntry(EnumText.Name(key));
    }

    /// <summary>A date whose default may depend on the moment of loading.</summary>
    private static SavedField Date(Key key, Func<PlayerInfo, DateTime> get, Action<PlayerInfo, DateTime> set, Func<DateTime, DateTime> fallback) =>
        new(key, (p, w, k) => w.Entry(EnumText.Name(k), get(p), DateTimeFormat), (p, d, k, state) => set(p, LoadDateTime(d, k, fallback(state.Now))));

    /// <summary>
    /// The member's name is saved, not its number, so reordering the enum leaves saved files
    /// readable, while renaming a member changes the text that files are written with and matched
    /// against.
    /// </summary>
    private static SavedField Choice<T>(Key key, Func<PlayerInfo, T> get, Action<PlayerInfo, T> set, T fallback) where T : struct, Enum =>
        new(key, (p, w, k) => w.Entry(EnumText.Name(k), EnumText.Name(get(p))), (p, d, k, _) => set(p, LoadEnum(d, k, fallback)));

    /// <summary>The same text as <see cref="SaveBool"/>.</summary>
    private static string BoolText(bool value) => value ? "True" : "False";

    /// <summary>The same text as <see cref="SaveIntArray"/>: the numbers joined by ","; no list is the empty text.</summary>
    private static void WriteIntArray(PayloadWriter payload, Key key, IReadOnlyList<int>? values)
    {
        // Nothing here clears the scratch text, so this relies on it being empty on entry;
        // leftovers from another field would end up in front of the first number.
        var text = payload.Scratch;
        // Null only skips the loop. The entry below is still written, so a null list and an empty
        // one leave the same empty text in the file.
        if (values != null)
        {
            // The text carries no indexes, so a number's position is all that identifies it. Zeros
            // are therefore written too: [0, 5] becomes "0,5", not "5".
            for (int i = 0; i < values.Count; i++)
            {
                // The comma goes before each number except the first, which leaves none at the
                // end: [4, 0, 7] grows as "4", "4,0", "4,0,7".
                if (i > 0)
                {
                    text.Append(',');
                }
                // Culture-free formatting keeps the file readable on another machine; some
                // cultures write the minus sign differently.
                text.AppendInvariant(values[i]);
            }
        }
        // Stands outside the null check so that the key is written in either case and the scratch
        // text is handed over before another field uses it.
        payload.ScratchEntry(EnumText.Name(key));
    }

    /// <summary>One key of the file: how its value is written, and how it is read back into the profile.</summary>
    private sealed class SavedField(Key key, Action<PlayerInfo, PayloadWriter, Key> save, Action<PlayerInfo, Dictionary<Key, string>, Key, FieldLoad> load)
    {
        /// <summary>
        /// The field passes its own key to the delegate, so the table names each key once for both
        /// directions. A delegate may also write nothing, as mission progress does without a set.
        /// </summary>
        public void Save(PlayerInfo profile, PayloadWriter payload) => save(profile, payload, key);

        /// <summary>
        /// The same state object must go to all fields of one load, or their time-based defaults
        /// would differ and a dropped reward reported by one field would be lost to the caller.
        /// </summary>
        public void Load(PlayerInfo profile, Dictionary<Key, string> values, FieldLoad state) => load(profile, values, key, state);
    }

    /// <summary>What one load shares between fields: its moment, and whether something had to be dropped.</summary>
    private sealed class FieldLoad(DateTime now)
    {
        /// <summary>
        /// Fixed once per load so that missing dates agree with each other. Loading at 10:00
        /// without saved dates gives a daily word expiry of 10:00, an hourly interstitial expiry of
        /// 11:00 and a daily one of 10:00 the next day.
        /// </summary>
        public DateTime Now { get; } = now;

        /// <summary>
        /// Starts false and is assigned by the PendingRewards entry from the result of LoadRewards.
        /// That is a plain assignment, so a second field reporting drops would have to combine its
        /// result with this value, not overwrite it.
        /// </summary>
        public bool RewardsDropped { get; set; }
    }
}
