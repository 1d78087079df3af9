using LaneRush.Engine.Routines;

namespace LaneRush.Engine.Tests.Routines;

public sealed class ReusableBodyTests
{
    /// <summary>Counts its steps; a step may call back into its owner (a restart from inside).</summary>
    private sealed class Counting : RoutineBody
    {
        public int steps;
        public int rewinds;
        public Action? onStep;

        protected override bool Step()
        {
            steps++;
            onStep?.Invoke();
            return steps < 3;
        }

        public override void Rewind()
        {
            base.Rewind();
            rewinds++;
            steps = 0;
        }
    }

    [Fact]
    public void A_start_never_gets_the_body_handed_out_last_and_two_bodies_take_turns()
    {
        int made = 0;
        var bodies = new RoutineBodies<Counting>(() =>
        {
            made++;
            return new Counting();
        });
        var first = bodies.Next();
        var second = bodies.Next();
        var third = bodies.Next();

        Assert.NotSame(first, second);
        Assert.Same(first, third);
        Assert.Equal(2, made);
        // Each start comes rewound, with nothing of the body run yet.
        Assert.Equal(0, third.steps);
        Assert.Equal(2, third.rewinds);
    }

    [Fact]
    public void A_restart_from_inside_a_step_gets_another_body_and_the_running_one_carries_on_unharmed()
    {
        var bodies = new RoutineBodies<Counting>(() => new Counting());
        var running = bodies.Next();
        Counting? restarted = null;
        Counting? again = null;
        running.onStep = () =>
        {
            // Twice within one step: the first restart takes the other body, the second finds the
            // stepping one and the one just handed out both taken.
            restarted = bodies.Next();
            again = bodies.Next();
            running.onStep = null;
        };

        Assert.True(running.MoveNext());
        Assert.False(running.IsStepping);
        Assert.Equal(1, running.steps);
        Assert.NotNull(restarted);
        Assert.NotSame(running, restarted);
        Assert.NotSame(running, again);
        Assert.NotSame(restarted, again);
        Assert.Equal(0, restarted!.steps);
    }

    [Fact]
    public void A_body_that_throws_is_not_left_marked_as_stepping()
    {
        var body = new Counting { onStep = () => throw new InvalidOperationException("boom") };
        Assert.Throws<InvalidOperationException>(() => body.MoveNext());
        Assert.False(body.IsStepping);
    }
}
