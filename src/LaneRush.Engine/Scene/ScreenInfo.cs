namespace LaneRush.Engine.Scene;

/// <summary>The size of the drawing surface in pixels, kept up to date by the host.</summary>
public sealed class ScreenInfo
{
    public int Width { get; set; } = 540;

    public int Height { get; set; } = 960;

    public float Dpi { get; set; } = 96f;

    public bool HasFocus { get; set; } = true;
}
