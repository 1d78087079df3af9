namespace LaneRush.Gameplay.Powerups;

/// <summary>Puts the shield on.</summary>
public sealed class ShieldPickup : CollectablePickup
{
    public override string SoundName => "pickup.shield";

    protected override bool Collect()
    {
        Attachments?.AddShield();
        if (FullStats is { } stats)
        {
            stats.shieldPickups += 1;
        }
        return true;
    }
}
