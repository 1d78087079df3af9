namespace LaneRush.Gameplay.Profile;

/// <summary>The hoverboards ("helms" in code). What the player owns of them is kept in the profile.</summary>
public static partial class Helmets
{
    public const string path = "Text/Helm";
}
