using System.Globalization;
using LaneRush.Engine.Core;
using LaneRush.Engine.Storage;
using LaneRush.Gameplay.Profile;

namespace LaneRush.Gameplay.Progression;

/// <summary>
/// The week's three tasks: drawn from the pool once per week (the week is named by its Monday), copied
/// so progress never reaches the pool, and refreshed for a watched video a few times a day.
/// </summary>
public sealed class WeeklyTasks
{
    public const int TasksPerWeek = 3;

    /// <summary>Settings key: the Monday (yyyy-MM-dd) of the week the tasks were drawn for.</summary>
    public const string WeekKey = "initWeekly";

    /// <summary>Settings key: the day (yyyy-MM-dd) the refresh count belongs to.</summary>
    public const string RefreshDayKey = "CurrentDayWeekly";

    /// <summary>Settings key: refreshes taken on that day.</summary>
    public const string RefreshCountKey = "WeeklyReClick";

    /// <summary>Refreshes a player may take per day.</summary>
    public int maxRefreshesPerDay = 3;

    private readonly IReadOnlyList<Achieves> _pool;
    private readonly IRandomSource _random;
    private readonly ISettingsStore _settings;

    public WeeklyTasks(IReadOnlyList<Achieves> pool, IRandomSource random, ISettingsStore settings)
    {
        _pool = pool ?? throw new ArgumentNullException(nameof(pool));
        _random = random ?? throw new ArgumentNullException(nameof(random));
        _settings = settings ?? throw new ArgumentNullException(nameof(settings));
    }

    /// <summary>The Monday of the week of <paramref name="day"/>.</summary>
    public static DateTime MondayOf(DateTime day)
    {
        int sinceMonday = ((int)day.DayOfWeek + 6) % 7;
        return day.Date.AddDays(-sinceMonday);
    }

    /// <summary>True when no tasks were drawn for the week of <paramref name="today"/> yet.</summary>
    public bool IsDue(DateTime today) => _settings.GetString(WeekKey, string.Empty) != DayText(MondayOf(today));

    /// <summary>Draws the week's tasks when they are due; null when the stored tasks stand.</summary>
    public List<Achieves>? DrawIfDue(DateTime today)
    {
        if (!IsDue(today))
        {
            return null;
        }
        var drawn = new List<Achieves>(TasksPerWeek);
        for (int i = 0; i < TasksPerWeek; i++)
        {
            var record = DrawExcept(drawn, null);
            if (record == null)
            {
                break;
            }
            drawn.Add(record);
        }
        _settings.SetString(WeekKey, DayText(MondayOf(today)));
        _settings.Save();
        return drawn;
    }

    /// <summary>Refreshes left today.</summary>
    public int RefreshesLeft(DateTime today) => Math.Max(0, maxRefreshesPerDay - RefreshesTaken(today));

    /// <summary>
    /// Replaces every open task of <paramref name="tasks"/> by a fresh draw of a type not in the list
    /// and counts the refresh; false (nothing changed) when none are left today.
    /// </summary>
    public bool Refresh(List<Achieves> tasks, DateTime today)
    {
        ArgumentNullException.ThrowIfNull(tasks);
        if (RefreshesLeft(today) == 0)
        {
            return false;
        }
        for (int i = 0; i < tasks.Count; i++)
        {
            if (tasks[i].complete != 0)
            {
                continue;
            }
            var record = DrawExcept(tasks, tasks[i]);
            if (record != null)
            {
                tasks[i] = record;
            }
        }
        _settings.SetString(RefreshDayKey, DayText(today));
        _settings.SetInt(RefreshCountKey, RefreshesTaken(today) + 1);
        _settings.Save();
        return true;
    }

    /// <summary>Sets each task's single-run rule from the pool record of its type (the profile text does not hold it).</summary>
    public void RestoreRules(IReadOnlyList<Achieves> tasks)
    {
        for (int i = 0; i < tasks.Count; i++)
        {
            for (int j = 0; j < _pool.Count; j++)
            {
                if (_pool[j].type == tasks[i].type)
                {
                    tasks[i].singleRun = _pool[j].singleRun;
                    break;
                }
            }
            // A type the pool no longer has is still read by the reporter's kind.
            if (Achievements.IsRunningTotal(tasks[i].type))
            {
                tasks[i].singleRun = true;
            }
        }
    }

    private int RefreshesTaken(DateTime today) =>
        _settings.GetString(RefreshDayKey, string.Empty) == DayText(today) ? _settings.GetInt(RefreshCountKey, 0) : 0;

    /// <summary>A copy of a pool record whose type none of <paramref name="list"/> has (<paramref name="replacing"/> aside), drawn uniformly; null when none is left.</summary>
    private Achieves? DrawExcept(List<Achieves> list, Achieves? replacing)
    {
        int candidates = 0;
        for (int j = 0; j < _pool.Count; j++)
        {
            candidates += IsFree(_pool[j], list, replacing) ? 1 : 0;
        }
        if (candidates == 0)
        {
            return null;
        }
        int pick = _random.Range(0, candidates);
        for (int j = 0; j < _pool.Count; j++)
        {
            if (IsFree(_pool[j], list, replacing) && pick-- == 0)
            {
                return Copy(_pool[j]);
            }
        }
        return null;
    }

    private static bool IsFree(Achieves candidate, List<Achieves> list, Achieves? replacing)
    {
        if (replacing != null && candidate.type == replacing.type)
        {
            return false;
        }
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] != replacing && list[i].type == candidate.type)
            {
                return false;
            }
        }
        return true;
    }

    private static Achieves Copy(Achieves r) =>
        new(r.type, r.aim, 0f, r.achieveDes, r.degree, r.rewardType, r.rewardNum, 0) { singleRun = r.singleRun };

    private static string DayText(DateTime day) => day.Date.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
}
