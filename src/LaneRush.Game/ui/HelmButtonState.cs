using LaneRush.Gameplay.Powerups;
using LaneRush.Gameplay.Profile;

namespace LaneRush.Gameplay.UI;

/// <summary>The hoverboard screen's button: select (in four forms), buy, or locked.</summary>
public enum HelmButtonState
{
    buy = 0,
    select = 1,
    lockedTheme = 2,
}

/// <summary>
/// The select forms of the hoverboard button: the plain board in play (0) or not (1), an owned theme
/// switched on (2, the button switches it off) or off (3, the button switches it on).
/// </summary>
public static class HelmButtonRules
{
    public static HelmButtonState For(IPlayerProfile profile, HelmetManager boards, Helmets.HelmType board, int themeIndex, out int selectInt)
    {
        selectInt = -1;
        bool unlocked = boards.isHelmetUnlocked(board);
        // Index 0 is the plain board; the theme slots follow, so index 0 never asks for a theme.
        var theme = themeIndex >= 1 ? boards.ThemeAt(board, themeIndex - 1) : HelmetThemes.ThemeIdentifier.none;
        bool themeOwned = theme != HelmetThemes.ThemeIdentifier.none && profile.HelmetUserData?.IsThemeOwned(board, theme) == true;
        if (!unlocked)
        {
            return themeIndex <= 0 || themeOwned ? HelmButtonState.buy : HelmButtonState.lockedTheme;
        }
        if (themeIndex >= 1 && !themeOwned)
        {
            return HelmButtonState.buy;
        }
        if (themeIndex <= 0)
        {
            selectInt = profile.currentHelmet == board ? 0 : 1;
        }
        else
        {
            selectInt = profile.HelmetUserData?.IsThemeActive(board, theme) == true ? 2 : 3;
        }
        return HelmButtonState.select;
    }
}
