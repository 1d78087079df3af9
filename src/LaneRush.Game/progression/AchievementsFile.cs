using System.Buffers;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using LaneRush.Engine.Core;
using LaneRush.Gameplay.Profile;

namespace LaneRush.Gameplay.Progression;

/// <summary>
/// The player's achievements file in the data folder: the table as JSON (id → record text, in table
/// order), enciphered and written as one Base64 line. Written whole beside the file and renamed over
/// it, so a write cut short never damages the copy in place. A file that cannot be read is kept aside
/// as "Achievements.bad" and the default takes its place: start-up never stops for it.
/// </summary>
public sealed class AchievementsFile
{
    public const string FileName = "Achievements";
    public const string BadSuffix = ".bad";
    public const string WritingSuffix = ".tmp";

    private readonly string _path;
    private readonly string _writingPath;
    private readonly string _dataFolder;
    private readonly string _key;
    private readonly ILog _log;

    // Kept from save to save: the file is written whenever the menus show after a run, and a save
    // must not leave garbage behind each time.
    private readonly TableWriter _writer = new();
    private EncryptDecipherTool.LineCipher? _cipher;

    public AchievementsFile(string dataFolder, string key, ILog log)
    {
        ArgumentNullException.ThrowIfNull(dataFolder);
        _dataFolder = dataFolder;
        _path = Path.Combine(dataFolder, FileName);
        _writingPath = _path + WritingSuffix;
        _key = key ?? throw new ArgumentNullException(nameof(key));
        _log = log ?? throw new ArgumentNullException(nameof(log));
    }

    public string FilePath => _path;

    /// <summary>Without a data folder (as the profile) the achievements live in memory only, never in the working folder.</summary>
    public bool InMemory => _dataFolder.Length == 0;

    /// <summary>
    /// The player's table: read from the file, or made from <paramref name="defaults"/> (and written)
    /// when there is none or it is damaged. Achievements the shipped table gained since the file was
    /// written are added at their place's end, fresh.
    /// </summary>
    public List<(string Id, Achieves Record)> Load(Achievements defaults)
    {
        ArgumentNullException.ThrowIfNull(defaults);
        if (InMemory)
        {
            return Parse(defaults.DefaultText);
        }
        if (File.Exists(_path))
        {
            try
            {
                var table = Parse(EncryptDecipherTool.Decipher(File.ReadAllText(_path), _key));
                AddMissing(table, defaults);
                return table;
            }
            catch (Exception e) when (e is FormatException or CryptographicException or InvalidDataException or DecoderFallbackException or ArgumentException)
            {
                if (!KeepAside(e))
                {
                    // Never written over while the damaged copy could not be kept.
                    return Parse(defaults.DefaultText);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Unreadable now, perhaps fine later: leave it in place and play on with the default.
                _log.Error("The achievements file cannot be read (" + e.Message + "); the default achievements are used.");
                return Parse(defaults.DefaultText);
            }
        }
        var fresh = Parse(defaults.DefaultText);
        Save(fresh);
        return fresh;
    }

    /// <summary>
    /// Deletes the player's file and a damaged copy kept beside it; false (and an error in the log) when one
    /// of them could not be deleted.
    /// </summary>
    public bool Delete()
    {
        bool ok = true;
        foreach (string path in new[] { _path, _path + BadSuffix, _path + WritingSuffix })
        {
            try
            {
                File.Delete(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _log.Error("The achievements file " + Path.GetFileName(path) + " could not be deleted: " + e.Message);
                ok = false;
            }
        }
        return ok;
    }

    /// <summary>The shipped table as a fresh player has it.</summary>
    public static List<(string Id, Achieves Record)> Fresh(Achievements defaults)
    {
        ArgumentNullException.ThrowIfNull(defaults);
        return Parse(defaults.DefaultText);
    }

    /// <summary>Writes the table; false (and an error in the log) when it could not be written.</summary>
    public bool Save(IReadOnlyList<(string Id, Achieves Record)> table)
    {
        ArgumentNullException.ThrowIfNull(table);
        if (InMemory)
        {
            return true;
        }
        _cipher ??= new EncryptDecipherTool.LineCipher(_key);
        var line = _cipher.Encrypt(_writer.Write(table));
        string writing = _writingPath;
        try
        {
            File.Delete(writing);
            using (var handle = File.OpenHandle(writing, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                RandomAccess.Write(handle, line, 0);
                RandomAccess.FlushToDisk(handle);
            }
            File.Move(writing, _path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error("The achievements could not be saved: " + e.Message);
            try
            {
                File.Delete(writing);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                // Only the side file is left; the next save replaces it.
            }
            return false;
        }
    }

    /// <summary>The JSON object of the file: keys are the ids, values the records' JSON texts.</summary>
    public static string ToJson(IReadOnlyList<(string Id, Achieves Record)> table) => Encoding.UTF8.GetString(new TableWriter().Write(table));

    /// <summary>
    /// Writes the table's JSON into buffers it keeps: each record into its own text first, then that
    /// text as the record's value (escaped as a JSON string) under its id.
    /// </summary>
    private sealed class TableWriter
    {
        private readonly ArrayBufferWriter<byte> _record = new(512);
        private readonly ArrayBufferWriter<byte> _table = new(16 * 1024);
        private readonly Utf8JsonWriter _recordWriter;
        private readonly Utf8JsonWriter _tableWriter;

        public TableWriter()
        {
            _recordWriter = Achieves.NewWriter(_record);
            _tableWriter = new Utf8JsonWriter(_table);
        }

        /// <summary>The table's UTF-8 JSON; valid until the next call.</summary>
        public ReadOnlySpan<byte> Write(IReadOnlyList<(string Id, Achieves Record)> table)
        {
            ArgumentNullException.ThrowIfNull(table);
            _table.ResetWrittenCount();
            _tableWriter.Reset(_table);
            _tableWriter.WriteStartObject();
            for (int i = 0; i < table.Count; i++)
            {
                _record.ResetWrittenCount();
                _recordWriter.Reset(_record);
                Achieves.Write(_recordWriter, table[i].Record);
                _tableWriter.WriteString(table[i].Id, _record.WrittenSpan);
            }
            _tableWriter.WriteEndObject();
            _tableWriter.Flush();
            return _table.WrittenSpan;
        }
    }

    private static List<(string, Achieves)> Parse(string json)
    {
        var records = Achievements.ParseTable(json, FileName, out string[] ids);
        var table = new List<(string, Achieves)>(records.Length);
        for (int i = 0; i < records.Length; i++)
        {
            table.Add((ids[i], records[i]));
        }
        return table;
    }

    private static void AddMissing(List<(string Id, Achieves Record)> table, Achievements defaults)
    {
        var known = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (id, _) in table)
        {
            known.Add(id);
        }
        for (int i = 0; i < defaults.Ids.Count; i++)
        {
            if (!known.Contains(defaults.Ids[i]))
            {
                table.Add((defaults.Ids[i], Achieves.Parse(Achieves.ToJson(defaults.Table[i]))));
            }
        }
    }

    private bool KeepAside(Exception reason)
    {
        string bad = _path + BadSuffix;
        try
        {
            File.Move(_path, bad, overwrite: true);
            _log.Warning("The achievements file could not be read (" + Describe(reason) + "); it is kept as " + FileName + BadSuffix + " and the default achievements start afresh.");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error("The damaged achievements file could not be kept aside (" + e.Message + ").");
            return false;
        }
    }

    // Decipher failures say nothing about the key; the parse messages name the record only.
    private static string Describe(Exception e) => e is CryptographicException ? "it does not decipher" : e.Message;
}
