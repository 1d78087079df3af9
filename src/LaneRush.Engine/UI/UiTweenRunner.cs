/*
 * Keeps a canvas's animations in one list and moves them between that list and a pool of spare
 * objects. Tween, Spring and their typed shortcuts go through Begin, which checks the target,
 * retires an animation on the same property and adds the new one; its first step comes in Tick.
 * Stopping only clears Active, and entries leave the list solely at the end of Tick, so code that
 * walks the list has to check the flag. That also lets callbacks start or stop animations while
 * Tick is stepping through the list.
 */
using System.Numerics;
using LaneRush.Engine.Rendering;

namespace LaneRush.Engine.UI;

/// <summary>
/// The canvas's animations: timed tweens with easing and springs, on game time or real time, ticked
/// by <see cref="UiCanvas.Tick"/>. Starting an animation on an element and property that already
/// animates replaces the old one (without its completion callback). An animation ends, uncompleted,
/// when its element leaves the canvas. Finished animations are reused, so a steady frame allocates nothing.
/// </summary>
public sealed class UiTweenRunner
{
    private readonly UiCanvas _canvas;
    /// <summary>
    /// Holds stopped entries as well until the next Tick clears them out, so its Count can be
    /// higher than ActiveCount.
    /// </summary>
    private readonly List<UiTween> _running = new(64);
    private readonly Stack<UiTween> _free = new();

    internal UiTweenRunner(UiCanvas canvas) => _canvas = canvas;

    /// <summary>Animations still running.</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _running.Count; i++)
            {
                if (_running[i].Active)
                {
                    n++;
                }
            }
            return n;
        }
    }

    /// <summary>A timed tween of any property towards <paramref name="to"/> (components as <see cref="UiTweenProperty"/> reads them).</summary>
    public UiTweenHandle Tween(UiElement target, UiTweenProperty property, Vector4 to, float duration, UiEase ease = UiEase.OutQuad, UiTimeMode time = UiTimeMode.Game, Action? onComplete = null)
    {
        var t = Begin(target, property, to, time, onComplete);
        // Negative, infinite and NaN durations become 0, which puts the end value in place on the
        // first step after any delay.
        t.Duration = float.IsFinite(duration) ? MathF.Max(0f, duration) : 0f;
        t.Ease = ease;
        return new UiTweenHandle(t);
    }

    /// <summary>A critically damped spring of any property towards <paramref name="to"/>; it ends when it has settled.</summary>
    public UiTweenHandle Spring(UiElement target, UiTweenProperty property, Vector4 to, float strength = 10f, UiTimeMode time = UiTimeMode.Game, Action? onComplete = null)
    {
        var t = Begin(target, property, to, time, onComplete);
        t.IsSpring = true;
        t.Strength = float.IsFinite(strength) ? MathF.Max(0f, strength) : 0f;
        return new UiTweenHandle(t);
    }

    public UiTweenHandle Alpha(UiElement target, float to, float duration, UiEase ease = UiEase.OutQuad, UiTimeMode time = UiTimeMode.Game, Action? onComplete = null) =>
        Tween(target, UiTweenProperty.Alpha, new Vector4(to, 0f, 0f, 0f), duration, ease, time, onComplete);

    public UiTweenHandle Color(UiElement target, Color32 to, float duration, UiEase ease = UiEase.OutQuad, UiTimeMode time = UiTimeMode.Game, Action? onComplete = null) =>
        Tween(target, UiTweenProperty.Color, UiTween.FromColor(to), duration, ease, time, onComplete);

    public UiTweenHandle TextColor(UiLabel target, Color32 to, float duration, UiEase ease = UiEase.OutQuad, UiTimeMode time = UiTimeMode.Game, Action? onComplete = null) =>
        Tween(target, UiTweenProperty.TextColor, UiTween.FromColor(to), duration, ease, time, onComplete);

    /// <summary>
    /// Accepts any element, so the check for a sprite or texture happens at run time in Begin,
    /// which throws ArgumentException for other kinds.
    /// </summary>
    public UiTweenHandle Tint(UiElement target, Color32 to, float duration, UiEase ease = UiEase.OutQuad, UiTimeMode time = UiTimeMode.Game, Action? onComplete = null) =>
        Tween(target, UiTweenProperty.Tint, UiTween.FromColor(to), duration, ease, time, onComplete);

    public UiTweenHandle Offset(UiElement target, Vector2 to, float duration, UiEase ease = UiEase.OutQuad, UiTimeMode time = UiTimeMode.Game, Action? onComplete = null) =>
        Tween(target, UiTweenProperty.Offset, new Vector4(to, 0f, 0f), duration, ease, time, onComplete);

    public UiTweenHandle Scale(UiElement target, Vector2 to, float duration, UiEase ease = UiEase.OutQuad, UiTimeMode time = UiTimeMode.Game, Action? onComplete = null) =>
        Tween(target, UiTweenProperty.Scale, new Vector4(to, 0f, 0f), duration, ease, time, onComplete);

    public UiTweenHandle Size(UiElement target, Vector2 to, float duration, UiEase ease = UiEase.OutQuad, UiTimeMode time = UiTimeMode.Game, Action? onComplete = null) =>
        Tween(target, UiTweenProperty.Size, new Vector4(to, 0f, 0f), duration, ease, time, onComplete);

    public UiTweenHandle Progress(UiProgressBar target, float to, float duration, UiEase ease = UiEase.OutQuad, UiTimeMode time = UiTimeMode.Game, Action? onComplete = null) =>
        Tween(target, UiTweenProperty.Progress, new Vector4(to, 0f, 0f, 0f), duration, ease, time, onComplete);

    /// <summary>Springs the element's offset to a target (slide-in panels and buttons).</summary>
    public UiTweenHandle SpringOffset(UiElement target, Vector2 to, float strength = 10f, UiTimeMode time = UiTimeMode.Game, Action? onComplete = null) =>
        Spring(target, UiTweenProperty.Offset, new Vector4(to, 0f, 0f), strength, time, onComplete);

    public UiTweenHandle SpringScale(UiElement target, Vector2 to, float strength = 10f, UiTimeMode time = UiTimeMode.Game, Action? onComplete = null) =>
        Spring(target, UiTweenProperty.Scale, new Vector4(to, 0f, 0f), strength, time, onComplete);

    /// <summary>Stops every animation of the element where it stands; returns how many.</summary>
    public int Stop(UiElement target)
    {
        // Entries are flagged, not removed, since this may be called from a completion callback
        // while Tick is indexing the list. Completion callbacks are not run.
        int n = 0;
        for (int i = 0; i < _running.Count; i++)
        {
            var t = _running[i];
            if (t.Active && t.Target == target)
            {
                t.Active = false;
                n++;
            }
        }
        return n;
    }

    /// <summary>Stops the element's animation of one property; true when there was one.</summary>
    public bool Stop(UiElement target, UiTweenProperty property)
    {
        var t = Find(target, property);
        if (t == null)
        {
            return false;
        }
        t.Active = false;
        return true;
    }

    /// <summary>
    /// Values stay where they are and no completion callback is called.
    /// </summary>
    public void StopAll()
    {
        for (int i = 0; i < _running.Count; i++)
        {
            _running[i].Active = false;
        }
    }

    public bool IsAnimating(UiElement target)
    {
        for (int i = 0; i < _running.Count; i++)
        {
            if (_running[i].Active && _running[i].Target == target)
            {
                return true;
            }
        }
        return false;
    }

    public bool IsAnimating(UiElement target, UiTweenProperty property) => Find(target, property) != null;

    internal void Tick(float deltaTime, float unscaledDeltaTime)
    {
        // Animations started by completion callbacks take their first step next frame.
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var t = _running[i];
            // Tested as each entry comes up, so an animation stopped by an earlier callback in
            // this same tick takes no further step.
            if (!t.Active)
            {
                continue;
            }
            if (t.Target.Canvas != _canvas)
            {
                t.Active = false;
                continue;
            }
            if (t.Step(t.Time == UiTimeMode.Real ? unscaledDeltaTime : deltaTime))
            {
                // Cleared before the callback runs, so its handle already reports not running, and
                // a new animation started there on the same property does not find this one as its
                // predecessor.
                t.Active = false;
                var callback = t.OnComplete;
                t.OnComplete = null;
                callback?.Invoke();
            }
        }
        // Closes the gaps in place and keeps the order: from A, a stopped B and C, A and C move to
        // slots 0 and 1, and the last slot is cut off. It goes up to the current Count, so
        // animations added by callbacks are kept.
        int kept = 0;
        for (int i = 0; i < _running.Count; i++)
        {
            var t = _running[i];
            if (t.Active)
            {
                _running[kept++] = t;
            }
            else
            {
                // Must change before the object can be used again; otherwise an old handle would
                // control the next animation that gets this object.
                t.Version++;
                t.Reset();
                _free.Push(t);
            }
        }
        _running.RemoveRange(kept, _running.Count - kept);
    }

    /// <summary>
    /// The checks come first, so a refused start leaves a running animation on that property
    /// untouched.
    /// </summary>
    private UiTween Begin(UiElement target, UiTweenProperty property, Vector4 to, UiTimeMode time, Action? onComplete)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (!UiTween.Applies(target, property))
        {
            throw new ArgumentException($"{target.Name} ({target.GetType().Name}) has no {property} to animate.", nameof(property));
        }
        if (target.Canvas != _canvas)
        {
            throw new InvalidOperationException($"{target.Name} is not on this canvas; add it to the tree before animating it.");
        }
        var old = Find(target, property);
        if (old != null)
        {
            // The new animation reads its start value at its first step and so carries on from
            // where this one left the element. Velocity is not handed over: a spring replacing a
            // spring starts from rest.
            old.Active = false;
        }
        var t = _free.Count > 0 ? _free.Pop() : new UiTween();
        // Needed for a newly created object too, whose Forward would be false and PlaysLeft 0,
        // instead of true and -1.
        t.Reset();
        t.Active = true;
        t.Target = target;
        t.Property = property;
        t.To = to;
        t.Time = time;
        t.OnComplete = onComplete;
        _running.Add(t);
        return t;
    }

    /// <summary>
    /// Begin retires the earlier animation of a pair before adding another, so at most one active
    /// entry can match. The scan is linear over the list.
    /// </summary>
    private UiTween? Find(UiElement target, UiTweenProperty property)
    {
        for (int i = 0; i < _running.Count; i++)
        {
            var t = _running[i];
            if (t.Active && t.Target == target && t.Property == property)
            {
                return t;
            }
        }
        return null;
    }
}
