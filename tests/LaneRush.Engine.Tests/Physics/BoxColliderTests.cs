/*
 * Checks that a BoxCollider derives its world bounds and closest point from its node's pose, and
 * that the physics world counts it and sees its current size. Each test builds its own
 * EngineContext and disposes of it, so no colliders leak from one test into another.
 */
using System.Numerics;
using LaneRush.Engine.Physics;
using static LaneRush.Engine.Tests.Physics.PhysicsFixture;

namespace LaneRush.Engine.Tests.Physics;

public class BoxColliderTests
{
    [Fact]
    public void Bounds_follow_the_nodes_pose_scale_and_the_boxs_centre()
    {
        using var ctx = new EngineContext(new EngineOptions());
        var parent = ctx.Scene.CreateNode("piece");
        parent.Position = new Vector3(100f, 0f, 0f);
        parent.LocalScale = new Vector3(2f, 2f, 2f);
        var box = Box(ctx, "block", new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f), rotation: Euler(0f, 45f, 0f), parent: parent);
        box.Center = new Vector3(0f, 1f, 0f);

        var bounds = box.Bounds;
        // The height is 1 * 2 for the node's offset plus 1 * 2 for the box's centre, both scaled
        // by the parent, which gives 4.
        Near(new Vector3(100f, 4f, 0f), bounds.Center);
        // The scaled half size is 2, and a 45 degree turn widens it along x and z to 2 * (cos 45 +
        // sin 45) = 2 * sqrt(2).
        Near(new Vector3(2f * MathF.Sqrt(2f), 2f, 2f * MathF.Sqrt(2f)), bounds.Extents);
        Near(6f, bounds.Max.Y);

        parent.Position = new Vector3(0f, 10f, 0f);
        Near(new Vector3(0f, 14f, 0f), box.Bounds.Center);
    }

    [Fact]
    public void ClosestPoint_clamps_into_the_oriented_box_and_keeps_points_inside()
    {
        using var ctx = new EngineContext(new EngineOptions());
        var box = Box(ctx, "block", Vector3.Zero, new Vector3(2f, 2f, 2f), rotation: Euler(0f, 45f, 0f));
        Near(new Vector3(0.1f, 0.2f, 0.3f), box.ClosestPoint(new Vector3(0.1f, 0.2f, 0.3f)));
        // Straight out along x the nearest point is the vertical edge at x = sqrt(2).
        Near(new Vector3(MathF.Sqrt(2f), 0f, 0f), box.ClosestPoint(new Vector3(10f, 0f, 0f)));
        Near(new Vector3(MathF.Sqrt(2f), 1f, 0f), box.ClosestPoint(new Vector3(10f, 5f, 0f)));
    }

    [Fact]
    public void A_collider_counts_in_the_world_only_while_enabled_on_an_active_node()
    {
        using var ctx = new EngineContext(new EngineOptions());
        var box = Box(ctx, "block", Vector3.Zero, Vector3.One);
        Assert.Equal(1, ctx.Physics.ColliderCount);
        box.Enabled = false;
        Assert.Equal(0, ctx.Physics.ColliderCount);
        box.Enabled = true;
        box.Node.SetActive(false);
        Assert.Equal(0, ctx.Physics.ColliderCount);
        box.Node.SetActive(true);
        // The count comes back to 1 and not 2, so reactivating the node must not register the box
        // twice.
        Assert.Equal(1, ctx.Physics.ColliderCount);
        box.Node.Destroy();
        Assert.Equal(0, ctx.Physics.ColliderCount);
    }

    [Fact]
    public void Resizing_a_box_takes_effect_at_once()
    {
        using var ctx = new EngineContext(new EngineOptions());
        // With automatic syncing off, the second ray can hit only if setting Size itself updates
        // the world. The half depth grows from 0.5 to 4, which reaches z = 3, and the top at 0.5
        // lies 9.5 below the ray's start.
        ctx.Physics.AutoSyncTransforms = false;
        var box = Box(ctx, "block", Vector3.Zero, Vector3.One);
        Assert.False(ctx.Physics.Raycast(new Vector3(0f, 10f, 3f), -Vector3.UnitY, out _));
        box.Size = new Vector3(1f, 1f, 8f);
        Assert.True(ctx.Physics.Raycast(new Vector3(0f, 10f, 3f), -Vector3.UnitY, out var hit));
        Near(9.5f, hit.Distance);
    }
}
