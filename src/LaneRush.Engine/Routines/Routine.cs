using System.Collections;

namespace LaneRush.Engine.Routines;

/// <summary>A routine running on the scheduler; the handle lets its owner stop or await it.</summary>
public sealed class Routine
{
    internal readonly RoutineRunner runner = new();

    internal Routine(object? owner, IEnumerator body)
    {
        Owner = owner;
        runner.Reset(body);
        IsRunning = true;
    }

    /// <summary>Still listed by the scheduler (a stopped routine stays listed until the next sweep).</summary>
    internal bool listed;

    public object? Owner { get; }

    /// <summary>The frame it was started in; it first resumes in a later frame.</summary>
    internal int startFrame;

    public bool IsRunning { get; internal set; }

    internal void Stop()
    {
        IsRunning = false;
        runner.Reset(null);
    }
}
