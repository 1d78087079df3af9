/*
 * Runs a session at the front screen and checks that the menu screens are built ahead of use,
 * spread over frames and kept hidden. The MenuScreens table drives both halves: its length bounds
 * how much work may be pending, and its rows are then looked up in the controller's cache. Last,
 * one of them is opened to show that the cached instance is used.
 */
using LaneRush.Gameplay.UI;

namespace LaneRush.Gameplay.Tests.Screens;

public sealed class MenuPreloadTests
{
    /// <summary>
    /// IsPopup is the value the built screen itself must report, not an instruction to the
    /// preloader.
    /// </summary>
    private static readonly (string Name, bool IsPopup)[] MenuScreens =
    [
        (RankScreen.TemplateName, false),
        (UIFooterHandler.UpgradeScreenName, false),
        (UIFooterHandler.CharacterScreenName, false),
        (UIFooterHandler.HelmScreenName, false),
        (UIScreenController.CelebrationPopupName, true),
        (SettingsScreen.TemplateName, false),
        (AchievementsPopup.PopupName, true),
        (WeeklyTasksPopup.PopupName, true),
        (DailyChallengePopup.PopupName, true),
        (ChoicPowerUpPopUp.PopupName, true),
    ];

    [Fact]
    public void The_menu_screens_are_built_hidden_behind_the_front_screen_one_a_frame()
    {
        using var f = new SessionFixture();
        var screens = f.Context.TryGetSingleton<UIScreenController>()!;
        var preloader = f.Context.Scene.FindComponent<MenuScreenPreloader>()!;
        Assert.Equal(ScreenNames.FrontUI, screens.GetTopScreenName());

        // Not all at once: the front screen's first frames stay light.
        f.Step();
        // With ten rows, 8 or 9 may be left here: at least one screen is built by now, but no more
        // than two.
        Assert.True(preloader.Pending < MenuScreens.Length && preloader.Pending >= MenuScreens.Length - 2, $"{preloader.Pending} left after one frame");
        f.Step(MenuScreens.Length + 1);
        Assert.Equal(0, preloader.Pending);
        foreach (var (name, isPopup) in MenuScreens)
        {
            var screen = screens.GetScreenFromCache(name);
            Assert.True(screen != null, name + " was not built");
            Assert.Equal(isPopup, screen!.IsPopup);
            Assert.False(screen.Root.Visible, name + " shows");
        }
        Assert.Equal(ScreenNames.FrontUI, screens.GetTopScreenName());
        // Building a popup ahead must not queue it, or it would open over the front screen.
        Assert.True(screens.IsPopupQueueEmpty());

        // Opening one now shows the screen built ahead rather than a new one.
        var built = screens.GetScreenFromCache(RankScreen.TemplateName);
        screens.PushScreen(RankScreen.TemplateName);
        f.Step(2);
        Assert.Equal(RankScreen.TemplateName, screens.GetTopScreenName());
        Assert.Same(built, screens.GetScreenFromCache(RankScreen.TemplateName));
        Assert.True(built!.Root.Visible);
    }
}
