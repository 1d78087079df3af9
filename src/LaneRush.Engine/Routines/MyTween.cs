using System.Collections;
using LaneRush.Engine.Scene;

namespace LaneRush.Engine.Routines;

/// <summary>
/// A value tween written as a routine: calls back with the interpolated value once per frame from its
/// first step, then once with the end value. It runs on the owner's routines and stops with them.
/// </summary>
public static class MyTween
{
    /// <summary>Raised when a game-time tween reaches its end.</summary>
    public static Action? complete;

    public static Routine To(Component owner, float duration, Action<float> callback) => To(owner, duration, 0f, 1f, callback);

    public static Routine To(Component owner, float duration, float start, float end, Action<float> callback) =>
        owner.StartRoutine(Run(owner.Context, duration, start, end, callback, realtime: false));

    public static Routine RealtimeTo(Component owner, float duration, float start, float end, Action<float> callback) =>
        owner.StartRoutine(Run(owner.Context, duration, start, end, callback, realtime: true));

    /// <summary>The tween body, for holders that step it themselves.</summary>
    public static IEnumerator Run(EngineContext context, float duration, float start, float end, Action<float> callback, bool realtime) =>
        new TweenBody(context, duration, start, end, callback, realtime);
}
