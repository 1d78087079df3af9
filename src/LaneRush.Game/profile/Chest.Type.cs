namespace LaneRush.Gameplay.Profile;

public static partial class Chest
{
    /// <summary>The three kinds of box; the value is the index of the box's prize table.</summary>
    public enum Type
    {
        Normal = 0,
        Super = 1,
        Mini = 2,
    }
}
