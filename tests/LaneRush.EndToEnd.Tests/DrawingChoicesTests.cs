/*
 * Checks decisions and sums behind drawing without opening a window: whether anti-aliasing is
 * wanted, whether the environment forces software rendering, and how frame figures end up in a run
 * report. The first two take their lookup as a delegate, so the tests supply the answer
 * themselves.
 */
using LaneRush.Desktop.Hosting;
using LaneRush.Desktop.Window;
using LaneRush.Gameplay.Harness;

namespace LaneRush.EndToEnd.Tests;

public class DrawingChoicesTests
{
    [Theory]
    [InlineData(1, true, true)]
    [InlineData(1, false, true)]
    [InlineData(0, true, false)]
    [InlineData(0, false, false)]
    [InlineData(AntiAliasing.Automatic, true, false)]
    [InlineData(AntiAliasing.Automatic, false, true)]
    [InlineData(7, true, false)]
    public void AntiAliasingFollowsTheSettingElseTheRenderer(int setting, bool software, bool wanted)
    {
        bool asked = false;
        // The lambda stores and returns software in one step, so asked turns true only if the
        // probe ran and answered true; hence the "&& software" below. Setting 7 is treated like
        // Automatic.
        Assert.Equal(wanted, AntiAliasing.Wanted(setting, () => asked = software));
        // The renderer is only probed when the setting leaves it open (the probe opens a display).
        Assert.Equal(setting is not (0 or 1) && software, asked);
    }

    [Theory]
    [InlineData(null, null, false)]
    [InlineData("1", null, true)]
    [InlineData("true", null, true)]
    [InlineData("0", null, false)]
    [InlineData("false", null, false)]
    [InlineData(null, "llvmpipe", true)]
    [InlineData(null, "softpipe", true)]
    [InlineData(null, "radeonsi", false)]
    public void MesasSwitchesForSoftwareRenderingAreRead(string? always, string? driver, bool software)
    {
        var variables = new Dictionary<string, string?> { ["LIBGL_ALWAYS_SOFTWARE"] = always, ["GALLIUM_DRIVER"] = driver };
        Assert.Equal(software, SoftwareRendererProbe.IsForcedByEnvironment(name => variables.GetValueOrDefault(name)));
    }

    [Fact]
    public void DrawStatsAverageTheDrawnFramesAndKeepTheFirstFrontScreen()
    {
        var stats = new DrawStats();
        var report = new RunReport();
        // With no frames yet, the average must come out as 0 and not divide by zero.
        stats.FillReport(report);
        Assert.Equal(0, report.drawCallsPerFrame);
        Assert.Null(report.frontScreenMs);

        for (int i = 0; i < 99; i++)
        {
            stats.Add(5.0, 100, 2000);
        }
        // One slow frame in a hundred: the mean is (99 * 5 + 40) / 100 = 5.35 ms and the calls
        // (9900 + 400) / 100 = 103, while the 99th percentile stays near 5.
        stats.Add(40.0, 400, 8000);
        stats.NoteFrontScreen(412.34);
        stats.NoteFrontScreen(900);
        stats.FillReport(report);

        Assert.Equal(5.35, report.drawMsPerFrameMean!.Value, 3);
        Assert.InRange(report.drawMsPerFrameP99!.Value, 5.0, 5.01);
        Assert.Equal(103, report.drawCallsPerFrame);
        Assert.Equal(2060, report.trianglesPerFrame);
        Assert.Equal(412.3, report.frontScreenMs);
    }
}
