using LaneRush.Engine;
using LaneRush.Engine.Core;
using LaneRush.Gameplay.Profile;
using LaneRush.Gameplay.Shared;

namespace LaneRush.Gameplay.Progression;

/// <summary>
/// The player's achievements and the week's tasks: it hears the run's reports, moves progress by the
/// one rule, and pays rewards when they are collected. One table in memory is the truth; the file is
/// written from it when a reward is collected and when the menus show (<see cref="SaveIfChanged"/>).
/// The weekly tasks live in the profile and are saved with it.
/// </summary>
public sealed class AchievesManager : IAchievementReports
{
    public const string GoldReward = "gold";
    public const string DiamondReward = "diamond";

    private readonly List<(string Id, Achieves Record)> _table;
    private readonly Achieves[] _records;
    private readonly AchievementsFile _file;
    private readonly WeeklyTasks _weekly;
    private readonly EngineContext _context;
    private readonly IPlayerProfile? _profile;
    private readonly IPlayerProfile? _player;
    private readonly Action<Achieves> _onReached;
    private List<Achieves> _localWeekly = new();
    private bool _changed;

    public AchievesManager(EngineContext context, Achievements content, AchievementsFile file, IPlayerProfile? profile)
    {
        _context = context ?? throw new ArgumentNullException(nameof(context));
        ArgumentNullException.ThrowIfNull(content);
        _file = file ?? throw new ArgumentNullException(nameof(file));
        _profile = profile;
        _player = profile;
        _table = file.Load(content);
        _records = new Achieves[_table.Count];
        for (int i = 0; i < _table.Count; i++)
        {
            _records[i] = _table[i].Record;
        }
        _weekly = new WeeklyTasks(content.WeeklyPool, context.Random.Derive("weeklyTasks"), context.Settings);
        _weekly.RestoreRules(WeeklyList);
        EnsureWeek();
        _onReached = Reached;
    }

    /// <summary>An achievement was reached (for slide-ins and notifications).</summary>
    public event Action<Achieves>? OnAchieveCompleted;

    /// <summary>Records changed (progress, a reward collected, a new week); open lists refresh.</summary>
    public event Action? OnChanged;

    /// <summary>The achievements, in table order.</summary>
    public IReadOnlyList<Achieves> Records => _records;

    /// <summary>The id of achievement <paramref name="index"/>.</summary>
    public string IdAt(int index) => _table[index].Id;

    /// <summary>The week's tasks (the profile's list).</summary>
    public IReadOnlyList<Achieves> WeeklyTaskList => WeeklyList;

    public WeeklyTasks Weekly => _weekly;

    /// <summary>Achievements reached in this session.</summary>
    public int CompletedInSession { get; private set; }

    /// <summary>Rewards (achievements and weekly tasks) collected in this session.</summary>
    public int CollectedInSession { get; private set; }

    private List<Achieves> WeeklyList => _player?.CurrentWeeklyTaks ?? _localWeekly;

    /// <summary>The manager of the running game, made and plugged into the run's reports on first use.</summary>
    public static AchievesManager Of(EngineContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var existing = context.TryGetSingleton<AchievesManager>();
        if (existing != null)
        {
            return existing;
        }
        var content = context.TryGetSingleton<Achievements>() ?? throw new InvalidOperationException("The achievement tables were not loaded at start-up.");
        var file = new AchievementsFile(context.DataFolder, GameSecrets.Current.AchievementsKey, context.Log);
        var manager = new AchievesManager(context, content, file, context.TryGetSingleton<IPlayerProfile>());
        context.SetSingleton(manager);
        TaskReports.Of(context).Achievements = manager;
        return manager;
    }

    public void DidAchivements(AchieveType type, int amount)
    {
        if (AchieveProgress.Apply(_records, type, amount, _onReached) > 0)
        {
            _changed = true;
            OnChanged?.Invoke();
        }
    }

    public void DidWeeklyTasks(AchieveType type, int amount)
    {
        var list = WeeklyList;
        if (AchieveProgress.Apply(list, type, amount) > 0)
        {
            MarkWeeklyChanged(list);
        }
    }

    /// <summary>
    /// Every achievement back to the shipped table's fresh state, the old file gone and the fresh one written,
    /// and a new week of tasks drawn (the caller has cleared the week's settings). False when the old file
    /// could not be deleted or the fresh one written.
    /// </summary>
    public bool StartOver(Achievements content)
    {
        var fresh = AchievementsFile.Fresh(content);
        for (int i = 0; i < _table.Count; i++)
        {
            foreach (var (id, record) in fresh)
            {
                if (id == _table[i].Id)
                {
                    _table[i].Record.CopyFrom(record);
                    break;
                }
            }
        }
        bool deleted = _file.Delete();
        bool saved = _file.Save(_table);
        _changed = !saved;
        _localWeekly = new();
        EnsureWeek();
        OnChanged?.Invoke();
        return deleted && saved;
    }

    /// <summary>Draws the week's tasks when a new week has begun (the week is named by its Monday).</summary>
    public void EnsureWeek()
    {
        var drawn = _weekly.DrawIfDue(_context.Clock.UtcNow);
        if (drawn == null)
        {
            return;
        }
        if (_player != null)
        {
            _player.CurrentWeeklyTaks = drawn;
        }
        else
        {
            _localWeekly = drawn;
        }
        OnChanged?.Invoke();
    }

    /// <summary>
    /// Pays a reached record's reward once and marks it collected; the achievements file and the
    /// profile are saved at once. False when there is nothing to collect.
    /// </summary>
    public bool Collect(Achieves record)
    {
        ArgumentNullException.ThrowIfNull(record);
        bool isAchievement = Array.IndexOf(_records, record) >= 0;
        if (record.complete != 1 || (!isAchievement && !WeeklyList.Contains(record)))
        {
            return false;
        }
        if (_profile != null)
        {
            if (record.rewardType == GoldReward)
            {
                _profile.amountOfCoins += record.rewardNum;
            }
            else if (record.rewardType == DiamondReward)
            {
                _profile.amountOfKeys += record.rewardNum;
            }
        }
        record.complete = 2;
        CollectedInSession++;
        if (isAchievement)
        {
            _changed = true;
            SaveIfChanged();
        }
        else
        {
            MarkWeeklyChanged(WeeklyList);
        }
        _player?.Save();
        OnChanged?.Invoke();
        return true;
    }

    /// <summary>
    /// Refreshes the open weekly tasks for a watched video: checks first, then offers the video, and
    /// refreshes only on its grant. False when no refresh is left today or no video can be offered.
    /// </summary>
    public bool RequestRefresh(IRewardedVideo? video, string successMessage)
    {
        if (video == null || _weekly.RefreshesLeft(_context.Clock.UtcNow) == 0 || !video.IsRewardedAvailable())
        {
            return false;
        }
        video.toastSuccessMsg = successMessage;
        video.ShowRewardedAd(RefreshNow, static () => { });
        return true;
    }

    /// <summary>Writes the file whenever the front or the game-over screen shows: the run's progress is kept then.</summary>
    public void SaveWhenMenusShow(IScreenController screens)
    {
        ArgumentNullException.ThrowIfNull(screens);
        screens.OnScreenShown += name =>
        {
            if (name is "FrontUI" or "GameoverUI")
            {
                SaveIfChanged();
            }
        };
    }

    /// <summary>Writes the achievements file when progress moved since the last write.</summary>
    public void SaveIfChanged()
    {
        if (!_changed)
        {
            return;
        }
        if (_file.Save(_table))
        {
            _changed = false;
        }
    }

    private void RefreshNow()
    {
        var list = WeeklyList;
        if (_weekly.Refresh(list, _context.Clock.UtcNow))
        {
            MarkWeeklyChanged(list);
            _player?.SaveIfDirty();
        }
    }

    private void MarkWeeklyChanged(List<Achieves> list)
    {
        if (_player != null)
        {
            // Assigning marks the profile changed, so the progress goes with its next save.
            _player.CurrentWeeklyTaks = list;
        }
        OnChanged?.Invoke();
    }

    private void Reached(Achieves record)
    {
        CompletedInSession++;
        _context.Log.Info("Achievement reached: " + record.achieveDes);
        OnAchieveCompleted?.Invoke(record);
    }
}
