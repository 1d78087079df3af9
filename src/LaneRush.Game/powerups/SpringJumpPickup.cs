namespace LaneRush.Game.Powerups;

/// <summary>A spring: taken with its effect only, and not during a jetpack flight.</summary>
public sealed class SpringJumpPickup : CollectablePickup
{
    public override string SoundName => "pickup.spring";

    protected override bool Collect() => Game is not { IsInFlypackMode: true };
}
