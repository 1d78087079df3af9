using LaneRush.Gameplay.Profile;
using LaneRush.Gameplay.Shared;

namespace LaneRush.Gameplay.Tests.Profile;

public class ProfileRulesTests
{
    private sealed class Bonuses : IScoreMultiplierBonuses
    {
        public bool characterDayEventActivated { get; set; }

        public bool scoreBoosterActivated { get; set; }
    }

    private sealed class Reports : ITaskReports
    {
        public List<TaskTarget> Targets { get; } = new();

        public void PlayerDidThis(TaskTarget target, int magnitude = 1, int taskToIgnore = -1, bool isWatchComplete = false) => Targets.Add(target);

        public void DidAchivements(AchieveType type, int amount)
        {
        }

        public void DidWeeklyTasks(AchieveType type, int amount)
        {
        }
    }

    [Fact]
    public void Currencies_never_go_negative_never_wrap_and_always_tell_their_listeners()
    {
        using var f = new ProfileFixture();
        var p = f.NewProfile();
        p.Save();
        int coinEvents = 0, keyEvents = 0;
        p.onCoinsChanged += () => coinEvents++;
        p.onKeysChanged += () => keyEvents++;

        p.amountOfCoins = -10;
        Assert.Equal(0, p.amountOfCoins);
        Assert.Equal(1, coinEvents);
        Assert.True(p.dirty);

        p.amountOfCoins = int.MaxValue - 5;
        p.AddCoins(100);
        Assert.Equal(int.MaxValue, p.amountOfCoins);
        p.AddKeys(int.MaxValue);
        p.AddSaveGemToUnlock();
        Assert.Equal(int.MaxValue, p.amountOfKeys);
        p.AddKeys(-10);
        Assert.Equal(int.MaxValue - 10, p.amountOfKeys);
        Assert.Equal(3, coinEvents);
        Assert.Equal(3, keyEvents);
    }

    [Fact]
    public void A_score_above_ten_million_becomes_the_high_score_but_not_the_weekly_candidate()
    {
        using var f = new ProfileFixture();
        var p = f.NewProfile();
        p.highestScore = 5000;
        Assert.Equal(5000, p.weeklyHighestScoreCandidate);
        p.highestScore = 10_000_001;
        Assert.Equal(10_000_001, p.highestScore);
        Assert.Equal(5000, p.weeklyHighestScoreCandidate);
        p.highestScore = 300;
        Assert.Equal(10_000_001, p.highestScore);
        p.SetWeeklyHighestScore();
        Assert.Equal(300, p.weeklyHighestScore);
        Assert.Equal(0, p.weeklyHighestScoreCandidate);
        p.weeklyHighestScore = 100;
        Assert.Equal(300, p.weeklyHighestScore);
        p.ResetWeeklyHighestScore(100);
        p.ResetHighestScoreTo(7);
        Assert.Equal((100, 7), (p.weeklyHighestScore, p.highestScore));
    }

    [Theory]
    [InlineData(-1, false, false, false, 1)]
    [InlineData(3, false, false, false, 4)]
    [InlineData(40, false, false, false, 30)]
    [InlineData(40, false, true, true, 70)]
    [InlineData(0, true, true, false, 11)]
    [InlineData(28, true, false, true, 68)]
    public void The_score_multiplier_follows_the_mission_set_the_run_bonuses_and_double_score(int taskSet, bool characterDay, bool booster, bool doubleScore, int expected)
    {
        using var f = new ProfileFixture();
        f.Context.SetSingleton<IScoreMultiplierBonuses>(new Bonuses { characterDayEventActivated = characterDay, scoreBoosterActivated = booster });
        var p = f.NewProfile();
        p.InitCurrentTaskSet(taskSet, 3, resetProgress: true);
        p.doubleScore = doubleScore;
        Assert.Equal(expected, p.scoreMultiplier);
    }

    [Fact]
    public void A_new_mission_set_and_double_score_tell_the_multiplier_listeners_once()
    {
        using var f = new ProfileFixture();
        var p = f.NewProfile();
        p.Save();
        int events = 0;
        p.onScoreMultiplierChanged += () => events++;
        p.InitCurrentTaskSet(0, 3, resetProgress: true);
        p.InitCurrentTaskSet(0, 3, resetProgress: true);
        Assert.Equal(1, events);
        Assert.True(p.dirty);
        p.Save();
        p.doubleScore = true;
        p.doubleScore = true;
        Assert.Equal(2, events);
        Assert.False(p.dirty);
    }

    [Fact]
    public void Task_progress_counts_up_to_its_target_and_reports_reaching_it_once()
    {
        using var f = new ProfileFixture();
        var p = f.NewProfile();
        Assert.Equal(0, p.GetCurrentTaskProgress(0));
        Assert.False(p.IncrementCurrentTaskProgress(0, 2));
        p.InitCurrentTaskSet(1, 3, resetProgress: true);
        Assert.False(p.IncrementCurrentTaskProgress(2, 2));
        Assert.True(p.IncrementCurrentTaskProgress(2, 2));
        Assert.False(p.IncrementCurrentTaskProgress(2, 2));
        Assert.Equal(2, p.GetCurrentTaskProgress(2));
        Assert.Equal(0, p.GetCurrentTaskProgress(7));
        p.InitCurrentTaskSet(2, 2, resetProgress: false);
        Assert.Equal(2, p.GetCurrentTaskProgress(2));
        Assert.False(p.IsNewUser());
    }

    [Theory]
    [InlineData(2, true, false, false)]
    [InlineData(4, false, true, true)]
    public void Every_fifth_run_checks_which_hint_popup_is_due(int taskSet, bool missionRequested, bool missionMarkedShown, bool playerMenuRequested)
    {
        using var f = new ProfileFixture();
        var p = f.NewProfile();
        p.InitCurrentTaskSet(taskSet, 3, resetProgress: true);
        for (int run = 1; run <= 4; run++)
        {
            p.RunCompleted();
            Assert.False(p.shouldShowTask1Popup || p.shouldShowPlayerMenuPopup);
        }
        Assert.True(p.isSaveMePopupEnabled);

        p.RunCompleted();

        Assert.Equal(5, p.numberOfRuns);
        Assert.Equal(0, p.numberOfRunsSinceLastGuideline);
        Assert.Equal(missionRequested, p.shouldShowTask1Popup);
        Assert.Equal(missionMarkedShown, p.hasShownTask1Popup);
        Assert.Equal(playerMenuRequested, p.shouldShowPlayerMenuPopup);
    }

    [Fact]
    public void A_reward_stays_once_boxes_come_first_and_a_paid_box_removes_the_first_box_of_its_kind()
    {
        using var f = new ProfileFixture();
        var p = f.NewProfile();
        var score = new CelebrationReward { CelebrationRewardOrigin = CelebrationRewardOrigin.NewHighScore, rewardType = CelebrationRewardType.highscore, Uid = 1 };
        var chest = new CelebrationReward { CelebrationRewardOrigin = CelebrationRewardOrigin.Chest, rewardType = CelebrationRewardType.coins, Uid = 2 };
        var mini = new CelebrationReward { CelebrationRewardOrigin = CelebrationRewardOrigin.ChestMini, rewardType = CelebrationRewardType.keys, Uid = 3 };
        p.AddPendingReward(score);
        p.AddPendingReward(score);
        p.AddPendingReward(chest);
        p.AddPendingReward(mini);
        Assert.Equal([3L, 2L, 1L], p.pendingRewards.ConvertAll(r => r.Uid));
        Assert.Same(mini, p.lastAddedReward);

        // The paid-out record is a copy whose identity was lost: the first waiting normal box goes.
        p.RemovePendingReward(new CelebrationReward { CelebrationRewardOrigin = CelebrationRewardOrigin.Chest, Uid = 99 });
        Assert.Equal([3L, 1L], p.pendingRewards.ConvertAll(r => r.Uid));
        p.RemovePendingReward(new CelebrationReward { CelebrationRewardOrigin = CelebrationRewardOrigin.CharacterUnlock, Uid = 98 });
        Assert.Equal(2, p.pendingRewards.Count);
        p.RemovePendingReward(mini);
        Assert.Null(p.lastAddedReward);
        Assert.Equal(1L, Assert.Single(p.pendingRewards).Uid);
    }

    [Fact]
    public void Tiers_and_counts_change_only_for_their_kinds()
    {
        using var f = new ProfileFixture();
        var p = f.NewProfile();
        int amountEvents = 0;
        p.onPowerupAmountChanged += () => amountEvents++;

        p.IncreasePowerupTier(PropType.coinmagnet);
        Assert.Equal(1, p.GetCurrentTier(PropType.coinmagnet));
        Assert.Equal(12f, p.GetPowerupDuration(PropType.coinmagnet));
        p.IncreasePowerupTier(PropType.flypack);
        Assert.True(f.Log.Contains("Trying to increase tier for a non-tiered upgrade"));
        Assert.Equal(0, p.GetCurrentTier(PropType.flypack));

        p.IncreaseUpgradeAmount(PropType.headstart2000, 2);
        p.UseUpgrade(PropType.helmet);
        p.UseUpgrade(PropType.sprint);
        p.IncreaseUpgradeAmount(PropType.shield, 1);
        Assert.True(f.Log.Contains("Trying to increase upgrade amount for a non-consumable"));
        Assert.Equal((2, 2, 0), (p.GetUpgradeAmount(PropType.headstart2000), p.GetUpgradeAmount(PropType.helmet), p.GetUpgradeAmount(PropType.shield)));
        Assert.Equal(2, amountEvents);
        Assert.Equal(5f, p.GetPowerupDuration(PropType.headstart2000));
        Assert.Equal(0f, p.GetPowerupDuration(PropType._notset));
        Assert.Equal(5f, p.GetHelmCoolDown());
    }

    [Fact]
    public void Characters_are_owned_when_free_or_paid_for_in_tokens()
    {
        using var f = new ProfileFixture();
        var p = f.NewProfile();
        var symbols = new List<Characters.CharacterType>();
        p.OnSymbolCollected += symbols.Add;

        Assert.True(p.IsCollectionComplete(Characters.CharacterType.sparrow));
        Assert.False(p.IsCollectionComplete(Characters.CharacterType.finch));
        Assert.False(p.IsCollectionComplete(Characters.CharacterType.egret)); // no table row
        p.CollectSymbol(Characters.CharacterType.finch, 9);
        Assert.True(p.IsSymbolUseful(Characters.CharacterType.finch));
        p.CollectSymbol(Characters.CharacterType.finch, 1);
        Assert.True(p.IsCollectionComplete(Characters.CharacterType.finch));
        Assert.False(p.IsSymbolUseful(Characters.CharacterType.finch));
        p.Save();
        p.DecreaseSymbol(Characters.CharacterType.finch, 30);
        Assert.Equal(0, p.GetCollectedSymbols(Characters.CharacterType.finch));
        Assert.False(p.dirty);
        Assert.Equal([Characters.CharacterType.finch, Characters.CharacterType.finch], symbols);

        p.currentCharacter = (int)Characters.CharacterType.heron;
        Assert.Equal("heronModel", p.CurrentCharacterModelName);
        p.currentCharacter = (int)Characters.CharacterType.egret;
        Assert.Equal("sparrowModel", p.CurrentCharacterModelName);
    }

    [Fact]
    public void Outfits_unlock_once_and_the_selected_one_must_exist()
    {
        using var f = new ProfileFixture();
        var p = f.NewProfile();
        var unlocked = new List<Characters.CharacterType>();
        p.OnCharacterOutfitUnlocked += unlocked.Add;

        Assert.True(p.IsThemeUnlockedForCharacter(Characters.CharacterType.sparrow, 0));
        p.UnlockTheme(Characters.CharacterType.sparrow, 2);
        p.UnlockTheme(Characters.CharacterType.sparrow, 2);
        Assert.Single(unlocked);
        Assert.True(p.IsThemeUnlockedForCharacter(Characters.CharacterType.sparrow, 2));
        Assert.False(p.IsThemeSeenForCharacter(Characters.CharacterType.sparrow, 0));

        p.SetLastSelectedTheme(Characters.CharacterType.sparrow, 2);
        Assert.Equal(2, p.currentThemeIndex);
        p.SetLastSelectedTheme(Characters.CharacterType.sparrow, 3);
        Assert.Equal(0, p.GetIndexForLastSelectedTheme(Characters.CharacterType.sparrow));
#if DEBUG
        // A development build also points at the caller.
        Assert.True(f.Log.Contains("The theme index is too great 3 for character: sparrow"));
#endif
        p.SetLastSelectedTheme(Characters.CharacterType.finch, 1);
        Assert.Equal(0, p.GetIndexForLastSelectedTheme(Characters.CharacterType.finch));

        // One unlocked outfit plus the one owned character.
        Assert.Equal(2, p.HasThemeUnlockedForCharactersNum());
    }

    [Fact]
    public void What_the_player_can_afford_is_listed_per_character()
    {
        using var f = new ProfileFixture();
        var p = f.NewProfile();
        p.amountOfCoins = 120;
        p.amountOfKeys = 20;
        var lists = new Dictionary<Characters.CharacterType, List<int>>();

        p.CanCharactersPursed(lists, out int sum);

        // sparrow (owned): outfit 1 (100 coins) and outfit 2 (5 keys); heron (500 coins) no; magpie (20 keys) yes.
        Assert.Equal(3, sum);
        Assert.Equal([1, 2], lists[Characters.CharacterType.sparrow]);
        Assert.False(lists.ContainsKey(Characters.CharacterType.heron));
        Assert.Equal([0], lists[Characters.CharacterType.magpie]);

        // Asked again after spending, the same lists are emptied rather than added to.
        p.amountOfCoins = 0;
        p.amountOfKeys = 0;
        p.CanCharactersPursed(lists, out sum);
        Assert.Equal(0, sum);
        Assert.Empty(lists[Characters.CharacterType.sparrow]);
    }

    [Fact]
    public void Hoverboards_unlock_lock_and_keep_their_themes()
    {
        using var f = new ProfileFixture();
        var p = f.NewProfile();
        var boards = new List<Helmets.HelmType>();
        p.OnHelmUnlocked += boards.Add;
        p.LockHelm(Helmets.HelmType.hopper);
        Assert.False(p.IsHelmetUnlocked(Helmets.HelmType.hopper));
        p.UnlockHelmet(Helmets.HelmType.hopper);
        Assert.True(p.IsHelmetUnlocked(Helmets.HelmType.hopper));
        p.LockHelm(Helmets.HelmType.hopper);
        Assert.False(p.IsHelmetUnlocked(Helmets.HelmType.hopper));
        Assert.Equal([Helmets.HelmType.hopper], boards);
        p.UnlockTheme(Helmets.HelmType.hopper, HelmetThemes.ThemeIdentifier.novahelmTheme02);
        Assert.True(p.HelmetUserData.IsThemeOwned(Helmets.HelmType.hopper, HelmetThemes.ThemeIdentifier.novahelmTheme02));
        Assert.True(p.HelmetUserData.IsDirty);
    }

    [Fact]
    public void Letters_of_the_daily_word_are_offered_in_order_and_the_word_completes_once()
    {
        using var f = new ProfileFixture();
        var reports = new Reports();
        f.Context.SetSingleton<ITaskReports>(reports);
        var p = f.NewProfile();
        int letters = 0, series = 0;
        p.OnPickedUpLetter += () => letters++;
        p.OnDailyWordInRowChanged += () => series++;
        Assert.Equal('\0', p.GetNewDailyLetter());
        Assert.False(p.isDailyWordComplete);

        p.InitDailyWord("RUN", 600);
        Assert.Equal(TimeSpan.FromSeconds(600), p.dailyWordTimeLeft);
        Assert.Equal('R', p.GetNewDailyLetter());
        p.PickedupLetter('R');
        Assert.Equal('U', p.GetNewDailyLetter());
        p.PickedupLetter('X');
        p.PickedupLetter('U');
        p.PickedupLetter('N');
        Assert.True(p.isDailyWordComplete);
        Assert.Equal('\0', p.GetNewDailyLetter());
        p.PickedupLetter('N');
        Assert.Equal((3, 1), (letters, series));
        Assert.Equal(1, p.dailyWordInRow);
        Assert.True(p.dailyWordPayedOut);
        Assert.Equal([TaskTarget.DailyQuests, TaskTarget.DailyQuestInRow], reports.Targets);

        p.InitDailyWord("RUN", 60);
        Assert.True(p.isDailyWordComplete);
        p.InitDailyWord("TOOT", 60);
        Assert.False(p.dailyWordPayedOut);
        Assert.Equal('T', p.GetNewDailyLetter());
        p.PickedupLetter('T');
        p.PickedupLetter('O');
        Assert.Equal(0b011, (int)p.dailyWordUnlockedMask);
        p.PickedupLetter('O');
        Assert.Equal(0b111, (int)p.dailyWordUnlockedMask);
        Assert.Equal('T', p.GetNewDailyLetter());
    }

    [Theory]
    [InlineData(365, 1, 3, false, 3)]
    [InlineData(365, 3, 3, false, 0)]
    [InlineData(40, 41, 2, false, 2)]
    [InlineData(41, 41, 2, true, 2)]
    public void The_daily_series_continues_only_from_the_day_before(int lastPayout, int expiryDay, int inRow, bool expectedToday, int expected)
    {
        using var f = new ProfileFixture();
        var p = f.NewProfile();
        p.dailyWordLastPayoutDayOfYear = lastPayout;
        p.dailyWordInRow = inRow;
        p.dailyWordExpireTime = new DateTime(2041, 1, 1, 12, 0, 0, DateTimeKind.Utc).AddDays(expiryDay - 1);
        Assert.Equal(expected, p.GetDailyWordDaysInARow(out bool today));
        Assert.Equal(expectedToday, today);
    }

    [Fact]
    public void Assigning_the_lists_and_the_ranking_moments_save_as_the_game_expects()
    {
        using var f = new ProfileFixture();
        var p = f.NewProfile();
        p.Save();
        p.DoubleSkills = p.DoubleSkills;
        Assert.True(p.dirty);
        p.SetChoicePowerUpDoubleSkillsLoaded();
        Assert.False(p.dirty);
        p.TopRunData.playerName = "Renamed";
        p.TopRunDataHasChanged();
        Assert.False(p.dirty);
        Assert.Contains("Renamed", f.SavedValues()[PlayerInfo.Key.TopRunData], StringComparison.Ordinal);
        p.SetLastCharacterSentToServer(0, 0);
        Assert.False(p.dirty);
        p.pendingRewards = p.pendingRewards;
        Assert.True(p.dirty);
    }
}
