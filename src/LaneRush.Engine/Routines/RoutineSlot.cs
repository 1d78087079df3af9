using System.Collections;

namespace LaneRush.Engine.Routines;

/// <summary>
/// One replaceable routine stepped by its holder (the run controller's current routine). Assigning
/// abandons the previous routine at once; the new one first runs on the next <see cref="Step"/>.
/// </summary>
public sealed class RoutineSlot
{
    private readonly EngineContext _context;
    private readonly RoutineRunner _runner = new();
    private IEnumerator? _current;

    public RoutineSlot(EngineContext context) => _context = context;

    public IEnumerator? Current
    {
        get => _current;
        set
        {
            _current = value;
            _runner.Reset(value);
        }
    }

    /// <summary>Steps the current routine once; returns whether it is still running.</summary>
    public bool Step()
    {
        var before = _current;
        if (before == null)
        {
            return false;
        }
        bool running = _runner.Step(_context);
        if (!running && ReferenceEquals(before, _current))
        {
            _current = null;
        }
        return _current != null;
    }
}
