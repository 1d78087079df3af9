using LaneRush.Engine.UI;
using LaneRush.Gameplay.Run;

namespace LaneRush.Gameplay.UI;

/// <summary>
/// The save-me popup's decline button. A press in the first second of the offer is ignored (it was
/// most likely meant for the run), and so is one while a video revive is under way.
/// </summary>
public sealed class SaveMeCancelButton : UIBasicButton
{
    /// <summary>The clock must be below this many seconds before a decline counts.</summary>
    public const float IgnoreAboveTimeLeft = 9f;

    public SaveMePopup? saveMePopup;

    public SaveMeCancelButton(UiElement element, SaveMePopup popup) : base(element, Trigger.OnClick)
    {
        saveMePopup = popup;
    }

    public override void Send() => OnClickDecline();

    /// <summary>Declines with the guards: an offer that is open, past its first second, with no video revive running.</summary>
    public void OnClickDecline()
    {
        var popup = saveMePopup;
        if (popup == null || !popup.isActive || popup.timeLeft >= IgnoreAboveTimeLeft)
        {
            return;
        }
        if (Game.TryGetInstance() is { reviveInProgress: true })
        {
            return;
        }
        CloseSaveMe();
    }

    /// <summary>Declines at once: the offer closes, the run goes to the game-over screen, the price goes back to one.</summary>
    public static void CloseSaveMe()
    {
        if (UIScreenController.isInstanced)
        {
            UIScreenController.Instance.ClosePopup();
        }
        Revive.SendSkipRevive();
        SaveMeManager.ResetSaveMeForNewRun();
    }
}
