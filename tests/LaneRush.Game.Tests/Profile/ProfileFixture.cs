using System.Globalization;
using System.Text;
using System.Text.Json;
using LaneRush.Engine;
using LaneRush.Engine.Core;
using LaneRush.Gameplay.Profile;
using LaneRush.Gameplay.Shared;
using LaneRush.Gameplay.Tests.Storage;
using LaneRush.Gameplay.Tests.TrackWorld;

namespace LaneRush.Gameplay.Tests.Profile;

/// <summary>
/// A fresh engine context with its own data folder, a manual clock, a memory log, test secrets and a
/// small character table (four characters, outfits for two of them), for profiles to load and save in.
/// </summary>
internal sealed class ProfileFixture : IDisposable
{
    /// <summary>Later than any real file time, so copies written by the store are never "from the future".</summary>
    public static readonly DateTime Start = new(2040, 3, 14, 9, 30, 0, DateTimeKind.Utc);

    public const string Secret = "profile-test-secret-of-exactly-fifty-one-characters";

    private readonly TempFolder _folder = new();

    public ProfileFixture(bool withTables = true)
    {
        Clock = new ManualClock(Start);
        if (withTables)
        {
            Resources.Texts["Characters/data"] = CharacterTable;
            Resources.Texts["Text/CharacterThemes"] = ThemeTable;
        }
        Context = new EngineContext(new EngineOptions { Seed = 11, Clock = Clock, Log = Log, Resources = Resources, DataFolder = _folder.Path });
        GameSecrets.Use(new GameSecrets(Secret, "achievements-key-of-32-character", "daily-check-text-of-exactly-42-characters!"));
    }

    public ManualClock Clock { get; }

    public MemoryLog Log { get; } = new();

    public MemoryResources Resources { get; } = new();

    public EngineContext Context { get; }

    public string Folder => _folder.Path;

    public string BasePath => Path.Combine(_folder.Path, PlayerInfo.SaveFileName);

    /// <summary>sparrow free, finch for 10 tokens, heron for 500 coins, magpie for 20 keys.</summary>
    public static string CharacterTable => Table(
        ("sparrow", """{"name":"NULL","modelName":"sparrowModel","Price":0,"unlockType":"free","order":0}"""),
        ("finch", """{"modelName":"finchModel","Price":10,"unlockType":"symbols","order":1}"""),
        ("heron", """{"modelName":"heronModel","Price":500,"unlockType":"coins","order":2}"""),
        ("magpie", """{"modelName":"magpieModel","Price":20,"unlockType":"keys","order":3}"""));

    /// <summary>sparrow: outfit 1 for 100 coins, outfit 2 for 5 keys; heron: outfit 1 for 50 coins.</summary>
    public static string ThemeTable => Table(
        ("sparrow", JsonSerializer.Serialize(new[] { """{"price":100,"unlockType":"coins"}""", """{"price":5,"unlockType":"keys"}""" })),
        ("heron", JsonSerializer.Serialize(new[] { """{"price":50,"unlockType":"coins"}""" })));

    /// <summary>An object whose members hold their records as JSON texts, as the content files do.</summary>
    public static string Table(params (string Name, string Record)[] members)
    {
        var sb = new StringBuilder("{");
        for (int i = 0; i < members.Length; i++)
        {
            sb.Append(i > 0 ? "," : string.Empty).Append(JsonSerializer.Serialize(members[i].Name)).Append(':').Append(JsonSerializer.Serialize(members[i].Record));
        }
        return sb.Append('}').ToString();
    }

    /// <summary>A profile built (and loaded) in this context, as the game's first use would.</summary>
    public PlayerInfo NewProfile() => new(Context);

    public string Slot(int slot) => BasePath + "." + slot.ToString(CultureInfo.InvariantCulture);

    public List<string> SlotFiles()
    {
        var names = new List<string>();
        foreach (var file in Directory.GetFiles(Folder, PlayerInfo.SaveFileName + ".*"))
        {
            names.Add(Path.GetFileName(file));
        }
        names.Sort(StringComparer.Ordinal);
        return names;
    }

    /// <summary>The value texts of the newest intact copy.</summary>
    public Dictionary<PlayerInfo.Key, string> SavedValues()
    {
        using var reader = new BinaryReader(new MemoryStream(FileUtil.Load(BasePath, Secret, null, true)));
        Assert.Equal(PlayerInfo.FormatVersion, reader.ReadInt32());
        return FileUtil.ReadEnumStringDictionary<PlayerInfo.Key>(reader);
    }

    /// <summary>Stores a hand-made payload as the newest copy.</summary>
    public void WritePayload(byte[] payload) =>
        FileUtil.Save(BasePath, payload, Secret, 0, -1, PlayerInfo.SaveRedundancy, PlayerInfo.SaveSlots, null, 0, 0);

    /// <summary>A payload written field by field, with names of any kind (unknown ones included).</summary>
    public static byte[] Payload(IEnumerable<(string Key, string Value)> values, IEnumerable<(string Type, int Value)>? amounts = null, IEnumerable<(string Type, int Value)>? tiers = null)
    {
        using var buffer = new MemoryStream();
        using (var w = new BinaryWriter(buffer, new UTF8Encoding(false), leaveOpen: true))
        {
            w.Write(PlayerInfo.FormatVersion);
            WritePairs(w, values);
            WriteInts(w, amounts ?? []);
            WriteInts(w, tiers ?? []);
        }
        return buffer.ToArray();
    }

    /// <summary>The payload of a saved profile with some values replaced (or added, or removed with null).</summary>
    public byte[] SavedPayloadWith(params (string Key, string? Value)[] changes)
    {
        var values = new List<(string, string)>();
        foreach (var pair in SavedValues())
        {
            values.Add((pair.Key.ToString(), pair.Value));
        }
        foreach (var (key, value) in changes)
        {
            values.RemoveAll(v => v.Item1 == key);
            if (value != null)
            {
                values.Add((key, value));
            }
        }
        return Payload(values, [("helmet", 3), ("headstart2000", 0), ("chest", 0), ("scorebooster", 0)],
            [("sprint", 0), ("shield", 0), ("coinmagnet", 0), ("doubleMultiplier", 0), ("ChargeEnergy", 0)]);
    }

    public void Dispose()
    {
        Context.Dispose();
        _folder.Dispose();
    }

    private static void WritePairs(BinaryWriter w, IEnumerable<(string Key, string Value)> pairs)
    {
        var list = new List<(string Key, string Value)>(pairs);
        w.Write(list.Count);
        foreach (var (key, value) in list)
        {
            w.Write(key);
            w.Write(value);
        }
    }

    private static void WriteInts(BinaryWriter w, IEnumerable<(string Type, int Value)> pairs)
    {
        var list = new List<(string Type, int Value)>(pairs);
        w.Write(list.Count);
        foreach (var (type, value) in list)
        {
            w.Write(type);
            w.Write(value);
        }
    }
}
