/*
 * Horizontal placement of text; Left is zero, so an unset value means Left.
 */
namespace LaneRush.Engine.UI;

public enum TextAlign
{
    Left,
    Center,
    Right,
}
