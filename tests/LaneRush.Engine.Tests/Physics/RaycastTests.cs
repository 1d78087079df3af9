/*
 * Pins down which collider a ray reports and at what distance, point and normal. Several tests
 * share Stack, three boxes below the origin that differ in layer and trigger flag, so changing a
 * filter changes the box that is found. Others move, tilt or switch off colliders and cast without
 * running a frame. The last test compares the world's raycast with a plain loop over the
 * colliders, which serves as the reference for random scenes.
 */
using System.Numerics;
using LaneRush.Engine.Physics;
using static LaneRush.Engine.Tests.Physics.PhysicsFixture;

namespace LaneRush.Engine.Tests.Physics;

public class RaycastTests
{
    private const int Hit = 14;
    private const int DefaultMask = 1 << 0;
    private const int HitMask = 1 << Hit;

    // Below the origin, top faces at y = -1.5 (trigger, Default), -4.5 (solid, Hit), -7.5 (solid, Default).
    private static void Stack(EngineContext ctx)
    {
        Box(ctx, "marker", new Vector3(0f, -2f, 0f), new Vector3(4f, 1f, 4f), trigger: true);
        Box(ctx, "train", new Vector3(0f, -5f, 0f), new Vector3(4f, 1f, 4f), layer: Hit, tag: "HitTrain");
        Box(ctx, "ground", new Vector3(0f, -8f, 0f), new Vector3(4f, 1f, 4f), tag: "Ground");
    }

    /// <summary>
    /// Each row filters the stack differently. With the Default mask and no triggers, the marker
    /// drops out as a trigger and the train by its layer, which leaves the ground at 7.5. A limit
    /// of 4 ends short of the train's top at 4.5, and a mask of 0 admits no layer.
    /// </summary>
    [Theory]
    [InlineData(PhysicsWorld.AllLayers, true, float.PositiveInfinity, "marker", 1.5f)]
    [InlineData(PhysicsWorld.AllLayers, false, float.PositiveInfinity, "train", 4.5f)]
    [InlineData(DefaultMask, false, float.PositiveInfinity, "ground", 7.5f)]
    [InlineData(DefaultMask, true, float.PositiveInfinity, "marker", 1.5f)]
    [InlineData(HitMask, true, 40f, "train", 4.5f)]
    [InlineData(HitMask, true, 4f, null, 0f)]
    [InlineData(0, true, float.PositiveInfinity, null, 0f)]
    public void A_ray_down_finds_the_nearest_collider_its_mask_and_trigger_filter_allow(int mask, bool hitTriggers, float maxDistance, string? expected, float distance)
    {
        using var ctx = new EngineContext(new EngineOptions());
        Stack(ctx);
        bool found = ctx.Physics.Raycast(Vector3.Zero, -Vector3.UnitY, maxDistance, mask, hitTriggers, out var hit);
        Assert.Equal(expected != null, found);
        if (expected != null)
        {
            Assert.Equal(expected, hit.Collider.Name);
            Near(distance, hit.Distance);
            Near(new Vector3(0f, -distance, 0f), hit.Point);
            Near(Vector3.UnitY, hit.Normal);
        }
    }

    [Fact]
    public void RaycastAll_lists_every_hit_nearest_first_into_a_cleared_list()
    {
        using var ctx = new EngineContext(new EngineOptions());
        Stack(ctx);
        // Starts with one stale entry, so the count of three names below also proves that the list
        // was emptied first.
        var hits = new List<RaycastHit> { default };
        // The direction has length 3, yet the distance must come out in world units: from y = 10
        // to the marker's top at -1.5 is 11.5, not a third of it.
        int count = ctx.Physics.RaycastAll(new Vector3(0f, 10f, 0f), -Vector3.UnitY * 3f, 100f, PhysicsWorld.AllLayers, true, hits);
        Assert.Equal(3, count);
        Assert.Equal(["marker", "train", "ground"], hits.Select(h => h.Collider.Name));
        Near(11.5f, hits[0].Distance);
    }

    [Fact]
    public void A_ray_starting_inside_a_collider_does_not_hit_it()
    {
        using var ctx = new EngineContext(new EngineOptions());
        Stack(ctx);
        // The origin is the train's centre. The marker lies behind the ray and the train encloses
        // its start, so the ground is the first box entered from outside.
        Assert.True(ctx.Physics.Raycast(new Vector3(0f, -5f, 0f), -Vector3.UnitY, out var hit));
        Assert.Equal("ground", hit.Collider.Name);
    }

    [Fact]
    public void Disabled_colliders_inactive_nodes_and_the_ignore_raycast_layer_are_not_hit_by_default()
    {
        using var ctx = new EngineContext(new EngineOptions());
        Stack(ctx);
        var marker = ctx.Scene.Find("marker")!.GetComponent<BoxCollider>()!;
        marker.Enabled = false;
        ctx.Scene.Find("train")!.SetActive(false);
        // Layer 2 is left out by the default mask but included in AllLayers. The second cast
        // therefore finds the ground, while the disabled marker and the inactive train, both
        // nearer, stay hidden under any mask.
        ctx.Scene.Find("ground")!.Layer = 2;
        Assert.False(ctx.Physics.Raycast(Vector3.Zero, -Vector3.UnitY, out _));
        Assert.True(ctx.Physics.Raycast(Vector3.Zero, -Vector3.UnitY, out var hit, layerMask: PhysicsWorld.AllLayers));
        Assert.Equal("ground", hit.Collider.Name);
    }

    [Fact]
    public void A_ray_sees_a_collider_where_its_node_was_moved_to_without_waiting_for_a_frame()
    {
        using var ctx = new EngineContext(new EngineOptions());
        var piece = ctx.Scene.CreateNode("piece");
        var train = Box(ctx, "train", new Vector3(0f, 0f, 500f), new Vector3(4f, 4f, 20f), parent: piece);
        Assert.False(ctx.Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out _));
        // The train is 20 long, so at z = 5 it spans -5 to 15 and covers the ray at z = 0. Its top
        // is at y = 2, which gives 10 - 2 = 8.
        train.Node.Position = new Vector3(0f, 0f, 5f);
        Assert.True(ctx.Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out var hit));
        Near(8f, hit.Distance);
        // Laying the piece elsewhere carries the train with it.
        piece.Position = new Vector3(0f, 0f, 1000f);
        Assert.False(ctx.Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out _));
        Assert.True(ctx.Physics.Raycast(new Vector3(0f, 10f, 1005f), -Vector3.UnitY, out hit));
        Near(8f, hit.Distance);
    }

    [Fact]
    public void A_ray_meets_a_rotated_box_on_its_tilted_face()
    {
        using var ctx = new EngineContext(new EngineOptions());
        var ramp = Box(ctx, "ramp", Vector3.Zero, new Vector3(10f, 2f, 10f), rotation: Euler(-30f, 0f, 0f));
        var up = ramp.Node.Up;
        Assert.True(up.Z < 0f, "the ramp's top should face back towards the runner");
        // With the top tilted by 30 degrees, up is about (0, 0.87, -0.5). A point at z = 2 lies on
        // the top face where 0.87y - 1 = 1, so the ray lands near y = 2.31.
        Assert.True(ctx.Physics.Raycast(new Vector3(0f, 10f, 2f), -Vector3.UnitY, out var hit));
        Near(up, hit.Normal);
        // The hit lies on the top face: one unit above the centre along the box's up.
        Near(1f, Vector3.Dot(hit.Point - ramp.Node.Position, up));
        Near(0f, hit.Point.X);
    }

    [Fact]
    public void Degenerate_rays_hit_nothing()
    {
        using var ctx = new EngineContext(new EngineOptions());
        Stack(ctx);
        // A zero direction, a NaN origin and a negative maximum distance must each give a plain
        // miss and not an exception.
        Assert.False(ctx.Physics.Raycast(Vector3.Zero, Vector3.Zero, out _));
        Assert.False(ctx.Physics.Raycast(new Vector3(float.NaN, 0f, 0f), -Vector3.UnitY, out _));
        Assert.False(ctx.Physics.Raycast(Vector3.Zero, -Vector3.UnitY, -1f, PhysicsWorld.AllLayers, true, out _));
    }

    [Fact]
    public void The_broad_phase_answers_exactly_as_testing_every_collider_would()
    {
        // Seed 20240611: boxes of all sizes and tilts along 3000 units of track, rays of all directions.
        var random = new Random(20240611);
        using var ctx = new EngineContext(new EngineOptions());
        var boxes = new List<BoxCollider>();
        for (int i = 0; i < 600; i++)
        {
            // Each fiftieth box is 400 wide, far larger than the rest, so the broad phase must
            // also cope with boxes that span much of the track.
            float size = i % 50 == 0 ? 400f : 0.1f + (float)random.NextDouble() * 12f;
            var position = new Vector3(R(random, -60f, 60f), R(random, -10f, 30f), R(random, 0f, 3000f));
            var rotation = Euler(R(random, -40f, 40f), R(random, 0f, 360f), R(random, -40f, 40f));
            boxes.Add(Box(ctx, "b" + i, position, new Vector3(size, 0.1f + (float)random.NextDouble() * 6f, size * (float)random.NextDouble()), rotation, trigger: i % 3 == 0, layer: i % 4));
        }
        for (int r = 0; r < 400; r++)
        {
            var origin = new Vector3(R(random, -80f, 80f), R(random, -20f, 60f), R(random, -100f, 3100f));
            var direction = r % 4 == 0 ? -Vector3.UnitY : new Vector3(R(random, -1f, 1f), R(random, -1f, 1f), R(random, -1f, 1f));
            float maxDistance = r % 5 == 0 ? float.PositiveInfinity : R(random, 1f, 800f);
            // The mask 0b0101 admits layers 0 and 2 out of the 0 to 3 used above. The differing
            // divisors mix mask, trigger filter, direction and range across the rays.
            int mask = r % 7 == 0 ? 0b0101 : PhysicsWorld.AllLayers;
            bool triggers = r % 2 == 0;

            bool found = ctx.Physics.Raycast(origin, direction, maxDistance, mask, triggers, out var hit);
            BoxCollider? expected = null;
            float expectedDistance = float.PositiveInfinity;
            foreach (var box in boxes)
            {
                if ((box.IsTrigger && !triggers) || (mask & (1 << box.Layer)) == 0)
                {
                    continue;
                }
                // The reference keeps the nearest hit of the collider's own test, so a difference
                // points to how the world picks its candidates or orders their hits.
                if (box.Raycast(origin, direction, maxDistance, out var h) && h.Distance < expectedDistance)
                {
                    expected = box;
                    expectedDistance = h.Distance;
                }
            }
            Assert.Equal(expected != null, found);
            if (expected != null)
            {
                // Only the distance is compared, so two boxes hit at an equal distance may be
                // reported either way.
                Near(expectedDistance, hit.Distance, 1e-3f);
            }
        }
    }

    private static float R(Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);
}
