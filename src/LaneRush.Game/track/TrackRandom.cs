using LaneRush.Engine;
using LaneRush.Engine.Core;

namespace LaneRush.Gameplay.Track;

/// <summary>
/// The track's random streams, derived from the context's seed so a run replays exactly. The chain
/// and the content of the pieces draw from separate streams, so a piece's content never shifts
/// which pieces follow it.
/// </summary>
internal sealed class TrackRandom
{
    private TrackRandom(IRandomSource root)
    {
        Chain = root.Derive("track");
        Content = root.Derive("track.content");
    }

    public IRandomSource Chain { get; }

    public IRandomSource Content { get; }

    /// <summary>The chain stream of the running context.</summary>
    public static IRandomSource Source => For(EngineContext.Current).Chain;

    public static TrackRandom For(EngineContext context)
    {
        var existing = context.TryGetSingleton<TrackRandom>();
        if (existing != null)
        {
            return existing;
        }
        var made = new TrackRandom(context.Random);
        context.SetSingleton(made);
        return made;
    }
}
