namespace LaneRush.Gameplay.Powerups;

/// <summary>Starts a sprint.</summary>
public sealed class SprintPickup : CollectablePickup
{
    public override string SoundName => "pickup.sprint";

    protected override bool Collect()
    {
        if (FullStats is { } stats)
        {
            stats.pickedUpPowerups += 1;
        }
        Game?.PickupSprint();
        return true;
    }
}
