using LaneRush.Engine.Scene;
using LaneRush.Gameplay.Track;

namespace LaneRush.Gameplay.Tests.Doubles;

public sealed class RecordingTrack(CallLog log) : ITrack
{
    public float trackSpacing => 20f;
    public bool IsRunningOnTutorialTrack { get; set; }
    public EnvType CalcFirstEnvType => EnvType.Forest;
    public EnvType firstEnvType => EnvType.Forest;
    public int piecesLaid { get; set; }
    public void Restart() => log.Add("track.Restart");
    public void DeactivateTrackPieces() => log.Add("track.DeactivateTrackPieces");
    public Node? CreateTrackRoot(EnvType envType)
    {
        log.Add("track.CreateTrackRoot");
        // No root node is made, so a caller has to handle the null that the return type allows.
        return null;
    }
    public void LayTrackPieces() => log.Add("track.LayTrackPieces");
    public void OnInvincibleShowChange(bool enable, bool force) => log.Add($"track.Invincible({enable},{force})");
    public void SwitchMovingObjectsToAutopilot() => log.Add("track.Autopilot");
}
