/*
 * Exercises the popup that reveals queued rewards and pays them out. Rewards wait in the profile's
 * pendingRewards; QueueChest opens the popup, which takes them as a batch, shows a box when the
 * origin is a chest, and then stops at each reward until a key is pressed. The tests alternate
 * between stepping until it waits and pressing a key, and compare labels, balances and counters.
 * RewardManager's counter and chaining flag are static, and the expected counts rely on the
 * counter starting at zero.
 */
using LaneRush.Engine.Input;
using LaneRush.Gameplay.Profile;
using LaneRush.Gameplay.Shared;
using LaneRush.Gameplay.Tests.Screens;
using LaneRush.Gameplay.UI;

namespace LaneRush.Gameplay.Tests.Rewards;

public class CelebrationPopupTests
{
    private sealed class CountingReports : ITaskReports
    {
        public Dictionary<AchieveType, int> Weekly { get; } = new();

        public void PlayerDidThis(TaskTarget target, int magnitude = 1, int taskToIgnore = -1, bool isWatchComplete = false)
        {
        }

        public void DidAchivements(AchieveType type, int amount)
        {
        }

        /// <summary>
        /// Adds up the amounts per task type, so a box reported twice would show as a higher total;
        /// the other two reports are ignored.
        /// </summary>
        public void DidWeeklyTasks(AchieveType type, int amount) => Weekly[type] = Weekly.GetValueOrDefault(type) + amount;
    }

    private sealed class Setup : IDisposable
    {
        /// <summary>
        /// Fixture and Reports are set by their initialisers before this body runs. The template
        /// and both singletons have to be registered before a popup is opened.
        /// </summary>
        public Setup()
        {
            Fixture.Controller.RegisterTemplate<CelebrationPopup>(UIScreenController.CelebrationPopupName);
            Profile = new PlayerInfo(Fixture.Context);
            Fixture.Context.SetSingleton<IPlayerProfile>(Profile);
            Fixture.Context.SetSingleton<ITaskReports>(Reports);
        }

        public ScreenFixture Fixture { get; } = new();

        public PlayerInfo Profile { get; }

        public CountingReports Reports { get; } = new();

        /// <summary>
        /// Null until the popup has first been created; after that it gives the cached instance,
        /// open or not, which is why IsOpen is asked separately.
        /// </summary>
        public CelebrationPopup? Popup => Fixture.Controller.GetScreenFromCache(UIScreenController.CelebrationPopupName) as CelebrationPopup;

        public bool IsOpen => Fixture.Controller.GetCurrentPopupName() == UIScreenController.CelebrationPopupName;

        public void Queue(CelebrationRewardOrigin origin, CelebrationRewardType type, int amount, PropType powerup = PropType._notset)
        {
            var reward = new CelebrationReward();
            // Defaults go in first, so fields not named below have known values; resetting
            // afterwards would wipe the reward.
            reward.ResetToDefaultValues();
            (reward.CelebrationRewardOrigin, reward.rewardType, reward.amount, reward.powerupType) = (origin, type, amount, powerup);
            // This only puts the reward in the queue. The balance changes when the popup reveals
            // it.
            RewardManager.AddRewardToUnlock(Profile, reward, shouldSaveToDisk: true);
        }

        /// <summary>Steps until the reveal waits for its tap; returns the frames it took.</summary>
        public int StepUntilWaiting(int limit = 600)
        {
            for (int i = 0; i < limit; i++)
            {
                // Tested before stepping, so a popup that already waits gives 0.
                if (Popup is { isWaitingForInput: true })
                {
                    return i;
                }
                Fixture.Step();
            }
            throw new InvalidOperationException("the reveal never waited for a tap");
        }

        public void Dispose() => Fixture.Dispose();
    }

    [Fact]
    public void A_box_of_three_rewards_opens_once_reveals_each_in_turn_and_pays_each_once()
    {
        using var s = new Setup();
        int coins = s.Profile.amountOfCoins, gems = s.Profile.amountOfKeys;
        s.Queue(CelebrationRewardOrigin.Chest, CelebrationRewardType.coins, 1500);
        s.Queue(CelebrationRewardOrigin.Chest, CelebrationRewardType.keys, 1);
        s.Queue(CelebrationRewardOrigin.Chest, CelebrationRewardType.powerup, 2, PropType.scorebooster);
        // Lets one opening of the popup go through the whole queue; the popup clears the flag when
        // it closes, as checked below.
        RewardManager.canShowMultipleQueuedCelebrations = true;
        // A stopped clock, as in a paused game. The popup must run time at 1 while it is open, or
        // its animation would stand still, and put the 0 back on closing.
        s.Fixture.Context.Time.TimeScale = 0f;

        s.Fixture.Controller.QueueChest();
        s.Fixture.Step();
        var popup = s.Popup!;
        Assert.True(popup.HasBox);
        Assert.True(popup.IsOpenEnabled);
        Assert.Equal(1f, s.Fixture.Context.Time.TimeScale);
        Assert.Equal(Strings.Get(LanguageKey.CELEBRATION_POPUP_OPEN), popup.PromptText);
        // Two seconds without a key: the closed box waits for the player and doesn't open by
        // itself.
        s.Fixture.Step(120);
        Assert.False(popup.isWaitingForInput);

        var labels = new List<string>();
        // This press opens the box. Each press in the loop then confirms one reward and moves on
        // to the next, and the last one closes the popup.
        s.Fixture.Press(Key.Enter);
        for (int reward = 0; reward < 3; reward++)
        {
            s.StepUntilWaiting();
            labels.Add(popup.BigLabelText);
            s.Fixture.Press(Key.Enter);
        }
        s.Fixture.Step();

        // Boxes go first, newest first; amounts read the same on any machine.
        Assert.Equal(["2x Score Booster", "1 gem", "1,500 coins"], labels);
        Assert.Equal(coins + 1500, s.Profile.amountOfCoins);
        Assert.Equal(gems + 1, s.Profile.amountOfKeys);
        Assert.Equal(2, s.Profile.GetUpgradeAmount(PropType.scorebooster));
        Assert.Empty(s.Profile.pendingRewards);
        // Three chest rewards count as three boxes, although the player opened just one on screen.
        Assert.Equal(3, RewardManager.BoxesOpened);
        Assert.Equal(3, s.Profile.stats[Stat.ChestesOpened]);
        // Each box is reported to every one of these task types, so both totals are 3, not 1 and
        // 3.
        Assert.Equal(3, s.Reports.Weekly[AchieveType.OpenBox1]);
        Assert.Equal(3, s.Reports.Weekly[AchieveType.OpenBox3]);
        Assert.False(s.IsOpen);
        Assert.False(RewardManager.canShowMultipleQueuedCelebrations);
        Assert.Equal(0f, s.Fixture.Context.Time.TimeScale);
        // Nothing is paid twice afterwards.
        s.Fixture.Step(300);
        Assert.Equal(coins + 1500, s.Profile.amountOfCoins);
    }

    [Fact]
    public void A_character_unlock_is_revealed_at_once_without_a_box_and_adds_no_currency()
    {
        using var s = new Setup();
        int coins = s.Profile.amountOfCoins;
        s.Queue(CelebrationRewardOrigin.CharacterUnlock, CelebrationRewardType.character, 0);
        s.Fixture.Controller.QueueChest();
        s.Fixture.Step();
        Assert.False(s.Popup!.HasBox);
        // Label and prompt come without the box's waits.
        Assert.InRange(s.StepUntilWaiting(), 0, 40);
        Assert.EndsWith("unlocked!", s.Popup.BigLabelText);
        // Escape confirms a reveal just as Enter does.
        s.Fixture.Press(Key.Escape);
        s.Fixture.Step();
        Assert.False(s.IsOpen);
        Assert.Equal(coins, s.Profile.amountOfCoins);
        Assert.Empty(s.Profile.pendingRewards);
        Assert.Equal(0, RewardManager.BoxesOpened);
    }

    [Fact]
    public void Rewards_queued_while_it_is_open_follow_as_a_further_batch_when_chaining()
    {
        using var s = new Setup();
        s.Queue(CelebrationRewardOrigin.SuperChest, CelebrationRewardType.keys, 2);
        RewardManager.canShowMultipleQueuedCelebrations = true;
        s.Fixture.Controller.QueueChest();
        s.Fixture.Step();
        s.Fixture.Press(Key.Enter);
        s.StepUntilWaiting();
        // Queued while the first reward still waits for its tap, so it isn't part of the batch
        // being shown.
        s.Queue(CelebrationRewardOrigin.ChestMini, CelebrationRewardType.coins, 40);
        s.Fixture.Press(Key.Enter);
        s.Fixture.Step();
        Assert.True(s.IsOpen);
        // The second batch brings its own box, so it needs a press to open before its reward
        // appears.
        s.Fixture.Press(Key.Enter);
        s.StepUntilWaiting();
        Assert.Equal("40 coins", s.Popup!.BigLabelText);
        s.Fixture.Press(Key.Enter);
        s.Fixture.Step();
        Assert.False(s.IsOpen);
        Assert.Equal(2, RewardManager.BoxesOpened);
    }

    [Fact]
    public void An_empty_batch_closes_at_once()
    {
        using var s = new Setup();
        // Nothing was queued, so the popup must close by itself rather than wait for a key.
        s.Fixture.Controller.QueueChest();
        s.Fixture.Step(2);
        Assert.False(s.IsOpen);
    }
}
