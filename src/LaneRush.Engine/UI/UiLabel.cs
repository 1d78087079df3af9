using LaneRush.Engine.Rendering;

namespace LaneRush.Engine.UI;

/// <summary>A line (or lines) of text inside its rectangle.</summary>
public class UiLabel : UiElement
{
    public UiLabel(string name, string text = "") : base(name) => Text = text;

    public string Text { get; set; }

    public float FontSize { get; set; } = 28f;

    public Color32 TextColor { get; set; } = Color32.White;

    public TextAlign Align { get; set; } = TextAlign.Center;

    /// <summary>Draws a dark drop shadow under the text so it reads over the 3D scene.</summary>
    public bool Shadow { get; set; } = true;
}
