namespace LaneRush.Engine.Core;

public enum LogLevel
{
    /// <summary>Lines for following the game frame by frame; the console and file logs drop them unless asked to show them.</summary>
    Debug = -1,
    Info = 0,
    Warning = 1,
    Error = 2,
}

/// <summary>The engine's log. Game code reports failures here and carries on with a default.</summary>
public interface ILog
{
    void Write(LogLevel level, string message);

    /// <summary>Entries at error level written so far.</summary>
    int ErrorCount { get; }

    /// <summary>Entries at warning level written so far.</summary>
    int WarningCount { get; }
}

public static class LogExtensions
{
    public static void Debug(this ILog log, string message) => log.Write(LogLevel.Debug, message);

    public static void Info(this ILog log, string message) => log.Write(LogLevel.Info, message);

    public static void Warning(this ILog log, string message) => log.Write(LogLevel.Warning, message);

    public static void Error(this ILog log, string message) => log.Write(LogLevel.Error, message);

    /// <summary>The line a console shows of an entry or a message: the first.</summary>
    public static string FirstLine(string message)
    {
        ArgumentNullException.ThrowIfNull(message);
        int end = message.AsSpan().IndexOfAny('\r', '\n');
        return end < 0 ? message : message[..end];
    }

    /// <summary>"what: the fault's message" on the first line (all a console shows), the full trace below it.</summary>
    public static void Error(this ILog log, string what, Exception fault)
    {
        ArgumentNullException.ThrowIfNull(fault);
        log.Write(LogLevel.Error, $"{what}: {fault.Message}{Environment.NewLine}{fault}");
    }
}
