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

    public MyTweenTests()
    {
        // Quarter-second frames keep the expected values exact; lift the stall clamp so they pass through whole.
        _ctx.Time.MaximumDeltaTime = 1f;
        _host = _ctx.Scene.CreateNode("host").AddComponent<Host>();
        MyTween.complete = () => _completions++;
    }

    public void Dispose()
    {
        MyTween.complete = null;
        _ctx.Dispose();
    }

    [Fact]
    public void To_calls_back_from_the_start_value_once_per_frame_and_ends_exactly_on_the_end_value()
    {
        var values = new List<float>();
        var routine = MyTween.To(_host, 1f, 10f, 20f, values.Add);
        Assert.Equal([10f], values);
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
        _ctx.Time.TimeScale = 0f;
        for (int i = 0; i < 5; i++)
        {
            _ctx.Frame(0.25f);
        }
        Assert.Equal(1f, real[^1]);
        Assert.Equal(3, real.Count);
        Assert.All(game, v => Assert.Equal(0f, v));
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
        _ctx.Frame(2f);
        Assert.Equal([0f], values);
        Assert.Equal(0, _completions);
    }
}
