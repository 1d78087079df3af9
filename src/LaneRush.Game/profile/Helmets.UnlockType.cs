namespace LaneRush.Gameplay.Profile;

public static partial class Helmets
{
    /// <summary>How a hoverboard or a hoverboard theme is obtained.</summary>
    public enum UnlockType
    {
        /// <summary>Usable without any ownership record.</summary>
        alwaysUnlocked = 0,
        free = 1,
        coins = 2,
        hiddenUntillUnlocked = 3,
        keys = 4,
    }
}
