/*
 * Describes when a TriggerBody reports that it enters and leaves colliders. Most tests place boxes
 * and a Sensor, run one frame to settle the starting pose, then move or switch something, run
 * further frames and compare the log. Movement between two frames is swept, so a collider passed
 * on the way counts as met even if no pose overlaps it. Changes to a node or component show up in
 * the log only after a frame has run, so the order of moves and frames is part of each test.
 */
using System.Numerics;
using LaneRush.Engine.Physics;
using static LaneRush.Engine.Tests.Physics.PhysicsFixture;

namespace LaneRush.Engine.Tests.Physics;

public class TriggerBodyTests
{
    /// <summary>
    /// The first frame fixes the starting pose before anything moves, and the last one leaves room
    /// for a late or repeated event to show. The sensor may stop beyond untilZ by up to one step.
    /// </summary>
    private static void RunAlongZ(EngineContext ctx, Sensor sensor, float step, float untilZ)
    {
        ctx.Frame(Frame);
        while (sensor.Node.Position.Z < untilZ)
        {
            sensor.Node.Position += new Vector3(0f, 0f, step);
            ctx.Frame(Frame);
        }
        ctx.Frame(Frame);
    }

    /// <summary>
    /// With a step of 4 the sensor stands at z = 9 and then 13, covering 8.5 to 9.5 and 12.5 to
    /// 13.5. The marker at 10 overlaps neither pose, so only the sweep between them can find it.
    /// The step of 99 passes it in the first move.
    /// </summary>
    [Theory]
    [InlineData(0.5f)]
    [InlineData(4f)]
    [InlineData(4.37f)]
    [InlineData(40f)]
    [InlineData(99f)]
    public void A_thin_marker_is_entered_and_left_once_however_far_the_body_moves_per_frame(float step)
    {
        using var ctx = new EngineContext(new EngineOptions());
        Box(ctx, "marker", new Vector3(0f, 1f, 10f), new Vector3(6f, 6f, 0.1f), trigger: true, tag: "JumpTrain");
        var sensor = new Sensor(ctx, new Vector3(0f, 1f, -3f), new Vector3(1f, 2f, 1f));

        RunAlongZ(ctx, sensor, step, 200f);

        Assert.Equal(["enter:marker", "exit:marker"], sensor.Log);
        Assert.Equal(0, sensor.Body.InsideCount);
    }

    [Fact]
    public void A_long_volume_is_entered_once_stays_touched_and_is_left_once()
    {
        using var ctx = new EngineContext(new EngineOptions());
        var cave = Box(ctx, "cave", new Vector3(0f, 5f, 60f), new Vector3(20f, 10f, 80f), trigger: true, tag: "Cave");
        var sensor = new Sensor(ctx, new Vector3(0f, 1f, 0f), new Vector3(1f, 2f, 1f));
        ctx.Frame(Frame);
        var insideFrames = 0;
        for (int i = 0; i < 60; i++)
        {
            sensor.Node.Position += new Vector3(0f, 0f, 4f);
            ctx.Frame(Frame);
            if (sensor.Body.IsInside(cave))
            {
                insideFrames++;
            }
        }
        Assert.Equal(["enter:cave", "exit:cave"], sensor.Log);
        // The cave spans z = 20 to 100 and the sensor reaches half a unit each way, so steps of 4
        // touch it from z = 20 to z = 100, which is 21 frames. The range leaves room for the steps
        // at its ends.
        Assert.InRange(insideFrames, 19, 21);
    }

    [Fact]
    public void Events_of_one_step_arrive_in_the_order_the_body_met_the_colliders_not_the_order_they_were_made()
    {
        using var ctx = new EngineContext(new EngineOptions());
        Box(ctx, "far", new Vector3(0f, 1f, 20f), new Vector3(6f, 6f, 0.1f), trigger: true);
        Box(ctx, "near", new Vector3(0f, 1f, 10f), new Vector3(6f, 6f, 0.1f), trigger: true);
        // This box is solid, which shows that a body reports more than triggers. It spans z = 28
        // to 32, so the sensor ends its move inside it and no exit follows.
        Box(ctx, "landing", new Vector3(0f, 1f, 30f), new Vector3(6f, 6f, 4f));
        var sensor = new Sensor(ctx, new Vector3(0f, 1f, 0f), new Vector3(1f, 2f, 1f));
        ctx.Frame(Frame);

        sensor.Node.Position = new Vector3(0f, 1f, 30f);
        ctx.Frame(Frame);

        Assert.Equal(["enter:near", "exit:near", "enter:far", "exit:far", "enter:landing"], sensor.Log);
    }

    [Fact]
    public void Events_are_delivered_at_the_start_of_the_next_frame_before_any_update()
    {
        using var ctx = new EngineContext(new EngineOptions());
        Box(ctx, "marker", new Vector3(0f, 1f, 10f), new Vector3(6f, 6f, 0.1f), trigger: true);
        var sensor = new Sensor(ctx, new Vector3(0f, 1f, 0f), new Vector3(1f, 2f, 1f));
        // The probe writes to the sensor's own log, which puts events and updates into one
        // sequence that can be compared.
        var probe = ctx.Scene.CreateNode("probe").AddComponent(new UpdateProbe(sensor.Log));
        ctx.Frame(Frame);
        // Drops the probe's entry from the settling frame, so that the final list holds the next
        // frame alone.
        sensor.Log.Clear();

        sensor.Node.Position = new Vector3(0f, 1f, 20f);
        Assert.Empty(sensor.Log);
        ctx.Frame(Frame);

        Assert.Equal(["enter:marker", "exit:marker", "update"], sensor.Log);
        GC.KeepAlive(probe);
    }

    private sealed class UpdateProbe(List<string> log) : LaneRush.Engine.Scene.Component
    {
        protected internal override void Update() => log.Add("update");
    }

    /// <summary>
    /// The ways a touched collider can vanish from the world. DeactivateParent acts on the node
    /// above the collider, so it covers a state that is inherited and not set on the collider's own
    /// node.
    /// </summary>
    public enum Removal
    {
        DisableCollider,
        DeactivateNode,
        DeactivateParent,
        DestroyNode,
    }

    [Theory]
    [InlineData(Removal.DisableCollider)]
    [InlineData(Removal.DeactivateNode)]
    [InlineData(Removal.DeactivateParent)]
    [InlineData(Removal.DestroyNode)]
    public void A_collider_removed_while_touched_reports_one_exit(Removal removal)
    {
        using var ctx = new EngineContext(new EngineOptions());
        var piece = ctx.Scene.CreateNode("piece");
        var cave = Box(ctx, "cave", new Vector3(0f, 5f, 0f), new Vector3(20f, 10f, 40f), trigger: true, parent: piece);
        var sensor = new Sensor(ctx, new Vector3(0f, 1f, 0f), new Vector3(1f, 2f, 1f));
        ctx.Frame(Frame);
        Assert.Equal(["enter:cave"], sensor.Log);

        switch (removal)
        {
            case Removal.DisableCollider:
                cave.Enabled = false;
                break;
            case Removal.DeactivateNode:
                cave.Node.SetActive(false);
                break;
            case Removal.DeactivateParent:
                piece.SetActive(false);
                break;
            case Removal.DestroyNode:
                cave.Node.Destroy();
                break;
        }
        ctx.Frame(Frame);
        // A second frame would bring out an exit that is reported twice.
        ctx.Frame(Frame);

        Assert.Equal(["enter:cave", "exit:cave"], sensor.Log);
        // The one collider left is the sensor's own; the cave must be gone from the world in all
        // four cases, not just silent.
        Assert.Equal(1, ctx.Physics.ColliderCount);
    }

    [Fact]
    public void A_collider_switched_back_on_around_the_body_is_entered_again()
    {
        using var ctx = new EngineContext(new EngineOptions());
        var cave = Box(ctx, "cave", new Vector3(0f, 5f, 0f), new Vector3(20f, 10f, 40f), trigger: true);
        var sensor = new Sensor(ctx, new Vector3(0f, 1f, 0f), new Vector3(1f, 2f, 1f));
        ctx.Frame(Frame);
        cave.Enabled = false;
        ctx.Frame(Frame);
        // The body has not moved, so the second enter comes from the collider's return alone. It
        // needs the frame before this one, in which the exit was reported.
        cave.Enabled = true;
        ctx.Frame(Frame);
        Assert.Equal(["enter:cave", "exit:cave", "enter:cave"], sensor.Log);
    }

    [Fact]
    public void A_collider_on_an_inactive_node_is_never_touched()
    {
        using var ctx = new EngineContext(new EngineOptions());
        var marker = Box(ctx, "marker", new Vector3(0f, 1f, 10f), new Vector3(6f, 6f, 0.1f), trigger: true);
        marker.Node.SetActive(false);
        var sensor = new Sensor(ctx, new Vector3(0f, 1f, 0f), new Vector3(1f, 2f, 1f));
        RunAlongZ(ctx, sensor, 4f, 30f);
        Assert.Empty(sensor.Log);
    }

    [Fact]
    public void Switching_the_body_off_reports_exits_and_switching_it_on_reports_enters()
    {
        using var ctx = new EngineContext(new EngineOptions());
        Box(ctx, "cave", new Vector3(0f, 5f, 0f), new Vector3(20f, 10f, 40f), trigger: true);
        var sensor = new Sensor(ctx, new Vector3(0f, 1f, 0f), new Vector3(1f, 2f, 1f));
        ctx.Frame(Frame);
        // Disabling the body itself ends its touches with an exit, unlike disabling just its
        // collider, which keeps them.
        sensor.Body.Enabled = false;
        ctx.Frame(Frame);
        Assert.Equal(["enter:cave", "exit:cave"], sensor.Log);
        sensor.Body.Enabled = true;
        ctx.Frame(Frame);
        Assert.Equal(["enter:cave", "exit:cave", "enter:cave"], sensor.Log);
    }

    [Fact]
    public void Switching_off_only_the_sensing_collider_pauses_the_body_until_it_is_back()
    {
        // The jetpack climbs with the body collider off and still needs to know it is inside a cave.
        using var ctx = new EngineContext(new EngineOptions());
        var cave = Box(ctx, "cave", new Vector3(0f, 5f, 0f), new Vector3(20f, 10f, 40f), trigger: true);
        Box(ctx, "coin", new Vector3(0f, 50f, 0f), new Vector3(1f, 1f, 1f), trigger: true);
        var sensor = new Sensor(ctx, new Vector3(0f, 1f, 0f), new Vector3(1f, 2f, 1f));
        ctx.Frame(Frame);
        sensor.Collider.Enabled = false;
        for (int i = 0; i < 10; i++)
        {
            // The climb goes from y = 1 to 101, through the cave's top at 10 and past the coin at
            // 50. While the collider is off, neither the exit nor the coin is reported, and
            // IsInside keeps its last answer.
            sensor.Node.Position += new Vector3(0f, 10f, 0f);
            ctx.Frame(Frame);
            Assert.True(sensor.Body.IsInside(cave));
        }
        Assert.Equal(["enter:cave"], sensor.Log);

        // The body compares its touches with the world again from the new pose. The cave is left,
        // but the coin stays out of the log, so the climb made during the pause is not swept
        // afterwards.
        sensor.Collider.Enabled = true;
        ctx.Frame(Frame);
        Assert.Equal(["enter:cave", "exit:cave"], sensor.Log);
    }

    [Fact]
    public void A_collider_moving_towards_the_body_is_caught_by_the_relative_sweep()
    {
        // A coin riding an oncoming train: each frame both close 5 units on a coin half a unit deep.
        using var ctx = new EngineContext(new EngineOptions());
        var coin = Box(ctx, "coin", new Vector3(0f, 1f, 40f), new Vector3(1f, 1f, 0.5f), trigger: true);
        var sensor = new Sensor(ctx, new Vector3(0f, 1f, 0f), new Vector3(1f, 2f, 1f));
        ctx.Frame(Frame);
        // After four moves the sensor is at 19.6 and the coin at 20.4, a gap of 0.8 where contact
        // needs 0.75. After the fifth they are at 24.5 and 15.5, already past each other. No pose
        // overlaps, so the movement of both has to enter the sweep.
        for (int i = 0; i < 12; i++)
        {
            sensor.Node.Position += new Vector3(0f, 0f, 4.9f);
            coin.Node.Position -= new Vector3(0f, 0f, 4.9f);
            ctx.Frame(Frame);
        }
        Assert.Equal(["enter:coin", "exit:coin"], sensor.Log);
    }

    [Fact]
    public void A_placement_further_than_the_sweep_limit_checks_only_the_new_pose()
    {
        using var ctx = new EngineContext(new EngineOptions());
        Box(ctx, "between", new Vector3(0f, 1f, 150f), new Vector3(6f, 6f, 0.1f), trigger: true);
        Box(ctx, "there", new Vector3(0f, 1f, 300f), new Vector3(6f, 6f, 6f), trigger: true);
        var sensor = new Sensor(ctx, new Vector3(0f, 1f, 0f), new Vector3(1f, 2f, 1f));
        ctx.Frame(Frame);
        // A move of 300 is treated as a placement, so the marker at 150 goes unreported, while the
        // 99 unit steps of the first test are still swept.
        sensor.Node.Position = new Vector3(0f, 1f, 300f);
        ctx.Frame(Frame);
        Assert.Equal(["enter:there"], sensor.Log);
    }

    [Fact]
    public void ResetSweep_makes_a_short_placement_skip_the_way_in_between()
    {
        using var ctx = new EngineContext(new EngineOptions());
        Box(ctx, "between", new Vector3(0f, 1f, 10f), new Vector3(6f, 6f, 0.1f), trigger: true);
        var sensor = new Sensor(ctx, new Vector3(0f, 1f, 0f), new Vector3(1f, 2f, 1f));
        ctx.Frame(Frame);
        sensor.Node.Position = new Vector3(0f, 1f, 20f);
        // A move of 20 would normally be swept and would report the marker. The reset comes after
        // the placement and before the frame, so the step starts from the new pose.
        sensor.Body.ResetSweep();
        ctx.Frame(Frame);
        Assert.Empty(sensor.Log);
    }

    [Fact]
    public void The_bodys_own_parts_and_other_sensors_are_not_reported_but_solids_and_masked_layers_follow_the_mask()
    {
        using var ctx = new EngineContext(new EngineOptions());
        var character = ctx.Scene.CreateNode("character");
        character.AddComponent<CharacterController>();
        var bodyNode = ctx.Scene.CreateNode("body", character);
        bodyNode.AddComponent(new BoxCollider { Size = new Vector3(1f, 2f, 1f), IsTrigger = true });
        var body = bodyNode.AddComponent<TriggerBody>();
        var log = new List<string>();
        body.OnTriggerEnter += c => log.Add(c.Name);
        // Shares the character parent with the body, which is why the body must leave it out
        // although the two boxes overlap.
        Box(ctx, "own part", Vector3.Zero, new Vector3(3f, 3f, 3f), parent: character);
        var magnetNode = ctx.Scene.CreateNode("magnet", character);
        magnetNode.AddComponent(new BoxCollider { Size = new Vector3(30f, 30f, 30f), IsTrigger = true });
        magnetNode.AddComponent<TriggerBody>();
        var stranger = new Sensor(ctx, new Vector3(0f, 0f, 0.5f), new Vector3(1f, 1f, 1f), "other sensor");
        Box(ctx, "train", new Vector3(0f, 0f, 1f), new Vector3(2f, 2f, 2f), layer: 14);
        Box(ctx, "gui", new Vector3(0f, 0f, -1f), new Vector3(2f, 2f, 2f), layer: 10, trigger: true);
        // Takes out layer 10 alone, and does so before the first frame, so the gui box never
        // becomes a touch that would need an exit.
        body.LayerMask = ~(1 << 10);

        ctx.Frame(Frame);

        Assert.Equal(["train"], log);
        // To a body of its own the character's parts are just colliders of the world.
        Assert.Equal(["enter:own part", "enter:train", "enter:gui"], stranger.Log);
    }

    [Fact]
    public void A_rotated_marker_is_met_only_where_its_box_is_not_just_where_its_bounds_are()
    {
        using var ctx = new EngineContext(new EngineOptions());
        // A thin wall turned 45 degrees: its world bounds cover x -7..7, the wall itself a diagonal strip.
        Box(ctx, "diagonal", new Vector3(0f, 1f, 20f), new Vector3(20f, 6f, 0.1f), rotation: Euler(0f, 45f, 0f), trigger: true);
        var passing = new Sensor(ctx, new Vector3(6f, 1f, 0f), new Vector3(1f, 2f, 1f), "passing");
        var crossing = new Sensor(ctx, new Vector3(-6f, 1f, 0f), new Vector3(1f, 2f, 1f), "crossing");
        ctx.Frame(Frame);
        for (int i = 0; i < 10; i++)
        {
            // "passing" runs along x = 6 but stops at z = 12, short of the strip (which crosses x = 6 at z = 14).
            passing.Node.Position = new Vector3(6f, 1f, MathF.Min(1.2f * (i + 1), 12f));
            // At x = -6 the strip lies near z = 26. The sensor's poses at z = 24 and 28 reach 24.5
            // and start at 27.5, either side of it, so the sweep must test the turned box and not
            // only the poses.
            crossing.Node.Position += new Vector3(0f, 0f, 4f);
            ctx.Frame(Frame);
        }
        Assert.Empty(passing.Log);
        Assert.Equal(["enter:diagonal", "exit:diagonal"], crossing.Log);
    }

    [Fact]
    public void A_handler_that_throws_loses_no_other_event()
    {
        using var ctx = new EngineContext(new EngineOptions());
        Box(ctx, "a", new Vector3(0f, 1f, 10f), new Vector3(6f, 6f, 0.1f), trigger: true);
        Box(ctx, "b", new Vector3(0f, 1f, 20f), new Vector3(6f, 6f, 0.1f), trigger: true);
        var sensor = new Sensor(ctx, new Vector3(0f, 1f, 0f), new Vector3(1f, 2f, 1f));
        var thrown = false;
        // Runs after the logging handler that Sensor subscribed in its constructor, so "exit:a" is
        // in the log before the exception. The flag limits the failure to one call, which lets the
        // next frame finish.
        sensor.Body.OnTriggerExit += c =>
        {
            if (!thrown && c.Name == "a")
            {
                thrown = true;
                throw new InvalidOperationException("handler failed");
            }
        };
        ctx.Frame(Frame);
        sensor.Node.Position = new Vector3(0f, 1f, 30f);
        // The exception reaches the caller of the frame. The events of b belong to the same step,
        // and after one more frame they must be in the log once each and in order.
        Assert.Throws<InvalidOperationException>(() => ctx.Frame(Frame));
        ctx.Frame(Frame);
        Assert.Equal(["enter:a", "exit:a", "enter:b", "exit:b"], sensor.Log);
    }
}
