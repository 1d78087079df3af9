namespace LaneRush.Gameplay.Run;

/// <summary>How the last crash ended the run; the revive and game-over read it.</summary>
public enum DieType
{
    /// <summary>Trains and barriers: the revive keeps the character where it is.</summary>
    Hit = 0,

    /// <summary>Declared for old save data and screens; no crash produces it.</summary>
    Stumble = 1,

    /// <summary>Falls and scenery: the revive puts the character on a checkpoint lane.</summary>
    FixedPoint = 2,

    None = 3,
}
