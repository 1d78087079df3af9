using LaneRush.Engine.UI;

namespace LaneRush.Gameplay.UI;

/// <summary>The game-over screen's new-run button: as a start button, with the save-me offer reset before the run starts.</summary>
public sealed class UIGameOverScreenButton : UIButtonGame
{
    public UIGameOverScreenButton(UiElement element) : base(element, GameMessage.StartNewRun)
    {
    }

    protected override bool ResetsSaveMeFirst => true;
}
