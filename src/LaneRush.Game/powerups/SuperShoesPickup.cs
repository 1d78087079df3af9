using LaneRush.Gameplay.Run;
using LaneRush.Gameplay.Shared;

namespace LaneRush.Gameplay.Powerups;

/// <summary>Super shoes: every jump goes higher for the shoes' time, shown by a bar on the HUD.</summary>
public sealed class SuperShoesPickup : CollectablePickup
{
    public override string SoundName => "pickup.shoes";

    public override PickupKind Kind => PickupKind.SuperShoes;

    protected override bool Collect()
    {
        // The statistics put the shoes on when they hear of them.
        return true;
    }
}
