using System.Numerics;
using LaneRush.Engine.UI;

namespace LaneRush.Gameplay.UI;

/// <summary>
/// One line of text that slides in from the side of the HUD, stays a few seconds and slides out again
/// (the tutorial's hints). A new message replaces the one showing. Runs on game time, so a pause holds it.
/// </summary>
public sealed class HudSlideInLine
{
    public const string PanelName = "SlideInLine";

    /// <summary>Seconds a message slides in (and out).</summary>
    public const float SlideSeconds = 0.3f;

    /// <summary>Seconds a message stays in place.</summary>
    public const float StaySeconds = 3f;

    /// <summary>Where the line rests: under the score, above the runner.</summary>
    public static readonly Vector2 RestOffset = new(0f, 220f);

    private const float SlideDistance = 640f;

    private readonly UiPanel _panel;
    private readonly UiLabel _label;
    private float _age = -1f;

    public HudSlideInLine(UiElement root)
    {
        _panel = root.Add(UiTheme.Pill(PanelName, new Vector2(480f, 60f)));
        _panel.Anchor = Anchor.Top;
        _panel.Offset = RestOffset;
        _panel.Visible = false;
        _label = _panel.Add(new UiLabel(PanelName + "Text", string.Empty)
        {
            Anchor = Anchor.Stretch,
            Offset = new Vector2(18f, 4f),
            FontSize = UiTheme.FontBody,
            TextColor = UiTheme.Highlight,
            ShrinkToFit = true,
        });
    }

    public bool IsShowing => _age >= 0f;

    public string Text => _label.Text;

    public UiElement Panel => _panel;

    public void Show(string text)
    {
        _label.Text = text;
        _age = 0f;
        _panel.Visible = true;
        Place();
    }

    public void Hide()
    {
        _age = -1f;
        _panel.Visible = false;
    }

    /// <summary>Advances the slide by <paramref name="dt"/> seconds of game time; nothing to do while hidden.</summary>
    public void Step(float dt)
    {
        if (_age < 0f)
        {
            return;
        }
        _age += dt;
        if (_age >= SlideSeconds * 2f + StaySeconds)
        {
            Hide();
            return;
        }
        Place();
    }

    private void Place()
    {
        float t = _age < SlideSeconds ? 1f - _age / SlideSeconds
            : _age > SlideSeconds + StaySeconds ? -(_age - SlideSeconds - StaySeconds) / SlideSeconds
            : 0f;
        // Eased so it settles rather than stops.
        float eased = MathF.Sign(t) * t * t;
        _panel.Offset = new Vector2(RestOffset.X + eased * SlideDistance, RestOffset.Y);
    }
}
