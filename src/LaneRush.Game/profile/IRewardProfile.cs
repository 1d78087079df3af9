using LaneRush.Gameplay.Shared;

namespace LaneRush.Gameplay.Profile;

/// <summary>
/// The parts of the profile that rewards touch: the pending list, the box counters and first-box flags,
/// the statistics, the consumable stock and the save.
/// </summary>
public interface IRewardProfile : IPlayerProfile
{
    /// <summary>The rewards waiting, never null here.</summary>
    new List<CelebrationReward> pendingRewards { get; }

    CelebrationReward? lastAddedReward { get; }

    int amountOfMysteryBoxesOpened { get; set; }

    int amountOfSuperMysteryBoxesOpened { get; set; }

    int amountOfMiniMysteryBoxesOpened { get; set; }

    bool hasFirstMBKey { get; set; }

    bool hasFirstSMBKey { get; set; }

    /// <summary>The lifetime counters, never null here.</summary>
    new Statistics stats { get; }

    void AddPendingReward(CelebrationReward reward);

    void RemovePendingReward(CelebrationReward reward);

}
