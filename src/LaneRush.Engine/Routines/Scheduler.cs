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
    private readonly Stack<Routine> _pool = new();
    private readonly Stack<RoutineRunner> _runners = new();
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

    public Routine Start(object? owner, IEnumerator body) => Launch(new Routine(owner, body, TakeRunner()));

    /// <summary>
    /// Starts a routine whose handle nobody keeps (a sequence, a shake, a delayed call): its handle comes
    /// from the scheduler's pool and goes back once the routine has ended, so such starts allocate nothing
    /// once the pool has grown to the most that run at once. It stops with its owner as any other.
    /// </summary>
    public void Run(object? owner, IEnumerator body)
    {
        var routine = Take(owner, body);
        routine.pooled = true;
        Launch(routine);
    }

    /// <summary>
    /// Starts <paramref name="body"/> on a finished handle of the same owner instead of a new one, so a
    /// routine that is started again and again (a lane change) costs nothing. The caller gives the old
    /// handle up and keeps the one returned. A running or foreign handle is not reused and a new one is made;
    /// a stopped one that is still listed (stopped this frame) goes back to the pool once swept, and the
    /// new run gets a handle from the pool.
    /// </summary>
    public Routine Start(object? owner, IEnumerator body, Routine? reuse)
    {
        if (reuse == null || reuse.IsRunning || !ReferenceEquals(reuse.Owner, owner))
        {
            return Start(owner, body);
        }
        if (reuse.listed)
        {
            reuse.pooled = true;
            return Launch(Take(owner, body));
        }
        // A handle restarted from inside its own first step still holds its runner.
        reuse.runner ??= TakeRunner();
        reuse.Begin(owner, body);
        return Launch(reuse);
    }

    private Routine Take(object? owner, IEnumerator body)
    {
        if (_pool.Count == 0)
        {
            return new Routine(owner, body, TakeRunner());
        }
        var routine = _pool.Pop();
        routine.pooled = false;
        routine.Begin(owner, body);
        return routine;
    }

    private RoutineRunner TakeRunner() => _runners.Count > 0 ? _runners.Pop() : new RoutineRunner();

    /// <summary>
    /// An ended routine that is no longer listed: a pooled handle goes back with its runner, a kept handle
    /// gives its runner back (a stop through the handle then has nothing left to reset).
    /// </summary>
    private void Release(Routine routine)
    {
        if (routine.listed)
        {
            return;
        }
        if (routine.pooled)
        {
            routine.Stop();
            _pool.Push(routine);
            return;
        }
        if (routine.runner is { } runner)
        {
            routine.runner = null;
            // A runner still stepping further up the call (its routine ended inside its own step) is
            // left to the collector rather than lent out while it runs.
            if (!runner.IsStepping)
            {
                runner.Reset(null);
                _runners.Push(runner);
            }
        }
    }

    private Routine Launch(Routine routine)
    {
        routine.startFrame = _context.Time.FrameCount;
        if (!routine.runner!.Step(_context))
        {
            routine.IsRunning = false;
            Release(routine);
            return routine;
        }
        if (routine.IsRunning)
        {
            routine.listed = true;
            (_stepping ? _started : _running).Add(routine);
        }
        else
        {
            // Its first step stopped it (its owner's routines were stopped).
            Release(routine);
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
            if (!routine.runner!.Step(_context))
            {
                routine.IsRunning = false;
            }
        }
        _stepping = false;
        Sweep();
        if (_started.Count > 0)
        {
            _running.AddRange(_started);
            _started.Clear();
        }
    }

    /// <summary>Drops the ended routines from the list, keeping the order of the rest; pooled handles go back.</summary>
    private void Sweep()
    {
        int write = 0;
        for (int read = 0; read < _running.Count; read++)
        {
            var r = _running[read];
            if (r.IsRunning)
            {
                _running[write++] = r;
                continue;
            }
            r.listed = false;
            Release(r);
        }
        _running.RemoveRange(write, _running.Count - write);
    }
}
