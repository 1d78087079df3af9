/*
 * Passes a collected sprint on to the run controller.
 */
using LaneRush.Gameplay.Run;

namespace LaneRush.Gameplay.Powerups;

/// <summary>Starts a sprint.</summary>
public sealed class SprintPickup : CollectablePickup
{
    public override string SoundName => "pickup.sprint";

    public override PickupKind Kind => PickupKind.Sprint;

    protected override bool Collect()
    {
        Game?.PickupSprint();
        // Unlike the spring, reports taken even during a flight.
        return true;
    }
}
