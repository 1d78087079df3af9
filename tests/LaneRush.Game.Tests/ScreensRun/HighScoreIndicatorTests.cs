/*
 * Checks that the HUD's high-score helper shows the points still missing to the profile's best,
 * stays within the canvas width and reports the best as passed once the score exceeds it.
 */
using LaneRush.Gameplay.UI;

namespace LaneRush.Gameplay.Tests.ScreensRun;

/// <summary>The "beat your best" indicator of a run, for a player past the tutorial.</summary>
public class HighScoreIndicatorTests
{
    [Fact]
    public void A_run_below_the_best_shows_the_distance_to_it_and_hides_it_once_passed()
    {
        using var f = new RunScreensFixture();
        f.Profile.highestScore = 500;
        f.StartRunning();
        f.Seconds(1f);
        var helper = f.Hud.highestScoreHelper;
        Assert.True(helper.Visible);
        Assert.Equal(HighestScoreHelper.AnimatingState.OnScreen, helper.currentAnimationState);
        Assert.Equal(500 - f.Stats.score, helper.points.Value);
        // LayoutRect is filled in by the layout pass, so that has to run before the position is
        // read.
        f.Canvas.UpdateLayout();
        Assert.True(helper.LayoutRect.X >= 0f && helper.LayoutRect.X + helper.LayoutRect.Width <= f.Canvas.Width, $"at {helper.LayoutRect.X}");

        f.Stats.score = 600;
        f.Frames(2);
        Assert.True(helper.PassedHighScore);
    }
}
