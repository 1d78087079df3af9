namespace LaneRush.Game.Powerups;

/// <summary>Super shoes: taken with their effect only.</summary>
public sealed class SuperShoesPickup : CollectablePickup
{
    public override string SoundName => "pickup.shoes";

    protected override bool Collect() => true;
}
