/*
 * Checks when the chaser is shown, how far behind the runner it stands and which clip it plays, by
 * driving a FollowingGuard through simulated frames. The tests that need a run start from
 * Running(), provoke the guard with a near miss, a crash, a jump or the hoverboard, and then
 * advance time. Waits are mostly sums of the guard's own durations plus a small margin, so
 * retuning those fields mostly carries the tests along.
 */
using System.Numerics;
using LaneRush.Gameplay.Run;
using LaneRush.Gameplay.Tests.Doubles;

namespace LaneRush.Gameplay.Tests.Chaser;

public class FollowingGuardTests
{
    /// <summary>
    /// The delay is distance over speed: 10 / 200 = 0.05 s and 50 / 100 = 0.5 s. A zero, negative
    /// or NaN speed and a NaN distance must give 0, so a reaction is not left waiting on an endless
    /// or undefined time.
    /// </summary>
    [Theory]
    [InlineData(10f, 0f, 0f)]
    [InlineData(10f, -5f, 0f)]
    [InlineData(10f, float.NaN, 0f)]
    [InlineData(10f, 200f, 0.05f)]
    [InlineData(50f, 100f, 0.5f)]
    [InlineData(float.NaN, 100f, 0f)]
    public void The_reaction_waits_for_the_distance_at_the_run_speed_and_never_for_ever(float distance, float speed, float expected) =>
        Assert.Equal(expected, FollowingGuard.ReactionDelay(distance, speed), 4);

    /// <summary>
    /// The guard is added and one frame run before the run starts, which shows that it is hidden
    /// until then. The caller owns the returned fixture and has to dispose it.
    /// </summary>
    private static (GameFixture f, FollowingGuard guard) Running()
    {
        var f = new GameFixture();
        var guard = f.Context.Scene.CreateNode("Chaser").AddComponent<FollowingGuard>();
        f.Frame();
        Assert.False(guard.Visible);
        f.StartRunning();
        return (f, guard);
    }

    [Fact]
    public void A_run_starts_with_the_pair_close_behind_and_it_falls_back_after_a_few_seconds()
    {
        var (f, guard) = Running();
        using var _ = f;
        Assert.True(guard.Visible);
        Assert.True(guard.closeToCharacter);
        Assert.Equal(guard.distanceToCharacterMin, guard.distanceToCharacter);
        // Behind the runner along its facing.
        f.Frame();
        Assert.Equal(f.Character.Position.Z - guard.distanceToCharacter, guard.Node.Position.Z, 3);
        f.RunFor(guard.staysCloseSeconds + guard.resetCatchUpDuration + 0.2f);
        Assert.False(guard.closeToCharacter);
        Assert.False(guard.Visible);
        Assert.Equal(guard.distanceToCharacterMax, guard.distanceToCharacter, 3);
    }

    [Fact]
    public void A_near_miss_brings_it_back_with_its_sound_and_keeps_it_close_for_a_while()
    {
        var (f, guard) = Running();
        using var _ = f;
        f.RunFor(guard.staysCloseSeconds + guard.resetCatchUpDuration + 0.2f);
        // Emptied so that the sound found below can come only from the near miss, not from the
        // start of the run.
        f.Context.Audio.Clear();
        guard.NearMiss();
        Assert.True(guard.Visible);
        Assert.Contains("guardclose", f.Context.Audio.Requests);
        f.RunFor(guard.catchUpDuration + 0.1f);
        Assert.Equal(guard.distanceToCharacterMin, guard.distanceToCharacter, 3);
        // A second near miss while close only extends the stay.
        f.RunFor(guard.staysCloseSeconds - 1f);
        guard.NearMiss();
        // Counted from the first near miss, this ends 1.1 seconds after catchUpDuration and
        // staysCloseSeconds together, so the guard is still close only if the second one renewed
        // the stay.
        f.RunFor(2f);
        Assert.True(guard.closeToCharacter);
    }

    [Fact]
    public void At_a_crash_it_runs_in_and_catches_before_the_unchanged_save_me_offer()
    {
        var (f, guard) = Running();
        using var _ = f;
        f.RunFor(guard.staysCloseSeconds + guard.resetCatchUpDuration + 0.2f);
        Assert.False(guard.Visible);
        f.Character.Crash(Character.CriticalHitType.Gear);
        f.Frame();
        Assert.True(guard.caught);
        Assert.True(guard.Visible);
        Assert.Equal(ChaserClip.Catch, guard.Clip);
        Assert.False(f.Log.Has("screens.QueuePopup(SaveMePopup)"));
        // This holds only while catchRunInSeconds stays a little under half a second: the offer
        // must be absent when the run-in ends and present 0.15 seconds later.
        f.RunFor(guard.catchRunInSeconds);
        Assert.Equal(guard.catchDistance, guard.distanceToCharacter, 3);
        Assert.False(f.Log.Has("screens.QueuePopup(SaveMePopup)"));
        // The offer comes half a second after the crash, as without the chaser.
        f.RunFor(0.15f);
        Assert.True(f.Log.Has("screens.QueuePopup(SaveMePopup)"));
    }

    [Fact]
    public void Jumps_are_copied_after_the_delay_and_lane_changes_dodge_at_once()
    {
        var (f, guard) = Running();
        using var _ = f;
        f.Frame();
        float groundY = guard.Node.Position.Y;
        f.Character.ChangeTrack(-1, 0.1f);
        Assert.Equal(ChaserClip.DodgeLeft, guard.Clip);
        float delay = FollowingGuard.ReactionDelay(guard.distanceToCharacter, f.Game.currentSpeed);
        // The lower bound matters: with no delay, the check halfway through it that the guard is
        // still on the ground would prove nothing.
        Assert.InRange(delay, 0.01f, 0.5f);
        f.Character.Jump();
        f.RunFor(delay * 0.5f);
        Assert.Equal(groundY, guard.Node.Position.Y, 3);
        f.RunFor(delay * 0.5f + 0.1f);
        Assert.Equal(ChaserClip.Jump, guard.Clip);
        Assert.True(guard.Node.Position.Y > groundY + 0.5f);
    }

    [Fact]
    public void It_is_hidden_on_the_board_and_in_the_menu()
    {
        var (f, guard) = Running();
        using var _ = f;
        f.Attachments.IsHoverboardActive = true;
        f.Frame();
        Assert.False(guard.Visible);
        // A near miss on the board must not bring the guard out; the same call after the board is
        // gone does, so it is the board that hid it.
        guard.NearMiss();
        f.Frame();
        Assert.False(guard.Visible);
        f.Attachments.IsHoverboardActive = false;
        guard.NearMiss();
        f.Frame();
        Assert.True(guard.Visible);
        f.Game.StartTopMenu();
        f.Frames(2);
        Assert.False(guard.Visible);
    }
}
