namespace LaneRush.Gameplay.Run;

/// <summary>Counts or reports the revives a player pays for; subscribed once to <see cref="RunEvents"/>.</summary>
public interface IReviveListener
{
    /// <summary>A revive was paid for; <paramref name="revivesUsed"/> is the number taken so far.</summary>
    void OnRevived(int revivesUsed);
}
