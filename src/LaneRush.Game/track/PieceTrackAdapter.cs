using LaneRush.Engine.Scene;

namespace LaneRush.Gameplay.Track;

/// <summary>The piece track as the run controller sees it: the run's lifecycle calls handed to <see cref="Track"/>.</summary>
public sealed class PieceTrackAdapter(Track track) : ITrack
{
    public Track Track => track;

    public float trackSpacing => track.trackSpacing;

    public bool IsRunningOnTutorialTrack => track.IsRunningOnTutorialTrack;

    /// <summary>The first environment by the tutorial flag and the configured order or random set, as the menu stages it.</summary>
    public EnvType CalcFirstEnvType => TrackDatas.CalcFirstEnvType;

    public EnvType firstEnvType => TrackDatas.firstEnvType;

    public int piecesLaid => track.piecesLaid;

    public void Restart() => track.Restart();

    public void DeactivateTrackPieces() => track.DeactivateTrackPieces();

    public Node? CreateTrackRoot(EnvType envType) => track.CreateTrackRoot(envType)?.Node;

    public void LayTrackPieces() => track.LayTrackPieces();

    public void OnInvincibleShowChange(bool enable, bool force) => track.OnInvincibleShowChange(enable, force);

    /// <summary>Moving trains near the runner keep going after the hit.</summary>
    public void SwitchMovingObjectsToAutopilot()
    {
        MovingTrain.ActivateAutoPilot(track.Context);
    }
}
