/*
 * Turns the argument list into a checked CommandLineOptions or a single refusal, without touching
 * files, the window or the game. Parse walks the arguments once, splits off any value joined by
 * '=', and lets a switch set one property per option. Options with a value go through TakeValue,
 * which may move the loop index, and some then through a stricter reader for numbers, environments
 * or sizes. Rules that involve two options wait until the loop is over, so argument order doesn't
 * matter to them. The first problem found ends the parse, and the half-filled options are dropped
 * with it.
 */
using System.Globalization;

namespace LaneRush.Desktop.CommandLine;

/// <summary>
/// Reads the program's options. Values follow their option as the next argument or after '='.
/// Anything unknown, missing or malformed is refused with a one-line reason; the caller prints usage.
/// </summary>
public static class CommandLineParser
{
    /// <summary>Frames a screenshot run steps when no frame count is given: two seconds of play.</summary>
    public const int DefaultScreenshotFrames = 120;

    /// <summary>
    /// The raw string drops the indentation of its closing quotes from each line. The text is
    /// written by hand, so a new or renamed option has to be changed here as well as in the switch
    /// in Parse.
    /// </summary>
    public const string Usage =
        """
        usage: LaneRush [options]

          (no options)          open the window and play
          --headless            no window: the game loop on simulated time, 60 frames a second
          --frames N            stop after N frames (headless or windowed)
          --seed S              every random source derives from S (an unsigned integer)
          --autoplay            a bot plays runs end to end
          --data-dir DIR        profile, settings and logs go to DIR
          --content-dir DIR     developers: read the content from DIR, not from beside the program
          --report FILE         write the JSON report when the program ends
          --screenshot FILE     windowed: step at a fixed 60 fps, save a PNG of the last frame, exit
          --validate-content    check every shipped content file and exit
          --dump-profile        print the profile as JSON and exit
          --trace-input         print READY and one KEY line per key the game receives
          --start-env NAME      every run starts in Forest, Mine, Rock or Snow
          --window-size WxH     windowed: open the window W by H pixels (e.g. 1080x1920)
          --help                show this text

        exit codes: 0 success, 1 error, 2 no display or bad options
        """;

    /// <summary>
    /// An empty list succeeds with every option at its default. Option names are matched by exact
    /// case, so "--Seed" is refused as unknown.
    /// </summary>
    public static ParseResult Parse(IReadOnlyList<string> args)
    {
        var o = new CommandLineOptions();
        var given = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string name = arg;
            string? inline = null;
            int eq = arg.IndexOf('=', StringComparison.Ordinal);
            // Only the first '=' splits: "--seed=7" has eq 6 and gives "--seed" and "7", while
            // "--report=a=b" keeps "a=b" as its value. With eq at 2 there is no name, so "--=x"
            // stays whole and ends as an unknown option, as does "-h=1", which lacks the double
            // dash.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inline = arg[(eq + 1)..];
            }
            // A second value for the same option is a slip (which did the caller mean?), never "the last wins".
            if (!given.Add(name == "-h" ? "--help" : name))
            {
                return ParseResult.Failure($"{name} is given more than once");
            }

            switch (name)
            {
                case "--headless":
                    o.Headless = true;
                    break;
                case "--autoplay":
                    o.Autoplay = true;
                    break;
                case "--validate-content":
                    o.ValidateContent = true;
                    break;
                case "--dump-profile":
                    o.DumpProfile = true;
                    break;
                case "--trace-input":
                    o.TraceInput = true;
                    break;
                case "--help" or "-h":
                    o.Help = true;
                    break;
                case "--frames":
                {
                    // TakeValue gets i by reference because a value in the next argument must be
                    // consumed here; otherwise the loop would read it as an option.
                    if (!TakeValue(args, ref i, name, inline, out var text, out var error))
                    {
                        return ParseResult.Failure(error);
                    }
                    // NumberStyles.None admits digits only, so "-5", "+5", "1,000" and numbers too
                    // large for an int fail here. Zero passes, and is only refused below when a
                    // screenshot is asked for.
                    if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int frames))
                    {
                        return ParseResult.Failure($"--frames needs a whole number of frames, not '{text}'");
                    }
                    o.Frames = frames;
                    break;
                }
                case "--seed":
                {
                    if (!TakeValue(args, ref i, name, inline, out var text, out var error))
                    {
                        return ParseResult.Failure(error);
                    }
                    // The full unsigned 64-bit range is accepted, 0 to 18446744073709551615; one
                    // more overflows and is refused.
                    if (!ulong.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out ulong seed))
                    {
                        return ParseResult.Failure($"--seed needs an unsigned whole number, not '{text}'");
                    }
                    o.Seed = seed;
                    break;
                }
                case "--data-dir":
                {
                    if (!TakeValue(args, ref i, name, inline, out var text, out var error))
                    {
                        return ParseResult.Failure(error);
                    }
                    o.DataDir = text;
                    break;
                }
                case "--content-dir":
                {
                    if (!TakeValue(args, ref i, name, inline, out var text, out var error))
                    {
                        return ParseResult.Failure(error);
                    }
                    o.ContentDir = text;
                    break;
                }
                case "--report":
                {
                    if (!TakeValue(args, ref i, name, inline, out var text, out var error))
                    {
                        return ParseResult.Failure(error);
                    }
                    o.ReportPath = text;
                    break;
                }
                case "--screenshot":
                {
                    if (!TakeValue(args, ref i, name, inline, out var text, out var error))
                    {
                        return ParseResult.Failure(error);
                    }
                    o.ScreenshotPath = text;
                    break;
                }
                case "--start-env":
                {
                    if (!TakeValue(args, ref i, name, inline, out var text, out var error))
                    {
                        return ParseResult.Failure(error);
                    }
                    if (!TryParseEnvironment(text, out var env))
                    {
                        return ParseResult.Failure($"--start-env needs Forest, Mine, Rock or Snow, not '{text}'");
                    }
                    o.StartEnv = env;
                    break;
                }
                case "--window-size":
                {
                    if (!TakeValue(args, ref i, name, inline, out var text, out var error))
                    {
                        return ParseResult.Failure(error);
                    }
                    if (!TryParseWindowSize(text, out var size))
                    {
                        return ParseResult.Failure($"--window-size needs WIDTHxHEIGHT in pixels, each {MinWindowSide} to {MaxWindowSide}, not '{text}'");
                    }
                    o.WindowSize = size;
                    break;
                }
                default:
                    // Quotes the whole argument as typed, '=' part included. A stray word also
                    // lands here, such as the "true" in "--headless true".
                    return ParseResult.Failure($"unknown option '{arg}'");
            }

            // The switch has already set the flag for "--headless=true", but returning a failure
            // discards it. The test is for null, not for empty, so "--headless=" is refused too.
            if (inline != null && !TakesValue(name))
            {
                return ParseResult.Failure($"{name} takes no value");
            }
        }

        if (o.Headless && o.ScreenshotPath != null)
        {
            return ParseResult.Failure("--screenshot needs the window; it cannot be combined with --headless");
        }
        if (o.Headless && o.WindowSize != null)
        {
            return ParseResult.Failure("--window-size needs the window; it cannot be combined with --headless");
        }
        // A missing count is null, which does not equal 0, so it passes and Frames stays null in
        // the result.
        if (o.ScreenshotPath != null && o.Frames == 0)
        {
            return ParseResult.Failure("--screenshot needs at least one frame to picture");
        }
        return ParseResult.Success(o);
    }

    /// <summary>
    /// Must name exactly the options whose case calls TakeValue. One left out would still work as
    /// "--name value", but "--name=value" would be refused after its value had been read.
    /// </summary>
    private static bool TakesValue(string name) =>
        name is "--frames" or "--seed" or "--data-dir" or "--content-dir" or "--report" or "--screenshot" or "--start-env" or "--window-size";

    /// <summary>Smallest and largest window side accepted: a third of the design width, and beyond any screen made.</summary>
    public const int MinWindowSide = 180;
    public const int MaxWindowSide = 8192;

    /// <summary>"1080x1920" (an x or X between two whole numbers, no signs or spaces).</summary>
    private static bool TryParseWindowSize(string text, out (int Width, int Height) size)
    {
        size = default;
        int x = text.IndexOfAny(['x', 'X']);
        // The order matters: x is -1 without a separator and 0 without a width, and both must be
        // ruled out before the text is sliced. For "1080x1920" x is 4, giving 1080 and 1920.
        // "1080x" leaves an empty height and "1080x1920x2" leaves "1920x2"; neither parses. Both
        // limits are inclusive, so 180 passes and 179 fails.
        if (x <= 0
            || !int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out int width)
            || !int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int height)
            || width is < MinWindowSide or > MaxWindowSide || height is < MinWindowSide or > MaxWindowSide)
        {
            return false;
        }
        size = (width, height);
        return true;
    }

    /// <summary>An environment with pieces, by name in any case.</summary>
    private static bool TryParseEnvironment(string text, out LaneRush.Gameplay.Track.EnvType env)
    {
        // Comparing with these four names, where Enum.TryParse would also take numbers and other
        // members, keeps "1" and "None" out while "forest" still matches Forest.
        foreach (var candidate in (ReadOnlySpan<LaneRush.Gameplay.Track.EnvType>)[LaneRush.Gameplay.Track.EnvType.Forest, LaneRush.Gameplay.Track.EnvType.Mine, LaneRush.Gameplay.Track.EnvType.Rock, LaneRush.Gameplay.Track.EnvType.Snow])
        {
            if (string.Equals(text, Enum.GetName(candidate), StringComparison.OrdinalIgnoreCase))
            {
                env = candidate;
                return true;
            }
        }
        // Only fills the out parameter; Parse reports the failure without reading it.
        env = LaneRush.Gameplay.Track.EnvType.None;
        return false;
    }

    /// <summary>
    /// On true, value holds more than blanks and error is empty; on false, error holds the full
    /// message for the caller to pass on. The index moves only when the value came from the next
    /// argument.
    /// </summary>
    private static bool TakeValue(IReadOnlyList<string> args, ref int i, string name, string? inline, out string value, out string error)
    {
        error = string.Empty;
        if (inline != null)
        {
            // A joined value is taken as it is, so this form can pass one that begins with "--",
            // which the separate form below refuses.
            value = inline;
        }
        else if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            // Reached only if the next argument doesn't begin with "--", so "--report --headless"
            // complains of a missing value instead of naming a file "--headless". A single dash is
            // let through: "--frames -5" gets here and fails later as a number.
            value = args[++i];
        }
        else
        {
            value = string.Empty;
            error = $"{name} needs a value";
            return false;
        }
        // Catches "--seed=" as well as an empty argument passed in quotes.
        if (value.Length == 0)
        {
            error = $"{name} needs a value";
            return false;
        }
        if (string.IsNullOrWhiteSpace(value))
        {
            // A blank folder or file name would quietly mean the default place (or a file named by spaces).
            error = $"{name} needs a value, not blanks";
            return false;
        }
        return true;
    }
}
