namespace LaneRush.Gameplay.Profile;

/// <summary>The customisations of each hoverboard; each names a special ability.</summary>
public static partial class HelmetThemes
{
    public const string path = "Text/HelmetThemes";
}
