using System.Collections;

namespace LaneRush.Engine.Routines;

/// <summary>
/// A routine body written by hand instead of as an iterator method, so a routine that starts again and
/// again (a character state, a tween) reuses one object instead of making a new state machine each time.
/// <see cref="Step"/> is what the iterator would run between two yields; <see cref="Rewind"/> goes back
/// to before the first step. Hand bodies out through <see cref="RoutineBodies{T}"/>, which never gives
/// back a body that is still stepping.
/// </summary>
public abstract class RoutineBody : IEnumerator
{
    public object? Current { get; protected set; }

    /// <summary>Set while <see cref="MoveNext"/> runs: a restart from inside the step must take another body.</summary>
    public bool IsStepping { get; private set; }

    public bool MoveNext()
    {
        IsStepping = true;
        try
        {
            return Step();
        }
        finally
        {
            IsStepping = false;
        }
    }

    /// <summary>Runs up to the next wait point (what it leaves in <see cref="Current"/>); false once the routine has ended.</summary>
    protected abstract bool Step();

    /// <summary>Back to before the first step; nothing of the body runs until the next <see cref="MoveNext"/>, as with an iterator.</summary>
    public virtual void Rewind() => Current = null;

    void IEnumerator.Reset() => Rewind();
}
