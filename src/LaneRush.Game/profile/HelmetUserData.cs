/*
 * Keeps the player's theme flags in a two-level dictionary, board then theme, and converts it to
 * and from one line of text. The constructor fills it through ParseUserData, ParseEntry and
 * GetUserValues, which split the text at ever finer separators; AppendTo writes the same format
 * back. The queries go through TryGet and add nothing, while the setters raise IsDirty and store
 * the changed struct again. Lowering IsDirty after a save is left to the caller.
 */
using System.Text;
using LaneRush.Engine;
using LaneRush.Engine.Core;

namespace LaneRush.Gameplay.Profile;

/// <summary>
/// Which hoverboard themes the player owns, has switched on and has looked at, per board. It lives in
/// the profile (saved under HoverboardCustomizationData) and keeps its own change flag. Its text is
/// board=theme#owned:active:seen,theme#…;board=…; faulty entries are logged and dropped, never fatal.
/// </summary>
public sealed partial class HelmetUserData
{
    /// <summary>
    /// Boards hands out this same object, so a change made through its inner dictionaries is real
    /// but leaves IsDirty alone.
    /// </summary>
    private readonly Dictionary<Helmets.HelmType, Dictionary<HelmetThemes.ThemeIdentifier, UserData>> _data = new();

    public HelmetUserData(string? text)
    {
        // Parsing writes to _data directly and not through the setters, so a freshly loaded object
        // isn't dirty.
        ParseUserData(text);
    }

    /// <summary>Changed since the profile last saved.</summary>
    public bool IsDirty { get; set; }

    /// <summary>The boards that have an entry, in the order they were added.</summary>
    public IReadOnlyDictionary<Helmets.HelmType, Dictionary<HelmetThemes.ThemeIdentifier, UserData>> Boards => _data;

    public bool IsThemeOwned(Helmets.HelmType board, HelmetThemes.ThemeIdentifier theme) => TryGet(board, theme, out var d) && d.ownsTheme;

    public bool IsThemeActive(Helmets.HelmType board, HelmetThemes.ThemeIdentifier theme) => TryGet(board, theme, out var d) && d.isThemeActive;

    public bool HasThemeBeenSeen(Helmets.HelmType board, HelmetThemes.ThemeIdentifier theme) => TryGet(board, theme, out var d) && d.themeHasBeenSeen;

    public void SetThemeOwned(Helmets.HelmType board, HelmetThemes.ThemeIdentifier theme)
    {
        if (theme == HelmetThemes.ThemeIdentifier.none)
        {
            Log("Trying to acquire an invalid theme.");
            return;
        }
        IsDirty = true;
        var themes = BoardFor(board);
        if (themes.TryGetValue(theme, out var existing))
        {
            // The lookup gave a copy of the struct, so the next line must store it back. The other
            // flags are kept: a theme recorded earlier as unseen stays unseen when it becomes
            // owned.
            existing.ownsTheme = true;
            themes[theme] = existing;
        }
        else
        {
            // A theme with no entry yet counts as seen once it is acquired.
            themes[theme] = new UserData(owns: true, active: false, seen: true);
        }
    }

    public void SetThemeActive(Helmets.HelmType board, HelmetThemes.ThemeIdentifier theme, bool active)
    {
        if (theme == HelmetThemes.ThemeIdentifier.none)
        {
            Log("Trying to activate an invalid theme.");
            return;
        }
        IsDirty = true;
        // Looks the board up without BoardFor, so a refused activation leaves no empty board
        // behind. Only this theme's flag changes; the board's other themes keep theirs.
        if (_data.TryGetValue(board, out var themes) && themes.TryGetValue(theme, out var existing) && existing.ownsTheme)
        {
            existing.isThemeActive = active;
            themes[theme] = existing;
            return;
        }
        Log("Theme id " + EnumText.Name(theme) + " for helm " + EnumText.Name(board) + " is not owned or data is not available. Activation aborted.");
    }

    public void SetThemeSeen(Helmets.HelmType board, HelmetThemes.ThemeIdentifier theme, bool seen)
    {
        if (theme == HelmetThemes.ThemeIdentifier.none)
        {
            Log("Trying to set an invalid theme as seen.");
            return;
        }
        IsDirty = true;
        var themes = BoardFor(board);
        if (themes.TryGetValue(theme, out var existing))
        {
            existing.themeHasBeenSeen = seen;
            themes[theme] = existing;
        }
        else
        {
            // Having seen a theme is recorded without owning it; SetThemeOwned later finds this
            // entry and only turns on its first flag.
            themes[theme] = new UserData(owns: false, active: false, seen: seen);
        }
    }

    /// <summary>board=theme#owned:active:seen,… per board, boards joined by ";"; no boards give "".</summary>
    public string UserDataToString() => AppendTo(new StringBuilder()).ToString();

    /// <summary>The text of <see cref="UserDataToString"/>, onto <paramref name="sb"/>.</summary>
    public StringBuilder AppendTo(StringBuilder sb)
    {
        ArgumentNullException.ThrowIfNull(sb);
        // The builder may already hold the caller's text, so separators are judged from this
        // point. With 10 characters present, start is 10 and the first board gets no ';'; the next
        // one finds the length grown and does.
        int start = sb.Length;
        foreach (var board in _data)
        {
            if (sb.Length > start)
            {
                sb.Append(';');
            }
            sb.Append(EnumText.Name(board.Key)).Append('=');
            bool first = true;
            foreach (var theme in board.Value)
            {
                if (!first)
                {
                    sb.Append(',');
                }
                first = false;
                sb.Append(EnumText.Name(theme.Key)).Append('#');
                theme.Value.AppendTo(sb);
            }
        }
        return sb;
    }

    public override string ToString() => UserDataToString();

    private bool TryGet(Helmets.HelmType board, HelmetThemes.ThemeIdentifier theme, out UserData data)
    {
        // Set first because the && chain may stop before the last lookup assigns it. An unknown
        // board or theme thus reads as all flags false.
        data = default;
        return theme != HelmetThemes.ThemeIdentifier.none && _data.TryGetValue(board, out var themes) && themes.TryGetValue(theme, out data);
    }

    /// <summary>
    /// Adds an empty dictionary for a new board, so callers put a theme in at once; a board left
    /// empty would be written as "name=", which loading logs and drops.
    /// </summary>
    private Dictionary<HelmetThemes.ThemeIdentifier, UserData> BoardFor(Helmets.HelmType board)
    {
        if (!_data.TryGetValue(board, out var themes))
        {
            themes = new Dictionary<HelmetThemes.ThemeIdentifier, UserData>();
            _data[board] = themes;
        }
        return themes;
    }

    private void ParseUserData(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return;
        }
        foreach (var entry in text.Split(';'))
        {
            if (entry.Length == 0)
            {
                continue;
            }
            // Caught per entry, so one faulty board costs only itself and the loop goes on to the
            // next.
            try
            {
                ParseEntry(entry);
            }
            catch (FormatException e)
            {
                Log("HelmetCustomizationData parse failed for item ERROR = " + e.Message);
            }
        }
    }

    private void ParseEntry(string entry)
    {
        int eq = entry.IndexOf('=', StringComparison.Ordinal);
        if (eq < 0)
        {
            throw new FormatException("'" + entry + "' has no '='.");
        }
        string boardName = entry[..eq];
        // Board names are read without regard to case, unlike theme names further down.
        if (!EnumText.TryParse(boardName, ignoreCase: true, out Helmets.HelmType board))
        {
            throw new FormatException("'" + boardName + "' is not a hoverboard.");
        }
        // The first stored entry wins. One that yielded no themes was not stored, so a later entry
        // for the same board is still accepted.
        if (_data.ContainsKey(board))
        {
            throw new FormatException("the hoverboard '" + boardName + "' appears twice.");
        }
        var themes = GetUserValues(entry[(eq + 1)..]);
        if (themes is { Count: > 0 })
        {
            _data[board] = themes;
        }
    }

    private static Dictionary<HelmetThemes.ThemeIdentifier, UserData>? GetUserValues(string list)
    {
        // For example, "novahelmTheme01#True:False:True" gives one item: owned, not active, seen.
        // More than two items reject the whole board, not just the surplus.
        string[] items = list.Split(',');
        if (items.Length is < 1 or > 2)
        {
            Log("Incorrect number of themes for a specific helm.");
            return null;
        }
        var themes = new Dictionary<HelmetThemes.ThemeIdentifier, UserData>();
        foreach (var item in items)
        {
            int hash = item.IndexOf('#', StringComparison.Ordinal);
            // Without a '#' the array is empty and the count check skips the item, so hash is a
            // valid index when the name is cut out below. Such an item is lost alone, and its
            // neighbour is kept.
            string[] values = hash < 0 ? [] : item[(hash + 1)..].Split(':');
            if (values.Length != 3)
            {
                Log("Incorrect number of values for a specific theme.");
                continue;
            }
            string themeName = item[..hash];
            if (!EnumText.TryParse(themeName, ignoreCase: false, out HelmetThemes.ThemeIdentifier theme))
            {
                // From here a fault throws, which also discards a theme already read from this
                // list, because ParseEntry stores the dictionary only after a normal return.
                throw new FormatException("'" + themeName + "' is not a hoverboard theme.");
            }
            if (!bool.TryParse(values[0], out bool owns) || !bool.TryParse(values[1], out bool active) || !bool.TryParse(values[2], out bool seen))
            {
                throw new FormatException("the flags of '" + themeName + "' are not True or False.");
            }
            if (!themes.TryAdd(theme, new UserData(owns, active, seen)))
            {
                throw new FormatException("the theme '" + themeName + "' appears twice.");
            }
        }
        return themes;
    }

    /// <summary>
    /// Stays silent when no engine context exists, so saved text can be parsed before one is set
    /// up.
    /// </summary>
    private static void Log(string message)
    {
        if (EngineContext.HasCurrent)
        {
            EngineContext.Current.Log.Warning(message);
        }
    }
}
