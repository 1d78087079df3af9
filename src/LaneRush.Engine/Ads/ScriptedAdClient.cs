namespace LaneRush.Engine.Ads;

/// <summary>
/// An advertising client for tests: loads wait until the test completes or fails them, each show plays
/// the next queued <see cref="ScriptedShow"/> (watched to the end when none is queued) when the test
/// calls <see cref="Deliver"/>, and every event raised is recorded.
/// </summary>
public sealed class ScriptedAdClient : IAdClient
{
    private readonly bool[] _loading = new bool[3];
    private readonly bool[] _loaded = new bool[3];
    private readonly int[] _loadRequests = new int[3];
    private readonly Queue<ScriptedShow> _scripts = new();
    private AdFormat? _pendingShow;
    private bool _pendingShowFails;
    private bool _initializePending;

    public event Action<AdEvent>? OnAdEvent;

    public event Action? OnInitialized;

    public event Action<bool>? OnForegroundChanged;

    /// <summary>Every event raised, in order.</summary>
    public List<AdEvent> Events { get; } = new();

    /// <summary>Every show asked for, in order.</summary>
    public List<AdFormat> Shows { get; } = new();

    /// <summary>Loads complete on the next <see cref="Deliver"/> without the test doing it.</summary>
    public bool AutoCompleteLoads { get; set; }

    public bool IsInitialized { get; private set; }

    public bool IsShowing { get; private set; }

    /// <summary>The format on screen while <see cref="IsShowing"/>.</summary>
    public AdFormat? Showing { get; private set; }

    public void Initialize() => _initializePending = true;

    public void Load(AdFormat format)
    {
        _loadRequests[(int)format]++;
        _loading[(int)format] = true;
    }

    public bool IsLoaded(AdFormat format) => _loaded[(int)format];

    public bool IsLoading(AdFormat format) => _loading[(int)format];

    /// <summary>How many loads of the format were asked for.</summary>
    public int LoadRequests(AdFormat format) => _loadRequests[(int)format];

    public void Show(AdFormat format)
    {
        Shows.Add(format);
        _pendingShowFails = !_loaded[(int)format];
        _loaded[(int)format] = false;
        _pendingShow = format;
    }

    public void SetForeground(bool foreground) => OnForegroundChanged?.Invoke(foreground);

    /// <summary>Queues how the next show plays.</summary>
    public void Script(ScriptedShow show) => _scripts.Enqueue(show);

    public void CompleteLoad(AdFormat format)
    {
        _loading[(int)format] = false;
        _loaded[(int)format] = true;
        Raise(format, AdEventKind.Loaded);
    }

    public void FailLoad(AdFormat format, string error = "no fill")
    {
        _loading[(int)format] = false;
        _loaded[(int)format] = false;
        Raise(format, AdEventKind.FailedToLoad, error);
    }

    /// <summary>Closes a hanging advertisement.</summary>
    public void Close()
    {
        if (Showing is { } format)
        {
            IsShowing = false;
            Showing = null;
            Raise(format, AdEventKind.Closed);
        }
    }

    /// <summary>Answers what is pending: initialisation, automatic loads, and the show asked for.</summary>
    public void Deliver()
    {
        if (_initializePending)
        {
            _initializePending = false;
            IsInitialized = true;
            OnInitialized?.Invoke();
        }
        if (AutoCompleteLoads)
        {
            for (int i = 0; i < _loading.Length; i++)
            {
                if (_loading[i])
                {
                    CompleteLoad((AdFormat)i);
                }
            }
        }
        if (_pendingShow is not { } format)
        {
            return;
        }
        _pendingShow = null;
        var script = _scripts.Count > 0 ? _scripts.Dequeue() : ScriptedShow.WatchToEnd;
        if (_pendingShowFails || script == ScriptedShow.FailToShow)
        {
            Raise(format, AdEventKind.FailedToShow, _pendingShowFails ? "not loaded" : "scripted failure");
            return;
        }
        IsShowing = true;
        Showing = format;
        Raise(format, AdEventKind.Opened);
        Raise(format, AdEventKind.Impression);
        switch (script)
        {
            case ScriptedShow.WatchToEnd:
                Raise(format, AdEventKind.RewardEarned);
                Close();
                break;
            case ScriptedShow.CloseEarly:
                Close();
                break;
            case ScriptedShow.CloseTwice:
                Raise(format, AdEventKind.RewardEarned);
                Close();
                Raise(format, AdEventKind.Closed);
                break;
            case ScriptedShow.EarnAfterClose:
                Close();
                Raise(format, AdEventKind.RewardEarned);
                break;
            default:
                break;
        }
    }

    private void Raise(AdFormat format, AdEventKind kind, string detail = "")
    {
        var e = new AdEvent(format, kind, detail);
        Events.Add(e);
        OnAdEvent?.Invoke(e);
    }
}
