using System.Collections;

namespace LaneRush.Engine.Routines;

/// <summary>A routine running on the scheduler; the handle lets its owner stop or await it.</summary>
public sealed class Routine
{
    /// <summary>Steps the body while it runs; the scheduler lends it and takes it back once the routine is swept.</summary>
    internal RoutineRunner? runner;

    internal Routine(object? owner, IEnumerator body, RoutineRunner runner)
    {
        this.runner = runner;
        Begin(owner, body);
    }

    /// <summary>Still listed by the scheduler (a stopped routine stays listed until the next sweep).</summary>
    internal bool listed;

    /// <summary>Nobody holds this handle: the scheduler takes it back into its pool once it is swept.</summary>
    internal bool pooled;

    /// <summary>Counts the runs of this handle, so a routine waiting on one run is not held by the next.</summary>
    internal int generation;

    public object? Owner { get; private set; }

    /// <summary>The frame it was started in; it first resumes in a later frame.</summary>
    internal int startFrame;

    public bool IsRunning { get; internal set; }

    /// <summary>A new run on this handle: the same owner's next body, or a pooled handle's next owner.</summary>
    internal void Begin(object? owner, IEnumerator body)
    {
        Owner = owner;
        generation++;
        runner!.Reset(body);
        IsRunning = true;
    }

    internal void Stop()
    {
        IsRunning = false;
        runner?.Reset(null);
    }
}
