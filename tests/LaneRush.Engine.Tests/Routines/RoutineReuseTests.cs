/*
 * Checks when the scheduler's Start takes over the handle passed to it and when it makes a new
 * one. A handle is reused after its routine has ended and left the scheduler's list; one that is
 * running, stopped but still listed, or last used for another owner is passed over. The logged
 * numbers show how far each body ran.
 */
using System.Collections;
using LaneRush.Engine.Routines;

namespace LaneRush.Engine.Tests.Routines;

public sealed class RoutineReuseTests
{
    /// <summary>
    /// Logs the tag in its first step and the tag plus one in its second.
    /// </summary>
    private static IEnumerator TwoFrames(List<int> log, int tag)
    {
        log.Add(tag);
        yield return null;
        log.Add(tag + 1);
    }

    [Fact]
    public void A_finished_handle_is_reused_and_runs_its_new_body_from_the_first_step()
    {
        using var ctx = new EngineContext(new EngineOptions());
        var owner = new object();
        var log = new List<int>();
        var first = ctx.Scheduler.Start(owner, TwoFrames(log, 10));
        ctx.Frame(1f / 60f);
        Assert.False(first.IsRunning);

        var second = ctx.Scheduler.Start(owner, TwoFrames(log, 20), first);
        Assert.Same(first, second);
        Assert.True(second.IsRunning);
        ctx.Frame(1f / 60f);
        ctx.Frame(1f / 60f);
        Assert.Equal([10, 11, 20, 21], log);
        Assert.Equal(0, ctx.Scheduler.Count);
    }

    [Fact]
    public void A_running_stopped_but_unswept_or_foreign_handle_is_not_reused()
    {
        using var ctx = new EngineContext(new EngineOptions());
        var owner = new object();
        var log = new List<int>();
        var running = ctx.Scheduler.Start(owner, TwoFrames(log, 1));
        Assert.NotSame(running, ctx.Scheduler.Start(owner, TwoFrames(log, 3), running));

        // Stopped this frame, it is still listed until the next step: a new handle keeps the two apart.
        ctx.Scheduler.Stop(running);
        var fresh = ctx.Scheduler.Start(owner, TwoFrames(log, 5), running);
        Assert.NotSame(running, fresh);

        ctx.Frame(1f / 60f);
        // The frame above has cleared the stopped handle from the list, so the different owner is
        // the only reason left to refuse it.
        Assert.NotSame(fresh, ctx.Scheduler.Start(new object(), TwoFrames(log, 7), running));
        ctx.Frame(1f / 60f);
        // Each body ran its two steps exactly once, the stopped one only its first.
        Assert.Equal([1, 3, 5, 4, 6, 7, 8], log);
    }
}
