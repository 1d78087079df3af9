using System.Globalization;

namespace LaneRush.Gameplay.Profile;

/// <summary>
/// The ranking's calendar: which ranking week a moment falls in, and how long the week has left.
/// Weeks are ISO 8601 weeks (Monday to Sunday, week 1 holding the year's first Thursday), so a week
/// is never split at a year's end: 31 December 2018 is already in 2019's first week.
/// </summary>
public static class DateManager
{
    /// <summary>The week's identifier: its ISO year and its week number in two digits, as "201901".</summary>
    public static string CalcWeekRankString(DateTime now) =>
        ISOWeek.GetYear(now).ToString("D4", CultureInfo.InvariantCulture) + ISOWeek.GetWeekOfYear(now).ToString("D2", CultureInfo.InvariantCulture);

    /// <summary>From <paramref name="localNow"/> to the start of the next Monday on the same clock.</summary>
    public static TimeSpan CalcRemainTimeToWeekend(DateTime localNow)
    {
        int daysFromMonday = ((int)localNow.DayOfWeek + 6) % 7;
        var nextMonday = localNow.Date.AddDays(7 - daysFromMonday);
        return nextMonday - localNow;
    }

    /// <summary>
    /// The time left as total hours, minutes and seconds, without padding ("26:3:4 LEFT"); empty when
    /// the span has run out.
    /// </summary>
    public static string TopRunRemainTimeToString(TimeSpan span)
    {
        if (span.Days < 0 || span.Hours < 0 || span.Minutes < 0 || span.Seconds < 0)
        {
            return string.Empty;
        }
        var c = CultureInfo.InvariantCulture;
        return (span.Days * 24 + span.Hours).ToString(c) + ":" + span.Minutes.ToString(c) + ":" + span.Seconds.ToString(c) + " LEFT";
    }
}
