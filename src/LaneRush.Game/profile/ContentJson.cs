using System.Globalization;
using System.Text.Json;
using LaneRush.Gameplay.Shared;

namespace LaneRush.Gameplay.Profile;

/// <summary>
/// Reading the content tables of the profile's Parts: a top-level JSON value whose members are JSON
/// strings that each hold one record's own JSON object. A malformed record raises an error naming the
/// resource and the record, as every content loader does.
/// </summary>
internal static class ContentJson
{
    public static JsonDocument ParseTop(string text, string resource)
    {
        try
        {
            return JsonDocument.Parse(text);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException(resource + ": the text is not JSON (" + e.Message + ")", e);
        }
    }

    /// <summary>The object inside a record: the element is a string of JSON text (or, leniently, the object itself).</summary>
    public static JsonDocument ParseRecord(JsonElement element, string where)
    {
        string text = element.ValueKind switch
        {
            JsonValueKind.String => element.GetString() ?? string.Empty,
            JsonValueKind.Object or JsonValueKind.Array => element.GetRawText(),
            _ => throw new InvalidDataException(where + ": the record is not a JSON text"),
        };
        try
        {
            return JsonDocument.Parse(text);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException(where + ": the record is not JSON (" + e.Message + ")", e);
        }
    }

    public static int ReadInt(JsonProperty p, string where)
    {
        if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out int value))
        {
            return value;
        }
        throw Bad(p, where, "a whole number");
    }

    /// <summary>A whole number that counts something: never below 0.</summary>
    public static int ReadCount(JsonProperty p, string where)
    {
        int value = ReadInt(p, where);
        return value >= 0 ? value : throw Bad(p, where, "0 or more");
    }

    public static bool ReadBool(JsonProperty p, string where) => p.Value.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw Bad(p, where, "true or false"),
    };

    public static string ReadString(JsonProperty p, string where) =>
        p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString() ?? string.Empty : throw Bad(p, where, "a text");

    /// <summary>A number written as a text ("12.5"), always with a dot whatever the machine's culture.</summary>
    public static float ReadFloatText(JsonProperty p, string where)
    {
        if (p.Value.ValueKind == JsonValueKind.Number)
        {
            if (p.Value.TryGetDouble(out double number) && float.IsFinite((float)number))
            {
                return (float)number;
            }
            throw Bad(p, where, "a decimal number within the game's range");
        }
        string text = ReadString(p, where);
        if (text.Length == 0)
        {
            return 0f;
        }
        // 1e39 reads as infinity: a speed or range the game could never use.
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) && float.IsFinite(value))
        {
            return value;
        }
        throw Bad(p, where, "a decimal number within the game's range");
    }

    public static T ReadEnum<T>(JsonProperty p, string where) where T : struct, Enum
    {
        if (EnumText.TryParse(ReadString(p, where), ignoreCase: false, out T value))
        {
            return value;
        }
        throw Bad(p, where, "a " + typeof(T).Name + " name");
    }

    public static LanguageKey ReadKey(JsonProperty p, string where)
    {
        string text = ReadString(p, where);
        if (text.Length == 0)
        {
            return LanguageKey.NULL;
        }
        if (Strings.TryParseKey(text, out var key))
        {
            return key;
        }
        throw Bad(p, where, "a text key");
    }

    public static InvalidDataException Bad(JsonProperty p, string where, string expected) =>
        new(where + ": \"" + p.Name + "\" must be " + expected + ", not " + Shorten(p.Value.GetRawText()));

    private static string Shorten(string text) => text.Length <= 64 ? text : text[..64] + "…";
}
