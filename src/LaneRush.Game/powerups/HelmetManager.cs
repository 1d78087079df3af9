using LaneRush.Engine;
using LaneRush.Gameplay.Profile;

namespace LaneRush.Gameplay.Powerups;

/// <summary>
/// Answers which hoverboard is equipped, which of its themes are switched on and which boards are
/// shown and usable; keeps the board the hoverboard screen displays.
/// </summary>
public sealed class HelmetManager
{
    private readonly EngineContext _context;
    private readonly bool[] _displayUserSets = new bool[2];

    /// <summary>The themes of each board by screen slot (First, Second); a board may have none.</summary>
    public readonly Dictionary<Helmets.HelmType, HelmetThemes.ThemeIdentifier[]> themeSlots = DefaultThemeSlots();

    /// <summary>How each board is obtained.</summary>
    public readonly Dictionary<Helmets.HelmType, Helmets.UnlockType> unlockTypes = DefaultUnlockTypes();

    /// <summary>
    /// Writing this field directly skips the flag reset and the event; ChangedDisplayedHelmet does
    /// all three.
    /// </summary>
    public Helmets.HelmType currentlyDisplayedHelmet;

    public event Action<Helmets.HelmType>? OnDisplayedHelmetChange;

    public HelmetManager(EngineContext context)
    {
        _context = context;
        // Needs _context assigned first, because the lookup goes through Profile. The theme flags
        // start false and are not loaded here.
        currentlyDisplayedHelmet = CurrentlyEquippedHelmet();
    }

    public static HelmetManager Instance => Of(EngineContext.Current);

    // Looked up first: the factory lambda captures the context, so making it costs a closure per call.
    public static HelmetManager Of(EngineContext context) => context.TryGetSingleton<HelmetManager>() ?? Make(context);

    /// <summary>
    /// Kept apart from Of: a lambda that captures a parameter allocates its closure on method
    /// entry, even when the singleton already exists.
    /// </summary>
    private static HelmetManager Make(EngineContext context) => context.Singleton(() => new HelmetManager(context));

    /// <summary>Screen slot i of the board shows its theme set.</summary>
    public IReadOnlyList<bool> displayUserSets => _displayUserSets;

    private IPlayerProfile? Profile => _context.TryGetSingleton<IPlayerProfile>();

    public Helmets.HelmType CurrentlyEquippedHelmet() => Profile?.currentHelmet ?? Helmets.HelmType.normal;

    /// <summary>The board's theme in screen slot <paramref name="themeIndex"/> is switched on in the profile.</summary>
    public bool IsCustomSetEquippedForHelm(Helmets.HelmType type, int themeIndex)
    {
        var theme = ThemeAt(type, themeIndex);
        if (theme == HelmetThemes.ThemeIdentifier.none)
        {
            return false;
        }
        var profile = Profile;
        return profile?.HelmetUserData?.IsThemeActive(type, theme) == true;
    }

    public bool IsThemeActiveForUIIndex(Helmets.HelmType type, int uiIndex) => IsCustomSetEquippedForHelm(type, uiIndex);

    /// <summary>The board is shown at all (hidden boards appear only once unlocked).</summary>
    public bool isHelmActive(Helmets.HelmType type) => UnlockTypeOf(type) != Helmets.UnlockType.hiddenUntillUnlocked;

    /// <summary>
    /// The table is checked first, so the normal board is usable even without a profile; other
    /// boards then count as locked.
    /// </summary>
    public bool isHelmetUnlocked(Helmets.HelmType type) =>
        UnlockTypeOf(type) == Helmets.UnlockType.alwaysUnlocked || (Profile?.IsHelmetUnlocked(type) ?? false);

    public void ChangedDisplayedHelmet(Helmets.HelmType type)
    {
        currentlyDisplayedHelmet = type;
        ResetDisplayedCustomSets(type);
        // Raised last so that handlers see the new board and its flags. It fires even when the
        // board is unchanged.
        OnDisplayedHelmetChange?.Invoke(type);
    }

    public void ResetDisplayedCustomSets(Helmets.HelmType type)
    {
        bool hasThemes = themeSlots.ContainsKey(type);
        for (int i = 0; i < _displayUserSets.Length; i++)
        {
            // Overwrites both flags, dropping earlier DisplayCustomSet choices. With only the
            // First theme active the result is true, false.
            _displayUserSets[i] = hasThemes && IsThemeActiveForUIIndex(type, i);
        }
    }

    public void DisplayCustomSet(int index, bool display)
    {
        // The unsigned cast turns -1 into 4294967295, so one comparison rejects negative and too
        // large indexes.
        if ((uint)index < (uint)_displayUserSets.Length)
        {
            _displayUserSets[index] = display;
        }
    }

    public bool ShouldCustomSetBeDisplayed(int index) => (uint)index < (uint)_displayUserSets.Length && _displayUserSets[index];

    public Helmets.HelmType CurrentlyDisplayedHelmet() => currentlyDisplayedHelmet;

    /// <summary>The theme of a board in a screen slot; none without one.</summary>
    public HelmetThemes.ThemeIdentifier ThemeAt(Helmets.HelmType type, int uiIndex)
    {
        if (!themeSlots.TryGetValue(type, out var slots) || (uint)uiIndex >= (uint)slots.Length)
        {
            return HelmetThemes.ThemeIdentifier.none;
        }
        return slots[uiIndex];
    }

    private Helmets.UnlockType UnlockTypeOf(Helmets.HelmType type) =>
        unlockTypes.TryGetValue(type, out var unlock) ? unlock : Helmets.UnlockType.coins;

    /// <summary>The theme table's slots when it is loaded; else the built-in ones.</summary>
    private static Dictionary<Helmets.HelmType, HelmetThemes.ThemeIdentifier[]> DefaultThemeSlots()
    {
        var table = HelmetThemes.helmetThemes;
        if (table.Count == 0)
        {
            return BuiltInThemeSlots();
        }
        var slots = new Dictionary<Helmets.HelmType, HelmetThemes.ThemeIdentifier[]>();
        foreach (var pair in table)
        {
            var ids = new HelmetThemes.ThemeIdentifier[2];
            for (int i = 0; i < ids.Length; i++)
            {
                ids[i] = HelmetThemes.TryGetTheme(pair.Key, i, out var theme) ? theme.identifier : HelmetThemes.ThemeIdentifier.none;
            }
            slots[pair.Key] = ids;
        }
        return slots;
    }

    private static Dictionary<Helmets.HelmType, HelmetThemes.ThemeIdentifier[]> BuiltInThemeSlots() => new()
    {
        [Helmets.HelmType.normal] = [HelmetThemes.ThemeIdentifier.basehelmTheme01, HelmetThemes.ThemeIdentifier.basehelmTheme02],
        [Helmets.HelmType.skimmer] = [HelmetThemes.ThemeIdentifier.novahelmTheme01, HelmetThemes.ThemeIdentifier.novahelmTheme02],
        [Helmets.HelmType.classic] = [HelmetThemes.ThemeIdentifier.ivoryTheme01, HelmetThemes.ThemeIdentifier.ivoryTheme02],
        [Helmets.HelmType.tidehelm] = [HelmetThemes.ThemeIdentifier.tidehelmTheme01, HelmetThemes.ThemeIdentifier.tidehelmTheme02],
        [Helmets.HelmType.brute] = [HelmetThemes.ThemeIdentifier.bruteTheme1, HelmetThemes.ThemeIdentifier.bruteTheme2],
        [Helmets.HelmType.snowhelm] = [HelmetThemes.ThemeIdentifier.snowhelmTheme1, HelmetThemes.ThemeIdentifier.snowhelmTheme2],
        [Helmets.HelmType.sunset] = [HelmetThemes.ThemeIdentifier.sunsetTheme1, HelmetThemes.ThemeIdentifier.sunsetTheme2],
        [Helmets.HelmType.hopper] = [HelmetThemes.ThemeIdentifier.cinderTheme1, HelmetThemes.ThemeIdentifier.cinderTheme02],
        [Helmets.HelmType.marble] = [HelmetThemes.ThemeIdentifier.marbleTheme01, HelmetThemes.ThemeIdentifier.marbleTheme02],
        [Helmets.HelmType.breeze] = [HelmetThemes.ThemeIdentifier.timberTheme01, HelmetThemes.ThemeIdentifier.timberTheme02],
    };

    private static Dictionary<Helmets.HelmType, Helmets.UnlockType> DefaultUnlockTypes()
    {
        var map = new Dictionary<Helmets.HelmType, Helmets.UnlockType>();
        foreach (Helmets.HelmType type in Enum.GetValues<Helmets.HelmType>())
        {
            map[type] = Helmets.UnlockType.coins;
        }
        map[Helmets.HelmType.normal] = Helmets.UnlockType.alwaysUnlocked;
        map[Helmets.HelmType.notset] = Helmets.UnlockType.hiddenUntillUnlocked;
        map[Helmets.HelmType.gliderhelm] = Helmets.UnlockType.hiddenUntillUnlocked;
        // The board table, when loaded, says how each of its boards is obtained.
        foreach (var pair in Helmets.helmData)
        {
            map[pair.Key] = pair.Value.unlockType;
        }
        return map;
    }
}
