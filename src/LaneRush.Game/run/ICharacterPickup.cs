using LaneRush.Engine.Scene;

namespace LaneRush.Gameplay.Run;

/// <summary>
/// Something on the track the character collects by touching it (coins, powerups, gems, boxes,
/// letters). The contact is routed to it with the character's pickup effect to play.
/// </summary>
public interface ICharacterPickup
{
    void NotifyPickup(Node? pickupEffect);
}
