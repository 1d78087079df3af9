using LaneRush.Gameplay.Track;

namespace LaneRush.Gameplay.Harness;

/// <summary>Answers where the collectibles lie ahead (coins and pickups still to be taken), for the autoplay bot.</summary>
public interface IPickupProbe
{
    /// <summary>Collectibles in the current picture.</summary>
    int Count { get; }

    TrackCollectible this[int index] { get; }

    /// <summary>Takes the picture around the runner: the middle lane's point under it, its facing and track distance.</summary>
    void Look(System.Numerics.Vector3 pathPoint, System.Numerics.Vector3 forward, float z, float spacing);
}
