using System.Collections;
using System.Numerics;
using LaneRush.Engine;
using LaneRush.Engine.Routines;
using LaneRush.Engine.Scene;
using LaneRush.Engine.UI;
using LaneRush.Gameplay.Shared;
using LaneRush.Gameplay.UI;

namespace LaneRush.Gameplay.App;

/// <summary>
/// The splash countdown on the loading screen. When it runs out, an app-open advertisement is shown
/// if one is waiting (the game scene follows when it closes), otherwise the game scene comes at once.
/// </summary>
public sealed class CountDownSplash : Component
{
    /// <summary>Seconds left on the splash; counts down one whole second at a time.</summary>
    public float timeLeft = 2f;

    public float totalTime;

    /// <summary>The countdown has run out and the hand-over was made.</summary>
    public bool once;

    /// <summary>The loading screen whose one bar shows the wait; the splash holds it back to its share.</summary>
    public LoadScene? loading;

    public UiLabel? countdown;

    public static CountDownSplash? instance
    {
        get => State.Instance;
        set => State.Instance = value;
    }

    /// <summary>Set by the advertising layer when an app-open advertisement is loaded and is to be shown first.</summary>
    public static bool loadNow
    {
        get => State.LoadNow;
        set => State.LoadNow = value;
    }

    private static SplashState State => EngineContext.Current.Singleton(static () => new SplashState());

    protected override void Awake()
    {
        loading = Node.GetComponent<LoadScene>();
        ShowShare(0f);
    }

    /// <summary>The part of the wait the countdown has covered, 0 to 1.</summary>
    public float Share => loading?.waitShare ?? 0f;

    private void ShowShare(float share)
    {
        if (loading != null)
        {
            loading.waitShare = share;
        }
    }

    protected override void Start() => StartRoutine(Begin());

    private IEnumerator Begin()
    {
        instance = this;
        StartRoutine(CountSeconds());
        Context.Time.TimeScale = 1f;
        yield return null;
        StartRoutine(CallLoading());
        totalTime = timeLeft;
    }

    private IEnumerator CountSeconds()
    {
        while (true)
        {
            yield return WaitForSeconds.Of(1f);
            timeLeft -= 1f;
        }
    }

    private IEnumerator CallLoading()
    {
        // Kept as the scene's scheduled call two seconds in; it has nothing to do any more.
        yield return WaitForSeconds.Of(2f);
    }

    protected override void Update()
    {
        if (once)
        {
            return;
        }
        if (timeLeft >= 1f)
        {
            // Before the length is noted (first frame) the bar stays empty rather than dividing by zero.
            ShowShare(totalTime > 0f ? (totalTime - timeLeft) / totalTime : 0f);
            return;
        }
        ShowShare(1f);
        once = true;
        var ads = Context.TryGetSingleton<IAdvertising>();
        if (loadNow && ads != null)
        {
            ads.ShowAppOpenAd();
            StartRoutine(ActivateAfterTimeout());
        }
        else
        {
            ads?.ShowInterstitial(true);
            LoadSceneNow();
        }
    }

    /// <summary>Real seconds the splash waits for an app-open advertisement that neither closes nor fails.</summary>
    public const float AppOpenTimeoutSeconds = 10f;

    private IEnumerator ActivateAfterTimeout()
    {
        // A network that never answers must not keep the player on the splash for good.
        yield return WaitForSecondsRealtime.Of(AppOpenTimeoutSeconds);
        LoadSceneNow();
    }

    /// <summary>Lets the game scene in; the advertising layer calls it when the app-open advertisement ends.</summary>
    public void LoadSceneNow() => Node.GetComponent<LoadScene>()?.LoadSceneNow();

    private sealed class SplashState
    {
        public CountDownSplash? Instance;
        public bool LoadNow;
    }
}
