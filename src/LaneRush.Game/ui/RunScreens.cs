namespace LaneRush.Gameplay.UI;

/// <summary>The screens of a run, registered with the screen controller: the HUD, pause, the revive offer, game over and the rating request.</summary>
public static class RunScreens
{
    public static void Register(UIScreenController controller)
    {
        ArgumentNullException.ThrowIfNull(controller);
        controller.RegisterTemplate<IngameScreen>(ScreenNames.IngameUI);
        controller.RegisterTemplate<PauseScreen>(ScreenNames.PauseUI);
        controller.RegisterTemplate<SaveMePopup>(ScreenNames.SaveMePopup);
        controller.RegisterTemplate<GameOverScreen>(ScreenNames.GameoverUI);
        controller.RegisterTemplate<RatingPopup>(RatingPopup.PopupName);
        // The resume button's wait after a return from the background starts before the pause screen is first made.
        ResumeButtonHelper.Watch(controller.Context);
    }

    /// <summary>
    /// Builds the screens a run reaches after its start while the game is still loading: a first death,
    /// game over or pause then shows a finished screen instead of building one mid-game. The HUD is built
    /// by the first run's start, as it registers itself with the run when it is made.
    /// </summary>
    public static void Preload(UIScreenController controller)
    {
        ArgumentNullException.ThrowIfNull(controller);
        controller.Preload(ScreenNames.SaveMePopup, isPopup: true);
        controller.Preload(ScreenNames.GameoverUI, isPopup: false);
        controller.Preload(ScreenNames.PauseUI, isPopup: false);
        if (controller.HasTemplate(RatingPopup.PopupName))
        {
            controller.Preload(RatingPopup.PopupName, isPopup: true);
        }
    }
}
