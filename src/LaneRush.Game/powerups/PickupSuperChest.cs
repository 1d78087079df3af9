using LaneRush.Gameplay.Profile;
using LaneRush.Gameplay.Run;

namespace LaneRush.Gameplay.Powerups;

/// <summary>A super mystery box: a super box reward is queued.</summary>
public sealed class PickupSuperChest : CollectablePickup
{
    public override string SoundName => "pickup.superchest";

    public override PickupKind Kind => PickupKind.SuperChest;

    protected override bool Collect()
    {
        Profile?.AddRewardToUnlock(CelebrationRewardOrigin.SuperChest);
        return true;
    }
}
