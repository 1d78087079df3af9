namespace LaneRush.Gameplay.UI;

/// <summary>The two currencies the game's own shop takes: coins, and gems (keys in the data).</summary>
public enum ShopCurrency
{
    Coins = 0,
    Gems = 1,
}
