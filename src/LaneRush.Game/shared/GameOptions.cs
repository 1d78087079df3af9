using System.Globalization;
using LaneRush.Engine;
using LaneRush.Engine.Storage;

namespace LaneRush.Gameplay.Shared;

/// <summary>
/// The player's options, each kept in the settings store under its own name and saved the moment it
/// changes: three volumes (whole percent), fullscreen and the window's size, reduced motion, the
/// colour-blind-safe obstacle palette, the frame counter and the developer keys. A stored value out of
/// range is brought back into it; one that does not read is the default.
/// </summary>
public sealed class GameOptions
{
    public const string MasterVolumeKey = "masterVolume";
    public const string MusicVolumeKey = "musicVolume";
    public const string EffectsVolumeKey = "effectsVolume";
    public const string FullscreenKey = "fullscreen";
    public const string WindowSizeKey = "windowSize";
    public const string ReducedMotionKey = "reducedMotion";
    public const string ColourSafePaletteKey = "colourSafePalette";
    public const string ShowFpsKey = "showFps";

    /// <summary>The developer keys' switch (read by the run's key handling as well).</summary>
    public const string DeveloperKeysKey = "developerKeys";

    public const int DefaultMasterVolume = 100;
    public const int DefaultMusicVolume = 60;
    public const int DefaultEffectsVolume = 90;

    /// <summary>The window sizes the settings offer, tall ones first; the first is the game's own shape.</summary>
    public static readonly (int Width, int Height)[] WindowSizes =
    [
        (540, 960), (720, 1280), (1080, 1920), (960, 540), (1280, 720), (1920, 1080),
    ];

    private readonly ISettingsStore _store;

    public GameOptions(ISettingsStore store)
    {
        _store = store ?? throw new ArgumentNullException(nameof(store));
    }

    /// <summary>The options of the running game.</summary>
    public static GameOptions Of(EngineContext context)
    {
        // Looked up every frame: the lookup itself must not allocate.
        if (context.TryGetSingleton<GameOptions>() is { } options)
        {
            return options;
        }
        options = new GameOptions(context.Settings);
        context.SetSingleton(options);
        return options;
    }

    /// <summary>Counts every change, so the host and the screens know when to look again.</summary>
    public int Version { get; private set; }

    public int MasterVolume
    {
        get => Percent(MasterVolumeKey, DefaultMasterVolume);
        set => SetInt(MasterVolumeKey, Math.Clamp(value, 0, 100));
    }

    public int MusicVolume
    {
        get => Percent(MusicVolumeKey, DefaultMusicVolume);
        set => SetInt(MusicVolumeKey, Math.Clamp(value, 0, 100));
    }

    public int EffectsVolume
    {
        get => Percent(EffectsVolumeKey, DefaultEffectsVolume);
        set => SetInt(EffectsVolumeKey, Math.Clamp(value, 0, 100));
    }

    public bool Fullscreen
    {
        get => Flag(FullscreenKey);
        set => SetInt(FullscreenKey, value ? 1 : 0);
    }

    public bool ReducedMotion
    {
        get => Flag(ReducedMotionKey);
        set => SetInt(ReducedMotionKey, value ? 1 : 0);
    }

    public bool ColourSafePalette
    {
        get => Flag(ColourSafePaletteKey);
        set => SetInt(ColourSafePaletteKey, value ? 1 : 0);
    }

    public bool ShowFps
    {
        get => Flag(ShowFpsKey);
        set => SetInt(ShowFpsKey, value ? 1 : 0);
    }

    public bool DeveloperKeys
    {
        get => _store.GetInt(DeveloperKeysKey) == 1;
        set => SetInt(DeveloperKeysKey, value ? 1 : 0);
    }

    /// <summary>The window size chosen in the settings ("720x1280"); null until one is chosen.</summary>
    public (int Width, int Height)? WindowSize
    {
        get => ParseSize(_store.GetString(WindowSizeKey));
        set
        {
            if (value is not { } size)
            {
                _store.DeleteKey(WindowSizeKey);
            }
            else
            {
                _store.SetString(WindowSizeKey, size.Width.ToString(CultureInfo.InvariantCulture) + "x" + size.Height.ToString(CultureInfo.InvariantCulture));
            }
            Changed();
        }
    }

    /// <summary>"WxH" with each side 180 to 8192, as the command line takes it; anything else is null.</summary>
    public static (int Width, int Height)? ParseSize(string text)
    {
        var parts = (text ?? string.Empty).Trim().Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            && w is >= 180 and <= 8192 && h is >= 180 and <= 8192)
        {
            return (w, h);
        }
        return null;
    }

    /// <summary>The volume sound is played at, 0 to 1: the master volume, or silence while the sound switch is off.</summary>
    public float EffectiveMasterVolume(bool soundOn) => soundOn ? MasterVolume / 100f : 0f;

    private int Percent(string key, int fallback) => Math.Clamp(_store.GetInt(key, fallback), 0, 100);

    private bool Flag(string key) => _store.GetInt(key) == 1;

    private void SetInt(string key, int value)
    {
        if (_store.HasKey(key) && _store.GetInt(key, int.MinValue) == value)
        {
            return;
        }
        _store.SetInt(key, value);
        Changed();
    }

    private void Changed()
    {
        Version++;
        _store.Save();
    }
}
