using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using LaneRush.Gameplay.Profile;
using LaneRush.Gameplay.Shared;

namespace LaneRush.Gameplay.Profile;

/// <summary>
/// One double skill as offered to the player. The profile keeps the player's list as the text
/// type,selected,description,requirement,can-use per skill (skills joined by ";"), so the two texts
/// may hold neither "," nor ";".
/// </summary>
public sealed class DoubleSkill
{
    private static readonly JsonWriterOptions Compact = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public DoubleSkillType skillType;
    /// <summary>The skill the player picked.</summary>
    public bool isSelect;
    public string skillDescription = string.Empty;
    /// <summary>Requirement shown while the skill is locked.</summary>
    public string requries = string.Empty;
    /// <summary>The skill is unlocked.</summary>
    public bool skillCanuse;

    public DoubleSkill()
    {
    }

    public DoubleSkill(DoubleSkillType skillType, bool isSelect, string skillDescription, bool skillCanuse, string requries)
    {
        this.skillType = skillType;
        this.isSelect = isSelect;
        this.skillDescription = skillDescription ?? string.Empty;
        this.skillCanuse = skillCanuse;
        this.requries = requries ?? string.Empty;
    }

    /// <summary>type,selected,description,requirement,can-use with the flags as "True"/"False".</summary>
    public override string ToString() => AppendTo(new StringBuilder(64)).ToString();

    /// <summary>The text of <see cref="ToString"/>, onto <paramref name="sb"/>.</summary>
    public StringBuilder AppendTo(StringBuilder sb)
    {
        ArgumentNullException.ThrowIfNull(sb);
        return sb.Append(EnumText.Name(skillType)).Append(',').Append(Flag(isSelect)).Append(',').Append(skillDescription)
            .Append(',').Append(requries).Append(',').Append(Flag(skillCanuse));
    }

    /// <summary>Reads <see cref="ToString"/>'s text; a flag is set only by the exact text "True".</summary>
    /// <exception cref="FormatException">Fewer than five parts, or a type name that is not a skill.</exception>
    public void PopulateFromString(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        string[] parts = text.Split(',');
        if (parts.Length < 5)
        {
            throw new FormatException("A double skill needs five values: '" + text + "'.");
        }
        if (!EnumText.TryParse(parts[0], ignoreCase: false, out DoubleSkillType type))
        {
            throw new FormatException("'" + parts[0] + "' is not a double skill.");
        }
        skillType = type;
        isSelect = string.Equals(parts[1], "True", StringComparison.Ordinal);
        skillDescription = parts[2];
        requries = parts[3];
        skillCanuse = string.Equals(parts[4], "True", StringComparison.Ordinal);
    }

    /// <summary>One skill from its JSON object; each key is read only when present.</summary>
    /// <exception cref="FormatException">Not a JSON object, an unknown "Name", or a flag that is not a JSON boolean.</exception>
    public static DoubleSkill Parse(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json);
        }
        catch (JsonException e)
        {
            throw new FormatException("A double skill record is not JSON (" + e.Message + ").", e);
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new FormatException("A double skill record is not a JSON object.");
            }
            var s = new DoubleSkill();
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                switch (p.Name)
                {
                    case "Name":
                        s.skillType = p.Value.ValueKind == JsonValueKind.String && EnumText.TryParse(p.Value.GetString(), false, out DoubleSkillType t)
                            ? t : throw new FormatException("'" + p.Value.GetRawText() + "' is not a double skill.");
                        break;
                    case "Selected": s.isSelect = Bool(p); break;
                    case "Description": s.skillDescription = Text(p); break;
                    case "Requires": s.requries = Text(p); break;
                    case "Canuse": s.skillCanuse = Bool(p); break;
                    default: break;
                }
            }
            return s;
        }
    }

    /// <summary>The JSON object with the keys Name, Selected, Description, Canuse, Requires.</summary>
    public static string ToJson(DoubleSkill skill)
    {
        ArgumentNullException.ThrowIfNull(skill);
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, Compact))
        {
            w.WriteStartObject();
            w.WriteString("Name", EnumText.Name(skill.skillType));
            w.WriteBoolean("Selected", skill.isSelect);
            w.WriteString("Description", skill.skillDescription);
            w.WriteBoolean("Canuse", skill.skillCanuse);
            w.WriteString("Requires", skill.requries);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    private static string Flag(bool value) => value ? "True" : "False";

    private static bool Bool(JsonProperty p) => p.Value.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw new FormatException("\"" + p.Name + "\" must be true or false."),
    };

    private static string Text(JsonProperty p) =>
        p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString() ?? string.Empty : throw new FormatException("\"" + p.Name + "\" must be a text.");
}
