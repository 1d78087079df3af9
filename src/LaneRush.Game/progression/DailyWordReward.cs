namespace LaneRush.Gameplay.Progression;

/// <summary>What one day of the daily-word series pays.</summary>
public readonly record struct DailyWordReward(DailyWordRewardType type, int Amount, DailyWordBoxType mysteryBoxType);
