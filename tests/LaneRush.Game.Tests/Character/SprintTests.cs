using LaneRush.Gameplay.Run;

namespace LaneRush.Gameplay.Tests.CharacterRun;

public sealed class SprintTests
{
    [Fact]
    public void ASprintDoublesTheSpeedOnThePathAndCoolsDownIntoRunning()
    {
        using var f = new RunFixture(seed: 31);
        f.StartRunning();
        int starts = 0;
        int ends = 0;
        f.Game.sprint.OnSprintStart += () => starts++;
        f.Game.sprint.OnSprintEnd += () => ends++;
        f.Game.PickupSprint();
        f.RunFor(1.05f);
        Assert.Equal(240f, f.Game.currentSpeed, 0);
        Assert.False(f.Character.IsControllerEnabled);
        Assert.True(f.Attachments.IsPaused);
        Assert.True(f.Track.showInvincibleRecursiveVisibility);
        Assert.True(f.Character.autoTurn);
        // Placed on the path: the character runs at the path's height.
        Assert.Equal(f.Character.currentPosition.Y, f.Position.Y, 3);

        f.RunUntil(() => f.Game.CharacterState == f.Running, 13f);
        Assert.Equal((1, 1), (starts, ends));
        Assert.False(f.Game.sprint.isActive);
        Assert.True(f.Character.IsControllerEnabled);
        Assert.False(f.Attachments.IsPaused);
        Assert.False(f.Track.showInvincibleRecursiveVisibility);
        f.Frame();
        Assert.Equal(f.Game.currentLevelSpeed, f.Game.currentSpeed, 3);
    }

    /// <summary>A jetpack taken mid-sprint ends the sprint's bookkeeping: no flag, marker or paused attachment is left.</summary>
    [Theory]
    [InlineData(0.5f)]
    [InlineData(11f)]
    public void AJetpackTakingOverMidSprintEndsTheSprintCleanly(float after)
    {
        using var f = new RunFixture(seed: 32);
        f.StartRunning();
        int ends = 0;
        f.Game.sprint.OnSprintEnd += () => ends++;
        f.Game.PickupSprint();
        f.RunFor(after);
        Assert.Equal(after > 10f, f.Game.sprint.inColding);
        f.Game.PickupFlypack();
        var sprint = f.Game.sprint;
        Assert.False(sprint.isActive);
        Assert.False(sprint.inColding);
        Assert.False(sprint.headStart);
        Assert.Equal(1, ends);
        Assert.False(f.Attachments.IsPaused);
        Assert.False(f.Track.showInvincibleRecursiveVisibility);
        Assert.True(f.Character.IsControllerEnabled);
        // The flight that took over runs its course and hands back to running.
        f.RunUntil(() => f.Game.CharacterState == f.Running, 30f);
        Assert.Equal(1, ends);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(2f)]
    public void AMegaHeadstartCutOffByAStateChangeCanBeStartedAgain(float after)
    {
        using var f = new RunFixture(seed: 33);
        f.StartRunning();
        f.Game.Megaheadstart();
        Assert.True(f.Game.sprint.headStart);
        f.RunFor(after);
        f.Game.PickupFlypack();
        Assert.False(f.Game.sprint.headStart);
        Assert.False(f.Game.sprint.isActive);
        f.RunUntil(() => f.Game.CharacterState == f.Running, 30f);

        f.Game.Megaheadstart();
        Assert.Same(f.Game.sprint, f.Game.CharacterState);
        f.RunFor(1.1f);
        Assert.Equal(400f, f.Game.currentSpeed, 0);
    }

    [Fact]
    public void ASprintTakenDuringASprintStartsAfreshAndLeavesNothingPaused()
    {
        using var f = new RunFixture(seed: 34);
        f.StartRunning();
        int starts = 0;
        int ends = 0;
        f.Game.sprint.OnSprintStart += () => starts++;
        f.Game.sprint.OnSprintEnd += () => ends++;
        f.Game.PickupSprint();
        f.RunFor(3f);
        f.Game.Megaheadstart();
        f.RunFor(1.1f);
        Assert.True(f.Game.sprint.headStart);
        Assert.Equal(400f, f.Game.currentSpeed, 0);
        Assert.Equal((2, 1), (starts, ends));
        f.RunUntil(() => f.Game.CharacterState == f.Running, 10f);
        Assert.Equal((2, 2), (starts, ends));
        Assert.False(f.Attachments.IsPaused);
        Assert.False(f.Game.sprint.headStart);
    }

    /// <summary>
    /// After one sprint has warmed things up, the steps where a later sprint or headstart does its own
    /// work (the pickup, its first frame, the start of the cool-down with the view's blend back, the
    /// hand-back to running and the first frame of running) allocate nothing. The frames between only
    /// move the character along the track, which other tests measure.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ALaterSprintStartsAndEndsWithoutAllocating(bool headStart)
    {
        using var f = new RunFixture(seed: 33);
        f.StartRunning();
        int ends = 0;
        f.Game.sprint.OnSprintEnd += () => ends++;
        Assert.Equal(3, SprintOnce(f, headStart).Transitions);

        // A real cost shows in every sprint; a one-off allocation of the test host leaves noise in one at most.
        long fewest = long.MaxValue;
        for (int sprint = 2; sprint <= 4; sprint++)
        {
            var (transitions, allocated) = SprintOnce(f, headStart);
            Assert.Equal(3, transitions);
            Assert.Equal(sprint, ends);
            Assert.False(f.Game.sprint.isActive);
            Assert.Equal(f.Running, f.Game.CharacterState);
            fewest = Math.Min(fewest, allocated);
        }
        Assert.Equal(0L, fewest);
    }

    /// <summary>
    /// One sprint to running again; sums what the pickup and the frames that start the sprint, start its
    /// cool-down and hand back to running (with the frame after) allocate. Plain loops: this is measured.
    /// </summary>
    private static (int Transitions, long Allocated) SprintOnce(RunFixture f, bool headStart)
    {
        var sprint = f.Game.sprint;
        long before = GC.GetAllocatedBytesForCurrentThread();
        if (headStart)
        {
            f.Game.Megaheadstart();
        }
        else
        {
            f.Game.PickupSprint();
        }
        f.Frame();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        int transitions = sprint.isActive ? 1 : 0;
        bool cooling = false;
        for (int i = 0; i < 60 * 20 && f.Game.CharacterState != f.Running; i++)
        {
            before = GC.GetAllocatedBytesForCurrentThread();
            f.Frame();
            long frame = GC.GetAllocatedBytesForCurrentThread() - before;
            if (sprint.inColding && !cooling)
            {
                cooling = true;
                transitions++;
                allocated += frame;
            }
            else if (f.Game.CharacterState == f.Running)
            {
                transitions++;
                allocated += frame;
                before = GC.GetAllocatedBytesForCurrentThread();
                f.Frame();
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            }
        }
        f.RunFor(1f);
        return (transitions, allocated);
    }
}
