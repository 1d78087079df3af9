using LaneRush.Gameplay.Run;

namespace LaneRush.Gameplay.Powerups;

/// <summary>A spring: throws the character into a high arc over everything below; not taken during a jetpack flight.</summary>
public sealed class SpringJumpPickup : CollectablePickup
{
    public override string SoundName => "pickup.spring";

    public override PickupKind Kind => PickupKind.SpringJump;

    protected override bool Collect()
    {
        var game = Game;
        if (game is { IsInFlypackMode: true })
        {
            return false;
        }
        game?.StartSpringJump();
        return true;
    }
}
