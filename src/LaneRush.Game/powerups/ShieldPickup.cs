/*
 * Turns a collected pickup into a shield request to the attachments.
 */
using LaneRush.Gameplay.Run;

namespace LaneRush.Gameplay.Powerups;

/// <summary>Puts the shield on.</summary>
public sealed class ShieldPickup : CollectablePickup
{
    public override string SoundName => "pickup.shield";

    public override PickupKind Kind => PickupKind.Shield;

    protected override bool Collect()
    {
        Attachments?.AddShield();
        // Reports taken even when there are no attachments.
        return true;
    }
}
