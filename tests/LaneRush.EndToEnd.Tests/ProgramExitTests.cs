/*
 * Runs the built program as a separate process and checks what a shell would see: the exit code
 * and which stream the text went to. Code 0 means success, 2 a command line or display the program
 * cannot work with, and 1 a game whose profile could not be saved. Tests that need a data folder
 * use a temporary one.
 */
using LaneRush.EndToEnd.Tests.Support;

namespace LaneRush.EndToEnd.Tests;

public class ProgramExitTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    /// <summary>
    /// In order: an unknown option, a value that is not a number, a missing value, options that
    /// exclude each other, a blank folder, an empty one, and a repeated option.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames", "lots")]
    [InlineData("--seed")]
    [InlineData("--headless", "--screenshot", "x.png")]
    [InlineData("--headless", "--data-dir", "   ")]
    [InlineData("--headless", "--data-dir=")]
    [InlineData("--headless", "--seed", "1", "--seed", "2")]
    public void ABadCommandLineExitsTwoWithUsageOnStderr(params string[] args)
    {
        var r = ProgramRunner.Run(args, Timeout);
        Assert.Equal(2, r.ExitCode);
        Assert.StartsWith("error: ", r.Stderr, StringComparison.Ordinal);
        Assert.Contains("usage: LaneRush", r.Stderr, StringComparison.Ordinal);
        Assert.Equal(string.Empty, r.Stdout);
    }

    [Fact]
    public void HelpPrintsUsageAndSucceeds()
    {
        var r = ProgramRunner.Run(["--help"], Timeout);
        Assert.Equal(0, r.ExitCode);
        Assert.Contains("--headless", r.Stdout, StringComparison.Ordinal);
    }

    [Fact]
    public void TheWindowWithoutADisplayExitsTwoAndSaysHowToPlayHeadless()
    {
        using var folder = new TempFolder();
        // X11 programs find their display through DISPLAY and Wayland ones through
        // WAYLAND_DISPLAY, so both are overridden; either one left set could let the window open
        // on a desktop machine.
        var r = ProgramRunner.Run(["--frames", "1", "--data-dir", folder.Path], Timeout,
            new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("--headless", r.Stderr, StringComparison.Ordinal);
        Assert.Contains("xvfb-run", r.Stderr, StringComparison.Ordinal);
    }

    [Fact]
    public void ShippedContentValidates()
    {
        var r = ProgramRunner.Run(["--validate-content"], Timeout);
        Assert.True(r.ExitCode == 0, r.Stdout + r.Stderr);
        Assert.Contains("content OK", r.Stdout, StringComparison.Ordinal);
    }

    [Fact]
    public void A_headless_game_whose_saves_fail_exits_one_and_says_why()
    {
        using var folder = new TempFolder();
        var data = folder.File("data");
        // Folders where the slot files belong: no write can succeed, whoever runs the test.
        for (int i = 0; i < 5; i++)
        {
            Directory.CreateDirectory(Path.Combine(data, "playerdata." + i.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        }
        var r = ProgramRunner.Run(["--headless", "--autoplay", "--frames", "600", "--seed", "3", "--data-dir", data], Timeout);
        Assert.Equal(1, r.ExitCode);
        // Trimmed first, since a closing newline would make the last element of the split empty.
        var last = r.Stderr.TrimEnd().Split('\n')[^1];
        Assert.StartsWith("error: cannot write the profile: ", last, StringComparison.Ordinal);
        // .NET starts each stack trace line this way, so the failure must be reported as a message
        // without a trace.
        Assert.DoesNotContain("   at ", r.Stderr, StringComparison.Ordinal);
    }

    [Fact]
    public void DumpProfilePrintsJson()
    {
        using var folder = new TempFolder();
        var r = ProgramRunner.Run(["--dump-profile", "--data-dir", folder.Path], Timeout);
        Assert.Equal(0, r.ExitCode);
        // Parse throws on text around the JSON, so a stray line on stdout fails the test as well.
        using var doc = System.Text.Json.JsonDocument.Parse(r.Stdout);
        Assert.Equal(System.Text.Json.JsonValueKind.Object, doc.RootElement.ValueKind);
    }
}
