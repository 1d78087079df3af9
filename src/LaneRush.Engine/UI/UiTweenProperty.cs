namespace LaneRush.Engine.UI;

/// <summary>What a tween or spring animates. One animation per element and property runs at a time.</summary>
public enum UiTweenProperty
{
    /// <summary><see cref="UiElement.Alpha"/>.</summary>
    Alpha,
    /// <summary><see cref="UiElement.Color"/> (a button's normal fill).</summary>
    Color,
    /// <summary><see cref="UiLabel.TextColor"/>.</summary>
    TextColor,
    /// <summary><see cref="UiElement.Offset"/>: position within the anchor.</summary>
    Offset,
    /// <summary><see cref="UiElement.Scale"/>.</summary>
    Scale,
    /// <summary><see cref="UiElement.Size"/>.</summary>
    Size,
    /// <summary><see cref="UiProgressBar.Value"/>.</summary>
    Progress,
    /// <summary>The tint of a <see cref="UiSprite"/> or <see cref="UiTexture"/>.</summary>
    Tint,
}
