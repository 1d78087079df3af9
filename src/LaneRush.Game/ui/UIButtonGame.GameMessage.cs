namespace LaneRush.Gameplay.UI;

public partial class UIButtonGame
{
    /// <summary>What a game button does; only <see cref="StartNewRun"/> does anything.</summary>
    public enum GameMessage
    {
        _notSet = 0,
        StartNewRun = 1,
        RestartFromPause = 2,
    }
}
