using System.Collections;
using LaneRush.Engine.Scene;

namespace LaneRush.Engine.Routines;

/// <summary>
/// A value tween written as a routine: calls back with the interpolated value once per frame from its
/// first step, then once with the end value. It runs on the owner's routines and stops with them.
/// </summary>
public static class MyTween
{
    /// <summary>Raised when a game-time tween of the running game reaches its end (kept per engine context, so games on other threads never hear it).</summary>
    public static Action? complete
    {
        get => EngineContext.Current.TryGetSingleton<TweenCompletion>()?.Handler;
        set => EngineContext.Current.Singleton(static () => new TweenCompletion()).Handler = value;
    }

    public static Routine To(Component owner, float duration, Action<float> callback) => To(owner, duration, 0f, 1f, callback);

    public static Routine To(Component owner, float duration, float start, float end, Action<float> callback) =>
        owner.StartRoutine(Run(owner.Context, duration, start, end, callback, realtime: false));

    public static Routine RealtimeTo(Component owner, float duration, float start, float end, Action<float> callback) =>
        owner.StartRoutine(Run(owner.Context, duration, start, end, callback, realtime: true));

    /// <summary>The tween body, for holders that step it themselves.</summary>
    public static IEnumerator Run(EngineContext context, float duration, float start, float end, Action<float> callback, bool realtime) =>
        new TweenBody(context, duration, start, end, callback, realtime);
}

/// <summary>The completion handler of one game's tweens.</summary>
internal sealed class TweenCompletion
{
    public Action? Handler;
}
