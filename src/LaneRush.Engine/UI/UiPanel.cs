using System.Numerics;
using LaneRush.Engine.Rendering;

namespace LaneRush.Engine.UI;

/// <summary>
/// A filled box with an optional border and drop shadow. Corners are drawn with a fixed radius in
/// canvas units (<see cref="CornerRadius"/>), so a panel stretches like a nine-slice: the corners
/// keep their shape at any size. Without a radius, <see cref="UiElement.Roundness"/> applies.
/// </summary>
public class UiPanel : UiElement
{
    public UiPanel(string name) : base(name)
    {
        Color = new Color32(20, 30, 60, 230);
    }

    /// <summary>Corner radius in canvas units; 0 leaves the corners to <see cref="UiElement.Roundness"/>.</summary>
    public float CornerRadius { get; set; }

    public Color32 BorderColor { get; set; } = Color32.Clear;

    /// <summary>Border thickness in canvas units, drawn inside the rectangle.</summary>
    public float BorderWidth { get; set; }

    public Color32 ShadowColor { get; set; } = Color32.Clear;

    /// <summary>Where the shadow falls, in canvas units (x right, y down).</summary>
    public Vector2 ShadowOffset { get; set; } = new(0f, 6f);

    /// <summary>The roundness (0 to 1, of the shorter side) that draws <see cref="CornerRadius"/> on a box of this size.</summary>
    public float RoundnessFor(float width, float height)
    {
        if (CornerRadius <= 0f)
        {
            return Math.Clamp(Roundness, 0f, 1f);
        }
        float shorter = MathF.Min(width, height);
        return shorter <= 0f ? 0f : Math.Clamp(2f * CornerRadius / shorter, 0f, 1f);
    }
}
