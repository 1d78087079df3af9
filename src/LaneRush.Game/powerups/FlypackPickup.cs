using LaneRush.Gameplay.Run;

namespace LaneRush.Gameplay.Powerups;

/// <summary>Starts a jetpack flight; a tramcar ride ends at once for it. Touched in flight, it is left alone.</summary>
public sealed class FlypackPickup : CollectablePickup
{
    public override string SoundName => "pickup.jetpack";

    public override PickupKind Kind => PickupKind.Flypack;

    protected override bool Collect()
    {
        var game = Game;
        if (game == null || game.IsInFlypackMode)
        {
            return false;
        }
        var attachments = Attachments;
        if (attachments != null && attachments.IsTramcarActive)
        {
            attachments.RequestTramcarStop(CharacterAttachment.StopFlag.StopNow);
        }
        game.StartFlypack();
        return true;
    }
}
