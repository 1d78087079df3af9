namespace LaneRush.Gameplay.Profile;

/// <summary>
/// The two run bonuses that raise the score multiplier, as the run statistics hold them. The profile
/// finds the one registered in the engine context; without one there are no bonuses.
/// </summary>
public interface IScoreMultiplierBonuses
{
    /// <summary>The character-of-the-day bonus is on for this run.</summary>
    bool characterDayEventActivated { get; }

    /// <summary>The score booster bought for this run is on.</summary>
    bool scoreBoosterActivated { get; }
}
