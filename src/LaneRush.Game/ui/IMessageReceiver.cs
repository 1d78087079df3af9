namespace LaneRush.Gameplay.UI;

/// <summary>A component that answers broadcasts sent to the <see cref="MessageCenter"/> (or another target) by operation name.</summary>
public interface IMessageReceiver
{
    /// <summary>Handles the named operation; false when this receiver has no operation of that name.</summary>
    bool ReceiveMessage(string functionName, object? sender);
}
