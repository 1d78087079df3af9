/*
 * Reuses the colliders already on the character's nodes or creates default ones, then records
 * their centres and sizes as the rest shape. BuildColliders has to run first, because
 * OnSqueezeChanged writes to the colliders it stored and restores from the values it recorded. A
 * squeeze sets fixed heights instead of scaling the current ones, so repeating it shrinks nothing
 * further.
 */
using System.Numerics;
using LaneRush.Engine.Physics;
using LaneRush.Engine.Scene;

namespace LaneRush.Gameplay.Run;

/// <summary>
/// The character's three colliders: the movement controller, the body's trigger and the tramcar bone's
/// trigger. A roll squeezes them; the tramcar's lean shifts them sideways.
/// </summary>
public sealed partial class Character
{
    private void BuildColliders()
    {
        _controller = Node.GetComponent<CharacterController>() ?? CreateController();
        // Read after the fallback, so an existing controller's own dimensions become the rest
        // shape, not the defaults.
        _controllerRestCenter = _controller.Center;
        _controllerRestHeight = _controller.Height;

        var body = Node.Find("Body") ?? Context.Scene.CreateNode("Body", Node);
        // OnControllerColliderHit skips this layer, so the controller touching the character's own
        // body is not handled as a contact.
        body.Layer = CharacterBodyLayer;
        _bodyCollider = body.GetComponent<BoxCollider>() ?? AddTrigger(body, new Vector3(0f, 6f, 0f), new Vector3(6f, 12f, 6f));
        _bodyTrigger = body.GetComponent<TriggerBody>() ?? body.AddComponent<TriggerBody>();
        _bodyRestCenter = _bodyCollider.Center;
        _bodyRestSize = _bodyCollider.Size;

        var tramcar = Node.Find("TramcarBone");
        if (tramcar == null)
        {
            tramcar = Context.Scene.CreateNode("TramcarBone", Node);
            // Only a bone created here is switched off; one that was found keeps its state.
            tramcar.SetActive(false);
        }
        tramcar.Layer = CharacterBodyLayer;
        _tramcarCollider = tramcar.GetComponent<BoxCollider>() ?? AddTrigger(tramcar, new Vector3(0f, 6f, 0f), new Vector3(8f, 12f, 12f));
        _tramcarTrigger = tramcar.GetComponent<TriggerBody>() ?? tramcar.AddComponent<TriggerBody>();
        _tramcarRestCenter = _tramcarCollider.Center;
        _tramcarRestSize = _tramcarCollider.Size;
    }

    private CharacterController CreateController()
    {
        var controller = Node.AddComponent<CharacterController>();
        controller.Radius = 2f;
        controller.Height = 12f;
        controller.Center = new Vector3(0f, 6f, 0f);
        controller.StepOffset = 1f;
        return controller;
    }

    private static BoxCollider AddTrigger(Node node, Vector3 center, Vector3 size)
    {
        var box = node.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = center;
        box.Size = size;
        return box;
    }

    /// <summary>A squeeze shrinks the three colliders to roll height; off the tramcar only.</summary>
    private void OnSqueezeChanged(bool squeezed)
    {
        bool onTramcar = _game != null && _game.isInMine;
        // On the tramcar even a squeeze falls through to the restore below. A null game counts as
        // off the tramcar.
        if (squeezed && !onTramcar)
        {
            // Centre 2 with height 4 spans 0 to 4, so the default controller keeps its bottom at 0
            // while its top drops from 12.
            _controller.Center = new Vector3(0f, 2f, _controllerRestCenter.Z);
            _controller.Height = 4f;
            _bodyCollider.Size = new Vector3(_bodyRestSize.X, 4f, _bodyRestSize.Z);
            // Centre 4 with height 4 spans 2 to 6, higher than the other two.
            _bodyCollider.Center = new Vector3(0f, 4f, _bodyRestCenter.Z);
            _tramcarCollider.Center = new Vector3(0f, 2f, _tramcarRestCenter.Z);
            _tramcarCollider.Size = new Vector3(_tramcarRestSize.X, 4f, _tramcarRestSize.Z);
            return;
        }
        // Whole centres are restored, X included, so a sideways shift is dropped too.
        _controller.Center = _controllerRestCenter;
        _controller.Height = _controllerRestHeight;
        _bodyCollider.Size = _bodyRestSize;
        _bodyCollider.Center = _bodyRestCenter;
        _tramcarCollider.Center = _tramcarRestCenter;
        _tramcarCollider.Size = _tramcarRestSize;
    }
}
