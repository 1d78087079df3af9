using LaneRush.Engine;
using LaneRush.Engine.Core;
using LaneRush.Gameplay.Profile;
using LaneRush.Gameplay.Run;
using LaneRush.Gameplay.Shared;

namespace LaneRush.Gameplay.Progression;

/// <summary>
/// The player's current mission set: matches each report of the run against its three tasks, keeps
/// their progress (in the profile, or for single-run tasks only while the run lasts), and when all
/// three are done moves to the next set, which raises the score multiplier, and saves at once.
/// </summary>
public sealed class TasksManager : IMissionReports, IMissionRun
{
    private readonly EngineContext _context;
    private readonly IPlayerProfile _profile;
    private int[]? _runProgress;

    // Counts set completions; a report that sees it move stops, even when the next set is the same
    // lone repeatable set again (where the set's array alone cannot tell).
    private int _completions;

    public TasksManager(EngineContext context, IPlayerProfile profile)
    {
        _context = context ?? throw new ArgumentNullException(nameof(context));
        _profile = profile ?? throw new ArgumentNullException(nameof(profile));
        var all = new List<Task[]>(TasksData.singleuseTasks);
        all.AddRange(TasksData.repeatableTasks);
        tasks = all.ToArray();
        taskSetStoryCount = TasksData.singleuseTasks.Length;
        if (tasks.Length == 0)
        {
            throw new InvalidOperationException("The mission tables are not loaded.");
        }
        if (_profile.currentTaskSet < 0)
        {
            _profile.InitCurrentTaskSet(0, tasks[0].Length, true);
        }
        else if (_profile.currentTaskSet >= taskSetCount || _profile.currentTaskProgress == null)
        {
            // A save from a longer list of sets (or without progress) keeps the last set there is.
            ForceSet(Math.Min(_profile.currentTaskSet, taskSetCount - 1));
        }
        Game.OnGameStarted += () => inRun = true;
    }

    /// <summary>Back to the first set with nothing done, for a profile that was just started afresh.</summary>
    public void StartOver()
    {
        SetsCompletedThisSession = 0;
        _profile.InitCurrentTaskSet(0, tasks[0].Length, true);
    }

    /// <summary>The manager of <paramref name="context"/>'s game, when the scene made one.</summary>
    public static TasksManager? Of(EngineContext context) => context.TryGetSingleton<TasksManager>();

    public event Action? onTaskSetComplete;

    /// <summary>Raised with the completion text of a task that was just completed.</summary>
    public event Action<string>? onTaskComplete;

    /// <summary>All sets: the storyline, then the repeatable sets.</summary>
    public Task[][] tasks { get; }

    public int taskSetCount => tasks.Length;

    public int taskSetStoryCount { get; }

    /// <summary>Sets completed since this manager was made (the session).</summary>
    public int SetsCompletedThisSession { get; private set; }

    /// <summary>The score multiplier the current set gives.</summary>
    public int RawMultiplier => _profile.rawMultiplier;

    public Task[] combinedArray => tasks[currentTaskSet];

    public TaskTemplate Template(int i) => TasksData.taskTemplates[combinedArray[i].type];

    /// <summary>The current set; setting it (the menu's repair of a set left complete) clamps to the sets there are.</summary>
    public int currentTaskSet
    {
        get => Math.Clamp(_profile.currentTaskSet, 0, taskSetCount - 1);
        set
        {
            if (value == _profile.currentTaskSet)
            {
                return;
            }
            ForceSet(Math.Clamp(value, 0, taskSetCount - 1));
        }
    }

    /// <summary>The run progress array exists: a run is going on.</summary>
    public bool inRun
    {
        get => _runProgress != null;
        set
        {
            if (value)
            {
                _runProgress = new int[TasksData.TasksPerSet];
            }
            else
            {
                _runProgress = null;
            }
        }
    }

    /// <summary>The set that follows the current one: after the last set the repeatable cycle starts again.</summary>
    public int NextSetIndex()
    {
        int c = currentTaskSet;
        if (c >= taskSetCount - 1)
        {
            c -= taskSetCount - taskSetStoryCount;
        }
        return c + 1;
    }

    /// <summary>
    /// The menu's repair: a set found complete (left so by an older save) is completed now, as a report
    /// would have completed it: counted, its super box earned if it is repeatable, and the next set made
    /// current by the completion rule (never stuck on a lone repeatable set).
    /// </summary>
    public void RepairCompletedSet()
    {
        if (AllComplete())
        {
            CompleteSet();
        }
    }

    public void PlayerDidThis(TaskTarget myTask, int magnitude = 1, int taskToIgnore = -1, bool isWatchComplete = false)
    {
        var set = combinedArray;
        int completions = _completions;
        for (int i = 0; i < set.Length; i++)
        {
            var template = Template(i);
            if (i == taskToIgnore || (template.singleRun && !inRun && !isWatchComplete) || template.taskTarget != myTask)
            {
                continue;
            }
            int goal = set[i].aim;
            int stored = _profile.GetCurrentTaskProgress(i);
            if (stored >= goal)
            {
                continue; // a task completes once
            }
            bool useRun = template.singleRun && _runProgress != null;
            int p = useRun ? _runProgress![i] : stored;
            int v = p + magnitude;
            if (template.completeIfLess)
            {
                if (v <= goal)
                {
                    if (useRun)
                    {
                        _runProgress![i] = v;
                    }
                    CompleteTask(i, goal);
                }
                else if (template.singleRun)
                {
                    KeepProgress(i, template, v, alsoRun: false);
                }
                // A lasting at-most task past its goal keeps nothing: stored at or past the goal it would
                // read as done (and hold its set complete) without ever having completed.
            }
            else if (template.completeIfEqual)
            {
                int w = myTask == TaskTarget.GetExactlyAmountOfCoins ? magnitude : v;
                if (w == goal)
                {
                    CompleteTask(i, goal);
                }
            }
            else if (v >= goal)
            {
                CompleteTask(i, goal);
            }
            else
            {
                KeepProgress(i, template, v, alsoRun: true);
            }
            if (completions != _completions)
            {
                return; // the set completed: this report does not count towards the next one
            }
        }
    }

    private void KeepProgress(int i, TaskTemplate template, int v, bool alsoRun)
    {
        if (template.singleRun)
        {
            if (_runProgress == null)
            {
                _context.Log.Error("_currentRunProgress is null - PlayerDidThis called outside a run for a singleRun task with TaskTarget: " + template.taskTarget);
                return;
            }
            _runProgress[i] = v;
            return;
        }
        _profile.SetCurrentTaskProgress(i, v);
        if (alsoRun && _runProgress != null)
        {
            _runProgress[i] = v;
        }
    }

    public void RemoveProgressForThis(TaskTarget myTask)
    {
        var set = combinedArray;
        for (int i = 0; i < set.Length; i++)
        {
            if (Template(i).taskTarget == myTask)
            {
                ResetProgressForTaskIndex(i);
            }
        }
    }

    public void ResetProgressForTaskIndex(int i)
    {
        if (_profile.GetCurrentTaskProgress(i) >= combinedArray[i].aim)
        {
            return;
        }
        _profile.SetCurrentTaskProgress(i, 0);
        if (_runProgress != null)
        {
            _runProgress[i] = 0;
        }
    }

    public bool IsTaskTargetActive(TaskTarget target)
    {
        var set = combinedArray;
        for (int i = 0; i < set.Length; i++)
        {
            if (Template(i).taskTarget == target)
            {
                return _profile.GetCurrentTaskProgress(i) < set[i].aim;
            }
        }
        return false;
    }

    public TaskInfo GetTaskInfo(int i)
    {
        var task = combinedArray[i];
        var template = Template(i);
        int stored = _profile.GetCurrentTaskProgress(i);
        int progress = stored < task.aim && template.singleRun && _runProgress != null ? _runProgress[i] : stored;
        return new TaskInfo(task, template, progress, stored >= task.aim);
    }

    public void EndRun(bool leftFromPause, int secondsInLane)
    {
        if (_runProgress == null)
        {
            return;
        }
        var set = combinedArray;
        if (!leftFromPause)
        {
            for (int i = 0; i < set.Length && set == combinedArray; i++)
            {
                var t = Template(i);
                if (t.singleRun && t.completeIfLess && _runProgress != null && _runProgress[i] < set[i].aim && _profile.GetCurrentTaskProgress(i) < set[i].aim)
                {
                    CompleteTask(i, set[i].aim);
                }
            }
        }
        PlayerDidThis(TaskTarget.StayInOneLane, secondsInLane);
        RemoveProgressForThis(TaskTarget.StayInOneLane);
        _runProgress = null;
    }

    private void CompleteTask(int i, int goal)
    {
        _profile.SetCurrentTaskProgress(i, goal);
        int completions = _completions;
        if (onTaskComplete != null)
        {
            onTaskComplete(TaskTexts.Done(Template(i), goal));
        }
        if (_profile.stats is { } lifetime)
        {
            lifetime[Stat.TaskCompleted] += 1;
        }
        if (completions != _completions)
        {
            return; // a listener's own report completed the set meanwhile
        }
        if (!AllComplete())
        {
            _profile.SaveIfDirty();
            return;
        }
        CompleteSet();
    }

    private void CompleteSet()
    {
        // Still on the completed set: a further report cannot complete any of its tasks again.
        PlayerDidThis(TaskTarget.TaskSet, 1);
        if (_runProgress != null)
        {
            Array.Clear(_runProgress);
        }
        if (currentTaskSet + 1 > taskSetStoryCount)
        {
            // A repeatable set earns a super mystery box, paid out by the next celebration (at a game
            // over, even when the set was completed in the menus). It reaches the disk in the same
            // write as the move to the next set, so neither can be saved without the other.
            _profile.AddRewardToUnlock(CelebrationRewardOrigin.SuperChest, shouldSaveToDisk: false);
        }
        _profile.taskCompletedSum += 1;
        SetsCompletedThisSession++;
        _completions++;
        ForceSet(NextSetIndex());
        onTaskSetComplete?.Invoke();
        PlayerDidThis(TaskTarget.ReachTaskSet, 1);
    }

    /// <summary>Makes <paramref name="next"/> current with zero progress, even when it is the set already current (a lone repeatable set), and saves.</summary>
    private void ForceSet(int next)
    {
        if (next == _profile.currentTaskSet)
        {
            _profile.RestartCurrentTaskSet(tasks[next].Length);
        }
        else
        {
            _profile.InitCurrentTaskSet(next, tasks[next].Length, true);
        }
        _profile.SaveIfDirty();
    }

    private bool AllComplete()
    {
        var set = combinedArray;
        for (int i = 0; i < set.Length; i++)
        {
            if (_profile.GetCurrentTaskProgress(i) < set[i].aim)
            {
                return false;
            }
        }
        return true;
    }
}
