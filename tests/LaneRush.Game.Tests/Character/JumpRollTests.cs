/*
 * Checks the character's vertical movement: jumps, jumps asked for in the air, rolls, jumps over
 * trains, and running on a slope. Each test builds a RunFixture with its own seed, starts the run,
 * swipes and steps frames, then reads the character's flags, speed and position. Drop and
 * TrainPiece build the special track, which is laid before the run starts. Event counters are
 * attached before the move they count.
 */
using System.Numerics;
using LaneRush.Gameplay.Run;

namespace LaneRush.Gameplay.Tests.CharacterRun;

using LaneRush.Gameplay.Track;

public sealed class JumpRollTests
{
    /// <summary>A straight whose ground drops 40 units half way along.</summary>
    private static TrackPiece Drop(RunFixture f) => f.Straight(length: 300f, ground: false, build: (_, node) =>
    {
        // Its top is at height 0 and it ends 100 units into the piece; that is the edge the
        // character runs off.
        f.Box(node, "Ground", new Vector3(0f, -0.5f, 50f), new Vector3(100f, 1f, 100f), Character.GroundTag);
        // Begins right at the edge with its top at -40, the height a landing is checked against.
        f.Box(node, "Low", new Vector3(0f, -40.5f, 200f), new Vector3(100f, 1f, 200f), Character.GroundTag);
    });

    [Fact]
    public void AJumpRisesTwentyUnitsAndLandsAfterNineTenthsOfASecond()
    {
        using var f = new RunFixture(seed: 1);
        f.StartRunning();
        int landings = 0;
        f.Character.OnLanding += _ => landings++;
        float ground = f.Position.Y;
        f.Swipe(SwipeDir.Up);
        Assert.True(f.Character.isJumping);
        // This is sqrt(2 * 200 * 20), the speed that rises 20 units against a gravity of 200. Up
        // and down again takes 2 * 89.44 / 200, about 0.89 seconds.
        Assert.Equal(89.44f, f.Character.verticalSpeed, 2);
        float apex = 0f;
        int frames = 0;
        // The frame limit ends the loop when no landing is ever reported; the checks below then
        // fail instead of the test hanging.
        while (landings == 0 && frames < 120)
        {
            f.Frame();
            frames++;
            apex = MathF.Max(apex, f.Position.Y - ground);
        }
        // The height is read once a frame, so the highest reading can lie a little below the true
        // peak of 20.
        Assert.InRange(apex, 19f, 20.1f);
        Assert.InRange(frames * RunFixture.Step, 0.85f, 0.98f);
        Assert.False(f.Character.isJumping);
        Assert.True(f.Character.IsGrounded.Value);
    }

    /// <summary>Run off an edge, then jump: within about a seventh of a second it still jumps; later the jump waits for the landing.</summary>
    [Theory]
    [InlineData(0.05f, true)]
    [InlineData(0.1f, true)]
    [InlineData(0.3f, false)]
    public void AJumpJustAfterRunningOffAnEdgeStillJumps(float secondsAfterEdge, bool jumpsAtOnce)
    {
        using var f = new RunFixture(seed: 2);
        var drop = Drop(f);
        f.LayFirst(drop);
        f.StartRunning();
        int jumps = 0;
        f.Character.OnJump += () => jumps++;
        f.RunUntil(() => f.Character.isFalling);
        Assert.InRange(f.LocalZ(drop), 99f, 106f);
        f.RunFor(secondsAfterEdge);
        f.Swipe(SwipeDir.Up);
        Assert.Equal(jumpsAtOnce ? 1 : 0, jumps);
        // A swipe that comes too late is not lost: it is kept in inAirJump until there is ground
        // to jump from.
        Assert.Equal(!jumpsAtOnce, f.Character.inAirJump);
        if (!jumpsAtOnce)
        {
            // Kept for the landing on the low ground.
            f.RunUntil(() => jumps > 0, 3f);
            Assert.InRange(f.Position.Y, -40.2f, -39f);
            Assert.False(f.Character.inAirJump);
            Assert.Equal(89.44f, f.Character.verticalSpeed, 1);
        }
    }

    [Fact]
    public void AJumpAskedForOnTheWayUpIsDroppedAndOneOnTheWayDownIsMadeOnLanding()
    {
        using var f = new RunFixture(seed: 3);
        f.StartRunning();
        int jumps = 0;
        int landings = 0;
        f.Character.OnJump += () => jumps++;
        f.Character.OnLanding += _ => landings++;
        f.Swipe(SwipeDir.Up);
        // After 0.2 seconds the speed is still about 89 - 40 = 49 upwards, so this swipe falls in
        // the rise.
        f.RunFor(0.2f);
        f.Swipe(SwipeDir.Up);
        Assert.False(f.Character.inAirJump);
        f.RunUntil(() => landings == 1, 2f);
        // Running on after the landing shows that the dropped swipe does not turn into a late
        // jump.
        f.RunFor(0.2f);
        Assert.Equal(1, jumps);

        f.Swipe(SwipeDir.Up);
        // After 0.6 seconds the speed is about 89 - 120 = -31, so the character is on its way
        // down.
        f.RunFor(0.6f);
        Assert.True(f.Character.verticalSpeed < 0f);
        f.Swipe(SwipeDir.Up);
        Assert.True(f.Character.inAirJump);
        Assert.Equal(2, jumps);
        // Made on the frame the controller touches down, before the landing is booked.
        f.RunUntil(() => jumps == 3, 2f);
        Assert.False(f.Character.inAirJump);
        Assert.True(f.Character.isJumping);
        Assert.True(f.Character.verticalSpeed > 80f);
    }

    /// <summary>A roll in the air dives as fast as a jump rises; coming down from a flight it dives at 250.</summary>
    [Theory]
    [InlineData(false, -89.44f)]
    [InlineData(true, -250f)]
    public void ARollInTheAirDives(bool comingDownFromHeight, float speed)
    {
        using var f = new RunFixture(seed: 4);
        f.StartRunning();
        f.Swipe(SwipeDir.Up);
        f.RunFor(0.2f);
        // Set by hand, so the dive after a flight can be checked without flying first.
        f.Running.transitionFromHeight = comingDownFromHeight;
        int rolls = 0;
        f.Character.OnRoll += () => rolls++;
        f.Swipe(SwipeDir.Down);
        // The dive replaces the upward speed left from the jump instead of being added to it.
        Assert.Equal(speed, f.Character.verticalSpeed, 1);
        Assert.True(f.Character.isRolling);
        Assert.True(f.Character.SqueezeCollider);
        // Controller and body collider shrink together from 12 to 4, and both must grow back when
        // the roll ends.
        Assert.Equal(4f, f.Character.characterController.Height);
        Assert.Equal(4f, f.Character.bodyCollider.Size.Y);
        // A second swipe during the roll must not start it again, so the count stays at 1.
        f.Swipe(SwipeDir.Down);
        Assert.Equal(1, rolls);
        f.RunFor(f.Character.rollDuration + 0.1f);
        Assert.False(f.Character.isRolling);
        Assert.Equal(12f, f.Character.characterController.Height);
        Assert.Equal(12f, f.Character.bodyCollider.Size.Y);
        Assert.True(f.Character.IsGrounded.Value);
    }

    /// <summary>A train in the middle lane 100 units into a piece; long trains carry a roof to land on.</summary>
    private static TrackPiece TrainPiece(RunFixture f, float length, bool roof) => f.Straight(length: 400f, build: (_, node) =>
    {
        // Half the length is added so that the front is at 100 whatever the length: 40 units span
        // 100 to 140, with the centre at 120.
        float center = 100f + length * 0.5f;
        f.Box(node, "Train", new Vector3(0f, 5f, center), new Vector3(16f, 10f, length), "HitTrain", "Hit");
        if (roof)
        {
            // Lies on top of the train, from height 10 to 11, as ground the character can land on.
            f.Box(node, "Roof", new Vector3(0f, 10.5f, center), new Vector3(16f, 1f, length));
        }
    });

    /// <summary>
    /// The 40-unit train is cleared in one jump and reported once. The 160-unit one is landed on,
    /// and running off its far end does not count as jumping over it.
    /// </summary>
    [Theory]
    [InlineData(40f, false, 1)]
    [InlineData(160f, true, 0)]
    public void AGroundJumpOverATrainIsReportedOnlyWhenItLandsOnTheGround(float trainLength, bool roof, int reports)
    {
        using var f = new RunFixture(seed: 5);
        var piece = TrainPiece(f, trainLength, roof);
        f.LayFirst(piece);
        f.StartRunning();
        int overTrain = 0;
        int crashes = 0;
        f.Character.OnJumpOverTrain += () => overTrain++;
        f.Character.OnCriticalHit += _ => crashes++;
        // The jump starts 30 units before the train's front.
        f.RunToZ(piece.StartZ + 70f);
        f.Swipe(SwipeDir.Up);
        Assert.True(f.Character.startedJumpFromGround);
        // Longer than the 0.89 seconds of a jump on level ground, so the character has come down
        // behind the short train or on the long one's roof.
        f.RunFor(1.4f);
        Assert.Equal(0, crashes);
        Assert.True(f.Character.trainJump);
        Assert.Equal(reports, overTrain);
        if (roof)
        {
            Assert.Equal(Running.RunPositions.gear, f.Running.currentRunPosition);
            // The long train ends at 260, so this waits until the character is 30 units past it.
            f.RunUntil(() => f.LocalZ(piece) > 100f + trainLength + 30f);
            Assert.Equal(0, overTrain);
        }
        Assert.Equal(0, crashes);
        Assert.Same(f.Running, f.Game.CharacterState);
    }

    [Fact]
    public void OnASlopeTheCharacterIsPlacedOnThePathAndCanJumpFromIt()
    {
        using var f = new RunFixture(seed: 6);
        f.Opening(PieceType.ZMineSlope);
        var slope = f.PathPiece(PieceType.ZMineSlope, RunFixture.SlopeUp, 0f, ground: false);
        f.StartRunning();
        f.RunUntil(() => f.Character.OnTrackPiece == slope);
        // On a slope the controller is off and the path sets the height, which is why the loop
        // compares the position with the path and not with any ground.
        Assert.False(f.Character.IsControllerEnabled);
        float last = -1f;
        float mid = -1f;
        while (f.Character.OnTrackPiece == slope && f.LocalZ(slope) < 90f)
        {
            f.Frame();
            // Glued to the path, which the spline rounds off at both ends of the ramp.
            Assert.Equal(f.Character.currentPosition.Y, f.Position.Y, 3);
            Assert.InRange(f.Position.Y, -2f, 22f);
            // The negative start value marks that no reading is taken yet, so only the first frame
            // at or past 50 is kept.
            if (mid < 0f && f.LocalZ(slope) >= 50f)
            {
                mid = f.Position.Y;
            }
            last = f.Position.Y;
        }
        // Half way up a rise of 20 the height should be near 10; the wide range leaves room for
        // the spline's rounding.
        Assert.InRange(mid, 5f, 15f);
        Assert.InRange(last, 18f, 21.5f);
        int jumps = 0;
        f.Character.OnJump += () => jumps++;
        f.Swipe(SwipeDir.Up);
        // The jump starts at once, although there is no enabled controller to report ground under
        // the character.
        Assert.Equal(1, jumps);

        // The slope ends on a straight 20 units up: the controller is back and stands on its ground.
        f.RunUntil(() => f.Character.OnTrackPiece != slope && f.Character.IsGrounded.Value && !f.Character.isJumping, 3f);
        f.RunFor(0.2f);
        Assert.True(f.Character.IsControllerEnabled);
        Assert.True(f.Character.IsControllerGrounded);
        Assert.InRange(f.Position.Y, 19.9f, 20.2f);
    }
}
