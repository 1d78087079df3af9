using LaneRush.Desktop.CommandLine;

namespace LaneRush.Desktop.Hosting;

/// <summary>--dump-profile: the profile in the data folder as JSON. Until the profile exists it is an empty object.</summary>
public static class ProfileDump
{
    public static int Run(CommandLineOptions options, TextWriter stdout, TextWriter stderr)
    {
        _ = options;
        _ = stderr;
        stdout.WriteLine("{}");
        return ExitCodes.Success;
    }
}
