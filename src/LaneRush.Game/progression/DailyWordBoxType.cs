namespace LaneRush.Gameplay.Progression;

/// <summary>The box a daily-word chest reward gives.</summary>
public enum DailyWordBoxType
{
    Normal = 0,
    Super = 1,
    Mini = 2,
}
