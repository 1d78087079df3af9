using System.Numerics;
using LaneRush.Engine;
using LaneRush.Engine.Scene;
using LaneRush.Engine.Storage;

namespace LaneRush.Gameplay.Track.Content;

/// <summary>
/// Puts the track content into the scene at load: reads every layout and template through the text
/// resources, registers the templates (as "Track/" + name) and the layouts (as "TrackPiece/" + file)
/// in the engine's pool registry, and pre-builds each layout's instances, parked below the play area
/// where the track takes free pieces from. Nothing is built during a run.
/// </summary>
public static class TrackContentLoader
{
    /// <summary>The pool the piece instances are handed out of, once, at scene load.</summary>
    public const string PiecePool = "TrackPieces";

    public const string TemplatePrefix = "Track/";

    public const string PiecePrefix = "TrackPiece/";

    /// <summary>Parked instances are spread out sideways, so the physics grid does not pile them into one cell.</summary>
    private const float ParkSpacing = 400f;

    private static readonly Vector3 ParkOrigin = new(4000f, Track.RestartHeight, -4000f);

    /// <summary>Reads the content from <paramref name="context"/>'s resources and builds it: the scene set-up's one call.</summary>
    /// <exception cref="TrackContentException">Malformed content; the message names the file and the record.</exception>
    public static TrackContentSet Load(EngineContext context, Node? parent = null, TrackComponentKinds? kinds = null) =>
        Build(context, TrackContentLibrary.Read(context.Resources, kinds), parent);

    /// <summary>Reads and resolves the content without building anything.</summary>
    public static TrackContentLibrary Read(ITextResources resources, TrackComponentKinds? kinds = null) => TrackContentLibrary.Read(resources, kinds);

    /// <summary>
    /// Registers the templates and layouts with the pools and pre-builds every layout's instances
    /// under <paramref name="parent"/> (the pool's own node when none). Each piece is created at once,
    /// so it is in the selection's pool before the first run.
    /// </summary>
    public static TrackContentSet Build(EngineContext context, TrackContentLibrary library, Node? parent = null)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(library);
        var pools = context.Pools;
        var kinds = library.Kinds;
        foreach (var name in library.Templates.Keys)
        {
            var expanded = library.ExpandTemplate(name);
            pools.RegisterTemplate(TemplatePrefix + name, holder => PieceBuilder.BuildNode(context, expanded, holder, new PieceBuildContext(context, null, null), kinds));
        }
        var pieces = new List<TrackPiece>();
        var pool = pools.Pool(PiecePool);
        var root = parent ?? pool.LiveRoot;
        int slot = 0;
        for (int i = 0; i < library.Layouts.Count; i++)
        {
            var layout = library.Layouts[i];
            var expanded = library.Expanded(layout);
            string template = PiecePrefix + layout.File;
            pools.RegisterTemplate(template, holder => PieceBuilder.BuildPiece(context, expanded, holder, kinds).Node);
            pool.Prewarm(template, layout.Instances);
            for (int k = 0; k < layout.Instances; k++)
            {
                var park = ParkOrigin + new Vector3(ParkSpacing * (slot % 25), 0f, ParkSpacing * (slot / 25));
                slot++;
                var node = pool.Get(template, park, Quaternion.Identity, root);
                var piece = node.GetComponent<TrackPiece>()!;
                piece.Create();
                pieces.Add(piece);
            }
        }
        // Laying a piece files its colliders in new broad-phase cells: room for that is made now, not during a run.
        context.Physics.ReserveFor(root);
        // Every coin the pieces and the jetpack lay comes from the coin pool: made now, none during a run.
        if (context.Pools.HasTemplate(CoinPool.TemplateName))
        {
            CoinPool.Build(context);
        }
        return new TrackContentSet(library, root, pieces);
    }
}
