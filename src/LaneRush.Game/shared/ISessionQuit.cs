namespace LaneRush.Gameplay.Shared;

/// <summary>Asks the session to end; the host closes once the frame is done.</summary>
public interface ISessionQuit
{
    void RequestQuit();
}
