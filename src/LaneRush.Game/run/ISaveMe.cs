namespace LaneRush.Gameplay.Run;

/// <summary>The revive offer's count, read by the meter achievements.</summary>
public interface ISaveMe
{
    /// <summary>Revives taken since the program started; never reset between runs.</summary>
    int NumberOfUsedSaveMe { get; }
}
