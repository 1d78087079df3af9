/*
 * Checks how nodes combine local position, rotation and scale into world poses, and how world
 * values convert back. The expected numbers fix the conventions: +z is forward, +x is right, +y is
 * up, and a positive yaw turns forward towards right. Most tests build a small hierarchy in a
 * fresh context, change a local or world value and compare the result within a small tolerance.
 * The others cover Euler conversion and the rules for changing parents.
 */
using System.Numerics;
using LaneRush.Engine.Scene;

namespace LaneRush.Engine.Tests.Scene;

public class NodeTransformTests
{
    /// <summary>
    /// Absorbs float rounding from chained rotations. It serves both as a distance limit and as the
    /// margin for quaternion dot products.
    /// </summary>
    private const float Eps = 1e-4f;

    /// <summary>
    /// Compares by distance rather than by component, and prints both vectors on failure because a
    /// bare True assertion would show neither.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < Eps, $"expected {expected}, got {actual}");
    }

    [Fact]
    public void Positive_yaw_of_90_degrees_turns_forward_into_right()
    {
        using var ctx = new EngineContext(new EngineOptions());
        var node = ctx.Scene.CreateNode("n");
        node.LocalRotation = MathUtil.Yaw(90f);
        Near(Vector3.UnitX, node.Forward);
        // The same quarter turn that carries +z to +x carries +x to -z.
        Near(-Vector3.UnitZ, node.Right);
        Near(Vector3.UnitY, node.Up);
        // Yaw is the y component, in degrees, and must agree with MathUtil.Yaw.
        node.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        Near(Vector3.UnitX, node.Forward);
    }

    [Fact]
    public void A_child_follows_its_parents_position_rotation_and_scale()
    {
        using var ctx = new EngineContext(new EngineOptions());
        var parent = ctx.Scene.CreateNode("p");
        parent.LocalPosition = new Vector3(10f, 0f, 0f);
        parent.LocalRotation = MathUtil.Yaw(90f);
        parent.LocalScale = new Vector3(2f, 2f, 2f);
        var child = ctx.Scene.CreateNode("c", parent);
        child.LocalPosition = new Vector3(0f, 1f, 1f);

        // Local forward 1 becomes world +x 2 (scaled), up 1 becomes 2.
        Near(new Vector3(12f, 2f, 0f), child.Position);
        Near(Vector3.UnitX, child.Forward);

        parent.LocalPosition = new Vector3(0f, 0f, 5f);
        // The child was already read once, so this also shows that a parent's move reaches it. The
        // rotated and scaled offset is still (2, 2, 0), now added to (0, 0, 5).
        Near(new Vector3(2f, 2f, 5f), child.Position);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(30f, 45f, 10f)]
    [InlineData(-20f, 270f, 5f)]
    [InlineData(0f, 180f, 0f)]
    public void World_and_local_poses_round_trip_under_a_rotated_parent(float pitch, float yaw, float roll)
    {
        using var ctx = new EngineContext(new EngineOptions());
        var parent = ctx.Scene.CreateNode("p");
        parent.LocalPosition = new Vector3(3f, -2f, 7f);
        parent.LocalEulerAngles = new Vector3(pitch, yaw, roll);
        var child = ctx.Scene.CreateNode("c", parent);
        var worldPos = new Vector3(1f, 2f, 3f);
        var worldRot = MathUtil.FromEulerDegrees(new Vector3(10f, 20f, 30f));

        // World values are assigned under a rotated parent, so the setters have to convert them
        // into local ones.
        child.Position = worldPos;
        child.Rotation = worldRot;

        Near(worldPos, child.Position);
        // A quaternion and its negation describe the same rotation, so the absolute dot product is
        // compared with 1 instead of the components.
        Assert.True(MathF.Abs(Quaternion.Dot(worldRot, child.Rotation)) > 1f - Eps);
        // Ties the stored local position to the parent's point conversion in both directions, so
        // the setter and the conversion methods cannot drift apart.
        Near(worldPos, parent.TransformPoint(child.LocalPosition));
        Near(child.LocalPosition, parent.InverseTransformPoint(worldPos));
        Near(new Vector3(0.5f, -1f, 2f), parent.InverseTransformDirection(parent.TransformDirection(new Vector3(0.5f, -1f, 2f))));
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(10f, 20f, 30f)]
    [InlineData(350f, 90f, 0f)]
    [InlineData(45f, 300f, 120f)]
    public void Euler_angles_read_back_as_written(float x, float y, float z)
    {
        var back = MathUtil.ToEulerDegrees(MathUtil.FromEulerDegrees(new Vector3(x, y, z)));
        // The comparison is not modulo 360, so 350 must come back as 350 and not as -10. The
        // inputs therefore stay within 0 to 360.
        Near(new Vector3(x, y, z), back);
    }

    [Fact]
    public void InverseTransformPoint_undoes_translation_rotation_and_scale()
    {
        using var ctx = new EngineContext(new EngineOptions());
        var node = ctx.Scene.CreateNode("n");
        node.LocalPosition = new Vector3(0f, 0f, 10f);
        node.LocalRotation = MathUtil.Yaw(90f);
        // Scaling x alone exposes a wrong order of steps. For the second point the offset is (0,
        // 0, -2); undoing the yaw gives (2, 0, 0), and dividing by the scale gives (1, 0, 0).
        // Dividing first would leave x at 2.
        node.LocalScale = new Vector3(2f, 1f, 1f);
        // One unit ahead of the node (world +x) is local forward; two units to its right (world -z) is local x 1.
        Near(new Vector3(0f, 0f, 1f), node.InverseTransformPoint(new Vector3(1f, 0f, 10f)));
        Near(new Vector3(1f, 0f, 0f), node.InverseTransformPoint(new Vector3(0f, 0f, 8f)));
    }

    [Fact]
    public void SetParent_keeps_the_world_pose_by_default_and_the_local_pose_when_asked()
    {
        using var ctx = new EngineContext(new EngineOptions());
        var parent = ctx.Scene.CreateNode("p");
        parent.LocalPosition = new Vector3(5f, 0f, 0f);
        parent.LocalRotation = MathUtil.Yaw(90f);
        var a = ctx.Scene.CreateNode("a");
        a.LocalPosition = new Vector3(1f, 2f, 3f);
        var b = ctx.Scene.CreateNode("b");
        b.LocalPosition = new Vector3(0f, 0f, 1f);

        a.SetParent(parent);
        b.SetParent(parent, keepWorld: false);

        Near(new Vector3(1f, 2f, 3f), a.Position);
        // The parent is yawed by 90 degrees, so a world rotation of identity means the local
        // rotation was adjusted to cancel it.
        Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.Identity, a.Rotation)) > 1f - Eps);
        Near(new Vector3(0f, 0f, 1f), b.LocalPosition);
        // The kept local offset (0, 0, 1) is turned to (1, 0, 0) by the parent and added to its x
        // of 5.
        Near(new Vector3(6f, 0f, 0f), b.Position);
        Assert.DoesNotContain(a, ctx.Scene.Roots);

        // A null parent turns the node back into a root, again keeping its world pose by default.
        a.SetParent(null);
        Near(new Vector3(1f, 2f, 3f), a.Position);
        Assert.Contains(a, ctx.Scene.Roots);
    }

    [Fact]
    public void Moving_a_grandparent_refreshes_a_grandchild_read_before()
    {
        using var ctx = new EngineContext(new EngineOptions());
        var top = ctx.Scene.CreateNode("top");
        var mid = ctx.Scene.CreateNode("mid", top);
        var leaf = ctx.Scene.CreateNode("leaf", mid);
        leaf.LocalPosition = Vector3.UnitZ;
        // Reading before the move matters: a world pose cached here would be stale once the
        // grandparent changes.
        Near(Vector3.UnitZ, leaf.Position);
        // Read only for its effect, so that the middle node has also been evaluated before the top
        // one moves.
        _ = mid.Position;
        top.LocalPosition = new Vector3(0f, 3f, 0f);
        Near(new Vector3(0f, 3f, 1f), leaf.Position);
        top.LocalRotation = MathUtil.Yaw(90f);
        // The leaf's offset (0, 0, 1) turns to (1, 0, 0) and the top node's height of 3 is added.
        Near(new Vector3(1f, 3f, 0f), leaf.Position);
    }

    [Fact]
    public void A_node_cannot_become_a_child_of_its_descendant()
    {
        using var ctx = new EngineContext(new EngineOptions());
        var a = ctx.Scene.CreateNode("a");
        var b = ctx.Scene.CreateNode("b", a);
        // Node b is already below a, so accepting this would close a loop in the hierarchy.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }

    [Fact]
    public void LookAt_points_forward_at_the_target()
    {
        using var ctx = new EngineContext(new EngineOptions());
        var node = ctx.Scene.CreateNode("n");
        node.LocalPosition = new Vector3(1f, 1f, 1f);
        // The target differs from the node only in z, by -5, so the expected direction is exactly
        // -z. This is a half turn, where up must still come out as +y.
        node.LookAt(new Vector3(1f, 1f, -4f));
        Near(-Vector3.UnitZ, node.Forward);
        Near(Vector3.UnitY, node.Up);
    }
}
