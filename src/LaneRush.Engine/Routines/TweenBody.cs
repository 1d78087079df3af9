using LaneRush.Engine.Scene;

namespace LaneRush.Engine.Routines;

/// <summary>
/// The steps of one value tween: from its first step it calls back with the interpolated value once per
/// frame, then once with the end value; a game-time tween then raises <see cref="MyTween.complete"/>.
/// </summary>
internal sealed class TweenBody : RoutineBody
{
    private EngineContext _context = null!;
    private Action<float> _callback = null!;
    private float _duration;
    private float _start;
    private float _end;
    private bool _realtime;
    private bool _started;
    private bool _ended;
    private float _t0;

    /// <summary>The handle it last ran on, offered back to the scheduler when it plays again.</summary>
    internal Routine? handle;

    internal TweenBody()
    {
    }

    internal TweenBody(EngineContext context, float duration, float start, float end, Action<float> callback, bool realtime) =>
        Set(context, duration, start, end, callback, realtime);

    internal void Set(EngineContext context, float duration, float start, float end, Action<float> callback, bool realtime)
    {
        _context = context;
        _duration = duration;
        _start = start;
        _end = end;
        _callback = callback;
        _realtime = realtime;
        _started = false;
        _ended = false;
    }

    /// <summary>No more call backs: the tween ends at its next step (or right after the call back under way).</summary>
    internal void Cancel() => _ended = true;

    public override void Rewind()
    {
        base.Rewind();
        _started = false;
        _ended = false;
    }

    protected override bool Step()
    {
        if (_ended)
        {
            return false;
        }
        float now = _realtime ? _context.Time.RealtimeSinceStartup : _context.Time.Time;
        if (!_started)
        {
            _started = true;
            _t0 = now;
        }
        if (now >= _t0 + _duration)
        {
            _ended = true;
            _callback(_end);
            if (!_realtime)
            {
                _context.TryGetSingleton<TweenCompletion>()?.Handler?.Invoke();
            }
            return false;
        }
        float p = _duration <= 0f ? 1f : MathUtil.Clamp01((now - _t0) / _duration);
        _callback(_start + p * (_end - _start));
        // Stopped from inside its own callback: it ends here, whether or not it has a handle yet.
        return !_ended;
    }
}
