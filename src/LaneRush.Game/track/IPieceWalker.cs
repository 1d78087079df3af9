using System.Numerics;

namespace LaneRush.Gameplay.Track;

/// <summary>What the track needs from the character that walks its pieces.</summary>
public interface IPieceWalker
{
    /// <summary>The piece under the character, or none.</summary>
    TrackPiece? OnTrackPiece { get; }

    /// <summary>The character's facing in the world.</summary>
    Vector3 Forward { get; }

    /// <summary>Where the character's camera is; false while there is no camera.</summary>
    bool TryGetCameraPosition(out Vector3 position);

    /// <summary>Puts the character on a piece (the root of a new chain).</summary>
    void ChooseNextTrackPiece(TrackPiece piece);
}
