using System.Text;
using System.Text.Json;
using LaneRush.Engine.Core;

namespace LaneRush.Engine.Storage;

/// <summary>
/// The settings store kept as one JSON file of string values. It is read once at construction and
/// written by <see cref="Save"/> only when something changed, through a temporary file that is flushed
/// to disk and renamed over the old one, so a crash mid-write never leaves a half-written file.
/// Players edit the file by hand, so a UTF-8 byte-order mark, <c>//</c> comments and trailing commas
/// are accepted. A file that cannot be read as such (bad UTF-8, broken JSON, too large) is moved aside
/// as ".bad" and the store starts empty, with one warning.
/// </summary>
public sealed class FileSettingsStore : MemorySettingsStore
{
    public const string DefaultFileName = "settings.json";

    /// <summary>More than any hand-edited settings file holds; a larger one is damage, and is never read whole.</summary>
    public const int MaxFileBytes = 1024 * 1024;

    /// <summary>Longest key or value kept, in characters. Every setting the game writes is a few dozen at most.</summary>
    public const int MaxValueLength = 4096;

    private static readonly JsonWriterOptions WriterOptions = new() { Indented = true };

    private static readonly JsonDocumentOptions ReaderOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private readonly ILog _log;

    public FileSettingsStore(string path, ILog log)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(log);
        Path = System.IO.Path.GetFullPath(path);
        _log = log;
        Load();
    }

    /// <summary>A store in <see cref="DefaultFileName"/> inside the data folder.</summary>
    public static FileSettingsStore InFolder(string folder, ILog log) =>
        new(System.IO.Path.Combine(folder, DefaultFileName), log);

    public string Path { get; }

    /// <summary>Changed since the last successful save (or since a damaged file was set aside).</summary>
    public bool IsDirty { get; private set; }

    public int Count => Values.Count;

    /// <summary>
    /// Writes the file if anything changed. A failure is logged and the store stays dirty, so the next save retries.
    /// A link in the file's place is replaced by a real file; whatever it pointed at is left as it was.
    /// </summary>
    public override void Save()
    {
        if (!IsDirty)
        {
            return;
        }
        var temp = Path + ".tmp";
        try
        {
            var folder = System.IO.Path.GetDirectoryName(Path);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
            // A fresh file only: opening an existing name could follow a link planted there.
            File.Delete(temp);
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(Serialize());
                stream.Flush(flushToDisk: true);
            }
            WarnIfLink();
            // The rename replaces the name itself, never the target of a link standing there.
            File.Move(temp, Path, overwrite: true);
            IsDirty = false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Could not save settings to '{Path}': {ex.Message}");
            TryDelete(temp);
        }
    }

    protected override void Changed() => IsDirty = true;

    private void WarnIfLink()
    {
        var target = new FileInfo(Path).LinkTarget;
        if (target != null)
        {
            _log.Warning($"Settings file '{Path}' was a link to '{target}'; it is replaced by a real file and '{target}' is left as it was.");
        }
    }

    private byte[] Serialize()
    {
        var keys = new List<string>(Values.Keys);
        keys.Sort(StringComparer.Ordinal);
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            foreach (var key in keys)
            {
                var value = Values[key];
                if (!Storable(key) || !Storable(value))
                {
                    // The loader would refuse it, and with it the whole file: the setting is dropped (once, with
                    // a warning) and the rest are saved.
                    _log.Warning($"Setting '{Shorten(key)}' is longer than {MaxValueLength} characters or not whole text; dropped.");
                    Values.Remove(key);
                    continue;
                }
                writer.WriteString(key, value);
            }
            writer.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    private void Load()
    {
        // A temporary file left by a crash during a save is never the real one.
        TryDelete(Path + ".tmp");
        if (!File.Exists(Path))
        {
            return;
        }
        byte[]? bytes;
        try
        {
            bytes = ReadCapped(Path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"Could not read settings file '{Path}': {ex.Message}; starting with default settings.");
            return;
        }
        string? error = bytes == null ? $"larger than {MaxFileBytes} bytes" : Parse(bytes);
        if (error != null)
        {
            Values.Clear();
            SetAside(error);
            // Dirty, so the next save writes a sound file in its place.
            IsDirty = true;
        }
    }

    /// <summary>The file's bytes, or null when it holds more than <see cref="MaxFileBytes"/> (read no further than that).</summary>
    private static byte[]? ReadCapped(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        var buffer = new byte[Math.Min(MaxFileBytes + 1L, Math.Max(stream.CanSeek ? stream.Length : 0, 4096) + 1)];
        int total = 0;
        while (true)
        {
            if (total == buffer.Length)
            {
                if (buffer.Length > MaxFileBytes)
                {
                    return null;
                }
                // The length said less than the file holds (a growing or special file): read on, still capped.
                Array.Resize(ref buffer, (int)Math.Min(MaxFileBytes + 1L, buffer.Length * 2L));
            }
            int read = stream.Read(buffer, total, buffer.Length - total);
            if (read == 0)
            {
                break;
            }
            total += read;
        }
        Array.Resize(ref buffer, total);
        return buffer;
    }

    /// <summary>Keeps the damaged file as ".bad" (moved, so a link there is replaced, not written through).</summary>
    private void SetAside(string error)
    {
        var bad = Path + ".bad";
        string kept;
        try
        {
            File.Move(Path, bad, overwrite: true);
            kept = $"The old file is kept as '{bad}'.";
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            kept = $"The old file could not be set aside: {ex.Message}";
        }
        _log.Warning($"Settings file '{Path}' is damaged ({error}); starting with default settings. {kept}");
    }

    /// <summary>Reads the values into the store; returns why the file is damaged, or null when it is sound.</summary>
    private string? Parse(byte[] bytes)
    {
        ReadOnlyMemory<byte> text = bytes;
        if (text.Span.StartsWith(Encoding.UTF8.Preamble))
        {
            text = text[Encoding.UTF8.Preamble.Length..];
        }
        int invalidAt = FirstInvalidUtf8(text.Span);
        if (invalidAt >= 0)
        {
            return $"not UTF-8 text at byte {invalidAt}";
        }
        try
        {
            using var doc = JsonDocument.Parse(text, ReaderOptions);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                return "not a JSON object";
            }
            foreach (var property in doc.RootElement.EnumerateObject())
            {
                Take(property);
            }
            return null;
        }
        catch (JsonException ex)
        {
            return ex.Message;
        }
        catch (InvalidOperationException ex)
        {
            // An escape that is not text, such as a lone surrogate "\ud800".
            return ex.Message;
        }
    }

    private void Take(JsonProperty property)
    {
        string name = property.Name;
        if (name.Length > MaxValueLength)
        {
            _log.Warning($"Settings file '{Path}': a key is longer than {MaxValueLength} characters; ignored.");
            return;
        }
        string? value = property.Value.ValueKind switch
        {
            JsonValueKind.String => property.Value.GetString(),
            // A hand-edited file may hold bare numbers; they read back the same as text.
            JsonValueKind.Number => property.Value.GetRawText(),
            _ => null,
        };
        if (value == null)
        {
            _log.Warning($"Settings file '{Path}': value of '{Shorten(name)}' is not text or a number; ignored.");
        }
        else if (value.Length > MaxValueLength)
        {
            _log.Warning($"Settings file '{Path}': value of '{Shorten(name)}' is longer than {MaxValueLength} characters; ignored.");
        }
        else
        {
            Values[name] = value;
        }
    }

    private static int FirstInvalidUtf8(ReadOnlySpan<byte> bytes)
    {
        if (System.Text.Unicode.Utf8.IsValid(bytes))
        {
            return -1;
        }
        int offset = 0;
        while (offset < bytes.Length)
        {
            if (System.Text.Rune.DecodeFromUtf8(bytes[offset..], out _, out int consumed) != System.Buffers.OperationStatus.Done)
            {
                return offset;
            }
            offset += consumed;
        }
        return offset;
    }

    /// <summary>Short enough to read back, and text that survives the trip through UTF-8 (no half of a surrogate pair).</summary>
    private static bool Storable(string text)
    {
        if (text.Length > MaxValueLength)
        {
            return false;
        }
        for (int i = 0; i < text.Length; i++)
        {
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                i++;
            }
            else if (char.IsSurrogate(text[i]))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>A key as a warning shows it: long ones cut, so one bad line never floods the log.</summary>
    private static string Shorten(string key) => key.Length <= 64 ? key : key[..64] + "…";

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A stale temporary file is harmless; the next save overwrites it.
        }
    }
}
