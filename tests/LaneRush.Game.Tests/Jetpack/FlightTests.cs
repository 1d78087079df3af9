using System.Numerics;
using LaneRush.Engine.Physics;
using LaneRush.Engine.Scene;
using LaneRush.Gameplay.Powerups;
using LaneRush.Gameplay.Run;
using LaneRush.Gameplay.Tests.CharacterRun;

namespace LaneRush.Gameplay.Tests.Jetpack;

using LaneRush.Gameplay.Track;

public sealed class FlightTests
{
    [Fact]
    public void AFlightCruisesAtTwiceTheLevelSpeedAndComesDownJustBeforeTheLandingPiece()
    {
        using var f = new FlightFixture(seed: 51, levelSpeed: 150f, duration: 10f);
        var character = f.Character;
        float z0 = character.z;
        f.Game.PickupFlypack();
        f.Run.Frame();

        Assert.True(f.Game.IsInFlypackMode);
        Assert.True(f.Flypack.isActive);
        Assert.Equal(1, f.Starts);
        Assert.True(f.Run.Attachments.IsPaused);
        Assert.Equal(1, RunTally.Of(f.Run.Context).JetpackFlights);
        Assert.Equal(300f, f.Flypack.flypackSpeed);
        Assert.Equal(10f, f.Flypack.flyingDuration);
        Assert.Equal(450f, f.Flypack.flyAheadDistance);
        Assert.False(character.characterController.DetectCollisions);

        f.Run.RunUntil(() => !f.Flypack.IsClimbing, 3f);
        // The climb takes 1.5 s at 300 (give or take the frame that ends it).
        Assert.InRange(character.z - z0, 445f, 466f);
        Assert.Equal(95f, character.Position.Y, 3);
        Assert.True(character.bodyCollider.Enabled);

        // The level speed moving on does not change the flight's speed.
        f.Game.currentSpeedInfo.min = f.Game.currentSpeedInfo.max = 400f;
        f.Run.RunFor(1f);
        Assert.Equal(400f, f.Game.currentLevelSpeed);
        Assert.Equal(300f, f.Game.currentSpeed);
        Assert.Equal(95f, character.Position.Y, 3);

        f.Run.RunUntil(() => f.Landing() != null, 12f);
        var landing = f.Landing()!;
        Assert.True(f.Flypack.isActive);
        Assert.Equal(300f, f.Game.currentSpeed);
        // The planned end sits 100 before the landing piece that was actually laid.
        Assert.Equal(landing.StartZ - 100f, z0 + f.Flypack.flypackDistance, 1);

        f.FlyToTheEnd();
        Assert.InRange(character.z, landing.StartZ - 106f, landing.StartZ - 94f);
        Assert.Equal(1, f.Stops);
        Assert.False(f.Flypack.isActive);
        Assert.False(f.Run.Attachments.IsPaused);
        Assert.True(character.characterController.DetectCollisions);
        Assert.Equal(0, f.CoinsInUse);
        f.Run.Frame();
        Assert.True(f.Run.Running.transitionFromHeight);

        // Down from 95 under gravity alone, onto the landing piece, without a crash.
        f.Run.RunUntil(() => character.IsGrounded.Value, 3f);
        Assert.False(f.Game.isDead);
        Assert.False(f.Run.Running.transitionFromHeight);
        Assert.Same(landing, character.OnTrackPiece);
    }

    [Fact]
    public void OnlySideSwipesDoAnythingInTheAirAndTheyChangeLaneOverSixtyUnits()
    {
        using var f = new FlightFixture(seed: 52);
        f.Game.PickupFlypack();
        f.Run.RunFor(2f);
        var character = f.Character;
        f.Run.Swipe(SwipeDir.Up);
        f.Run.Swipe(SwipeDir.Down);
        Assert.False(character.isJumping);
        Assert.False(character.isRolling);
        Assert.Equal(1, character.trackIndexTarget);

        f.Run.Swipe(SwipeDir.Left);
        Assert.Equal(0, character.trackIndexTarget);
        // 60 units at 300: a lane in 0.2 s.
        f.Run.RunFor(0.15f);
        Assert.Equal(0, character.trackIndexTarget);
        Assert.NotEqual(0, character.trackIndex);
        f.Run.RunFor(0.1f);
        Assert.Equal(0, character.trackIndex);
        Assert.Equal(95f, character.Position.Y, 3);
    }

    /// <summary>A flight with nothing to fly hands back at once instead of climbing or hanging in the air.</summary>
    [Theory]
    [InlineData(0f, 1.5f, 0.1f)]
    [InlineData(-3f, 1.5f, 0.1f)]
    // A climb longer than the whole plan: no cruise time is left, so the flight ends with the climb.
    [InlineData(0.05f, 5f, 5.2f)]
    public void AFlightWithNoLengthEndsAtOnce(float duration, float climbSeconds, float endsWithin)
    {
        using var f = new FlightFixture(seed: 53, duration: duration);
        f.Flypack.flyAheadDuration = climbSeconds;
        f.Game.PickupFlypack();
        f.Run.RunUntil(() => f.Game.CharacterState == f.Run.Running, endsWithin);
        Assert.False(f.Flypack.isActive);
        Assert.Equal((1, 1), (f.Starts, f.Stops));
        Assert.False(f.Run.Attachments.IsPaused);
        Assert.True(f.Character.characterController.DetectCollisions);
        Assert.Equal(0, f.CoinsInUse);
        if (duration <= 0f)
        {
            // No corridor was asked for.
            Assert.Empty(f.Run.Track.QueueList);
            Assert.True(f.Character.Position.Y < 5f);
        }
    }

    [Fact]
    public void AJetpackTakenWhileFlyingIsIgnored()
    {
        using var f = new FlightFixture(seed: 54);
        f.Game.PickupFlypack();
        f.Run.RunFor(3f);
        var entry = f.Flypack.Powerup;
        float started = f.Flypack.startTime;
        float planned = f.Flypack.extendedFlyDuration;

        f.Game.PickupFlypack();
        f.Game.StartFlypack();
        f.Game.StartSpringJump();
        f.Game.ActivateJetpack();
        f.Run.Frame();

        Assert.Same(entry, f.Flypack.Powerup);
        Assert.Equal(started, f.Flypack.startTime);
        Assert.Equal(planned, f.Flypack.extendedFlyDuration);
        Assert.False(f.Flypack.IsClimbing);
        Assert.Equal(1, f.Starts);
        Assert.Equal(1, RunTally.Of(f.Run.Context).JetpackFlights);
        f.FlyToTheEnd();
        Assert.Equal((1, 1), (f.Starts, f.Stops));
        Assert.False(f.Run.Attachments.IsPaused);
    }

    [Fact]
    public void TheEventsNearTheEndOfTheCruiseComeInOrderAndTheLastOneOnce()
    {
        using var f = new FlightFixture(seed: 55);
        var seen = new List<string>();
        f.Flypack.OnHidTurboHeadstartButtons += () => seen.Add("hide");
        f.Flypack.OnDeactivateTurboHeadstart += () => seen.Add("off");
        f.Game.PickupFlypack();
        f.FlyToTheEnd();
        int off = seen.IndexOf("off");
        Assert.True(off > 0);
        Assert.Equal(off, seen.LastIndexOf("off"));
        // The frame past 90 % raises both, the hide event first; nothing follows.
        Assert.Equal("hide", seen[off - 1]);
        Assert.Equal(seen.Count - 1, off);
        Assert.False(f.Flypack.deactivateTurboHeadstart);
    }

    [Fact]
    public void TheFieldOfViewBlendsBackToTheRunningViewAfterTheFlight()
    {
        using var f = new FlightFixture(seed: 56);
        var camera = f.Run.RunCamera.Camera;
        f.Game.PickupFlypack();
        f.Run.RunFor(2f);
        camera.FieldOfView = 90f;
        f.FlyToTheEnd();
        f.Run.RunFor(0.5f);
        float half = camera.FieldOfView;
        f.Run.RunFor(0.6f);
        float target = f.Run.Running.cameraFOV / camera.Aspect;
        Assert.InRange(half, MathF.Min(target, 90f) + 1f, MathF.Max(target, 90f) - 1f);
        Assert.Equal(target, camera.FieldOfView, 3);
    }

    [Fact]
    public void LeavingForTheMenuMidFlightEndsItAndItsCoinTrail()
    {
        using var f = new FlightFixture(seed: 57);
        f.Game.PickupFlypack();
        // The climb lays part of the trail; the rest is still to be placed.
        f.Run.RunFor(0.5f);
        Assert.InRange(f.CoinsInUse, 1, 60);
        f.Game.StartTopMenu();
        f.Run.Frames(3);
        Assert.False(f.Flypack.isActive);
        Assert.Equal(1, f.Stops);
        Assert.Equal(0, f.CoinsInUse);
        Assert.Equal(0, f.Coins.RunningTasks);
        Assert.False(f.Run.Attachments.IsPaused);
        Assert.True(f.Character.characterController.DetectCollisions);

        f.Game.StartNewRun();
        f.Run.RunUntil(() => f.Game.CharacterState == f.Run.Running, 5f);
        f.Run.RunFor(1f);
        Assert.Equal(0, f.CoinsInUse);
    }

    [Fact]
    public void ASprintTakingOverMidFlightLeavesNothingPausedOrPlaced()
    {
        using var f = new FlightFixture(seed: 58);
        f.Game.PickupFlypack();
        f.Run.RunFor(2f);
        f.Game.PickupSprint();
        Assert.False(f.Flypack.isActive);
        Assert.Equal(1, f.Stops);
        Assert.Equal(0, f.CoinsInUse);
        f.Run.RunUntil(() => f.Game.CharacterState == f.Run.Running, 15f);
        Assert.False(f.Run.Attachments.IsPaused);
        Assert.Equal(0, f.CoinsInUse);
    }

    [Fact]
    public void AClimbUnderARoofBreaksOutOnceAndTheRoofIsBackAfterTheFlight()
    {
        Node? roof = null;
        using var f = new FlightFixture(seed: 59, build: run =>
        {
            var covered = run.Straight(PieceType.ZMineStaight, 200f, (piece, node) =>
            {
                var tunnel = run.Context.Scene.CreateNode("Tunnel", node);
                roof = run.Box(tunnel, "TunnelRoof", new Vector3(0f, 50f, 100f), new Vector3(70f, 4f, 160f)).Node;
                run.Box(tunnel, "TunnelInside", new Vector3(0f, 24f, 100f), new Vector3(70f, 48f, 160f), "Cave", trigger: true);
            });
            run.LayFirst(covered);
        });
        var character = f.Character;
        int breaks = 0;
        float breakHeight = 0f;
        f.Flypack.OnCeilingBreak += _ => { breaks++; breakHeight = character.Position.Y; };
        f.Run.RunUntil(() => character.isInsideCave, 5f);
        f.Game.PickupFlypack();
        f.Run.RunUntil(() => breaks > 0, 1.5f);
        Assert.InRange(breakHeight, 10f, 14f);
        Assert.False(character.isInsideCave);
        Assert.False(roof!.ActiveSelf);
        Assert.True(f.Flypack.ceilingBrickExpolsion!.IsPlaying);

        f.FlyToTheEnd();
        Assert.Equal(1, breaks);
        Assert.True(roof.ActiveSelf);
    }

    [Fact]
    public void AFlightOutsideACoveredSectionBreaksNothing()
    {
        using var f = new FlightFixture(seed: 60);
        int breaks = 0;
        f.Flypack.OnCeilingBreak += _ => breaks++;
        f.Game.PickupFlypack();
        f.Run.RunFor(2f);
        Assert.Equal(0, breaks);
        Assert.False(f.Flypack.ceilingBrickExpolsion!.IsPlaying);
    }

    /// <summary>
    /// Side swipes change lane in the air, so no swipe can take a square corner there: a flight that
    /// meets one (laid before the corridor) follows it on its own instead of hanging at the corner.
    /// </summary>
    [Theory]
    [InlineData(PieceType.ZMineSquareJunction, 5ul)]
    [InlineData(PieceType.ZMineSquareJunction, 6ul)]
    [InlineData(PieceType.ZMineSquareJunction, 9ul)]
    [InlineData(PieceType.ZMineSquareTurnLeft, 7ul)]
    [InlineData(PieceType.ZMineSquareTurnRight, 8ul)]
    public void AFlightTakesASquareCornerOnItsOwn(PieceType type, ulong seed)
    {
        TrackPiece? corner = null;
        using var f = new FlightFixture(seed, build: run =>
        {
            run.Opening(PieceType.ZMineStaight, type);
            corner = type switch
            {
                PieceType.ZMineSquareJunction => run.PathPiece(type, RunFixture.SquareLeft, -90f, RunFixture.SquareRight, 90f),
                PieceType.ZMineSquareTurnLeft => run.PathPiece(type, RunFixture.SquareLeft, -90f),
                _ => run.PathPiece(type, RunFixture.SquareRight, 90f),
            };
        });
        f.Game.PickupFlypack();
        f.Run.RunUntil(() => f.Character.OnTrackPiece == corner, 5f);
        var watch = type == PieceType.ZMineSquareJunction ? new JunctionWatch(corner!) : null;
        f.Run.RunUntil(() => f.Character.OnTrackPiece != corner, 1f);
        watch?.AssertTakenCleanly(f.Run);
        float z = f.Character.z;
        f.Run.RunFor(0.5f);
        Assert.True(f.Character.z > z + 100f);
        Assert.True(f.Flypack.isActive);
        f.FlyToTheEnd();
        Assert.False(f.Game.isDead);
    }

    /// <summary>A flight takes the right branch of a square junction as readily as the left one, over several flights.</summary>
    [Fact]
    public void FlightsTakeBothBranchesOfASquareJunction()
    {
        var sides = new HashSet<bool>();
        for (ulong seed = 20; seed < 28; seed++)
        {
            TrackPiece? junction = null;
            using var f = new FlightFixture(seed, build: run =>
            {
                run.Opening(PieceType.ZMineStaight, PieceType.ZMineSquareJunction);
                junction = run.PathPiece(PieceType.ZMineSquareJunction, RunFixture.SquareLeft, -90f, RunFixture.SquareRight, 90f);
            });
            f.Game.PickupFlypack();
            f.Run.RunUntil(() => f.Character.OnTrackPiece == junction, 5f);
            var watch = new JunctionWatch(junction!);
            f.Run.RunUntil(() => f.Character.OnTrackPiece != junction, 1f);
            sides.Add(watch.AssertTakenCleanly(f.Run));
            f.FlyToTheEnd();
            Assert.False(f.Game.isDead);
        }
        Assert.Equal(2, sides.Count);
    }

    /// <summary>Flying into a junction in the middle lane draws a branch as a lane change of the flight's own length (60).</summary>
    [Fact]
    public void AJunctionMetInTheMiddleLaneInFlightMovesToASideLaneAtTheFlightsPace()
    {
        TrackPiece? junction = null;
        using var f = new FlightFixture(seed: 62, build: run =>
        {
            run.Opening(PieceType.ZMineStaight, PieceType.ZMineStaight, PieceType.ZMineStaight, PieceType.ZMineJunction);
            junction = run.PathPiece(PieceType.ZMineJunction, RunFixture.LeftTurn, -90f, RunFixture.RightTurn, 90f);
        });
        f.Game.PickupFlypack();
        f.Run.RunUntil(() => f.Character.OnTrackPiece == junction, 5f);
        Assert.Equal(1, f.Character.trackIndex);
        Assert.NotEqual(1, f.Character.trackIndexTarget);
        // 60 units at 300: a lane in 0.2 s, a quarter of it after 3 frames.
        f.Run.Frames(3);
        Assert.InRange(MathF.Abs(f.Character.trackIndexPosition - 1f), 0.2f, 0.3f);
        Assert.True(f.Flypack.isActive);
    }

    [Fact]
    public void SteadyFlightAllocatesNothing()
    {
        using var f = new FlightFixture(seed: 61, duration: 30f);
        f.Run.Track.cleanUpDistance = 300f;
        f.Game.PickupFlypack();
        // Past the climb; the physics grid warms up over the first pieces. The trail is still being
        // placed as the corridor is laid ahead.
        f.Run.Swipe(SwipeDir.Left);
        f.Run.RunFor(4f);
        f.Run.Swipe(SwipeDir.Right);
        f.Run.RunFor(4f);
        Assert.True(f.Flypack.isActive);
        Assert.Equal(1, f.Coins.RunningTasks);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 0; frame < 600; frame++)
        {
            if (frame % 120 == 0)
            {
                f.Run.Swipe(frame % 240 == 0 ? SwipeDir.Left : SwipeDir.Right);
            }
            f.Run.Frame();
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(f.Flypack.isActive);
        Assert.Equal(0L, allocated);
    }

    /// <summary>
    /// Once one flight has warmed the pools, the tween and the powerup entries up, a whole later flight
    /// (the pickup, the climb, the cruise with lane changes, the hand-back, the drop to the ground and
    /// the view's blend back) allocates nothing, the second as well as the third.
    /// </summary>
    [Fact]
    public void LaterFlightsAllocateNothingFromTheStartToTheLanding()
    {
        using var f = new FlightFixture(seed: 62, duration: 6f);
        f.Run.Track.cleanUpDistance = 300f;
        // The broad phase pre-sized for the pieces laid again and again, as the content loader does in
        // the scene: what is measured is the flight's own cost, not the grid finding its size.
        var roots = f.Run.Context.Scene.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            f.Run.Context.Physics.ReserveFor(roots[i]);
        }
        var warmUp = FlyAWholeFlight(f);
        Assert.True(warmUp.Landed);

        // Three measured flights: a real cost of a flight shows in every one, while a one-off allocation
        // of the test host during the parallel run can leave noise in one of them.
        long fewest = long.MaxValue;
        for (int flight = 2; flight <= 4; flight++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            var result = FlyAWholeFlight(f);
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);

            Assert.True(result.Landed);
            // A real flight: six seconds in the air (less the climb's share of the plan), not one that ended at once.
            Assert.InRange(result.AirFrames, 300, 600);
            Assert.Equal((flight, flight), (f.Starts, f.Stops));
            Assert.Equal(flight, RunTally.Of(f.Run.Context).JetpackFlights);
            Assert.False(f.Game.isDead);
            Assert.Equal(0, f.CoinsInUse);
        }
        Assert.Equal(0L, fewest);
    }

    /// <summary>
    /// Picks up a jetpack, flies it with a lane change each way, and runs on until the character is on
    /// the ground and the view has blended back. Plain loops, no lambdas: this is measured.
    /// </summary>
    private static (bool Landed, int AirFrames) FlyAWholeFlight(FlightFixture f)
    {
        f.Game.PickupFlypack();
        int air = 0;
        for (; air < 1200 && f.Game.CharacterState != f.Run.Running; air++)
        {
            if (air == 120 || air == 240)
            {
                f.Run.Swipe(air == 120 ? SwipeDir.Left : SwipeDir.Right);
            }
            f.Run.Frame();
        }
        bool grounded = false;
        for (int i = 0; i < 300 && !grounded; i++)
        {
            f.Run.Frame();
            grounded = f.Character.IsGrounded.Value;
        }
        // The field of view blends back over a second after the hand-back.
        f.Run.RunFor(1.5f);
        return (grounded && f.Game.CharacterState == f.Run.Running, air);
    }
}
