namespace LaneRush.Gameplay.App;

/// <summary>Measures one frame of game logic, without the host's input and sound work around it.</summary>
public interface IFrameTimer
{
    void BeginFrame();

    void EndFrame();
}
