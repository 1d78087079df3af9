namespace LaneRush.Engine.Core;

/// <summary>
/// Writes warnings and errors to standard error and, unless quiet, information to standard output.
/// Of a warning or an error only the first line is shown: what follows (a stack trace) is for the log file, not the player.
/// The writers can be swapped for tests.
/// </summary>
public sealed class ConsoleLog : ILog
{
    private readonly TextWriter? _stdout;
    private readonly TextWriter? _stderr;

    /// <param name="quiet">Drop information entries; warnings and errors are always shown.</param>
    /// <param name="stdout">Where information goes; the process's standard output when null.</param>
    /// <param name="stderr">Where warnings and errors go; the process's standard error when null.</param>
    public ConsoleLog(bool quiet = false, TextWriter? stdout = null, TextWriter? stderr = null)
    {
        Quiet = quiet;
        _stdout = stdout;
        _stderr = stderr;
    }

    public bool Quiet { get; set; }

    /// <summary>Also write debug entries (off by default: some come every frame).</summary>
    public bool ShowDebug { get; set; }

    public int ErrorCount { get; private set; }

    public int WarningCount { get; private set; }

    public void Write(LogLevel level, string message)
    {
        switch (level)
        {
            case LogLevel.Error:
                ErrorCount++;
                (_stderr ?? Console.Error).WriteLine("error: " + LogExtensions.FirstLine(message));
                break;
            case LogLevel.Warning:
                WarningCount++;
                (_stderr ?? Console.Error).WriteLine("warning: " + LogExtensions.FirstLine(message));
                break;
            case LogLevel.Debug:
                if (ShowDebug && !Quiet)
                {
                    (_stdout ?? Console.Out).WriteLine(message);
                }
                break;
            default:
                if (!Quiet)
                {
                    (_stdout ?? Console.Out).WriteLine(message);
                }
                break;
        }
    }
}
