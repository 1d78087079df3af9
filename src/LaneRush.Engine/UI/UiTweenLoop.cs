namespace LaneRush.Engine.UI;

/// <summary>What a tween does when it reaches its end.</summary>
public enum UiTweenLoop
{
    /// <summary>Stops there and reports completion.</summary>
    Once,
    /// <summary>Jumps back to the start and plays again.</summary>
    Restart,
    /// <summary>Plays backwards, then forwards again (pulses, blinks).</summary>
    PingPong,
}
