using LaneRush.Gameplay.Shared;

namespace LaneRush.Gameplay.Tests.Doubles;

public sealed class RecordingTaskReports(CallLog log) : ITaskReports
{
    public void PlayerDidThis(TaskTarget target, int magnitude = 1, int taskToIgnore = -1, bool isWatchComplete = false) => log.Add($"tasks.{target}({magnitude})");
    public void DidAchivements(AchieveType type, int amount) => log.Add($"achieve.{type}({amount})");
    public void DidWeeklyTasks(AchieveType type, int amount) => log.Add($"weekly.{type}({amount})");
    public void RemoveProgressForThis(TaskTarget target) => log.Add($"tasks.clear.{target}");
}
