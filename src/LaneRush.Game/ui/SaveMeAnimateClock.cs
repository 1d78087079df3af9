using System.Numerics;
using LaneRush.Engine;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.UI;

namespace LaneRush.Gameplay.UI;

/// <summary>
/// The save-me clock: a ring of segments that go dark one by one around the seconds left, and a
/// thin bar that shrinks with them. Both follow <see cref="FillSpriteAmount"/>; nothing is rebuilt
/// while the clock runs, only colours and one width change.
/// </summary>
public sealed class SaveMeAnimateClock : UiElement
{
    /// <summary>Segments around the ring.</summary>
    public const int Segments = 48;

    public const float RingRadius = 78f;

    private static readonly string[] Seconds = ["0", "1", "2", "3", "4", "5", "6", "7", "8", "9", "10"];

    private readonly UiElement[] _segments = new UiElement[Segments];
    private readonly UiLabel _secondsLabel;
    private int _lit = -1;
    private int _secondsShown = -1;

    /// <summary>The bar whose width shows the time left; the template may leave it out.</summary>
    public UiElement? clockSprite;

    /// <summary>The bar's full width, taken on the first fill (0 until then).</summary>
    public int width;

    /// <summary>Border sizes of the bar's sprite: below their sum the bar is not drawn at all.</summary>
    public float clockBorderLeft = 4f;
    public float clockBorderBottom = 4f;

    public SaveMeAnimateClock(string name) : base(name)
    {
        Size = new Vector2(2f * RingRadius + 24f, 2f * RingRadius + 24f);
        Add(new UiPanel(name + "Face")
        {
            Anchor = Anchor.Center,
            Size = new Vector2(2f * RingRadius - 22f, 2f * RingRadius - 22f),
            Color = UiTheme.Inset,
            CornerRadius = RingRadius - 11f,
        });
        for (int i = 0; i < Segments; i++)
        {
            // Clockwise from twelve o'clock, so the ring empties the way a clock hand goes.
            float angle = MathF.PI * 2f * i / Segments;
            var at = new Vector2(MathF.Sin(angle), -MathF.Cos(angle)) * RingRadius;
            _segments[i] = Add(new UiElement(name + "Segment" + i)
            {
                Anchor = Anchor.Center,
                Offset = at,
                Size = new Vector2(11f, 11f),
                Roundness = 1f,
                Color = LitColor,
            });
        }
        _secondsLabel = Add(new UiLabel(name + "Seconds", Seconds[10]) { Anchor = Anchor.Center, Size = new Vector2(120f, 90f), FontSize = UiTheme.FontDisplay, TextColor = UiTheme.Text });
    }

    public static Color32 LitColor => UiTheme.Primary;

    public static Color32 DarkColor => new(255, 255, 255, 30);

    /// <summary>Segments lit now.</summary>
    public int LitSegments => _lit;

    /// <summary>The whole seconds shown in the middle.</summary>
    public int SecondsShown => _secondsShown;

    public UiLabel SecondsLabel => _secondsLabel;

    /// <summary>Draws the clock at <paramref name="amount"/> of its time (0 to 1) with the seconds left in the middle.</summary>
    public void FillSpriteAmount(float amount, float secondsLeft)
    {
        int seconds = Math.Clamp((int)MathF.Ceiling(secondsLeft), 0, Seconds.Length - 1);
        if (seconds != _secondsShown)
        {
            _secondsShown = seconds;
            _secondsLabel.Text = Seconds[seconds];
        }
        FillSpriteAmount(amount);
    }

    /// <summary>Draws the clock at <paramref name="amount"/> of its time (0 to 1).</summary>
    public void FillSpriteAmount(float amount)
    {
        amount = float.IsNaN(amount) ? 0f : Math.Clamp(amount, 0f, 1f);
        int lit = (int)MathF.Ceiling(amount * Segments);
        if (lit != _lit)
        {
            _lit = lit;
            for (int i = 0; i < Segments; i++)
            {
                _segments[i].Color = i < lit ? LitColor : DarkColor;
            }
        }
        if (clockSprite == null)
        {
            EngineContext.Current.Log.Error("ClockSprite == NULL");
            return;
        }
        if (width == 0)
        {
            width = (int)clockSprite.Size.X;
        }
        int w = (int)(width * amount);
        clockSprite.Size = new Vector2(w, clockSprite.Size.Y);
        clockSprite.Visible = w > clockBorderLeft + clockBorderBottom;
    }
}
