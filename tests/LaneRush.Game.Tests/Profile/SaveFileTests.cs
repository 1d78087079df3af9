/*
 * Tests how the whole profile is saved, loaded and repaired. Populate fills a profile with telling
 * values, Save writes it to the slot files of a ProfileFixture, and a second NewProfile on the
 * same fixture loads what is on disk. Tests of bad or foreign input bypass the profile and put a
 * hand-made payload in the folder before loading. The rest cover the moments at which a save
 * happens: on request, when something changed, when the window goes away, and again after a failed
 * write.
 */
using System.Globalization;
using LaneRush.Gameplay.Powerups;
using LaneRush.Gameplay.Profile;
using LaneRush.Gameplay.Shared;
using LaneRush.Gameplay.Tests.Storage;
using Key = LaneRush.Gameplay.Profile.PlayerInfo.Key;

namespace LaneRush.Gameplay.Tests.Profile;

/// <summary>
/// Each test opens its own ProfileFixture. Its SavedValues gives the key and text pairs as they are
/// on disk, which allows checks on the stored form as well as on the loaded object.
/// </summary>
public class SaveFileTests
{
    /// <summary>Sets every saved value of the profile away from what a fresh profile has.</summary>
    internal static void Populate(PlayerInfo p, DateTime now)
    {
        // SaveBytesTests hashes the file made from these values, and other tests here compare
        // exact texts. Changing a value, or the order of calls that add to a list or map, changes
        // their expected results.
        p.amountOfCoins = 12345;
        p.amountOfKeys = 67;
        p.highestScore = 9999;
        p.weeklyHighestScore = 800;
        // The word lasts 3600 seconds, so it expires one hour after the fixture's clock. Picking
        // up one O of TOOT opens only the first of the two, at index 1.
        p.InitDailyWord("TOOT", 3600);
        p.PickedupLetter('O');
        p.dailyWordPayedOut = true;
        p.currentCharacter = (int)Characters.CharacterType.heron;
        // The set has to be started before its progress is written, as a profile without a set has
        // no progress array. Index 1 of the three tasks then gets 7.
        p.InitCurrentTaskSet(3, 3, resetProgress: true);
        p.SetCurrentTaskProgress(1, 7);
        p.amountOfMysteryBoxesOpened = 4;
        p.amountOfSuperMysteryBoxesOpened = 2;
        p.amountOfMiniMysteryBoxesOpened = 1;
        p.hasFirstMBKey = true;
        p.hasFirstSMBKey = true;
        p.tutorialCompleted = true;
        p.pendingTopRun.list.Add(new TopRun("Ann", 3, 5000, "US"));
        p.pendingTopRun.list.Add(new TopRun("Bo", 4, 4000, "SE"));
        p.TopRunData.playerName = "Ann";
        p.TopRunData.country = "US";
        p.TopRunData.hasGoldMedal = 2;
        p.TopRunData.hasBronzeMedal = 1;
        p.hasDoubleCoins = true;
        p.numberOfRunsSinceLastGuideline = 3;
        p.hasShownHoverboardPopup = true;
        p.hasShownHoverboardCustomizationPopup = true;
        p.hasShownTurboHeadstartIntroductionPopup = true;
        p.shouldShowHoverboardPopup = true;
        p.shouldShowDuelsBreadcrumb = false;
        p.hasShownTask1Popup = true;
        p.shouldShowTask1Popup = true;
        p.shouldShowPlayerMenuPopup = true;
        p.hasShownPlayerMenuPopup = true;
        p.hasShownTask2Popup = true;
        p.shouldShowTask2Popup = true;
        p.hasShownKeysPopup = true;
        // Two types far apart in the enumeration, at index 1 and 13, show that the stored array is
        // placed by index and reaches its last entry.
        p.CollectSymbol(Characters.CharacterType.finch, 7);
        p.CollectSymbol(Characters.CharacterType.egret, 3);
        // The first and the last counter are set and those between stay 0, so both ends of the
        // array are covered, one with a negative value.
        p.SetAchievementProgress(0, -5);
        p.SetAchievementProgress(PlayerInfo.AchievementProgressCount - 1, 12);
        p.dailyWordInRow = 4;
        p.dailyWordLastPayoutDayOfYear = 73;
        p.taskCompletedSum = 9;
        p.MarkHelmetAsSeen(Helmets.HelmType.hopper);
        p.UnlockHelmet(Helmets.HelmType.sunset);
        // Unlocked and then locked again, which leaves an entry with the value False. That is
        // stored differently from a helm that was never touched.
        p.UnlockHelmet(Helmets.HelmType.brute);
        p.LockHelm(Helmets.HelmType.brute);
        p.currentHelmet = Helmets.HelmType.sunset;
        p.previousHelmet = Helmets.HelmType.hopper;
        p.breadCrumbsShownOnFrontPage = 2;
        p.unreportedGames = 3;
        // The odd ticks are finer than a second. They survive only because this value is stored as
        // a tick count and not as a date text.
        p.unreportedGamesTimestamp = new DateTime(638_000_000_000_000_123, DateTimeKind.Utc);
        p.MarkCharacterAsSeen(Characters.CharacterType.heron);
        p.neverAskForRating = true;
        p.lastVersionRated = "1.2.3";
        p.lastPlayDate = "2040-03-14";
        p.UnlockTheme(Characters.CharacterType.sparrow, 1);
        p.UnlockTheme(Characters.CharacterType.sparrow, 2);
        p.UnlockTheme(Characters.CharacterType.heron, 1);
        p.SetLastSelectedTheme(Characters.CharacterType.sparrow, 2);
        p.ThemeSeen(Characters.CharacterType.sparrow, 1);
        // A new reward goes to the front of the list, so the one with Uid 222, added second, is
        // stored and read back first.
        p.AddPendingReward(new CelebrationReward { CelebrationRewardOrigin = CelebrationRewardOrigin.NewHighScore, rewardType = CelebrationRewardType.highscore, score = 9999, Uid = 111 });
        p.AddPendingReward(new CelebrationReward { CelebrationRewardOrigin = CelebrationRewardOrigin.Chest, rewardType = CelebrationRewardType.coins, amount = 500, Uid = 222 });
        p.CurrentWeeklyTaks = [new Achieves(AchieveType.CollectCoins2, 500, 120, "Collect 500 coins", 1, "gold", 300, 0)];
        p.DoubleSkills = [new DoubleSkill(DoubleSkillType.Shield, true, "A shield", true, ""), new DoubleSkill(DoubleSkillType.AddGems, false, "A gem", false, "Complete 21 sets")];
        p.remoteNotificationsEnabled = false;
        // Too large for an int, so a loader that read it as 32 bits would fail.
        p.lastEventID = 1L << 40;
        p.lastEventItemID = "evt-7";
        p.dailyInterstitialExpireTime = now.AddDays(2);
        p.hourlyInterstitialExpireTime = now.AddHours(5);
        p.numberOfInterstitialsPerDay = 2;
        p.numberOfInterstitialsPerHour = 1;
        p.isSaveMePopupEnabled = false;
        p.numberOfRuns = 42;
        p.SetLastCharacterSentToServer(3, 1);
        p.firstRain = false;
        p.firstInstallDate = new DateTime(2039, 12, 31, 23, 59, 58);
        p.lastShowWatchVideoPopupDate = new DateTime(2040, 1, 2, 3, 4, 5);
        p.stats[Stat.OwnCharacters] = 3;
        p.stats[Stat.KeysCollected] = -2;
        // Unlocking comes first because an unowned theme cannot be made active. The sunset theme
        // is only marked as seen, which gives an entry without ownership.
        p.UnlockTheme(Helmets.HelmType.normal, HelmetThemes.ThemeIdentifier.basehelmTheme01);
        p.HelmetUserData.SetThemeActive(Helmets.HelmType.normal, HelmetThemes.ThemeIdentifier.basehelmTheme01, true);
        p.HelmetUserData.SetThemeSeen(Helmets.HelmType.sunset, HelmetThemes.ThemeIdentifier.sunsetTheme1, true);
        // Tiers rise one step per call, hence the two calls, while upgrade amounts take their
        // increase as an argument.
        p.IncreasePowerupTier(PropType.shield);
        p.IncreasePowerupTier(PropType.shield);
        p.IncreaseUpgradeAmount(PropType.headstart2000, 4);
        p.IncreaseUpgradeAmount(PropType.scorebooster, 2);
    }

    /// <summary>
    /// The culture is set before the fixture opens, so writing and reading both run under it. Any
    /// number or date formatted by the machine's culture would then fail to come back.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("de-DE")]
    public void A_fully_populated_profile_reads_back_whole_under_any_culture(string culture)
    {
        using var scope = new CultureScope(culture);
        using var f = new ProfileFixture();
        var first = f.NewProfile();
        Populate(first, f.Clock.UtcNow);
        first.Save();
        Assert.False(first.dirty);
        var written = f.SavedValues();
        // Taken right after the save, so the comparison below can show that loading a good profile
        // writes nothing.
        var times = f.SlotFiles().ConvertAll(name => (name, File.GetLastWriteTimeUtc(Path.Combine(f.Folder, name))));

        var again = f.NewProfile();
        Assert.False(again.dirty);
        Assert.Equal(times, f.SlotFiles().ConvertAll(name => (name, File.GetLastWriteTimeUtc(Path.Combine(f.Folder, name)))));
        Assert.Equal(first.ToDumpJson(), again.ToDumpJson());
        again.Save();
        // The same values, made by one more save.
        var rewritten = f.SavedValues();
        // Each save raises the counter by one, from 1 to 2 here. It is then set back to the first
        // value so that all other entries can be compared as a whole.
        Assert.Equal("2", rewritten[Key.SaveCounter]);
        rewritten[Key.SaveCounter] = written[Key.SaveCounter];
        Assert.Equal(written, rewritten);

        // Values the dump does not show.
        Assert.Equal("TOOT", again.dailyWord);
        // Only the second letter is open, so the mask is 1 << 1 = 2. Opening both letters O would
        // give 2 + 4 = 6.
        Assert.Equal(2, (int)again.dailyWordUnlockedMask);
        Assert.Equal(DateTimeKind.Utc, again.dailyWordExpireTime.Kind);
        Assert.Equal(f.Clock.UtcNow.AddHours(1), again.dailyWordExpireTime);
        Assert.Equal(DateTimeKind.Utc, again.dailyInterstitialExpireTime.Kind);
        Assert.Equal(first.hourlyInterstitialExpireTime, again.hourlyInterstitialExpireTime);
        Assert.Equal(first.firstInstallDate, again.firstInstallDate);
        Assert.Equal(first.unreportedGamesTimestamp, again.unreportedGamesTimestamp);
        Assert.Equal(1L << 40, again.lastEventID);
        Assert.True(again.shouldShowTask2Popup && again.hasShownKeysPopup && !again.shouldShowDuelsBreadcrumb);
        Assert.False(again.remoteNotificationsEnabled || again.isSaveMePopupEnabled || again.firstRain);
        Assert.Equal("Ann", again.TopRunData.playerName);
        Assert.Equal(2, again.pendingTopRun.list.Count);
        // The newest reward is at index 0, and the order survives the file.
        Assert.Equal(222, again.pendingRewards[0].Uid);
        Assert.Equal(-2, again.stats[Stat.KeysCollected]);
        Assert.True(again.HelmetUserData.IsThemeActive(Helmets.HelmType.normal, HelmetThemes.ThemeIdentifier.basehelmTheme01));
        Assert.Equal("Collect 500 coins", Assert.Single(again.CurrentWeeklyTaks).achieveDes);
        Assert.Equal(DoubleSkillType.AddGems, again.DoubleSkills[1].skillType);
        Assert.Equal(-5, again.GetAchievementProgress(0));
        Assert.Equal(3, again.lastCharacterSentToServer);
        Assert.Equal(1, again.lastCharacterThemeSentToServer);
        // Neither an error nor a warning may appear: a complete, well-formed file has to load
        // without any value falling back to its default.
        Assert.Equal(0, f.Log.ErrorCount);
        Assert.Equal(0, f.Log.WarningCount);
    }

    [Theory]
    [InlineData("")]
    [InlineData("de-DE")]
    public void Values_are_written_in_the_invariant_forms(string culture)
    {
        using var scope = new CultureScope(culture);
        using var f = new ProfileFixture();
        var p = f.NewProfile();
        Populate(p, f.Clock.UtcNow);
        p.Save();
        var v = f.SavedValues();

        // The populated profile writes an entry for each key. Adding a key means raising both
        // counts and extending FileOrder.
        Assert.Equal(72, Enum.GetValues<Key>().Length);
        Assert.Equal(72, v.Count);
        Assert.Equal("1", v[Key.SaveCounter]);
        Assert.Equal("12345", v[Key.AmountOfCoins]);
        Assert.Equal("3", v[Key.CurrentMissionSet]);
        Assert.Equal("True", v[Key.TutorialCompleted]);
        // Dates are stored month first with a 24-hour clock. This is the fixture's start plus the
        // 3600 seconds given to the daily word.
        Assert.Equal("03/14/2040 10:30:00", v[Key.DailyWordExpireTime]);
        Assert.Equal("12/31/2039 23:59:58", v[Key.FirstInstallDate]);
        Assert.Equal("638000000000000123", v[Key.UnreportedGamesTimestamp]);
        Assert.Equal("1099511627776", v[Key.LastEventID]);
        Assert.StartsWith("-5,0,", v[Key.AchievementProgress], StringComparison.Ordinal);
        Assert.EndsWith(",0,12", v[Key.AchievementProgress], StringComparison.Ordinal);
        // One number per character type, fourteen in all: finch at index 1 has 7 and egret at
        // index 13 has 3.
        Assert.Equal("0,7,0,0,0,0,0,0,0,0,0,0,0,3", v[Key.CollectedCharacterTokens]);
        Assert.Equal("0,7,0", v[Key.CurrentMissionSetProgress]);
        Assert.Equal("hopper,True", v[Key.HasHoverboardsBeenSeen]);
        // A locked helm stays in the text with False, as the result of unlocking and locking brute
        // in Populate.
        Assert.Equal("sunset,True,brute,False", v[Key.UnlockedHoverboardTypes]);
        Assert.Equal("sunset", v[Key.CurrentHoverboard]);
        Assert.Equal("heron,True", v[Key.HasCharacterBeenSeen]);
        Assert.Equal("sparrow-1,2;heron-1", v[Key.CharacterThemesUnlocked]);
        Assert.Equal("sparrow,2", v[Key.CharacterLastSelectedThemes]);
        Assert.Equal("sparrow-1", v[Key.CharacterThemesSeen]);
        // Made with the plain constructor, the records keep their zero values (notset board, first powerup type).
        Assert.Equal("Chest,coins,500,sparrow,0,notset,None,doubleMultiplier,222,0,;NewHighScore,highscore,0,sparrow,0,notset,None,doubleMultiplier,111,9999,", v[Key.PendingRewards]);
        Assert.Equal("CollectCoins2,500,120,Collect 500 coins,1,gold,300,0", v[Key.WeeklyTasks]);
        // The requirement stands between the description and the usable flag, and an empty one
        // leaves two commas in a row.
        Assert.Equal("Shield,True,A shield,,True;AddGems,False,A gem,Complete 21 sets,False", v[Key.DoubleSkills]);
        Assert.Equal("OwnCharacters=3;KeysCollected=-2", v[Key.Stats]);
        // Owning the first theme also marked it as seen, so its flags are all True, while the
        // sunset theme was only seen.
        Assert.Equal("normal=basehelmTheme01#True:True:True;sunset=sunsetTheme1#False:False:True", v[Key.HoverboardCustomizationData]);
        Assert.Equal("Ann,3,5000,US;Bo,4,4000,SE", v[Key.PendingTopRunList]);
        Assert.Contains("\"playerName\":\"Ann\"", v[Key.TopRunData], StringComparison.Ordinal);
    }

    /// <summary>
    /// The keys in the order every saved file has listed them; the save counter is last. A new key goes
    /// at the end, never between, so files of every version keep reading alike.
    /// </summary>
    private static readonly Key[] FileOrder =
        [
            Key.AmountOfCoins, Key.HighestScore, Key.DailyWord, Key.DailyWordUnlockMask, Key.DailyWordExpireTime, Key.DailyWordPayedOut,
            Key.CurrentCharacter, Key.CurrentMissionSet, Key.AmountOfMysteryBoxesOpened, Key.AmountOfSuperMysteryBoxesOpened, Key.HasFirstMBKey,
            Key.HasFirstSMBKey, Key.TutorialCompleted, Key.PendingTopRunList, Key.TopRunData, Key.DoubleCoins, Key.NumberOfRunsSinceLastGuideline,
            Key.HasShownHoverboardPopup, Key.WeeklyHighestScore, Key.HasShownHoverboardCustomizationPopup,
            Key.HasShownTurboHeadstartIntroductionPopup, Key.ShouldShowHoverboardPopup, Key.ShouldShowDuelsBreadcrumb, Key.HasShownMission1Popup,
            Key.ShouldShowMission1Popup, Key.ShouldShownPlayerMenuPopup, Key.HasShownPlayerMenuPopup, Key.HasShownMission2Popup,
            Key.ShouldShowMission2Popup, Key.HasShownKeysPopup, Key.CurrentMissionSetProgress, Key.CollectedCharacterTokens, Key.AchievementProgress,
            Key.DailyWordInRow, Key.DailyWordLastPayoutDayOfYear, Key.MissionCompletedSum, Key.HasHoverboardsBeenSeen, Key.UnlockedHoverboardTypes,
            Key.CurrentHoverboard, Key.PreviousHoverboard, Key.BreadCrumbsShownOnFrontPage, Key.UnreportedGames, Key.UnreportedGamesTimestamp,
            Key.HasCharacterBeenSeen, Key.NeverAskForRating, Key.LastVersionRated, Key.AmountOfKeys, Key.LastPlayDate, Key.CharacterThemesUnlocked,
            Key.CharacterLastSelectedThemes, Key.CharacterThemesSeen, Key.PendingRewards, Key.WeeklyTasks, Key.DoubleSkills,
            Key.RemoteNotificationsEnabled, Key.LastEventID, Key.LastEventItemID, Key.DailyInterstitialExpireTime, Key.HourlyInterstitialExpireTime,
            Key.NumberOfInterstitialsPerDay, Key.NumberOfInterstitialsPerHour, Key.IsSaveMePopupEnabled, Key.NumberOfRuns,
            Key.LastCharacterSentToServer, Key.LastCharacterThemeSentToServer, Key.FirstRain, Key.FirstInstallDate, Key.LastShowWatchVideoPopupDate,
            Key.Stats, Key.HoverboardCustomizationData, Key.AmountOfMiniMysteryBoxesOpened, Key.SaveCounter,
        ];

    /// <summary>
    /// Compares the keys in sequence, so a key that is moved, missing or added between others fails
    /// even if all its values are right.
    /// </summary>
    [Fact]
    public void The_file_lists_its_keys_in_a_fixed_order_with_the_save_counter_last()
    {
        using var f = new ProfileFixture();
        var p = f.NewProfile();
        Populate(p, f.Clock.UtcNow);
        p.Save();
        Assert.Equal(FileOrder, f.SavedValues().Keys);

        // Without a mission set its progress is left out, and the rest keep their places.
        var fresh = f.NewProfile();
        // The new profile first loads the populated file, which has a mission set. InitNew must
        // clear that set again, or its progress would still be written.
        fresh.InitNew();
        fresh.Save();
        Assert.Equal(Array.FindAll(FileOrder, k => k != Key.CurrentMissionSetProgress), f.SavedValues().Keys);
    }

    [Fact]
    public void A_first_start_gives_a_fresh_profile_and_writes_only_when_asked()
    {
        using var f = new ProfileFixture();
        int coinEvents = 0;
        var p = f.NewProfile();
        // Counts coin notifications to show that saving raises none.
        p.onCoinsChanged += () => coinEvents++;

        Assert.Equal(0, p.amountOfCoins);
        Assert.Equal(5, p.amountOfKeys);
        Assert.Equal(3, p.GetUpgradeAmount(PropType.helmet));
        Assert.Equal(1, p.rawMultiplier);
        // No mission set is chosen yet, which is stored as -1, and the multiplier is still 1.
        Assert.Equal(-1, p.currentTaskSet);
        Assert.True(p.shouldShowDuelsBreadcrumb && p.remoteNotificationsEnabled && p.firstRain);
        Assert.Equal(f.Clock.UtcNow, p.dailyWordExpireTime);
        // A fresh profile counts as changed although nothing was set, so the first SaveIfDirty
        // writes it. Creating it leaves the folder empty.
        Assert.True(p.dirty);
        Assert.Empty(f.SlotFiles());
        Assert.Equal(0, f.Log.WarningCount);

        p.SaveIfDirty();
        // One save writes two slots. Three saves therefore fill slots 0 to 4 and return to slot 0.
        Assert.Equal(["playerdata.0", "playerdata.1"], f.SlotFiles());
        Assert.False(p.dirty);
        // The profile is clean now, so this call writes nothing and the number of files stays at
        // two.
        p.SaveIfDirty();
        Assert.Equal(2, f.SlotFiles().Count);
        Assert.Equal(0, coinEvents);
    }

    [Fact]
    public void Unknown_keys_and_unknown_upgrade_types_from_a_newer_game_are_skipped()
    {
        using var f = new ProfileFixture();
        // The payload has three parts: values by key, upgrade amounts and tiers. Each of them gets
        // one name the game does not know.
        f.WritePayload(ProfileFixture.Payload(
            [("AmountOfCoins", "700"), ("FutureFeature", "whatever"), ("AmountOfKeys", "9"), ("CurrentMissionSet", "4")],
            [("helmet", 6), ("hyperdrive", 2), ("SCOREBOOSTER", 1)],
            [("shield", 2), ("timewarp", 1)]));

        var p = f.NewProfile();

        Assert.Equal(700, p.amountOfCoins);
        Assert.Equal(9, p.amountOfKeys);
        // The multiplier is not stored but follows from the mission set: set 4 gives 5.
        Assert.Equal(5, p.rawMultiplier);
        Assert.Equal(6, p.GetUpgradeAmount(PropType.helmet));
        // Upgrade names are matched without regard to case, so SCOREBOOSTER is found.
        Assert.Equal(1, p.GetUpgradeAmount(PropType.scorebooster));
        Assert.Equal(2, p.GetCurrentTier(PropType.shield));
        // The two unknown upgrade types are warned about by name, while the unknown key passes
        // without a warning. None of them makes the profile dirty.
        Assert.True(f.Log.WarningCount == 2, string.Join("\n", f.Log.Entries));
        Assert.True(f.Log.Contains("hyperdrive") && f.Log.Contains("timewarp"));
        Assert.False(p.dirty);
    }

    /// <summary>
    /// Each row gives a key, its stored text, how to read the property and the value expected. Some
    /// rows do read, to mark the border: SUNSET in the wrong case, false in lower case, and a date
    /// without leading zeros. Whole numbers allow no spaces, fractions or other minus signs,
    /// enumerations allow no digits or combinations, and dates are month first, so 13/01 fails.
    /// Lists differ: stats and maps lose just the bad entry, whereas weekly tasks and double skills
    /// come back empty.
    /// </summary>
    public static TheoryData<string, string, Func<PlayerInfo, object>, object> MalformedValues => new()
    {
        { "AmountOfKeys", "lots", p => p.amountOfKeys, 5 },
        { "AmountOfCoins", "1.5", p => p.amountOfCoins, 0 },
        { "AmountOfCoins", "\u2212" + "3", p => p.amountOfCoins, 0 },
        { "CurrentMissionSet", " 4", p => p.currentTaskSet, -1 },
        { "CurrentHoverboard", "3", p => p.currentHelmet, Helmets.HelmType.normal },
        { "CurrentHoverboard", "hopper, skimmer", p => p.currentHelmet, Helmets.HelmType.normal },
        { "CurrentHoverboard", "SUNSET", p => p.currentHelmet, Helmets.HelmType.sunset },
        { "TutorialCompleted", "yes", p => p.tutorialCompleted, false },
        { "RemoteNotificationsEnabled", "maybe", p => p.remoteNotificationsEnabled, true },
        { "FirstRain", "false", p => p.firstRain, false },
        { "DailyWordExpireTime", "14.03.2040 10:30:00", p => p.dailyWordExpireTime, ProfileFixture.Start },
        { "DailyWordExpireTime", "3/4/2041 5:06:07", p => p.dailyWordExpireTime, new DateTime(2041, 3, 4, 5, 6, 7, DateTimeKind.Utc) },
        { "FirstInstallDate", "13/01/2040 00:00:00", p => p.firstInstallDate, DateTime.MinValue },
        { "CollectedCharacterTokens", "1,x,3", p => p.GetCollectedSymbols(Characters.CharacterType.sparrow), 0 },
        { "CurrentMissionSetProgress", "4,,5", p => p.currentTaskProgress == null, true },
        { "UnreportedGamesTimestamp", "-7", p => p.unreportedGamesTimestamp.Ticks, 0L },
        { "Stats", "", p => p.stats.ToString(), "" },
        { "Stats", "OwnCharacters=2;Bogus=4;TaskCompleted=x", p => p.stats.ToString(), "OwnCharacters=2" },
        { "WeeklyTasks", "NotAType,1,0,d,0,gold,1,0", p => p.CurrentWeeklyTaks.Count, 0 },
        { "DoubleSkills", "Shield,True", p => p.DoubleSkills.Count, 0 },
        { "TopRunData", "{not json", p => p.TopRunData.country, "NOTSET" },
        { "PendingTopRunList", "Ann,first,5,US", p => p.pendingTopRun.list.Count, 0 },
        { "HoverboardCustomizationData", "normal=a#b;sunset=sunsetTheme1#True:False:True", p => p.HelmetUserData.IsThemeOwned(Helmets.HelmType.sunset, HelmetThemes.ThemeIdentifier.sunsetTheme1), true },
        { "UnlockedHoverboardTypes", "sunset,True,nope,True,brute,Yes,hopper", p => p.IsHelmetUnlocked(Helmets.HelmType.sunset) && !p.IsHelmetUnlocked(Helmets.HelmType.brute), true },
    };

    [Theory]
    [MemberData(nameof(MalformedValues))]
    public void A_value_that_does_not_read_takes_its_default_and_the_rest_still_loads(string key, string text, Func<PlayerInfo, object> read, object expected)
    {
        using var f = new ProfileFixture();
        var saved = f.NewProfile();
        saved.amountOfCoins = 4321;
        saved.Save();
        // When the row is about the coins, both pairs carry the same bad text, so the good 4321
        // cannot take its place whichever pair wins.
        f.WritePayload(f.SavedPayloadWith(("AmountOfCoins", key == "AmountOfCoins" ? text : "4321"), (key, text)));

        var p = f.NewProfile();

        Assert.Equal(expected, read(p));
        if (key != "AmountOfCoins")
        {
            // The neighbouring value must load as saved, which shows that one bad text does not
            // discard the file.
            Assert.Equal(4321, p.amountOfCoins);
        }
        Assert.Equal(0, f.Log.ErrorCount);
    }

    /// <summary>
    /// The payload has no entry for the revive popup. With the tutorial completed the popup must
    /// then be enabled, so files without that key still load sensibly.
    /// </summary>
    [Fact]
    public void A_missing_revive_flag_follows_the_tutorial_flag()
    {
        using var f = new ProfileFixture();
        f.WritePayload(ProfileFixture.Payload([("TutorialCompleted", "True")]));
        Assert.True(f.NewProfile().isSaveMePopupEnabled);
    }

    [Fact]
    public void A_reward_text_that_does_not_read_empties_the_pending_list_and_the_profile_saves_after_loading()
    {
        using var f = new ProfileFixture();
        var saved = f.NewProfile();
        saved.amountOfCoins = 50;
        saved.AddPendingReward(new CelebrationReward { CelebrationRewardOrigin = CelebrationRewardOrigin.Chest, rewardType = CelebrationRewardType.keys, amount = 1, Uid = 9 });
        saved.Save();
        // The first reward reads and the second has an unknown type. Since a bad record fails the
        // whole list, the good one is lost as well.
        f.WritePayload(f.SavedPayloadWith(("PendingRewards", "Chest,keys,1,sparrow,0,normal,None,_notset,9,0,;Chest,gems,1,sparrow,0,normal,None,_notset,10,0,")));

        var p = f.NewProfile();

        Assert.Empty(p.pendingRewards);
        Assert.Equal(50, p.amountOfCoins);
        // The profile is clean because loading has already saved it. The file now holds an empty
        // list in place of the bad text, with no call to Save here, and the coins are kept.
        Assert.False(p.dirty);
        Assert.Equal(string.Empty, f.SavedValues()[Key.PendingRewards]);
        Assert.Equal("50", f.SavedValues()[Key.AmountOfCoins]);
    }

    /// <summary>
    /// One stored array is shorter than the enumeration and one is longer. The first must be filled
    /// up with zeros and the second cut off after fourteen entries.
    /// </summary>
    [Theory]
    [InlineData("4,5,6", 3)]
    [InlineData("1,2,3,4,5,6,7,8,9,10,11,12,13,14,15,16,17,18,19,20", 20)]
    public void The_token_array_has_one_entry_per_character_type_whatever_the_stored_length(string stored, int storedCount)
    {
        using var f = new ProfileFixture();
        f.WritePayload(ProfileFixture.Payload([("CollectedCharacterTokens", stored)]));

        var p = f.NewProfile();

        // Copied as far as it fits; the rest stays 0. The table has four rows, the enumeration fourteen values.
        int types = (int)Characters.CharacterType.egret + 1;
        Assert.Equal(types, p.collectedCharacterTokens.Count);
        var parts = stored.Split(',');
        for (int i = 0; i < types; i++)
        {
            // For "4,5,6" the entries 0 to 2 come from the text and 3 to 13 are 0. For the twenty
            // numbers the entries are 1 to 14 and the last six are ignored.
            int expected = i < storedCount ? int.Parse(parts[i], CultureInfo.InvariantCulture) : 0;
            Assert.Equal(expected, p.collectedCharacterTokens[i]);
        }
    }

    /// <summary>
    /// A tier too high becomes the highest one, a negative tier becomes 0, and a tier within the
    /// table is kept. Callers can therefore use the loaded tier as an index.
    /// </summary>
    [Theory]
    [InlineData(99, Upgrades.DefaultTiers)]
    [InlineData(-3, 0)]
    [InlineData(2, 2)]
    public void A_saved_tier_outside_the_table_is_clamped(int stored, int expected)
    {
        using var f = new ProfileFixture();
        f.WritePayload(ProfileFixture.Payload([("AmountOfCoins", "1")], tiers: [("coinmagnet", stored)]));
        Assert.Equal(expected, f.NewProfile().GetCurrentTier(PropType.coinmagnet));
    }

    [Fact]
    public void Copies_that_are_all_corrupt_give_a_fresh_profile_and_a_later_save_starts_a_new_copy()
    {
        using var f = new ProfileFixture();
        var saved = f.NewProfile();
        saved.amountOfCoins = 10;
        saved.Save();
        // Changing the last byte of each file is enough for its copy to be refused. The XOR value
        // is not zero, so the byte is certain to differ.
        foreach (var name in f.SlotFiles())
        {
            var path = Path.Combine(f.Folder, name);
            var bytes = File.ReadAllBytes(path);
            bytes[^1] ^= 0x5A;
            File.WriteAllBytes(path, bytes);
        }

        var p = f.NewProfile();

        // The saved 10 coins are gone and the 5 starting keys are back, which tells a fresh
        // profile from a partly loaded one.
        Assert.Equal(0, p.amountOfCoins);
        Assert.Equal(5, p.amountOfKeys);
        Assert.True(f.Log.Contains("fresh profile"));
    }

    [Fact]
    public void A_save_that_cannot_write_is_logged_and_the_profile_stays_dirty_for_the_next_try()
    {
        using var f = new ProfileFixture();
        // A directory with the name of a slot file makes every write to that slot fail. All slots
        // are blocked, so the save has nowhere to go.
        for (int slot = 0; slot < PlayerInfo.SaveSlots; slot++)
        {
            Directory.CreateDirectory(f.Slot(slot));
        }
        var p = f.NewProfile();
        p.amountOfCoins = 3;

        p.SaveIfDirty();

        // The failure goes to the log and not to the caller. Since dirty stays true, the same
        // change is tried again by a later call.
        Assert.True(f.Log.Contains("Error saving player info: "));
        Assert.True(p.dirty);
        for (int slot = 0; slot < PlayerInfo.SaveSlots; slot++)
        {
            Directory.Delete(f.Slot(slot));
        }
        // No value changes between the two calls; the flag left by the failed save is what makes
        // this one write.
        p.SaveIfDirty();
        Assert.False(p.dirty);
        Assert.Equal(3, f.NewProfile().amountOfCoins);
    }

    [Fact]
    public void The_statistics_and_the_hoverboard_themes_make_the_profile_save_on_their_own()
    {
        using var f = new ProfileFixture();
        var p = f.NewProfile();
        // Clears the dirty flag of the fresh profile, so that the saves below can be caused by the
        // two inner records alone.
        p.Save();
        int copies = f.SlotFiles().Count;

        // Statistics and hoverboard themes keep their own dirty flags and do not set the
        // profile's. SaveIfDirty has to look at all three, or a changed counter would be lost.
        p.stats[Stat.ChestesOpened] = 1;
        Assert.False(p.dirty);
        p.SaveIfDirty();
        Assert.Equal("ChestesOpened=1", f.SavedValues()[Key.Stats]);

        p.HelmetUserData.SetThemeSeen(Helmets.HelmType.hopper, HelmetThemes.ThemeIdentifier.novahelmTheme01, true);
        p.SaveIfDirty();
        Assert.Equal("hopper=novahelmTheme01#False:False:True", f.SavedValues()[Key.HoverboardCustomizationData]);
        Assert.True(f.SlotFiles().Count > copies);
    }

    [Theory]
    [InlineData("quit")]
    [InlineData("pause")]
    [InlineData("focus lost")]
    public void The_profile_saves_when_the_window_goes_away(string how)
    {
        using var f = new ProfileFixture();
        var p = f.NewProfile();
        p.amountOfCoins = 77;
        // Gaining focus and ending a pause are reported too, but they must not save: the profile
        // has unsaved coins here and the folder is still empty.
        f.Context.NotifyFocus(true);
        f.Context.NotifyPause(false);
        Assert.Empty(f.SlotFiles());

        // Each of the three signals must save by itself, since a game may be closed without the
        // others being sent.
        switch (how)
        {
            case "quit": f.Context.NotifyQuit(); break;
            case "pause": f.Context.NotifyPause(true); break;
            default: f.Context.NotifyFocus(false); break;
        }

        Assert.False(p.dirty);
        Assert.Equal("77", f.SavedValues()[Key.AmountOfCoins]);
    }

    [Fact]
    public void Without_a_data_folder_the_profile_lives_in_memory_only()
    {
        // No data folder is given, so SaveIfDirty has no place to write. It must still return
        // without an error in the log, and the values stay in the instance.
        using var ctx = new LaneRush.Engine.EngineContext(new LaneRush.Engine.EngineOptions { Resources = new TrackWorld.MemoryResources() });
        var p = PlayerInfo.Instance;
        p.amountOfCoins = 5;
        p.SaveIfDirty();
        Assert.Equal(5, p.amountOfCoins);
        Assert.Same(p, PlayerInfo.Instance);
        Assert.Equal(0, ctx.Log.ErrorCount);
    }

    [Fact]
    public void Each_game_has_its_own_profile()
    {
        // Held outside the block so that the profile of the closed game can be compared with that
        // of the next one.
        PlayerInfo first;
        using (var a = new ProfileFixture())
        {
            first = PlayerInfo.Instance;
            first.amountOfCoins = 9;
            // Within one game repeated access gives the same object, which is what lets all code
            // share one state. A new context brings a new profile, and the 9 coins do not carry
            // over.
            Assert.Same(first, PlayerInfo.Instance);
        }
        using var b = new ProfileFixture();
        Assert.NotSame(first, PlayerInfo.Instance);
        Assert.Equal(0, PlayerInfo.Instance.amountOfCoins);
    }

    [Fact]
    public void Dates_are_read_back_in_the_invariant_culture_even_when_the_machine_writes_day_first()
    {
        // January 2 is chosen because both parts are valid months. A mix-up of day and month would
        // not fail to parse but would quietly give February 1.
        using var scope = new CultureScope("de-DE");
        using var f = new ProfileFixture();
        var p = f.NewProfile();
        p.firstInstallDate = new DateTime(2040, 1, 2, 3, 4, 5);
        p.Save();
        Assert.Equal("01/02/2040 03:04:05", f.SavedValues()[Key.FirstInstallDate]);
        Assert.Equal(new DateTime(2040, 1, 2, 3, 4, 5), f.NewProfile().firstInstallDate);
        // Confirms that the German culture is really in force, since without it the checks above
        // would prove nothing.
        Assert.Equal("02.01.2040", p.firstInstallDate.ToString("d", CultureInfo.CurrentCulture));
    }
}
