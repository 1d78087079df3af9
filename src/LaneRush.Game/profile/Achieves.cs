using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using LaneRush.Gameplay.Profile;
using LaneRush.Gameplay.Shared;

namespace LaneRush.Gameplay.Profile;

/// <summary>
/// One achievement or weekly task: what is counted, the goal, the progress, the reward and whether it
/// was reached (1) or collected (2). Achievements are kept as JSON; the profile keeps the week's tasks
/// as a comma text that has no single-run flag.
/// </summary>
public sealed class Achieves
{
    private static readonly JsonWriterOptions Compact = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public AchieveType type;
    /// <summary>The goal (a whole number).</summary>
    public float aim;
    /// <summary>Progress so far.</summary>
    public float currentGoal;
    /// <summary>Shown to the player as it stands.</summary>
    public string achieveDes = string.Empty;
    /// <summary>Tier 0, 1 or 2.</summary>
    public int degree;
    /// <summary>"gold" (coins) or "diamond" (keys).</summary>
    public string rewardType = string.Empty;
    public int rewardNum;
    /// <summary>Progress is the best single value reported, not a sum.</summary>
    public bool singleRun;
    /// <summary>0 open, 1 goal reached (reward waiting), 2 reward collected.</summary>
    public int complete;

    public Achieves()
    {
    }

    public Achieves(AchieveType type, float aim, float currentGoal, string achieveDes, int degree, string rewardType, int rewardNum, int complete)
    {
        this.type = type;
        this.aim = aim;
        this.currentGoal = currentGoal;
        this.achieveDes = achieveDes ?? string.Empty;
        this.degree = degree;
        this.rewardType = rewardType ?? string.Empty;
        this.rewardNum = rewardNum;
        this.complete = complete;
    }

    /// <summary>Takes every value of <paramref name="other"/>, so whoever holds this record sees them.</summary>
    public void CopyFrom(Achieves other)
    {
        ArgumentNullException.ThrowIfNull(other);
        type = other.type;
        aim = other.aim;
        currentGoal = other.currentGoal;
        achieveDes = other.achieveDes;
        degree = other.degree;
        rewardType = other.rewardType;
        rewardNum = other.rewardNum;
        singleRun = other.singleRun;
        complete = other.complete;
    }

    /// <summary>type,goal,progress,description,degree,reward type,reward amount,complete.</summary>
    public override string ToString() => AppendTo(new StringBuilder(64)).ToString();

    /// <summary>The text of <see cref="ToString"/>, onto <paramref name="sb"/>.</summary>
    public StringBuilder AppendTo(StringBuilder sb)
    {
        ArgumentNullException.ThrowIfNull(sb);
        sb.Append(EnumText.Name(type)).Append(',');
        sb.AppendInvariant(Whole(aim)).Append(',');
        sb.AppendInvariant(Whole(currentGoal)).Append(',');
        sb.Append(achieveDes).Append(',');
        sb.AppendInvariant(degree).Append(',');
        sb.Append(rewardType).Append(',');
        sb.AppendInvariant(rewardNum).Append(',');
        sb.AppendInvariant(complete);
        return sb;
    }

    /// <summary>Reads <see cref="ToString"/>'s text; the single-run flag is cleared (the text does not hold it).</summary>
    /// <exception cref="FormatException">Fewer than eight parts, an unknown type name or a number that does not read.</exception>
    public void PopulateFromString(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        string[] parts = text.Split(',');
        if (parts.Length < 8)
        {
            throw new FormatException("A weekly task needs eight values: '" + text + "'.");
        }
        if (!EnumText.TryParse(parts[0], ignoreCase: false, out AchieveType t))
        {
            throw new FormatException("'" + parts[0] + "' is not an achievement type.");
        }
        type = t;
        aim = Int(parts[1]);
        currentGoal = Int(parts[2]);
        achieveDes = parts[3];
        degree = Int(parts[4]);
        rewardType = parts[5];
        rewardNum = Int(parts[6]);
        complete = Int(parts[7]);
        singleRun = false;
    }

    /// <summary>A record from its JSON object; a missing key keeps the field's default.</summary>
    /// <exception cref="FormatException">Not a JSON object, an unknown type, or a goal that is not a whole number.</exception>
    public static Achieves Parse(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        using var doc = ParseObject(json);
        var a = new Achieves();
        foreach (var p in doc.RootElement.EnumerateObject())
        {
            switch (p.Name)
            {
                case "type":
                    a.type = p.Value.ValueKind == JsonValueKind.String && EnumText.TryParse(p.Value.GetString(), false, out AchieveType t)
                        ? t : throw new FormatException("'" + p.Value.GetRawText() + "' is not an achievement type.");
                    break;
                case "goal": a.aim = WholeNumber(p); break;
                case "currentGoal": a.currentGoal = WholeNumber(p); break;
                case "description": a.achieveDes = Text(p); break;
                case "degree": a.degree = (int)WholeNumber(p); break;
                case "rewardType": a.rewardType = Text(p); break;
                case "rewardNum": a.rewardNum = (int)WholeNumber(p); break;
                case "singleRun":
                    a.singleRun = p.Value.ValueKind switch
                    {
                        JsonValueKind.True => true,
                        JsonValueKind.False => false,
                        _ => throw new FormatException("\"singleRun\" must be true or false."),
                    };
                    break;
                case "complete": a.complete = (int)WholeNumber(p); break;
                default: break;
            }
        }
        return a;
    }

    /// <summary>The JSON object, keys in the order type, goal, description, degree, rewardType, rewardNum, currentGoal, singleRun, complete.</summary>
    public static string ToJson(Achieves record)
    {
        ArgumentNullException.ThrowIfNull(record);
        var buffer = new ArrayBufferWriter<byte>(256);
        using (var w = NewWriter(buffer))
        {
            Write(w, record);
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>A writer for <see cref="Write"/> with the escaping the record texts are kept in.</summary>
    public static Utf8JsonWriter NewWriter(IBufferWriter<byte> output) => new(output, Compact);

    /// <summary>The text of <see cref="ToJson"/>, into a writer made by <see cref="NewWriter"/> (which may be reused, so saving allocates nothing).</summary>
    public static void Write(Utf8JsonWriter w, Achieves record)
    {
        ArgumentNullException.ThrowIfNull(w);
        ArgumentNullException.ThrowIfNull(record);
        w.WriteStartObject();
        w.WriteString("type", EnumText.Name(record.type));
        w.WriteNumber("goal", Math.Round(record.aim));
        w.WriteString("description", record.achieveDes);
        w.WriteNumber("degree", record.degree);
        w.WriteString("rewardType", record.rewardType);
        w.WriteNumber("rewardNum", record.rewardNum);
        w.WriteNumber("currentGoal", Math.Round(record.currentGoal));
        w.WriteBoolean("singleRun", record.singleRun);
        w.WriteNumber("complete", record.complete);
        w.WriteEndObject();
        w.Flush();
    }

    private static JsonDocument ParseObject(string json)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json);
        }
        catch (JsonException e)
        {
            throw new FormatException("An achievement record is not JSON (" + e.Message + ").", e);
        }
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
        {
            doc.Dispose();
            throw new FormatException("An achievement record is not a JSON object.");
        }
        return doc;
    }

    private static float WholeNumber(JsonProperty p)
    {
        if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt64(out long whole) && whole is >= int.MinValue and <= int.MaxValue)
        {
            return whole;
        }
        throw new FormatException("\"" + p.Name + "\" must be a whole number, not " + p.Value.GetRawText() + ".");
    }

    private static string Text(JsonProperty p) =>
        p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString() ?? string.Empty : throw new FormatException("\"" + p.Name + "\" must be a text.");

    private static long Whole(float value) => (long)Math.Round((double)value);

    private static int Int(string part) =>
        int.TryParse(part, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value)
            ? value : throw new FormatException("'" + part + "' is not a whole number.");
}
