using LaneRush.Engine.UI;

namespace LaneRush.Gameplay.UI;

/// <summary>A start button: begins a new run and brings up the HUD.</summary>
public partial class UIButtonGame : UIBasicButton
{
    public GameMessage messageType;

    public UIButtonGame(UiElement element, GameMessage messageType = GameMessage.StartNewRun, Trigger trigger = Trigger.OnClick)
        : base(element, trigger)
    {
        this.messageType = messageType;
    }

    /// <summary>The save-me offer is reset before the run starts (true) or after the HUD is up (false).</summary>
    protected virtual bool ResetsSaveMeFirst => false;

    public override void Send()
    {
        if (messageType != GameMessage.StartNewRun || !IsShownAndEnabled || !UIScreenController.isInstanced)
        {
            return;
        }
        UIScreenController.Instance.StartGame(ResetsSaveMeFirst);
    }
}
