namespace LaneRush.Engine.Input;

/// <summary>Touches, keys and tilt for the current frame, filled by the host before each frame.</summary>
public sealed class InputState
{
}
