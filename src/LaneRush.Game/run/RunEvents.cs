using LaneRush.Engine;

namespace LaneRush.Gameplay.Run;

/// <summary>
/// What happens in a run, announced once by whoever it happens to and heard by everyone who counts
/// or shows it: a pickup says it was taken and the statistics, HUD, reports, tally and sound follow;
/// the character says it crashed and the statistics count it; the run controller says a crash ended the run.
/// Listeners are subscribed once (by the scene builder, or a screen when it is set up); a new
/// counter adds a listener instead of editing every pickup.
/// </summary>
public sealed class RunEvents
{
    public static RunEvents Of(EngineContext context) => context.Singleton(() => new RunEvents());

    public OrderedListeners<IPickupListener> PickupListeners { get; } = new();

    public OrderedListeners<IRideListener> RideListeners { get; } = new();

    public OrderedListeners<IReviveListener> ReviveListeners { get; } = new();

    public OrderedListeners<ICrashListener> CrashListeners { get; } = new();

    /// <summary>For a caller that only wants to hear that a crash ended the run; raised after the listeners.</summary>
    public event Action? RunEnded;

    public void AnnouncePickup(in PickupEvent pickup)
    {
        var listeners = PickupListeners;
        for (int i = 0; i < listeners.Count; i++)
        {
            listeners[i].OnPickup(in pickup);
        }
    }

    /// <summary>A revive was paid for (gems or a video); <paramref name="revivesUsed"/> counts them so far.</summary>
    public void AnnounceRevived(int revivesUsed)
    {
        var listeners = ReviveListeners;
        for (int i = 0; i < listeners.Count; i++)
        {
            listeners[i].OnRevived(revivesUsed);
        }
    }

    public void AnnounceCrash(Character.CriticalHitType kind)
    {
        var listeners = CrashListeners;
        for (int i = 0; i < listeners.Count; i++)
        {
            listeners[i].OnCrash(kind);
        }
    }

    public void AnnounceRunEnded()
    {
        var listeners = CrashListeners;
        for (int i = 0; i < listeners.Count; i++)
        {
            listeners[i].OnRunEnded();
        }
        RunEnded?.Invoke();
    }

    public void AnnounceRideStarted(RideKind kind)
    {
        var listeners = RideListeners;
        for (int i = 0; i < listeners.Count; i++)
        {
            listeners[i].OnRideStarted(kind);
        }
    }
}
