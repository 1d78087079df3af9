namespace LaneRush.Gameplay.Track;

/// <summary>The rules of one environment: how long it lasts, where it may lead and how often it turns.</summary>
public sealed class EnvData
{
    public EnvType envType;

    /// <summary>Turns and junctions may appear.</summary>
    public bool allowTurn;

    /// <summary>Distance since the environment began after which a transition may appear.</summary>
    public int minLength;

    /// <summary>Distance after which only a transition may appear.</summary>
    public int maxLength;

    /// <summary>Environments this one may change into; null when none.</summary>
    public List<EnvType>? postEnvSets;

    public int MinDistanceBetweenTurns = 200;

    public int MaxDistanceBetweenTurns = 1000;

    public int MinDistanceBetweenJunctions = 1000;

    /// <summary>Hook for the scenery when the environment is entered; not part of the data.</summary>
    public Action? envTransition;
}
