/*
 * Checks what a contact does to the running character: crash and die, spend a shield or
 * hoverboard, take a pickup, pass an obstacle, or nothing. Some tests hand a Loose box straight to
 * OnCharacterColliderEnter, so no real collision has to be staged; the wall and gap tests lay a
 * piece and let the character run into it. Such a piece is laid before StartRunning. Crashes
 * records the hits and deaths the character reports from the moment it is built, so it has to
 * exist before the contact under test.
 */
using System.Numerics;
using LaneRush.Engine.Physics;
using LaneRush.Engine.Scene;
using LaneRush.Gameplay.Run;

namespace LaneRush.Gameplay.Tests.CharacterRun;

using LaneRush.Gameplay.Track;

public sealed class CollisionTests
{
    /// <summary>A collider far from the track, to hand to the contact handler directly.</summary>
    private static BoxCollider Loose(RunFixture f, string tag, string name, string layer, bool trigger, float bottom = 0f, float top = 10f)
    {
        var holder = f.Context.Scene.CreateNode("Loose");
        holder.Position = new Vector3(5000f, 0f, 0f);
        // The box is given by its bottom and top, then turned into a centre and a size: bottom 8
        // and top 20 make a centre at 14 and a height of 12.
        return f.Box(holder, name, new Vector3(0f, (bottom + top) * 0.5f, 0f), new Vector3(10f, top - bottom, 10f), tag, layer, trigger);
    }

    /// <summary>
    /// Keeps every report in order instead of only the last one, so comparing with a one-item list
    /// also catches a contact that is reported twice.
    /// </summary>
    private sealed class Crashes
    {
        public readonly List<Character.CriticalHitType> Kinds = new();
        public readonly List<Character.DeathAnimationType> Deaths = new();

        public Crashes(Character character)
        {
            character.OnCriticalHit += Kinds.Add;
            character.OnDeath += (type, _) => Deaths.Add(type);
        }
    }

    /// <summary>
    /// Tag, name and layer decide what a contact is. Kind −1: no crash. Falls and scenery give the
    /// die type that revives on a checkpoint lane; trains and barriers revive in place.
    /// </summary>
    [Theory]
    [InlineData("HitReal", "wall", "Hit", false, (int)Character.CriticalHitType.Scene, (int)Character.DeathAnimationType.Two, (int)DieType.FixedPoint)]
    [InlineData("FallSide", "edge", "Hit", false, (int)Character.CriticalHitType.Fall, (int)Character.DeathAnimationType.Two, (int)DieType.FixedPoint)]
    [InlineData("HitMovingTrain", "train", "Hit", false, (int)Character.CriticalHitType.MovingTrain, (int)Character.DeathAnimationType.HitMoving, (int)DieType.Hit)]
    [InlineData("HitOne", "barrier", "HitBounceOnly", false, (int)Character.CriticalHitType.Gear, (int)Character.DeathAnimationType.Two, (int)DieType.Hit)]
    [InlineData("HitThree", "barrier", "Scenery", false, (int)Character.CriticalHitType.Gear, (int)Character.DeathAnimationType.Two, (int)DieType.Hit)]
    [InlineData("DeathThree", "barrier", "Hit", false, (int)Character.CriticalHitType.None, (int)Character.DeathAnimationType.Three, (int)DieType.Hit)]
    [InlineData("Untagged", "barrier", "Hit", false, (int)Character.CriticalHitType.None, (int)Character.DeathAnimationType.Two, (int)DieType.Hit)]
    [InlineData("FallCliff", "fall", "Hit", true, (int)Character.CriticalHitType.Fall, (int)Character.DeathAnimationType.Trigger, (int)DieType.FixedPoint)]
    [InlineData("FallCliff", "fallIntoWater", "Hit", true, (int)Character.CriticalHitType.Fall, (int)Character.DeathAnimationType.Trigger, (int)DieType.FixedPoint)]
    [InlineData("Untagged", "fallInMine", "Hit", true, (int)Character.CriticalHitType.None, (int)Character.DeathAnimationType.Trigger, (int)DieType.Hit)]
    [InlineData("Untagged", "fire", "Hit", true, (int)Character.CriticalHitType.None, (int)Character.DeathAnimationType.Trigger, (int)DieType.Hit)]
    [InlineData("HitOne", "smoke", "Hit", true, -1, -1, (int)DieType.None)]
    [InlineData("HitOne", "barrier", "KeepOnHelmet", false, -1, -1, (int)DieType.None)]
    [InlineData("HitOne", "barrier", "Default", false, -1, -1, (int)DieType.None)]
    [InlineData("JumpBarrier", "marker", "Default", true, -1, -1, (int)DieType.None)]
    public void ContactsAreClassifiedByTagNameAndLayer(string tag, string name, string layer, bool trigger, int kind, int death, int dieType)
    {
        using var f = new RunFixture(seed: 11);
        f.StartRunning();
        var seen = new Crashes(f.Character);
        // Called by hand, so that tag, name, layer and trigger flag are what differs between the
        // rows.
        f.Character.OnCharacterColliderEnter(Loose(f, tag, name, layer, trigger));
        // A negative kind means the contact must leave no trace: nothing reported, nobody dead,
        // and the character still on its path.
        if (kind < 0)
        {
            Assert.Empty(seen.Kinds);
            Assert.Empty(seen.Deaths);
            Assert.False(f.Game.isDead);
            Assert.True(f.Character.IsOverGround);
            return;
        }
        Assert.Equal(new[] { (Character.CriticalHitType)kind }, seen.Kinds);
        Assert.Equal(new[] { (Character.DeathAnimationType)death }, seen.Deaths);
        Assert.Equal((DieType)dieType, f.Game.dieType);
        Assert.True(f.Game.isDead);
        // Only a gap's fall marker takes the character off its path.
        Assert.Equal(name is not ("fall" or "fallIntoWater"), f.Character.IsOverGround);
        // The camera shakes for a crash that revives in place and stays still for one that revives
        // at a checkpoint: HitOne on a barrier shakes, FallSide does not.
        Assert.Equal(dieType != (int)DieType.FixedPoint, f.Calls.Has("camera.Shake"));
    }

    /// <summary>
    /// An obstacle counts as passed when its marker is left in the lane in which it was entered;
    /// the roll guard is reported whatever the lane.
    /// </summary>
    [Fact]
    public void ObstacleMarkersReportPassingInTheSameLaneAndRollGuardsAlways()
    {
        using var f = new RunFixture(seed: 12);
        f.StartRunning();
        var passed = new List<Character.ObstacleType>();
        int guards = 0;
        f.Character.OnPassedObstacle += passed.Add;
        f.Character.OnRollGuard += () => guards++;
        var roll = Loose(f, "RollBarrier", "marker", "Default", true);
        var jump = Loose(f, "JumpBarrier", "marker", "Default", true);

        f.Character.OnCharacterColliderEnter(jump);
        // Entering already stores the obstacle's type, before the exit reports it as passed.
        Assert.Equal(Character.ObstacleType.JumpBarrier, f.Character.lastObstacleTriggerType);
        f.Character.OnCharacterColliderExit(jump);
        f.Character.OnCharacterColliderEnter(roll);
        f.Character.OnCharacterColliderExit(roll);
        Assert.Equal(new[] { Character.ObstacleType.JumpBarrier, Character.ObstacleType.RollBarrier }, passed);
        // Both markers have been passed by now, but only the roll marker raises the guard event.
        Assert.Equal(1, guards);

        f.Character.OnCharacterColliderEnter(roll);
        // Changing lane between enter and exit is the difference here: the passed list stays at 2
        // while the guard count goes from 1 to 2.
        f.Swipe(SwipeDir.Right);
        f.RunFor(0.4f);
        f.Character.OnCharacterColliderExit(roll);
        Assert.Equal(2, passed.Count);
        Assert.Equal(2, guards);
    }

    [Fact]
    public void ASprintRunsThroughEveryHazardButStillCollects()
    {
        using var f = new RunFixture(seed: 13);
        f.StartRunning();
        f.Game.PickupSprint();
        f.Frame();
        var seen = new Crashes(f.Character);
        // Without the sprint these three would be a Gear crash, a Fall and a crash of kind None.
        f.Character.OnCharacterColliderEnter(Loose(f, "HitOne", "barrier", "Hit", false));
        f.Character.OnCharacterColliderEnter(Loose(f, "FallCliff", "fall", "Hit", true));
        f.Character.OnCharacterColliderEnter(Loose(f, "Untagged", "fire", "Hit", true));
        var coin = Loose(f, "Untagged", "coin", "Default", true);
        // The probe sits on the coin's own node and counts how often it is taken, which shows that
        // the sprint ignores hazards but not every contact.
        var pickup = coin.Node.AddComponent<PickupProbe>();
        f.Character.OnCharacterColliderEnter(coin);
        Assert.Empty(seen.Kinds);
        Assert.Empty(seen.Deaths);
        Assert.True(f.Character.IsOverGround);
        Assert.Equal(1, pickup.Taken);
    }

    [Fact]
    public void InFlightAHazardIsNoCrashButStillTakesTheShield()
    {
        using var f = new RunFixture(seed: 14);
        f.StartRunning();
        f.Attachments.IsShieldActive = true;
        f.Game.ChangeState(f.Game.flypack);
        var seen = new Crashes(f.Character);
        f.Character.OnCharacterColliderEnter(Loose(f, "HitOne", "barrier", "Hit", false));
        // The first hit has used up the shield, so the second one meets an unprotected character
        // and only the flight keeps it from crashing.
        Assert.Equal(1, f.Attachments.ShieldStops);
        f.Character.OnCharacterColliderEnter(Loose(f, "HitOne", "barrier", "Hit", false));
        Assert.Empty(seen.Deaths);
        Assert.Empty(seen.Kinds);
    }

    [Fact]
    public void AFallMarkerIsFatalEvenWithTheShield()
    {
        using var f = new RunFixture(seed: 15);
        f.StartRunning();
        f.Attachments.IsShieldActive = true;
        var seen = new Crashes(f.Character);
        // Fire is a deadly trigger too, but the shield absorbs it. This is the contrast to the
        // fall marker below.
        f.Character.OnCharacterColliderEnter(Loose(f, "Untagged", "fire", "Hit", true));
        Assert.Empty(seen.Kinds);
        Assert.Equal(1, f.Attachments.ShieldStops);
        // Stopping the shield switched it off, so it is switched on again to make sure the fall
        // happens with protection.
        f.Attachments.IsShieldActive = true;
        f.Character.OnCharacterColliderEnter(Loose(f, "FallCliff", "fall", "Hit", true));
        Assert.Equal(new[] { Character.CriticalHitType.Fall }, seen.Kinds);
        Assert.True(f.Game.isDead);
    }

    /// <summary>The shield takes a solid hit: under a high barrier the character rolls, from high up against a low one it is thrown over.</summary>
    [Fact]
    public void AShieldedHitRollsUnderHighBarriersAndThrowsOverLowOnes()
    {
        using var f = new RunFixture(seed: 16);
        f.StartRunning();
        var seen = new Crashes(f.Character);
        f.Attachments.IsShieldActive = true;
        // The underside at 8 leaves room for a rolling character, whose colliders shrink from 12
        // to 4.
        f.Character.OnCharacterColliderEnter(Loose(f, "HitOne", "high", "Hit", false, bottom: 8f, top: 20f));
        Assert.True(f.Character.isRolling);
        Assert.Equal(1, f.Attachments.ShieldStops);

        f.RunFor(1f);
        f.Swipe(SwipeDir.Up);
        // The low barrier must be hit from high up. From the ground a shielded hit on a low
        // obstacle clears the track instead of throwing the character.
        f.RunUntil(() => f.Position.Y >= 8f, 1f);
        float y = f.Position.Y;
        int jumps = 0;
        // Subscribed after the swipe, so the swipe's own jump is not counted and the one jump left
        // is the throw.
        f.Character.OnJump += () => jumps++;
        f.Attachments.IsShieldActive = true;
        f.Character.OnCharacterColliderEnter(Loose(f, "HitOne", "low", "Hit", false, bottom: 0f, top: 10f));
        Assert.Equal(1, jumps);
        // The speed that rises h units against a gravity of 200 is sqrt(2 * 200 * h), with h
        // reaching 10 units above the barrier's top of 10. From y = 8 that is h = 12 and a speed
        // of about 69.3.
        Assert.Equal(MathF.Sqrt(2f * 200f * (10f - y + 10f)), f.Character.verticalSpeed, 2);
        Assert.Empty(seen.Kinds);
        Assert.False(f.Game.isDead);
    }

    /// <summary>
    /// A shielded hit that calls for neither a roll nor a throw moves the obstacles ahead out of
    /// the way.
    /// </summary>
    [Fact]
    public void AShieldedHitOnAnythingElseClearsTheObstaclesAhead()
    {
        using var f = new RunFixture(seed: 17);
        Node obstacle = null!;
        var piece = f.Straight(length: 400f, build: (_, node) =>
        {
            // Captured from the build callback, because the test needs the node again after the
            // hit.
            obstacle = f.Context.Scene.CreateNode("Barrier", node);
            obstacle.LocalPosition = new Vector3(0f, 0f, 100f);
            obstacle.AddComponent<FlagObject>();
        });
        f.LayFirst(piece);
        f.StartRunning();
        // Stops 80 units short of the obstacle at 100, so it is still ahead when the hit comes.
        f.RunToZ(piece.StartZ + 20f);
        f.Attachments.IsShieldActive = true;
        // Reaches from the ground up to 6, and the character is on the ground: nothing to roll
        // under and no height to be thrown from.
        f.Character.OnCharacterColliderEnter(Loose(f, "HitOne", "low", "Hit", false, bottom: 0f, top: 6f));
        Assert.False(f.Character.isRolling);
        Assert.False(f.Character.isJumping);
        // The obstacle is not destroyed but lifted to the parked height, still a child of its
        // piece.
        Assert.Equal(TrackPiece.ParkedHeight, obstacle.LocalPosition.Y);
    }

    /// <summary>A wall in the middle lane: on a hazard layer a crash, on the character's own layer only a bump.</summary>
    [Theory]
    [InlineData("Hit", true)]
    [InlineData("CharacterBody", false)]
    public void TheControllerReportsWhatItBumpsIntoExceptTheCharactersOwnLayer(string layer, bool crash)
    {
        using var f = new RunFixture(seed: 18);
        // The wall is 4 deep around 150, so its front face is at 148, the upper limit of the range
        // checked below.
        var piece = f.Straight(length: 400f, build: (_, node) => f.Box(node, "Wall", new Vector3(0f, 10f, 150f), new Vector3(16f, 20f, 4f), "HitOne", layer));
        f.LayFirst(piece);
        f.StartRunning();
        var seen = new Crashes(f.Character);
        f.RunFor(4f);
        // Either way the wall stops the character short of it.
        Assert.InRange(f.Position.Z, piece.StartZ + 130f, piece.StartZ + 148f);
        // The position is the same for both layers; only the report differs, so the layer decides
        // about the crash and not about the stopping.
        Assert.Equal(crash, seen.Kinds.Count > 0);
        Assert.Equal(crash, f.Game.isDead);
        if (crash)
        {
            Assert.Equal(new[] { Character.CriticalHitType.Gear }, seen.Kinds);
        }
    }

    /// <summary>A straight with a 60-unit gap in its ground and a fall marker down in it; a checkpoint lies beyond.</summary>
    internal static TrackPiece GapPiece(RunFixture f, PieceType type = PieceType.ZMineStaight, int checkpointLane = 0) => f.Straight(type, 300f, ground: false, build: (_, node) =>
    {
        // Each ground box is 1 thick and centred at -0.5, so its top is at height 0. This one
        // covers 0 to 100 along the piece.
        f.Box(node, "Ground", new Vector3(0f, -0.5f, 50f), new Vector3(100f, 1f, 100f), Character.GroundTag);
        // Covers 160 to 300, which leaves the gap between 100 and 160.
        f.Box(node, "Beyond", new Vector3(0f, -0.5f, 230f), new Vector3(100f, 1f, 140f), Character.GroundTag);
        // Fills the gap's length from 5 to 40 units below the ground, so the character has to drop
        // into the gap before it touches the marker.
        f.Box(node, Character.FallName, new Vector3(0f, -22.5f, 130f), new Vector3(100f, 35f, 60f), Character.FallCliffTag, "Hit", trigger: true);
        f.CheckPoint(node, checkpointLane, 200f);
    });

    [Fact]
    public void FallingIntoAGapEndsTheRunWithTheCheckpointDieType()
    {
        using var f = new RunFixture(seed: 19);
        var gap = GapPiece(f);
        f.LayFirst(gap);
        f.StartRunning();
        var seen = new Crashes(f.Character);
        f.RunUntil(() => seen.Kinds.Count > 0, 5f);
        Assert.Equal(new[] { Character.CriticalHitType.Fall }, seen.Kinds);
        Assert.Equal(DieType.FixedPoint, f.Game.dieType);
        Assert.False(f.Character.IsOverGround);
        Assert.True(f.Game.isDead);
        // The crash has to happen within the gap itself, between the two ground boxes.
        Assert.InRange(f.LocalZ(gap), 100f, 160f);
    }

    [Fact]
    public void AHoverboardThatTakesAFallPutsTheCharacterBackOnTheTrack()
    {
        using var f = new RunFixture(seed: 20);
        var gap = GapPiece(f, checkpointLane: 0);
        f.LayFirst(gap);
        f.StartRunning();
        f.Attachments.IsHoverboardActive = true;
        var seen = new Crashes(f.Character);
        // The fall is reported as a critical hit even when the hoverboard takes it, so the report
        // is what to wait for and isDead stays false.
        f.RunUntil(() => seen.Kinds.Count > 0, 5f);
        Assert.Equal(1, f.Attachments.HoverboardStops);
        Assert.False(f.Game.isDead);
        Assert.Same(f.Running, f.Game.CharacterState);
        Assert.True(f.Character.IsOverGround);
        // Put down in the checkpoint's lane, above the ground beyond the gap.
        Assert.Equal(0, f.Character.trackIndex);
        // Lane 0 is the leftmost, one spacing to the negative side of the middle lane at 0.
        Assert.Equal(-RunFixture.Spacing, f.Position.X, 2);
        // The checkpoint is 200 units into the piece; the range allows for a little running since
        // the character was put down.
        Assert.InRange(f.Character.z, gap.StartZ + 198f, gap.StartZ + 206f);
        // The character is dropped from the revive height, and up to 0.6 units of that may already
        // be gone in the frame the fall was seen.
        Assert.InRange(f.Position.Y, Character.ReviveDropHeight - 0.6f, Character.ReviveDropHeight);

        // One more second shows that the drop ends on solid ground and that the run goes on
        // without a second fall.
        f.RunFor(1f);
        Assert.Single(seen.Kinds);
        Assert.True(f.Character.IsControllerGrounded);
        Assert.InRange(f.Position.Y, -0.01f, 0.2f);
        Assert.True(f.LocalZ(gap) > 250f);
    }
}
