using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using LaneRush.Engine;
using LaneRush.Engine.Core;

namespace LaneRush.Gameplay.Profile;

/// <summary>
/// The player's own weekly ranking record: nickname, country, week and medal counts. The profile keeps
/// it as a JSON object of the six fields.
/// </summary>
public sealed class TopRunData
{
    public const string DefaultWeekString = "201822";

    private static readonly JsonWriterOptions Compact = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>The country of a player who has none yet; it shows the neutral flag.</summary>
    public const string NoCountry = "NOTSET";

    public string playerName;
    public string country = NoCountry;
    public string weekstring = DefaultWeekString;
    public int hasGoldMedal;
    public int hasSliverMedal;
    public int hasBronzeMedal;

    /// <summary>A new record with a made-up nickname, drawn from the millisecond of the engine clock's time.</summary>
    public TopRunData()
        : this(EngineContext.Current.Clock.UtcNow)
    {
    }

    public TopRunData(DateTime utcNow)
    {
        var random = new SeededRandom((ulong)utcNow.Millisecond);
        playerName = "Player" + random.Range(1000, 9999).ToString(CultureInfo.InvariantCulture) + random.Range(10, 99).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The record's storage text: its six fields by name.</summary>
    public string ToJson()
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>(128);
        using (var w = new Utf8JsonWriter(buffer, Compact))
        {
            WriteJson(w);
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>The options <see cref="WriteJson"/>'s writer is made with, so its text is <see cref="ToJson"/>'s.</summary>
    public static JsonWriterOptions JsonOptions => Compact;

    /// <summary>The text of <see cref="ToJson"/>, into a writer made with <see cref="JsonOptions"/>.</summary>
    public void WriteJson(Utf8JsonWriter w)
    {
        ArgumentNullException.ThrowIfNull(w);
        w.WriteStartObject();
        w.WriteString(nameof(playerName), playerName);
        w.WriteString(nameof(country), country);
        w.WriteString(nameof(weekstring), weekstring);
        w.WriteNumber(nameof(hasGoldMedal), hasGoldMedal);
        w.WriteNumber(nameof(hasSliverMedal), hasSliverMedal);
        w.WriteNumber(nameof(hasBronzeMedal), hasBronzeMedal);
        w.WriteEndObject();
        w.Flush();
    }

    /// <summary>Overwrites the fields the text holds; the text is read whole before anything changes.</summary>
    /// <exception cref="FormatException">Not a JSON object, or a field of the wrong kind.</exception>
    public void Parse(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json);
        }
        catch (JsonException e)
        {
            throw new FormatException("The ranking record is not JSON (" + e.Message + ").", e);
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new FormatException("The ranking record is not a JSON object.");
            }
            var read = Copy();
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                switch (p.Name)
                {
                    case nameof(playerName): read.playerName = Text(p); break;
                    case nameof(country): read.country = Text(p); break;
                    case nameof(weekstring): read.weekstring = Text(p); break;
                    case nameof(hasGoldMedal): read.hasGoldMedal = Int(p); break;
                    case nameof(hasSliverMedal): read.hasSliverMedal = Int(p); break;
                    case nameof(hasBronzeMedal): read.hasBronzeMedal = Int(p); break;
                    default: break;
                }
            }
            CopyFrom(read);
        }
    }

    /// <summary>The record as the ranking service reads it: c, w, g, s, b, nick.</summary>
    public string ToUserInfo()
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, Compact))
        {
            w.WriteStartObject();
            w.WriteString("c", country);
            w.WriteString("w", weekstring);
            w.WriteNumber("g", hasGoldMedal);
            w.WriteNumber("s", hasSliverMedal);
            w.WriteNumber("b", hasBronzeMedal);
            w.WriteString("nick", playerName);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>Merges a reply of the ranking service: texts c, w, nick; whole numbers g, s, b (narrowed to 32 bits).</summary>
    public void PopulateFromJson(IReadOnlyDictionary<string, object?> reply)
    {
        ArgumentNullException.ThrowIfNull(reply);
        if (reply.TryGetValue("c", out var c) && c is string cs)
        {
            country = cs;
        }
        if (reply.TryGetValue("w", out var w) && w is string ws)
        {
            weekstring = ws;
        }
        if (reply.TryGetValue("nick", out var n) && n is string ns)
        {
            playerName = ns;
        }
        if (reply.TryGetValue("g", out var g) && g is long gl)
        {
            hasGoldMedal = unchecked((int)gl);
        }
        if (reply.TryGetValue("s", out var s) && s is long sl)
        {
            hasSliverMedal = unchecked((int)sl);
        }
        if (reply.TryGetValue("b", out var b) && b is long bl)
        {
            hasBronzeMedal = unchecked((int)bl);
        }
    }

    /// <summary>
    /// Merges a user-info reply of the ranking service once every value in it passed its check
    /// (<see cref="TopRunReply.ReadUserInfo"/>); a reply that fails any check changes nothing.
    /// </summary>
    public TopRunReplyOutcome MergeUserInfoReply(string? reply, out int rank, out string message)
    {
        var values = new Dictionary<string, object?>();
        var outcome = TopRunReply.ReadUserInfo(reply, values, out rank, out message);
        if (outcome == TopRunReplyOutcome.Entries)
        {
            PopulateFromJson(values);
        }
        return outcome;
    }

    private TopRunData Copy()
    {
        var c = (TopRunData)MemberwiseClone();
        return c;
    }

    private void CopyFrom(TopRunData other)
    {
        playerName = other.playerName;
        country = other.country;
        weekstring = other.weekstring;
        hasGoldMedal = other.hasGoldMedal;
        hasSliverMedal = other.hasSliverMedal;
        hasBronzeMedal = other.hasBronzeMedal;
    }

    private static string Text(JsonProperty p) =>
        p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString() ?? string.Empty : throw new FormatException("\"" + p.Name + "\" must be a text.");

    private static int Int(JsonProperty p) =>
        p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out int v) ? v : throw new FormatException("\"" + p.Name + "\" must be a whole number.");
}
