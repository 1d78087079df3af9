namespace LaneRush.Gameplay.Profile;

public static partial class HelmetThemes
{
    /// <summary>The slot of a theme in its board's list on screen (a board has at most two).</summary>
    public enum UIOrder
    {
        First = 0,
        Second = 1,
    }
}
