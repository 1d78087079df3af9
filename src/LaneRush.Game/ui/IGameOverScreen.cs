namespace LaneRush.Gameplay.UI;

/// <summary>What the screen controller calls on the game-over screen around the celebration of pending rewards.</summary>
public interface IGameOverScreen
{
    /// <summary>Right after the game-over screen is shown.</summary>
    void SetupBeforeChest();

    /// <summary>Once no celebration is due (at once, or when the celebration popup closes over the screen); may come more than once.</summary>
    void SetupAfterChest();
}
