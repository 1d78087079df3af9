using LaneRush.Gameplay.Shared;

namespace LaneRush.Gameplay.Progression;

/// <summary>What the missions hear of the run: each counter change, and questions about the current set.</summary>
public interface IMissionReports
{
    void PlayerDidThis(TaskTarget target, int magnitude, int taskToIgnore, bool isWatchComplete);

    void RemoveProgressForThis(TaskTarget target);

    bool IsTaskTargetActive(TaskTarget target);
}
