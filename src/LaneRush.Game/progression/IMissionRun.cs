namespace LaneRush.Gameplay.Progression;

/// <summary>Where the screens tell the missions that a run is over, so single-run missions settle.</summary>
public interface IMissionRun
{
    /// <summary>The run ended; <paramref name="leftFromPause"/> when the player left it from the pause screen.</summary>
    void EndRun(bool leftFromPause, int secondsInLane);
}
