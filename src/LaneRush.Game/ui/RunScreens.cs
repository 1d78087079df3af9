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
}
