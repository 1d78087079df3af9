using LaneRush.Engine;
using LaneRush.Gameplay.Shared;

namespace LaneRush.Gameplay.Progression;

/// <summary>
/// The one receiver of the run's reports: it hands each report to the missions or to the achievements
/// and weekly tasks, whichever the game has. Registered once by the scene builder; the managers plug in.
/// </summary>
public sealed class TaskReports : ITaskReports
{
    /// <summary>The missions, when the game has them.</summary>
    public IMissionReports? Missions { get; set; }

    /// <summary>The achievements and weekly tasks, when the game has them.</summary>
    public IAchievementReports? Achievements { get; set; }

    /// <summary>
    /// The receiver of <paramref name="context"/>, made on first use and registered as its
    /// <see cref="ITaskReports"/>, unless a test put its own there (which then keeps the reports).
    /// </summary>
    public static TaskReports Of(EngineContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var slot = context.Singleton(static () => new ReceiverSlot());
        if (slot.Receiver == null)
        {
            slot.Receiver = new TaskReports();
            if (context.TryGetSingleton<ITaskReports>() == null)
            {
                context.SetSingleton<ITaskReports>(slot.Receiver);
            }
        }
        return slot.Receiver;
    }

    /// <summary>Where a context keeps its receiver, so the receiver itself is registered only as <see cref="ITaskReports"/>.</summary>
    private sealed class ReceiverSlot
    {
        public TaskReports? Receiver;
    }

    public void PlayerDidThis(TaskTarget target, int magnitude = 1, int taskToIgnore = -1, bool isWatchComplete = false) =>
        Missions?.PlayerDidThis(target, magnitude, taskToIgnore, isWatchComplete);

    public void DidAchivements(AchieveType type, int amount) => Achievements?.DidAchivements(type, amount);

    public void DidWeeklyTasks(AchieveType type, int amount) => Achievements?.DidWeeklyTasks(type, amount);

    public void RemoveProgressForThis(TaskTarget target) => Missions?.RemoveProgressForThis(target);

    public bool IsTaskTargetActive(TaskTarget target) => Missions?.IsTaskTargetActive(target) ?? false;
}
