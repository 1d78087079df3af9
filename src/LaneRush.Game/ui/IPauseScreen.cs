namespace LaneRush.Gameplay.UI;

/// <summary>The pause screen as the screen controller asks it before leaving it for the HUD.</summary>
public interface IPauseScreen
{
    /// <summary>True while the resume button is still disabled; the HUD is not shown meanwhile.</summary>
    bool IsWaiting();
}
