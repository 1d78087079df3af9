using LaneRush.Gameplay.Shared;

namespace LaneRush.Gameplay.Tests.Stats;

/// <summary>Every report the run statistics send, as "tasks.Target(n)", "clear.Target", "achieve.Type(n)" or "weekly.Type(n)".</summary>
internal sealed class StatsReports : ITaskReports
{
    public List<string> Calls { get; } = new();

    /// <summary>Mission targets that have an open current task.</summary>
    public HashSet<TaskTarget> OpenTargets { get; } = new();

    public void PlayerDidThis(TaskTarget target, int magnitude = 1, int taskToIgnore = -1, bool isWatchComplete = false) =>
        Calls.Add($"tasks.{target}({magnitude})");

    public void DidAchivements(AchieveType type, int amount) => Calls.Add($"achieve.{type}({amount})");

    public void DidWeeklyTasks(AchieveType type, int amount) => Calls.Add($"weekly.{type}({amount})");

    public void RemoveProgressForThis(TaskTarget target) => Calls.Add($"clear.{target}");

    public bool IsTaskTargetActive(TaskTarget target) => OpenTargets.Contains(target);

    public int Count(string call)
    {
        int n = 0;
        foreach (var c in Calls)
        {
            n += c == call ? 1 : 0;
        }
        return n;
    }

    /// <summary>The calls since the last take, and a fresh start.</summary>
    public List<string> Take()
    {
        var taken = new List<string>(Calls);
        Calls.Clear();
        return taken;
    }
}
