using System.Numerics;

namespace LaneRush.Gameplay.Tests.TrackWorld;

using LaneRush.Gameplay.Track;

/// <summary>Stands for the character: holds the piece it is on, a facing and an optional camera.</summary>
internal sealed class FakeWalker : IPieceWalker
{
    public TrackPiece? OnTrackPiece { get; set; }

    public Vector3 Forward { get; set; } = Vector3.UnitZ;

    public Vector3? Camera { get; set; }

    public bool TryGetCameraPosition(out Vector3 position)
    {
        position = Camera ?? default;
        return Camera.HasValue;
    }

    public void ChooseNextTrackPiece(TrackPiece piece) => OnTrackPiece = piece;
}
