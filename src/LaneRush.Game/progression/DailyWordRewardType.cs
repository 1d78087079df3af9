namespace LaneRush.Gameplay.Progression;

/// <summary>The kind of a daily-word reward.</summary>
public enum DailyWordRewardType
{
    Coins = 0,
    Chest = 1,
    Keys = 2,
}
