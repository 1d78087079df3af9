/*
 * Checks how the loading screen, the splash countdown and the advertisements decide together when
 * the game scene may start. Loading puts LoadScene and CountDownSplash on one node in a bare
 * context, with a counter in place of the game scene's builder. The tests then advance frames of a
 * sixtieth of a second and watch the counter, the shown bar and the recorded advertisements.
 */
using LaneRush.Engine;
using LaneRush.Engine.UI;
using LaneRush.Gameplay.App;
using LaneRush.Gameplay.Shared;
using LaneRush.Gameplay.UI;

namespace LaneRush.Gameplay.Tests.App;

public class SplashTests
{
    /// <summary>
    /// Keeps the order of the calls; the interstitial's fromGameOver argument is not recorded.
    /// </summary>
    private sealed class RecordingAds : IAdvertising
    {
        public List<string> Shown { get; } = new();
        public void ShowAppOpenAd() => Shown.Add("appOpen");
        public void ShowInterstitial(bool fromGameOver) => Shown.Add("interstitial");
    }

    /// <summary>
    /// Returns the build count as a function, because a plain int in the tuple would be a copy
    /// stuck at zero. The caller disposes the context.
    /// </summary>
    private static (EngineContext, LoadScene, CountDownSplash, RecordingAds, Func<int>) Loading(float timeLeft)
    {
        var context = new EngineContext(new EngineOptions { Seed = 9 });
        var ads = new RecordingAds();
        context.SetSingleton(new UiCanvas());
        context.SetSingleton<IAdvertising>(ads);
        int built = 0;
        var scenes = SceneLoader.Current;
        scenes.ActiveSceneIndex = SceneLoader.LoadingSceneIndex;
        scenes.Register(SceneLoader.GameSceneIndex, _ => built++);
        var node = context.Scene.CreateNode(LoadScene.ScreenName);
        // The node stays off until timeLeft is set, so the components start up with the test's
        // countdown and not with their default.
        node.SetActive(false);
        var load = node.AddComponent<LoadScene>();
        var splash = node.AddComponent<CountDownSplash>();
        splash.timeLeft = timeLeft;
        node.SetActive(true);
        return (context, load, splash, ads, () => built);
    }

    [Fact]
    public void A_splash_under_one_second_lets_the_game_scene_in_on_the_first_frame()
    {
        var (context, load, splash, ads, built) = Loading(0.5f);
        using var _ = context;
        context.Frame(1f / 60f);
        Assert.True(splash.once);
        Assert.True(load.ao!.allowSceneActivation);
        Assert.Equal(["interstitial"], ads.Shown);
        Assert.Equal(1f, splash.Share);
        for (int i = 0; i < 6; i++)
        {
            context.Frame(1f / 60f);
        }
        Assert.Equal(1, built());
        Assert.True(LoadScene.finished);
    }

    [Fact]
    public void The_splash_bar_counts_down_and_the_scene_waits_for_it()
    {
        var (context, load, splash, _, built) = Loading(3f);
        using var __ = context;
        context.Frame(1f / 60f);
        Assert.Equal(0f, load.slider!.Value);
        // With the frame above this makes 71 frames, about 1.18 seconds. The countdown moves in
        // whole seconds, so 3 has become exactly 2 and the share is (3 - 2) / 3.
        for (int i = 0; i < 70; i++)
        {
            context.Frame(1f / 60f);
        }
        Assert.Equal(3f, splash.totalTime);
        Assert.Equal(2f, splash.timeLeft);
        // The load is parked at its end, so the one bar shows the countdown's third.
        Assert.Equal(1f / 3f, load.slider.Value, 3);
        Assert.False(load.ao!.allowSceneActivation);
        Assert.Equal(0, built());
        // 201 frames in all, about 3.35 seconds, which is past the three-second countdown.
        for (int i = 0; i < 130; i++)
        {
            context.Frame(1f / 60f);
        }
        Assert.Equal(1, built());
    }

    [Fact]
    public void The_loading_screen_shows_one_bar_that_the_splash_holds_back()
    {
        var (context, load, splash, _, _) = Loading(3f);
        using var __ = context;
        context.Frame(1f / 60f);
        var bars = new List<ProgressBar>();
        Collect(load.background!, bars);
        Assert.Single(bars);
        // The bar shows the smaller of two shares. A load progress of 0.4 gives 0.2, below the
        // splash's 0.9; a progress of 0.9 gives more than 0.9, so the splash's share holds the bar
        // back.
        load.progress = 0.4f;
        splash.loading!.waitShare = 0.9f;
        Assert.Equal(0.2f, load.ShownProgress, 4);
        load.progress = 0.9f;
        Assert.Equal(0.9f, load.ShownProgress, 4);
    }

    /// <summary>
    /// Walks the tree depth first and counts the starting element too, so a bar at any depth is
    /// found.
    /// </summary>
    private static void Collect(UiElement element, List<ProgressBar> bars)
    {
        if (element is ProgressBar bar)
        {
            bars.Add(bar);
        }
        for (int i = 0; i < element.Children.Count; i++)
        {
            Collect(element.Children[i], bars);
        }
    }

    [Fact]
    public void A_waiting_app_open_advertisement_comes_first_and_the_scene_follows_when_it_ends()
    {
        var (context, load, _, ads, built) = Loading(0.5f);
        using var __ = context;
        // Set before the first frame, so the splash meets the waiting advertisement when its half
        // second would otherwise let the scene in.
        CountDownSplash.loadNow = true;
        for (int i = 0; i < 10; i++)
        {
            context.Frame(1f / 60f);
        }
        Assert.Equal(["appOpen"], ads.Shown);
        Assert.Equal(0, built());
        // Plays the part of the advertisement ending: the scene was held for ten frames and is
        // built within three after this call.
        CountDownSplash.instance!.LoadSceneNow();
        for (int i = 0; i < 3; i++)
        {
            context.Frame(1f / 60f);
        }
        Assert.Equal(1, built());
        Assert.True(load.Node.IsDestroyed);
    }
}
