using LaneRush.Engine.Rendering;

namespace LaneRush.Engine.UI;

/// <summary>
/// A picture from an image file under the content folder. The desktop loads each path once and keeps
/// it; a missing or unreadable file draws a placeholder rather than failing the frame.
/// </summary>
public class UiTexture : UiElement
{
    public UiTexture(string name, string path = "") : base(name) => Path = path;

    /// <summary>Relative to the content folder, with forward slashes (for example "textures/splash.png").</summary>
    public string Path { get; set; }

    public Color32 Tint { get; set; } = Color32.White;

    /// <summary>The part of the image to show, in 0..1 of its width and height; null shows all of it.</summary>
    public UiRect? UvRect { get; set; }

    /// <summary>Fits the image inside the rectangle keeping its shape instead of stretching it.</summary>
    public bool PreserveAspect { get; set; }
}
