namespace LaneRush.Gameplay.Run;

/// <summary>Counts or shows the run's pickups; subscribed once to <see cref="RunEvents"/>.</summary>
public interface IPickupListener
{
    void OnPickup(in PickupEvent pickup);
}
