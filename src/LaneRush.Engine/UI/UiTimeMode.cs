namespace LaneRush.Engine.UI;

/// <summary>Which clock an animation runs on.</summary>
public enum UiTimeMode
{
    /// <summary>Game time: scaled, stops while the game is paused (time scale 0).</summary>
    Game,
    /// <summary>Real time: runs on at time scale 0, so popups and countdowns animate during a pause.</summary>
    Real,
}
