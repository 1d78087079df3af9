/*
 * Names each theme for the JSON table and the player's saved text, where the name is written and
 * not the number, so renaming a member makes HelmetUserData drop a saved board entry that mentions
 * it.
 */
namespace LaneRush.Gameplay.Profile;

public static partial class HelmetThemes
{
    /// <summary>A hoverboard theme's identity, as ownership data names it.</summary>
    public enum ThemeIdentifier
    {
        /// <summary>
        /// Also the default value, so a theme record without an identifier ends up here and is
        /// refused.
        /// </summary>
        none = 0,
        basehelmTheme01 = 1,
        basehelmTheme02 = 2,
        novahelmTheme01 = 3,
        novahelmTheme02 = 4,
        ivoryTheme01 = 5,
        ivoryTheme02 = 6,
        tidehelmTheme01 = 7,
        tidehelmTheme02 = 8,
        bruteTheme1 = 9,
        bruteTheme2 = 10,
        snowhelmTheme1 = 11,
        snowhelmTheme2 = 12,
        sunsetTheme1 = 13,
        sunsetTheme2 = 14,
        cinderTheme1 = 15,
        marbleTheme01 = 16,
        cinderTheme02 = 17,
        timberTheme01 = 18,
        timberTheme02 = 19,
        marbleTheme02 = 20,
    }
}
