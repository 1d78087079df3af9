using LaneRush.Gameplay.Shared;

namespace LaneRush.Gameplay.Progression;

/// <summary>What the achievements and the weekly tasks hear of the run.</summary>
public interface IAchievementReports
{
    void DidAchivements(AchieveType type, int amount);

    void DidWeeklyTasks(AchieveType type, int amount);
}
