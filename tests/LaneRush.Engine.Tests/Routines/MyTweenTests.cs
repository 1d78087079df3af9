/*
 * Covers the one-off tweens of MyTween and the reusable Tween, both of which feed a float callback
 * on behalf of an owning component. The constructor gives each test a fresh context and host and
 * points the static MyTween.complete at a counter, which Dispose unhooks again. Tests move time on
 * with Frame and compare the list of values called back. A tween calls back once as it starts and
 * then on later frames up to its end value; complete is raised when a game-time tween gets there,
 * not when one is cut short.
 */
using LaneRush.Engine.Routines;
using LaneRush.Engine.Scene;

namespace LaneRush.Engine.Tests.Routines;

// Every test touching the static MyTween.complete lives in this class, so none runs in parallel with another.
public sealed class MyTweenTests : IDisposable
{
    private sealed class Host : Component
    {
    }

    private readonly EngineContext _ctx = new(new EngineOptions());
    private readonly Host _host;
    private int _completions;
    /// <summary>
    /// Collects the callbacks of the reusable tweens; the one-off tests use lists of their own.
    /// </summary>
    private readonly List<float> _values = new();

    public MyTweenTests()
    {
        // Quarter-second frames keep the expected values exact; lift the stall clamp so they pass through whole.
        _ctx.Time.MaximumDeltaTime = 1f;
        _host = _ctx.Scene.CreateNode("host").AddComponent<Host>();
        MyTween.complete = () => _completions++;
    }

    public void Dispose()
    {
        // The hook is static and outlives this instance, so leaving it set would let later tweens
        // call into a finished test.
        MyTween.complete = null;
        _ctx.Dispose();
    }

    [Fact]
    public void To_calls_back_from_the_start_value_once_per_frame_and_ends_exactly_on_the_end_value()
    {
        var values = new List<float>();
        var routine = MyTween.To(_host, 1f, 10f, 20f, values.Add);
        // The first call is made inside To, before any frame has run.
        Assert.Equal([10f], values);
        // One second takes four quarter-second frames. The two extra frames show that nothing is
        // called back after the end.
        for (int i = 0; i < 6; i++)
        {
            _ctx.Frame(0.25f);
        }
        Assert.Equal([10f, 12.5f, 15f, 17.5f, 20f], values);
        Assert.False(routine.IsRunning);
        Assert.Equal(1, _completions);
    }

    [Fact]
    public void To_without_range_goes_from_zero_to_one()
    {
        var values = new List<float>();
        MyTween.To(_host, 0.5f, values.Add);
        _ctx.Frame(0.25f);
        _ctx.Frame(0.25f);
        Assert.Equal([0f, 0.5f, 1f], values);
    }

    [Fact]
    public void A_frame_past_the_end_still_ends_on_the_end_value_never_beyond_it()
    {
        var values = new List<float>();
        MyTween.To(_host, 0.3f, 0f, 3f, values.Add);
        // 0.2 of 0.3 seconds gives 3 * 0.2 / 0.3 = 2. The next frame reaches 0.4 seconds, past the
        // end, and is held at 3 instead of going on to 4.
        _ctx.Frame(0.2f);
        _ctx.Frame(0.2f);
        Assert.Equal(3, values.Count);
        Assert.Equal(2f, values[1], 4);
        Assert.Equal(3f, values[2]);
        Assert.All(values, v => Assert.InRange(v, 0f, 3f));
    }

    [Fact]
    public void A_zero_duration_tween_calls_back_once_with_the_end_value_at_start()
    {
        var values = new List<float>();
        MyTween.To(_host, 0f, 5f, 7f, values.Add);
        // The start value 5 is skipped, and the tween has already completed when To returns, with
        // no frame needed.
        Assert.Equal([7f], values);
        Assert.Equal(1, _completions);
    }

    [Fact]
    public void Game_time_tween_freezes_while_paused_and_realtime_tween_runs_on_without_complete()
    {
        var game = new List<float>();
        var real = new List<float>();
        MyTween.To(_host, 0.5f, 0f, 1f, game.Add);
        MyTween.RealtimeTo(_host, 0.5f, 0f, 1f, real.Add);
        // Scaling time to zero stops game time only. The realtime tween still ends after two
        // frames, with the values 0, 0.5 and 1, while the game tween stays at 0.
        _ctx.Time.TimeScale = 0f;
        for (int i = 0; i < 5; i++)
        {
            _ctx.Frame(0.25f);
        }
        Assert.Equal(1f, real[^1]);
        Assert.Equal(3, real.Count);
        Assert.All(game, v => Assert.Equal(0f, v));
        // The realtime tween has reached its end by now, yet complete was not raised for it.
        Assert.Equal(0, _completions);
        _ctx.Time.TimeScale = 1f;
        _ctx.Frame(0.25f);
        _ctx.Frame(0.25f);
        Assert.Equal(1f, game[^1]);
        Assert.Equal(1, _completions);
    }

    [Fact]
    public void A_tween_stops_with_its_owner()
    {
        var values = new List<float>();
        MyTween.To(_host, 1f, 0f, 1f, values.Add);
        _host.Node.SetActive(false);
        _ctx.Frame(0.25f);
        _host.Node.SetActive(true);
        // Switching the node back on does not resume the tween: this frame is long enough to
        // finish it, and still nothing is called back.
        _ctx.Frame(2f);
        Assert.Equal([0f], values);
        Assert.Equal(0, _completions);
    }

    // ---- the reusable tween ----------------------------------------------------------------

    private void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            _ctx.Frame(0.25f);
        }
    }

    /// <summary>
    /// The values follow from quarter-second frames: in the last row the first frame gives 3 * 0.25
    /// / 0.3 = 2.5 and the next one ends on 3. A zero duration gives the end value alone.
    /// </summary>
    [Theory]
    [InlineData(1f, 10f, 20f, new[] { 10f, 12.5f, 15f, 17.5f, 20f })]
    [InlineData(0.5f, 0f, 1f, new[] { 0f, 0.5f, 1f })]
    [InlineData(0f, 5f, 7f, new[] { 7f })]
    [InlineData(0.3f, 0f, 3f, new[] { 0f, 2.5f, 3f })]
    public void Every_play_gives_the_values_a_one_off_tween_gives(float duration, float start, float end, float[] expected)
    {
        var oneOff = new List<float>();
        MyTween.To(_host, duration, start, end, oneOff.Add);
        Frames(6);
        var tween = new Tween(_host, _values.Add);
        // Three plays outnumber the two bodies that take turns, so a body that has already run to
        // its end is rewound and used again.
        for (int play = 0; play < 3; play++)
        {
            _values.Clear();
            tween.Play(duration, start, end);
            Frames(6);
            Assert.False(tween.IsPlaying);
            Assert.Equal(oneOff, _values);
        }
        // The one-off and each play reach their end once.
        Assert.Equal(4, _completions);
        Assert.Equal(expected.Length, oneOff.Count);
        for (int i = 0; i < expected.Length; i++)
        {
            // Compared to four decimals because 0.3 has no exact float form. The one-off and the
            // replays are compared exactly above, as they must do the same arithmetic.
            Assert.Equal(expected[i], oneOff[i], 4);
        }
    }

    [Fact]
    public void Playing_again_allocates_nothing_once_both_bodies_have_run()
    {
        var tween = new Tween(_host, _values.Add);
        // Room made beforehand, so that the test's own list does not grow inside the measured part
        // and spoil the count.
        _values.Capacity = 64;
        for (int i = 0; i < 2; i++)
        {
            tween.Play(0.5f);
            // Cut short in the same frame, then again: the stopped handle is still listed.
            tween.Play(0.5f);
            Frames(4);
            _values.Clear();
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 3; i++)
        {
            tween.Play(0.5f);
            tween.Play(0.5f);
            Frames(4);
            _values.Clear();
        }
        Assert.Equal(0L, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_new_play_cuts_the_one_under_way_short()
    {
        var tween = new Tween(_host, _values.Add);
        tween.Play(1f, 0f, 4f);
        Frames(1);
        tween.Play(1f, 100f, 104f);
        Frames(6);
        // One frame takes the first play a quarter of the way, from 0 to 1. The second play then
        // calls back with 100 at once, and no value of the first follows.
        Assert.Equal([0f, 1f, 100f, 101f, 102f, 103f, 104f], _values);
        Assert.Equal(0, _ctx.Scheduler.CountOwnedBy(_host));
        // Only the play that ran to its end completes.
        Assert.Equal(1, _completions);
    }

    [Fact]
    public void Stopping_from_inside_the_callback_ends_it_there_even_on_the_first_call_back()
    {
        Tween? tween = null;
        int calls = 0;
        // The callback uses the variable it is being assigned to. That works because the
        // constructor makes no call; the first one comes from Play, when the variable is set.
        tween = new Tween(_host, v =>
        {
            calls++;
            tween!.Stop();
        });
        for (int play = 0; play < 3; play++)
        {
            calls = 0;
            tween.Play(1f);
            Frames(6);
            // The first call comes while Play is still running, so a stop made there must hold
            // after Play returns. Replaying shows that the stop leaves nothing behind to block the
            // next run.
            Assert.Equal(1, calls);
            Assert.False(tween.IsPlaying);
        }
        Assert.Equal(0, _completions);
    }

    [Fact]
    public void Playing_again_from_inside_the_callback_restarts_cleanly()
    {
        Tween? tween = null;
        bool restarted = false;
        tween = new Tween(_host, v =>
        {
            _values.Add(v);
            // The flag limits this to one restart. Without it the new run's first value, 10, would
            // pass the test too, and since Play calls back at once it would call itself without
            // end.
            if (!restarted && v >= 0.5f)
            {
                restarted = true;
                tween!.Play(0.5f, 10f, 11f);
            }
        });
        tween.Play(1f);
        Frames(6);
        // The first run calls back no more once it has been replaced; the second runs whole.
        Assert.Equal([0f, 0.25f, 0.5f, 10f, 10.5f, 11f], _values);
        Assert.False(tween.IsPlaying);
    }

    [Fact]
    public void A_tween_stops_with_its_owner_and_plays_again_after()
    {
        var tween = new Tween(_host, _values.Add);
        tween.Play(1f);
        _host.Node.SetActive(false);
        Frames(1);
        _host.Node.SetActive(true);
        Frames(2);
        Assert.Equal([0f], _values);
        // Playing starts over instead of resuming, hence the second 0 in the list.
        tween.Play(0.5f);
        Frames(3);
        Assert.Equal([0f, 0f, 0.5f, 1f], _values);
    }
}
