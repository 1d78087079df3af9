namespace LaneRush.Gameplay.Shared;

/// <summary>The screen and popup stack as the run controller drives it.</summary>
public interface IScreenController
{
    /// <summary>Raised with a screen's or popup's name each time one is shown.</summary>
    event Action<string>? OnScreenShown;

    /// <summary>A start button was pressed and the run has not begun yet.</summary>
    bool isGetBtnPressed { get; set; }

    /// <summary>Shows the front screen once scene loading has finished.</summary>
    void ShowMainMenu();

    void QueuePopup(string name);

    /// <summary>The run is over: on to the game-over screen.</summary>
    void GameOverTriggered();
}
