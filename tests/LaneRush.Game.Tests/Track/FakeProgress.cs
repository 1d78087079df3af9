namespace LaneRush.Gameplay.Tests.TrackWorld;

using LaneRush.Gameplay.Track;

internal sealed class FakeProgress : ITutorialProgress
{
    public FakeProgress(bool completed) => tutorialCompleted = completed;

    public bool tutorialCompleted { get; set; }
}
