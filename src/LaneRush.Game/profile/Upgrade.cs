using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using LaneRush.Engine;
using LaneRush.Engine.Core;
using LaneRush.Gameplay.Shared;

namespace LaneRush.Gameplay.Profile;

/// <summary>
/// The definition of one powerup or consumable: texts, tiers, duration per tier, price per tier and
/// its spawn data. The player's tier or count lives in the profile; everything else is looked up here.
/// </summary>
public sealed class Upgrade
{
    private static readonly JsonWriterOptions Compact = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public LanguageKey name;
    public LanguageKey nameTwoLines;
    public LanguageKey description;
    public LanguageKey mysteryBoxDescription;
    /// <summary>Highest tier that can be bought.</summary>
    public int numberOfTiers;
    /// <summary>Seconds, indexed by tier (0 … numberOfTiers); null when not given.</summary>
    public float[]? durations;
    public float speed;
    public float landSpeed;
    public int spawnProbability;
    public int minimumMeters;
    public int coinmagnetRange;
    /// <summary>Entry t is the price of going from tier t to t + 1; consumables are priced by entry 1.</summary>
    public int[]? pricesRaw;
    /// <summary>Price added per completed story mission set.</summary>
    public int levelPriceMultiplyer;
    public string iconName = string.Empty;
    public int weight;

    public Upgrade()
    {
    }

    /// <summary>A copy of everything but the two arrays, which the copy does not have.</summary>
    public Upgrade(Upgrade other)
    {
        ArgumentNullException.ThrowIfNull(other);
        name = other.name;
        nameTwoLines = other.nameTwoLines;
        description = other.description;
        mysteryBoxDescription = other.mysteryBoxDescription;
        numberOfTiers = other.numberOfTiers;
        speed = other.speed;
        landSpeed = other.landSpeed;
        spawnProbability = other.spawnProbability;
        minimumMeters = other.minimumMeters;
        coinmagnetRange = other.coinmagnetRange;
        levelPriceMultiplyer = other.levelPriceMultiplyer;
        iconName = other.iconName;
        weight = other.weight;
    }

    /// <summary>The price of the step from <paramref name="tier"/>, raised by the player's progress through the story mission sets.</summary>
    public int getPrice(int tier) => getPrice(tier, Upgrades.CurrentMissionSet(), Upgrades.taskSetStoryCount);

    /// <summary>
    /// The entry of <see cref="pricesRaw"/> at <paramref name="tier"/> plus the mission set (clamped to
    /// 0 … <paramref name="storySetCount"/>) times <see cref="levelPriceMultiplyer"/>; −1 without prices.
    /// </summary>
    public int getPrice(int tier, int missionSet, int storySetCount)
    {
        if (pricesRaw == null)
        {
            if (EngineContext.HasCurrent)
            {
                EngineContext.Current.Log.Warning("Prices is not initialized");
            }
            return -1;
        }
        int s = Math.Clamp(missionSet, 0, Math.Max(storySetCount, 0));
        return pricesRaw[tier] + s * levelPriceMultiplyer;
    }

    /// <summary>The two-line name when it has a text, else the name.</summary>
    public LanguageKey GetName() =>
        nameTwoLines != LanguageKey.NULL && !string.IsNullOrEmpty(Strings.Get(nameTwoLines)) ? nameTwoLines : name;

    /// <summary>A definition from its JSON object.</summary>
    /// <exception cref="InvalidDataException">A text that is not a JSON object, a value of the wrong kind (a text where a number is expected, a fraction where a whole number is) or out of range (a negative count, a number too large for the game).</exception>
    public static Upgrade Parse(string json) => Parse(json, "upgrade");

    internal static Upgrade Parse(string json, string where)
    {
        ArgumentNullException.ThrowIfNull(json);
        var u = new Upgrade();
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json);
        }
        catch (JsonException e)
        {
            // An empty definition would play a powerup that lasts no time and costs nothing.
            throw new InvalidDataException(where + ": the definition is not JSON (" + e.Message + ")", e);
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new InvalidDataException(where + ": the definition is not a JSON object");
            }
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                switch (p.Name)
                {
                    case "name": u.name = ContentJson.ReadKey(p, where); break;
                    case "nameTwoLines": u.nameTwoLines = ContentJson.ReadKey(p, where); break;
                    case "description": u.description = ContentJson.ReadKey(p, where); break;
                    case "mysteryBoxDescription": u.mysteryBoxDescription = ContentJson.ReadKey(p, where); break;
                    case "numberOfTiers": u.numberOfTiers = ContentJson.ReadCount(p, where); break;
                    case "durations": u.durations = FloatList(p, where); break;
                    case "speed": u.speed = ContentJson.ReadFloatText(p, where); break;
                    case "landSpeed": u.landSpeed = ContentJson.ReadFloatText(p, where); break;
                    case "spawnProbability": u.spawnProbability = ContentJson.ReadCount(p, where); break;
                    case "minimumMeters": u.minimumMeters = ContentJson.ReadCount(p, where); break;
                    case "coinmagnetRange": u.coinmagnetRange = ContentJson.ReadCount(p, where); break;
                    case "pricesRaw": u.pricesRaw = IntList(p, where); break;
                    case "levelPriceMultiplyer": u.levelPriceMultiplyer = ContentJson.ReadInt(p, where); break;
                    case "iconName": u.iconName = ContentJson.ReadString(p, where); break;
                    case "weight": u.weight = ContentJson.ReadCount(p, where); break;
                    default: break;
                }
            }
        }
        return u;
    }

    /// <summary>The JSON object with every field (texts by key name, the arrays "-"-joined, speeds as decimal texts).</summary>
    public static string ToJson(Upgrade upgrade)
    {
        ArgumentNullException.ThrowIfNull(upgrade);
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, Compact))
        {
            w.WriteStartObject();
            w.WriteString("name", EnumText.Name(upgrade.name));
            w.WriteString("nameTwoLines", EnumText.Name(upgrade.nameTwoLines));
            w.WriteString("description", EnumText.Name(upgrade.description));
            w.WriteString("mysteryBoxDescription", EnumText.Name(upgrade.mysteryBoxDescription));
            w.WriteNumber("numberOfTiers", upgrade.numberOfTiers);
            w.WriteString("durations", Join(upgrade.durations));
            w.WriteString("speed", upgrade.speed.ToString(CultureInfo.InvariantCulture));
            w.WriteString("landSpeed", upgrade.landSpeed.ToString(CultureInfo.InvariantCulture));
            w.WriteNumber("spawnProbability", upgrade.spawnProbability);
            w.WriteNumber("minimumMeters", upgrade.minimumMeters);
            w.WriteNumber("coinmagnetRange", upgrade.coinmagnetRange);
            w.WriteString("pricesRaw", Join(upgrade.pricesRaw));
            w.WriteNumber("levelPriceMultiplyer", upgrade.levelPriceMultiplyer);
            w.WriteString("iconName", upgrade.iconName);
            w.WriteNumber("weight", upgrade.weight);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    private static float[]? FloatList(JsonProperty p, string where)
    {
        string text = ContentJson.ReadString(p, where);
        if (text.Length == 0)
        {
            return null;
        }
        string[] parts = text.Split('-');
        var values = new float[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            if (!float.TryParse(parts[i], NumberStyles.Float & ~NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out values[i])
                || !float.IsFinite(values[i]))
            {
                throw ContentJson.Bad(p, where, "decimal numbers joined by \"-\"");
            }
        }
        return values;
    }

    private static int[]? IntList(JsonProperty p, string where)
    {
        string text = ContentJson.ReadString(p, where);
        if (text.Length == 0)
        {
            return null;
        }
        string[] parts = text.Split('-');
        var values = new int[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            if (!int.TryParse(parts[i], NumberStyles.None, CultureInfo.InvariantCulture, out values[i]))
            {
                throw ContentJson.Bad(p, where, "whole numbers joined by \"-\"");
            }
        }
        return values;
    }

    /// <summary>Numbers joined by "-" in the invariant culture, as the table writes them.</summary>
    private static string Join<T>(T[]? values) where T : IFormattable
    {
        if (values == null)
        {
            return string.Empty;
        }
        var sb = new StringBuilder();
        for (int i = 0; i < values.Length; i++)
        {
            if (i > 0)
            {
                sb.Append('-');
            }
            sb.Append(values[i].ToString(null, CultureInfo.InvariantCulture));
        }
        return sb.ToString();
    }
}
