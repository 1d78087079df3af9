/*
 * Forwards each call to the runner of the canvas the element is on, so callers need only the
 * element. Starting off a canvas throws, while stopping there returns 0.
 */
using System.Numerics;
using LaneRush.Engine.Rendering;

namespace LaneRush.Engine.UI;

/// <summary>Shortcuts to the canvas's <see cref="UiTweenRunner"/> from an element already on a canvas.</summary>
public static class UiTweenExtensions
{
    public static UiTweenHandle TweenAlpha(this UiElement e, float to, float duration, UiEase ease = UiEase.OutQuad, UiTimeMode time = UiTimeMode.Game, Action? onComplete = null) =>
        Runner(e).Alpha(e, to, duration, ease, time, onComplete);

    public static UiTweenHandle TweenColor(this UiElement e, Color32 to, float duration, UiEase ease = UiEase.OutQuad, UiTimeMode time = UiTimeMode.Game, Action? onComplete = null) =>
        Runner(e).Color(e, to, duration, ease, time, onComplete);

    public static UiTweenHandle TweenOffset(this UiElement e, Vector2 to, float duration, UiEase ease = UiEase.OutQuad, UiTimeMode time = UiTimeMode.Game, Action? onComplete = null) =>
        Runner(e).Offset(e, to, duration, ease, time, onComplete);

    public static UiTweenHandle TweenScale(this UiElement e, Vector2 to, float duration, UiEase ease = UiEase.OutQuad, UiTimeMode time = UiTimeMode.Game, Action? onComplete = null) =>
        Runner(e).Scale(e, to, duration, ease, time, onComplete);

    /// <summary>
    /// Drives the same property as TweenOffset, so starting either one replaces the other on this
    /// element. The spring has no duration: strength sets its pace and it ends once settled.
    /// </summary>
    public static UiTweenHandle SpringOffset(this UiElement e, Vector2 to, float strength = 10f, UiTimeMode time = UiTimeMode.Game, Action? onComplete = null) =>
        Runner(e).SpringOffset(e, to, strength, time, onComplete);

    public static UiTweenHandle SpringScale(this UiElement e, Vector2 to, float strength = 10f, UiTimeMode time = UiTimeMode.Game, Action? onComplete = null) =>
        Runner(e).SpringScale(e, to, strength, time, onComplete);

    /// <summary>Stops the element's animations where they stand; nothing happens off a canvas.</summary>
    public static int StopTweens(this UiElement e) => e.Canvas?.Tweens.Stop(e) ?? 0;

    /// <summary>
    /// Fails here because without a canvas there is no runner to tick the animation. The runner
    /// makes its own canvas check too, for callers that reach it directly.
    /// </summary>
    private static UiTweenRunner Runner(UiElement e) =>
        e.Canvas?.Tweens ?? throw new InvalidOperationException($"{e.Name} is not on a canvas; add it to the tree before animating it.");
}
