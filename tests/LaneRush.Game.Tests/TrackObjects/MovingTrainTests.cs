/*
 * Checks where a moving train stands as the runner closes in, and how it stops, crosses, goes on
 * by autopilot, waits for a character and is recycled. Rig builds the train's node, its moving
 * child and a runner; Activate lays the train, and Step moves the runner before it runs one engine
 * frame, so the train works from the new position. While following, the child's offset from its
 * node is the speed times the distance the runner has left to that node. MovingTrain.activeTrains
 * is static, so the tests look only for their own train in it.
 */
using System.Numerics;
using LaneRush.Engine;
using LaneRush.Engine.Physics;
using LaneRush.Engine.Scene;
using LaneRush.Gameplay.Tests.Doubles;
using LaneRush.Gameplay.Track;

namespace LaneRush.Gameplay.Tests.TrackObjects;

/// <summary>A train that runs at the runner: where it is as the runner closes in, stopping, crossing, autopilot, pause.</summary>
public sealed class MovingTrainTests
{
    private const float Dt = 1f / 60f;

    /// <summary>A train node with its moving child and a runner, both facing <paramref name="yaw"/>.</summary>
    private sealed class Rig : IDisposable
    {
        public Rig(Vector3 at, float yaw = 0f, EngineContext? context = null, Action<MovingTrain>? setUp = null)
        {
            Context = context ?? new EngineContext(new EngineOptions { Seed = 9 });
            // A context passed in belongs to the caller: Dispose leaves it alone, so two rigs or a
            // fixture can share one.
            Owned = context == null;
            Node = Context.Scene.CreateNode("MovingTrain");
            Node.Position = at;
            Node.Rotation = MathUtil.Yaw(yaw);
            Train = Context.Scene.CreateNode("Train", Node);
            Context.Scene.CreateNode("Body", Train);
            var t = new MovingTrain();
            // The settings are applied before AddComponent, so they are already in place when the
            // component is attached to the node.
            setUp?.Invoke(t);
            Component = Node.AddComponent(t);
            Runner = Context.Scene.CreateNode("Runner");
            Runner.Rotation = MathUtil.Yaw(yaw);
            Controller = Runner.AddComponent<CharacterController>();
            // Set by hand, so a rig's train has a runner to follow without a Character in the
            // scene.
            Component.characterController = Controller;
        }

        public EngineContext Context { get; }

        private bool Owned { get; }

        public Node Node { get; }

        public Node Train { get; }

        public MovingTrain Component { get; }

        public Node Runner { get; }

        public CharacterController Controller { get; }

        public void Activate() => Node.GetComponent<TrackObject>()!.Activate();

        /// <summary>One frame: the runner moves first (as the character does in its update), then the train.</summary>
        public void Step(Vector3 runnerVelocity)
        {
            Runner.Position += runnerVelocity * Dt;
            Context.Frame(Dt);
        }

        public void Dispose()
        {
            if (Owned)
            {
                Context.Dispose();
            }
        }
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2.5f)]
    public void ATrainAlongTheTrackReachesItsNodeInTheSameFrameAsTheRunner(float speed)
    {
        using var rig = new Rig(new Vector3(0f, 0f, 500f), setUp: t => t.speed = speed);
        rig.Runner.Position = new Vector3(0f, 0f, 300f);
        rig.Activate();
        // The runner has 500 - 300 = 200 left, so the train starts 200 out at speed 1 and 500 out
        // at speed 2.5.
        Assert.Equal(speed * 200f, rig.Train.LocalPosition.Z, 3);
        var v = new Vector3(0f, 0f, 120f);
        float? whenShort100 = null;
        float? atMeeting = null;
        // At 120 per second the runner covers 2 a frame and needs about 100 frames; 400 only ends
        // a run in which it never arrives.
        for (int frame = 0; frame < 400 && atMeeting == null; frame++)
        {
            rig.Step(v);
            float left = 500f - rig.Runner.Position.Z;
            if (whenShort100 == null && left <= 100f)
            {
                // Halfway in, this is how far the train is from its expected offset, speed times
                // the distance left; it should be 0.
                whenShort100 = rig.Train.LocalPosition.Z - speed * left;
            }
            if (left <= 0f)
            {
                atMeeting = rig.Train.Position.Z - rig.Runner.Position.Z;
            }
        }

        Assert.Equal(0f, whenShort100!.Value, 2);
        // Same frame: the gap is what one frame of closing in leaves at most.
        Assert.InRange(MathF.Abs(atMeeting!.Value), 0f, (1f + speed) * 120f * Dt);
        // The whole approach plays one sound, not one for each frame.
        Assert.Equal(1, rig.Context.Audio.PlayedTotal);
    }

    [Fact]
    public void AStoppingTrainHaltsAtItsNodeWhenTheRunnerIsStopDistanceShort()
    {
        using var rig = new Rig(new Vector3(0f, 0f, 500f), setUp: t =>
        {
            t.willStop = true;
            t.stopDistance = 100f;
        });
        rig.Runner.Position = new Vector3(0f, 0f, 200f);
        rig.Activate();
        // The runner has 300 left, and taking off the stop distance of 100 gives 200. The offset
        // therefore reaches 0 with the runner at z = 400, not at the node.
        Assert.Equal(200f, rig.Train.LocalPosition.Z, 3);
        var v = new Vector3(0f, 0f, 150f);
        while (rig.Runner.Position.Z < 400f)
        {
            rig.Step(v);
        }
        // One step beyond the stopping point makes sure the train has had a frame in which to
        // halt.
        rig.Step(v);
        float halted = rig.Train.LocalPosition.Z;

        // The train may stop up to one frame of closing in short of its node: 150 / 60 = 2.5, plus
        // a little for rounding.
        Assert.InRange(halted, 0f, 150f * Dt + 0.01f);
        Assert.DoesNotContain(rig.Component, MovingTrain.activeTrains);
        for (int i = 0; i < 30; i++)
        {
            rig.Step(v);
        }
        // Compared without tolerance: a halted train must not move at all while the runner goes on
        // for another 75.
        Assert.Equal(halted, rig.Train.LocalPosition.Z);
    }

    [Theory]
    [InlineData(MovingTrain.Direction.acrossLTR, -90f, -1f)]
    [InlineData(MovingTrain.Direction.acrossRTL, 90f, 1f)]
    public void ACrossingTrainComesFromItsSideAndMeetsTheRunnerAtItsNode(MovingTrain.Direction direction, float yaw, float side)
    {
        using var rig = new Rig(new Vector3(0f, 0f, 500f), yaw, setUp: t => t.direction = direction);
        // Rig turned both nodes by the yaw. The runner is set back to face along z, so only the
        // train's node points across the track.
        rig.Runner.Rotation = Quaternion.Identity;
        rig.Runner.Position = new Vector3(0f, 0f, 380f);
        rig.Activate();

        // The runner is 120 short of the node, so the train waits 120 to the side, at -x for yaw
        // -90 and +x for yaw 90.
        Assert.Equal(side * 120f, rig.Train.Position.X, 2);
        Assert.Equal(500f, rig.Train.Position.Z, 2);
        // Sixty steps are one second, in which the runner covers its last 120 and the train should
        // come in to x = 0.
        for (int i = 0; i < 60; i++)
        {
            rig.Step(new Vector3(0f, 0f, 120f));
        }
        Assert.Equal(0f, rig.Train.Position.X, 1);
    }

    [Fact]
    public void AfterADeathNearbyTrainsKeepGoingDownTheTrackWhereTheyStandEvenAfterATurn()
    {
        // The track turned right: it runs towards +x here.
        using var rig = new Rig(new Vector3(500f, 0f, 40f), 90f, setUp: t => t.speedWithoutGame = 60f);
        // Sharing the first rig's context means one Step advances both trains, and this rig's
        // Dispose does not end the context.
        using var far = new Rig(new Vector3(900f, 0f, 40f), 90f, rig.Context, t => t.speedWithoutGame = 60f);
        rig.Runner.Position = new Vector3(420f, 0f, 40f);
        far.Runner.Position = rig.Runner.Position;
        rig.Activate();
        far.Activate();
        rig.Step(Vector3.Zero);
        // The runner is 80 short of the node at x = 500, and the track runs along x here, so the
        // train stands at 580.
        Assert.Equal(580f, rig.Train.Position.X, 2);

        MovingTrain.ActivateAutoPilot(rig.Context);
        // The near train's node is 80 ahead of the runner and the far one's 480; only the near
        // train may be switched over.
        Assert.True(rig.Component.autoPilot);
        Assert.False(far.Component.autoPilot);
        for (int i = 0; i < 60; i++)
        {
            rig.Step(Vector3.Zero);
        }

        // One second at speedWithoutGame takes the train 60 back along x from where it stood. The
        // unchanged z shows that it follows its node's facing, not the world's z axis.
        Assert.Equal(580f - 60f, rig.Train.Position.X, 1);
        Assert.Equal(40f, rig.Train.Position.Z, 3);
    }

    [Fact]
    public void ATrainLaidBeforeTheCharacterExistsWaitsAndThenFollowsIt()
    {
        using var rig = new Rig(new Vector3(0f, 0f, 500f));
        // Takes away the runner that Rig supplied, so the train has to find one by itself.
        rig.Component.characterController = null;
        rig.Activate();
        rig.Step(Vector3.Zero);
        // Without a runner there is no distance to work from, so the train stays parked 100 below
        // the track even though it is laid.
        Assert.Equal(-100f, rig.Train.LocalPosition.Y);

        var character = rig.Context.Scene.CreateNode("Character");
        character.Position = new Vector3(0f, 0f, 350f);
        character.AddComponent<LaneRush.Gameplay.Run.Character>();
        // The train need not notice the character at once; it has 31 frames, just over half a
        // second.
        for (int i = 0; i < 31; i++)
        {
            rig.Step(Vector3.Zero);
        }

        Assert.NotNull(rig.Component.characterController);
        // The character stands 500 - 350 = 150 short of the node, and the train comes up from -100
        // to track height.
        Assert.Equal(150f, rig.Train.LocalPosition.Z, 2);
        Assert.Equal(0f, rig.Train.LocalPosition.Y);
    }

    [Fact]
    public void RecyclingTakesTheTrainOutOfSightAndOutOfTheActiveList()
    {
        using var rig = new Rig(new Vector3(0f, 0f, 500f));
        // The train is out of sight from the moment the component is added, before any laying.
        Assert.Equal(-100f, rig.Train.LocalPosition.Y);
        rig.Activate();
        Assert.Contains(rig.Component, MovingTrain.activeTrains);

        rig.Node.GetComponent<TrackObject>()!.Deactivate();
        // The second call checks that recycling a piece that is already recycled changes nothing
        // and does not throw.
        rig.Node.GetComponent<TrackObject>()!.Deactivate();

        Assert.DoesNotContain(rig.Component, MovingTrain.activeTrains);
        Assert.Equal(new Vector3(0f, -100f, 0f), rig.Train.LocalPosition);
        Assert.False(rig.Component.Enabled);
    }

    [Fact]
    public void ATrainWithoutAChildSaysSoAndStaysIdle()
    {
        using var context = new EngineContext(new EngineOptions { Seed = 9 });
        var log = (LaneRush.Engine.Core.MemoryLog)context.Log;
        // The node gets no child, so there is nothing to move. The component must log that and end
        // up disabled, without throwing on activation or in the frame after it.
        var node = context.Scene.CreateNode("MovingTrain");
        var t = node.AddComponent<MovingTrain>();

        node.GetComponent<TrackObject>()!.Activate();
        context.Frame(Dt);

        Assert.Contains(log.Entries, e => e.Message == "No train child");
        Assert.False(t.Enabled);
    }

    [Fact]
    public void ATrainPausesAndResumesWithTheGame()
    {
        // Declared before the rig so that it is disposed after it; the rig only borrows this
        // context.
        using var f = new GameFixture();
        using var rig = new Rig(new Vector3(0f, 0f, 500f), context: f.Context);
        rig.Runner.Position = new Vector3(0f, 0f, 300f);
        rig.Activate();
        // Nothing here hands the game to the train, so it must have found it by itself.
        Assert.Same(f.Game, rig.Component.game);

        f.Game.TriggerPause(true, false);
        Assert.True(rig.Component.isPaused);
        f.Game.TriggerPause(false, false);
        Assert.False(rig.Component.isPaused);
    }

    [Fact]
    public void FollowingTheRunnerAllocatesNothing()
    {
        // The node is far enough away that the runner, covering about 650 in all, never reaches it
        // while allocations are counted.
        using var rig = new Rig(new Vector3(0f, 0f, 5000f));
        rig.Runner.Position = new Vector3(0f, 0f, 0f);
        rig.Activate();
        var v = new Vector3(0f, 0f, 100f);
        // These frames come before the count starts, so that one-time costs such as first calls
        // and growing lists stay out of it.
        for (int i = 0; i < 30; i++)
        {
            rig.Step(v);
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 300; i++)
        {
            rig.Step(v);
        }
        // The switch to autopilot falls inside the counted stretch, so it may not allocate either.
        MovingTrain.ActivateAutoPilot(rig.Context);
        for (int i = 0; i < 60; i++)
        {
            rig.Step(v);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
