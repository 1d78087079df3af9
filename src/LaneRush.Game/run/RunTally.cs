using LaneRush.Engine;
using LaneRush.Gameplay.Run;
using LaneRush.Gameplay.Track;

namespace LaneRush.Gameplay.Run;

/// <summary>
/// What the session's runs picked up and used: pickups by kind, rides, flights and the environments
/// entered. It hears of pickups and rides from the run's announcements; the session report reads it
/// and nothing in play depends on it.
/// </summary>
public sealed class RunTally : IPickupListener, IRideListener
{
    private readonly Dictionary<string, int> _pickups = new(StringComparer.Ordinal);
    private readonly List<EnvType> _environments = new(4);

    public static RunTally Of(EngineContext context) => context.Singleton(() => new RunTally());

    public Dictionary<string, int>.Enumerator GetPickups() => _pickups.GetEnumerator();

    public int PickupCount(string kind) => _pickups.TryGetValue(kind, out int n) ? n : 0;

    /// <summary>Grows with every change, so a reader copies only when something happened.</summary>
    public int Version { get; private set; }

    public IReadOnlyList<EnvType> Environments => _environments;

    public int HoverboardRides { get; private set; }

    public int JetpackFlights { get; private set; }

    public int TramcarRides { get; private set; }

    public void NotePickup(string kind)
    {
        _pickups.TryGetValue(kind, out int n);
        _pickups[kind] = n + 1;
        Version++;
    }

    public void OnPickup(in PickupEvent pickup) => NotePickup(pickup.KindName);

    public void OnRideStarted(RideKind kind)
    {
        switch (kind)
        {
            case RideKind.Hoverboard:
                NoteHoverboardRide();
                break;
            case RideKind.Jetpack:
                NoteJetpackFlight();
                break;
            case RideKind.Tramcar:
                NoteTramcarRide();
                break;
        }
    }

    public void NoteHoverboardRide()
    {
        HoverboardRides++;
        Version++;
    }

    public void NoteJetpackFlight()
    {
        JetpackFlights++;
        Version++;
    }

    public void NoteTramcarRide()
    {
        TramcarRides++;
        Version++;
    }

    public void NoteEnvironment(EnvType env)
    {
        if (!_environments.Contains(env))
        {
            _environments.Add(env);
            Version++;
        }
    }
}
