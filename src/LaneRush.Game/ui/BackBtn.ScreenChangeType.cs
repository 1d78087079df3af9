/*
 * Decides what BackBtn.Send does: ExitGame, SaveMePopup and NotEnoughCurrency run the button's
 * action, the other values broadcast a message.
 */
namespace LaneRush.Gameplay.UI;

public sealed partial class BackBtn
{
    /// <summary>What the back key asks for.</summary>
    public enum ScreenChangeType
    {
        PushScreen = 0,
        SwitchScreen = 1,
        BackToPrevious = 2,
        QueuePopup = 3,
        ClosePopup = 4,
        ExitGame = 5,
        SaveMePopup = 6,
        NotEnoughCurrency = 7,
    }
}
