using LaneRush.Engine;

namespace LaneRush.Gameplay.App;

/// <summary>The host's input for one frame, fed into <c>Context.Input</c> after last frame's edges are cleared.</summary>
public interface IFrameInputFeed
{
    void Feed(EngineContext context);
}
