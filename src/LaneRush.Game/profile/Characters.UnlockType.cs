namespace LaneRush.Gameplay.Profile;

public static partial class Characters
{
    /// <summary>How a character (or an outfit) is obtained.</summary>
    public enum UnlockType
    {
        /// <summary>Owned from the start.</summary>
        free = 0,
        /// <summary>Owned once Price symbol tokens have been collected in runs.</summary>
        symbols = 1,
        coins = 2,
        keys = 3,
    }
}
