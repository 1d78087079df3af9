namespace LaneRush.Game.Tests.CharacterRun;

using LaneRush.Game.Run;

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
}
