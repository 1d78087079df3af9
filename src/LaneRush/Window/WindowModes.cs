using LaneRush.Engine;
using LaneRush.Gameplay.Shared;
using Raylib_cs;

namespace LaneRush.Desktop.Window;

/// <summary>
/// Puts the window in the state the player's options ask for: fullscreen (a borderless window over
/// the whole monitor, so the desktop's resolution never changes) and the window size chosen in the
/// settings. It looks each frame and acts only when the options changed; F11 and the settings screen
/// change them. A size given on the command line wins over the stored one at start-up.
/// </summary>
internal sealed class WindowModes
{
    private readonly GameOptions _options;
    private int _seenVersion = -1;
    private (int Width, int Height)? _appliedSize;
    private bool _fullscreen;

    public WindowModes(EngineContext context)
    {
        _options = GameOptions.Of(context);
    }

    /// <summary>The stored window size, if the player chose one, fitted to the monitor.</summary>
    public (int Width, int Height)? StoredSize() => _options.WindowSize is { } size ? FitToMonitor(size) : null;

    /// <summary>At start-up: what the options say, except a size the command line gave.</summary>
    public void Start(bool sizeFromCommandLine)
    {
        _seenVersion = _options.Version;
        _appliedSize = sizeFromCommandLine ? null : _options.WindowSize;
        if (_options.Fullscreen)
        {
            SetFullscreen(true);
        }
    }

    /// <summary>Once per frame: applies what changed in the options since the last look.</summary>
    public void Update()
    {
        if (_options.Version == _seenVersion)
        {
            return;
        }
        _seenVersion = _options.Version;
        if (_options.Fullscreen != _fullscreen)
        {
            SetFullscreen(_options.Fullscreen);
        }
        var size = _options.WindowSize;
        if (size != _appliedSize && size is { } wanted)
        {
            _appliedSize = wanted;
            if (!_fullscreen)
            {
                var (w, h) = FitToMonitor(wanted);
                Raylib.SetWindowSize(w, h);
            }
        }
    }

    private void SetFullscreen(bool on)
    {
        bool now = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (now != on)
        {
            Raylib.ToggleBorderlessWindowed();
        }
        _fullscreen = on;
        if (!on && _appliedSize is { } size)
        {
            var (w, h) = FitToMonitor(size);
            Raylib.SetWindowSize(w, h);
        }
    }

    /// <summary>A size larger than the monitor shrinks to fit it, keeping its shape.</summary>
    private static (int Width, int Height) FitToMonitor((int Width, int Height) size)
    {
        int monitor = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
        if (mw <= 0 || mh <= 0)
        {
            return size;
        }
        float scale = MathF.Min(1f, MathF.Min(mw * 0.95f / size.Width, mh * 0.9f / size.Height));
        return (Math.Max(180, (int)(size.Width * scale)), Math.Max(180, (int)(size.Height * scale)));
    }
}
