namespace LaneRush.Gameplay.Powerups;

/// <summary>Starts the coin magnet.</summary>
public sealed class CoinMagnetPickup : CollectablePickup
{
    public override string SoundName => "pickup.magnet";

    protected override bool Collect()
    {
        Attachments?.AddCoinMagnet();
        if (Stats is { } stats)
        {
            stats.coinMagnetsPickups += 1;
        }
        return true;
    }
}
