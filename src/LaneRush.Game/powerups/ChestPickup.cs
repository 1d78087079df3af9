using LaneRush.Gameplay.Profile;
using LaneRush.Gameplay.Run;
using LaneRush.Gameplay.Shared;

namespace LaneRush.Gameplay.Powerups;

/// <summary>A mystery box: a box reward is queued for the celebration popup.</summary>
public sealed class ChestPickup : CollectablePickup
{
    public override string SoundName => "pickup.chest";

    public override PickupKind Kind => PickupKind.Chest;

    protected override bool Collect()
    {
        Profile?.AddRewardToUnlock(CelebrationRewardOrigin.Chest);
        return true;
    }
}
