namespace LaneRush.Engine.Core;

/// <summary>Sends every entry to several logs (console and file, say) and counts them once.</summary>
public sealed class CompositeLog : ILog, IDisposable
{
    private readonly ILog[] _logs;

    public CompositeLog(params ILog[] logs)
    {
        ArgumentNullException.ThrowIfNull(logs);
        foreach (var log in logs)
        {
            ArgumentNullException.ThrowIfNull(log, nameof(logs));
        }
        _logs = (ILog[])logs.Clone();
    }

    public IReadOnlyList<ILog> Logs => _logs;

    public int ErrorCount { get; private set; }

    public int WarningCount { get; private set; }

    public void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Error)
        {
            ErrorCount++;
        }
        else if (level == LogLevel.Warning)
        {
            WarningCount++;
        }
        for (int i = 0; i < _logs.Length; i++)
        {
            _logs[i].Write(level, message);
        }
    }

    /// <summary>Disposes the member logs that hold resources (a file log closes its file).</summary>
    public void Dispose()
    {
        foreach (var log in _logs)
        {
            (log as IDisposable)?.Dispose();
        }
    }
}
