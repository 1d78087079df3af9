/*
 * Moves a CharacterController through scenes built from boxes and checks its position, collision
 * flags, grounded state and reported hits. A typical test lays ground with its top at y = 0, puts
 * a Runner one skin above it and takes a first Step without sideways motion, so that the
 * controller is grounded before the part under test. Runner adds gravity to each Step and collects
 * hits until the test clears them. Expected positions follow from the box faces, the capsule
 * radius of 0.5 and the skin.
 */
using System.Numerics;
using LaneRush.Engine.Physics;
using LaneRush.Engine.Scene;
using static LaneRush.Engine.Tests.Physics.PhysicsFixture;

namespace LaneRush.Engine.Tests.Physics;

public class CharacterControllerTests
{
    private const float Gravity = 200f;
    /// <summary>
    /// The gap the controller keeps between its capsule and a surface, which is why expected
    /// resting positions are off by this much from the box faces.
    /// </summary>
    private const float Skin = 0.08f;

    private sealed class Runner
    {
        /// <summary>
        /// Kept between Steps so that a fall speeds up from frame to frame.
        /// </summary>
        private float _verticalSpeed;

        public Runner(EngineContext ctx, Vector3 feet, float stepOffset = 0.3f)
        {
            Node = ctx.Scene.CreateNode("character");
            Node.Position = feet;
            // A height of 2 around a centre 1 above the node puts the capsule's bottom at the
            // node's origin, so Node.Position is the position of the feet.
            Controller = Node.AddComponent(new CharacterController
            {
                Height = 2f,
                Radius = 0.5f,
                Center = new Vector3(0f, 1f, 0f),
                SkinWidth = Skin,
                StepOffset = stepOffset,
            });
            Controller.OnControllerColliderHit += h => Hits.Add(h);
        }

        public Node Node { get; }

        public CharacterController Controller { get; }

        /// <summary>
        /// Grows over all moves, so a test that counts the hits of a single move has to clear it
        /// first.
        /// </summary>
        public List<ControllerColliderHit> Hits { get; } = new();

        public float Y => Node.Position.Y;

        /// <summary>One frame the way the character moves: gravity pressing down, plus a horizontal step.</summary>
        public CollisionFlags Step(Vector3 across)
        {
            // Only a downward speed is reset; an upward one set while standing on the ground must
            // survive or the jump would be lost. One frame of gravity is added back below, which
            // keeps the capsule pressed on the ground and the contact reported.
            if (Controller.IsGrounded && _verticalSpeed < 0f)
            {
                _verticalSpeed = 0f;
            }
            // The speed changes before it is used, so the first frame from rest already falls by
            // Gravity * Frame * Frame, and n frames fall by that times n(n + 1) / 2.
            _verticalSpeed -= Gravity * Frame;
            return Controller.Move(across + new Vector3(0f, _verticalSpeed * Frame, 0f));
        }

        public void Jump(float speed) => _verticalSpeed = speed;
    }

    /// <summary>
    /// The box is 1 high and centred at -0.5, which puts its top at y = 0. The z argument is the
    /// middle of the box, not its near edge.
    /// </summary>
    private static BoxCollider Ground(EngineContext ctx, float z = 0f, float length = 400f, string name = "ground") =>
        Box(ctx, name, new Vector3(0f, -0.5f, z), new Vector3(40f, 1f, length));

    [Fact]
    public void A_falling_controller_lands_on_a_box_rests_a_skin_above_it_and_is_grounded()
    {
        using var ctx = new EngineContext(new EngineOptions());
        var ground = Ground(ctx);
        var runner = new Runner(ctx, new Vector3(0f, 12f, 0f));
        int frames = 0;
        var flags = CollisionFlags.None;
        // The counter rises only while nothing has been touched, so after landing it equals the
        // number of steps taken. The limit of 120 keeps a fall through the ground from looping
        // forever.
        while (flags == CollisionFlags.None && frames++ < 120)
        {
            // Clearing before each step leaves just the hits of the landing move to compare.
            runner.Hits.Clear();
            flags = runner.Step(Vector3.Zero);
        }
        Assert.Equal(CollisionFlags.Below, flags);
        Assert.Equal([ground], runner.Hits.Select(h => h.Collider));
        Assert.True(runner.Controller.IsGrounded);
        Assert.InRange(frames, 15, 25);
        Near(Skin, runner.Y, 2e-3f);
        Assert.Equal(CollisionFlags.Below, runner.Controller.CollisionFlags);

        // Standing still must be stable: each frame reports the ground exactly once, with no
        // bounce, sinking or flicker of the grounded state.
        for (int i = 0; i < 30; i++)
        {
            runner.Hits.Clear();
            Assert.Equal(CollisionFlags.Below, runner.Step(Vector3.Zero));
            Assert.True(runner.Controller.IsGrounded);
            Assert.Equal([ground], runner.Hits.Select(h => h.Collider));
        }
        Near(Skin, runner.Y, 2e-3f);
        Near(Vector3.UnitY, runner.Hits[0].Normal);
        // The contact point lies on the ground's surface, not at the feet, which hover a skin
        // above it.
        Near(0f, runner.Hits[0].Point.Y);
    }

    /// <summary>
    /// The run with a step offset of 0 shows that seams are crossed smoothly even when no step-up
    /// could lift the capsule over them.
    /// </summary>
    [Theory]
    [InlineData(0.3f)]
    [InlineData(0f)]
    public void Running_over_seams_between_ground_boxes_stays_grounded_at_one_height(float stepOffset)
    {
        using var ctx = new EngineContext(new EngineOptions());
        for (int i = 0; i < 20; i++)
        {
            // The slabs are 10 long and centred at 5, 15, 25 and so on, so they meet edge to edge
            // from z = 0 to 200. The run ends at 1 + 45 * 3.83 = 173.35, still on them.
            Ground(ctx, z: i * 10f + 5f, length: 10f, name: "slab" + i);
        }
        var runner = new Runner(ctx, new Vector3(0f, Skin, 1f), stepOffset);
        runner.Step(Vector3.Zero);
        for (int frame = 0; frame < 45; frame++)
        {
            runner.Step(new Vector3(0f, 0f, 3.83f));
            Assert.True(runner.Controller.IsGrounded, $"airborne in frame {frame} at z {runner.Node.Position.Z}");
            Near(Skin, runner.Y, 5e-3f);
        }
        // The full distance shows that no seam took away any forward motion.
        Near(1f + 45f * 3.83f, runner.Node.Position.Z, 1e-2f);
    }

    [Fact]
    public void Running_diagonally_into_a_wall_slides_along_it_keeping_the_forward_motion()
    {
        using var ctx = new EngineContext(new EngineOptions());
        Ground(ctx);
        var wall = Box(ctx, "wall", new Vector3(2.5f, 5f, 0f), new Vector3(1f, 10f, 200f), layer: 14);
        var runner = new Runner(ctx, new Vector3(0f, Skin, 0f));
        runner.Step(Vector3.Zero);
        CollisionFlags flags = default;
        for (int i = 0; i < 20; i++)
        {
            // Flags are gathered over all steps, so the exact comparison below also proves that
            // Above was not reported in any of them.
            flags |= runner.Step(new Vector3(0.5f, 0f, 1f));
        }
        // Wall face at x = 2, capsule radius 0.5 plus the skin.
        Near(2f - 0.5f - Skin, runner.Node.Position.X, 2e-3f);
        // Sideways there is room for 1.42, which steps of 0.5 use up in the third one. The 20
        // forward steps must still count in full.
        Near(20f, runner.Node.Position.Z, 1e-2f);
        Assert.Equal(CollisionFlags.Sides | CollisionFlags.Below, flags);
        var wallHits = runner.Hits.Where(h => h.Collider == wall).ToList();
        Assert.NotEmpty(wallHits);
        // The normal points from the wall towards the capsule.
        Near(-Vector3.UnitX, wallHits[0].Normal);
        Near(2f, wallHits[0].Point.X);
        // The direction is that of the motion into the wall, not of the slide along it.
        Assert.True(wallHits[0].MoveDirection.X > 0f);
    }

    /// <summary>A ramp rising towards +z whose top face starts at ground level at z = 5.</summary>
    private static BoxCollider Ramp(EngineContext ctx, float degrees, float length = 30f)
    {
        var rotation = Euler(-degrees, 0f, 0f);
        // Finds where the lower end of the top face lands after turning about the box's centre;
        // subtracting it places that edge at y = 0, z = 5. At 60 degrees and length 30 the edge is
        // near (0, -12.74, -7.93), so the centre goes to about (0, 12.74, 12.93).
        var lowerTopEdge = Vector3.Transform(new Vector3(0f, 0.5f, -length / 2f), rotation);
        return Box(ctx, "ramp", new Vector3(0f, 0f, 5f) - lowerTopEdge, new Vector3(10f, 1f, length), rotation);
    }

    /// <summary>
    /// Casts a ray down from y = 100 at x = 0 and returns the height of the first surface. The
    /// caller's runner stands at the same z, so the expected height holds only if the ray is not
    /// stopped by its capsule.
    /// </summary>
    private static float SurfaceHeight(EngineContext ctx, float z)
    {
        Assert.True(ctx.Physics.Raycast(new Vector3(0f, 100f, z), -Vector3.UnitY, out var hit));
        return hit.Point.Y;
    }

    [Theory]
    [InlineData(10f)]
    [InlineData(20f)]
    [InlineData(35f)]
    public void A_walkable_ramp_is_run_up_at_full_forward_speed_staying_grounded(float degrees)
    {
        using var ctx = new EngineContext(new EngineOptions());
        Ground(ctx);
        Ramp(ctx, degrees);
        var runner = new Runner(ctx, new Vector3(0f, Skin, 0f));
        runner.Step(Vector3.Zero);
        for (int frame = 0; frame < 10; frame++)
        {
            runner.Step(new Vector3(0f, 0f, 2f));
            // The foot of the ramp is at z = 5, so the check leaves out the change from flat to
            // sloped ground.
            if (runner.Node.Position.Z > 8f)
            {
                Assert.True(runner.Controller.IsGrounded, $"airborne at z {runner.Node.Position.Z}");
            }
        }
        // Ten steps of 2 must give 20 along z; the climb comes on top and does not shorten the
        // forward motion.
        Near(20f, runner.Node.Position.Z, 1e-2f);
        // The capsule's bottom sphere touches the slope a skin away, so it stands slightly above the surface under its centre.
        float surface = SurfaceHeight(ctx, runner.Node.Position.Z);
        // The sphere's centre is radius plus skin away from the slope, measured at right angles,
        // so it is that distance divided by the cosine when measured straight up. Taking off the
        // radius gives the feet: 0.58 / cos 35 - 0.5 is about 0.21, and on flat ground it would be
        // just the skin.
        float rise = (0.5f + Skin) / MathF.Cos(degrees * MathUtil.Deg2Rad) - 0.5f;
        Near(surface + rise, runner.Y, 1e-2f);
    }

    [Fact]
    public void A_slope_steeper_than_the_limit_stops_the_controller_at_its_foot()
    {
        using var ctx = new EngineContext(new EngineOptions());
        Ground(ctx);
        // Runner leaves the slope limit at its default, which has to lie between the 35 degrees
        // climbed in the test above and the 60 used here.
        Ramp(ctx, 60f);
        var runner = new Runner(ctx, new Vector3(0f, Skin, 0f));
        runner.Step(Vector3.Zero);
        CollisionFlags flags = default;
        for (int frame = 0; frame < 20; frame++)
        {
            flags |= runner.Step(new Vector3(0f, 0f, 1f));
        }
        Assert.True(runner.Node.Position.Z < 5f, $"climbed to z {runner.Node.Position.Z}");
        // Stopping short is not enough: twenty pushes in a row must not let the capsule creep up
        // the slope bit by bit either.
        Assert.True(runner.Y < 0.5f, $"climbed to y {runner.Y}");
        Assert.True((flags & CollisionFlags.Sides) != 0);
        Assert.True(runner.Controller.IsGrounded);
    }

    [Theory]
    [InlineData(0.2f, true)]
    [InlineData(0.6f, false)]
    public void A_ledge_up_to_the_step_offset_is_stepped_onto_a_higher_one_blocks(float height, bool climbs)
    {
        using var ctx = new EngineContext(new EngineOptions());
        Ground(ctx);
        // The ledge runs from z = 10 to 30 with its top at the given height. The runner covers 30
        // * 0.5 = 15, so it ends on top if it gets up and in front of z = 10 if not.
        var ledge = Box(ctx, "ledge", new Vector3(0f, height / 2f, 20f), new Vector3(10f, height, 20f));
        var runner = new Runner(ctx, new Vector3(0f, Skin, 0f), stepOffset: 0.3f);
        runner.Step(Vector3.Zero);
        for (int frame = 0; frame < 30; frame++)
        {
            runner.Step(new Vector3(0f, 0f, 0.5f));
        }
        if (climbs)
        {
            Near(15f, runner.Node.Position.Z, 1e-2f);
            // Having stepped up, it rests a skin above the ledge: 0.2 + 0.08 = 0.28.
            Near(height + Skin, runner.Y, 5e-3f);
            Assert.True(runner.Controller.IsGrounded);
        }
        else
        {
            Assert.True(runner.Node.Position.Z < 10f);
            Near(Skin, runner.Y, 5e-3f);
            // A normal almost straight along -z shows that the front face was struck, not the top.
            Assert.Contains(runner.Hits, h => h.Collider == ledge && (h.Normal.Z < -0.9f));
        }
    }

    [Fact]
    public void Rising_into_a_ceiling_stops_below_it_and_reports_above()
    {
        using var ctx = new EngineContext(new EngineOptions());
        Ground(ctx);
        var ceiling = Box(ctx, "barrier", new Vector3(0f, 4.5f, 0f), new Vector3(10f, 1f, 10f), layer: 14);
        var runner = new Runner(ctx, new Vector3(0f, Skin, 0f));
        runner.Step(Vector3.Zero);
        // Calling Move directly leaves gravity out. The capsule has room to rise only 1.84 of the
        // 5 asked for, and the flags must be Above alone, as the ground is left behind.
        var flags = runner.Controller.Move(new Vector3(0f, 5f, 0f));
        Assert.Equal(CollisionFlags.Above, flags);
        Assert.False(runner.Controller.IsGrounded);
        // Ceiling underside at 4, capsule top at feet + 2, less the skin.
        Near(2f - Skin, runner.Y, 2e-3f);
        Assert.Contains(runner.Hits, h => h.Collider == ceiling && h.Normal.Y < -0.99f);
    }

    [Fact]
    public void A_low_ceiling_cuts_the_step_short_without_counting_as_a_hit()
    {
        // Rolling under a barrier: the step-up must not bump the barrier into a crash.
        using var ctx = new EngineContext(new EngineOptions());
        Ground(ctx);
        // Underside at 2.3: room for the capsule (top at 2.08 plus skin) but not for a full step up.
        var barrier = Box(ctx, "barrier", new Vector3(0f, 3.3f, 10f), new Vector3(10f, 2f, 2f), layer: 14);
        var runner = new Runner(ctx, new Vector3(0f, Skin, 0f));
        runner.Step(Vector3.Zero);
        for (int frame = 0; frame < 40; frame++)
        {
            runner.Step(new Vector3(0f, 0f, 0.5f));
            Assert.True(runner.Controller.IsGrounded);
        }
        // The gap over the capsule is 0.22, or 0.14 after the skin, against a step offset of 0.3.
        // The runner must still cover all 40 steps of 0.5.
        Near(20f, runner.Node.Position.Z, 1e-2f);
        Assert.DoesNotContain(runner.Hits, h => h.Collider == barrier);
    }

    [Fact]
    public void Triggers_and_the_controllers_own_colliders_do_not_block_and_are_not_reported()
    {
        using var ctx = new EngineContext(new EngineOptions());
        var ground = Ground(ctx);
        // This trigger spans the runner's path at z = 5 and would stop it if it were treated as
        // solid.
        Box(ctx, "marker", new Vector3(0f, 1f, 5f), new Vector3(10f, 4f, 0.2f), trigger: true);
        var runner = new Runner(ctx, new Vector3(0f, Skin, 0f));
        // As a child of the runner's node this box stays 1 in front of it, so it would block every
        // step if it were not left out.
        Box(ctx, "own", new Vector3(0f, 1f, 1f), new Vector3(1f, 1f, 1f), parent: runner.Node);
        for (int frame = 0; frame < 10; frame++)
        {
            runner.Step(new Vector3(0f, 0f, 1f));
        }
        Near(10f, runner.Node.Position.Z, 1e-2f);
        Assert.All(runner.Hits, h => Assert.Same(ground, h.Collider));
    }

    [Fact]
    public void Each_collider_bumped_in_one_move_is_reported_once_in_the_order_of_contact()
    {
        using var ctx = new EngineContext(new EngineOptions());
        var ground = Ground(ctx);
        var wall = Box(ctx, "wall", new Vector3(0f, 5f, 3f), new Vector3(10f, 10f, 1f), layer: 14);
        var runner = new Runner(ctx, new Vector3(0f, Skin, 0f));
        runner.Step(Vector3.Zero);
        // The settling step has already reported the ground, and that entry would spoil the exact
        // list below.
        runner.Hits.Clear();
        runner.Step(new Vector3(0f, 0f, 10f));
        // The wall comes first although the runner starts at rest on the ground, and neither
        // collider repeats within the move.
        Assert.Equal([wall, ground], runner.Hits.Select(h => h.Collider));
        // The near face of the wall is at 3 - 0.5 = 2.5, so the runner stops at 1.92 of the 10
        // asked for.
        Near(2.5f - 0.5f - Skin, runner.Node.Position.Z, 2e-3f);
        Assert.Equal(CollisionFlags.Sides | CollisionFlags.Below, runner.Controller.CollisionFlags);
    }

    [Fact]
    public void A_solid_that_moves_into_the_capsule_is_reported_and_the_capsule_is_pushed_out()
    {
        using var ctx = new EngineContext(new EngineOptions());
        Ground(ctx);
        var train = Box(ctx, "train", new Vector3(0f, 3f, 40f), new Vector3(4f, 6f, 26f), layer: 14, tag: "HitMovingTrain");
        var runner = new Runner(ctx, new Vector3(0f, Skin, 0f));
        runner.Step(Vector3.Zero);
        runner.Hits.Clear();
        // The oncoming train covers the runner's spot between two frames.
        train.Node.Position = new Vector3(0f, 3f, 12.8f);
        runner.Step(new Vector3(0f, 0f, 0.1f));
        // Setting the node's position moves the train with no move of its own to sweep, so the
        // controller has to find the overlap itself and report it exactly once.
        var hit = Assert.Single(runner.Hits, h => h.Collider == train);
        // The train came to the runner and not the other way round, so the hit has no direction of
        // motion.
        Assert.Equal(Vector3.Zero, hit.MoveDirection);
        // The train is 26 long, which puts its near face at 12.8 - 13 = -0.2. One radius in front
        // of that is -0.7, and the step of 0.1 forward must not carry the runner back in.
        Assert.True(runner.Node.Position.Z <= 12.8f - 13f - 0.5f + 1e-3f, $"still inside at z {runner.Node.Position.Z}");
    }

    [Fact]
    public void Without_collision_detection_the_controller_passes_through_and_is_not_grounded()
    {
        using var ctx = new EngineContext(new EngineOptions());
        Ground(ctx);
        Box(ctx, "wall", new Vector3(0f, 5f, 3f), new Vector3(10f, 10f, 1f), layer: 14);
        var runner = new Runner(ctx, new Vector3(0f, Skin, 0f));
        runner.Step(Vector3.Zero);
        runner.Controller.DetectCollisions = false;
        runner.Hits.Clear();
        Assert.Equal(CollisionFlags.None, runner.Controller.Move(new Vector3(0f, -0.1f, 10f)));
        // The whole vector is applied: through the wall at z = 3, and down to 0.08 - 0.1 = -0.02,
        // just below the ground's top.
        Near(new Vector3(0f, Skin - 0.1f, 10f), runner.Node.Position);
        // This move did take place and met nothing, so the grounded state from the step before is
        // cleared.
        Assert.False(runner.Controller.IsGrounded);
        Assert.Empty(runner.Hits);
    }

    [Fact]
    public void A_disabled_controller_does_not_move_and_keeps_its_grounded_state()
    {
        using var ctx = new EngineContext(new EngineOptions());
        Ground(ctx);
        var runner = new Runner(ctx, new Vector3(0f, Skin, 0f));
        runner.Step(Vector3.Zero);
        runner.Controller.Enabled = false;
        // None here means that no move was made, so the grounded state stays as the last real move
        // left it.
        Assert.Equal(CollisionFlags.None, runner.Controller.Move(new Vector3(0f, 0f, 10f)));
        Near(new Vector3(0f, Skin, 0f), runner.Node.Position);
        Assert.True(runner.Controller.IsGrounded);
    }

    [Fact]
    public void A_move_shorter_than_the_minimum_changes_nothing()
    {
        // A paused game moves by zero: the character must not count as airborne for it.
        using var ctx = new EngineContext(new EngineOptions());
        Ground(ctx);
        var runner = new Runner(ctx, new Vector3(0f, Skin, 0f));
        runner.Step(Vector3.Zero);
        // The result repeats the flags of the last real move, whereas a disabled controller
        // returns None.
        Assert.Equal(CollisionFlags.Below, runner.Controller.Move(Vector3.Zero));
        Assert.True(runner.Controller.IsGrounded);
    }

    [Fact]
    public void Walking_off_a_ledge_falls_and_a_hit_handler_may_move_the_controller_again()
    {
        using var ctx = new EngineContext(new EngineOptions());
        // The roof's top is at y = 5 and it ends at z = 5, so the first step of 4 still lands on
        // it and the next one leaves it.
        var roof = Box(ctx, "roof", new Vector3(0f, 4.5f, 0f), new Vector3(4f, 1f, 10f));
        Ground(ctx, z: 0f);
        var runner = new Runner(ctx, new Vector3(0f, 5f + Skin, 0f));
        runner.Step(Vector3.Zero);
        Assert.True(runner.Controller.IsGrounded);
        var nested = 0;
        runner.Controller.OnControllerColliderHit += h =>
        {
            // The counter goes up before the inner Move runs, so when that move reports the roof
            // and enters this handler again, the test fails and the recursion ends.
            if (h.Collider == roof && nested++ == 0)
            {
                runner.Controller.Move(new Vector3(0f, -0.01f, 0f));
            }
        };
        runner.Step(new Vector3(0f, 0f, 4f));
        Assert.True(nested >= 1);
        for (int i = 0; i < 5; i++)
        {
            runner.Step(new Vector3(0f, 0f, 4f));
        }
        // Five steps carry the runner well past the edge but are too few to reach the ground, so
        // it must be airborne and below the roof's top.
        Assert.False(runner.Controller.IsGrounded);
        Assert.True(runner.Y < 5f);
    }

    [Fact]
    public void The_capsule_follows_the_nodes_scale_and_centre()
    {
        using var ctx = new EngineContext(new EngineOptions());
        Ground(ctx);
        var node = ctx.Scene.CreateNode("character");
        node.LocalScale = new Vector3(2f, 3f, 2f);
        node.Position = new Vector3(0f, 10f, 0f);
        var controller = node.AddComponent(new CharacterController { Height = 2f, Radius = 0.5f, Center = new Vector3(0f, 1f, 0f), SkinWidth = Skin });
        var bounds = controller.Bounds;
        // The centre is 10 + 1 * 3 = 13. The half height scales with y to 1 * 3 = 3 and the radius
        // with x and z to 0.5 * 2 = 1.
        Near(new Vector3(0f, 13f, 0f), bounds.Center);
        Near(new Vector3(1f, 3f, 1f), bounds.Extents);
        // The move is far longer than the ground is thick and would end with the feet at -10, so
        // the path itself has to be checked and not just its end. The skin is not scaled with the
        // node: the feet still rest at 0.08.
        controller.Move(new Vector3(0f, -20f, 0f));
        // Centre 3 above the feet, capsule reaching 3 below the centre: feet rest a skin above the ground.
        Near(Skin, node.Position.Y, 2e-3f);
        Assert.True(controller.IsGrounded);
    }
}
