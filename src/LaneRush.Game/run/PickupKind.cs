namespace LaneRush.Gameplay.Run;

/// <summary>What was picked up: the key listeners of a <see cref="PickupEvent"/> count by.</summary>
public enum PickupKind
{
    Coin,
    CoinMagnet,
    DoubleScore,
    Shield,
    Sprint,
    Chest,
    SuperChest,
    SuperShoes,
    SpringJump,
    Flypack,
    Gem,
    Letter,
    Tramcar,
}
