using LaneRush.Gameplay.Shared;
using System.Globalization;
using System.Text.Json;
using LaneRush.Engine;
using LaneRush.Engine.Core;

namespace LaneRush.Gameplay.Profile;

/// <summary>
/// The customisations of each hoverboard, read once from "Text/HelmetThemes"; each names a special
/// ability. A board has at most one theme per screen slot; on screen, theme index 0 is the plain
/// board and index i ≥ 1 the theme in slot i − 1.
/// </summary>
public static partial class HelmetThemes
{
    public const string path = "Text/HelmetThemes";

    public static Dictionary<Helmets.HelmType, List<HelmetTheme>> helmetThemes => EngineContext.Current.Singleton(static () =>
    {
        var t = new ThemeTable();
        Fill(t);
        return t;
    }).themes;

    /// <summary>Reads the table again; false when the file is missing or empty (no board has themes).</summary>
    /// <exception cref="InvalidDataException">A malformed record, an unknown or repeated board, theme or slot, naming file and record.</exception>
    public static bool Load() => Fill(EngineContext.Current.Singleton(static () => new ThemeTable()));

    public static bool DoesHelmHaveThemes(Helmets.HelmType type) => helmetThemes.ContainsKey(type);

    /// <summary>The board's theme in screen slot <paramref name="uiIndex"/>; false when it has none there.</summary>
    public static bool TryGetTheme(Helmets.HelmType type, int uiIndex, out HelmetTheme theme)
    {
        if (helmetThemes.TryGetValue(type, out var list))
        {
            for (int i = 0; i < list.Count; i++)
            {
                if ((int)list[i].uiOrder == uiIndex)
                {
                    theme = list[i];
                    return true;
                }
            }
        }
        theme = default;
        return false;
    }

    /// <summary>The identifier of the board's theme in a screen slot; none without one. A negative slot is a caller's slip: warned, and the first base theme.</summary>
    public static ThemeIdentifier GetThemeIdentifier(Helmets.HelmType type, int uiIndex)
    {
        if (uiIndex < 0)
        {
            EngineContext.Current.Log.Warning("Theme index is smaller than 0");
            return ThemeIdentifier.basehelmTheme01;
        }
        return TryGetTheme(type, uiIndex, out var theme) ? theme.identifier : ThemeIdentifier.none;
    }

    /// <summary>The text of the board's first theme with that ability; empty (and logged) without one.</summary>
    public static string GetHelmPowerName(Helmets.HelmType type, HelmAbility ability)
    {
        if (!helmetThemes.TryGetValue(type, out var list))
        {
            EngineContext.Current.Log.Info("No helm themes exist for helm type: " + EnumText.Name(type) + ". Returning empty string.");
            return string.Empty;
        }
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].power == ability)
            {
                return Strings.Get(list[i].powerName);
            }
        }
        EngineContext.Current.Log.Info("No helm theme of type " + EnumText.Name(ability) + " not found. Returning empty string.");
        return string.Empty;
    }

    private static bool Fill(ThemeTable table)
    {
        table.themes = new Dictionary<Helmets.HelmType, List<HelmetTheme>>();
        string? text = EngineContext.Current.Resources.Load(path);
        if (string.IsNullOrWhiteSpace(text))
        {
            EngineContext.Current.Log.Info(path + " is missing or empty; no board has themes.");
            return false;
        }
        using var doc = ContentJson.ParseTop(text, path);
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
        {
            throw new InvalidDataException(path + ": must be a JSON object of boards");
        }
        var read = new Dictionary<Helmets.HelmType, List<HelmetTheme>>();
        var identifiers = new HashSet<ThemeIdentifier>();
        foreach (var p in doc.RootElement.EnumerateObject())
        {
            string where = path + " record '" + p.Name + "'";
            if (!EnumText.TryParse(p.Name, ignoreCase: false, out Helmets.HelmType board) || board == Helmets.HelmType.notset)
            {
                throw new InvalidDataException(where + ": not a board type");
            }
            if (Helmets.helmData.Count > 0 && !Helmets.helmData.ContainsKey(board))
            {
                throw new InvalidDataException(where + ": the board has no record in " + Helmets.path);
            }
            if (read.ContainsKey(board))
            {
                throw new InvalidDataException(where + ": the board appears twice");
            }
            read[board] = ReadList(p.Value, where, identifiers);
        }
        table.themes = read;
        return true;
    }

    /// <summary>One board's themes: each identifier once in the whole table, each slot once per board.</summary>
    private static List<HelmetTheme> ReadList(JsonElement value, string where, HashSet<ThemeIdentifier> identifiers)
    {
        var list = new List<HelmetTheme>();
        using var inner = ContentJson.ParseRecord(value, where);
        if (inner.RootElement.ValueKind != JsonValueKind.Array)
        {
            return list;
        }
        int i = 0;
        foreach (var element in inner.RootElement.EnumerateArray())
        {
            string at = where + " theme " + (++i).ToString(CultureInfo.InvariantCulture);
            var theme = HelmetTheme.Parse(element, at);
            if (theme.identifier == ThemeIdentifier.none || !identifiers.Add(theme.identifier))
            {
                throw new InvalidDataException(at + ": the identifier '" + EnumText.Name(theme.identifier) + "' is missing or used twice");
            }
            foreach (var other in list)
            {
                if (other.uiOrder == theme.uiOrder)
                {
                    throw new InvalidDataException(at + ": UIOrder is repeated in themes for helm " + where + "; each slot may hold one theme.");
                }
            }
            list.Add(theme);
        }
        return list;
    }

    private sealed class ThemeTable
    {
        public Dictionary<Helmets.HelmType, List<HelmetTheme>> themes = new();
    }
}
