using LaneRush.Engine;
using LaneRush.Gameplay.Run;

namespace LaneRush.Gameplay.App;

/// <summary>
/// Subscribes the listeners every session has to the run's announcements: the statistics (pickups and
/// crashes), the session tally, the pickup sounds and sparks and the revive reports (the HUD subscribes itself when it is set up). The scene builder wires
/// them once; a part that counts something new adds its listener here.
/// </summary>
public static class RunListeners
{
    /// <summary>Wires the standing listeners of <paramref name="context"/>; wiring again changes nothing.</summary>
    public static void Wire(EngineContext context)
    {
        var events = RunEvents.Of(context);
        var stats = GameStats.Of(context);
        events.PickupListeners.Add(stats, ListenerOrder.Statistics);
        events.CrashListeners.Add(stats, ListenerOrder.Statistics);
        var tally = RunTally.Of(context);
        events.PickupListeners.Add(tally, ListenerOrder.Tally);
        events.RideListeners.Add(tally, ListenerOrder.Tally);
        events.PickupListeners.Add(context.Singleton(() => new PickupSounds(context.Audio)), ListenerOrder.Audio);
        events.PickupListeners.Add(context.Singleton(() => new PickupSparkles(context)), ListenerOrder.Audio + 1);
        events.ReviveListeners.Add(ReviveReports.Of(context), ListenerOrder.Reports);
    }
}
