namespace LaneRush.Gameplay.Profile;

/// <summary>Rewards waiting for the celebration popup; boxes go first.</summary>
public sealed partial class PlayerInfo
{
    private List<CelebrationReward> _pendingRewards = new();

    /// <summary>Waiting rewards, boxes first; assigning always marks the profile changed.</summary>
    public List<CelebrationReward> pendingRewards
    {
        get => _pendingRewards;
        set
        {
            _pendingRewards = value ?? new List<CelebrationReward>();
            _dirty = true;
        }
    }

    /// <summary>The reward added last (not saved).</summary>
    public CelebrationReward? lastAddedReward { get; set; }

    /// <summary>Queues a reward once: a box goes to the front, anything else to the back.</summary>
    public void AddPendingReward(CelebrationReward reward)
    {
        ArgumentNullException.ThrowIfNull(reward);
        lastAddedReward = reward;
        if (IndexOfUid(reward.Uid) >= 0)
        {
            return;
        }
        if (IsChestOrigin(reward.CelebrationRewardOrigin))
        {
            _pendingRewards.Insert(0, reward);
        }
        else
        {
            _pendingRewards.Add(reward);
        }
        _dirty = true;
    }

    /// <summary>
    /// Takes a paid-out reward off the list: the one with its identity, or for a box whose identity is
    /// gone, the first waiting reward of the same origin.
    /// </summary>
    public void RemovePendingReward(CelebrationReward reward)
    {
        ArgumentNullException.ThrowIfNull(reward);
        int at = IndexOfUid(reward.Uid);
        if (at < 0 && reward.CelebrationRewardOrigin is CelebrationRewardOrigin.Chest or CelebrationRewardOrigin.SuperChest)
        {
            for (int i = 0; i < _pendingRewards.Count; i++)
            {
                if (_pendingRewards[i].CelebrationRewardOrigin == reward.CelebrationRewardOrigin)
                {
                    at = i;
                    break;
                }
            }
        }
        if (at < 0)
        {
            return;
        }
        _pendingRewards.RemoveAt(at);
        if (lastAddedReward != null && lastAddedReward.Uid == reward.Uid)
        {
            lastAddedReward = null;
        }
        _dirty = true;
    }

    /// <summary>A box earned in a run: its contents are rolled now and queued (and saved).</summary>
    IRewardProfile IPlayerProfile.Rewards => this;

    void IPlayerProfile.AddRewardToUnlock(CelebrationRewardOrigin origin) => RewardManager.AddRewardToUnlock(this, origin);

    void IPlayerProfile.AddRewardToUnlock(CelebrationRewardOrigin origin, bool shouldSaveToDisk) => RewardManager.AddRewardToUnlock(this, origin, shouldSaveToDisk);

    public static bool IsChestOrigin(CelebrationRewardOrigin origin) =>
        origin is CelebrationRewardOrigin.Chest or CelebrationRewardOrigin.SuperChest or CelebrationRewardOrigin.ChestMini;

    private int IndexOfUid(long uid)
    {
        for (int i = 0; i < _pendingRewards.Count; i++)
        {
            if (_pendingRewards[i].Uid == uid)
            {
                return i;
            }
        }
        return -1;
    }
}
