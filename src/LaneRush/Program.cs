using LaneRush.Desktop.CommandLine;
using LaneRush.Desktop.Hosting;
using LaneRush.Desktop.Window;

namespace LaneRush.Desktop;

/// <summary>One program for players, tests, benchmarks and soak runs; the command line picks the mode.</summary>
public static class Program
{
    public static int Main(string[] args) => Run(args, Console.Out, Console.Error);

    public static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr)
    {
        var parsed = CommandLineParser.Parse(args);
        if (!parsed.Ok)
        {
            stderr.WriteLine($"error: {parsed.Error}");
            stderr.WriteLine(CommandLineParser.Usage);
            return ExitCodes.NoDisplayOrBadOptions;
        }
        var options = parsed.Options!;
        if (options.Help)
        {
            stdout.WriteLine(CommandLineParser.Usage);
            return ExitCodes.Success;
        }
        try
        {
            if (options.ValidateContent || options.DumpProfile)
            {
                int code = ExitCodes.Success;
                if (options.ValidateContent)
                {
                    code = ContentCheck.Run(HostServices.ContentRoot(options), stdout, stderr);
                }
                if (options.DumpProfile && code == ExitCodes.Success)
                {
                    code = ProfileDump.Run(options, stdout, stderr);
                }
                return code;
            }
            return options.Headless ? HeadlessHost.Run(options, stdout, stderr) : WindowHost.Run(options, stdout, stderr);
        }
#pragma warning disable CA1031 // the last line of defence: a message and exit code 1, never a stack dump at the player
        catch (Exception e)
#pragma warning restore CA1031
        {
            stderr.WriteLine($"error: {e.Message}");
            stderr.WriteLine(e.ToString());
            return ExitCodes.Error;
        }
    }
}
