using System.Text;
using System.Text.Json;
using LaneRush.Engine.Core;

namespace LaneRush.Engine.Storage;

/// <summary>
/// The settings store kept as one JSON file of string values. It is read once at construction and
/// written by <see cref="Save"/> only when something changed, through a temporary file that is flushed
/// to disk and renamed over the old one, so a crash mid-write never leaves a half-written file.
/// A file that cannot be parsed is kept as ".bad" next to it and the store starts empty.
/// </summary>
public sealed class FileSettingsStore : MemorySettingsStore
{
    public const string DefaultFileName = "settings.json";

    private static readonly JsonWriterOptions WriterOptions = new() { Indented = true };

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

    /// <summary>Writes the file if anything changed. A failure is logged and the store stays dirty, so the next save retries.</summary>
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
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(Serialize());
                stream.Flush(flushToDisk: true);
            }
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
                writer.WriteString(key, Values[key]);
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
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(Path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"Could not read settings file '{Path}': {ex.Message}; starting with empty settings.");
            return;
        }
        if (!TryParse(bytes, out var error))
        {
            Values.Clear();
            var bad = Path + ".bad";
            try
            {
                File.Copy(Path, bad, overwrite: true);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                bad = "(no copy: " + ex.Message + ")";
            }
            _log.Warning($"Settings file '{Path}' is damaged ({error}); starting with empty settings. The old file is kept as '{bad}'.");
            // Dirty, so the next save replaces the damaged file with a sound one.
            IsDirty = true;
        }
    }

    private bool TryParse(byte[] bytes, out string error)
    {
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                error = "not a JSON object";
                return false;
            }
            foreach (var property in doc.RootElement.EnumerateObject())
            {
                switch (property.Value.ValueKind)
                {
                    case JsonValueKind.String:
                        Values[property.Name] = property.Value.GetString()!;
                        break;
                    case JsonValueKind.Number:
                        // A hand-edited file may hold bare numbers; they read back the same as text.
                        Values[property.Name] = property.Value.GetRawText();
                        break;
                    default:
                        _log.Warning($"Settings file '{Path}': value of '{property.Name}' is not text or a number; ignored.");
                        break;
                }
            }
            error = string.Empty;
            return true;
        }
        catch (JsonException ex)
        {
            error = ex.Message;
            return false;
        }
        catch (DecoderFallbackException ex)
        {
            error = ex.Message;
            return false;
        }
    }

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
