namespace LaneRush.Gameplay.Powerups;

/// <summary>Starts the double score.</summary>
public sealed class DoubleScoreMultiplierPickup : CollectablePickup
{
    public override string SoundName => "pickup.doublescore";

    protected override bool Collect()
    {
        Attachments?.AddDoubleScore();
        if (Stats is { } stats)
        {
            stats.doubleMultiplierPickups += 1;
        }
        return true;
    }
}
