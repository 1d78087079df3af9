using LaneRush.Engine.Rendering;

namespace LaneRush.Engine.UI;

/// <summary>
/// An icon: one of the procedural <see cref="UiSprites"/> by name (also through the canvas's
/// <see cref="UiCanvas.SpriteAliases"/>), or a region of an image from the content folder when
/// <see cref="TexturePath"/> is set.
/// </summary>
public class UiSprite : UiElement
{
    public UiSprite(string name, string spriteName = "") : base(name)
    {
        SpriteName = spriteName;
        Size = new(64f, 64f);
    }

    public string SpriteName { get; set; }

    /// <summary>An image under the content folder (for example "textures/icons.png"); empty for a procedural icon.</summary>
    public string TexturePath { get; set; } = string.Empty;

    /// <summary>The part of the image to show, in image pixels; null shows the whole image.</summary>
    public UiRect? Region { get; set; }

    /// <summary>Multiplies the icon's colours (and its alpha).</summary>
    public Color32 Tint { get; set; } = Color32.White;

    /// <summary>Clockwise turn in degrees about the centre.</summary>
    public float Rotation { get; set; }

    /// <summary>Keeps the icon's shape (square for procedural icons) inside the rectangle instead of stretching it.</summary>
    public bool PreserveAspect { get; set; } = true;
}
