using LaneRush.Engine;
using LaneRush.Engine.Core;

namespace LaneRush.Gameplay.Shared;

/// <summary>
/// The localized text table: one text per <see cref="LanguageKey"/>, read for one language from the
/// shipped "Text/&lt;language&gt;" file of bracketed key-value pairs. A language file must give every key a
/// text, or it is rejected. The table belongs to the running game (its engine context).
/// </summary>
public static partial class Strings
{
    public const string LOCALE_FILES_FOLDER = "Text";

    /// <summary>Kept for language file names that carry it; the loader does not add it.</summary>
    public const string LOCALE_FILES_MANDATORY_ENDING = "_locale";

    /// <summary>The language start-up sets, and the one a lookup loads when none is loaded.</summary>
    public const string DefaultLanguage = "english";

    /// <summary>Slots in the table: one per key number, from 0 to the largest.</summary>
    public static int SlotCount => KeyNames.SlotCount;

    /// <summary>The loaded language (null until the first load). Setting another one loads its table.</summary>
    /// <exception cref="InvalidDataException">The language file is missing a key, sets NULL or names an unknown key.</exception>
    public static string? Language
    {
        get => Table.language;
        set
        {
            if (value == Table.language)
            {
                return;
            }
            Load(value!);
        }
    }

    /// <summary>The text of a key; a lookup before any load logs a warning and loads english first.</summary>
    /// <returns>The text; empty for <see cref="LanguageKey.NULL"/> or a number that is not a key.</returns>
    public static string Get(LanguageKey key)
    {
        var table = Table;
        if (table.language == null)
        {
            EngineContext.Current.Log.Warning("Strings not loaded. Loading default language. Tried to get string: " + key.ToString());
            Load(DefaultLanguage);
        }
        int slot = (int)key;
        return (uint)slot < (uint)table.values.Length ? table.values[slot] ?? string.Empty : string.Empty;
    }

    /// <summary>The text of a key given by name (letter case ignored); null for a null or empty name.</summary>
    /// <exception cref="ArgumentException">The name is not a key (see <see cref="Exists"/>).</exception>
    public static string? Get(string? keyString)
    {
        if (string.IsNullOrEmpty(keyString))
        {
            return null;
        }
        if (!TryParseKey(keyString, out var key))
        {
            throw new ArgumentException("'" + Shorten(keyString) + "' is not a text key.", nameof(keyString));
        }
        return Get(key);
    }

    /// <summary>True when the name (letter case ignored) is a key with a text; false for anything else.</summary>
    public static bool Exists(string? keyString)
    {
        if (string.IsNullOrEmpty(keyString) || !TryParseKey(keyString, out var key))
        {
            return false;
        }
        // The lookup loads the default language when nothing is loaded yet.
        Get(key);
        return Table.values[(int)key] != null;
    }

    /// <summary>A key by its name, ignoring letter case; numbers are not names.</summary>
    public static bool TryParseKey(string? name, out LanguageKey key)
    {
        if (name == null)
        {
            key = LanguageKey.NULL;
            return false;
        }
        return KeyNames.ByName.TryGetValue(name, out key);
    }

    /// <summary>
    /// Loads the table of <paramref name="language"/> and makes it the current language. The new table
    /// replaces the old one only when it is complete, so a failed load leaves the previous texts in place.
    /// </summary>
    /// <exception cref="InvalidDataException">
    /// "Strings.Load: String set for NULL", "Strings.Load: String not set for " + a key's name, or a key
    /// name in the file that is not a key.
    /// </exception>
    public static void Load(string language)
    {
        ArgumentNullException.ThrowIfNull(language);
        string path = LOCALE_FILES_FOLDER + "/" + language;
        string? text = EngineContext.Current.Resources.Load(path);
        var values = new string?[SlotCount];
        if (text != null)
        {
            Fill(values, text, path);
        }
        Check(values);
        var table = Table;
        table.values = values;
        table.language = language;
    }

    private static void Fill(string?[] values, string text, string path)
    {
        int index = 0;
        while (index < text.Length)
        {
            int next = StringUtility.GetNextKeyValuePair(text, index, out string? key, out string? value);
            if (next < 0)
            {
                break;
            }
            if (!TryParseKey(key, out var parsed))
            {
                throw new InvalidDataException("Strings.Load: " + path + " names '" + Shorten(key!) + "', which is not a text key.");
            }
            values[(int)parsed] = value;
            index = next;
        }
    }

    private static void Check(string?[] values)
    {
        if (values[(int)LanguageKey.NULL] != null)
        {
            throw new InvalidDataException("Strings.Load: String set for " + nameof(LanguageKey.NULL));
        }
        var keys = KeyNames.Defined;
        for (int i = 0; i < keys.Length; i++)
        {
            if (keys[i] != LanguageKey.NULL && values[(int)keys[i]] == null)
            {
                throw new InvalidDataException("Strings.Load: String not set for " + keys[i].ToString());
            }
        }
    }

    private static string Shorten(string text) => text.Length <= 64 ? text : text[..64] + "…";
}
