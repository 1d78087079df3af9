using System.Diagnostics;
using System.Text.Json.Nodes;
using LaneRush.EndToEnd.Tests.Support;

namespace LaneRush.EndToEnd.Tests;

/// <summary>
/// What the program does with a data folder, settings and report paths it is handed: one copy of the
/// game per folder, damaged settings set aside, bad paths refused before the session, and never a stack
/// trace on the player's console.
/// </summary>
[Collection(VirtualDisplayCollection.Name)]
public class SessionSafetyTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);

    private static void AssertOneLineWithoutTrace(string stderr)
    {
        Assert.DoesNotContain("   at ", stderr, StringComparison.Ordinal);
        Assert.DoesNotContain("Exception", stderr, StringComparison.Ordinal);
        Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    /// <summary>A headless game long enough to outlast the test's checks, killed when they are done.</summary>
    private static Process StartLongGame(string data)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { ProgramRunner.ProgramDll, "--headless", "--autoplay", "--frames", "2000000", "--data-dir", data })
        {
            info.ArgumentList.Add(a);
        }
        var process = Process.Start(info)!;
        // The log is opened only once the folder is claimed, so its presence means the lock is held.
        var clock = Stopwatch.StartNew();
        while (!File.Exists(Path.Combine(data, "lanerush.log")))
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(30) && !process.HasExited, "the first copy never started");
            Thread.Sleep(20);
        }
        return process;
    }

    [Fact]
    public void A_second_copy_on_the_same_data_folder_says_so_and_exits_one_a_dump_still_reads_and_a_killed_copy_leaves_the_folder_free()
    {
        using var folder = new TempFolder();
        var data = folder.File("data");
        using var first = StartLongGame(data);
        try
        {
            var second = ProgramRunner.Run(["--headless", "--frames", "10", "--data-dir", data], Timeout);
            Assert.Equal(1, second.ExitCode);
            Assert.Contains("another copy of LaneRush is already using the data folder", second.Stderr, StringComparison.Ordinal);
            AssertOneLineWithoutTrace(second.Stderr);

            // A dump only reads (a snapshot of the copies), so it may look while the game runs.
            var dump = ProgramRunner.Run(["--dump-profile", "--data-dir", data], Timeout);
            Assert.True(dump.ExitCode == 0, dump.Stderr);
            Assert.Contains("numberOfRuns", dump.Stdout, StringComparison.Ordinal);

            // Checking content touches no data folder, so it needs no claim.
            Assert.Equal(0, ProgramRunner.Run(["--validate-content", "--data-dir", data], Timeout).ExitCode);
        }
        finally
        {
            first.Kill(entireProcessTree: true);
            first.WaitForExit();
        }
        // Nothing of the second copy reached the first one's log.
        Assert.DoesNotContain("another copy", File.ReadAllText(Path.Combine(data, "lanerush.log")), StringComparison.Ordinal);
        var after = ProgramRunner.Run(["--headless", "--frames", "10", "--data-dir", data], Timeout);
        Assert.True(after.ExitCode == 0, after.Stderr);
    }

    [XvfbFact]
    public void A_second_copy_in_a_window_is_refused_the_same_way()
    {
        using var folder = new TempFolder();
        var data = folder.File("data");
        using var first = StartLongGame(data);
        try
        {
            var second = ProgramRunner.RunShell(
                $"{ProgramRunner.XvfbRun()} dotnet '{ProgramRunner.ProgramDll}' --frames 10 --data-dir '{data}'", Timeout);
            Assert.Equal(1, second.ExitCode);
            Assert.Contains("another copy of LaneRush", second.Stderr, StringComparison.Ordinal);
        }
        finally
        {
            first.Kill(entireProcessTree: true);
            first.WaitForExit();
        }
    }

    [Fact]
    public void Paths_that_cannot_serve_are_refused_in_one_line_before_the_session_runs()
    {
        using var folder = new TempFolder();
        var file = folder.File("a-file");
        File.WriteAllText(file, "not a folder");
        var clock = Stopwatch.StartNew();

        // A million frames would take a minute: these must stop at once.
        string[] longGame = ["--headless", "--autoplay", "--frames", "1000000"];
        var dataIsFile = ProgramRunner.Run([.. longGame, "--data-dir", file], Timeout);
        var reportIsFolder = ProgramRunner.Run([.. longGame, "--data-dir", folder.File("d1"), "--report", folder.Path], Timeout);
        var reportUnderFile = ProgramRunner.Run([.. longGame, "--data-dir", folder.File("d2"), "--report", Path.Combine(file, "r.json")], Timeout);

        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(40), $"took {clock.Elapsed}");
        foreach (var (r, says) in new[] { (dataIsFile, "cannot use the data folder"), (reportIsFolder, "it is a folder"), (reportUnderFile, "cannot write the report") })
        {
            Assert.True(r.ExitCode == 1, $"exit {r.ExitCode}: {r.Stderr}");
            Assert.Contains(says, r.Stderr, StringComparison.Ordinal);
            AssertOneLineWithoutTrace(r.Stderr);
        }
        Assert.Equal("not a folder", File.ReadAllText(file));
    }

    [Fact]
    public void A_settings_file_with_a_bad_byte_is_set_aside_and_the_game_plays_on_defaults()
    {
        using var folder = new TempFolder();
        var data = folder.File("data");
        Directory.CreateDirectory(data);
        byte[] damaged = [.. "{\"OPTION_SOUND\": \""u8, 0xFF, .. "\"}"u8];
        File.WriteAllBytes(Path.Combine(data, "settings.json"), damaged);

        var r = ProgramRunner.Run(["--headless", "--autoplay", "--frames", "600", "--data-dir", data], Timeout);

        Assert.True(r.ExitCode == 0, r.Stderr);
        Assert.Contains("0 exceptions, 0 errors logged", r.Stdout, StringComparison.Ordinal);
        Assert.StartsWith("warning: Settings file", r.Stderr, StringComparison.Ordinal);
        AssertOneLineWithoutTrace(r.Stderr);
        Assert.Equal(damaged, File.ReadAllBytes(Path.Combine(data, "settings.json.bad")));
        using var settings = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(Path.Combine(data, "settings.json")));
        Assert.Equal(System.Text.Json.JsonValueKind.Object, settings.RootElement.ValueKind);
    }

    [Fact]
    public void Errors_logged_by_the_saves_at_the_end_are_counted_in_the_report()
    {
        using var folder = new TempFolder();
        var data = folder.File("data");
        // A folder where the settings file belongs: the save on the way out fails and logs an error.
        Directory.CreateDirectory(Path.Combine(data, "settings.json"));
        var report = folder.File("report.json");

        var r = ProgramRunner.Run(["--headless", "--autoplay", "--frames", "3600", "--data-dir", data, "--report", report], Timeout);

        var json = JsonNode.Parse(File.ReadAllText(report))!.AsObject();
        int inLog = File.ReadAllLines(Path.Combine(data, "lanerush.log")).Count(line => line.Contains(" [error] ", StringComparison.Ordinal));
        Assert.True(inLog >= 1, r.Stderr);
        Assert.Equal(inLog, (int)json["errorsLogged"]!);
    }

    /// <summary>An hour of simulated play in CI time: nothing fails, and memory stays within a phone-sized budget.</summary>
    [Fact]
    public void An_hour_of_autoplay_runs_clean_within_a_minute_and_150_MB()
    {
        using var folder = new TempFolder();
        var report = folder.File("soak.json");
        var clock = Stopwatch.StartNew();

        var r = ProgramRunner.Run(["--headless", "--autoplay", "--frames", "216000", "--seed", "11", "--data-dir", folder.File("data"), "--report", report], Timeout);

        var elapsed = clock.Elapsed;
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stderr}");
        var json = JsonNode.Parse(File.ReadAllText(report))!.AsObject();
        Assert.Equal(216000, (int)json["frames"]!);
        Assert.Equal(0, (int)json["exceptions"]!);
        Assert.Equal(0, (int)json["errorsLogged"]!);
        double peak = (double)json["peakWorkingSetMB"]!;
        Assert.InRange(peak, 1, 150);
        Assert.True((int)json["runs"]! > 1, "the bot played one run only");
        Assert.True(elapsed < TimeSpan.FromSeconds(60), $"took {elapsed.TotalSeconds:F1} s");
    }
}
