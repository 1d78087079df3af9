/*
 * Converts between JSON text and the in-memory track tables: a list of environment records and a
 * map of piece definitions keyed by piece type. On reading, a caller parses the file with
 * ParseTop, walks the top level itself, and passes each element to ReadEnvRecord or
 * ReadDefineRecord, with ParseTypeKey turning map keys into types. Both readers go through
 * ParseRecord and the typed Read helpers, and finish with range checks. WriteEnvList and
 * WriteDefineMap do the reverse and return whole file texts. The class holds no state beyond two
 * sets of writer options, and content it refuses surfaces as InvalidDataException whose message
 * says where the trouble is.
 */
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace LaneRush.Gameplay.Track;

/// <summary>
/// Reads and writes the two track tables. Both files nest JSON: every record is a string that holds
/// one JSON object whose keys are the field names; a missing key keeps the field's default.
/// </summary>
internal static class TrackDataJson
{
    /// <summary>
    /// Used for the inner objects. Without indentation a record has no line breaks, which would
    /// otherwise show up as escape sequences inside the outer string.
    /// </summary>
    private static readonly JsonWriterOptions Compact = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
    private static readonly JsonWriterOptions Indented = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping, Indented = true };

    /// <summary>Parses the top level; null when it is not JSON at all is reported as malformed.</summary>
    public static JsonDocument ParseTop(string text, string resource)
    {
        // The kind of the root is not checked here, so text such as 5 parses. The returned
        // document uses pooled memory and belongs to the caller, who must dispose it only after
        // the last element taken from it has been read.
        try
        {
            return JsonDocument.Parse(text);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{resource}: the text is not JSON ({e.Message})", e);
        }
    }

    /// <summary>
    /// Fills a new EnvData from one array element. The index serves only to label errors. The
    /// parsed document is disposed on return, which is fine because the helpers hand back plain
    /// values and new lists, not JSON elements.
    /// </summary>
    public static EnvData ReadEnvRecord(JsonElement element, string resource, int index)
    {
        string where = $"{resource} record {index.ToString(CultureInfo.InvariantCulture)}";
        using var doc = ParseRecord(element, where);
        var env = new EnvData();
        foreach (var p in doc.RootElement.EnumerateObject())
        {
            // Names match by exact case. If a key occurs twice, both are read and the later value
            // stays.
            switch (p.Name)
            {
                case "envType": env.envType = ReadEnum<EnvType>(p, where); break;
                case "allowTurn": env.allowTurn = ReadBool(p, where); break;
                case "minLength": env.minLength = ReadInt(p, where); break;
                case "maxLength": env.maxLength = ReadInt(p, where); break;
                case "postEnvSets": env.postEnvSets = ReadEnumList<EnvType>(p, where); break;
                case "MinDistanceBetweenTurns": env.MinDistanceBetweenTurns = ReadInt(p, where); break;
                case "MaxDistanceBetweenTurns": env.MaxDistanceBetweenTurns = ReadInt(p, where); break;
                case "MinDistanceBetweenJunctions": env.MinDistanceBetweenJunctions = ReadInt(p, where); break;
                default: break; // keys of no field are ignored, as the authoring tool may add some
            }
        }
        // Checked after the loop so that key order does not matter and defaults take part: a
        // record that gives only minLength is still compared with the default maxLength, and fails
        // if it exceeds it.
        CheckRange(where, "minLength", env.minLength, "maxLength", env.maxLength);
        CheckRange(where, "MinDistanceBetweenTurns", env.MinDistanceBetweenTurns, "MaxDistanceBetweenTurns", env.MaxDistanceBetweenTurns);
        if (env.MinDistanceBetweenJunctions < 0)
        {
            throw new InvalidDataException(where + ": \"MinDistanceBetweenJunctions\" must be 0 or more");
        }
        return env;
    }

    /// <summary>
    /// Works like ReadEnvRecord for one entry of the map. The key only labels errors here; the type
    /// stored in the result comes from the record's own pieceType field.
    /// </summary>
    public static PieceTypeDefine ReadDefineRecord(JsonElement element, string resource, string key)
    {
        string where = $"{resource} record '{key}'";
        using var doc = ParseRecord(element, where);
        var d = new PieceTypeDefine();
        foreach (var p in doc.RootElement.EnumerateObject())
        {
            // Case matters: this table's key is "EnvType", while the environment table uses
            // "envType". A misspelt key falls to the default branch and leaves its field unchanged
            // without an error.
            switch (p.Name)
            {
                case "pieceType": d.pieceType = ReadEnum<PieceType>(p, where); break;
                case "isNormal": d.isNormal = ReadBool(p, where); break;
                case "EnvType": d.EnvType = ReadEnum<EnvType>(p, where); break;
                case "LastEnvType": d.LastEnvType = ReadEnum<EnvType>(p, where); break;
                case "IsSquare": d.IsSquare = ReadBool(p, where); break;
                case "IsTurnLeft": d.IsTurnLeft = ReadBool(p, where); break;
                case "IsTurnRight": d.IsTurnRight = ReadBool(p, where); break;
                case "IsJunction": d.IsJunction = ReadBool(p, where); break;
                case "IsSlope": d.IsSlope = ReadBool(p, where); break;
                case "TrackCategory": d.TrackCategory = ReadEnum<TrackPieceTypeCategory>(p, where); break;
                case "AfterJunctionPiece": d.AfterJunctionPiece = ReadEnum<PieceType>(p, where); break;
                case "CompoundPieceMiddleType": d.CompoundPieceMiddleType = ReadEnum<PieceType>(p, where); break;
                case "CompoundPieceEndType": d.CompoundPieceEndType = ReadEnum<PieceType>(p, where); break;
                case "CompoundPieceMinMiddleCount": d.CompoundPieceMinMiddleCount = ReadInt(p, where); break;
                case "CompoundPieceMaxMiddleCount": d.CompoundPieceMaxMiddleCount = ReadInt(p, where); break;
                case "PrePieces": d.PrePieces = ReadEnumList<PieceType>(p, where); break;
                case "PostPieces": d.PostPieces = ReadEnumList<PieceType>(p, where); break;
                case "probability": d.probability = ReadInt(p, where); break;
                default: break;
            }
        }
        if (d.probability < 0)
        {
            throw new InvalidDataException(where + ": \"probability\" must be 0 or more");
        }
        CheckRange(where, "CompoundPieceMinMiddleCount", d.CompoundPieceMinMiddleCount, "CompoundPieceMaxMiddleCount", d.CompoundPieceMaxMiddleCount);
        return d;
    }

    /// <summary>A pair of bounds: neither below 0, the lower not above the upper (a random pick between them would fail).</summary>
    private static void CheckRange(string where, string minName, int min, string maxName, int max)
    {
        // Equal bounds pass, including 0 and 0. When both are negative, the message names the
        // lower bound only.
        if (min < 0 || max < 0)
        {
            throw new InvalidDataException(where + ": \"" + (min < 0 ? minName : maxName) + "\" must be 0 or more");
        }
        if (min > max)
        {
            throw new InvalidDataException(where + ": \"" + minName + "\" " + min.ToString(CultureInfo.InvariantCulture)
                + " is above \"" + maxName + "\" " + max.ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>A piece-type key must be a type name exactly as written in the enumeration.</summary>
    public static PieceType ParseTypeKey(string key, string resource)
    {
        // TryParse alone is too lenient: it also takes numbers such as "3", surrounding spaces and
        // comma-separated names. Comparing the key with the name of the parsed value refuses
        // those, so that "3" fails even if 3 is a defined value.
        if (Enum.TryParse<PieceType>(key, ignoreCase: false, out var type) && Enum.IsDefined(type) && Enum.GetName(type) == key)
        {
            return type;
        }
        throw new InvalidDataException($"{resource} record '{key}': '{key}' is not a piece type name");
    }

    /// <summary>
    /// Keeps the order of the list, as records have no key and are known by position only.
    /// </summary>
    public static string WriteEnvList(List<EnvData> envs)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, Indented))
        {
            w.WriteStartArray();
            foreach (var env in envs)
            {
                // The finished object text goes in as a string value, so its quotes are escaped a
                // second time: {"envType":1} is stored as "{\"envType\":1}".
                w.WriteStringValue(WriteEnvRecord(env));
            }
            w.WriteEndArray();
        }
        // The text is taken after the inner using block because disposing the writer flushes its
        // buffer to the stream; read earlier, the JSON could be cut short.
        return Encoding.UTF8.GetString(stream.ToArray()) + "\n";
    }

    public static string WriteDefineMap(Dictionary<PieceType, PieceTypeDefine> map)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, Indented))
        {
            w.WriteStartObject();
            // Type order keeps the file stable whatever order the map was filled in.
            foreach (var type in Enum.GetValues<PieceType>())
            {
                // Types absent from the map are skipped, not written as empty records.
                if (map.TryGetValue(type, out var d))
                {
                    w.WriteString(Enum.GetName(type)!, WriteDefineRecord(d));
                }
            }
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray()) + "\n";
    }

    /// <summary>
    /// These names must match the case labels in ReadEnvRecord letter for letter. A name changed on
    /// one side only raises no error: the reader ignores it and the field falls back to its
    /// default.
    /// </summary>
    private static string WriteEnvRecord(EnvData env)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, Compact))
        {
            w.WriteStartObject();
            w.WriteNumber("envType", (int)env.envType);
            w.WriteBoolean("allowTurn", env.allowTurn);
            w.WriteNumber("minLength", env.minLength);
            w.WriteNumber("maxLength", env.maxLength);
            WriteEnumList(w, "postEnvSets", env.postEnvSets);
            w.WriteNumber("MinDistanceBetweenTurns", env.MinDistanceBetweenTurns);
            w.WriteNumber("MaxDistanceBetweenTurns", env.MaxDistanceBetweenTurns);
            w.WriteNumber("MinDistanceBetweenJunctions", env.MinDistanceBetweenJunctions);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>
    /// The counterpart of ReadDefineRecord, bound to its case labels in the same way; a new field
    /// needs a line in both. Enum fields are written as numbers, so renumbering a member changes
    /// the meaning of existing files, whereas the map keys depend on member names.
    /// </summary>
    private static string WriteDefineRecord(PieceTypeDefine d)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, Compact))
        {
            w.WriteStartObject();
            w.WriteNumber("pieceType", (int)d.pieceType);
            w.WriteBoolean("isNormal", d.isNormal);
            w.WriteNumber("EnvType", (int)d.EnvType);
            w.WriteNumber("LastEnvType", (int)d.LastEnvType);
            w.WriteBoolean("IsSquare", d.IsSquare);
            w.WriteBoolean("IsTurnLeft", d.IsTurnLeft);
            w.WriteBoolean("IsTurnRight", d.IsTurnRight);
            w.WriteBoolean("IsJunction", d.IsJunction);
            w.WriteBoolean("IsSlope", d.IsSlope);
            w.WriteNumber("TrackCategory", (int)d.TrackCategory);
            w.WriteNumber("AfterJunctionPiece", (int)d.AfterJunctionPiece);
            w.WriteNumber("CompoundPieceMiddleType", (int)d.CompoundPieceMiddleType);
            w.WriteNumber("CompoundPieceEndType", (int)d.CompoundPieceEndType);
            w.WriteNumber("CompoundPieceMinMiddleCount", d.CompoundPieceMinMiddleCount);
            w.WriteNumber("CompoundPieceMaxMiddleCount", d.CompoundPieceMaxMiddleCount);
            WriteEnumList(w, "PrePieces", d.PrePieces);
            WriteEnumList(w, "PostPieces", d.PostPieces);
            w.WriteNumber("probability", d.probability);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    private static void WriteEnumList<T>(Utf8JsonWriter w, string name, List<T>? list) where T : struct, Enum
    {
        w.WriteStartArray(name);
        // A null list is written as an empty array, so it reads back as an empty list and not as
        // null.
        if (list != null)
        {
            foreach (var v in list)
            {
                // C# has no direct cast from a type parameter to int, hence the conversion through
                // Convert.
                w.WriteNumberValue(Convert.ToInt32(v, CultureInfo.InvariantCulture));
            }
        }
        w.WriteEndArray();
    }

    /// <summary>
    /// Undoes the inner layer of nesting. On success the caller owns the returned document and must
    /// dispose it, as both record readers do with using.
    /// </summary>
    private static JsonDocument ParseRecord(JsonElement element, string where)
    {
        if (element.ValueKind != JsonValueKind.String)
        {
            throw new InvalidDataException($"{where}: a record must be a string holding a JSON object, not {element.ValueKind}");
        }
        JsonDocument doc;
        try
        {
            // GetString removes the outer escaping, giving plain JSON to parse again. It cannot be
            // null here, since the kind was checked to be String above.
            doc = JsonDocument.Parse(element.GetString()!);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{where}: the record is not JSON ({e.Message})", e);
        }
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
        {
            // The caller never receives this document, so it has to be released before the throw.
            doc.Dispose();
            throw new InvalidDataException($"{where}: the record must be a JSON object");
        }
        return doc;
    }

    private static bool ReadBool(JsonProperty p, string where) => p.Value.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw new InvalidDataException($"{where}: '{p.Name}' must be true or false"),
    };

    /// <summary>
    /// Accepts only numbers written as integers within the int range: 12 passes, while 1.5,
    /// 2147483648 and the string "12" are refused.
    /// </summary>
    private static int ReadInt(JsonProperty p, string where)
    {
        if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out int v))
        {
            return v;
        }
        throw new InvalidDataException($"{where}: '{p.Name}' must be a whole number");
    }

    private static T ReadEnum<T>(JsonProperty p, string where) where T : struct, Enum => ToEnum<T>(p.Value, p.Name, where);

    /// <summary>
    /// Keeps order and duplicates. An empty array gives an empty list, JSON null is refused, and a
    /// single bad item fails the whole record.
    /// </summary>
    private static List<T> ReadEnumList<T>(JsonProperty p, string where) where T : struct, Enum
    {
        if (p.Value.ValueKind != JsonValueKind.Array)
        {
            throw new InvalidDataException($"{where}: '{p.Name}' must be an array of numbers");
        }
        var list = new List<T>(p.Value.GetArrayLength());
        foreach (var item in p.Value.EnumerateArray())
        {
            list.Add(ToEnum<T>(item, p.Name, where));
        }
        return list;
    }

    private static T ToEnum<T>(JsonElement value, string name, string where) where T : struct, Enum
    {
        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int n))
        {
            var e = (T)Enum.ToObject(typeof(T), n);
            // Enum.ToObject accepts numbers that no member has, so this check is what keeps
            // undefined values out of the tables.
            if (Enum.IsDefined(e))
            {
                return e;
            }
            throw new InvalidDataException($"{where}: '{name}' value {n.ToString(CultureInfo.InvariantCulture)} is not a {typeof(T).Name}");
        }
        throw new InvalidDataException($"{where}: '{name}' must be a {typeof(T).Name} number");
    }
}
