using System.Globalization;
using System.Text;

namespace LaneRush.Gameplay.Profile;

/// <summary>
/// The profile's texts for maps and lists: pairs and values joined by ",", records by ";". Readers keep
/// what reads and drop what does not (maps), or refuse the whole text (lists, whose records hang together).
/// </summary>
public sealed partial class PlayerInfo
{
    // ---- lists ---------------------------------------------------------------------------------

    public static string GetStringFromRewards(IReadOnlyList<CelebrationReward> rewards) => AppendFromRewards(new StringBuilder(), rewards).ToString();

    /// <summary>The text of <see cref="GetStringFromRewards"/>, onto <paramref name="sb"/>.</summary>
    public static StringBuilder AppendFromRewards(StringBuilder sb, IReadOnlyList<CelebrationReward> rewards)
    {
        ArgumentNullException.ThrowIfNull(sb);
        ArgumentNullException.ThrowIfNull(rewards);
        for (int i = 0; i < rewards.Count; i++)
        {
            if (i > 0)
            {
                sb.Append(';');
            }
            rewards[i].AppendTo(sb);
        }
        return sb;
    }

    /// <exception cref="FormatException">A reward that does not read.</exception>
    public static List<CelebrationReward> GetRewardsFromString(string? text)
    {
        var list = new List<CelebrationReward>();
        foreach (var piece in Pieces(text))
        {
            var reward = new CelebrationReward();
            // An exception from here leaves the method, so the caller gets either the complete
            // list or none at all.
            reward.PopulateFromString(piece);
            list.Add(reward);
        }
        return list;
    }

    public static string GetStringFromWeeklyTask(IReadOnlyList<Achieves> tasks) => AppendFromWeeklyTask(new StringBuilder(), tasks).ToString();

    /// <summary>The text of <see cref="GetStringFromWeeklyTask"/>, onto <paramref name="sb"/>.</summary>
    public static StringBuilder AppendFromWeeklyTask(StringBuilder sb, IReadOnlyList<Achieves> tasks)
    {
        ArgumentNullException.ThrowIfNull(sb);
        ArgumentNullException.ThrowIfNull(tasks);
        for (int i = 0; i < tasks.Count; i++)
        {
            if (i > 0)
            {
                sb.Append(';');
            }
            tasks[i].AppendTo(sb);
        }
        return sb;
    }

    /// <summary>The tasks, each with its single-run flag cleared (the text does not hold it).</summary>
    /// <exception cref="FormatException">A task that does not read.</exception>
    public static List<Achieves> GetWeeklyTasksFromString(string? text)
    {
        var list = new List<Achieves>();
        foreach (var piece in Pieces(text))
        {
            // Each piece needs its own instance: the list keeps the reference, so a shared one
            // would end up holding the last task in each slot.
            var task = new Achieves();
            task.PopulateFromString(piece);
            list.Add(task);
        }
        return list;
    }

    public static string GetStringFromDoubleSkills(IReadOnlyList<DoubleSkill> skills) => AppendFromDoubleSkills(new StringBuilder(), skills).ToString();

    /// <summary>The text of <see cref="GetStringFromDoubleSkills"/>, onto <paramref name="sb"/>.</summary>
    public static StringBuilder AppendFromDoubleSkills(StringBuilder sb, IReadOnlyList<DoubleSkill> skills)
    {
        ArgumentNullException.ThrowIfNull(sb);
        ArgumentNullException.ThrowIfNull(skills);
        for (int i = 0; i < skills.Count; i++)
        {
            if (i > 0)
            {
                sb.Append(';');
            }
            skills[i].AppendTo(sb);
        }
        return sb;
    }

    /// <exception cref="FormatException">A skill that does not read.</exception>
    public static List<DoubleSkill> GetDoubleSkillFromString(string? text)
    {
        var list = new List<DoubleSkill>();
        foreach (var piece in Pieces(text))
        {
            var skill = new DoubleSkill();
            skill.PopulateFromString(piece);
            list.Add(skill);
        }
        return list;
    }

    // ---- maps ----------------------------------------------------------------------------------

    /// <summary>name,True,name,False,… in the map's order.</summary>
    public static string GetStringFromEnumBoolMap<T>(IReadOnlyDictionary<T, bool> map) where T : struct, Enum => AppendFromEnumBoolMap(new StringBuilder(), map).ToString();

    /// <summary>The text of <see cref="GetStringFromEnumBoolMap"/>, onto <paramref name="sb"/> (a plain dictionary is walked without boxing its enumerator).</summary>
    public static StringBuilder AppendFromEnumBoolMap<T>(StringBuilder sb, IReadOnlyDictionary<T, bool> map) where T : struct, Enum =>
        AppendEntries(sb, map, ',', static (sb, key, value) => sb.Append(EnumText.Name(key)).Append(',').Append(value ? "True" : "False"));

    /// <summary>Pairs from the start while two items remain; a pair is kept when the name is an enumerator and the value reads.</summary>
    public static Dictionary<T, bool> GetEnumBoolMapFromString<T>(string? text) where T : struct, Enum
    {
        var map = new Dictionary<T, bool>();
        if (string.IsNullOrEmpty(text))
        {
            return map;
        }
        string[] items = text.Split(',');
        // The step of two holds even when a pair fails to read, so the following pairs stay
        // aligned. A leftover name is ignored: "a,True,b" has three items, and at i = 2 the test 3
        // < 3 ends the loop.
        for (int i = 0; i + 1 < items.Length; i += 2)
        {
            if (EnumText.TryParse(items[i], ignoreCase: false, out T key) && bool.TryParse(items[i + 1], out bool value))
            {
                // Assigning through the indexer lets a repeated name overwrite the earlier value,
                // where Add would throw.
                map[key] = value;
            }
        }
        return map;
    }

    /// <summary>name,value,name,value,… in the map's order.</summary>
    public static string GetStringFromEnumIntMap<T>(IReadOnlyDictionary<T, int> map) where T : struct, Enum => AppendFromEnumIntMap(new StringBuilder(), map).ToString();

    /// <summary>The text of <see cref="GetStringFromEnumIntMap"/>, onto <paramref name="sb"/> (a plain dictionary is walked without boxing its enumerator).</summary>
    public static StringBuilder AppendFromEnumIntMap<T>(StringBuilder sb, IReadOnlyDictionary<T, int> map) where T : struct, Enum =>
        AppendEntries(sb, map, ',', static (sb, key, value) => sb.Append(EnumText.Name(key)).Append(',').AppendInvariant(value));

    /// <summary>
    /// Reads the pairs as GetEnumBoolMapFromString does, but with whole numbers as values: a pair
    /// that fails is skipped, and for a repeated name the last readable value wins.
    /// </summary>
    public static Dictionary<T, int> GetEnumIntMapFromString<T>(string? text) where T : struct, Enum
    {
        var map = new Dictionary<T, int>();
        if (string.IsNullOrEmpty(text))
        {
            return map;
        }
        string[] items = text.Split(',');
        for (int i = 0; i + 1 < items.Length; i += 2)
        {
            if (EnumText.TryParse(items[i], ignoreCase: false, out T key) && TryParseInt(items[i + 1], out int value))
            {
                map[key] = value;
            }
        }
        return map;
    }

    /// <summary>name-v,v,v;name-v in the map's order.</summary>
    public static string GetStringFromEnumIntListMap<T>(IReadOnlyDictionary<T, List<int>> map) where T : struct, Enum => AppendFromEnumIntListMap(new StringBuilder(), map).ToString();

    /// <summary>The text of <see cref="GetStringFromEnumIntListMap"/>, onto <paramref name="sb"/> (a plain dictionary is walked without boxing its enumerator).</summary>
    public static StringBuilder AppendFromEnumIntListMap<T>(StringBuilder sb, IReadOnlyDictionary<T, List<int>> map) where T : struct, Enum =>
        AppendEntries(sb, map, ';', static (sb, key, values) =>
        {
            sb.Append(EnumText.Name(key)).Append('-');
            for (int i = 0; i < values.Count; i++)
            {
                if (i > 0)
                {
                    sb.Append(',');
                }
                sb.AppendInvariant(values[i]);
            }
        });

    /// <summary>
    /// Writes each entry of <paramref name="map"/> in its order, <paramref name="separator"/> between them;
    /// a plain dictionary is walked without boxing its enumerator.
    /// </summary>
    private static StringBuilder AppendEntries<T, TValue>(StringBuilder sb, IReadOnlyDictionary<T, TValue> map, char separator, Action<StringBuilder, T, TValue> entry) where T : struct, Enum
    {
        ArgumentNullException.ThrowIfNull(sb);
        ArgumentNullException.ThrowIfNull(map);
        int start = sb.Length;
        if (map is Dictionary<T, TValue> plain)
        {
            foreach (var pair in plain)
            {
                Separate(sb, start, separator);
                entry(sb, pair.Key, pair.Value);
            }
        }
        else
        {
            foreach (var pair in map)
            {
                Separate(sb, start, separator);
                entry(sb, pair.Key, pair.Value);
            }
        }
        return sb;

        static void Separate(StringBuilder sb, int start, char separator)
        {
            if (sb.Length > start)
            {
                sb.Append(separator);
            }
        }
    }

    /// <summary>An entry is kept when it has exactly a name and a list, the name is an enumerator and every number reads.</summary>
    public static Dictionary<T, List<int>> GetEnumIntListMapFromString<T>(string? text) where T : struct, Enum
    {
        var map = new Dictionary<T, List<int>>();
        foreach (var entry in Pieces(text))
        {
            string[] parts = entry.Split('-');
            // The whole entry is cut at '-', so a minus sign in a number makes a third part and
            // the entry is skipped. The list values are therefore expected to be zero or more.
            if (parts.Length != 2 || !EnumText.TryParse(parts[0], ignoreCase: false, out T key))
            {
                continue;
            }
            var list = new List<int>();
            bool ok = true;
            // Splitting an empty text would yield one empty item rather than none, so "name-" is
            // caught here and keeps its empty list.
            if (parts[1].Length > 0)
            {
                foreach (var number in parts[1].Split(','))
                {
                    if (!TryParseInt(number, out int value))
                    {
                        // The break leaves only the number loop; the flag is what stops a
                        // half-read list from being stored. "name-1,x,3" is dropped whole instead
                        // of becoming a list with just 1.
                        ok = false;
                        break;
                    }
                    list.Add(value);
                }
            }
            if (ok)
            {
                map[key] = list;
            }
        }
        return map;
    }

    /// <summary>The non-empty pieces of a ";"-joined text.</summary>
    private static List<string> Pieces(string? text)
    {
        var pieces = new List<string>();
        // Null and empty text both mean no records, which spares the calling readers a check of
        // their own.
        if (string.IsNullOrEmpty(text))
        {
            return pieces;
        }
        foreach (var piece in text.Split(';'))
        {
            if (piece.Length > 0)
            {
                pieces.Add(piece);
            }
        }
        return pieces;
    }
}
