namespace LaneRush.Engine.UI;

/// <summary>Where a widget's offset is measured from inside its parent.</summary>
public enum Anchor
{
    TopLeft,
    Top,
    TopRight,
    Left,
    Center,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,
    /// <summary>Fills the parent, inset by the offset on every side.</summary>
    Stretch,
}
