/*
 * Pins down when the scheduler steps routines and what ends them. Starting a routine runs its body
 * at once up to the first wait, and later steps come from running frames on the context, so the
 * tests start bodies that write to a log and compare it after a known number of frames. Time
 * waits, conditions, nested enumerators and other routines are covered as things to yield. The
 * ownership tests tie routines to a component and then stop them, switch off or destroy its node,
 * or disable just the component.
 */
using System.Collections;
using LaneRush.Engine.Routines;
using LaneRush.Engine.Scene;

namespace LaneRush.Engine.Tests.Routines;

public class SchedulerTests
{
    /// <summary>
    /// Seconds per frame. A wait of 0.35 s is therefore still pending after three frames (0.3 s)
    /// and over on the fourth (0.4 s).
    /// </summary>
    private const float Frame = 0.1f;

    /// <summary>
    /// Owns routines and can start one from inside its own Update. The factory is cleared after
    /// use, so that happens on one frame and not again on the next.
    /// </summary>
    private sealed class Owner : Component
    {
        public Func<Owner, IEnumerator>? StartInUpdate;
        public Routine? Started;

        protected internal override void Update()
        {
            if (StartInUpdate != null)
            {
                Started = StartRoutine(StartInUpdate(this));
                StartInUpdate = null;
            }
        }
    }

    /// <summary>
    /// Logs id * 100 + i and then waits a frame, so an entry names both routine and step: id 2
    /// gives 200, 201, 202. With zero steps the body ends without logging or waiting.
    /// </summary>
    private static IEnumerator Count(List<int> log, int id, int steps)
    {
        for (int i = 0; i < steps; i++)
        {
            log.Add(id * 100 + i);
            yield return null;
        }
    }

    [Fact]
    public void First_step_runs_at_once_and_null_resumes_next_frame()
    {
        using var ctx = new EngineContext(new EngineOptions());
        var log = new List<int>();
        var routine = ctx.Scheduler.Start(null, Count(log, 1, 3));
        Assert.Equal([100], log);
        ctx.Frame(Frame);
        Assert.Equal([100, 101], log);
        ctx.Frame(Frame);
        // The last entry is logged on the second frame, but the body is then parked at its yield.
        // It takes this third frame to leave the loop and end the routine.
        ctx.Frame(Frame);
        Assert.Equal([100, 101, 102], log);
        Assert.False(routine.IsRunning);
        Assert.Equal(0, ctx.Scheduler.Count);
    }

    [Fact]
    public void A_routine_that_ends_in_its_first_step_is_not_running()
    {
        using var ctx = new EngineContext(new EngineOptions());
        var routine = ctx.Scheduler.Start(null, Count(new List<int>(), 1, 0));
        Assert.False(routine.IsRunning);
        Assert.Equal(0, ctx.Scheduler.Count);
    }

    [Fact]
    public void A_routine_started_during_Update_resumes_on_the_next_frame_not_the_same_one()
    {
        using var ctx = new EngineContext(new EngineOptions());
        var log = new List<int>();
        var owner = ctx.Scene.CreateNode("n").AddComponent<Owner>();
        owner.StartInUpdate = _ => Count(log, 1, 3);
        // The start inside Update has already logged 100. If routines stepped later in this frame
        // picked up the new one, 101 would appear here too.
        ctx.Frame(Frame);
        Assert.Equal([100], log);
        ctx.Frame(Frame);
        Assert.Equal([100, 101], log);
    }

    [Fact]
    public void A_routine_started_while_routines_step_first_resumes_next_frame()
    {
        using var ctx = new EngineContext(new EngineOptions());
        var log = new List<int>();
        IEnumerator Spawner()
        {
            yield return null;
            // The inner start runs its first step before returning, so 200 is logged ahead of 1.
            // The new routine must then sit out the rest of this pass, which is why 201 comes a
            // frame later.
            ctx.Scheduler.Start(null, Count(log, 2, 3));
            log.Add(1);
        }
        ctx.Scheduler.Start(null, Spawner());
        ctx.Frame(Frame);
        Assert.Equal([200, 1], log);
        ctx.Frame(Frame);
        Assert.Equal([200, 1, 201], log);
    }

    [Fact]
    public void Game_time_waits_freeze_at_time_scale_zero_while_real_time_waits_run_on()
    {
        using var ctx = new EngineContext(new EngineOptions());
        bool gameDone = false, realDone = false;
        IEnumerator Game()
        {
            yield return new WaitForSeconds(0.35f);
            gameDone = true;
        }
        IEnumerator Real()
        {
            yield return new WaitForSecondsRealtime(0.35f);
            realDone = true;
        }
        ctx.Scheduler.Start(null, Game());
        ctx.Scheduler.Start(null, Real());
        ctx.Time.TimeScale = 0f;
        // Ten frames pass 1 s of real time, well over the 0.35 s wait, while game time stands
        // still.
        for (int i = 0; i < 10; i++)
        {
            ctx.Frame(Frame);
        }
        Assert.True(realDone);
        Assert.False(gameDone);
        ctx.Time.TimeScale = 1f;
        // The game-time wait has gained nothing from the paused frames, so it needs its full four
        // frames from here.
        for (int i = 0; i < 3; i++)
        {
            ctx.Frame(Frame);
        }
        Assert.False(gameDone);
        ctx.Frame(Frame);
        Assert.True(gameDone);
    }

    [Fact]
    public void A_shared_wait_times_each_routine_that_yields_it_from_its_own_start()
    {
        using var ctx = new EngineContext(new EngineOptions());
        // Equal lengths share one wait object, so that object can't hold a start time. Two
        // routines waiting on it at once would disturb each other if it did.
        Assert.Same(WaitForSeconds.Of(0.25f), WaitForSeconds.Of(0.25f));
        Assert.NotSame(WaitForSeconds.Of(0.25f), WaitForSeconds.Of(0.5f));
        Assert.Equal(0.5f, WaitForSecondsRealtime.Of(0.5f).Seconds);
        var done = new List<string>();
        IEnumerator Body(string name)
        {
            yield return WaitForSeconds.Of(0.5f);
            done.Add(name);
            yield return WaitForSeconds.Of(0.5f);
            done.Add(name + " again");
        }
        ctx.Scheduler.Start(null, Body("first"));
        for (int i = 0; i < 2; i++)
        {
            ctx.Frame(Frame);
        }
        // This body starts two frames after the first and yields the same shared wait. Timed from
        // its own start it trails by two frames at both stages, which gives the interleaved order
        // below.
        ctx.Scheduler.Start(null, Body("second"));
        // Stops as soon as all four entries are in, with 20 frames as a limit so that a wait that
        // never ends fails the test instead of hanging it. The exact frame is left open, since
        // adding up 0.1 doesn't hit 0.5 exactly.
        for (int i = 0; i < 20 && done.Count < 4; i++)
        {
            ctx.Frame(Frame);
        }
        Assert.Equal(["first", "second", "first again", "second again"], done);
    }

    [Fact]
    public void A_zero_second_wait_still_waits_one_frame()
    {
        using var ctx = new EngineContext(new EngineOptions());
        bool done = false;
        IEnumerator Body()
        {
            yield return new WaitForSeconds(0f);
            done = true;
        }
        ctx.Scheduler.Start(null, Body());
        Assert.False(done);
        ctx.Frame(Frame);
        Assert.True(done);
    }

    [Fact]
    public void WaitUntil_and_WaitWhile_check_once_per_frame_and_pass_at_once_when_already_met()
    {
        using var ctx = new EngineContext(new EngineOptions());
        bool flag = false;
        var log = new List<string>();
        IEnumerator Body()
        {
            // The condition already holds, so the body goes straight on to the next wait within
            // the starting call.
            yield return new WaitUntil(() => true);
            log.Add("until-immediate");
            yield return new WaitUntil(() => flag);
            log.Add("until");
            yield return new WaitWhile(() => flag);
            log.Add("while");
        }
        ctx.Scheduler.Start(null, Body());
        Assert.Equal(["until-immediate"], log);
        ctx.Frame(Frame);
        Assert.Equal(["until-immediate"], log);
        flag = true;
        ctx.Frame(Frame);
        Assert.Equal(["until-immediate", "until"], log);
        // The flag is still true, so the WaitWhile begun in the previous frame must hold for this
        // one.
        ctx.Frame(Frame);
        Assert.Equal(2, log.Count);
        flag = false;
        ctx.Frame(Frame);
        Assert.Equal(["until-immediate", "until", "while"], log);
    }

    [Fact]
    public void StopAll_stops_exactly_the_owners_routines()
    {
        using var ctx = new EngineContext(new EngineOptions());
        var a = ctx.Scene.CreateNode("a").AddComponent<Owner>();
        var b = ctx.Scene.CreateNode("b").AddComponent<Owner>();
        var log = new List<int>();
        var a1 = a.StartRoutine(Count(log, 1, 10));
        var a2 = a.StartRoutine(Count(log, 2, 10));
        var b1 = b.StartRoutine(Count(log, 3, 10));
        var free = ctx.Scheduler.Start(null, Count(log, 4, 10));
        Assert.Equal(2, ctx.Scheduler.CountOwnedBy(a));

        // Takes effect at once: the handles and counts below are checked before another frame
        // runs. The routine started with a null owner belongs to nobody and must survive.
        ctx.Scheduler.StopAll(a);

        Assert.False(a1.IsRunning);
        Assert.False(a2.IsRunning);
        Assert.True(b1.IsRunning);
        Assert.True(free.IsRunning);
        Assert.Equal(0, ctx.Scheduler.CountOwnedBy(a));
        Assert.Equal(2, ctx.Scheduler.Count);
        log.Clear();
        ctx.Frame(Frame);
        Assert.Equal([301, 401], log);
    }

    [Fact]
    public void A_routine_can_stop_its_own_owner_from_inside_its_step()
    {
        using var ctx = new EngineContext(new EngineOptions());
        var owner = ctx.Scene.CreateNode("a").AddComponent<Owner>();
        int after = 0;
        IEnumerator Body()
        {
            yield return null;
            // The body is in the middle of a step here, so it runs on to its next yield. What
            // matters is that it isn't resumed from there, which leaves the counter at 0.
            owner.StopAllRoutines();
            yield return null;
            after++;
        }
        var routine = owner.StartRoutine(Body());
        ctx.Frame(Frame);
        ctx.Frame(Frame);
        Assert.False(routine.IsRunning);
        Assert.Equal(0, after);
    }

    [Fact]
    public void Deactivating_the_owners_node_stops_its_routines_for_good()
    {
        using var ctx = new EngineContext(new EngineOptions());
        var parent = ctx.Scene.CreateNode("parent");
        var owner = ctx.Scene.CreateNode("child", parent).AddComponent<Owner>();
        var log = new List<int>();
        var routine = owner.StartRoutine(Count(log, 1, 10));

        // Off and on again before routines step (a pooled object returned and handed out in one frame).
        parent.SetActive(false);
        // Switching the parent off has already ended the child's routine, and switching it back on
        // must not revive it. The log therefore stays at the entry made by the start.
        parent.SetActive(true);
        ctx.Frame(Frame);

        Assert.False(routine.IsRunning);
        Assert.Equal([100], log);
    }

    [Fact]
    public void Disabling_the_component_alone_keeps_its_routines_running()
    {
        using var ctx = new EngineContext(new EngineOptions());
        var owner = ctx.Scene.CreateNode("n").AddComponent<Owner>();
        var log = new List<int>();
        var routine = owner.StartRoutine(Count(log, 1, 10));
        // The node stays active, and that is what the routine depends on, so it goes on to log
        // 101.
        owner.Enabled = false;
        ctx.Frame(Frame);
        Assert.True(routine.IsRunning);
        Assert.Equal([100, 101], log);
    }

    [Fact]
    public void Destroying_the_owners_node_stops_its_routines()
    {
        using var ctx = new EngineContext(new EngineOptions());
        var node = ctx.Scene.CreateNode("n");
        var owner = node.AddComponent<Owner>();
        var routine = owner.StartRoutine(Count(new List<int>(), 1, 10));
        // No frame runs before the check, so the routine must be stopped within this call.
        node.Destroy();
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void A_nested_enumerator_runs_as_a_sub_routine_and_the_parent_resumes_in_the_frame_it_ends()
    {
        using var ctx = new EngineContext(new EngineOptions());
        var log = new List<string>();
        IEnumerator Child()
        {
            log.Add("child 0");
            yield return null;
            log.Add("child 1");
        }
        IEnumerator Parent()
        {
            log.Add("parent before");
            // The child's first step runs as part of the same start, without a frame in between.
            // When the child ends, the parent continues in that frame too, so "child 1" and
            // "parent after" arrive together.
            yield return Child();
            log.Add("parent after");
            yield return null;
            log.Add("parent end");
        }
        ctx.Scheduler.Start(null, Parent());
        Assert.Equal(["parent before", "child 0"], log);
        ctx.Frame(Frame);
        Assert.Equal(["parent before", "child 0", "child 1", "parent after"], log);
        ctx.Frame(Frame);
        Assert.Equal("parent end", log[^1]);
    }

    [Fact]
    public void Yielding_a_routine_waits_until_it_ends()
    {
        using var ctx = new EngineContext(new EngineOptions());
        var log = new List<int>();
        var inner = ctx.Scheduler.Start(null, Count(log, 1, 3));
        bool done = false;
        IEnumerator Waiter()
        {
            yield return inner;
            done = true;
        }
        ctx.Scheduler.Start(null, Waiter());
        ctx.Frame(Frame);
        ctx.Frame(Frame);
        Assert.False(done);
        // The inner routine logs its last entry on the second frame and ends on this third one.
        // The frame after it leaves room for the waiter to resume either in the same frame or in
        // the next.
        ctx.Frame(Frame);
        ctx.Frame(Frame);
        Assert.True(done);
        Assert.False(inner.IsRunning);
    }
}
