namespace LaneRush.Engine.Routines;

/// <summary>
/// What a routine may yield: <c>null</c> waits for the next frame; these wait longer. A nested
/// <see cref="System.Collections.IEnumerator"/> runs as a sub-routine; a <see cref="Routine"/> is waited for.
/// </summary>
public abstract class Wait
{
    /// <summary>Called once when the routine yields this wait; returns the state to keep.</summary>
    internal abstract WaitState Begin(EngineContext context);
}

/// <summary>The state of a wait in progress; plain data so waiting costs nothing per frame.</summary>
internal readonly struct WaitState
{
    public readonly WaitKind Kind;
    public readonly float Until;
    public readonly Func<bool>? Condition;

    public WaitState(WaitKind kind, float until, Func<bool>? condition)
    {
        Kind = kind;
        Until = until;
        Condition = condition;
    }

    public bool IsOver(EngineContext context) => Kind switch
    {
        WaitKind.GameTime => context.Time.Time >= Until,
        WaitKind.RealTime => context.Time.RealtimeSinceStartup >= Until,
        WaitKind.Until => Condition!(),
        WaitKind.While => !Condition!(),
        _ => true,
    };
}

internal enum WaitKind
{
    None,
    GameTime,
    RealTime,
    Until,
    While,
}

/// <summary>Waits seconds of game time; frozen while the time scale is 0.</summary>
public sealed class WaitForSeconds : Wait
{
    public WaitForSeconds(float seconds) => Seconds = seconds;

    public float Seconds { get; }

    internal override WaitState Begin(EngineContext context) => new(WaitKind.GameTime, context.Time.Time + Seconds, null);
}

/// <summary>Waits seconds of real time; runs on while the game is paused.</summary>
public sealed class WaitForSecondsRealtime : Wait
{
    public WaitForSecondsRealtime(float seconds) => Seconds = seconds;

    public float Seconds { get; }

    internal override WaitState Begin(EngineContext context) => new(WaitKind.RealTime, context.Time.RealtimeSinceStartup + Seconds, null);
}

/// <summary>Waits until the condition holds, checked once per frame.</summary>
public sealed class WaitUntil : Wait
{
    private readonly Func<bool> _condition;

    public WaitUntil(Func<bool> condition) => _condition = condition;

    internal override WaitState Begin(EngineContext context) => new(WaitKind.Until, 0f, _condition);
}

/// <summary>Waits while the condition holds, checked once per frame.</summary>
public sealed class WaitWhile : Wait
{
    private readonly Func<bool> _condition;

    public WaitWhile(Func<bool> condition) => _condition = condition;

    internal override WaitState Begin(EngineContext context) => new(WaitKind.While, 0f, _condition);
}
