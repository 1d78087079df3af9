/*
 * Builds the boxes, sensors and tolerant comparisons that the physics tests share. Everything is
 * created in the scene of the context passed in. A Sensor writes its body's events to Log in the
 * order they are raised, so a test moves nodes, runs frames and then compares that list.
 */
using System.Numerics;
using LaneRush.Engine.Physics;
using LaneRush.Engine.Scene;

namespace LaneRush.Engine.Tests.Physics;

/// <summary>Builders for small physics scenes.</summary>
internal static class PhysicsFixture
{
    public const float Frame = 1f / 60f;

    public static BoxCollider Box(EngineContext ctx, string name, Vector3 position, Vector3 size, Quaternion? rotation = null, bool trigger = false, int layer = 0, string tag = "Untagged", Node? parent = null)
    {
        var node = ctx.Scene.CreateNode(name, parent);
        // Position and rotation are local: with a parent the box is placed relative to it, without
        // one these are world values.
        node.LocalPosition = position;
        node.LocalRotation = rotation ?? Quaternion.Identity;
        node.Layer = layer;
        node.Tag = tag;
        return node.AddComponent(new BoxCollider { Size = size, IsTrigger = trigger });
    }

    /// <summary>A box rotated by Euler angles in degrees (pitch x, yaw y, roll z).</summary>
    public static Quaternion Euler(float pitch, float yaw, float roll) => MathUtil.FromEulerDegrees(new Vector3(pitch, yaw, roll));

    /// <summary>
    /// A NaN in either value fails the check, because a comparison with NaN is false.
    /// </summary>
    public static void Near(Vector3 expected, Vector3 actual, float eps = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= eps, $"expected {expected}, got {actual}");

    public static void Near(float expected, float actual, float eps = 1e-3f) =>
        Assert.True(MathF.Abs(expected - actual) <= eps, $"expected {expected}, got {actual}");
}

/// <summary>A sensor like the character's body trigger that writes what it meets as "enter:name" / "exit:name".</summary>
internal sealed class Sensor
{
    public Sensor(EngineContext ctx, Vector3 position, Vector3 size, string name = "runner")
    {
        Node = ctx.Scene.CreateNode(name);
        Node.Position = position;
        Collider = Node.AddComponent(new BoxCollider { Size = size, IsTrigger = true });
        Body = Node.AddComponent<TriggerBody>();
        Body.OnTriggerEnter += c => Log.Add("enter:" + c.Name);
        Body.OnTriggerExit += c => Log.Add("exit:" + c.Name);
    }

    public Node Node { get; }

    public BoxCollider Collider { get; }

    public TriggerBody Body { get; }

    public List<string> Log { get; } = new();
}
