using LaneRush.Engine.Scene;
using LaneRush.Gameplay.Profile;
using LaneRush.Gameplay.Run;
using LaneRush.Gameplay.Track;

namespace LaneRush.Gameplay.Powerups;

/// <summary>
/// A pickup that does something when collected: it checks that it can be taken, lets its kind act,
/// announces itself once (the run's listeners count it and play its sound) and then turns itself off.
/// </summary>
public abstract class CollectablePickup : IPickup
{
    /// <summary>The sound played when it is taken.</summary>
    public abstract string SoundName { get; }

    /// <summary>What the announcement says was taken.</summary>
    public abstract PickupKind Kind { get; }

    public sealed override void NotifyPickup(Node? pickupParticles)
    {
        if (!canPickup)
        {
            return;
        }
        if (!Collect())
        {
            return;
        }
        Announce(PickupEvent.Single(Kind, KindName, SoundName, Node.Position));
        base.NotifyPickup(pickupParticles);
    }

    /// <summary>The kind's effect on the run (the counting is the listeners'); false leaves the pickup on the track untouched.</summary>
    protected abstract bool Collect();

    protected Game? Game => Context.TryGetSingleton<Game>();

    protected IAttachmentCollection? Attachments => Context.TryGetSingleton<IAttachmentCollection>();

    protected IPlayerProfile? Profile => Context.TryGetSingleton<IPlayerProfile>();

    protected IPlayerProfile? Player => Context.TryGetSingleton<IPlayerProfile>();
}
