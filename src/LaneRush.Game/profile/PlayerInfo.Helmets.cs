namespace LaneRush.Gameplay.Profile;

/// <summary>Hoverboards: which are owned and seen, which is selected, and their themes.</summary>
public sealed partial class PlayerInfo
{
    private Helmets.HelmType _currentHelmet = Helmets.HelmType.normal;
    private Helmets.HelmType _previousHelmet = Helmets.HelmType.normal;
    private Dictionary<Helmets.HelmType, bool> _helmetUnlocked = new();
    private Dictionary<Helmets.HelmType, bool> _helmetSeen = new();
    private HelmetUserData _helmetUserData = new(string.Empty);

    /// <summary>The selected hoverboard.</summary>
    public Helmets.HelmType currentHelmet { get => _currentHelmet; set => Set(ref _currentHelmet, value); }

    /// <summary>The hoverboard selected before the current one.</summary>
    public Helmets.HelmType previousHelmet { get => _previousHelmet; set => Set(ref _previousHelmet, value); }

    /// <summary>Owned, active and seen hoverboard themes; it keeps its own change flag.</summary>
    public HelmetUserData HelmetUserData => _helmetUserData;

    /// <summary>The ownership record says the board is owned (boards that are always unlocked need none).</summary>
    public bool IsHelmetUnlocked(Helmets.HelmType board) => _helmetUnlocked.TryGetValue(board, out bool owned) && owned;

    public bool HasHelmetBeenSeen(Helmets.HelmType board) => _helmetSeen.TryGetValue(board, out bool seen) && seen;

    public void UnlockHelmet(Helmets.HelmType board)
    {
        _helmetUnlocked[board] = true;
        OnHelmUnlocked?.Invoke(board);
        _dirty = true;
    }

    /// <summary>Takes a board away again when it has an ownership record.</summary>
    public void LockHelm(Helmets.HelmType board)
    {
        if (_helmetUnlocked.ContainsKey(board))
        {
            _helmetUnlocked[board] = false;
        }
        _dirty = true;
    }

    public void MarkHelmetAsSeen(Helmets.HelmType board)
    {
        _helmetSeen[board] = true;
        _dirty = true;
    }

    public void UnlockTheme(Helmets.HelmType board, HelmetThemes.ThemeIdentifier theme) => _helmetUserData.SetThemeOwned(board, theme);
}
