/*
 * Checks how a collected coin and a started ride reach the listeners registered on the run's
 * events. A Recorder writes its name into a list it shares with other recorders, so that list
 * shows who heard and in what order, while its own Pickups list keeps the event data. The tests
 * register recorders, touch a laid coin or announce a ride, then compare what was heard with the
 * run statistics and the tally.
 */
using LaneRush.Gameplay.App;
using LaneRush.Gameplay.Powerups;
using LaneRush.Gameplay.Run;
using LaneRush.Gameplay.Tests.Coins;

namespace LaneRush.Gameplay.Tests.Pickups;

using LaneRush.Gameplay.Track;

/// <summary>A pickup announces itself once to every listener, which hear it in their places' order.</summary>
public sealed class PickupAnnouncementTests
{
    private sealed class Recorder(string name, List<string> heard) : IPickupListener, IRideListener
    {
        public List<PickupEvent> Pickups { get; } = new();

        public void OnPickup(in PickupEvent pickup)
        {
            Pickups.Add(pickup);
            heard.Add(name);
        }

        public void OnRideStarted(RideKind kind) => heard.Add(name + ":" + kind);
    }

    [Fact]
    public void A_new_listener_hears_a_coin_with_its_worth_lane_and_height_once_and_in_its_place()
    {
        using var f = new CoinFixture();
        f.Player.hasDoubleCoins = true;
        // Off the ground and in lane 2, so the event below must say airborne and carry that lane.
        f.Character.IsGrounded.Value = false;
        f.Character.Position = new System.Numerics.Vector3(0f, 40f, 0f);
        f.Character.trackIndex = 2;
        var heard = new List<string>();
        var last = new Recorder("last", heard);
        var between = new Recorder("between", heard);
        var events = RunEvents.Of(f.Context);
        // Subscribed late and in reverse: the places, not the subscription order, decide who hears first.
        events.PickupListeners.Add(last, ListenerOrder.Audio + 1);
        events.PickupListeners.Add(between, ListenerOrder.Statistics + 1);
        // Adding the same listener twice in one place must not make it hear twice, or heard would
        // hold "between" two times.
        events.PickupListeners.Add(between, ListenerOrder.Statistics + 1);
        var coin = f.LaidCoin();
        // A face worth of 3 counts as 6 with double coins on; the event carries both numbers.
        coin.worth = 3;

        coin.NotifyPickup(null);
        coin.NotifyPickup(null);

        Assert.Equal(["between", "last"], heard);
        var e = Assert.Single(between.Pickups);
        Assert.Equal((PickupKind.Coin, nameof(Coin), 6, 3, 2, true), (e.Kind, e.KindName, e.Worth, e.FaceWorth, e.Lane, e.Airborne));
        Assert.Equal(coin.Node.Position, e.Position);
        // The statistics had counted it before the listener after them heard of it.
        Assert.Equal(6, f.Stats.coins);
        Assert.Equal(1, RunTally.Of(f.Context).PickupCount(nameof(Coin)));
    }

    [Fact]
    public void A_removed_listener_hears_nothing_more_and_wiring_twice_counts_once()
    {
        using var f = new CoinFixture();
        // The test above gets its counts without calling Wire, so this call is the repeat that
        // must not double them.
        RunListeners.Wire(f.Context);
        var heard = new List<string>();
        var recorder = new Recorder("r", heard);
        var events = RunEvents.Of(f.Context);
        events.PickupListeners.Add(recorder, ListenerOrder.Hud);
        events.RideListeners.Add(recorder, ListenerOrder.Hud);
        events.AnnounceRideStarted(RideKind.Tramcar);
        events.PickupListeners.Remove(recorder);
        events.RideListeners.Remove(recorder);
        // Announced after the removal: the recorder misses it, but the tally still counts it,
        // which gives one ride of each kind.
        events.AnnounceRideStarted(RideKind.Jetpack);
        f.LaidCoin().NotifyPickup(null);

        Assert.Equal(["r:Tramcar"], heard);
        Assert.Equal(1, f.Stats.coins);
        Assert.Equal(1, RunTally.Of(f.Context).PickupCount(nameof(Coin)));
        Assert.Equal((1, 1), (RunTally.Of(f.Context).TramcarRides, RunTally.Of(f.Context).JetpackFlights));
        Assert.Equal(1, f.Context.Audio.Requests.Count(r => r == Coin.PickupSound));
    }
}
