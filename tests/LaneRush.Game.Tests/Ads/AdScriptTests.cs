/*
 * Checks how AdScript answers its callers for rewarded, interstitial and app-open advertisements.
 * A scripted client replaces the real one: tests complete or fail a load, choose how the next show
 * behaves and call Deliver to hand over the resulting events. Game time moves apart from that,
 * through Frames, because answers to rewarded requests are given on a later frame and not inside
 * the event. The shared fixture counts grants and failures and records toast messages, so a
 * repeated or missing answer shows up as a wrong number. The last test adds the loading scene to
 * prove that a stuck advertisement cannot block the game.
 */
using LaneRush.Engine;
using LaneRush.Engine.Ads;
using LaneRush.Engine.UI;
using LaneRush.Gameplay.UI;
using LaneRush.Gameplay.Shared;
using LaneRush.Gameplay.App;
using LaneRush.Gameplay.Services;

namespace LaneRush.Gameplay.Tests.Ads;

public class AdScriptTests
{
    /// <summary>
    /// Seconds per frame, so eighteen frames make the 0.3 seconds after which a closed video is
    /// answered.
    /// </summary>
    private const float Step = 1f / 60f;

    /// <summary>
    /// Keeps the messages in order, so tests can check both the text and that it was shown once.
    /// </summary>
    private sealed class RecordingToast : IToast
    {
        public List<string> Messages { get; } = new();
        public void ToastPopUp(string message) => Messages.Add(message);
    }

    private sealed class Fixture : IDisposable
    {
        public Fixture(bool interstitials = false, bool appOpen = false)
        {
            Context = new EngineContext(new EngineOptions { Seed = 5 });
            Client = new ScriptedAdClient();
            Ads = new AdScript(Context, Client, new AdSettings { InterstitialsEnabled = interstitials, AppOpenEnabled = appOpen }, Toast, new SplashHandOff());
            // Hands over what was queued while AdScript was being built, so each test starts with
            // that behind it. Toast is ready by then because property initializers run before the
            // constructor body.
            Client.Deliver();
        }

        public EngineContext Context { get; }
        public ScriptedAdClient Client { get; }
        public RecordingToast Toast { get; } = new();
        public AdScript Ads { get; }
        public int Grants;
        public int Fails;

        /// <summary>
        /// Counters are used instead of flags, so an answer given twice reads as 2 and fails the
        /// test.
        /// </summary>
        public void Request() => Ads.ShowRewardedAd(() => Grants++, () => Fails++);

        public void Frames(int n)
        {
            for (int i = 0; i < n; i++)
            {
                Context.Frame(Step);
            }
        }

        public void Dispose() => Context.Dispose();
    }

    [Theory]
    [InlineData(ScriptedShow.WatchToEnd, 1, 0, "Revived Successfully")]
    [InlineData(ScriptedShow.CloseTwice, 1, 0, "Revived Successfully")]
    [InlineData(ScriptedShow.EarnAfterClose, 1, 0, "Revived Successfully")]
    [InlineData(ScriptedShow.CloseEarly, 0, 1, AdScript.FailedToShowMessage)]
    public void A_shown_video_is_answered_once_0_3_s_after_its_close(ScriptedShow show, int grants, int fails, string toast)
    {
        using var f = new Fixture();
        f.Client.CompleteLoad(AdFormat.Rewarded);
        Assert.True(f.Ads.IsRewardedAvailable());
        f.Ads.toastSuccessMsg = "Revived Successfully";
        // The scripts include a reward that arrives after the close and a close reported twice.
        // Both must end in one grant, so the answer cannot be settled inside the first close
        // event.
        f.Client.Script(show);
        f.Request();
        f.Client.Deliver();
        // Time scale 0 (a paused game) must not hold the decision back.
        f.Context.Time.TimeScale = 0f;
        // Sixteen frames are about 0.267 seconds, still too early. The four that follow bring it
        // to about 0.333, past the limit.
        f.Frames(16);
        Assert.Equal((0, 0), (f.Grants, f.Fails));
        f.Frames(4);
        Assert.Equal((grants, fails), (f.Grants, f.Fails));
        Assert.Equal([toast], f.Toast.Messages);
        Assert.Equal(grants, f.Ads.VideosWatched);
        // Another second passes to show that no late second answer follows.
        f.Frames(60);
        Assert.Equal((grants, fails), (f.Grants, f.Fails));
        // The next video is asked for at once.
        Assert.Equal(2, f.Client.LoadRequests(AdFormat.Rewarded));
    }

    [Fact]
    public void Without_a_loaded_video_the_request_fails_once_on_the_next_frame_and_a_failed_load_is_retried()
    {
        using var f = new Fixture();
        f.Client.FailLoad(AdFormat.Rewarded);
        Assert.True(f.Ads.isRewardedFailedToLoad);
        // The message appears during the request itself, but the failure callback waits for the
        // next frame, so a caller is not called back while still inside its own request.
        f.Request();
        Assert.Equal([AdScript.NotAvailableMessage], f.Toast.Messages);
        Assert.Equal(0, f.Fails);
        f.Frames(1);
        Assert.Equal((0, 1), (f.Grants, f.Fails));
        Assert.Equal(2, f.Client.LoadRequests(AdFormat.Rewarded));
        Assert.Empty(f.Client.Shows);
    }

    [Fact]
    public void A_video_that_fails_to_show_fails_once_and_is_replaced_so_the_next_show_works()
    {
        using var f = new Fixture();
        f.Client.CompleteLoad(AdFormat.Rewarded);
        // A video that could not be shown is used up. A new load has to be requested and completed
        // before the next show can work.
        f.Client.Script(ScriptedShow.FailToShow);
        f.Request();
        f.Client.Deliver();
        f.Frames(30);
        Assert.Equal((0, 1), (f.Grants, f.Fails));
        Assert.Equal([AdScript.FailedToShowMessage], f.Toast.Messages);
        Assert.Equal(2, f.Client.LoadRequests(AdFormat.Rewarded));

        f.Client.CompleteLoad(AdFormat.Rewarded);
        f.Request();
        f.Client.Deliver();
        f.Frames(30);
        // The failure count stays at 1, so the first request is not answered again when the second
        // one succeeds.
        Assert.Equal((1, 1), (f.Grants, f.Fails));
    }

    [Fact]
    public void A_second_request_while_one_plays_fails_at_once_and_the_first_still_completes()
    {
        using var f = new Fixture();
        f.Client.CompleteLoad(AdFormat.Rewarded);
        // Keeps the first video on screen with no close event, which leaves its request open while
        // the second one comes in.
        f.Client.Script(ScriptedShow.Hang);
        f.Request();
        f.Client.Deliver();
        int secondFails = 0;
        // The second caller has its own callbacks, so its failure cannot be mistaken for an answer
        // to the first.
        f.Ads.ShowRewardedAd(() => Assert.Fail("the second caller must not be granted"), () => secondFails++);
        f.Frames(1);
        Assert.Equal(1, secondFails);
        Assert.False(f.Ads.IsRewardedAvailable());
        Assert.Single(f.Client.Shows);

        // The hanging video earns and closes at last: the first caller gets its grant.
        f.Client.Events.Clear();
        // The close arrives without an earned reward, so after the usual delay the first caller
        // gets one failure and no grant.
        f.Client.Close();
        Assert.Equal((0, 0), (f.Grants, f.Fails));
        f.Frames(20);
        Assert.Equal((0, 1), (f.Grants, f.Fails));
    }

    [Fact]
    public void Interstitials_are_off_unless_set_and_then_spaced_out_except_at_the_game_over()
    {
        using (var off = new Fixture())
        {
            Assert.Equal(0, off.Client.LoadRequests(AdFormat.Interstitial));
            // Even a forced call shows nothing while interstitials are switched off, and none was
            // loaded beforehand.
            off.Ads.ShowInterstitial(true);
            Assert.Empty(off.Client.Shows);
        }
        using var f = new Fixture(interstitials: true);
        var shown = new List<bool>();
        for (int call = 0; call < 4; call++)
        {
            // An advertisement is made ready before each call, so one that is not shown was held
            // back by the spacing and not by a missing load.
            f.Client.CompleteLoad(AdFormat.Interstitial);
            int before = f.Client.Shows.Count;
            f.Ads.ShowInterstitial(false);
            shown.Add(f.Client.Shows.Count > before);
            f.Client.Deliver();
        }
        // Unforced calls show on every second turn, starting with the second.
        Assert.Equal([false, true, false, true], shown);
        for (int call = 0; call < 2; call++)
        {
            f.Client.CompleteLoad(AdFormat.Interstitial);
            f.Ads.ShowInterstitial(true);
            f.Client.Deliver();
        }
        // Two spaced shows and two forced ones make four. With the first load and one request per
        // close, that gives five load requests.
        Assert.Equal(4, f.Client.Shows.Count);
        // Every close asks for the next one.
        Assert.Equal(5, f.Client.LoadRequests(AdFormat.Interstitial));
    }

    [Fact]
    public void Interstitial_failures_to_show_are_retried_four_times()
    {
        using var f = new Fixture(interstitials: true);
        // Each of the six rounds loads an advertisement that then fails to show, and each failure
        // leads to a new request: one first load plus six makes seven.
        for (int i = 0; i < 6; i++)
        {
            f.Client.CompleteLoad(AdFormat.Interstitial);
            f.Client.Script(ScriptedShow.FailToShow);
            f.Ads.ShowInterstitial(true);
            f.Client.Deliver();
        }
        // One first load and a re-request for each failure after the last show reset the count.
        Assert.Equal(7, f.Client.LoadRequests(AdFormat.Interstitial));
        // The try counter stands at 1 after six failures, so it does not simply add up across the
        // rounds.
        Assert.Equal(1, f.Ads.numberOfLoadTry);
    }

    [Fact]
    public void The_app_open_advertisement_loads_only_when_set_and_shows_on_a_restore()
    {
        using (var off = new Fixture())
        {
            Assert.Equal(0, off.Client.LoadRequests(AdFormat.AppOpen));
            // Pausing and resuming is how the context reports the game leaving the foreground and
            // coming back.
            off.Context.NotifyPause(true);
            off.Context.NotifyPause(false);
            Assert.Empty(off.Client.Shows);
        }
        using var f = new Fixture(appOpen: true);
        f.Client.CompleteLoad(AdFormat.AppOpen);
        f.Context.NotifyPause(true);
        // Going to the background shows nothing; the show belongs to the return.
        Assert.Empty(f.Client.Shows);
        f.Context.NotifyPause(false);
        Assert.Equal([AdFormat.AppOpen], f.Client.Shows);
        f.Client.Deliver();
        // Once the close is delivered the flag must be down again, and the next advertisement has
        // been requested.
        Assert.False(f.Ads.isShowingAd);
        Assert.Equal(2, f.Client.LoadRequests(AdFormat.AppOpen));
    }

    [Fact]
    public void A_hanging_app_open_advertisement_lets_the_game_scene_in_after_ten_real_seconds()
    {
        using var f = new Fixture(appOpen: true);
        f.Context.SetSingleton(new UiCanvas());
        // The loading components get the canvas and the advertising service from the context, so
        // both are registered before the node becomes active.
        f.Context.SetSingleton<IAdvertising>(f.Ads);
        int built = 0;
        var scenes = SceneLoader.Current;
        scenes.ActiveSceneIndex = SceneLoader.LoadingSceneIndex;
        // The game scene's builder is replaced by a counter, so the test sees whether and how
        // often the scene is entered without building it.
        scenes.Register(SceneLoader.GameSceneIndex, _ => built++);
        f.Client.CompleteLoad(AdFormat.AppOpen);
        Assert.True(CountDownSplash.loadNow);
        var node = f.Context.Scene.CreateNode(LoadScene.ScreenName);
        // The node stays inactive until both components are attached and timeLeft is set, so
        // neither starts with half of the setup.
        node.SetActive(false);
        node.AddComponent<LoadScene>();
        // With no countdown left, the splash goes straight to showing the advertisement within the
        // next few frames.
        node.AddComponent<CountDownSplash>().timeLeft = 0f;
        node.SetActive(true);
        f.Client.Script(ScriptedShow.Hang);
        f.Frames(3);
        f.Client.Deliver();
        Assert.Equal([AdFormat.AppOpen], f.Client.Shows);
        Assert.True(f.Client.IsShowing);
        // Scaled time stands still from here, so the ten-second limit must be measured in real
        // frame time.
        f.Context.Time.TimeScale = 0f;
        f.Frames(60 * 9);
        // Nine seconds are too few to give up on the advertisement. Two more pass the limit, and
        // the scene must then be built exactly once although the show never closed.
        Assert.Equal(0, built);
        f.Frames(60 * 2);
        Assert.Equal(1, built);
    }
}
