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
    private static readonly WaitCache<WaitForSeconds> Kept = new(static s => new WaitForSeconds(s));

    public WaitForSeconds(float seconds) => Seconds = seconds;

    /// <summary>A shared wait of so many seconds: a wait holds no state of its own, so a routine that yields it again and again makes none.</summary>
    public static WaitForSeconds Of(float seconds) => Kept.Get(seconds);

    public float Seconds { get; }

    internal override WaitState Begin(EngineContext context) => new(WaitKind.GameTime, context.Time.Time + Seconds, null);
}

/// <summary>Waits seconds of real time; runs on while the game is paused.</summary>
public sealed class WaitForSecondsRealtime : Wait
{
    private static readonly WaitCache<WaitForSecondsRealtime> Kept = new(static s => new WaitForSecondsRealtime(s));

    public WaitForSecondsRealtime(float seconds) => Seconds = seconds;

    /// <summary>A shared wait of so many real seconds (see <see cref="WaitForSeconds.Of"/>).</summary>
    public static WaitForSecondsRealtime Of(float seconds) => Kept.Get(seconds);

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

/// <summary>
/// The shared waits of one kind by their length. Bounded: past a few dozen lengths (waits made from
/// changing values) a new wait is made each time rather than keeping every length ever asked.
/// </summary>
internal sealed class WaitCache<T>(Func<float, T> create) where T : Wait
{
    private const int MaxLengths = 64;

    private readonly System.Collections.Concurrent.ConcurrentDictionary<float, T> _kept = new();

    public T Get(float seconds)
    {
        if (_kept.TryGetValue(seconds, out var wait))
        {
            return wait;
        }
        return _kept.Count < MaxLengths ? _kept.GetOrAdd(seconds, create) : create(seconds);
    }
}
