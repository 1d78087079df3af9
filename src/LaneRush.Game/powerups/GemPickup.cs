using LaneRush.Gameplay.Profile;
using LaneRush.Gameplay.Run;

namespace LaneRush.Gameplay.Powerups;

/// <summary>One gem: it goes to the player's keys and counts for the run and the long-term statistics.</summary>
public sealed class GemPickup : CollectablePickup
{
    public override string SoundName => "gem";

    public override PickupKind Kind => PickupKind.Gem;

    protected override bool Collect()
    {
        var player = Player;
        if (player != null)
        {
            player.AddSaveGemToUnlock();
            if (player.stats is { } stats)
            {
                stats[Stat.KeysCollected] += 1;
            }
        }
        return true;
    }
}
