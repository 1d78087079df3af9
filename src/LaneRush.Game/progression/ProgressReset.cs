using LaneRush.Engine;
using LaneRush.Engine.Core;
using LaneRush.Gameplay.Profile;
using LaneRush.Gameplay.Run;
using LaneRush.Gameplay.Services;
using LaneRush.Gameplay.Shared;

namespace LaneRush.Gameplay.Progression;

/// <summary>
/// Starts the player over: the profile with every copy of its save file, the achievements file, the
/// missions, and the progress the settings store keeps beside them (the week's tasks, offers and timers
/// of free rewards, first-time hints). The player's options and keys stay. Everything is written at once.
/// </summary>
public static class ProgressReset
{
    /// <summary>Settings that belong to the player's progress rather than to their options.</summary>
    public static readonly string[] ProgressSettings =
    [
        WeeklyTasks.WeekKey, WeeklyTasks.RefreshDayKey, WeeklyTasks.RefreshCountKey,
        Game.NewRunTimeKey, Character.SideCountKey, "ClickTaskNum", "firstInMine",
        "currentDay", "DayClickCount", "preWatchTime",
        "initDoubleSkill", "NewHighScore", "TaskSetCompleted", "Score", "myinfoname", "NetRegister",
        .. WatchFreeViewSystem.SlotKeys,
    ];

    /// <summary>Resets and saves; null when all went well, else what could not be done (already logged).</summary>
    public static string? Run(EngineContext context, IPlayerProfile profile)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(profile);
        foreach (string key in ProgressSettings)
        {
            context.Settings.DeleteKey(key);
        }
        context.Settings.Save();
        string? problem = profile.StartOver();
        TasksManager.Of(context)?.StartOver();
        if (context.TryGetSingleton<AchievesManager>() is { } achievements && context.TryGetSingleton<Achievements>() is { } table
            && !achievements.StartOver(table))
        {
            problem ??= "the achievements could not be written afresh";
        }
        // The missions and the week's tasks changed the fresh profile again.
        profile.SaveIfDirty();
        if (profile.LastSaveFailed)
        {
            problem ??= "the fresh profile could not be written";
        }
        context.Log.Info(problem == null ? "Progress reset." : "Progress reset, with a problem: " + problem);
        return problem;
    }
}
