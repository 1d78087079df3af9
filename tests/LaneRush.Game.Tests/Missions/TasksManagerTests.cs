using LaneRush.Engine;
using LaneRush.Engine.Core;
using LaneRush.Engine.Storage;
using LaneRush.Gameplay.Profile;
using LaneRush.Gameplay.Progression;
using LaneRush.Gameplay.Shared;
using Task = LaneRush.Gameplay.Progression.Task;

namespace LaneRush.Gameplay.Tests.Missions;

/// <summary>The three counting rules and set transitions, on a small table of our own (seed 1, no data folder).</summary>
public sealed class TasksManagerTests : IDisposable
{
    private readonly EngineContext _context;
    private readonly PlayerInfo _profile;
    private readonly MemoryLog _log = new();

    public TasksManagerTests()
    {
        _context = new EngineContext(new EngineOptions { Seed = 1, Log = _log, ContentRoot = TextResources.FindContentRoot() });
        Strings.Load(Strings.DefaultLanguage);
        Chest.LoadFile();
        _profile = new PlayerInfo(_context);
    }

    public void Dispose() => _context.Dispose();

    private static readonly TaskTemplate AtLeast = Make(TaskTarget.Jump, singleRun: false);

    private static TaskTemplate Make(TaskTarget target, bool singleRun, bool less = false, bool equal = false) => new()
    {
        description = LanguageKey.TASK_JUMP,
        descriptionSingle = LanguageKey.TASK_JUMP_ONE,
        ultraShortDescription = LanguageKey.TASK_JUMP_DONE,
        ultraShortDescriptionSingle = LanguageKey.TASK_JUMP_DONE_ONE,
        taskTarget = target,
        singleRun = singleRun,
        completeIfLess = less,
        completeIfEqual = equal,
    };

    /// <summary>Tables where the mission under test is task 0 and two fillers (never reported) keep the set open.</summary>
    private TasksManager Manager(TaskTemplate tested, int goal, int repeatableSets = 2)
    {
        var templates = new Dictionary<TaskType, TaskTemplate>();
        foreach (var type in Enum.GetValues<TaskType>())
        {
            templates[type] = Make(TaskTarget.Symbols, false);
        }
        templates[TaskType.Jump] = tested;
        templates[TaskType.Roll] = Make(TaskTarget.Roll, false);
        Task[] Set(int g) => [new Task(TaskType.Jump, g), new Task(TaskType.Roll, 1), new Task(TaskType.Roll, 1)];
        var repeatable = Enumerable.Range(0, repeatableSets).Select(_ => Set(goal)).ToArray();
        TasksData.Use(templates, [Set(goal)], repeatable);
        return new TasksManager(_context, _profile);
    }

    public static TheoryData<string, bool, int, int, bool> Rules => new()
    {
        // rule, in a run, goal, total reported (in two reports), completes
        { "atLeast", true, 5, 4, false }, { "atLeast", true, 5, 5, true }, { "atLeast", true, 5, 7, true },
        { "atLeast", false, 5, 4, false }, { "atLeast", false, 5, 5, true }, { "atLeast", false, 5, 7, true },
        { "less", true, 5, 4, true }, { "less", true, 5, 5, true }, { "less", true, 5, 7, false },
        { "less", false, 5, 4, true }, { "less", false, 5, 5, true }, { "less", false, 5, 7, false },
        { "equal", true, 5, 4, false }, { "equal", true, 5, 5, true }, { "equal", true, 5, 7, false },
        { "equal", false, 5, 4, false }, { "equal", false, 5, 5, true }, { "equal", false, 5, 7, false },
    };

    /// <summary>Each rule in and out of a run, below, at and above the goal: a task completes at most once.</summary>
    [Theory]
    [MemberData(nameof(Rules))]
    public void EachRuleCompletesATaskOnce(string rule, bool inRun, int goal, int total, bool completes)
    {
        var m = Manager(Make(TaskTarget.Jump, singleRun: false, less: rule == "less", equal: rule == "equal"), goal);
        int completions = 0;
        m.onTaskComplete += _ => completions++;
        m.inRun = inRun;
        // At-least totals build up over reports; the other two rules judge each report's total.
        if (rule == "atLeast")
        {
            m.PlayerDidThis(TaskTarget.Jump, total - 1);
            m.PlayerDidThis(TaskTarget.Jump, 1);
        }
        else
        {
            m.PlayerDidThis(TaskTarget.Jump, total);
        }
        if (completes)
        {
            m.PlayerDidThis(TaskTarget.Jump, 1);
        }
        Assert.Equal(completes ? 1 : 0, completions);
        Assert.Equal(completes, m.GetTaskInfo(0).complete);
        if (completes)
        {
            Assert.Equal(goal, _profile.GetCurrentTaskProgress(0));
        }
    }

    [Fact]
    public void SingleRunProgressLivesOnlyInTheRun()
    {
        var m = Manager(Make(TaskTarget.Jump, singleRun: true), goal: 5);
        m.PlayerDidThis(TaskTarget.Jump, 3); // no run: not counted
        m.inRun = true;
        m.PlayerDidThis(TaskTarget.Jump, 3);
        Assert.Equal(3, m.GetTaskInfo(0).progress);
        Assert.Equal(0, _profile.GetCurrentTaskProgress(0));
        m.EndRun(leftFromPause: false, secondsInLane: 0);
        m.inRun = true;
        Assert.Equal(0, m.GetTaskInfo(0).progress);
        m.PlayerDidThis(TaskTarget.Jump, 5);
        Assert.True(m.GetTaskInfo(0).complete);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void AnUntouchedSingleRunAtMostTaskCompletesAtRunEndUnlessLeftFromPause(bool leftFromPause, bool completes)
    {
        var m = Manager(Make(TaskTarget.TimeDeath, singleRun: true, less: true), goal: 5);
        m.inRun = true;
        m.EndRun(leftFromPause, 0);
        Assert.Equal(completes, m.GetTaskInfo(0).complete);
    }

    [Fact]
    public void StorylineToRepeatableToRepeatableWithItsSuperBox()
    {
        var m = Manager(AtLeast, goal: 1);
        int sets = 0;
        m.onTaskSetComplete += () => sets++;
        int[] expected = [1, 2, 1, 2];
        foreach (int next in expected)
        {
            CompleteCurrentSet(m);
            Assert.Equal(next, _profile.currentTaskSet);
            Assert.Equal(0, _profile.GetCurrentTaskProgress(0));
            Assert.Equal(next + 1, _profile.rawMultiplier);
        }
        Assert.Equal(4, sets);
        Assert.Equal(4, _profile.taskCompletedSum);
        Assert.Equal(4, m.SetsCompletedThisSession);
        // The storyline set earns nothing; each of the three repeatable sets a super box.
        Assert.Equal(3, _profile.pendingRewards.Count(r => r.CelebrationRewardOrigin == CelebrationRewardOrigin.SuperChest));
    }

    [Fact]
    public void ALoneRepeatableSetStartsOverWithZeroProgress()
    {
        var m = Manager(AtLeast, goal: 1, repeatableSets: 1);
        CompleteCurrentSet(m);
        CompleteCurrentSet(m);
        Assert.Equal(1, _profile.currentTaskSet);
        Assert.False(m.GetTaskInfo(0).complete);
        CompleteCurrentSet(m);
        Assert.Equal(3, _profile.taskCompletedSum);
        Assert.False(m.GetTaskInfo(1).complete);
    }

    [Fact]
    public void TheReportThatCompletesASetDoesNotCountTowardsTheNext()
    {
        var m = Manager(AtLeast, goal: 2);
        m.PlayerDidThis(TaskTarget.Roll, 1);
        m.PlayerDidThis(TaskTarget.Jump, 5);
        Assert.Equal(1, _profile.currentTaskSet);
        Assert.Equal(0, _profile.GetCurrentTaskProgress(0));
        Assert.Equal(0, _profile.GetCurrentTaskProgress(1));
    }

    [Fact]
    public void ASavedSetBeyondTheContentIsClampedAndTheSetterClamps()
    {
        _profile.InitCurrentTaskSet(40, 3, true);
        var m = Manager(AtLeast, goal: 1);
        Assert.Equal(2, _profile.currentTaskSet);
        m.currentTaskSet = 99;
        Assert.Equal(2, _profile.currentTaskSet);
    }

    /// <summary>Tables with the given set played first and then alone in the repeatable cycle; Jump, Roll and ReachTaskSet count their own reports.</summary>
    private TasksManager Manager(Task[] set)
    {
        var templates = new Dictionary<TaskType, TaskTemplate>();
        foreach (var type in Enum.GetValues<TaskType>())
        {
            templates[type] = Make(TaskTarget.Symbols, false);
        }
        templates[TaskType.Jump] = AtLeast;
        templates[TaskType.Roll] = Make(TaskTarget.Roll, false);
        templates[TaskType.ReachTaskSet] = Make(TaskTarget.ReachTaskSet, false);
        TasksData.Use(templates, [set], [set]);
        return new TasksManager(_context, _profile);
    }

    /// <summary>
    /// A listener of completed tasks that reports from inside the completion (as a slide-in or an
    /// achievement hooked on it may): each task still completes once, the set once, and the report
    /// that was under way counts nothing on the next set.
    /// </summary>
    [Fact]
    public void AReportMadeFromInsideACompletionCompletesEachTaskAndTheSetOnce()
    {
        var m = Manager(AtLeast, goal: 1);
        var completed = new List<string>();
        int sets = 0;
        m.onTaskSetComplete += () => sets++;
        m.onTaskComplete += text =>
        {
            completed.Add(text);
            if (completed.Count == 1)
            {
                // Inside the first completion: a report that completes the other two, and the set.
                m.PlayerDidThis(TaskTarget.Roll, 1);
            }
        };
        m.PlayerDidThis(TaskTarget.Jump, 1);
        Assert.Equal(3, completed.Count);
        Assert.Equal(1, sets);
        Assert.Equal(1, _profile.taskCompletedSum);
        Assert.Equal(1, _profile.currentTaskSet);
        Assert.Equal([0, 0, 0], Enumerable.Range(0, 3).Select(_profile.GetCurrentTaskProgress));
    }

    /// <summary>On a lone repeatable set the next set is the same set: the completing report still stops there.</summary>
    [Fact]
    public void OnALoneRepeatableSetTheCompletingReportDoesNotCountAgainAfterTheWrap()
    {
        // The first jump completes task 2; the second completes task 0 and with it the set, before task 2 is looked at again.
        var m = Manager([new Task(TaskType.Jump, 2), new Task(TaskType.Roll, 1), new Task(TaskType.Jump, 1)]);
        for (int round = 0; round < 2; round++)
        {
            m.PlayerDidThis(TaskTarget.Jump, 1);
            m.PlayerDidThis(TaskTarget.Roll, 1);
            m.PlayerDidThis(TaskTarget.Jump, 1);
        }
        Assert.Equal(2, _profile.taskCompletedSum);
        Assert.Equal(1, _profile.currentTaskSet);
        Assert.Equal([0, 0, 0], Enumerable.Range(0, 3).Select(_profile.GetCurrentTaskProgress));
    }

    [Fact]
    public void ReachingTheNextSetIsReportedOnceOnThatSet()
    {
        var m = Manager([new Task(TaskType.ReachTaskSet, 2), new Task(TaskType.Roll, 1), new Task(TaskType.Jump, 1)]);
        m.PlayerDidThis(TaskTarget.Roll, 1);
        m.PlayerDidThis(TaskTarget.Jump, 1);
        m.PlayerDidThis(TaskTarget.ReachTaskSet, 2);
        Assert.Equal(1, _profile.currentTaskSet);
        Assert.Equal(1, _profile.GetCurrentTaskProgress(0));
    }

    private static void CompleteCurrentSet(TasksManager m)
    {
        m.PlayerDidThis(TaskTarget.Roll, 1);
        m.PlayerDidThis(TaskTarget.Jump, 5);
    }
}
