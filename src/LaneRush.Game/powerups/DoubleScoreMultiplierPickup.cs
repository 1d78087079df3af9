/*
 * Collecting this pickup asks the run's attachment collection for double score.
 */
using LaneRush.Gameplay.Run;

namespace LaneRush.Gameplay.Powerups;

/// <summary>Starts the double score.</summary>
public sealed class DoubleScoreMultiplierPickup : CollectablePickup
{
    public override string SoundName => "pickup.doublescore";

    public override PickupKind Kind => PickupKind.DoubleScore;

    protected override bool Collect()
    {
        // With no collection registered nothing is added, yet the pickup is still used up.
        Attachments?.AddDoubleScore();
        return true;
    }
}
