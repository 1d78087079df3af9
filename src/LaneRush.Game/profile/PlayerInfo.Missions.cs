namespace LaneRush.Gameplay.Profile;

/// <summary>Progress of the current mission set; the multiplier follows the set.</summary>
public sealed partial class PlayerInfo
{
    private int[]? _currentTaskProgress;
    private int _taskCompletedSum;
    private int _lastTaskCompleted;

    /// <summary>Index of the current mission set; −1 before the first.</summary>
    public int currentTaskSet => _currentTaskSet;

    /// <summary>Mission sets completed.</summary>
    public int taskCompletedSum { get => _taskCompletedSum; set => Set(ref _taskCompletedSum, value); }

    /// <summary>Not saved.</summary>
    public int lastTaskCompleted { get => _lastTaskCompleted; set => _lastTaskCompleted = value; }

    /// <summary>Progress per task of the current set (null before the first set).</summary>
    public IReadOnlyList<int>? currentTaskProgress => _currentTaskProgress;

    /// <summary>Moves to a new set (the same set again changes nothing); the multiplier listeners are told.</summary>
    public void InitCurrentTaskSet(int taskSet, int taskCount, bool resetProgress)
    {
        if (taskSet == _currentTaskSet)
        {
            return;
        }
        _currentTaskSet = taskSet;
        if (resetProgress)
        {
            _currentTaskProgress = new int[Math.Max(taskCount, 0)];
        }
        _dirty = true;
        onScoreMultiplierChanged?.Invoke();
    }

    /// <summary>Starts the current set over with zero progress (a lone repeatable set follows itself).</summary>
    public void RestartCurrentTaskSet(int taskCount)
    {
        _currentTaskProgress = new int[Math.Max(taskCount, 0)];
        _dirty = true;
    }

    public int GetCurrentTaskProgress(int task) =>
        _currentTaskProgress != null && task >= 0 && task < _currentTaskProgress.Length ? _currentTaskProgress[task] : 0;

    public void SetCurrentTaskProgress(int task, int progress)
    {
        if (_currentTaskProgress == null || task < 0 || task >= _currentTaskProgress.Length || _currentTaskProgress[task] == progress)
        {
            return;
        }
        _currentTaskProgress[task] = progress;
        _dirty = true;
    }

    /// <summary>One step towards <paramref name="target"/>; true when this step reached it.</summary>
    public bool IncrementCurrentTaskProgress(int task, int target)
    {
        int progress = GetCurrentTaskProgress(task);
        if (progress >= target || _currentTaskProgress == null || task < 0 || task >= _currentTaskProgress.Length)
        {
            return false;
        }
        _currentTaskProgress[task] = progress + 1;
        _dirty = true;
        return progress + 1 == target;
    }

    /// <summary>A player before the second mission set.</summary>
    public bool IsNewUser() => _currentTaskSet < 1;
}
