using System.Numerics;
using LaneRush.Engine.Rendering;

namespace LaneRush.Engine.UI;

/// <summary>
/// A caller's hold on a running tween or spring. Tween objects are reused once finished, so a handle
/// remembers which run it was for: once that run ends, the handle does nothing and reports not running.
/// The setters return the handle so a start can be configured in one expression; set them in the same
/// frame as the start (before the tween's first step).
/// </summary>
public readonly struct UiTweenHandle : IEquatable<UiTweenHandle>
{
    private readonly UiTween? _tween;
    private readonly int _version;

    internal UiTweenHandle(UiTween tween)
    {
        _tween = tween;
        _version = tween.Version;
    }

    public bool IsRunning => Live != null;

    private UiTween? Live => _tween != null && _tween.Version == _version && _tween.Active ? _tween : null;

    /// <summary>Ends the tween where it stands; no completion callback.</summary>
    public void Stop()
    {
        if (Live is { } t)
        {
            t.Active = false;
        }
    }

    /// <summary>Ends the tween at its end value and calls its completion callback.</summary>
    public void Complete()
    {
        if (Live is { } t)
        {
            t.Active = false;
            t.Finish();
            var callback = t.OnComplete;
            t.OnComplete = null;
            callback?.Invoke();
        }
    }

    /// <summary>Waits this many seconds (of the tween's clock) before starting.</summary>
    public UiTweenHandle WithDelay(float seconds)
    {
        if (Live is { } t)
        {
            t.Delay = float.IsFinite(seconds) ? MathF.Max(0f, seconds) : 0f;
        }
        return this;
    }

    /// <summary>Repeats: <paramref name="plays"/> plays in all (a ping-pong leg is one play), or forever when not positive.</summary>
    public UiTweenHandle WithLoop(UiTweenLoop loop, int plays = -1)
    {
        if (Live is { } t)
        {
            t.Loop = loop;
            t.PlaysLeft = plays > 0 ? plays : -1;
        }
        return this;
    }

    /// <summary>Starts from this value instead of the current one.</summary>
    public UiTweenHandle From(float value) => From(new Vector4(value, 0f, 0f, 0f));

    public UiTweenHandle From(Vector2 value) => From(new Vector4(value, 0f, 0f));

    public UiTweenHandle From(Color32 value) => From(UiTween.FromColor(value));

    public UiTweenHandle From(Vector4 value)
    {
        if (Live is { Started: false } t)
        {
            t.From = value;
            t.HasFrom = true;
        }
        return this;
    }

    /// <summary>Replaces the completion callback.</summary>
    public UiTweenHandle OnComplete(Action? callback)
    {
        if (Live is { } t)
        {
            t.OnComplete = callback;
        }
        return this;
    }

    public bool Equals(UiTweenHandle other) => ReferenceEquals(_tween, other._tween) && _version == other._version;

    public override bool Equals(object? obj) => obj is UiTweenHandle other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(_tween, _version);

    public static bool operator ==(UiTweenHandle left, UiTweenHandle right) => left.Equals(right);

    public static bool operator !=(UiTweenHandle left, UiTweenHandle right) => !left.Equals(right);
}
