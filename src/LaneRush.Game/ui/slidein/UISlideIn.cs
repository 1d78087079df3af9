using System.Collections;
using System.Numerics;
using LaneRush.Engine;
using LaneRush.Engine.Routines;
using LaneRush.Engine.UI;

namespace LaneRush.Gameplay.UI;

/// <summary>
/// The panel that drops in at the top of the screen, stays, and rises out again. Timed on real time so
/// it also plays while the game is paused.
/// </summary>
public sealed class UISlideIn
{
    public const string PanelName = "SlideInPanel";
    public const string TitleName = "SlideInTitle";
    public const string LineName = "SlideInLine";

    /// <summary>Above the top edge (y grows downwards on the canvas).</summary>
    public static readonly Vector2 posOff = new(0f, -150f);

    /// <summary>Just below the top edge.</summary>
    public static readonly Vector2 posOn = new(0f, 15f);

    public const float SpringStrength = 10f;

    /// <summary>Seconds from entering to starting to leave.</summary>
    public const float _slideOutTimer = 3f;

    /// <summary>Seconds it takes to leave before the next one may enter.</summary>
    public const float _readyForNextTimer = 1f;

    /// <summary>Seconds after entering that the did-show callback runs.</summary>
    public const float DidShowDelay = 0.5f;

    public const string IconName = "SlideInIcon";
    public const float DefaultWidth = 480f;
    public const float IconSize = 52f;
    public const float IconInset = 18f;

    /// <summary>What an icon adds to the panel's width.</summary>
    public const float IconSpace = IconInset + IconSize;
    public const float Height = 96f;

    private readonly EngineContext _context;
    private readonly UiPanel _panel;
    private readonly UiLabel _title;
    private readonly UiLabel _line;
    private readonly UiElement _body;
    private readonly UiSprite _icon;
    private readonly Action _onReady;
    private Routine? _life;

    public UISlideIn(EngineContext context, UiElement parent, Action onReady)
    {
        _context = context;
        _onReady = onReady;
        _panel = parent.Add(UiTheme.Pill(PanelName, new Vector2(DefaultWidth, Height)));
        _panel.Anchor = Anchor.Top;
        // Solid, so the text reads over the run and the screens beneath.
        _panel.Color = UiTheme.Panel;
        _panel.ShadowColor = UiTheme.PanelShadow;
        _icon = _panel.Add(new UiSprite(IconName) { Anchor = Anchor.Left, Offset = new Vector2(IconInset, 0f), Size = new Vector2(IconSize, IconSize), Visible = false });
        // The texts keep to the part of the panel right of the icon.
        _body = _panel.Add(new UiElement("SlideInBody") { Anchor = Anchor.Right, Size = new Vector2(DefaultWidth, Height) });
        _title = _body.Add(new UiLabel(TitleName, string.Empty)
        {
            Anchor = Anchor.Stretch,
            Offset = new Vector2(18f, 6f),
            FontSize = UiTheme.FontBody,
            TextColor = UiTheme.Highlight,
            ShrinkToFit = true,
        });
        _line = _body.Add(new UiLabel(LineName, string.Empty)
        {
            Anchor = Anchor.Bottom,
            Offset = new Vector2(0f, 6f),
            Size = new Vector2(260f, 30f),
            FontSize = UiTheme.FontBody,
            TextColor = UiTheme.Coin,
            ShrinkToFit = true,
        });
        Start();
    }

    public UiPanel Panel => _panel;

    public string Title => _title.Text;

    public string Line => _line.Text;

    /// <summary>The icon's sprite name; empty when the panel shows none.</summary>
    public string Icon => _icon.Visible ? _icon.SpriteName : string.Empty;

    /// <summary>On screen or still leaving.</summary>
    public bool IsShowing => _panel.Visible;

    /// <summary>
    /// Fills the panel: a title, an optional second line (a reward), the width of the texts' part and
    /// an optional icon, which widens the panel on its left.
    /// </summary>
    public void Fill(string title, string line, float width, string icon = "")
    {
        bool hasIcon = icon.Length > 0;
        // With its icon a panel still fits the narrow screen.
        width = hasIcon ? MathF.Min(width, DefaultWidth - IconSpace) : width;
        _icon.Visible = hasIcon;
        _icon.SpriteName = icon;
        _body.Size = new Vector2(width, Height);
        _title.Text = title;
        _line.Text = line;
        _line.Visible = line.Length > 0;
        // With a second line the title keeps to the upper part, clear of the line.
        if (line.Length > 0)
        {
            _title.Anchor = Anchor.Top;
            _title.Offset = new Vector2(0f, 6f);
            _title.Size = new Vector2(width - 24f, Height - 44f);
        }
        else
        {
            _title.Anchor = Anchor.Stretch;
            _title.Offset = new Vector2(18f, 6f);
        }
        _panel.Size = new Vector2(hasIcon ? width + IconSpace : width, Height);
    }

    /// <summary>The width <paramref name="text"/> takes in the title's type size.</summary>
    public float MeasureTitle(string text) => (_panel.Canvas?.Measurer ?? new EstimatedTextMeasurer()).Measure(text, _title.FontSize).X;

    /// <summary>Hidden and parked above the screen.</summary>
    public void Start()
    {
        _context.Scheduler.Stop(_life);
        _life = null;
        _panel.StopTweens();
        _panel.Offset = posOff;
        _panel.Visible = false;
    }

    public void SlideIn(Action? onDidShow)
    {
        _context.Scheduler.Stop(_life);
        _panel.Offset = posOff;
        _panel.Visible = true;
        _panel.SpringOffset(posOn, SpringStrength, UiTimeMode.Real);
        _life = _context.Scheduler.Start(this, Life(onDidShow));
    }

    public void SlideOut() => _panel.SpringOffset(posOff, SpringStrength, UiTimeMode.Real);

    public void ReadyForNewMessage()
    {
        Start();
        _onReady();
    }

    private IEnumerator Life(Action? onDidShow)
    {
        yield return WaitForSecondsRealtime.Of(DidShowDelay);
        onDidShow?.Invoke();
        yield return WaitForSecondsRealtime.Of(_slideOutTimer - DidShowDelay);
        SlideOut();
        yield return WaitForSecondsRealtime.Of(_readyForNextTimer);
        _life = null;
        ReadyForNewMessage();
    }
}
