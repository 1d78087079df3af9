namespace LaneRush.Gameplay.Shared;

/// <summary>What the shop tells the rest of the game: something was bought or selected.</summary>
public interface IShopEvents
{
    /// <summary>A purchase or a new selection changed what the player owns or wears.</summary>
    event Action? OnShopChanged;
}
