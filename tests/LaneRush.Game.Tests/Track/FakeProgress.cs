/*
 * Gives tests a settable tutorial-completed flag, so they can pose as new or returning players.
 */
namespace LaneRush.Gameplay.Tests.TrackWorld;

using LaneRush.Gameplay.Shared;

internal sealed class FakeProgress : ITutorialProgress
{
    public FakeProgress(bool completed) => tutorialCompleted = completed;

    public bool tutorialCompleted { get; set; }
}
