/*
 * Turns a command line into one exit code. Main passes the console's writers to Run, which parses
 * the arguments and then tries the cases in a fixed order: bad options, help, content check and
 * profile dump, report path, and last the headless or window host. Each case returns, so an
 * earlier one hides those after it. Exceptions thrown after the help case become an error line and
 * ExitCodes.Error.
 */
using LaneRush.Desktop.CommandLine;
using LaneRush.Desktop.Hosting;
using LaneRush.Desktop.Window;
using LaneRush.Engine.Core;
using LaneRush.Engine.Storage;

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
                // Starts as Success so that a dump asked for without a content check passes the
                // test below.
                int code = ExitCodes.Success;
                if (options.ValidateContent)
                {
                    code = ContentCheck.Run(HostServices.ContentRoot(options), stdout, stderr);
                }
                // With both options given, a failed check skips the dump and its code is the one
                // returned.
                if (options.DumpProfile && code == ExitCodes.Success)
                {
                    code = ProfileDump.Run(options, stdout, stderr);
                }
                return code;
            }
            // Found now, not after a session of an hour that then has nowhere to go.
            if (options.ReportPath != null && ReportWriter.Check(options.ReportPath) is { } problem)
            {
                stderr.WriteLine($"error: cannot write the report to {options.ReportPath}: {problem}");
                return ExitCodes.Error;
            }
            return options.Headless ? HeadlessHost.Run(options, stdout, stderr) : WindowHost.Run(options, stdout, stderr);
        }
        catch (DataFolderInUseException e)
        {
            // The folder is another copy's: not even its log is touched.
            stderr.WriteLine($"error: {e.Message}");
            // Returning here bypasses FaultRecord.TryLog, which the general catch below calls with
            // the data folder option.
            return ExitCodes.Error;
        }
#pragma warning disable CA1031 // the last line of defence: one line and exit code 1, the trace in the log, never at the player
        catch (Exception e)
#pragma warning restore CA1031
        {
            // Only the message's first line is printed; TryLog receives the whole exception.
            stderr.WriteLine($"error: {LogExtensions.FirstLine(e.Message)}");
            FaultRecord.TryLog(options.DataDir, e);
            return ExitCodes.Error;
        }
    }
}
