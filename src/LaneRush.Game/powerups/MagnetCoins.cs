using LaneRush.Engine.Physics;
using LaneRush.Gameplay.Track;

namespace LaneRush.Gameplay.Powerups;

/// <summary>What the magnets pull: the coins of the track.</summary>
public static class MagnetCoins
{
    /// <summary>The coin a collider belongs to, or null for anything else.</summary>
    public static IPickup? CoinOf(Collider collider) => collider.Node.GetComponent<Coin>();
}
