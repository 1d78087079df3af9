using LaneRush.Gameplay.Shared;

namespace LaneRush.Gameplay.Powerups;

/// <summary>Super shoes: every jump goes higher for the shoes' time, shown by a bar on the HUD.</summary>
public sealed class SuperShoesPickup : CollectablePickup
{
    public override string SoundName => "pickup.shoes";

    protected override bool Collect()
    {
        var stats = FullStats;
        if (stats != null)
        {
            stats.pickedUpPowerups += 1;
            stats.RegisterPowerup(PropType.supershoes);
        }
        return true;
    }
}
