namespace LaneRush.Gameplay.Run;

/// <summary>Counts or shows the rides and flights that start; subscribed once to <see cref="RunEvents"/>.</summary>
public interface IRideListener
{
    void OnRideStarted(RideKind kind);
}
