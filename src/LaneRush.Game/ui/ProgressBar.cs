using System.Numerics;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.UI;

namespace LaneRush.Gameplay.UI;

/// <summary>A horizontal bar whose fill shows a value from 0 to 1; anything outside is shown clamped.</summary>
public sealed class ProgressBar : UiElement
{
    private readonly UiElement _fill;
    private float _value;

    public ProgressBar(string name, Vector2 size) : base(name)
    {
        Size = size;
        Color = new Color32(30, 30, 40, 200);
        Roundness = 0.5f;
        _fill = Add(new UiElement(name + "Fill") { Anchor = Anchor.Left, Color = new Color32(250, 200, 60), Roundness = 0.5f });
        Value = 0f;
    }

    /// <summary>The value shown, always within 0 to 1.</summary>
    public float Value
    {
        get => _value;
        set
        {
            _value = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            _fill.Size = new Vector2(Size.X * _value, Size.Y);
        }
    }

    public Color32 FillColor
    {
        get => _fill.Color;
        set => _fill.Color = value;
    }
}
