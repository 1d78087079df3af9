/*
 * Covers the queue of pending rewards on a player profile and the RewardManager calls that fill
 * it, pick the batch to celebrate and remove what has been paid. A test builds a ProfileFixture,
 * takes a profile from it and, where a box has to be rolled, first loads the box contents through
 * ChestTests.LoadShipped. Results are read from profile.pendingRewards, from the counters and from
 * the warnings the fixture's log collected.
 */
using LaneRush.Engine.Core;
using LaneRush.Gameplay.Profile;
using LaneRush.Gameplay.Shared;
using LaneRush.Gameplay.Tests.Profile;

namespace LaneRush.Gameplay.Tests.Rewards;

public class RewardManagerTests
{
    [Fact]
    public void A_box_picked_up_in_a_run_is_rolled_queued_first_and_on_disk_at_once()
    {
        using var f = new ProfileFixture();
        ChestTests.LoadShipped(f);
        var profile = f.NewProfile();
        var later = new CelebrationReward { CelebrationRewardOrigin = CelebrationRewardOrigin.NewHighScore, rewardType = CelebrationRewardType.highscore };
        // Queued in memory only, so whatever reaches the disk later was written by the box pickup.
        RewardManager.AddRewardToUnlock(profile, later, shouldSaveToDisk: false);

        // The run reaches the profile only through its interface.
        ((IPlayerProfile)profile).AddRewardToUnlock(CelebrationRewardOrigin.Chest);

        Assert.Equal(2, RewardManager.rewardsToUnlockCount(profile));
        // The box sits at index 0 although the high score reward was added before it.
        var box = profile.pendingRewards[0];
        Assert.Equal((CelebrationRewardOrigin.Chest, CelebrationRewardType.coins, 1000), (box.CelebrationRewardOrigin, box.rewardType, box.amount));
        Assert.NotEqual(0, box.Uid);
        // A new load of the data folder finds the box waiting.
        var reloaded = f.NewProfile();
        // The reloaded profile holds its own reward objects, so the two are compared by their text
        // and not by reference.
        Assert.Equal(box.ToString(), reloaded.pendingRewards[0].ToString());
        Assert.Equal(1, reloaded.amountOfMysteryBoxesOpened);
    }

    [Fact]
    public void Rewards_that_cannot_be_paid_are_refused_with_a_warning()
    {
        using var f = new ProfileFixture();
        ChestTests.LoadShipped(f);
        var profile = f.NewProfile();
        // Three refusals in a row: an origin given without a prize, a reward without a reward
        // type, and a reward without an origin. The queue stays empty and the log holds one
        // warning of the first kind and two of the second.
        RewardManager.AddRewardToUnlock(profile, CelebrationRewardOrigin.NewHighScore);
        RewardManager.AddRewardToUnlock(profile, new CelebrationReward { CelebrationRewardOrigin = CelebrationRewardOrigin.Chest }, true);
        RewardManager.AddRewardToUnlock(profile, new CelebrationReward { rewardType = CelebrationRewardType.coins, amount = 5 }, true);
        Assert.Empty(profile.pendingRewards);
        Assert.Equal(1, f.Log.Entries.Count(e => e.Level == LogLevel.Warning && e.Message == RewardManager.UnknownPrizeOnlyWarning));
        Assert.Equal(2, f.Log.Entries.Count(e => e.Level == LogLevel.Warning && e.Message == RewardManager.NotSetRewardWarning));
    }

    [Fact]
    public void The_same_reward_added_twice_while_pending_stays_one_entry_and_leaves_when_paid()
    {
        using var f = new ProfileFixture();
        var profile = f.NewProfile();
        var reward = new CelebrationReward { CelebrationRewardOrigin = CelebrationRewardOrigin.CharacterUnlock, rewardType = CelebrationRewardType.character };
        RewardManager.AddRewardToUnlock(profile, reward, true);
        RewardManager.AddRewardToUnlock(profile, reward, true);
        Assert.Single(profile.pendingRewards);
        RewardManager.RewardPayedOut(profile, reward);
        Assert.Empty(profile.pendingRewards);
        // A character unlock is not a box, so paying it leaves the count of opened boxes at zero.
        Assert.Equal(0, RewardManager.BoxesOpened);
    }

    [Fact]
    public void The_batch_is_the_last_added_reward_unless_chaining_is_on()
    {
        using var f = new ProfileFixture();
        ChestTests.LoadShipped(f);
        var profile = f.NewProfile();
        RewardManager.AddRewardToUnlock(profile, CelebrationRewardOrigin.Chest);
        RewardManager.AddRewardToUnlock(profile, CelebrationRewardOrigin.SuperChest);
        // Two boxes are pending here, yet the batch holds just the one added last.
        Assert.Equal([CelebrationRewardOrigin.SuperChest], RewardManager.GetRewardsToUnlockForCelebration(profile).Select(r => r.CelebrationRewardOrigin));
        RewardManager.canShowMultipleQueuedCelebrations = true;
        Assert.Equal(2, RewardManager.GetRewardsToUnlockForCelebration(profile).Length);
        // Both pending entries are boxes, so whichever is first raises the count to one.
        RewardManager.RewardPayedOut(profile, profile.pendingRewards[0]);
        Assert.Equal(1, RewardManager.BoxesOpened);
    }
}
