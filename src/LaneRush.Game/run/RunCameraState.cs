namespace LaneRush.Gameplay.Run;

/// <summary>Whether the run camera is staging the menu or chasing a run; nothing in the camera depends on it.</summary>
public enum RunCameraState
{
    TopMenu = 0,
    InGame = 1,
}
