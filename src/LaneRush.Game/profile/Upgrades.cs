using System.Text.Json;
using LaneRush.Engine;
using LaneRush.Engine.Core;
using LaneRush.Gameplay.Shared;

namespace LaneRush.Gameplay.Profile;

/// <summary>
/// Every powerup and consumable definition by type, read once from "Text/Upgrades" (an object whose
/// members are type names holding each definition's JSON as a string). Where the file is missing (a
/// content folder made for a test), a small built-in table gives every type its durations and speeds so powerups work. The table belongs to
/// the running engine context.
/// </summary>
public static class Upgrades
{
    public const string ResourcePath = "Text/Upgrades";

    /// <summary>Tiers of the built-in upgradable powerups.</summary>
    public const int DefaultTiers = 5;

    /// <summary>Every definition by type (loaded on first use).</summary>
    public static Dictionary<PropType, Upgrade> upgrades => Tables.upgrades;

    /// <summary>The table came from the shipped file rather than the built-in default.</summary>
    public static bool LoadedFromFile => Tables.fromFile;

    /// <summary>Number of story mission sets; prices stop rising after the last one (set by the mission tables).</summary>
    public static int taskSetStoryCount
    {
        get => Tables.taskSetStoryCount;
        set => Tables.taskSetStoryCount = value;
    }

    private static UpgradeTable Tables => EngineContext.Current.Singleton(static () =>
    {
        var t = new UpgradeTable();
        Fill(t);
        return t;
    });

    /// <summary>Reads the table again (start-up calls this once before any profile or shop access).</summary>
    /// <exception cref="InvalidDataException">An unknown type name or a malformed definition.</exception>
    public static void LoadFile() => Load();

    public static Upgrade? TryGet(PropType type) => Tables.upgrades.TryGetValue(type, out var u) ? u : null;

    /// <summary>Fills the table from the shipped file, or with the built-in definitions when there is no file, and returns it.</summary>
    /// <exception cref="InvalidDataException">An unknown type name or a malformed definition; the table keeps what it had.</exception>
    public static Dictionary<PropType, Upgrade> Load()
    {
        var t = EngineContext.Current.Singleton(static () => new UpgradeTable());
        Fill(t);
        return t.upgrades;
    }

    private static void Fill(UpgradeTable t)
    {
        var context = EngineContext.Current;
        string? text = context.Resources.Load(ResourcePath);
        if (string.IsNullOrWhiteSpace(text))
        {
            context.Log.Info(ResourcePath + " is missing; the built-in upgrade definitions are used.");
            t.upgrades = BuiltIn();
            t.fromFile = false;
            return;
        }
        t.upgrades = Read(text);
        t.fromFile = true;
    }

    private static Dictionary<PropType, Upgrade> Read(string text)
    {
        using var doc = ContentJson.ParseTop(text, ResourcePath);
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
        {
            throw new InvalidDataException(ResourcePath + ": the text is not a JSON object");
        }
        var map = new Dictionary<PropType, Upgrade>();
        foreach (var p in doc.RootElement.EnumerateObject())
        {
            string where = ResourcePath + " record '" + p.Name + "'";
            if (!EnumText.TryParse(p.Name, ignoreCase: false, out PropType type))
            {
                throw new InvalidDataException(where + ": not a powerup type");
            }
            if (p.Value.ValueKind != JsonValueKind.String)
            {
                throw new InvalidDataException(where + ": the definition must be a JSON text");
            }
            map[type] = Upgrade.Parse(p.Value.GetString() ?? string.Empty, where);
        }
        return map;
    }

    /// <summary>
    /// Authoring: writes every definition of the table, keyed by type name, to
    /// "Resources/Text/Upgrades.txt" under the data folder, followed by a line break. A failure is
    /// logged; the game itself never calls this.
    /// </summary>
    public static void Save()
    {
        var context = EngineContext.Current;
        string path = Path.Combine(context.DataFolder, "Resources", "Text", "Upgrades.txt");
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, ToText(Tables.upgrades) + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            context.Log.Error("Could not write the upgrade table to " + path + ": " + e.Message);
        }
    }

    /// <summary>The table's text: one object whose members are type names, each holding its definition's JSON as a string, in type order.</summary>
    public static string ToText(IReadOnlyDictionary<PropType, Upgrade> table)
    {
        ArgumentNullException.ThrowIfNull(table);
        var types = new List<PropType>(table.Keys);
        types.Sort();
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true, NewLine = "\n", Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            foreach (var type in types)
            {
                w.WriteString(EnumText.Name(type), Upgrade.ToJson(table[type]));
            }
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>The mission set the prices follow (the profile's; −1 before the first).</summary>
    internal static int CurrentMissionSet() =>
        EngineContext.Current.TryGetSingleton<IPlayerProfile>()?.currentTaskSet ?? -1;

    /// <summary>A playable stand-in table: upgradable powerups with five tiers, the rest with one.</summary>
    public static Dictionary<PropType, Upgrade> BuiltIn()
    {
        var map = new Dictionary<PropType, Upgrade>();
        foreach (var type in Enum.GetValues<PropType>())
        {
            if (type == PropType._notset)
            {
                continue;
            }
            var u = new Upgrade { speed = 400f, iconName = EnumText.Name(type) };
            if (PlayerInfo.IsTieredType(type))
            {
                u.numberOfTiers = DefaultTiers;
                u.durations = [10f, 12f, 14f, 16f, 18f, 20f];
                u.pricesRaw = [250, 1000, 2000, 4000, 8000];
            }
            else
            {
                float seconds = type == PropType.headstart2000 ? 5f : 10f;
                u.numberOfTiers = 1;
                u.durations = [seconds, seconds];
                u.pricesRaw = PlayerInfo.IsConsumableType(type) ? [0, type == PropType.helmet ? 300 : 1500] : null;
            }
            map[type] = u;
        }
        return map;
    }

    private sealed class UpgradeTable
    {
        public Dictionary<PropType, Upgrade> upgrades = new();
        public bool fromFile;
        public int taskSetStoryCount;
    }
}
