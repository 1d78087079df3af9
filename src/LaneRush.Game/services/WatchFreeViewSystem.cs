using System.Globalization;
using LaneRush.Engine.Core;

namespace LaneRush.Gameplay.Services;

/// <summary>
/// Cool-downs of the free-video buttons, one slot each, kept in memory only. Every slot starts over;
/// <see cref="SetFreeTime"/> starts one. End times are held, compared and shown in UTC alike, so a
/// change of time zone or daylight saving never shifts a cool-down.
/// </summary>
public sealed class WatchFreeViewSystem
{
    public const int GiftSlot = 0;
    public const int CoinboxSlot = 1;
    public const int RestoreSlot = 2;

    /// <summary>Length of a cool-down.</summary>
    public static readonly TimeSpan CoolDown = TimeSpan.FromSeconds(180);

    /// <summary>Each slot's settings key (end times are not written there).</summary>
    public static readonly string[] SlotKeys = ["GiftNextTimeStr", "CoinboxNextFreeTimeStr", "RestoreNextFreeTimeStr"];

    private readonly IClock _clock;

    public WatchFreeViewSystem(IClock clock)
    {
        ArgumentNullException.ThrowIfNull(clock);
        _clock = clock;
        NextFreeDTimes = [DateTime.MinValue, DateTime.MinValue, DateTime.MinValue];
    }

    /// <summary>Each slot's end time, UTC.</summary>
    public DateTime[] NextFreeDTimes { get; }

    public bool IsCoolingDownOver(int id) => _clock.UtcNow > NextFreeDTimes[Slot(id)];

    /// <summary>The time left as "mm:ss" (minutes may pass 59), or empty when the slot is over.</summary>
    public string GetCoolingDownTime(int id)
    {
        var left = NextFreeDTimes[Slot(id)] - _clock.UtcNow;
        if (left <= TimeSpan.Zero)
        {
            return string.Empty;
        }
        // Whole seconds rounded up, so "00:00" never shows while the slot is still cooling down.
        long seconds = (long)Math.Ceiling(left.TotalSeconds);
        return string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", seconds / 60, seconds % 60);
    }

    /// <summary>The label of a cool-down button: empty when the slot is over, else "CD " and the time left.</summary>
    public string CoolDownLabel(int id)
    {
        string left = GetCoolingDownTime(id);
        return left.Length == 0 ? string.Empty : "CD " + left;
    }

    public void SetFreeTime(int id) => NextFreeDTimes[Slot(id)] = _clock.UtcNow + CoolDown;

    private static int Slot(int id) => id >= 0 && id < SlotKeys.Length ? id : throw new ArgumentOutOfRangeException(nameof(id), id, "No cool-down slot " + id + ".");
}
