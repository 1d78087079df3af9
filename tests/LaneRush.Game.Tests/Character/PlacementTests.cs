/*
 * Checks where the character is put back after a crash or a fall, both by a revive and by the
 * tutorial's move back to a checkpoint. Each test first shapes the track through RunFixture (piece
 * lengths, checkpoints, walls, gaps), because the pieces must exist before the run is started and
 * the track is laid. It then runs to a known distance, triggers the placement and compares lane,
 * height and distance with the checkpoint's. Distances are written as a piece's StartZ plus a
 * piece-local z.
 */
using System.Numerics;
using LaneRush.Gameplay.Run;
using LaneRush.Gameplay.Tests.TrackWorld;

namespace LaneRush.Gameplay.Tests.CharacterRun;

using LaneRush.Gameplay.Track;

public sealed class PlacementTests
{
    /// <summary>The revive puts the character in the next checkpoint's lane, measured from the middle lane the path runs in.</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void ARevivePutsTheCharacterInTheLaneOfTheNextCheckpoint(int lane)
    {
        using var f = new RunFixture(seed: 21);
        var piece = f.Straight(length: 400f, build: (_, node) =>
        {
            // The checkpoint at 30 is already behind when the character is revived at about 50, so
            // only the one at 150 should count. Its mirrored lane shows up a wrong choice for
            // lanes 0 and 2; for lane 1 both are in the middle and the distance checks tell them
            // apart.
            f.CheckPoint(node, 2 - lane, 30f);
            f.CheckPoint(node, lane, 150f);
        });
        f.LayFirst(piece);
        f.StartRunning();
        f.RunToZ(piece.StartZ + 50f);
        // Steers away from the expected lane, and the 0.1 s below is less than the quarter second
        // a lane takes, so the revive interrupts a change under way and has to drop it.
        f.Swipe(lane == 0 ? SwipeDir.Right : SwipeDir.Left);
        f.RunFor(0.1f);
        f.Character.MoveCharacterToRevivePosition();
        Assert.Equal(lane, f.Character.trackIndex);
        Assert.Equal(lane, f.Character.trackIndexTarget);
        Assert.Equal(0, f.Character.trackMovement);
        Assert.Equal(RunFixture.Spacing * lane, f.Character.x, 3);
        Assert.Equal(RunFixture.Spacing * (lane - 1), f.Position.X, 2);
        Assert.Equal(Character.ReviveDropHeight, f.Position.Y, 2);
        Assert.Equal(piece.StartZ + 150f, f.Position.Z, 1);
        Assert.Equal(piece.StartZ + 150f, f.Character.z, 0);

        f.Character.verticalSpeed = Character.ReviveVerticalSpeed;
        f.RunFor(0.5f);
        Assert.True(f.Character.IsControllerGrounded);
        Assert.Equal(RunFixture.Spacing * (lane - 1), f.Position.X, 2);
        // Half a second at 120 units/s adds 60 to the checkpoint's 150, about 210: the character
        // keeps running forward while it drops.
        Assert.InRange(f.Character.z, piece.StartZ + 200f, piece.StartZ + 215f);
    }

    [Fact]
    public void APieceWithoutCheckpointsKeepsThePieceTheLaneAndTheDistance()
    {
        using var f = new RunFixture(seed: 22);
        var piece = f.Straight(length: 400f);
        f.LayFirst(piece);
        f.StartRunning();
        f.Swipe(SwipeDir.Right);
        f.RunToZ(piece.StartZ + 100f);
        // Taken before the revive, since the position is expected to stay where the run had got
        // to, with only the height raised.
        float z = f.Character.z;
        f.Character.MoveCharacterToRevivePosition();
        Assert.Same(piece, f.Character.OnTrackPiece);
        Assert.Equal(2, f.Character.trackIndex);
        Assert.Equal(RunFixture.Spacing, f.Position.X, 2);
        Assert.Equal(z, f.Character.z, 0);
        Assert.Equal(Character.ReviveDropHeight, f.Position.Y, 2);
    }

    [Fact]
    public void NearTheEndOfAPieceWithoutCheckpointsTheNextPieceDecides()
    {
        using var f = new RunFixture(seed: 23);
        var first = f.Straight(length: 200f);
        var second = f.Straight(length: 200f, build: (_, node) => f.CheckPoint(node, 0, 40f));
        // Has to run before the windows below are set, as it gives each straight but the first a
        // minimum of 201 and would undo the fillers' later start.
        f.LayFirst(first);
        // With the root and the first piece 200 long each, the window from 201 to 400 lets this
        // piece follow the first, while the other straights wait until 401.
        second.zMinimum = RunFixture.RootLength + 1f;
        second.zMaximumActive = true;
        second.zMaximum = 2f * RunFixture.RootLength;
        foreach (var filler in TrackPieceController.trackPieces[PieceType.ZMineStaight])
        {
            if (filler != first && filler != second)
            {
                filler.zMinimum = 2f * RunFixture.RootLength + 1f;
            }
        }
        f.StartRunning();
        // Leaves 15 units of the 200 long piece, near enough to its end for the revive to look to
        // the next piece.
        f.RunToZ(first.StartZ + 185f);
        Assert.Same(first, f.Character.OnTrackPiece);
        Assert.Same(second, first.NextTrackPiece);
        f.Character.MoveCharacterToRevivePosition();
        Assert.Same(second, f.Character.OnTrackPiece);
        Assert.Equal(0, f.Character.trackIndex);
        Assert.Equal(-RunFixture.Spacing, f.Position.X, 2);
        Assert.Equal(second.StartZ + 40f, f.Position.Z, 1);
    }

    [Fact]
    public void AReviveAfterACrashMidLaneChangeLeavesTheSteeringFree()
    {
        using var f = new RunFixture(seed: 24);
        f.StartRunning();
        f.Swipe(SwipeDir.Right);
        // Three frames of the roughly 15 a lane change takes, so the change is still under way
        // when the revive comes.
        f.RunFor(0.05f);
        f.Character.HandleRevive();
        Assert.Equal(0, f.Character.trackMovement);
        Assert.Equal(1, f.Character.trackIndex);
        Assert.Equal(RunFixture.Spacing, f.Character.x, 3);
        // The same direction again: it would go nowhere if the interrupted change were still held
        // or that side were blocked.
        f.Swipe(SwipeDir.Right);
        f.RunFor(0.4f);
        Assert.Equal(2, f.Character.trackIndex);
    }

    /// <summary>A tutorial run: the tutorial piece first, with checkpoints at the given piece-local distances.</summary>
    private static TrackPiece Tutorial(RunFixture f, Action<Engine.Scene.Node> build, params float[] checkpoints)
    {
        // A pending tutorial stages the menu in the tutorial's own environment, the forest.
        f.Straight(PieceType.ZForesetFlatIntro, RunFixture.RootLength);
        // Made without the usual ground, because the callers lay their own and one of them needs a
        // gap in it.
        var tutorial = f.Straight(PieceType.Tutorial, 600f, ground: false, build: (_, node) =>
        {
            build(node);
            foreach (float z in checkpoints)
            {
                f.CheckPoint(node, 1, z);
            }
        });
        for (int i = 0; i < 4; i++)
        {
            f.Straight(PieceType.ZForestStaight);
        }
        // Set before Initialize so that the track is laid with the tutorial still pending.
        TrackDatas.TutorialProgress = new FakeProgress(completed: false);
        f.Track.Initialize();
        return tutorial;
    }

    [Fact]
    public void TheTutorialMoveBackStopsAtTheLastCheckpointBehindTheCrash()
    {
        using var f = new RunFixture(seed: 25);
        var tutorial = Tutorial(f, node =>
        {
            f.Box(node, "Ground", new Vector3(0f, -0.5f, 300f), new Vector3(100f, 1f, 600f), Character.GroundTag);
            // Spans the track's whole width from z 448 to 452 and stands 20 high, so the run is
            // sure to hit it with both checkpoints, 100 and 300, behind.
            f.Box(node, "Wall", new Vector3(0f, 10f, 450f), new Vector3(100f, 20f, 4f), "HitOne", "Hit");
        }, 100f, 300f);
        f.StartRunning();
        Assert.True(f.Track.IsRunningOnTutorialTrack);
        float? zoom = null;
        int resumed = 0;
        f.Character.OnTutorialMoveBackToCheckPoint += t => zoom = t;
        f.Character.OnTutorialStartFromCheckPoint += () => resumed++;
        // Leaves the middle lane, so that the lane checks below show the move back restoring the
        // checkpoint's lane 1.
        f.Swipe(SwipeDir.Left);
        f.RunUntil(() => f.Game.goingBackToCheckpoint, 6f);
        Assert.False(f.Game.isDead);
        f.RunUntil(() => resumed > 0, 4f);
        // The handler keeps the last value it was given, so this checks that the reported progress
        // ended at 1.
        Assert.Equal(1f, zoom);
        Assert.Same(f.Running, f.Game.CharacterState);
        Assert.Equal(tutorial.StartZ + 300f, f.Character.z, 0);
        Assert.Equal(1, f.Character.trackIndex);
        Assert.Equal(RunFixture.Spacing, f.Character.x, 3);
        Assert.False(f.Character.moveBack);
        Assert.False(f.Character.stopColliding);
        Assert.False(f.Character.immuneToCriticalHit);
        Assert.True(f.Character.IsControllerEnabled);
        f.RunFor(0.5f);
        Assert.True(f.Character.z > tutorial.StartZ + 350f);
    }

    [Fact]
    public void ATutorialFallIsMovedBackOntoThePath()
    {
        using var f = new RunFixture(seed: 26);
        var tutorial = Tutorial(f, node =>
        {
            // Ground covers z 0 to 100 and, from the next box, 200 to 600. The fall trigger fills
            // the gap between them, its top 5 units below the ground's surface.
            f.Box(node, "Ground", new Vector3(0f, -0.5f, 50f), new Vector3(100f, 1f, 100f), Character.GroundTag);
            f.Box(node, "Beyond", new Vector3(0f, -0.5f, 400f), new Vector3(100f, 1f, 400f), Character.GroundTag);
            f.Box(node, Character.FallName, new Vector3(0f, -22.5f, 150f), new Vector3(100f, 35f, 100f), Character.FallCliffTag, "Hit", trigger: true);
        }, 60f);
        f.StartRunning();
        int resumed = 0;
        f.Character.OnTutorialStartFromCheckPoint += () => resumed++;
        // Waits for the gap first, so the checks after the resume can't pass on a run that never
        // left the ground.
        f.RunUntil(() => !f.Character.IsOverGround, 5f);
        f.RunUntil(() => resumed > 0, 5f);
        Assert.True(f.Character.IsOverGround);
        Assert.False(f.Character.isFalling);
        Assert.Equal(tutorial.StartZ + 60f, f.Character.z, 0);
        Assert.InRange(f.Position.Y, -0.01f, 0.2f);
        Assert.False(f.Game.isDead);
        // Kept short: 0.2 s is about 24 units, from 60 to 84, which stays clear of the gap at 100.
        f.RunFor(0.2f);
        Assert.True(f.Character.IsControllerGrounded);
    }
}
