namespace LaneRush.Gameplay.Shared;

/// <summary>The one thing the track asks of the player's profile: has the tutorial run been completed.</summary>
public interface ITutorialProgress
{
    bool tutorialCompleted { get; }
}
