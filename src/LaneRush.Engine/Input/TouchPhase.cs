namespace LaneRush.Engine.Input;

/// <summary>Where a touch is in its life during the current frame.</summary>
public enum TouchPhase
{
    /// <summary>The finger went down this frame.</summary>
    Began = 0,

    /// <summary>The finger moved since the last frame.</summary>
    Moved = 1,

    /// <summary>The finger is down and did not move since the last frame.</summary>
    Stationary = 2,

    /// <summary>The finger was lifted this frame; the touch is gone next frame.</summary>
    Ended = 3,

    /// <summary>The system took the touch away (focus lost); treat like an end without a gesture.</summary>
    Canceled = 4,
}
