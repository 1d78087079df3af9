/*
 * Gives track tests a tutorial state they can set directly.
 */
namespace LaneRush.Game.Tests.TrackWorld;

using LaneRush.Game.Track;

internal sealed class FakeProgress : ITutorialProgress
{
    public FakeProgress(bool completed) => tutorialCompleted = completed;

    public bool tutorialCompleted { get; set; }
}
