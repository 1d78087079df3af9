using LaneRush.Engine.Scene;
using LaneRush.Gameplay.Profile;
using LaneRush.Gameplay.Run;
using LaneRush.Gameplay.Track;

namespace LaneRush.Gameplay.Powerups;

/// <summary>
/// A pickup that does something when collected: it checks that it can be taken, lets its kind act,
/// plays its sound, counts once for the report and then turns itself off.
/// </summary>
public abstract class CollectablePickup : IPickup
{
    /// <summary>The sound played when it is taken.</summary>
    public abstract string SoundName { get; }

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
        // Presentation only: the character's effect is not part of what a pickup does.
        Context.Audio.Play(SoundName);
        ReportPickup();
        base.NotifyPickup(pickupParticles);
    }

    /// <summary>The kind's effect; false leaves the pickup on the track untouched.</summary>
    protected abstract bool Collect();

    protected Game? Game => Context.TryGetSingleton<Game>();

    protected IAttachmentCollection? Attachments => Context.TryGetSingleton<IAttachmentCollection>();

    protected IRunStats? Stats => Context.TryGetSingleton<IRunStats>();

    /// <summary>The full run statistics, when the run keeps them (counters the run's interface does not carry).</summary>
    protected GameStats? FullStats => Context.TryGetSingleton<IRunStats>() as GameStats ?? Context.TryGetSingleton<GameStats>();

    protected IPlayerProfile? Profile => Context.TryGetSingleton<IPlayerProfile>();

    protected PlayerInfo? Player => Context.TryGetSingleton<IPlayerProfile>() as PlayerInfo ?? Context.TryGetSingleton<PlayerInfo>();
}
