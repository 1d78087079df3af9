using LaneRush.Engine.Scene;

namespace LaneRush.Game.Track;

/// <summary>The piece track as the run controller sees it: the run's lifecycle calls handed to <see cref="Track"/>.</summary>
public sealed class PieceTrackAdapter(Track track) : ITrack
{
    public Track Track => track;

    public float trackSpacing => track.trackSpacing;

    public bool IsRunningOnTutorialTrack => track.IsRunningOnTutorialTrack;

    public EnvType CalcFirstEnvType => TrackDatas.firstEnvType;

    public EnvType firstEnvType => TrackDatas.firstEnvType;

    public int piecesLaid => track.piecesLaid;

    public void Restart() => track.Restart();

    public void DeactivateTrackPieces() => track.DeactivateTrackPieces();

    public Node? CreateTrackRoot(EnvType envType) => track.CreateTrackRoot(envType)?.Node;

    public void LayTrackPieces() => track.LayTrackPieces();

    public void OnInvincibleShowChange(bool enable, bool force) => track.OnInvincibleShowChange(enable, force);

    /// <summary>The shipped pieces have no moving trains or coins yet, so there is nothing to hand over.</summary>
    public void SwitchMovingObjectsToAutopilot()
    {
    }
}
