using LaneRush.Engine;
using LaneRush.Gameplay.Shared;

namespace LaneRush.Gameplay.Run;

/// <summary>
/// Reports a paid revive to the missions and achievements: the revive achievements and weekly tasks
/// with the number of revives taken, and the keys the next one costs (the price after its doubling).
/// </summary>
public sealed class ReviveReports(EngineContext context) : IReviveListener
{
    public static ReviveReports Of(EngineContext context) => context.Singleton(() => new ReviveReports(context));

    public void OnRevived(int revivesUsed)
    {
        // Looked up when reported: a test or a later session may have put its own receiver in place.
        var reports = context.TryGetSingleton<ITaskReports>();
        if (reports == null)
        {
            return;
        }
        reports.DidAchivements(AchieveType.CheatDeath, revivesUsed);
        reports.DidAchivements(AchieveType.DoubleResurrection, revivesUsed);
        reports.DidAchivements(AchieveType._9Lives, revivesUsed);
        reports.DidWeeklyTasks(AchieveType.UserSaveMe1, revivesUsed);
        reports.DidWeeklyTasks(AchieveType.UserSaveMe2, revivesUsed);
        reports.DidWeeklyTasks(AchieveType.UserSaveMe3, revivesUsed);
        reports.PlayerDidThis(TaskTarget.SpendKeys, SaveMeManager.GetNumberOfKeysToSaveMe(), -1, false);
    }
}
