using LaneRush.Gameplay.Profile;
using LaneRush.Gameplay.Shared;

namespace LaneRush.Gameplay.Powerups;

/// <summary>A mystery box: a box reward is queued for the celebration popup.</summary>
public sealed class ChestPickup : CollectablePickup
{
    public override string SoundName => "pickup.chest";

    protected override bool Collect()
    {
        Profile?.AddRewardToUnlock(CelebrationRewardOrigin.Chest);
        if (Stats is { } stats)
        {
            stats.chestPickups += 1;
            stats.AddScoreForPickup(PropType.chest);
        }
        return true;
    }
}
