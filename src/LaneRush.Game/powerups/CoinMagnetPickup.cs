/*
 * Passes a collected pickup on to the run's attachment collection, which adds the magnet.
 */
using LaneRush.Gameplay.Run;

namespace LaneRush.Gameplay.Powerups;

/// <summary>Starts the coin magnet.</summary>
public sealed class CoinMagnetPickup : CollectablePickup
{
    public override string SoundName => "pickup.magnet";

    public override PickupKind Kind => PickupKind.CoinMagnet;

    protected override bool Collect()
    {
        Attachments?.AddCoinMagnet();
        // True even without a collection, so the base still announces it.
        return true;
    }
}
