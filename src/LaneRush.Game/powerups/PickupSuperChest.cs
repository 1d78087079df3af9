using LaneRush.Gameplay.Profile;

namespace LaneRush.Gameplay.Powerups;

/// <summary>A super mystery box: a super box reward is queued.</summary>
public sealed class PickupSuperChest : CollectablePickup
{
    public override string SoundName => "pickup.superchest";

    protected override bool Collect()
    {
        Profile?.AddRewardToUnlock(CelebrationRewardOrigin.SuperChest);
        if (FullStats is { } stats)
        {
            stats.superChestPickups += 1;
        }
        return true;
    }
}
