/*
 * Follows the mine car ride from pickup to exit, using the track and input of TramcarFixture. A
 * ride has two phases: isActive turns true when the car's trigger is hit and swipes are locked,
 * and IsRiding turns true at boarding, which frees the steering and swaps the colliders. The tests
 * then end the ride in different ways, by a second car, a marker, a time limit or a stop request,
 * and check that locks, colliders, car and tally are left in order. The fixture's Exits counter
 * tells an ordinary end from a silent one.
 */
using System.Numerics;
using LaneRush.Engine.Input;
using LaneRush.Gameplay.Powerups;
using LaneRush.Gameplay.Run;

namespace LaneRush.Gameplay.Tests.Tramcar;

public sealed class TramcarRideTests
{
    [Fact]
    public void TheTriggerLiesAJumpLengthAndTwentyBeforeTheCar()
    {
        using var f = new TramcarFixture();
        float jump = f.Character.JumpLength(TramcarFixture.Speed, f.Character.jumpHeightNormal);
        Assert.True(f.Car.canPickup);
        // The centre is in the car's own space, so a negative z lies before the car. The distance
        // includes the jump length at the current speed, which gives the character room to hop in.
        Assert.Equal(-TramcarPickup.TriggerLead - jump, f.Car.trigger!.Center.Z, 3);
        Assert.Equal(6f, f.Car.trigger.Center.Y);
    }

    [Fact]
    public void ACarTakenFromTheSideLaneMovesTheRiderToTheMiddleIgnoresSwipesThenBoards()
    {
        using var f = new TramcarFixture();
        f.Tap(Key.LeftArrow);
        // The lane change has to be finished before the pickup, so that the later move to lane 1
        // is the ride's doing.
        f.Run.RunUntil(() => f.Character.trackIndex == 0 && f.Character.trackMovement == 0, 2f);

        f.Run.RunUntil(() => f.Tramcar.isActive, 5f);
        // Taking the car locks input and spends the pickup; its trigger is switched off as well.
        Assert.True(f.Game.unHandlable);
        Assert.False(f.Car.canPickup);
        Assert.False(f.Car.trigger!.Enabled);

        // On the way to the car a swipe back to the left lane is ignored.
        f.Run.RunUntil(() => f.Character.trackIndex == 1 && f.Character.trackMovement == 0, 2f);
        f.Tap(Key.LeftArrow);
        // The target lane is checked because an accepted swipe would show there first, before the
        // character has moved across.
        Assert.Equal(1, f.Character.trackIndexTarget);
        Assert.False(f.Tramcar.IsRiding);

        f.RunToBoarding();
        // The character reached the car itself, not just its trigger.
        Assert.InRange(f.Character.z, f.WorldZ(TramcarFixture.CarZ) - 10f, f.WorldZ(TramcarFixture.CarZ) + 40f);
        Assert.False(f.Game.unHandlable);
        Assert.True(f.Game.isInMine);
        // While riding, the car hangs under the tramcar collider's node, and that collider takes
        // over from the body collider.
        Assert.Same(f.Character.tramcarCollider.Node, f.Tramcar.currentTramcar!.Parent);
        Assert.True(f.Tramcar.currentTramcar.ActiveInHierarchy);
        Assert.False(f.Character.bodyCollider.Enabled);
        Assert.True(f.Character.tramcarCollider.Enabled);
        Assert.Equal(1, RunTally.Of(f.Run.Context).TramcarRides);
        Assert.Equal(1, RunTally.Of(f.Run.Context).PickupCount("TramcarPickup"));

        // In the car the player steers again.
        f.Tap(Key.RightArrow);
        Assert.Equal(2, f.Character.trackIndexTarget);
    }

    [Fact]
    public void ASecondCarEndsTheRideWithTheExitAndGivesTheBodyBack()
    {
        // The cars stand at 300 and 900 on the same piece, so the second is met during the ride.
        // Its pickup ends the ride instead of starting another.
        using var f = new TramcarFixture(secondCarZ: 900f);
        f.RunToBoarding();
        // The exit clip must not have been requested yet, or finding it later would prove nothing
        // about the exit.
        Assert.DoesNotContain(f.Tramcar.exitClip, f.Run.Context.Audio.Requests);

        f.Run.RunUntil(() => !f.Tramcar.isActive, 8f);
        Assert.Equal(1, f.Exits);
        Assert.False(f.Game.isInMine);
        Assert.False(f.Game.unHandlable);
        Assert.True(f.Character.bodyCollider.Enabled);
        Assert.False(f.Character.tramcarCollider.Node.ActiveSelf);
        Assert.True(f.Character.canJump);
        // The car is detached, parked and hidden, but currentTramcar still refers to it.
        Assert.Null(f.Tramcar.currentTramcar!.Parent);
        Assert.Equal(Powerups.Tramcar.ParkingPosition, f.Tramcar.currentTramcar.Position);
        Assert.False(f.Tramcar.currentTramcar.ActiveSelf);
        Assert.Contains(f.Tramcar.exitClip, f.Run.Context.Audio.Requests);
        Assert.False(f.Attachments.IsActive(f.Tramcar));
        // Only the boarding counts as a ride.
        Assert.Equal(1, RunTally.Of(f.Run.Context).TramcarRides);
    }

    /// <summary>A jetpack (or the menu) cuts the ride short at any point: no exit, the car gone, input free.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void StopNowEndsTheRideSilentlyWhetherOnTheWayOrInTheCar(bool boarded)
    {
        using var f = new TramcarFixture();
        if (boarded)
        {
            f.RunToBoarding();
        }
        else
        {
            f.Run.RunUntil(() => f.Tramcar.isActive, 5f);
            // One frame more puts the test in the approach phase, with the lock on and the
            // character not yet in the car.
            f.Run.Frame();
            Assert.True(f.Game.unHandlable);
        }

        f.Attachments.RequestTramcarStop(CharacterAttachment.StopFlag.StopNow);
        // The frame lets the attachment update carry out the requested stop before the checks.
        f.Run.Frame();

        Assert.False(f.Tramcar.isActive);
        Assert.False(f.Tramcar.IsRiding);
        Assert.Equal(0, f.Exits);
        Assert.DoesNotContain(f.Tramcar.exitClip, f.Run.Context.Audio.Requests);
        Assert.False(f.Game.unHandlable);
        Assert.False(f.Game.isInMine);
        Assert.False(f.Tramcar.currentTramcar!.ActiveSelf);
        Assert.True(f.Character.bodyCollider.Enabled);
        Assert.False(f.Character.tramcarCollider.Enabled);
        // Rides are counted at boarding, so a stop on the way leaves the tally at 0.
        Assert.Equal(boarded ? 1 : 0, RunTally.Of(f.Run.Context).TramcarRides);
        // A real swipe shows that input works again: from lane 1 the target becomes 0.
        f.Tap(Key.LeftArrow);
        Assert.Equal(0, f.Character.trackIndexTarget);
    }

    [Fact]
    public void AJetpackTakenInTheCarEndsTheRideAtOnceAndFlies()
    {
        using var f = new TramcarFixture();
        f.RunToBoarding();

        // What the jetpack pickup does.
        f.Attachments.RequestTramcarStop(CharacterAttachment.StopFlag.StopNow);
        f.Game.StartFlypack();
        // Stop and flight are both requested before this single frame, so the ride has to be
        // cleaned up in the same frame in which the flight is on.
        f.Run.Frame();

        Assert.True(f.Game.IsInFlypackMode);
        Assert.False(f.Tramcar.isActive);
        Assert.False(f.Attachments.IsActive(f.Tramcar));
        Assert.Equal(0, f.Exits);
        Assert.False(f.Tramcar.currentTramcar!.ActiveSelf);
        Assert.False(f.Game.isInMine);
    }

    [Fact]
    public void ACarThatIsNeverReachedGivesUpAndFreesTheInput()
    {
        using var f = new TramcarFixture();
        f.Run.RunUntil(() => f.Tramcar.isActive, 5f);
        // The car is out of reach: far down the track.
        var far = f.Run.Context.Scene.CreateNode("FarAway");
        far.Position = f.Character.Position + new Vector3(0f, 0f, 100000f);
        // The ride now heads for this node instead of the car. At 150 units/s, 100000 units take
        // about 667 seconds, so only the timeout can end the approach.
        f.Tramcar.SetTramcarActive(far);

        // Half a second before the timeout the lock must still hold; the next second passes the
        // limit.
        f.Run.RunFor(f.Tramcar.boardingTimeout - 0.5f);
        Assert.True(f.Game.unHandlable);
        f.Run.RunFor(1f);

        Assert.False(f.Tramcar.isActive);
        Assert.False(f.Game.unHandlable);
        Assert.False(f.Game.isInMine);
        Assert.Equal(0, RunTally.Of(f.Run.Context).TramcarRides);
        // Given up is an ordinary stop: the character is let off with the exit.
        Assert.Equal(1, f.Exits);
    }

    /// <summary>
    /// The rider boards once level with the car or past it, wherever it stands across the track:
    /// a car a lane to the side or one the run-up has overshot never keeps the ride waiting.
    /// </summary>
    [Theory]
    [InlineData(0f, 40f, false)]
    [InlineData(0f, 1f, true)]
    [InlineData(20f, 0f, true)]
    [InlineData(-20f, 0.5f, true)]
    [InlineData(0f, -30f, true)]
    public void BoardingGoesByTheDistanceAlongTheTrack(float side, float ahead, bool boards)
    {
        using var f = new TramcarFixture();
        var spot = f.Run.Context.Scene.CreateNode("Spot");
        // The offset is split into across and along. Only the part along z counts: 20 to the side
        // and 0 ahead gives distance 0 and boards, 40 ahead does not, and 30 behind gives -30 and
        // boards.
        spot.Position = f.Character.Position + new Vector3(side, 0f, ahead);
        f.Tramcar.SetTramcarActive(spot);

        float distance = f.Tramcar.DistanceAhead(f.Game);
        Assert.Equal(ahead, distance, 3);
        Assert.Equal(boards, f.Tramcar.ShouldBoard(f.Game, distance));
    }

    /// <summary>The ride also ends at the end-of-ride marker, or by itself when it has gone on too long.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ARideEndsAtTheEndMarkerOrWhenItRunsTooLong(bool marker)
    {
        using var f = new TramcarFixture(endMarkerZ: marker ? 700f : null);
        // The marker lies 400 units past the car, under 3 seconds at 150 units/s, so a limit of 60
        // cannot end that ride first. Without a marker, 1.5 seconds cover about 225 units, which
        // stays on the piece.
        f.Tramcar.maxRideSeconds = marker ? 60f : 1.5f;
        f.RunToBoarding();
        float start = f.Run.Context.Time.Time;

        f.Run.RunUntil(() => !f.Tramcar.isActive, 8f);
        float ride = f.Run.Context.Time.Time - start;
        if (marker)
        {
            Assert.InRange(f.Character.z, f.WorldZ(700f) - 20f, f.WorldZ(700f) + 20f);
        }
        else
        {
            // The end falls on a frame, so the ride may miss 1.5 seconds by a little.
            Assert.InRange(ride, 1.4f, 1.6f);
        }
        Assert.Equal(1, f.Exits);
        Assert.False(f.Game.isInMine);
        Assert.True(f.Character.bodyCollider.Enabled);
    }

    [Fact]
    public void TheStartOfARunEndsARideAndLeavesNoLockBehind()
    {
        using var f = new TramcarFixture();
        f.Run.RunUntil(() => f.Tramcar.isActive, 5f);
        f.Run.Frame();
        Assert.True(f.Game.unHandlable);

        // This stop is not immediate, so the ride gets to release its own lock. UpdateAttachments
        // is called directly, with no frame run, and one update has to be enough.
        f.Game.attachment.StopAll(immediately: false);
        f.Game.attachment.UpdateAttachments();

        Assert.False(f.Tramcar.isActive);
        Assert.False(f.Game.unHandlable);
        Assert.False(f.Attachments.IsActive(f.Tramcar));
    }
}
