namespace LaneRush.Engine.Ads;

/// <summary>
/// An advertising network's client. One advertisement of each format is held at a time: load it,
/// then show it once. Every outcome arrives through <see cref="OnAdEvent"/>, on the main thread, never
/// inside the call that caused it, so a caller can finish its own bookkeeping first.
/// </summary>
public interface IAdClient
{
    /// <summary>Every report of the client, in the order it happened.</summary>
    event Action<AdEvent>? OnAdEvent;

    /// <summary>Raised once when <see cref="Initialize"/> has finished.</summary>
    event Action? OnInitialized;

    bool IsInitialized { get; }

    /// <summary>True while an advertisement covers the game.</summary>
    bool IsShowing { get; }

    /// <summary>Starts the client; <see cref="OnInitialized"/> follows.</summary>
    void Initialize();

    /// <summary>Starts loading one advertisement of the format; <see cref="AdEventKind.Loaded"/> or <see cref="AdEventKind.FailedToLoad"/> follows.</summary>
    void Load(AdFormat format);

    /// <summary>An advertisement of the format is loaded and may be shown.</summary>
    bool IsLoaded(AdFormat format);

    /// <summary>Shows the loaded advertisement of the format, which is used up; without one, <see cref="AdEventKind.FailedToShow"/> follows.</summary>
    void Show(AdFormat format);

    /// <summary>The application went to the background (false) or came back to the foreground (true).</summary>
    void SetForeground(bool foreground);

    /// <summary>Raised on every foreground change the host reports.</summary>
    event Action<bool>? OnForegroundChanged;
}
