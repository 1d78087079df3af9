namespace LaneRush.Gameplay.UI;

public abstract partial class UIBasicButton
{
    /// <summary>Which callback of the widget sends.</summary>
    public enum Trigger
    {
        OnClick = 0,
        OnMouseOver = 1,
        OnMouseOut = 2,
        OnPress = 3,
        OnRelease = 4,
    }
}
