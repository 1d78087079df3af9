using LaneRush.Engine.Scene;

namespace LaneRush.Engine.Routines;

/// <summary>
/// A game-time value tween its owner plays again and again (a field-of-view blend at every powerup)
/// without allocating: it keeps its callback, its bodies and their routine handles. Playing stops the
/// run before; the values and their timing are those of <see cref="MyTween"/>'s.
/// </summary>
public sealed class Tween
{
    private readonly Component _owner;
    private readonly Action<float> _callback;
    // A play from inside the tween's own callback, or a second play in one frame, takes another body
    // than the one just stopped; the scheduler makes a new handle only when the old one is still listed.
    private readonly RoutineBodies<TweenBody> _bodies = new(static () => new TweenBody());
    private TweenBody? _current;

    /// <param name="callback">Cache it: a method group or a lambda that captures nothing per play.</param>
    public Tween(Component owner, Action<float> callback)
    {
        _owner = owner;
        _callback = callback;
    }

    public bool IsPlaying => _current?.handle is { IsRunning: true };

    public void Play(float duration) => Play(duration, 0f, 1f);

    /// <summary>Stops the run under way and starts again; the first call back comes at once.</summary>
    public void Play(float duration, float start, float end)
    {
        Stop();
        var body = _bodies.Next();
        body.Set(_owner.Context, duration, start, end, _callback, realtime: false);
        _current = body;
        body.handle = _owner.Context.Scheduler.Start(_owner, body, body.handle);
    }

    /// <summary>Ends the run under way, also from inside its own callback (it calls back no more).</summary>
    public void Stop()
    {
        _current?.Cancel();
        if (_current?.handle is { } handle)
        {
            _owner.StopRoutine(handle);
        }
    }
}
