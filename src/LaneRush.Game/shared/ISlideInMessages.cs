namespace LaneRush.Gameplay.Shared;

/// <summary>The channel for short text messages in the middle of the screen (the tutorial's hints).</summary>
public interface ISlideInMessages
{
    /// <summary>Shown after the messages already waiting, each for a couple of seconds of real time.</summary>
    void QueueMessage(string message);
}
