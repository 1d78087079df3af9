/*
 * Steps the simulated ad client by hand through load, show and close, and compares the events it
 * raises. Time moves only through Advance, so each test picks the exact moment on either side of a
 * limit. Loaded brings a client to the ready state for the timing tests, while the failure test
 * builds its own client because its first load must fail.
 */
using LaneRush.Engine.Ads;
using LaneRush.Engine.Core;
using LaneRush.Engine.Storage;

namespace LaneRush.Gameplay.Tests.Ads;

public class SimulatedAdClientTests
{
    /// <summary>
    /// Returns a client whose ad is ready and a live list that keeps filling as later events
    /// arrive. The handler is attached before Load, so with the default options the list already
    /// holds Loaded on return.
    /// </summary>
    private static (SimulatedAdClient, List<AdEventKind>) Loaded(AdFormat format, SimulatedAdOptions? options = null)
    {
        var client = new SimulatedAdClient(options ?? new SimulatedAdOptions(), new SeededRandom(3));
        var events = new List<AdEventKind>();
        client.OnAdEvent += e => events.Add(e.Kind);
        client.Load(format);
        // Load only starts the work: the ad becomes ready within the next half second of Advance,
        // not at once.
        Assert.False(client.IsLoaded(format));
        client.Advance(0.5f);
        Assert.True(client.IsLoaded(format));
        return (client, events);
    }

    [Fact]
    public void A_rewarded_video_earns_after_five_seconds_and_an_early_close_asks_first()
    {
        var (client, events) = Loaded(AdFormat.Rewarded);
        client.Show(AdFormat.Rewarded);
        // Show raises nothing by itself; Opened and Impression come with a later Advance.
        Assert.Equal([AdEventKind.Loaded], events);
        client.Advance(1f);
        client.RequestClose();
        Assert.True(client.IsConfirmingClose);
        // Asking stops the clock; Resume plays on.
        client.Advance(10f);
        Assert.False(client.RewardEarned);
        client.Resume();
        // 1 s before the question plus 4.1 s after it makes 5.1 s, just past the five needed. The
        // 10 s spent on the question do not count.
        client.Advance(4.1f);
        Assert.True(client.RewardEarned);
        // Once the reward is earned, a close request ends the video at once, with no question.
        client.RequestClose();
        Assert.False(client.IsShowing);
        Assert.Equal([AdEventKind.Loaded, AdEventKind.Opened, AdEventKind.Impression, AdEventKind.RewardEarned, AdEventKind.Closed], events);
    }

    [Fact]
    public void A_confirmed_early_close_ends_the_video_without_its_reward()
    {
        var (client, events) = Loaded(AdFormat.Rewarded);
        client.Show(AdFormat.Rewarded);
        client.Advance(2f);
        client.RequestClose();
        client.ConfirmClose();
        Assert.False(client.IsShowing);
        Assert.DoesNotContain(AdEventKind.RewardEarned, events);
        Assert.Equal(AdEventKind.Closed, events[^1]);
    }

    [Theory]
    [InlineData(AdFormat.Interstitial, 3f)]
    [InlineData(AdFormat.AppOpen, 1f)]
    public void Interstitials_and_the_welcome_card_close_only_after_their_time(AdFormat format, float seconds)
    {
        var (client, _) = Loaded(format);
        client.Show(format);
        // For the interstitial this is 2.9 s, then 3.1 s after the next step. The early request is
        // ignored: it neither closes the ad nor asks for confirmation.
        client.Advance(seconds - 0.1f);
        client.RequestClose();
        Assert.True(client.IsShowing);
        Assert.False(client.IsConfirmingClose);
        client.Advance(0.2f);
        client.RequestClose();
        Assert.False(client.IsShowing);
    }

    [Fact]
    public void Settings_make_loads_and_shows_fail_by_sequence_and_by_rate()
    {
        var settings = new MemorySettingsStore();
        settings.SetString(SimulatedAdOptions.LoadFailuresKey, "fail, ok");
        settings.SetString(SimulatedAdOptions.ShowFailuresKey, "fail");
        settings.SetFloat(SimulatedAdOptions.LoadFailRateKey, 7f);
        var options = SimulatedAdOptions.FromSettings(settings);
        // The stored rate of 7 is clamped to 1. The second load below still succeeds, so a listed
        // outcome wins over the rate while the sequence lasts.
        Assert.Equal(1f, options.LoadFailRate);
        var client = new SimulatedAdClient(options, new SeededRandom(3));
        var events = new List<AdEvent>();
        client.OnAdEvent += events.Add;
        client.Load(AdFormat.Rewarded);
        client.Advance(1f);
        client.Load(AdFormat.Rewarded);
        client.Advance(1f);
        Assert.Equal([AdEventKind.FailedToLoad, AdEventKind.Loaded], events.Select(e => e.Kind));
        client.Show(AdFormat.Rewarded);
        // A step of zero seconds is enough to deliver the show failure.
        client.Advance(0f);
        Assert.Equal(AdEventKind.FailedToShow, events[^1].Kind);
        Assert.False(client.IsShowing);
        // After the sequence, the rate (clamped to 1) fails every load.
        client.Load(AdFormat.Rewarded);
        client.Advance(1f);
        Assert.Equal(AdEventKind.FailedToLoad, events[^1].Kind);
    }
}
