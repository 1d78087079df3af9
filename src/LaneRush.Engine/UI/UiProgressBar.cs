using System.Numerics;
using LaneRush.Engine.Rendering;

namespace LaneRush.Engine.UI;

/// <summary>A bar whose fill shows a value from 0 to 1; anything outside is shown clamped, NaN as empty.</summary>
public class UiProgressBar : UiPanel
{
    private float _value;

    public UiProgressBar(string name) : base(name)
    {
        Size = new Vector2(300f, 24f);
        Color = new Color32(30, 30, 40, 200);
        Roundness = 0.5f;
    }

    public float Value
    {
        get => _value;
        set => _value = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public Color32 FillColor { get; set; } = new(250, 200, 60);

    public UiFillDirection Direction { get; set; } = UiFillDirection.LeftToRight;

    /// <summary>Gap between the bar's edge and its fill, in canvas units.</summary>
    public float FillInset { get; set; }

    /// <summary>The filled part of a bar drawn in <paramref name="rect"/> (same units as the rectangle).</summary>
    public UiRect FillRect(UiRect rect, float scale = 1f)
    {
        var inner = rect.Inset(FillInset * scale);
        float v = _value;
        return Direction switch
        {
            UiFillDirection.RightToLeft => new UiRect(inner.Right - inner.Width * v, inner.Y, inner.Width * v, inner.Height),
            UiFillDirection.BottomToTop => new UiRect(inner.X, inner.Bottom - inner.Height * v, inner.Width, inner.Height * v),
            UiFillDirection.TopToBottom => new UiRect(inner.X, inner.Y, inner.Width, inner.Height * v),
            _ => new UiRect(inner.X, inner.Y, inner.Width * v, inner.Height),
        };
    }
}
