/*
 * Checks the toast's lifetime on the fixture's stepped time, with the game's time scale at zero.
 */
using LaneRush.Gameplay.Services;
using LaneRush.Gameplay.Tests.ScreensRun;
using LaneRush.Gameplay.UI;

namespace LaneRush.Gameplay.Tests.Ads;

public class ToastPanelTests
{
    [Fact]
    public void The_toast_shows_for_one_and_a_half_real_seconds_and_a_second_one_restarts_the_time()
    {
        using var f = new RunScreensFixture();
        var toast = Assert.IsType<ToastPanel>(f.Context.TryGetSingleton<IToast>());
        toast.ToastPopUp("first");
        f.Context.Time.TimeScale = 0f;
        f.Seconds(1f);
        Assert.True(toast.Panel.VisibleInHierarchy);
        toast.ToastPopUp("second");
        f.Seconds(1f);
        Assert.True(toast.IsShown);
        Assert.Equal("second", toast.Text);
        // The second toast has now had 1.6 s, past its 1.5. At the previous check 2 s had passed
        // since the first, so only a restart kept it shown.
        f.Seconds(0.6f);
        Assert.False(toast.IsShown);
    }
}
