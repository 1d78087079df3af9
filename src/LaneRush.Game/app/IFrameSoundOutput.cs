using LaneRush.Engine;

namespace LaneRush.Gameplay.App;

/// <summary>Plays the sounds a frame requested in <c>Context.Audio</c>, just before the requests are cleared.</summary>
public interface IFrameSoundOutput
{
    void Play(EngineContext context);
}
