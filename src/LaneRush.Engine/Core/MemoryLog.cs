/*
 * Records each entry in a list, counts errors and warnings, then passes the entry on to the next
 * log if one was given. EngineContext falls back to it when its options name no log.
 */
namespace LaneRush.Engine.Core;

/// <summary>Keeps every entry in memory; tests read it, and it can forward to another log.</summary>
public sealed class MemoryLog : ILog
{
    private readonly ILog? _next;

    public MemoryLog(ILog? next = null) => _next = next;

    public List<(LogLevel Level, string Message)> Entries { get; } = new();

    public int ErrorCount { get; private set; }

    public int WarningCount { get; private set; }

    public void Write(LogLevel level, string message)
    {
        Entries.Add((level, message));
        if (level == LogLevel.Error)
        {
            ErrorCount++;
        }
        else if (level == LogLevel.Warning)
        {
            WarningCount++;
        }
        _next?.Write(level, message);
    }

    public bool Contains(string fragment)
    {
        // Matching is case-sensitive and looks at the message only, not its level; with no entries
        // the result is false.
        foreach (var entry in Entries)
        {
            if (entry.Message.Contains(fragment, StringComparison.Ordinal))
            {
                return true;
            }
        }
        return false;
    }
}
