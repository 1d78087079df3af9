using System.Globalization;
using System.Text.Json;
using LaneRush.Engine;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;

namespace LaneRush.Gameplay.Profile;

/// <summary>
/// The custom outfits of each character, read once from "Text/CharacterThemes" (no file: no outfits).
/// A character's outfit i ≥ 1 is entry i − 1 of its list; outfit 0 is its default look.
/// </summary>
public static class CharacterThemes
{
    public const string ResourcePath = "Text/CharacterThemes";

    public static Dictionary<Characters.CharacterType, List<CharacterTheme>> characterCustomThemes =>
        EngineContext.Current.Singleton(static () =>
        {
            var t = new ThemeTable();
            Fill(t);
            return t;
        }).themes;

    /// <summary>Reads the table again; false when the file is missing or not an object.</summary>
    /// <exception cref="InvalidDataException">A record is malformed.</exception>
    public static bool LoadFile()
    {
        var table = EngineContext.Current.Singleton(static () => new ThemeTable());
        return Fill(table);
    }

    /// <summary>The character's outfit list, or null when it has none.</summary>
    public static List<CharacterTheme>? TryGetCustomThemesForChar(Characters.CharacterType character) =>
        characterCustomThemes.TryGetValue(character, out var list) ? list : null;

    /// <summary>The record of outfit <paramref name="index"/> (≥ 1); null for 0, for no outfits or beyond the list.</summary>
    public static CharacterTheme? GetThemeForCharacter(Characters.CharacterType character, int index)
    {
        var list = TryGetCustomThemesForChar(character);
        if (list == null || index < 1 || index > list.Count)
        {
            return null;
        }
        return list[index - 1];
    }

    /// <summary>The number of custom outfits of a character (0 without a list).</summary>
    public static int CountFor(Characters.CharacterType character) => TryGetCustomThemesForChar(character)?.Count ?? 0;

    /// <summary>"red,green,blue,alpha" in decimal.</summary>
    public static string Color32ToString(Color32 colour) =>
        string.Create(CultureInfo.InvariantCulture, $"{colour.R},{colour.G},{colour.B},{colour.A}");

    /// <summary>Reads "red,green,blue,alpha": fewer than four parts give 0,0,0,0; a part that is not 0–255 gives 0 for that channel.</summary>
    public static Color32 StringToColor32(string? text)
    {
        if (text == null)
        {
            return Color32.Clear;
        }
        string[] parts = text.Split(',');
        if (parts.Length < 4)
        {
            return Color32.Clear;
        }
        return new Color32(Channel(parts[0]), Channel(parts[1]), Channel(parts[2]), Channel(parts[3]));
    }

    private static byte Channel(string part) =>
        byte.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out byte value) ? value : (byte)0;

    private static bool Fill(ThemeTable table)
    {
        table.themes = new Dictionary<Characters.CharacterType, List<CharacterTheme>>();
        string? text = EngineContext.Current.Resources.Load(ResourcePath);
        if (string.IsNullOrWhiteSpace(text))
        {
            EngineContext.Current.Log.Info(ResourcePath + " is missing or empty; no character has custom outfits.");
            return false;
        }
        using var doc = ContentJson.ParseTop(text, ResourcePath);
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
        {
            return false;
        }
        var read = new Dictionary<Characters.CharacterType, List<CharacterTheme>>();
        foreach (var p in doc.RootElement.EnumerateObject())
        {
            string where = ResourcePath + " record '" + p.Name + "'";
            if (!EnumText.TryParse(p.Name, ignoreCase: false, out Characters.CharacterType character))
            {
                throw new InvalidDataException(where + ": not a character type");
            }
            if (read.ContainsKey(character))
            {
                throw new InvalidDataException(where + ": the character appears twice");
            }
            var list = new List<CharacterTheme>();
            using (var inner = ContentJson.ParseRecord(p.Value, where))
            {
                if (inner.RootElement.ValueKind == JsonValueKind.Array)
                {
                    int i = 0;
                    foreach (var element in inner.RootElement.EnumerateArray())
                    {
                        list.Add(CharacterTheme.Parse(element, where + " outfit " + (++i).ToString(CultureInfo.InvariantCulture)));
                    }
                }
            }
            read[character] = list;
        }
        table.themes = read;
        return true;
    }

    private sealed class ThemeTable
    {
        public Dictionary<Characters.CharacterType, List<CharacterTheme>> themes = new();
    }
}
