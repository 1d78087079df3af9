namespace LaneRush.Gameplay.Shared;

/// <summary>Where the run reports progress: the missions and the achievements with weekly tasks.</summary>
public interface ITaskReports
{
    void PlayerDidThis(TaskTarget target, int magnitude = 1, int taskToIgnore = -1, bool isWatchComplete = false);

    void DidAchivements(AchieveType type, int amount);

    void DidWeeklyTasks(AchieveType type, int amount);

    /// <summary>Clears the progress of the open current tasks that count <paramref name="target"/>.</summary>
    void RemoveProgressForThis(TaskTarget target)
    {
    }

    /// <summary>A current task counts <paramref name="target"/> and is still open; false when none counts it.</summary>
    bool IsTaskTargetActive(TaskTarget target) => false;
}
