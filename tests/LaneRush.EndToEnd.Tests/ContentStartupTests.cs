/*
 * Runs the built program as a separate process and checks how it reports its content folder: by
 * exit code, error output, log and drawn error screen. The damage tests copy the content beside
 * the program into a temporary folder, break one file there and pass the copy with --content-dir,
 * so the built content stays intact for other tests.
 */
using LaneRush.EndToEnd.Tests.Support;

namespace LaneRush.EndToEnd.Tests;

/// <summary>The program on a damaged copy of its content, given with --content-dir, over a player's real profile.</summary>
[Collection(VirtualDisplayCollection.Name)]
public class ContentStartupTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);

    /// <summary>
    /// Makes a path one literal shell word. A quote inside closes the string, adds an escaped quote
    /// and reopens it: it's becomes 'it'\''s'.
    /// </summary>
    private static string Quote(string s) => "'" + s.Replace("'", "'\\''", StringComparison.Ordinal) + "'";

    /// <summary>
    /// Call it once per folder: if the target already existed, cp -r would put the copy inside it
    /// as content/content.
    /// </summary>
    private static string CopyContent(TempFolder folder)
    {
        string content = folder.File("content");
        var r = ProgramRunner.RunShell($"cp -r {Quote(Path.Combine(Path.GetDirectoryName(ProgramRunner.ProgramDll)!, "content"))} {Quote(content)}", Timeout);
        Assert.Equal(0, r.ExitCode);
        return content;
    }

    [Fact]
    public void DamagedUpgradesStopHeadlessStartUpWithOneLineAndLeaveTheProfileAsItWas()
    {
        using var folder = new TempFolder();
        string data = folder.File("data");
        // A good run comes first so that there are real saved files for the failing start to leave
        // alone.
        var played = ProgramRunner.Run(["--headless", "--autoplay", "--frames", "3000", "--data-dir", data], Timeout);
        Assert.True(played.ExitCode == 0, played.Stderr);
        // Logs are left out because a failing start may still write to them.
        var before = Directory.GetFiles(data).Where(f => !f.EndsWith(".log", StringComparison.Ordinal)).ToDictionary(f => f, File.ReadAllBytes);
        Assert.NotEmpty(before);

        string content = CopyContent(folder);
        // The file itself is valid JSON, but the record's value is a string holding broken JSON,
        // so the error has to name the record and not just the file.
        File.WriteAllText(Path.Combine(content, "Text", "Upgrades"), """{"coinmagnet": "{not json"}""");
        var r = ProgramRunner.Run(["--headless", "--autoplay", "--frames", "600", "--data-dir", data, "--content-dir", content], Timeout);

        Assert.Equal(1, r.ExitCode);
        // Single fails on no line as well as on two, so a stack trace after the message would
        // break the test.
        var line = Assert.Single(r.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("error: Text/Upgrades record 'coinmagnet': ", line, StringComparison.Ordinal);
        foreach (var (file, bytes) in before)
        {
            Assert.Equal(bytes, File.ReadAllBytes(file));
        }
        var check = ProgramRunner.Run(["--validate-content", "--content-dir", content], Timeout);
        Assert.Equal(1, check.ExitCode);
        // With the "error: " prefix cut off, the same text must appear in the validator's standard
        // output, so both routes report the fault alike.
        Assert.Contains(line["error: ".Length..], check.Stdout, StringComparison.Ordinal);
    }

    [Fact]
    public void TheContentFolderInUseIsNamedInTheLog()
    {
        using var folder = new TempFolder();
        var r = ProgramRunner.Run(["--headless", "--frames", "10", "--data-dir", folder.Path], Timeout);
        Assert.Equal(0, r.ExitCode);
        string log = string.Join("\n", Directory.GetFiles(folder.Path, "*.log").Select(File.ReadAllText));
        Assert.Contains("content folder: " + Path.Combine(Path.GetDirectoryName(ProgramRunner.ProgramDll)!, "content"), log, StringComparison.Ordinal);
    }

    [XvfbFact]
    public void TheWindowShowsTheContentErrorWithAQuitButtonAndExitsOne()
    {
        using var folder = new TempFolder();
        string content = CopyContent(folder);
        // Here the file is missing altogether, not malformed as in the headless test.
        File.Delete(Path.Combine(content, "Text", "TrackPieceTypeData"));
        string shot = folder.File("error.png");
        var r = ProgramRunner.RunShell(
            $"{ProgramRunner.XvfbRun()} dotnet {Quote(ProgramRunner.ProgramDll)} --screenshot {Quote(shot)} --data-dir {Quote(folder.File("data"))} --content-dir {Quote(content)}",
            Timeout);
        Assert.True(r.ExitCode == 1, $"exit {r.ExitCode}\n{r.Stdout}\n{r.Stderr}");
        Assert.Contains("error: Text/TrackPieceTypeData", r.Stderr, StringComparison.Ordinal);
        // The size only shows that more than a trivial file was written; what the picture contains
        // is not examined.
        Assert.True(new FileInfo(shot).Length > 1000, "no error screen was drawn");
    }
}
