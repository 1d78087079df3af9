/*
 * Plays a seeded session under autoplay and checks that the bot opens the ranking exactly once,
 * with at least one run reported, and then starts adding runs again. The screen-change handler
 * keeps counting through both waits, so a second visit during the later wait fails the test too.
 */
using LaneRush.Gameplay.Tests.Screens;
using LaneRush.Gameplay.UI;
using Xunit.Abstractions;

namespace LaneRush.Gameplay.Tests.Ranking;

[Collection(WholeSessionCollection.Name)]
public class RankScreenAutoplayTests(ITestOutputHelper output)
{
    [Fact]
    public void The_bot_looks_at_the_ranking_once_after_its_first_run_and_goes_on_playing()
    {
        using var f = new SessionFixture(seed: 1, autoplay: true);
        int opened = 0;
        int openedAt = -1;
        f.Controller.OnChangedScreen += name =>
        {
            if (name == RankScreen.TemplateName)
            {
                opened++;
                // Only the first opening sets the frame; later ones still raise the count.
                openedAt = openedAt < 0 ? f.Frames : openedAt;
            }
        };
        // The limit is 60 * 60 * 6 = 21,600 frames, six minutes at 60 frames a second.
        bool seen = f.StepUntil(() => f.Session.Report.screensVisited.Contains(RankScreen.TemplateName), 60 * 60 * 6);
        Assert.True(seen, "the bot never opened the ranking: runs " + f.Session.Report.runs + ", frames " + f.Frames + ", " + string.Join(" ", f.Session.Report.screensVisited));
        output.WriteLine("ranking opened at frame " + openedAt);
        int runs = f.Session.Report.runs;
        Assert.True(runs >= 1, "runs before the visit " + runs);
        Assert.True(f.StepUntil(() => f.Session.Report.runs > runs, 60 * 60 * 6), "the bot stopped playing after the ranking");
        Assert.Equal(1, opened);
        Assert.True(f.Context.Log.ErrorCount == 0, string.Join("\n", ((LaneRush.Engine.Core.MemoryLog)f.Context.Log).Entries.Where(e => e.Level == LaneRush.Engine.Core.LogLevel.Error).Select(e => e.Message)));
    }
}
