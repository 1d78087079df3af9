namespace LaneRush.Gameplay.Services;

/// <summary>The short notice that tells the player how an advertisement ended.</summary>
public interface IToast
{
    /// <summary>Shows the message for a moment of real time; a second message restarts the moment.</summary>
    void ToastPopUp(string message);
}
