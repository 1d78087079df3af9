using System.Collections;
using System.Numerics;
using LaneRush.Engine;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.Routines;
using LaneRush.Engine.UI;

namespace LaneRush.Gameplay.UI;

/// <summary>
/// A plain text message in the middle of the screen (the tutorial's hints): shown, then squashed away.
/// Timed on real time, like the slide-in panels.
/// </summary>
public sealed class UIMessageHelper
{
    public const string LabelName = "MessageHelperLabel";
    public const float ShowSeconds = 2f;
    public const float ShrinkSeconds = 0.2f;
    public const float GapSeconds = 0.5f;
    public const float BigFontSize = 60f;
    public const float FontSize = 40f;

    public Color32 shownColor = UiTheme.Highlight;

    private readonly EngineContext _context;
    private readonly UiLabel _label;
    private readonly Action _onDone;
    private Routine? _life;
    private bool _wasPermanentlyHidden;

    public UIMessageHelper(EngineContext context, UiElement parent, Action onDone)
    {
        _context = context;
        _onDone = onDone;
        _label = parent.Add(new UiLabel(LabelName, string.Empty)
        {
            Anchor = Anchor.Center,
            Offset = new Vector2(0f, -180f),
            // Narrower than the canvas, wrapping onto a second line before it shrinks.
            Size = new Vector2(500f, 110f),
            FontSize = FontSize,
            WordWrap = true,
            ShrinkToFit = true,
            Visible = false,
        });
    }

    public UiLabel Label => _label;

    public bool IsShowing => _label.Visible;

    public string Text => _label.Text;

    public void ShowMessage(string message, bool bigText)
    {
        _wasPermanentlyHidden = false;
        _context.Scheduler.Stop(_life);
        _label.StopTweens();
        _label.Scale = Vector2.One;
        _label.Text = message ?? string.Empty;
        _label.TextColor = shownColor;
        _label.FontSize = bigText ? BigFontSize : FontSize;
        _label.Visible = true;
        _life = _context.Scheduler.Start(this, Life());
    }

    /// <summary>Takes the message away at once and tells nobody: the queue behind it is dropped by the owner.</summary>
    public void HidePermanently()
    {
        _wasPermanentlyHidden = true;
        _context.Scheduler.Stop(_life);
        _life = null;
        Clear();
    }

    private IEnumerator Life()
    {
        yield return WaitForSecondsRealtime.Of(ShowSeconds);
        _label.TweenScale(new Vector2(1f, 0f), ShrinkSeconds, UiEase.OutQuad, UiTimeMode.Real);
        yield return WaitForSecondsRealtime.Of(ShrinkSeconds + GapSeconds);
        _life = null;
        Clear();
        if (!_wasPermanentlyHidden)
        {
            _onDone();
        }
    }

    private void Clear()
    {
        _label.StopTweens();
        _label.Text = string.Empty;
        _label.Scale = Vector2.One;
        _label.Visible = false;
    }
}
