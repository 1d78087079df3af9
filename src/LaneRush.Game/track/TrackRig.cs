using System.Numerics;
using LaneRush.Engine;
using LaneRush.Gameplay.Track.Content;

namespace LaneRush.Gameplay.Track;

/// <summary>
/// The game scene's track: the track node with its lane and origin markers, and every piece of the
/// shipped content built into the pool under it, parked, before the first run restarts the track.
/// The track tables must be loaded already (start-up does it).
/// </summary>
public static class TrackRig
{
    public const string NodeName = "Track";
    public const string PiecesNodeName = "Pieces";

    /// <exception cref="TrackContentException">The shipped content is malformed; the message names the file and the record.</exception>
    public static Track Build(EngineContext context, out TrackContentSet content)
    {
        ArgumentNullException.ThrowIfNull(context);
        var scene = context.Scene;
        var node = scene.CreateNode(NodeName);
        content = TrackContentLoader.Load(context, scene.CreateNode(PiecesNodeName, node));
        var track = node.AddComponent<Track>();
        // The outer lanes' markers give the lane spacing; the origin keeps the run's distance across turns.
        track.trackLeft = scene.CreateNode("TrackLeft", node);
        track.trackLeft.LocalPosition = new Vector3(-Track.DefaultTrackSpacing, 0f, 0f);
        track.trackRight = scene.CreateNode("TrackRight", node);
        track.trackRight.LocalPosition = new Vector3(Track.DefaultTrackSpacing, 0f, 0f);
        track.origin = scene.CreateNode("CharacterOrigin", node);
        track.Initialize();
        return track;
    }
}
