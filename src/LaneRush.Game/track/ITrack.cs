using LaneRush.Engine.Scene;

namespace LaneRush.Gameplay.Track;

/// <summary>The track builder as the run controller uses it: reset, lay the first pieces, hide them at the menu.</summary>
public interface ITrack
{
    /// <summary>Lateral distance between two lanes.</summary>
    float trackSpacing { get; }

    /// <summary>The current run starts on the tutorial piece.</summary>
    bool IsRunningOnTutorialTrack { get; }

    /// <summary>The environment of the menu stage's first piece.</summary>
    EnvType CalcFirstEnvType { get; }

    /// <summary>The environment a new run starts in.</summary>
    EnvType firstEnvType { get; }

    /// <summary>Pieces laid since start-up, for the session report.</summary>
    int piecesLaid { get; }

    void Restart();

    void DeactivateTrackPieces();

    /// <summary>Lays the root piece of a run for an environment and puts the character on it.</summary>
    Node? CreateTrackRoot(EnvType envType);

    /// <summary>Lays pieces ahead of the character.</summary>
    void LayTrackPieces();

    /// <summary>Shows or hides the invincibility markers of the piece under the character and the ones after it.</summary>
    void OnInvincibleShowChange(bool enable, bool force);

    /// <summary>Moving trains and moving coins carry on by themselves after a hit.</summary>
    void SwitchMovingObjectsToAutopilot();
}
