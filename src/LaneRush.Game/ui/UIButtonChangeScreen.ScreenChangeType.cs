namespace LaneRush.Gameplay.UI;

public sealed partial class UIButtonChangeScreen
{
    /// <summary>The screen operation a change-screen button asks for.</summary>
    public enum ScreenChangeType
    {
        PushScreen = 0,
        SwitchScreen = 1,
        BackToPrevious = 2,
        QueuePopup = 3,
        ClosePopup = 4,
        PushPopup = 5,
    }
}
