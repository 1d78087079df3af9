using LaneRush.Engine;
using LaneRush.Engine.Core;

namespace LaneRush.Gameplay.Profile;

/// <summary>
/// Puts rewards into the profile's pending list for the celebration popup and takes them off once paid.
/// A box queued is saved at once, so a box earned in a run survives the game being killed before its
/// celebration. The chaining flag and the count of boxes opened belong to the running engine context.
/// </summary>
public static class RewardManager
{
    public const string UnknownPrizeOnlyWarning = "RewardManger Use this method for unknown prize only: MB, SMB,WCMB,WCSMB and MMB.";
    public const string NotSetRewardWarning = "RewardManager You can't add a not set reward to unlock";

    /// <summary>The celebration popup may take further batches queued while it is open (set by the screen controller and the popup).</summary>
    public static bool canShowMultipleQueuedCelebrations
    {
        get => State.canShowMultiple;
        set => State.canShowMultiple = value;
    }

    /// <summary>Boxes opened (paid out) in the celebration popup in this context.</summary>
    public static int BoxesOpened => State.boxesOpened;

    /// <summary>A box earned without known contents: rolls them now and queues them (saved at once).</summary>
    public static void AddRewardToUnlock(IRewardProfile profile, CelebrationRewardOrigin origin) => AddRewardToUnlock(profile, origin, shouldSaveToDisk: true);

    /// <summary>
    /// A box earned without known contents, rolled and queued; without <paramref name="shouldSaveToDisk"/>
    /// the caller saves it together with the change that earned it, in one write.
    /// </summary>
    public static void AddRewardToUnlock(IRewardProfile profile, CelebrationRewardOrigin origin, bool shouldSaveToDisk)
    {
        ArgumentNullException.ThrowIfNull(profile);
        Chest.Type type;
        switch (origin)
        {
            case CelebrationRewardOrigin.Chest: type = Chest.Type.Normal; break;
            case CelebrationRewardOrigin.SuperChest: type = Chest.Type.Super; break;
            case CelebrationRewardOrigin.ChestMini: type = Chest.Type.Mini; break;
            default:
                EngineContext.Current.Log.Warning(UnknownPrizeOnlyWarning);
                return;
        }
        var reward = Chest.Roll(type, profile);
        if (reward == null)
        {
            return;
        }
        reward.CelebrationRewardOrigin = origin;
        AddChestToUnlock(profile, reward, shouldSaveToDisk);
    }

    /// <summary>A reward with known contents (a character unlock, a new high score); always saved at once.</summary>
    public static void AddRewardToUnlock(IRewardProfile profile, CelebrationReward reward, bool shouldSaveToDisk)
    {
        ArgumentNullException.ThrowIfNull(profile);
        ArgumentNullException.ThrowIfNull(reward);
        if (reward.CelebrationRewardOrigin == CelebrationRewardOrigin.Notset || reward.rewardType == CelebrationRewardType._notset)
        {
            EngineContext.Current.Log.Warning(NotSetRewardWarning);
            return;
        }
        // A reward that is queued but not on disk is lost with the process.
        AddChestToUnlock(profile, reward, shouldSaveToDisk: true);
    }

    /// <summary>Queues <paramref name="reward"/> under a new identity unless it is pending already.</summary>
    public static void AddChestToUnlock(IRewardProfile profile, CelebrationReward reward, bool shouldSaveToDisk)
    {
        ArgumentNullException.ThrowIfNull(profile);
        ArgumentNullException.ThrowIfNull(reward);
        var pending = profile.pendingRewards;
        for (int i = 0; i < pending.Count; i++)
        {
            if (pending[i].Uid == reward.Uid)
            {
                return;
            }
        }
        var context = EngineContext.Current;
        reward.Uid = context.Clock.Now.Ticks + State.Random.Range(0, int.MaxValue);
        profile.AddPendingReward(reward);
        if (shouldSaveToDisk)
        {
            profile.SaveIfDirty();
        }
    }

    /// <summary>The batch to celebrate: every pending reward, or only the one added last unless chaining is on.</summary>
    public static CelebrationReward[] GetRewardsToUnlockForCelebration(IRewardProfile profile)
    {
        ArgumentNullException.ThrowIfNull(profile);
        var last = profile.lastAddedReward;
        if (last == null || canShowMultipleQueuedCelebrations)
        {
            return profile.pendingRewards.ToArray();
        }
        return [last];
    }

    /// <summary>Takes a shown reward off the pending list; boxes count as opened.</summary>
    public static void RewardPayedOut(IRewardProfile profile, CelebrationReward reward)
    {
        ArgumentNullException.ThrowIfNull(profile);
        ArgumentNullException.ThrowIfNull(reward);
        profile.RemovePendingReward(reward);
        if (IsRewardChest(reward))
        {
            State.boxesOpened++;
        }
    }

    public static int rewardsToUnlockCount(IRewardProfile profile) => profile?.pendingRewards.Count ?? 0;

    public static bool IsRewardChest(CelebrationReward reward) =>
        reward != null && PlayerInfo.IsChestOrigin(reward.CelebrationRewardOrigin);

    private static RewardState State => EngineContext.Current.Singleton(static () => new RewardState(EngineContext.Current));

    private sealed class RewardState
    {
        public RewardState(EngineContext context) => Random = context.Random.Derive("reward-uid");

        public bool canShowMultiple;
        public int boxesOpened;

        public IRandomSource Random { get; }
    }
}
