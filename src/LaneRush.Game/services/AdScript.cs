using System.Collections;
using LaneRush.Engine;
using LaneRush.Engine.Ads;
using LaneRush.Engine.Core;
using LaneRush.Engine.Routines;
using LaneRush.Gameplay.Shared;

namespace LaneRush.Gameplay.Services;

/// <summary>
/// The game's one way to advertisements: loads and shows rewarded videos, interstitials and the
/// app-open advertisement through the advertising client, and turns the client's events into the
/// rewarded-video contract (exactly one of grant and fail per request, once, on a later frame).
/// </summary>
public sealed class AdScript : IRewardedVideo, IAdvertising
{
    public const string NotAvailableMessage = "Video AD Not Available";
    public const string FailedToShowMessage = "Video AD Failed To Show";
    public const string DefaultSuccessMessage = "Reward Granted Successfully";

    /// <summary>Real seconds between a video's close and the decision, so a reward reported just after the close still counts.</summary>
    public const float CloseDecisionSeconds = 0.3f;

    /// <summary>Interstitial re-requests after failures to show.</summary>
    public const int MaxInterstitialRetries = 4;

    private readonly ISplashHandOff _splash;
    private readonly EngineContext _context;
    private readonly IAdClient _client;
    private readonly AdSettings _settings;
    private readonly IToast _toast;
    private RewardedVideoRequest? _request;
    private bool _closeSeen;

    public AdScript(EngineContext context, IAdClient client, AdSettings settings, IToast toast, ISplashHandOff splash)
    {
        ArgumentNullException.ThrowIfNull(splash);
        _splash = splash;
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(client);
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(toast);
        _context = context;
        _client = client;
        _settings = settings;
        _toast = toast;
        client.OnAdEvent += OnAdEvent;
        client.OnInitialized += OnInitialized;
        client.OnForegroundChanged += OnForegroundChanged;
        // The host reports a minimised window as a pause; its restore is the return to the foreground.
        context.OnApplicationPause += paused => client.SetForeground(!paused);
        client.Initialize();
    }

    /// <summary>The game's advertising layer, when one is running.</summary>
    public static AdScript? instance => EngineContext.HasCurrent ? EngineContext.Current.TryGetSingleton<AdScript>() : null;

    public string toastSuccessMsg { get; set; } = DefaultSuccessMessage;

    /// <summary>The last rewarded load failed; the next availability check or show asks again.</summary>
    public bool isRewardedFailedToLoad { get; private set; }

    /// <summary>The next interstitial request is the first since start-up.</summary>
    public bool isInitOpenAd { get; private set; } = true;

    /// <summary>Spaces out interstitials asked for outside the game over: shown only when even.</summary>
    public int showAdTrig { get; private set; } = 1;

    public int numberOfLoadTry { get; private set; }

    /// <summary>An app-open advertisement is on screen.</summary>
    public bool isShowingAd { get; private set; }

    /// <summary>The client reported the reward for the video now showing.</summary>
    public bool rewardGiven { get; private set; }

    /// <summary>Rewarded videos watched to the end (granted) since start-up.</summary>
    public int VideosWatched { get; private set; }

    /// <summary>A rewarded request is waiting for its video to end.</summary>
    public bool IsRewardedInFlight => _request != null;

    public bool IsRewardedAvailable()
    {
        if (_request == null && _client.IsLoaded(AdFormat.Rewarded))
        {
            return true;
        }
        if (isRewardedFailedToLoad)
        {
            RequestRewarded();
        }
        return false;
    }

    public void ShowRewardedAd(Action grantReward, Action failReward)
    {
        var request = new RewardedVideoRequest(grantReward, failReward);
        if (_request != null)
        {
            // One video at a time: the new caller hears no at once, the one waiting keeps its video.
            _context.Log.Warning("A rewarded video is already showing; the second request fails.");
            FailNextFrame(request);
            return;
        }
        if (!_client.IsLoaded(AdFormat.Rewarded))
        {
            _toast.ToastPopUp(NotAvailableMessage);
            FailNextFrame(request);
            if (isRewardedFailedToLoad)
            {
                RequestRewarded();
            }
            return;
        }
        _request = request;
        _closeSeen = false;
        rewardGiven = false;
        _client.Show(AdFormat.Rewarded);
    }

    public void ShowInterstitial(bool fromGameOver)
    {
        bool due = fromGameOver || showAdTrig % 2 == 0;
        if (!fromGameOver)
        {
            showAdTrig++;
        }
        if (due && _settings.InterstitialsEnabled && !_client.IsShowing && _client.IsLoaded(AdFormat.Interstitial))
        {
            numberOfLoadTry = 0;
            _client.Show(AdFormat.Interstitial);
        }
    }

    public void ShowAppOpenAd()
    {
        if (isShowingAd || _client.IsShowing || !_client.IsLoaded(AdFormat.AppOpen))
        {
            // Nothing to show: the splash must not wait for an advertisement that will never end.
            LetGameSceneIn();
            return;
        }
        _client.Show(AdFormat.AppOpen);
    }

    private void OnInitialized()
    {
        _context.Log.Info("Adapter: simulated is initialized.");
        if (_settings.AppOpenEnabled)
        {
            _client.Load(AdFormat.AppOpen);
        }
        RequestInterstitial();
        RequestRewarded();
    }

    private void RequestRewarded()
    {
        isRewardedFailedToLoad = false;
        _client.Load(AdFormat.Rewarded);
    }

    private void RequestInterstitial()
    {
        if (!_settings.InterstitialsEnabled)
        {
            return;
        }
        // The first interstitial after start-up has its own unit; the simulated network has one kind.
        isInitOpenAd = false;
        _client.Load(AdFormat.Interstitial);
    }

    private void OnForegroundChanged(bool foreground)
    {
        _context.Log.Info("App State changed to : " + (foreground ? "Foreground" : "Background"));
        if (foreground && _settings.AppOpenEnabled && _client.IsLoaded(AdFormat.AppOpen))
        {
            ShowAppOpenAd();
        }
    }

    private void OnAdEvent(AdEvent e)
    {
        switch (e.Format)
        {
            case AdFormat.Rewarded:
                OnRewardedEvent(e);
                break;
            case AdFormat.Interstitial:
                OnInterstitialEvent(e);
                break;
            case AdFormat.AppOpen:
                OnAppOpenEvent(e);
                break;
        }
    }

    private void OnRewardedEvent(AdEvent e)
    {
        switch (e.Kind)
        {
            case AdEventKind.Loaded:
                _context.Log.Info("Rewarded ad loaded with response : " + e.Detail);
                break;
            case AdEventKind.FailedToLoad:
                _context.Log.Info("Rewarded ad failed to load an ad with error : " + e.Detail);
                isRewardedFailedToLoad = true;
                break;
            case AdEventKind.RewardEarned:
                if (_request != null)
                {
                    rewardGiven = true;
                    _context.Log.Info("Reward Given...Pending");
                }
                break;
            case AdEventKind.Closed:
                // A second close report for the same video decides nothing.
                if (_request != null && !_closeSeen)
                {
                    _closeSeen = true;
                    _context.Log.Info("Rewarded Ad Closed...");
                    _context.Scheduler.Start(this, DecideAfterClose());
                }
                break;
            case AdEventKind.FailedToShow:
                if (_request != null && !_closeSeen)
                {
                    var request = _request;
                    _request = null;
                    _toast.ToastPopUp(FailedToShowMessage);
                    FailNextFrame(request);
                    // The video that failed is spent: a fresh one keeps later shows working.
                    RequestRewarded();
                }
                break;
        }
    }

    private IEnumerator DecideAfterClose()
    {
        // Real time: the decision must come while the game stands at time scale 0 as well.
        yield return WaitForSecondsRealtime.Of(CloseDecisionSeconds);
        var request = _request;
        _request = null;
        if (request != null)
        {
            if (rewardGiven)
            {
                rewardGiven = false;
                VideosWatched++;
                _context.Log.Info("Reward Given...after Ad close");
                _toast.ToastPopUp(toastSuccessMsg);
                request.Grant();
            }
            else
            {
                _context.Log.Info("Reward Lost...After Ad close");
                _toast.ToastPopUp(FailedToShowMessage);
                request.Fail();
            }
        }
        RequestRewarded();
    }

    private void OnInterstitialEvent(AdEvent e)
    {
        switch (e.Kind)
        {
            case AdEventKind.Loaded:
                _context.Log.Info("Interstitial ad loaded with response : " + e.Detail);
                break;
            case AdEventKind.FailedToLoad:
                _context.Log.Info("interstitial ad failed to load an ad with error : " + e.Detail);
                break;
            case AdEventKind.Closed:
                _context.Log.Info("HandleAdClosed event received");
                RequestInterstitial();
                break;
            case AdEventKind.FailedToShow:
                numberOfLoadTry++;
                if (numberOfLoadTry <= MaxInterstitialRetries)
                {
                    RequestInterstitial();
                }
                break;
        }
    }

    private void OnAppOpenEvent(AdEvent e)
    {
        switch (e.Kind)
        {
            case AdEventKind.Loaded:
                _context.Log.Info("Openad is loaded...");
                _splash.AppOpenAdLoaded();
                break;
            case AdEventKind.FailedToLoad:
                _context.Log.Info("Failed to load the ad. (reason: " + e.Detail + ")");
                break;
            case AdEventKind.Impression:
                _context.Log.Info("Displayed app open ad");
                isShowingAd = true;
                break;
            case AdEventKind.Closed:
                _context.Log.Info("Closed app open ad");
                LetGameSceneIn();
                isShowingAd = false;
                _client.Load(AdFormat.AppOpen);
                break;
            case AdEventKind.FailedToShow:
                LetGameSceneIn();
                isShowingAd = false;
                _context.Log.Info("Failed to present the ad (reason: " + e.Detail + ")");
                break;
        }
    }

    private void LetGameSceneIn() => _splash.LetGameSceneIn();

    private void FailNextFrame(RewardedVideoRequest request) => _context.Scheduler.Start(this, FailOnNextFrame(request));

    private static IEnumerator FailOnNextFrame(RewardedVideoRequest request)
    {
        yield return null;
        request.Fail();
    }
}
