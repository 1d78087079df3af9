namespace LaneRush.Engine.UI;

/// <summary>Which ways a scroll view moves its content.</summary>
[Flags]
public enum UiScrollAxis
{
    None = 0,
    Horizontal = 1,
    Vertical = 2,
    Both = Horizontal | Vertical,
}
