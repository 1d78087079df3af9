using System.Collections;
using System.Numerics;
using LaneRush.Engine;
using LaneRush.Engine.Routines;
using LaneRush.Engine.UI;
using LaneRush.Gameplay.Services;

namespace LaneRush.Gameplay.UI;

/// <summary>
/// The toast: a short notice near the bottom of the window, above every screen and popup, hidden
/// again after <see cref="Seconds"/> of real time (so it also goes while the game is paused).
/// </summary>
public sealed class ToastPanel : IToast
{
    public const string PanelName = "ToastPanel";
    public const string TextName = "ToastText";
    public const float Seconds = 1.5f;

    /// <summary>Above the screens and popups, below the advertisement overlay.</summary>
    public const int Depth = 900;

    private readonly EngineContext _context;
    private readonly UiLabel _text;
    private Routine? _hide;

    public ToastPanel(EngineContext context, UiCanvas canvas)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(canvas);
        _context = context;
        Panel = canvas.Root.Add(new UiPanel(PanelName)
        {
            Anchor = Anchor.Bottom,
            Offset = new Vector2(0f, 200f),
            Size = new Vector2(460f, 72f),
            Color = UiTheme.Panel,
            BorderColor = UiTheme.PanelBorder,
            BorderWidth = 2f,
            CornerRadius = 36f,
            ShadowColor = UiTheme.PanelShadow,
            Depth = Depth,
            Visible = false,
        });
        _text = Panel.Add(new UiLabel(TextName) { Anchor = Anchor.Center, Size = new Vector2(420f, 56f), FontSize = UiTheme.FontBody, ShrinkToFit = true });
    }

    public UiPanel Panel { get; }

    public string Text => _text.Text;

    public bool IsShown => Panel.Visible;

    public void ToastPopUp(string message)
    {
        _text.Text = message ?? string.Empty;
        Panel.Visible = true;
        // A second notice gets its full time: the first one's hide must not cut it short.
        _context.Scheduler.Stop(_hide);
        _hide = _context.Scheduler.Start(this, HideLater());
    }

    private IEnumerator HideLater()
    {
        yield return WaitForSecondsRealtime.Of(Seconds);
        Panel.Visible = false;
        _hide = null;
    }
}
