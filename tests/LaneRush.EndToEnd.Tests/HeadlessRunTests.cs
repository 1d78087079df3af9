using System.Text.Json;
using System.Text.Json.Nodes;
using LaneRush.EndToEnd.Tests.Support;

namespace LaneRush.EndToEnd.Tests;

public class HeadlessRunTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);

    /// <summary>The report's fields, as the command line documents them.</summary>
    private static readonly string[] Fields =
    [
        "frames", "simulatedSeconds", "wallMs", "runs", "meters", "metersTotal", "coins", "score", "crashes", "revives",
        "exceptions", "errorsLogged", "msPerFrameMean", "msPerFrameP99", "allocatedBytesPerFrame",
        "piecesLaid", "turnsTaken", "junctionsTaken", "laneChanges", "jumps", "rolls",
        "environmentsVisited", "screensVisited", "pickups", "hoverboardRides", "jetpackFlights", "tramcarRides",
    ];

    /// <summary>Measurements of this machine, not of the game: they differ from run to run.</summary>
    private static readonly string[] TimeFields = ["wallMs", "msPerFrameMean", "msPerFrameP99", "allocatedBytesPerFrame"];

    private static JsonObject RunHeadless(TempFolder folder, string seed, string name)
    {
        var report = folder.File(name + ".json");
        var r = ProgramRunner.Run(["--headless", "--frames", "600", "--seed", seed, "--autoplay", "--data-dir", folder.File(name), "--report", report], Timeout);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stdout}\n{r.Stderr}");
        return JsonNode.Parse(File.ReadAllText(report))!.AsObject();
    }

    [Fact]
    public void SixHundredFramesOfAutoplayWriteTheFullReport()
    {
        using var folder = new TempFolder();
        var report = RunHeadless(folder, "1", "run");

        foreach (var field in Fields)
        {
            Assert.True(report.ContainsKey(field), $"report lacks '{field}'");
        }
        Assert.Equal(600, (int)report["frames"]!);
        Assert.Equal(10.0, (double)report["simulatedSeconds"]!, 6);
        Assert.True((double)report["wallMs"]! > 0);
        Assert.True((double)report["msPerFrameP99"]! >= (double)report["msPerFrameMean"]! * 0.5);
        Assert.Equal(JsonValueKind.Array, report["screensVisited"]!.GetValueKind());
        Assert.Equal(JsonValueKind.Object, report["pickups"]!.GetValueKind());
        Assert.Equal(0, (int)report["exceptions"]!);
        Assert.Equal(0, (int)report["errorsLogged"]!);
    }

    [Fact]
    public void TheSameSeedGivesTheSameReportTimesAside()
    {
        using var folder = new TempFolder();
        var first = RunHeadless(folder, "7", "first");
        var second = RunHeadless(folder, "7", "second");
        foreach (var field in TimeFields)
        {
            Assert.True(first.Remove(field) && second.Remove(field), $"report lacks '{field}'");
        }
        Assert.Equal(first.ToJsonString(), second.ToJsonString());
    }
}
