/*
 * Tests RoutineSlot, which holds one routine and moves it on only when Step is called. Assigning
 * Current drops the routine held before and runs nothing of the new one until the next Step. Step
 * answers whether the slot still holds a routine afterwards. The tests assign from outside, from
 * the running routine and from a nested one, and read from the log which bodies went on.
 */
using System.Collections;
using LaneRush.Engine.Routines;

namespace LaneRush.Engine.Tests.Routines;

public class RoutineSlotTests
{
    /// <summary>
    /// Takes count + 1 steps to end: the last one only leaves the loop.
    /// </summary>
    private static IEnumerator Steps(List<string> log, string name, int count)
    {
        for (int i = 0; i < count; i++)
        {
            log.Add(name + i);
            yield return null;
        }
    }

    [Fact]
    public void Assigning_abandons_the_previous_routine_and_the_new_one_runs_on_the_next_step()
    {
        using var ctx = new EngineContext(new EngineOptions());
        var slot = new RoutineSlot(ctx);
        var log = new List<string>();
        slot.Current = Steps(log, "a", 5);
        Assert.Empty(log);
        slot.Step();
        slot.Step();
        slot.Current = Steps(log, "b", 2);
        Assert.Equal(["a0", "a1"], log);
        Assert.True(slot.Step());
        Assert.True(slot.Step());
        // b1 was logged by the step before; this one finds the loop finished, empties the slot and
        // answers false.
        Assert.False(slot.Step());
        Assert.Null(slot.Current);
        Assert.Equal(["a0", "a1", "b0", "b1"], log);
    }

    [Fact]
    public void Stepping_an_empty_slot_does_nothing()
    {
        using var ctx = new EngineContext(new EngineOptions());
        var slot = new RoutineSlot(ctx);
        Assert.False(slot.Step());
        slot.Current = null;
        Assert.False(slot.Step());
    }

    [Fact]
    public void A_routine_that_replaces_the_slot_mid_step_is_abandoned_and_the_new_one_runs_next_step()
    {
        using var ctx = new EngineContext(new EngineOptions());
        var slot = new RoutineSlot(ctx);
        var log = new List<string>();
        IEnumerator First()
        {
            log.Add("first");
            // The assignment does not cut the running step off: First goes on to its next yield,
            // logging once more, and only then is it dropped.
            slot.Current = Steps(log, "next", 2);
            log.Add("first after assign");
            yield return null;
            log.Add("first must not resume");
        }
        slot.Current = First();
        Assert.True(slot.Step());
        Assert.Equal(["first", "first after assign"], log);
        Assert.True(slot.Step());
        Assert.True(slot.Step());
        Assert.False(slot.Step());
        Assert.Equal(["first", "first after assign", "next0", "next1"], log);
    }

    [Fact]
    public void A_routine_that_replaces_the_slot_in_its_last_step_hands_over_to_the_new_one()
    {
        // The usual state change: set the next state's loop and finish.
        using var ctx = new EngineContext(new EngineOptions());
        var slot = new RoutineSlot(ctx);
        var log = new List<string>();
        IEnumerator First()
        {
            log.Add("first");
            slot.Current = Steps(log, "next", 2);
            yield break;
        }
        slot.Current = First();
        // First has ended, but the slot now holds its successor. Its end must not clear Current,
        // or the new routine would be lost and this would be false.
        Assert.True(slot.Step());
        Assert.NotNull(slot.Current);
        Assert.True(slot.Step());
        Assert.Equal(["first", "next0"], log);
    }

    [Fact]
    public void A_nested_routine_that_replaces_the_slot_abandons_its_parent_too()
    {
        using var ctx = new EngineContext(new EngineOptions());
        var slot = new RoutineSlot(ctx);
        var log = new List<string>();
        IEnumerator Child()
        {
            slot.Current = Steps(log, "next", 1);
            yield break;
        }
        IEnumerator Parent()
        {
            // The child runs within the parent's own step, so the slot is replaced while the
            // parent waits on it. The next step then goes to the new routine, not back up to the
            // parent.
            yield return Child();
            log.Add("parent must not resume");
            yield return null;
        }
        slot.Current = Parent();
        slot.Step();
        slot.Step();
        Assert.Equal(["next0"], log);
    }

    [Fact]
    public void Slot_waits_use_game_time()
    {
        using var ctx = new EngineContext(new EngineOptions());
        var slot = new RoutineSlot(ctx);
        bool done = false;
        IEnumerator Body()
        {
            yield return new WaitForSeconds(0.2f);
            done = true;
        }
        slot.Current = Body();
        slot.Step();
        ctx.Time.TimeScale = 0f;
        // Advance moves the clock without stepping anything. At time scale zero this half second
        // adds no game time, so the 0.2 second wait is no nearer its end.
        ctx.Time.Advance(0.5f);
        slot.Step();
        Assert.False(done);
        ctx.Time.TimeScale = 1f;
        ctx.Time.Advance(0.1f);
        // Two advances of 0.1 make up the 0.2 seconds, but the body resumes only when the slot is
        // stepped.
        ctx.Time.Advance(0.1f);
        slot.Step();
        Assert.True(done);
    }
}
