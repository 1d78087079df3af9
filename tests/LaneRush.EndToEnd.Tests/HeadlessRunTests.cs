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
        "exceptions", "errorsLogged", "msPerFrameMean", "msPerFrameP99", "allocatedBytesPerFrame", "peakWorkingSetMB",
        "piecesLaid", "turnsTaken", "junctionsTaken", "junctionsLeft", "junctionsRight", "laneChanges", "jumps", "rolls",
        "environmentsVisited", "screensVisited", "pickups", "hoverboardRides", "jetpackFlights", "tramcarRides",
    ];

    /// <summary>Measurements of this machine, not of the game: they differ from run to run.</summary>
    private static readonly string[] TimeFields = ["wallMs", "msPerFrameMean", "msPerFrameP99", "allocatedBytesPerFrame", "peakWorkingSetMB"];

    /// <summary>Pickups worth points when collected (30 × the multiplier each); the rest score nothing of their own.</summary>
    private static readonly string[] ScoringPickups =
        ["CoinMagnetPickup", "DoubleScoreMultiplierPickup", "ShieldPickup", "SprintPickup", "ChestPickup", "DailyLetterPickup"];

    private static JsonObject RunHeadless(TempFolder folder, string seed, string name, int frames = 600)
    {
        var report = folder.File(name + ".json");
        var r = ProgramRunner.Run(["--headless", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--seed", seed, "--autoplay", "--data-dir", folder.File(name), "--report", report], Timeout);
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
        // The frame that builds the game scene can outweigh all the others in a short run, so the mean
        // may lie above the 99th percentile; both are real costs within the loop's wall time.
        double mean = (double)report["msPerFrameMean"]!;
        double p99 = (double)report["msPerFrameP99"]!;
        Assert.True(mean > 0 && p99 > 0, $"frame costs mean {mean} ms, p99 {p99} ms");
        Assert.True(p99 <= (double)report["wallMs"]! && mean * 600 <= (double)report["wallMs"]! * 1.01, $"frame costs exceed the loop's wall time");
        Assert.Equal(JsonValueKind.Array, report["screensVisited"]!.GetValueKind());
        Assert.Equal(JsonValueKind.Object, report["pickups"]!.GetValueKind());
        Assert.Equal(0, (int)report["exceptions"]!);
        Assert.Equal(0, (int)report["errorsLogged"]!);
        // Nothing is drawn headless, so the drawing figures are left out rather than reported as zero.
        Assert.False(report.ContainsKey("drawMsPerFrameMean"));
        Assert.False(report.ContainsKey("frontScreenMs"));
    }

    /// <summary>Ten minutes of autoplay take junctions both ways; the two sides add up to the junctions taken.</summary>
    [Fact]
    public void JunctionsAreTakenOnBothSides()
    {
        using var folder = new TempFolder();
        var report = RunHeadless(folder, "1", "junctions", frames: 36000);
        int left = (int)report["junctionsLeft"]!;
        int right = (int)report["junctionsRight"]!;
        Assert.Equal((int)report["junctionsTaken"]!, left + right);
        Assert.True(left > 0 && right > 0, $"left {left}, right {right}");
        Assert.Equal(0, (int)report["exceptions"]!);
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

    /// <summary>
    /// A minute and a half of play on a fresh profile: the bot runs, collects coins and scores, and the
    /// figures agree with each other. A run's score is its whole meters times the multiplier (1 on a
    /// fresh profile, 2 while double score is on) plus 30 times the multiplier for each scoring pickup,
    /// so the best score lies between the best meters and twice them plus what the pickups can add;
    /// every coin counted in the run is a coin pickup counted once.
    /// </summary>
    [Fact]
    public void AModerateRunScoresByTheMetersAndCountsEachCoinOnce()
    {
        using var folder = new TempFolder();
        var report = RunHeadless(folder, "1", "moderate", frames: 5400);

        Assert.Equal(0, (int)report["exceptions"]!);
        Assert.Equal(0, (int)report["errorsLogged"]!);
        Assert.True((int)report["runs"]! >= 1, "no run started");
        int meters = (int)report["meters"]!;
        long score = (long)report["score"]!;
        long coins = (long)report["coins"]!;
        var pickups = report["pickups"]!.AsObject();
        Assert.True(meters > 200, $"the best run ran only {meters} m");
        Assert.True(coins > 0, "no coin collected");
        Assert.True(report["environmentsVisited"]!.AsArray().Count >= 1);

        long scoringPickups = 0;
        foreach (var kind in ScoringPickups)
        {
            scoringPickups += pickups[kind] is { } n ? (int)n : 0;
        }
        Assert.InRange(score, meters, 2L * meters + 2L * 30 * scoringPickups);
        Assert.Equal(coins, pickups["Coin"] is { } c ? (int)c : 0);
        Assert.True((long)report["metersTotal"]! >= meters);
    }
}
