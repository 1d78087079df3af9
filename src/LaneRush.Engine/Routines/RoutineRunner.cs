using System.Collections;

namespace LaneRush.Engine.Routines;

/// <summary>
/// Steps one iterator with its nested sub-routines and waits. Shared by the scheduler's routines
/// and by <see cref="RoutineSlot"/>.
/// </summary>
internal sealed class RoutineRunner
{
    private readonly Stack<IEnumerator> _stack = new();
    private WaitState _wait;
    private Routine? _waitFor;
    private int _waitForGeneration;

    private int _depth;

    public bool IsDone => _stack.Count == 0;

    /// <summary>Inside <see cref="Step"/> right now (a body may start or stop routines while it steps).</summary>
    public bool IsStepping => _depth > 0;

    public IEnumerator? Top => _stack.Count == 0 ? null : _stack.Peek();

    public void Reset(IEnumerator? routine)
    {
        _stack.Clear();
        _wait = default;
        _waitFor = null;
        if (routine != null)
        {
            _stack.Push(routine);
        }
    }

    /// <summary>Advances to the next wait point; returns false once the routine has finished.</summary>
    public bool Step(EngineContext context)
    {
        _depth++;
        try
        {
            return Advance(context);
        }
        finally
        {
            _depth--;
        }
    }

    private bool Advance(EngineContext context)
    {
        if (_stack.Count == 0)
        {
            return false;
        }
        if (_waitFor != null)
        {
            // A pooled handle may already run someone else's routine: only the awaited run counts.
            if (_waitFor.IsRunning && _waitFor.generation == _waitForGeneration)
            {
                return true;
            }
            _waitFor = null;
        }
        if (_wait.Kind != WaitKind.None)
        {
            if (!_wait.IsOver(context))
            {
                return true;
            }
            _wait = default;
        }
        while (_stack.Count > 0)
        {
            var top = _stack.Peek();
            if (!top.MoveNext())
            {
                if (_stack.Count == 0 || _stack.Peek() != top)
                {
                    // The routine replaced itself and then ended: the replacement must survive.
                    return _stack.Count > 0;
                }
                _stack.Pop();
                if (_stack.Count == 0)
                {
                    return false;
                }
                // The parent resumes in the same frame, right after its child ends.
                continue;
            }
            if (_stack.Count == 0 || _stack.Peek() != top)
            {
                // The routine replaced itself while stepping (Reset from inside).
                return _stack.Count > 0;
            }
            switch (top.Current)
            {
                case null:
                    return true;
                case Wait wait:
                    _wait = wait.Begin(context);
                    if (_wait.IsOver(context) && _wait.Kind is WaitKind.Until or WaitKind.While)
                    {
                        _wait = default;
                        continue;
                    }
                    return true;
                case Routine other:
                    if (!other.IsRunning)
                    {
                        continue;
                    }
                    _waitFor = other;
                    _waitForGeneration = other.generation;
                    return true;
                case IEnumerator nested:
                    _stack.Push(nested);
                    continue;
                default:
                    return true;
            }
        }
        return false;
    }
}
