using LaneRush.Gameplay.Profile;

namespace LaneRush.Gameplay.Powerups;

/// <summary>One gem: it goes to the player's keys and counts for the run and the long-term statistics.</summary>
public sealed class GemPickup : CollectablePickup
{
    public override string SoundName => "gem";

    protected override bool Collect()
    {
        var player = Player;
        if (player != null)
        {
            player.AddSaveGemToUnlock();
            player.stats[Stat.KeysCollected] += 1;
        }
        if (FullStats is { } stats)
        {
            stats.saveMeSymbolPickup += 1;
            stats.gems += 1;
        }
        return true;
    }
}
