using LaneRush.Engine.Core;

namespace LaneRush.Engine.Ads;

/// <summary>
/// A local stand-in for an advertising network: loads finish after a short delay, a shown
/// advertisement runs on real time while its view (an overlay the host draws) lets the player watch,
/// close or continue. Rewarded: the reward after <see cref="SimulatedAdOptions.RewardSeconds"/>, and a
/// close before that asks first; interstitial: closable after <see cref="SimulatedAdOptions.InterstitialCloseSeconds"/>;
/// app-open: a Continue button after <see cref="SimulatedAdOptions.AppOpenContinueSeconds"/>.
/// Events are raised from <see cref="Advance"/> and the player's actions, never inside Load or Show.
/// </summary>
public sealed class SimulatedAdClient : IAdClient
{
    private readonly SimulatedAdOptions _options;
    private readonly IRandomSource _random;
    private readonly float[] _loadLeft = new float[3];
    private readonly bool[] _loading = new bool[3];
    private readonly bool[] _loaded = new bool[3];
    private readonly Queue<AdEvent> _pending = new();
    private int _loadAttempts;
    private int _showAttempts;
    private bool _initializePending;

    public SimulatedAdClient(SimulatedAdOptions options, IRandomSource random)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(random);
        _options = options;
        _random = random;
    }

    public event Action<AdEvent>? OnAdEvent;

    public event Action? OnInitialized;

    public event Action<bool>? OnForegroundChanged;

    public bool IsInitialized { get; private set; }

    public bool IsShowing => Showing != null;

    /// <summary>The format on screen, if any.</summary>
    public AdFormat? Showing { get; private set; }

    /// <summary>Real seconds the current advertisement has been on screen (standing still while the close is asked).</summary>
    public float Elapsed { get; private set; }

    /// <summary>The rewarded video has run long enough for its reward.</summary>
    public bool RewardEarned { get; private set; }

    /// <summary>A rewarded video's early close is waiting for the player's answer.</summary>
    public bool IsConfirmingClose { get; private set; }

    /// <summary>Seconds the current advertisement runs before it may be closed without loss.</summary>
    public float Length => Showing switch
    {
        AdFormat.Rewarded => SimulatedAdOptions.RewardSeconds,
        AdFormat.Interstitial => SimulatedAdOptions.InterstitialCloseSeconds,
        AdFormat.AppOpen => SimulatedAdOptions.AppOpenContinueSeconds,
        _ => 1f,
    };

    /// <summary>The close (or Continue) button closes at once; a rewarded video may always be closed, but asks first while its reward is not earned.</summary>
    public bool CanClose => Showing == AdFormat.Rewarded ? RewardEarned : Elapsed >= Length;

    public void Initialize() => _initializePending = true;

    public void Load(AdFormat format)
    {
        int i = (int)format;
        if (_loading[i] || _loaded[i])
        {
            return;
        }
        _loading[i] = true;
        _loadLeft[i] = _options.LoadSeconds;
    }

    public bool IsLoaded(AdFormat format) => _loaded[(int)format];

    public void Show(AdFormat format)
    {
        int i = (int)format;
        bool failed = IsShowing || !_loaded[i] || Fails(_options.ShowFailures, _showAttempts++, _options.ShowFailRate);
        _loaded[i] = false;
        if (failed)
        {
            _pending.Enqueue(new AdEvent(format, AdEventKind.FailedToShow, IsShowing ? "another advertisement is showing" : "simulated failure to show"));
            return;
        }
        Showing = format;
        Elapsed = 0f;
        RewardEarned = false;
        IsConfirmingClose = false;
        _pending.Enqueue(new AdEvent(format, AdEventKind.Opened));
        _pending.Enqueue(new AdEvent(format, AdEventKind.Impression));
    }

    public void SetForeground(bool foreground) => OnForegroundChanged?.Invoke(foreground);

    /// <summary>Moves loads and the shown advertisement on by real seconds and raises what happened.</summary>
    public void Advance(float realSeconds)
    {
        if (_initializePending)
        {
            _initializePending = false;
            IsInitialized = true;
            OnInitialized?.Invoke();
        }
        for (int i = 0; i < _loading.Length; i++)
        {
            if (_loading[i] && (_loadLeft[i] -= realSeconds) <= 0f)
            {
                _loading[i] = false;
                bool failed = Fails(_options.LoadFailures, _loadAttempts++, _options.LoadFailRate);
                _loaded[i] = !failed;
                _pending.Enqueue(failed ? new AdEvent((AdFormat)i, AdEventKind.FailedToLoad, "simulated no fill") : new AdEvent((AdFormat)i, AdEventKind.Loaded, "simulated"));
            }
        }
        if (Showing is { } format && !IsConfirmingClose)
        {
            Elapsed += realSeconds;
            if (format == AdFormat.Rewarded && !RewardEarned && Elapsed >= SimulatedAdOptions.RewardSeconds)
            {
                RewardEarned = true;
                _pending.Enqueue(new AdEvent(format, AdEventKind.RewardEarned));
            }
        }
        Flush();
    }

    /// <summary>The player pressed close (or Continue): closes when allowed, asks first for a rewarded video not yet earned.</summary>
    public void RequestClose()
    {
        if (Showing == null)
        {
            return;
        }
        if (CanClose)
        {
            Close();
        }
        else if (Showing == AdFormat.Rewarded)
        {
            IsConfirmingClose = true;
        }
    }

    /// <summary>"Close" in the confirmation: the video ends without its reward.</summary>
    public void ConfirmClose()
    {
        if (IsConfirmingClose)
        {
            Close();
        }
    }

    /// <summary>"Resume" in the confirmation: the video plays on.</summary>
    public void Resume() => IsConfirmingClose = false;

    private void Close()
    {
        var format = Showing!.Value;
        Showing = null;
        IsConfirmingClose = false;
        _pending.Enqueue(new AdEvent(format, AdEventKind.Closed));
        Flush();
    }

    private void Flush()
    {
        while (_pending.Count > 0)
        {
            OnAdEvent?.Invoke(_pending.Dequeue());
        }
    }

    private bool Fails(IReadOnlyList<bool> sequence, int attempt, float rate) =>
        attempt < sequence.Count ? sequence[attempt] : rate > 0f && _random.Value < rate;
}
