using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using LaneRush.Engine;
using LaneRush.Engine.Storage;
using LaneRush.Gameplay.Profile;
using LaneRush.Gameplay.Run;
using LaneRush.Gameplay.Shared;

namespace LaneRush.Gameplay.Progression;

/// <summary>
/// The double-skill table ("Text/Task/doubleSkill", a JSON array of one skill's JSON text each, read once
/// at start-up) and the rules around the player's own copy of it in the profile: the copy is topped up
/// from the table by type, a skill unlocks with enough completed mission sets, and only an unlocked skill
/// can be picked. The table belongs to the running engine context.
/// </summary>
public static class DoubleSkillData
{
    public const string ResourcePath = "Text/Task/doubleSkill";

    /// <summary>The settings value that is 1 once the table was first copied into a profile.</summary>
    public const string InitDoubleSkillKey = "initDoubleSkill";

    private static readonly JsonWriterOptions Indented = new() { Indented = true, NewLine = "\n", Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>The table in file order; null until start-up read it.</summary>
    public static DoubleSkill[]? _doubleSkills => Table.skills;

    private static Data Table => EngineContext.Current.Singleton(static () => new Data());

    /// <summary>Completed mission sets a skill needs; the shield needs none.</summary>
    public static int UnlockThreshold(DoubleSkillType type) => type switch
    {
        DoubleSkillType.Sprint => 6,
        DoubleSkillType.GetGold => 10,
        DoubleSkillType.AddScore => 16,
        DoubleSkillType.AddGems => 21,
        _ => 0,
    };

    /// <summary>
    /// Reads and checks the table: one record per skill type, each a JSON object text, with texts that the
    /// profile's own form can hold. The table changes only when the whole file is good.
    /// </summary>
    /// <exception cref="InvalidDataException">A missing or empty file, or a record that is not as it must be (named).</exception>
    public static DoubleSkill[] LoadDoubleSkill()
    {
        string text = EngineContext.Current.Resources.Load(ResourcePath) is { Length: > 0 } t ? t
            : throw new InvalidDataException(ResourcePath + ": The file is not exist.");
        using var doc = ContentJson.ParseTop(text, ResourcePath);
        if (doc.RootElement.ValueKind != JsonValueKind.Array || doc.RootElement.GetArrayLength() == 0)
        {
            throw new InvalidDataException(ResourcePath + ": Error, the file is empty.");
        }
        var skills = new DoubleSkill[doc.RootElement.GetArrayLength()];
        int i = 0;
        foreach (var element in doc.RootElement.EnumerateArray())
        {
            string where = ResourcePath + " record " + i.ToString(CultureInfo.InvariantCulture);
            if (element.ValueKind != JsonValueKind.String)
            {
                throw new InvalidDataException(where + ": the record is not a JSON text");
            }
            try
            {
                skills[i] = DoubleSkill.Parse(element.GetString() ?? string.Empty);
            }
            catch (FormatException e)
            {
                throw new InvalidDataException(where + ": " + e.Message, e);
            }
            CheckTexts(skills[i], where);
            i++;
        }
        CheckOnePerType(skills);
        Table.skills = skills;
        return skills;
    }

    /// <summary>Puts a table in place directly (tests and tools).</summary>
    public static void Use(DoubleSkill[]? skills) => Table.skills = skills;

    /// <summary>The table file's text: a JSON array holding each skill's JSON text.</summary>
    public static string TableToText(IReadOnlyList<DoubleSkill> skills)
    {
        ArgumentNullException.ThrowIfNull(skills);
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, Indented))
        {
            w.WriteStartArray();
            for (int i = 0; i < skills.Count; i++)
            {
                w.WriteStringValue(DoubleSkill.ToJson(skills[i]));
            }
            w.WriteEndArray();
        }
        return Encoding.UTF8.GetString(stream.ToArray()) + "\n";
    }

    /// <summary>
    /// Appends a copy of every table skill whose type the profile's list lacks, so a lost save (or a lost
    /// settings store) gets its skills back and a kept one never gets them twice. A profile that gained
    /// skills is saved at once. Returns true when skills were added.
    /// </summary>
    public static bool MergeInto(IPlayerProfile profile, ISettingsStore settings)
    {
        ArgumentNullException.ThrowIfNull(profile);
        ArgumentNullException.ThrowIfNull(settings);
        var table = _doubleSkills;
        if (table == null)
        {
            return false;
        }
        var list = profile.DoubleSkills;
        bool added = false;
        for (int i = 0; i < table.Length; i++)
        {
            if (IndexOf(list, table[i].skillType) < 0)
            {
                var s = table[i];
                list.Add(new DoubleSkill(s.skillType, s.isSelect, s.skillDescription, s.skillCanuse, s.requries));
                added = true;
            }
        }
        if (settings.GetInt(InitDoubleSkillKey) != 1)
        {
            settings.SetInt(InitDoubleSkillKey, 1);
            settings.Save();
        }
        if (added)
        {
            profile.SetChoicePowerUpDoubleSkillsLoaded();
        }
        return added;
    }

    /// <summary>Sets each skill's unlocked flag from the completed mission sets; a change marks the profile changed.</summary>
    public static void ApplyUnlockRule(IPlayerProfile profile)
    {
        ArgumentNullException.ThrowIfNull(profile);
        var list = profile.DoubleSkills;
        bool changed = false;
        for (int i = 0; i < list.Count; i++)
        {
            var skill = list[i];
            if (!Enum.IsDefined(skill.skillType))
            {
                continue;
            }
            bool canUse = IsUnlocked(skill.skillType, profile.taskCompletedSum);
            if (skill.skillCanuse != canUse)
            {
                skill.skillCanuse = canUse;
                changed = true;
            }
        }
        if (changed)
        {
            profile.DoubleSkillsHaveChanged();
        }
    }

    public static bool IsUnlocked(DoubleSkillType type, int setsCompleted) => setsCompleted >= UnlockThreshold(type);

    /// <summary>
    /// Picks <paramref name="skill"/> for the runs: its flag is set, the flag of every skill of another type
    /// is cleared and the run controller uses it from now on. A locked skill is refused (false).
    /// </summary>
    public static bool Pick(IPlayerProfile profile, Game? game, DoubleSkill skill)
    {
        ArgumentNullException.ThrowIfNull(profile);
        ArgumentNullException.ThrowIfNull(skill);
        if (!skill.skillCanuse)
        {
            return false;
        }
        skill.isSelect = true;
        if (game != null)
        {
            game.CurrentSkillType = skill.skillType;
        }
        var list = profile.DoubleSkills;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].skillType != skill.skillType)
            {
                list[i].isSelect = false;
            }
        }
        profile.DoubleSkillsHaveChanged();
        return true;
    }

    /// <summary>
    /// Marks the skill the runs use as the pick, so the list never shows another one (a new player's list
    /// has no pick yet, an older save may hold a pick that is locked). Changes nothing when it agrees.
    /// </summary>
    public static void MatchPickToRuns(IPlayerProfile profile, Game game)
    {
        ArgumentNullException.ThrowIfNull(profile);
        ArgumentNullException.ThrowIfNull(game);
        var list = profile.DoubleSkills;
        DoubleSkill? used = null;
        bool agrees = true;
        for (int i = 0; i < list.Count; i++)
        {
            var s = list[i];
            if (s.skillType == game.CurrentSkillType)
            {
                used ??= s;
                agrees &= s.isSelect;
            }
            else
            {
                agrees &= !s.isSelect;
            }
        }
        if (used != null && !agrees)
        {
            Pick(profile, game, used);
        }
    }

    /// <summary>The skill the runs start with: the stored pick when the completed sets unlock it, else the shield.</summary>
    public static DoubleSkillType StoredPick(IPlayerProfile profile)
    {
        ArgumentNullException.ThrowIfNull(profile);
        var list = profile.DoubleSkills;
        for (int i = 0; i < list.Count; i++)
        {
            var s = list[i];
            if (s.isSelect && Enum.IsDefined(s.skillType) && IsUnlocked(s.skillType, profile.taskCompletedSum))
            {
                return s.skillType;
            }
        }
        return DoubleSkillType.Shield;
    }

    private static int IndexOf(List<DoubleSkill> list, DoubleSkillType type)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].skillType == type)
            {
                return i;
            }
        }
        return -1;
    }

    // The profile keeps a skill as "type,selected,description,requirement,can-use" and the skills joined by ";".
    private static void CheckTexts(DoubleSkill skill, string where)
    {
        if (skill.skillDescription.AsSpan().IndexOfAny(',', ';') >= 0 || skill.requries.AsSpan().IndexOfAny(',', ';') >= 0)
        {
            throw new InvalidDataException(where + ": \"Description\" and \"Requires\" may hold neither ',' nor ';'");
        }
        if (skill.skillDescription.Length == 0)
        {
            throw new InvalidDataException(where + ": \"Description\" has no text");
        }
    }

    private static void CheckOnePerType(DoubleSkill[] skills)
    {
        foreach (var type in Enum.GetValues<DoubleSkillType>())
        {
            int count = 0;
            for (int i = 0; i < skills.Length; i++)
            {
                count += skills[i].skillType == type ? 1 : 0;
            }
            if (count != 1)
            {
                throw new InvalidDataException(ResourcePath + ": the table needs one record of '" + EnumText.Name(type) + "', it has " + count.ToString(CultureInfo.InvariantCulture));
            }
        }
    }

    private sealed class Data
    {
        public DoubleSkill[]? skills;
    }
}
