namespace LaneRush.Engine.Routines;

/// <summary>
/// Hands out the reusable bodies of one routine that is started again and again. A start never gets the
/// body handed out last, nor one that is stepping right now: whoever still holds the previous run (a
/// slot comparing routines by reference, a step that restarts its own routine and then carries on) sees
/// another object, just as with a new iterator. Two bodies cover every ordinary restart; a start that
/// finds both taken (a restart twice within one step) gets a new one.
/// </summary>
public sealed class RoutineBodies<T> where T : RoutineBody
{
    private readonly Func<T> _create;
    private readonly T _first;
    private readonly T _second;
    private T? _last;

    /// <summary>Both bodies are made here, so the first two starts cost nothing either.</summary>
    public RoutineBodies(Func<T> create)
    {
        _create = create;
        _first = create();
        _second = create();
    }

    /// <summary>A rewound body, ready to be set up and started.</summary>
    public T Next()
    {
        var body = Free(_first) ?? Free(_second) ?? _create();
        body.Rewind();
        _last = body;
        return body;
    }

    private T? Free(T body) => ReferenceEquals(body, _last) || body.IsStepping ? null : body;
}
