/*
 * Wraps one JSON object and records each field name a caller asks for, so that leftovers can be
 * reported. Of creates the reader, the typed methods fetch and convert fields, and RejectUnknown
 * must come last, since it compares the object's fields with the names asked so far. The typed
 * readers treat a written null as a missing field, while a value of the wrong type throws and
 * never falls back. The elements belong to their JsonDocument, so reading has to finish before
 * that is disposed.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace LaneRush.Gameplay.Track.Content;

/// <summary>
/// Reads one JSON object of a content file strictly: every field a reader does not ask for is an
/// error, so a misspelt key ("colour", "zsize") fails at start-up instead of silently keeping a default.
/// Every error names the file and the record being read.
/// </summary>
internal sealed class JsonFields
{
    private readonly JsonElement _object;
    /// <summary>
    /// Ordinal comparison makes case count: asking for "z" does not cover a field written "Z".
    /// </summary>
    private readonly HashSet<string> _asked = new(StringComparer.Ordinal);

    private JsonFields(JsonElement obj, string file, string record)
    {
        _object = obj;
        File = file;
        Record = record;
    }

    public string File { get; }

    public string Record { get; }

    public static JsonFields Of(JsonElement element, string file, string record)
    {
        // Checked up front because TryGetProperty and EnumerateObject throw a plain
        // InvalidOperationException, with no file or record, on anything but an object.
        if (element.ValueKind != JsonValueKind.Object)
        {
            throw new TrackContentException(file, record, "expected an object, found " + Describe(element));
        }
        return new JsonFields(element, file, record);
    }

    public TrackContentException Error(string problem) => new(File, Record, problem);

    /// <summary>
    /// Testing for a field also counts as asking, so RejectUnknown will accept it even if its value
    /// is never read. A written null gives true here, though the typed readers call it missing.
    /// </summary>
    public bool Has(string name)
    {
        _asked.Add(name);
        return _object.TryGetProperty(name, out _);
    }

    /// <summary>
    /// The name is recorded even when the field is absent. If a key is written twice,
    /// TryGetProperty returns the last one.
    /// </summary>
    public bool TryGet(string name, out JsonElement value)
    {
        _asked.Add(name);
        return _object.TryGetProperty(name, out value);
    }

    /// <summary>
    /// Null means missing; an empty string comes back as it is, and RequireString is the one that
    /// refuses it.
    /// </summary>
    public string? String(string name)
    {
        if (!TryGet(name, out var v) || v.ValueKind == JsonValueKind.Null)
        {
            return null;
        }
        if (v.ValueKind != JsonValueKind.String)
        {
            throw Error($"field '{name}' must be a string, found {Describe(v)}");
        }
        return v.GetString();
    }

    public string RequireString(string name)
    {
        var s = String(name);
        if (string.IsNullOrWhiteSpace(s))
        {
            throw Error($"field '{name}' is missing or empty");
        }
        // Blank text was refused above, but surrounding spaces are not trimmed.
        return s;
    }

    public float Float(string name, float fallback)
    {
        var f = OptionalFloat(name);
        return f ?? fallback;
    }

    /// <summary>
    /// The nullable result keeps a written 0 apart from a missing field, so 0 is accepted.
    /// </summary>
    public float RequireFloat(string name) => OptionalFloat(name) ?? throw Error($"field '{name}' is missing");

    public float? OptionalFloat(string name)
    {
        if (!TryGet(name, out var v) || v.ValueKind == JsonValueKind.Null)
        {
            return null;
        }
        return ToFloat(v, name);
    }

    public int Int(string name, int fallback)
    {
        if (!TryGet(name, out var v) || v.ValueKind == JsonValueKind.Null)
        {
            return fallback;
        }
        return ToInt(v, name);
    }

    /// <summary>
    /// Lets the caller tell a missing field from a written 0, which Int with fallback 0 cannot.
    /// </summary>
    public int? OptionalInt(string name)
    {
        if (!TryGet(name, out var v) || v.ValueKind == JsonValueKind.Null)
        {
            return null;
        }
        return ToInt(v, name);
    }

    public bool Bool(string name, bool fallback)
    {
        if (!TryGet(name, out var v) || v.ValueKind == JsonValueKind.Null)
        {
            return fallback;
        }
        // Only JSON's own true and false count; 1 or "true" in quotes throws.
        return v.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Error($"field '{name}' must be true or false, found {Describe(v)}"),
        };
    }

    /// <summary>
    /// The fallback replaces the whole vector; a partly written one such as [1, 2] is an error, not
    /// filled up.
    /// </summary>
    public Vector3 Vector(string name, Vector3 fallback)
    {
        if (!TryGet(name, out var v) || v.ValueKind == JsonValueKind.Null)
        {
            return fallback;
        }
        return ToVector(v, name);
    }

    public Vector3 RequireVector(string name)
    {
        if (!TryGet(name, out var v) || v.ValueKind == JsonValueKind.Null)
        {
            throw Error($"field '{name}' is missing");
        }
        return ToVector(v, name);
    }

    /// <summary>The elements of an array field; empty when the field is missing.</summary>
    public List<JsonElement> Array(string name)
    {
        var list = new List<JsonElement>();
        if (!TryGet(name, out var v) || v.ValueKind == JsonValueKind.Null)
        {
            return list;
        }
        if (v.ValueKind != JsonValueKind.Array)
        {
            throw Error($"field '{name}' must be an array, found {Describe(v)}");
        }
        foreach (var e in v.EnumerateArray())
        {
            // Elements are not checked here, so nulls and mixed kinds reach the caller.
            list.Add(e);
        }
        return list;
    }

    public List<Vector3> Vectors(string name)
    {
        var elements = Array(name);
        var list = new List<Vector3>(elements.Count);
        for (int i = 0; i < elements.Count; i++)
        {
            // The index goes into the name, so a bad third element of "points" is reported as
            // 'points[2]'.
            list.Add(ToVector(elements[i], name + "[" + i.ToString(CultureInfo.InvariantCulture) + "]"));
        }
        return list;
    }

    /// <summary>Call once all fields are read: anything not asked for is a misspelt or unsupported field.</summary>
    public void RejectUnknown()
    {
        // Stops at the first unknown field. Only this object's own keys are compared; a nested
        // object needs its own reader. A field that is read only under some condition is rejected
        // whenever that condition did not hold.
        foreach (var p in _object.EnumerateObject())
        {
            if (!_asked.Contains(p.Name))
            {
                throw Error($"unknown field '{p.Name}'");
            }
        }
    }

    public float ToFloat(JsonElement v, string name)
    {
        // A double such as 1e39 is finite but overflows the game's floats to infinity.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out double d) || !float.IsFinite((float)d))
        {
            throw Error($"field '{name}' must be a number within the game's range, found {Describe(v)}");
        }
        return (float)d;
    }

    public int ToInt(JsonElement v, string name)
    {
        // TryGetInt32 fails on fractions and on overflow, so 2.5 and 3000000000 both throw.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int i))
        {
            throw Error($"field '{name}' must be a whole number, found {Describe(v)}");
        }
        return i;
    }

    public Vector3 ToVector(JsonElement v, string name)
    {
        // The kind is tested first because GetArrayLength throws on anything but an array.
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 3)
        {
            throw Error($"field '{name}' must be [x, y, z], found {Describe(v)}");
        }
        return new Vector3(ToFloat(v[0], name), ToFloat(v[1], name), ToFloat(v[2], name));
    }

    /// <summary>
    /// Numbers are quoted as raw text, so an out-of-range 1e39 appears in the message just as the
    /// content has it.
    /// </summary>
    public static string Describe(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.String => "\"" + v.GetString() + "\"",
        JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False => v.GetRawText(),
        JsonValueKind.Array => "an array",
        JsonValueKind.Object => "an object",
        _ => "null",
    };
}
