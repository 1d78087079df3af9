namespace LaneRush.Gameplay.Track;

/// <summary>A coin or pickup still to be taken: its lane, track distance and world height.</summary>
public readonly record struct TrackCollectible(IPickup Pickup, int Lane, float Z, float Y)
{
    public bool IsCoin => Pickup is Coin;
}
