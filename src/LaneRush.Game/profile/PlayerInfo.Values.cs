using System.Globalization;
using System.Text;

namespace LaneRush.Gameplay.Profile;

/// <summary>
/// The value texts of the save file's dictionary, always in the invariant culture. A loader returns its
/// default when the key is absent or its text does not read, so one damaged value never costs the rest.
/// </summary>
public sealed partial class PlayerInfo
{
    /// <summary>month/day/year hours:minutes:seconds, two digits each and a four-digit year, no time zone.</summary>
    public const string DateTimeFormat = "MM/dd/yyyy HH:mm:ss";

    private static readonly string[] DateTimeReadFormats = [DateTimeFormat, "M/d/yyyy H:mm:ss", "M/d/yyyy HH:mm:ss"];

    public static void SaveInt(Dictionary<Key, string> dict, Key key, int value) =>
        Dict(dict)[key] = value.ToString(CultureInfo.InvariantCulture);

    public static void SaveLong(Dictionary<Key, string> dict, Key key, long value) =>
        Dict(dict)[key] = value.ToString(CultureInfo.InvariantCulture);

    public static void SaveBool(Dictionary<Key, string> dict, Key key, bool value) => Dict(dict)[key] = value ? "True" : "False";

    public static void SaveString(Dictionary<Key, string> dict, Key key, string? value) => Dict(dict)[key] = value ?? string.Empty;

    public static void SaveDateTime(Dictionary<Key, string> dict, Key key, DateTime value) =>
        Dict(dict)[key] = value.ToString(DateTimeFormat, CultureInfo.InvariantCulture);

    public static void SaveEnum<T>(Dictionary<Key, string> dict, Key key, T value) where T : struct, Enum =>
        Dict(dict)[key] = EnumText.Name(value);

    /// <summary>The numbers joined by ","; no list is the empty text.</summary>
    public static void SaveIntArray(Dictionary<Key, string> dict, Key key, IReadOnlyList<int>? values)
    {
        var sb = new StringBuilder();
        if (values != null)
        {
            for (int i = 0; i < values.Count; i++)
            {
                if (i > 0)
                {
                    sb.Append(',');
                }
                sb.Append(values[i].ToString(CultureInfo.InvariantCulture));
            }
        }
        Dict(dict)[key] = sb.ToString();
    }

    /// <summary>"True"/"False" joined by ","; no list is the empty text.</summary>
    public static void SaveBoolArray(Dictionary<Key, string> dict, Key key, IReadOnlyList<bool>? values)
    {
        var sb = new StringBuilder();
        if (values != null)
        {
            for (int i = 0; i < values.Count; i++)
            {
                if (i > 0)
                {
                    sb.Append(',');
                }
                sb.Append(values[i] ? "True" : "False");
            }
        }
        Dict(dict)[key] = sb.ToString();
    }

    public static int LoadInt(Dictionary<Key, string> dict, Key key, int defaultValue) =>
        Dict(dict).TryGetValue(key, out var text) && TryParseInt(text, out int value) ? value : defaultValue;

    public static long LoadLong(Dictionary<Key, string> dict, Key key, long defaultValue) =>
        Dict(dict).TryGetValue(key, out var text) && long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long value)
            ? value : defaultValue;

    /// <summary>"True" or "False" in any letter case.</summary>
    public static bool LoadBool(Dictionary<Key, string> dict, Key key, bool defaultValue) =>
        Dict(dict).TryGetValue(key, out var text) && bool.TryParse(text, out bool value) ? value : defaultValue;

    public static string LoadString(Dictionary<Key, string> dict, Key key, string defaultValue) =>
        Dict(dict).TryGetValue(key, out var text) ? text : defaultValue;

    /// <summary>A date and time; it is read back with the kind of <paramref name="defaultValue"/> (UTC fields stay UTC).</summary>
    public static DateTime LoadDateTime(Dictionary<Key, string> dict, Key key, DateTime defaultValue)
    {
        if (Dict(dict).TryGetValue(key, out var text)
            && DateTime.TryParseExact(text, DateTimeReadFormats, CultureInfo.InvariantCulture, DateTimeStyles.None, out var value))
        {
            return DateTime.SpecifyKind(value, defaultValue.Kind);
        }
        return defaultValue;
    }

    /// <summary>An enumerator by its name (exact, else in any letter case); numbers are not names.</summary>
    public static T LoadEnum<T>(Dictionary<Key, string> dict, Key key, T defaultValue) where T : struct, Enum =>
        Dict(dict).TryGetValue(key, out var text) && EnumText.TryParse(text, ignoreCase: true, out T value) ? value : defaultValue;

    /// <summary>The list, null for the empty text, the default when a number does not read.</summary>
    public static int[]? LoadIntArray(Dictionary<Key, string> dict, Key key, int[]? defaultValue)
    {
        if (!Dict(dict).TryGetValue(key, out var text))
        {
            return defaultValue;
        }
        if (text.Length == 0)
        {
            return null;
        }
        string[] parts = text.Split(',');
        var values = new int[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            if (!TryParseInt(parts[i], out values[i]))
            {
                return defaultValue;
            }
        }
        return values;
    }

    public static bool[]? LoadBoolArray(Dictionary<Key, string> dict, Key key, bool[]? defaultValue)
    {
        if (!Dict(dict).TryGetValue(key, out var text))
        {
            return defaultValue;
        }
        if (text.Length == 0)
        {
            return null;
        }
        string[] parts = text.Split(',');
        var values = new bool[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            if (!bool.TryParse(parts[i], out values[i]))
            {
                return defaultValue;
            }
        }
        return values;
    }

    /// <summary>Decimal with an optional leading minus, whatever the machine's culture.</summary>
    internal static bool TryParseInt(string? text, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    private static Dictionary<Key, string> Dict(Dictionary<Key, string> dict)
    {
        ArgumentNullException.ThrowIfNull(dict);
        return dict;
    }
}
