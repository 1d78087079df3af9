namespace LaneRush.Gameplay.Track;

/// <summary>The one thing the track asks of the player's profile: has the tutorial run been completed.</summary>
public interface ITutorialProgress
{
    bool tutorialCompleted { get; }
}
