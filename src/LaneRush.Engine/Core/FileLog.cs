using System.Globalization;
using System.Text;

namespace LaneRush.Engine.Core;

/// <summary>
/// Appends entries to a log file, one line each with a UTC time stamp. Information is buffered;
/// warnings and errors are flushed at once so a crash right after them still leaves them on disk.
/// A file grown past <see cref="MaxBytesAtOpen"/> is moved aside to ".old" when opened, so it never
/// grows without bound. A log never throws at the game: once writing fails it goes silent and only counts.
/// </summary>
public sealed class FileLog : ILog, IDisposable
{
    public const string DefaultFileName = "lanerush.log";

    /// <summary>Size beyond which the previous log is moved aside at open.</summary>
    public const long MaxBytesAtOpen = 1024 * 1024;

    private readonly object _gate = new();
    private readonly IClock _clock;
    private const int WriterBufferChars = 256;

    private StreamWriter? _writer;

    /// <summary>Opens (or creates) the log file for appending; throws when it cannot be opened.</summary>
    public FileLog(string path, IClock? clock = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        Path = System.IO.Path.GetFullPath(path);
        _clock = clock ?? new SystemClock();
        var folder = System.IO.Path.GetDirectoryName(Path);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }
        var info = new FileInfo(Path);
        if (info.Exists && info.Length > MaxBytesAtOpen)
        {
            File.Move(Path, Path + ".old", overwrite: true);
        }
        // Buffers small enough that writing allocates nothing later: the stream's own buffer and the writer's
        // encoded bytes would otherwise be made at the first full buffer, in the middle of a run; a writer
        // buffer under 340 characters encodes on the stack.
        var stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
        _writer = new StreamWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false), bufferSize: WriterBufferChars);
    }

    /// <summary>A log named <see cref="DefaultFileName"/> in the data folder.</summary>
    public static FileLog InFolder(string folder, IClock? clock = null) =>
        new(System.IO.Path.Combine(folder, DefaultFileName), clock);

    public string Path { get; }

    /// <summary>Also write debug entries (off by default: some come every frame).</summary>
    public bool ShowDebug { get; set; }

    public int ErrorCount { get; private set; }

    public int WarningCount { get; private set; }

    public void Write(LogLevel level, string message)
    {
        lock (_gate)
        {
            if (level == LogLevel.Error)
            {
                ErrorCount++;
            }
            else if (level == LogLevel.Warning)
            {
                WarningCount++;
            }
            if (_writer == null || (level == LogLevel.Debug && !ShowDebug))
            {
                return;
            }
            try
            {
                // Formatted in place: an entry written during play must not allocate a string for its time.
                Span<char> stamp = stackalloc char[32];
                _clock.UtcNow.TryFormat(stamp, out int length, "yyyy-MM-dd HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);
                _writer.Write(stamp[..length]);
                _writer.Write(level switch
                {
                    LogLevel.Error => " [error] ",
                    LogLevel.Warning => " [warning] ",
                    LogLevel.Debug => " [debug] ",
                    _ => " [info] ",
                });
                _writer.WriteLine(message);
                if (level >= LogLevel.Warning)
                {
                    _writer.Flush();
                }
            }
            catch (IOException)
            {
                // Disk full or the file went away: keep the game running without its log.
                Close();
            }
        }
    }

    /// <summary>Writes buffered entries to the file.</summary>
    public void Flush()
    {
        lock (_gate)
        {
            try
            {
                _writer?.Flush();
            }
            catch (IOException)
            {
                Close();
            }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            Flush();
            Close();
        }
    }

    private void Close()
    {
        try
        {
            _writer?.Dispose();
        }
        catch (IOException)
        {
            // Closing flushes; a failure there leaves nothing more to save.
        }
        _writer = null;
    }
}
