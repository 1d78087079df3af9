using System.Numerics;
using LaneRush.Engine.Scene;
using LaneRush.Gameplay.Run;

namespace LaneRush.Gameplay.Tests.CharacterRun;

using LaneRush.Gameplay.Track;

public sealed class TurnTests
{
    private static TrackPiece SquareCorner(RunFixture f, bool left)
    {
        var type = left ? PieceType.ZMineSquareTurnLeft : PieceType.ZMineSquareTurnRight;
        f.Opening(type);
        return f.PathPiece(type, left ? RunFixture.SquareLeft : RunFixture.SquareRight, left ? -90f : 90f);
    }

    /// <summary>How far the corner still lies ahead of the character's path point.</summary>
    private static float BeforeCorner(RunFixture f, TrackPiece piece)
    {
        var path = piece.PathInUse;
        return Vector3.Dot(Vector3.Normalize(path[2] - path[1]), path[2] - f.Character.currentPosition);
    }

    /// <summary>
    /// The lane after a square turn depends on where the swipe comes: more than half a lane before the
    /// corner the outer-side lane of the turn, within half a lane the middle, past the corner the other.
    /// </summary>
    [Theory]
    [InlineData(true, 15f, 0)]
    [InlineData(true, 5f, 1)]
    [InlineData(true, -15f, 2)]
    [InlineData(false, 15f, 2)]
    [InlineData(false, 5f, 1)]
    [InlineData(false, -15f, 0)]
    public void TheSquareTurnLaneDependsOnTheSwipeDistanceToTheCorner(bool left, float beforeCorner, int lane)
    {
        using var f = new RunFixture(seed: 7);
        var corner = SquareCorner(f, left);
        f.StartRunning();
        var turns = new List<bool>();
        int crashes = 0;
        f.Character.OnTurn += turns.Add;
        f.Character.OnCriticalHit += _ => crashes++;
        f.RunUntil(() => f.Character.OnTrackPiece == corner && f.Running.willTurnNextSegment && BeforeCorner(f, corner) <= beforeCorner);
        f.Swipe(left ? SwipeDir.Left : SwipeDir.Right);
        Assert.False(f.Running.willTurnNextSegment);
        Assert.Equal(lane, f.Character.afterTurnTrackIndex);
        f.RunUntil(() => turns.Count > 0, 1f);
        Assert.Equal(new[] { left }, turns);
        // The view swings round the corner rather than cutting to the new heading.
        Assert.True(f.Calls.Has("camera.CornerReset"));
        Assert.Equal(lane, f.Character.trackIndex);
        Assert.Equal(lane, f.Character.trackIndexTarget);
        Assert.Equal(RunFixture.Spacing * lane, f.Character.x, 3);

        // Out along the exit in that lane: heading -x (left) or +x (right), the lane line across it.
        f.RunFor(0.2f);
        var exit = left ? -Vector3.UnitX : Vector3.UnitX;
        Assert.True(Vector3.Dot(f.Character.Forward, exit) > 0.999f);
        var cornerPoint = corner.PathInUse[2];
        var right = new Vector3(exit.Z, 0f, -exit.X);
        float lateral = Vector3.Dot(f.Position - cornerPoint, right);
        Assert.Equal(RunFixture.Spacing * (lane - 1), lateral, 0);
        f.RunUntil(() => f.Character.OnTrackPiece != corner, 2f);
        Assert.Same(corner, f.Character.OnTrackPiece!.PreviousTrackPiece);
        Assert.Equal(0, crashes);
    }

    [Fact]
    public void ACornerMissedRunsOffTheTrackAndEndsTheRunInAFall()
    {
        using var f = new RunFixture(seed: 8);
        var corner = SquareCorner(f, left: true);
        f.StartRunning();
        var kinds = new List<Character.CriticalHitType>();
        f.Character.OnCriticalHit += kinds.Add;
        f.RunUntil(() => f.Character.OnTrackPiece == corner);
        f.RunUntil(() => kinds.Count > 0, 5f);
        Assert.Equal(new[] { Character.CriticalHitType.Fall }, kinds);
        Assert.Equal(DieType.FixedPoint, f.Game.dieType);
        Assert.True(f.Game.isDead);
        Assert.True(f.Log.Contains("DoTurn"));
    }

    /// <summary>
    /// A corner missed on a board runs into the scenery beyond it: the board takes the crash and the
    /// character is put back on the approach, where the corner is announced again and can be taken.
    /// </summary>
    [Fact]
    public void ACornerMissedOnABoardPutsTheCharacterBackBeforeTheCorner()
    {
        using var f = new RunFixture(seed: 6);
        f.Opening(PieceType.ZMineSquareTurnLeft);
        var corner = f.PathPiece(PieceType.ZMineSquareTurnLeft, RunFixture.SquareLeft, -90f, build: (_, node) =>
        {
            f.Box(node, "wall", new Vector3(0f, 10f, 100f), new Vector3(100f, 20f, 2f), "HitReal", "Hit");
            f.CheckPoint(node, 1, 20f);
            f.CheckPoint(node, 1, 60f);
        });
        f.StartRunning();
        f.Attachments.IsHoverboardActive = true;
        var kinds = new List<Character.CriticalHitType>();
        var turns = new List<bool>();
        f.Character.OnCriticalHit += kinds.Add;
        f.Character.OnTurn += turns.Add;
        f.RunUntil(() => kinds.Count > 0, 5f);
        Assert.Equal(new[] { Character.CriticalHitType.Scene }, kinds);
        Assert.Equal(1, f.Attachments.HoverboardStops);
        Assert.False(f.Game.isDead);
        Assert.Same(corner, f.Character.OnTrackPiece);
        Assert.True(f.Character.IsOverGround);
        Assert.True(BeforeCorner(f, corner) > 10f, "put down " + BeforeCorner(f, corner) + " before the corner");
        Assert.InRange(f.Position.Y, 0f, Character.ReviveDropHeight + 0.1f);
        Assert.True(f.Running.willTurnNextSegment);

        f.RunUntil(() => BeforeCorner(f, corner) <= 5f, 2f);
        f.Swipe(SwipeDir.Left);
        f.RunUntil(() => f.Character.OnTrackPiece != corner, 2f);
        Assert.Equal(new[] { true }, turns);
        Assert.Single(kinds);
        Assert.False(f.Game.isDead);
        Assert.InRange(f.Position.Y, -0.5f, 3.5f);
    }

    [Fact]
    public void AtASmoothJunctionTheMiddleLaneDecidesNothingUntilTheCharacterLeavesIt()
    {
        using var f = new RunFixture(seed: 9);
        f.Opening(PieceType.ZMineJunction);
        var junction = f.PathPiece(PieceType.ZMineJunction, RunFixture.LeftTurn, -90f, RunFixture.RightTurn, 90f);
        f.StartRunning();
        f.RunUntil(() => f.Character.OnTrackPiece == junction);
        f.RunUntil(() => f.Log.Contains("DoTurn"), 2f);
        f.RunFor(0.3f);
        Assert.NotNull(junction.NextTrackPiece);
        Assert.NotNull(junction.Alternate_NextTrackPiece);
        Assert.False(junction.UseAlternaterGeneratedPath);
        Assert.False(f.Character.autoTurn);
        int asked = f.Log.Entries.Count(e => e.Message == "DoTurn");
        Assert.True(asked >= 15, "asked " + asked + " times");
        Assert.True(f.Log.Contains("Break for same segment: 1"));

        // Out of the middle lane a branch is taken and the other dropped.
        f.Swipe(SwipeDir.Right);
        f.RunUntil(() => junction.NextTrackPiece == null || junction.Alternate_NextTrackPiece == null, 1f);
        var kept = junction.NextTrackPiece ?? junction.Alternate_NextTrackPiece;
        Assert.NotNull(kept);
        Assert.Equal(kept == junction.Alternate_NextTrackPiece, junction.UseAlternaterGeneratedPath);
        f.RunUntil(() => f.Character.OnTrackPiece == kept, 3f);
        Assert.False(f.Game.isDead);
    }

    /// <summary>Kept as designed: at a smooth turn the character shifts a lane to a side drawn at random.</summary>
    [Fact]
    public void ASmoothTurnShiftsTheCharacterOneLaneToARandomSide()
    {
        using var f = new RunFixture(seed: 10);
        f.Opening(PieceType.ZMineTurnLeft);
        var turn = f.PathPiece(PieceType.ZMineTurnLeft, RunFixture.LeftTurn, -90f);
        f.StartRunning();
        var changes = new List<Character.OnChangeTrackDirection>();
        f.Character.OnChangeTrack += changes.Add;
        f.RunUntil(() => f.Character.OnTrackPiece == turn && f.Character.CurrentSegment >= 2);
        Assert.Single(changes);
        Assert.True(f.Character.isTurning);
        f.RunUntil(() => f.Character.OnTrackPiece != turn, 3f);
        Assert.False(f.Character.isTurning);
        Assert.Equal(changes[0] == Character.OnChangeTrackDirection.Left ? 0 : 2, f.Character.trackIndex);
        f.RunFor(0.5f);
        Assert.True(Vector3.Dot(f.Character.Forward, -Vector3.UnitX) > 0.99f);
    }

    /// <summary>Sprints through a square junction from a lane; the side it came out on (true for right).</summary>
    private static bool SprintThroughSquareJunction(ulong seed, int lane)
    {
        using var f = new RunFixture(seed);
        f.Opening(PieceType.ZMineSquareJunction);
        var junction = f.PathPiece(PieceType.ZMineSquareJunction, RunFixture.SquareLeft, -90f, RunFixture.SquareRight, 90f);
        f.StartRunning();
        f.Game.PickupSprint();
        if (lane != 1)
        {
            f.Swipe(lane == 0 ? SwipeDir.Left : SwipeDir.Right);
        }
        f.RunUntil(() => f.Character.OnTrackPiece == junction, 3f);
        var watch = new JunctionWatch(junction);
        f.RunUntil(() => f.Character.OnTrackPiece != junction, 2f);
        bool right = watch.AssertTakenCleanly(f);
        f.RunFor(0.3f);
        var exit = right ? Vector3.UnitX : -Vector3.UnitX;
        Assert.True(Vector3.Dot(f.Character.Forward, exit) > 0.95f);
        Assert.False(f.Game.isDead);
        return right;
    }

    /// <summary>
    /// A sprint steers itself through a square junction along the branch its lane is on (a side lane
    /// its side, the middle lane a draw); it runs on the branch laid for it and only the other is dropped.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(2, true)]
    public void ASprintThroughASquareJunctionTakesTheBranchOfItsLane(int lane, bool right)
    {
        Assert.Equal(right, SprintThroughSquareJunction(11, lane));
    }

    [Fact]
    public void ASprintInTheMiddleLaneTakesBothBranchesOverSeveralRuns()
    {
        var sides = new HashSet<bool>();
        for (ulong seed = 1; seed <= 16; seed++)
        {
            sides.Add(SprintThroughSquareJunction(seed, 1));
        }
        Assert.Equal(2, sides.Count);
    }

    /// <summary>
    /// The facing that turns by itself eases towards the path at the same pace whatever the frame rate:
    /// 30 degrees off, a tenth of a second later it is as far off at 30, 60 and 144 frames a second.
    /// </summary>
    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void TheSelfTurningFacingEasesAtTheSamePaceAtAnyFrameRate(int fps)
    {
        using var f = new RunFixture(seed: 12);
        f.StartRunning();
        f.RunFor(0.5f);
        Assert.True(f.Character.autoTurn);
        f.Character.Node.Rotation = MathUtil.Yaw(30f);
        float dt = 1f / fps;
        int frames = (int)MathF.Round(0.1f * fps);
        for (int i = 0; i < frames; i++)
        {
            f.Context.Frame(dt);
        }
        float off = MathF.Acos(Math.Clamp(Vector3.Dot(f.Character.Forward, Vector3.UnitZ), -1f, 1f)) * 57.29578f;
        // Six frames at 60 keep three quarters of the angle each: 30 × 0.75^6.
        Assert.Equal(30f * MathF.Pow(0.75f, 60f * frames * dt), off, 0.3f);
    }

    /// <summary>A corner whose exit repeats a point has a segment of no length: the walk steps over it instead of stopping there.</summary>
    [Fact]
    public void APathWithARepeatedPointIsWalkedThrough()
    {
        using var f = new RunFixture(seed: 11);
        f.Opening(PieceType.ZMineSquareTurnLeft);
        var corner = f.PathPiece(PieceType.ZMineSquareTurnLeft, new[] { new Vector3(0, 0, 0), new Vector3(0, 0, 40), new Vector3(0, 0, 80), new Vector3(-40, 0, 80), new Vector3(-40, 0, 80), new Vector3(-80, 0, 80) }, -90f);
        f.StartRunning();
        f.RunUntil(() => f.Character.OnTrackPiece == corner && f.Running.willTurnNextSegment && BeforeCorner(f, corner) <= 15f);
        f.Swipe(SwipeDir.Left);
        f.RunUntil(() => f.Character.OnTrackPiece != corner, 2f);
        Assert.Same(corner, f.Character.OnTrackPiece!.PreviousTrackPiece);
        Assert.False(f.Game.isDead);
    }
}
