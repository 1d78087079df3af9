namespace LaneRush.Engine.UI;

/// <summary>Which way a progress bar fills as its value grows.</summary>
public enum UiFillDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}
