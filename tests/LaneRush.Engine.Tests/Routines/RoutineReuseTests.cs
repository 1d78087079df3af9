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

    /// <summary>Runs a given number of steps and starts again from the top when rewound.</summary>
    private sealed class Steps : RoutineBody
    {
        private readonly int _steps;
        private int _done;

        public Steps(int steps) => _steps = steps;

        protected override bool Step() => ++_done < _steps;

        public override void Rewind()
        {
            base.Rewind();
            _done = 0;
        }
    }

    [Fact]
    public void Unheld_routines_started_again_and_again_allocate_nothing_once_the_pool_has_grown()
    {
        using var ctx = new EngineContext(new EngineOptions());
        var owner = new object();
        var bodies = new[] { new Steps(3), new Steps(3), new Steps(3), new Steps(3) };
        void Round()
        {
            // Two at once, started from outside the step and staying for a few frames.
            for (int i = 0; i < bodies.Length; i += 2)
            {
                bodies[i].Rewind();
                ctx.Scheduler.Run(owner, bodies[i]);
                bodies[i + 1].Rewind();
                ctx.Scheduler.Run(owner, bodies[i + 1]);
                for (int f = 0; f < 4; f++)
                {
                    ctx.Frame(1f / 60f);
                }
            }
        }
        Round();
        long before = GC.GetAllocatedBytesForCurrentThread();
        Round();
        Round();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(0, ctx.Scheduler.Count);
    }

    [Fact]
    public void A_held_handle_that_ended_gives_its_runner_to_the_next_start_and_stopping_it_later_touches_nothing()
    {
        using var ctx = new EngineContext(new EngineOptions());
        var owner = new object();
        var log = new List<int>();
        var ended = ctx.Scheduler.Start(owner, TwoFrames(log, 10));
        ctx.Frame(1f / 60f);
        Assert.False(ended.IsRunning);

        // The new routine most likely steps on the runner the ended one gave back.
        var next = ctx.Scheduler.Start(owner, TwoFrames(log, 20));
        ctx.Scheduler.Stop(ended);
        Assert.True(next.IsRunning);
        ctx.Frame(1f / 60f);
        Assert.Equal([10, 11, 20, 21], log);

        // A long-held handle restarted later gets a runner again.
        Assert.Same(ended, ctx.Scheduler.Start(owner, TwoFrames(log, 30), ended));
        ctx.Frame(1f / 60f);
        Assert.Equal([10, 11, 20, 21, 30, 31], log);

        IEnumerator empty = Array.Empty<int>().GetEnumerator();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 3; i++)
        {
            ctx.Scheduler.Start(owner, empty);
        }
        // Handles the callers keep are still made, but their runners and stacks come back from the pool.
        long perStart = (GC.GetAllocatedBytesForCurrentThread() - before) / 3;
        Assert.InRange(perStart, 1, 96);
    }

    [Fact]
    public void A_lane_change_style_restart_the_frame_it_was_stopped_recycles_the_old_handle_and_keeps_the_new_one_running()
    {
        using var ctx = new EngineContext(new EngineOptions());
        var owner = new object();
        var log = new List<int>();
        var handle = ctx.Scheduler.Start(owner, TwoFrames(log, 10));
        // Stop and start again at once, as a lane change cut short by another does.
        ctx.Scheduler.Stop(handle);
        var next = ctx.Scheduler.Start(owner, TwoFrames(log, 20), handle);
        Assert.NotSame(handle, next);
        ctx.Frame(1f / 60f);

        // The stopped handle went back to the pool; a routine nobody holds takes it, and the held one is untouched.
        ctx.Scheduler.Run(owner, TwoFrames(log, 30));
        Assert.True(handle.IsRunning);
        Assert.False(next.IsRunning);
        ctx.Frame(1f / 60f);
        Assert.Equal([10, 20, 21, 30, 31], log);
        Assert.Equal(0, ctx.Scheduler.Count);
    }

    private static IEnumerator WaitFor(Routine other, List<int> log)
    {
        yield return other;
        log.Add(99);
    }

    [Fact]
    public void A_routine_waiting_on_a_run_that_ended_goes_on_even_when_its_pooled_handle_already_runs_another()
    {
        using var ctx = new EngineContext(new EngineOptions());
        var owner = new object();
        var log = new List<int>();
        Routine handle = null!;
        IEnumerator Trigger()
        {
            yield return null;
            // In one step: a waiter starts on the handle, then the handle is stopped and given up for a
            // restart, so it is pooled at this frame's sweep before the waiter steps again.
            ctx.Scheduler.Run(owner, WaitFor(handle, log));
            ctx.Scheduler.Stop(handle);
            _ = ctx.Scheduler.Start(owner, TwoFrames(log, 20), handle);
        }
        ctx.Scheduler.Run(owner, Trigger());
        handle = ctx.Scheduler.Start(owner, TwoFrames(log, 10));
        ctx.Frame(1f / 60f);
        ctx.Scheduler.Run(owner, TwoFrames(log, 30));
        Assert.True(handle.IsRunning);

        ctx.Frame(1f / 60f);
        Assert.Equal([10, 20, 30, 99, 21, 31], log);
    }
}
