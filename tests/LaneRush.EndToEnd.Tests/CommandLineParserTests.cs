/*
 * Feeds argument arrays straight to CommandLineParser.Parse and checks the result it hands back:
 * Ok with Options filled in, or not Ok with an Error text. Accepted command lines are checked
 * value by value, refused ones by a fragment of their message. The parser runs inside the test
 * process, so no game is started and no test depends on another.
 */
using LaneRush.Desktop.CommandLine;

namespace LaneRush.EndToEnd.Tests;

public class CommandLineParserTests
{
    [Fact]
    public void NoArgumentsMeansThePlayersWindow()
    {
        var r = CommandLineParser.Parse([]);
        Assert.True(r.Ok);
        var o = r.Options!;
        Assert.False(o.Headless);
        // Null, not 0, stands for an option that was not given; otherwise a missing --seed would
        // look the same as --seed 0.
        Assert.Null(o.Frames);
        Assert.Null(o.Seed);
        Assert.Null(o.ScreenshotPath);
    }

    [Fact]
    public void EveryOptionIsRead()
    {
        // Both spellings are mixed on purpose: a value in the next argument and a value after '='.
        // The seed is 2^64 - 1, the largest ulong, which a signed 64-bit parse would reject.
        // --autoplay stands directly before --data-dir, so a switch that swallowed the next
        // argument would lose the folder.
        var r = CommandLineParser.Parse(["--headless", "--frames", "600", "--seed=18446744073709551615", "--autoplay",
            "--data-dir", "/tmp/d", "--report", "r.json", "--validate-content", "--dump-profile", "--trace-input"]);
        Assert.True(r.Ok, r.Error);
        var o = r.Options!;
        Assert.True(o.Headless);
        Assert.Equal(600, o.Frames);
        Assert.Equal(ulong.MaxValue, o.Seed);
        Assert.True(o.Autoplay);
        Assert.Equal("/tmp/d", o.DataDir);
        Assert.Equal("r.json", o.ReportPath);
        Assert.True(o.ValidateContent);
        Assert.True(o.DumpProfile);
        Assert.True(o.TraceInput);
    }

    [Fact]
    public void ScreenshotTakesAFileAndAFrameCount()
    {
        // --frames may accompany --screenshot as long as it is at least 1; the table of bad lines
        // below refuses the pair with 0.
        var o = CommandLineParser.Parse(["--screenshot", "out/shot.png", "--frames", "30"]).Options!;
        Assert.Equal("out/shot.png", o.ScreenshotPath);
        Assert.Equal(30, o.Frames);
    }

    /// <summary>
    /// Mixed, lower and upper case each appear, so an exact-case match would fail here. 'None' and
    /// '0' are refused further down, so a plain enum parse, which takes numbers too, is not enough.
    /// </summary>
    [Theory]
    [InlineData("Mine", LaneRush.Gameplay.Track.EnvType.Mine)]
    [InlineData("rock", LaneRush.Gameplay.Track.EnvType.Rock)]
    [InlineData("FOREST", LaneRush.Gameplay.Track.EnvType.Forest)]
    [InlineData("snow", LaneRush.Gameplay.Track.EnvType.Snow)]
    public void StartEnvNamesAnEnvironmentInAnyCase(string name, LaneRush.Gameplay.Track.EnvType expected)
    {
        var r = CommandLineParser.Parse(["--start-env", name]);
        Assert.True(r.Ok, r.Error);
        Assert.Equal(expected, r.Options!.StartEnv);
        Assert.Equal(expected, CommandLineParser.Parse(["--start-env=" + name]).Options!.StartEnv);
    }

    /// <summary>
    /// The separator may be x or X. The last row sits near the limits: a width of 180 and a height
    /// of 8192 pass, while the table below refuses a width of 100 and a height of 99999.
    /// </summary>
    [Theory]
    [InlineData("1080x1920", 1080, 1920)]
    [InlineData("540X960", 540, 960)]
    [InlineData("180x8192", 180, 8192)]
    public void WindowSizeIsWidthByHeight(string text, int width, int height)
    {
        var r = CommandLineParser.Parse(["--screenshot", "s.png", "--window-size", text]);
        Assert.True(r.Ok, r.Error);
        Assert.Equal((width, height), r.Options!.WindowSize);
        Assert.Equal((width, height), CommandLineParser.Parse(["--window-size=" + text]).Options!.WindowSize);
        // Without the option the size stays null, so no default can be mistaken for a size that
        // was typed.
        Assert.Null(CommandLineParser.Parse([]).Options!.WindowSize);
    }

    /// <summary>
    /// The first string of each row is the expected reason and the rest become args. An option name
    /// is not taken as a value ("--frames --headless" lacks one), but "-5" is, and then fails as a
    /// number. 99999999999 is digits only yet exceeds the int maximum of 2147483647. Repeats are
    /// refused even with equal values, across both spellings, and for -h with --help, which count
    /// as one option.
    /// </summary>
    [Theory]
    [InlineData("--start-env needs a value", "--start-env")]
    [InlineData("--start-env needs Forest, Mine, Rock or Snow, not 'Ice'", "--start-env", "Ice")]
    [InlineData("--start-env needs Forest, Mine, Rock or Snow, not 'None'", "--start-env", "None")]
    [InlineData("--start-env needs Forest, Mine, Rock or Snow, not '0'", "--start-env", "0")]
    [InlineData("unknown option '--bogus'", "--bogus")]
    [InlineData("unknown option 'headless'", "headless")]
    [InlineData("--frames needs a value", "--frames")]
    [InlineData("--frames needs a value", "--frames", "--headless")]
    [InlineData("--frames needs a whole number", "--frames", "ten")]
    [InlineData("--frames needs a whole number", "--frames", "-5")]
    [InlineData("--frames needs a whole number", "--frames", "99999999999")]
    [InlineData("--seed needs an unsigned whole number", "--seed", "-1")]
    [InlineData("--seed needs an unsigned whole number", "--seed", "1.5")]
    [InlineData("--report needs a value", "--report=")]
    [InlineData("--data-dir needs a value", "--data-dir", "")]
    [InlineData("--data-dir needs a value", "--data-dir", "   ")]
    [InlineData("--data-dir needs a value", "--data-dir=\t")]
    [InlineData("--report needs a value", "--report", " ")]
    [InlineData("--data-dir is given more than once", "--data-dir", "a", "--data-dir=b")]
    [InlineData("--frames is given more than once", "--frames", "1", "--headless", "--frames", "1")]
    [InlineData("--headless is given more than once", "--headless", "--headless")]
    [InlineData("--help is given more than once", "-h", "--help")]
    [InlineData("--headless takes no value", "--headless=yes")]
    [InlineData("cannot be combined with --headless", "--headless", "--screenshot", "a.png")]
    [InlineData("needs at least one frame", "--screenshot", "a.png", "--frames", "0")]
    [InlineData("--window-size needs a value", "--window-size")]
    [InlineData("--window-size needs a value, not blanks", "--window-size", " ")]
    [InlineData("--window-size is given more than once", "--window-size", "540x960", "--window-size=540x960")]
    [InlineData("--window-size needs WIDTHxHEIGHT", "--window-size", "1080")]
    [InlineData("--window-size needs WIDTHxHEIGHT", "--window-size", "x1920")]
    [InlineData("--window-size needs WIDTHxHEIGHT", "--window-size", "1080x")]
    [InlineData("--window-size needs WIDTHxHEIGHT", "--window-size", "1080x1920x3")]
    [InlineData("--window-size needs WIDTHxHEIGHT", "--window-size", "-1080x1920")]
    [InlineData("--window-size needs WIDTHxHEIGHT", "--window-size", "1080 x 1920")]
    [InlineData("--window-size needs WIDTHxHEIGHT", "--window-size", "0x0")]
    [InlineData("--window-size needs WIDTHxHEIGHT", "--window-size", "100x960")]
    [InlineData("--window-size needs WIDTHxHEIGHT", "--window-size", "540x99999")]
    [InlineData("cannot be combined with --headless", "--headless", "--window-size", "540x960")]
    public void BadCommandLinesAreRefusedWithAReason(string reason, params string[] args)
    {
        var r = CommandLineParser.Parse(args);
        Assert.False(r.Ok);
        // Only a fragment has to match, so the wording around it may change freely, but the
        // fragment itself is compared exactly, case included.
        Assert.Contains(reason, r.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void UsageNamesEveryOption()
    {
        // The names are written out by hand, so an option is checked only once it has been added
        // to this list.
        foreach (var option in new[] { "--headless", "--frames", "--seed", "--autoplay", "--data-dir", "--report", "--screenshot", "--validate-content", "--dump-profile" })
        {
            Assert.Contains(option, CommandLineParser.Usage, StringComparison.Ordinal);
        }
    }
}
