using System.Numerics;
using LaneRush.Engine.Scene;
using LaneRush.Gameplay.Run;
using LaneRush.Gameplay.Track;

namespace LaneRush.Gameplay.Powerups;

/// <summary>
/// A mine car parked on the track. Its trigger lies ahead of the car by a jump's length and a margin,
/// so the character is turned into the middle lane and runs up to the car before reaching it.
/// Touching it during a ride ends the ride instead.
/// </summary>
public sealed class TramcarPickup : IPickup
{
    /// <summary>Distance the trigger lies before the car, on top of one jump's length.</summary>
    public const float TriggerLead = 20f;

    private Vector3 _triggerCentre;
    private bool _hasTriggerCentre;

    /// <summary>The box the character touches.</summary>
    public Engine.Physics.BoxCollider? trigger => pickupCollider;

    public override string KindName => "TramcarPickup";

    protected override void Awake()
    {
        base.Awake();
        if (pickupCollider != null)
        {
            _triggerCentre = pickupCollider.Center;
            _hasTriggerCentre = true;
        }
    }

    public override void OnActivate()
    {
        base.OnActivate();
        var box = pickupCollider;
        if (box != null && _hasTriggerCentre)
        {
            box.Center = new Vector3(_triggerCentre.X, _triggerCentre.Y, -TriggerLead - JumpLengthNow());
        }
        canPickup = true;
    }

    public override void OnDeactivate()
    {
        base.OnDeactivate();
        canPickup = false;
    }

    /// <summary>The character's contact with the trigger.</summary>
    public override void NotifyPickup(Node? pickupParticles) => NotifyTake();

    public void NotifyTake()
    {
        if (!canPickup)
        {
            return;
        }
        canPickup = false;
        if (pickupCollider != null)
        {
            pickupCollider.Enabled = false;
        }
        Tramcar.Instance.Take(this);
    }

    /// <summary>The character got into this car: only now does it count as collected.</summary>
    internal void AnnounceBoarded() => Announce(PickupEvent.Single(PickupKind.Tramcar, KindName, "", Node.Position));

    private float JumpLengthNow()
    {
        var game = Game.TryGetInstance();
        if (game?.character.Body is { } character)
        {
            // Pieces are laid ahead while the run speeds up (or before it moves): the curve's speed is the one it will meet.
            return character.JumpLength(MathF.Max(game.currentSpeed, game.currentLevelSpeed), character.jumpHeightNormal);
        }
        return 0f;
    }
}
