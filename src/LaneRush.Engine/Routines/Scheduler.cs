using System.Collections;
using LaneRush.Engine.Scene;

namespace LaneRush.Engine.Routines;

/// <summary>
/// Steps routines once per frame, after Update. Starting a routine runs its first step at once.
/// A routine owned by a component stops when the component's node leaves the active hierarchy,
/// and <see cref="StopAll"/> stops every routine of one owner.
/// </summary>
public sealed class Scheduler
{
    private readonly EngineContext _context;
    private readonly List<Routine> _running = new();
    private readonly List<Routine> _started = new();
    private bool _stepping;

    internal Scheduler(EngineContext context) => _context = context;

    /// <summary>Routines still running (stopped ones are swept at the next step).</summary>
    public int Count
    {
        get
        {
            int n = 0;
            foreach (var r in _running)
            {
                n += r.IsRunning ? 1 : 0;
            }
            foreach (var r in _started)
            {
                n += r.IsRunning ? 1 : 0;
            }
            return n;
        }
    }

    public Routine Start(object? owner, IEnumerator body) => Launch(new Routine(owner, body));

    /// <summary>
    /// Starts <paramref name="body"/> on a finished handle of the same owner instead of a new one, so a
    /// routine that is started again and again (a lane change) costs nothing. A running, foreign or
    /// still-listed handle is not reused; a new one is made.
    /// </summary>
    public Routine Start(object? owner, IEnumerator body, Routine? reuse)
    {
        if (reuse == null || reuse.IsRunning || reuse.listed || !ReferenceEquals(reuse.Owner, owner))
        {
            return Start(owner, body);
        }
        reuse.runner.Reset(body);
        reuse.IsRunning = true;
        return Launch(reuse);
    }

    private Routine Launch(Routine routine)
    {
        routine.startFrame = _context.Time.FrameCount;
        if (!routine.runner.Step(_context))
        {
            routine.IsRunning = false;
            return routine;
        }
        if (routine.IsRunning)
        {
            routine.listed = true;
            (_stepping ? _started : _running).Add(routine);
        }
        return routine;
    }

    public void Stop(Routine? routine) => routine?.Stop();

    public void StopAll(object owner)
    {
        for (int i = 0; i < _running.Count; i++)
        {
            if (ReferenceEquals(_running[i].Owner, owner))
            {
                _running[i].Stop();
            }
        }
        for (int i = 0; i < _started.Count; i++)
        {
            if (ReferenceEquals(_started[i].Owner, owner))
            {
                _started[i].Stop();
            }
        }
    }

    public int CountOwnedBy(object owner)
    {
        int n = 0;
        foreach (var r in _running)
        {
            n += r.IsRunning && ReferenceEquals(r.Owner, owner) ? 1 : 0;
        }
        foreach (var r in _started)
        {
            n += r.IsRunning && ReferenceEquals(r.Owner, owner) ? 1 : 0;
        }
        return n;
    }

    /// <summary>Steps every routine once; routines started meanwhile wait for the next frame.</summary>
    internal void StepAll()
    {
        _stepping = true;
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var routine = _running[i];
            if (!routine.IsRunning)
            {
                continue;
            }
            if (routine.Owner is Component c && (c.Node == null || !c.Node.ActiveInHierarchy))
            {
                routine.Stop();
                continue;
            }
            if (routine.startFrame == _context.Time.FrameCount)
            {
                // Started during this frame's Update: its first step already ran, "next frame" is the next one.
                continue;
            }
            if (!routine.runner.Step(_context))
            {
                routine.IsRunning = false;
            }
        }
        _stepping = false;
        _running.RemoveAll(static r =>
        {
            if (r.IsRunning)
            {
                return false;
            }
            r.listed = false;
            return true;
        });
        if (_started.Count > 0)
        {
            _running.AddRange(_started);
            _started.Clear();
        }
    }
}
