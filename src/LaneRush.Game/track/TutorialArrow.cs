using System.Collections;
using System.Numerics;
using LaneRush.Engine;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.Routines;
using LaneRush.Engine.Scene;
using LaneRush.Gameplay.Run;

namespace LaneRush.Gameplay.Track;

/// <summary>
/// The tutorial's arrow, a child named "Arrow" of the main camera: it points at the move to make and
/// glides along its own direction for a moment, 20 units in front of the view. Hidden otherwise.
/// </summary>
public sealed class TutorialArrow : Component
{
    public const string NodeName = "Arrow";

    /// <summary>Distance in front of the camera.</summary>
    public const float Depth = 20f;

    /// <summary>How far the arrow travels either side of its base along the way it points.</summary>
    public const float Travel = 5f;

    /// <summary>Where it is parked when the run is not in game during its animation.</summary>
    public static readonly Vector3 OutOfSight = new(1000f, 1000f, 0f);

    private Routine? _animation;

    protected override bool WantsFrameCalls => false;

    /// <summary>Whether an animation is under way.</summary>
    public bool IsShowing => _animation is { IsRunning: true };

    /// <summary>The arrow of the main camera, if the scene has one.</summary>
    public static TutorialArrow? Find(EngineContext context) => context.Scene.FindComponent<TutorialArrow>(includeInactive: true);

    /// <summary>Builds the hidden arrow under <paramref name="camera"/>: a shaft and a head pointing up its local y.</summary>
    public static TutorialArrow Build(Node camera)
    {
        var scene = camera.Context.Scene;
        var node = scene.CreateNode(NodeName, camera);
        var color = new Color32(255, 214, 64);
        var shaft = scene.CreateNode("Shaft", node).AddComponent<MeshRenderer>();
        shaft.Shape = MeshShape.Box;
        shaft.Size = new Vector3(0.8f, 2.2f, 0.2f);
        shaft.Offset = new Vector3(0f, -0.9f, 0f);
        shaft.Color = color;
        shaft.Emissive = true;
        var head = scene.CreateNode("Head", node).AddComponent<MeshRenderer>();
        head.Shape = MeshShape.Cone;
        head.Size = new Vector3(2.2f, 1.6f, 2.2f);
        head.Offset = new Vector3(0f, 0.2f, 0f);
        head.Color = color;
        head.Emissive = true;
        var arrow = node.AddComponent<TutorialArrow>();
        node.SetActive(false);
        return arrow;
    }

    /// <summary>Shows the arrow turned by <paramref name="degrees"/> for <paramref name="seconds"/> of game time.</summary>
    public void Show(float degrees, float seconds)
    {
        if (_animation != null)
        {
            StopRoutine(_animation);
        }
        // Rolled about the view axis, then half a turn about up so its face looks back at the camera.
        Node.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathUtil.Deg2Rad);
        Node.SetActive(true);
        Place(0f);
        _animation = Context.Scheduler.Start(this, Animate(MathF.Max(seconds, 0f)));
    }

    private IEnumerator Animate(float seconds)
    {
        float start = Context.Time.Time;
        while (true)
        {
            float t = seconds <= 0f ? 1f : Math.Clamp((Context.Time.Time - start) / seconds, 0f, 1f);
            Place(t);
            if (t >= 1f)
            {
                break;
            }
            yield return null;
        }
        Node.SetActive(false);
        _animation = null;
    }

    /// <summary>From 5 behind its base to 5 past it, along the way it points; parked while the run is not in game.</summary>
    private void Place(float t)
    {
        var game = Game.TryGetInstance();
        if (game == null || !game.IsInGame.Value)
        {
            Node.LocalPosition = OutOfSight;
            return;
        }
        var up = Vector3.Transform(Vector3.UnitY, Node.LocalRotation);
        var from = new Vector3(0f, 0f, Depth) - Travel * up;
        var to = new Vector3(0f, 0f, Depth) + Travel * up;
        Node.LocalPosition = Vector3.Lerp(from, to, t);
    }
}
