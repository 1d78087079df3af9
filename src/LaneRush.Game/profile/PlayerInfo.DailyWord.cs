using LaneRush.Gameplay.Shared;

namespace LaneRush.Gameplay.Profile;

/// <summary>
/// The daily challenge's state: the word, its collected letters, its expiry and the series of
/// completed days. The word reaches the profile only through <see cref="InitDailyWord"/>.
/// </summary>
public sealed partial class PlayerInfo
{
    private string _dailyWord = string.Empty;
    private IntMask _dailyWordUnlockedMask;
    private DateTime _dailyWordExpireTime;
    private bool _dailyWordPayedOut;
    private int _dailyWordInRow;
    private int _dailyWordLastPayoutDayOfYear;
    private readonly int[] _achievementProgress = new int[AchievementProgressCount];

    /// <summary>Today's word ("" for none).</summary>
    public string dailyWord { get => _dailyWord; set => Set(ref _dailyWord, value ?? string.Empty); }

    /// <summary>Bit i set: letter i of the word was collected.</summary>
    public IntMask dailyWordUnlockedMask { get => _dailyWordUnlockedMask; set => Set(ref _dailyWordUnlockedMask, value); }

    /// <summary>End of the current challenge (UTC).</summary>
    public DateTime dailyWordExpireTime { get => _dailyWordExpireTime; set => Set(ref _dailyWordExpireTime, value); }

    /// <summary>Today's reward was paid.</summary>
    public bool dailyWordPayedOut { get => _dailyWordPayedOut; set => Set(ref _dailyWordPayedOut, value); }

    /// <summary>Consecutive completed days.</summary>
    public int dailyWordInRow { get => _dailyWordInRow; set => Set(ref _dailyWordInRow, value); }

    /// <summary>Day of year (1–366) of the last payout.</summary>
    public int dailyWordLastPayoutDayOfYear { get => _dailyWordLastPayoutDayOfYear; set => Set(ref _dailyWordLastPayoutDayOfYear, value); }

    /// <summary>Time left of the challenge; negative once it expired.</summary>
    public TimeSpan dailyWordTimeLeft => _dailyWordExpireTime - _context.Clock.UtcNow;

    /// <summary>All letters of a non-empty word are collected.</summary>
    public bool isDailyWordComplete =>
        _dailyWord.Length > 0 && (int)_dailyWordUnlockedMask == (int)((1L << _dailyWord.Length) - 1);

    /// <summary>A new word (clears its letters and payout) and the seconds until it expires.</summary>
    public void InitDailyWord(string word, int secondsLeft)
    {
        word ??= string.Empty;
        if (word != _dailyWord)
        {
            _dailyWord = word;
            _dailyWordUnlockedMask = 0;
            _dailyWordPayedOut = false;
            _dirty = true;
        }
        Set(ref _dailyWordExpireTime, _context.Clock.UtcNow.AddSeconds(secondsLeft));
        // The letter pickups of the track take the word's next letter.
        OnDailyWordChanged?.Invoke();
    }

    /// <summary>The first letter of the word, in word order, not yet collected; '\0' when none is left.</summary>
    public char GetNewDailyLetter()
    {
        for (int i = 0; i < _dailyWord.Length && i < 32; i++)
        {
            if (!_dailyWordUnlockedMask[i])
            {
                return _dailyWord[i];
            }
        }
        return '\0';
    }

    /// <summary>The series length, 0 when the series is broken; <paramref name="today"/> when the last payout was for today's word.</summary>
    public int GetDailyWordDaysInARow(out bool today)
    {
        int d = _dailyWordExpireTime.DayOfYear;
        int last = _dailyWordLastPayoutDayOfYear;
        if (last == d)
        {
            today = true;
            return _dailyWordInRow;
        }
        today = false;
        return last == d - 1 || (d == 1 && last > 364) ? _dailyWordInRow : 0;
    }

    /// <summary>
    /// A letter was collected: the first matching uncollected position is set. A word completed for
    /// the first time extends the series and reports the missions; the day's reward comes with the
    /// daily reward schedule.
    /// </summary>
    public void PickedupLetter(char letter)
    {
        int found = -1;
        for (int i = 0; i < _dailyWord.Length && i < 32; i++)
        {
            if (_dailyWord[i] == letter && !_dailyWordUnlockedMask[i])
            {
                found = i;
                break;
            }
        }
        if (found < 0)
        {
            return;
        }
        _dailyWordUnlockedMask[found] = true;
        OnPickedUpLetter?.Invoke();
        _dirty = true;
        if (!isDailyWordComplete || _dailyWordPayedOut)
        {
            return;
        }
        _dailyWordInRow = GetDailyWordDaysInARow(out _) + 1;
        _dailyWordLastPayoutDayOfYear = _dailyWordExpireTime.DayOfYear;
        OnDailyWordInRowChanged?.Invoke();
        var reports = _context.TryGetSingleton<ITaskReports>();
        reports?.PlayerDidThis(TaskTarget.DailyQuests, 1);
        reports?.PlayerDidThis(TaskTarget.DailyQuestInRow, 1);
        _dailyWordPayedOut = true;
        _dirty = true;
    }

    /// <summary>Progress counter <paramref name="index"/> of the achievements (0 beyond the table).</summary>
    public int GetAchievementProgress(int index) =>
        index >= 0 && index < _achievementProgress.Length ? _achievementProgress[index] : 0;

    public void SetAchievementProgress(int index, int value)
    {
        if (index >= 0 && index < _achievementProgress.Length)
        {
            Set(ref _achievementProgress[index], value);
        }
    }
}
