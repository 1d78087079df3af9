/*
 * Checks the weekly ranking's calendar arithmetic and the nickname rule with fixed inputs, so no
 * result depends on the clock. Week ids follow ISO 8601: weeks start on Monday and belong to the
 * year that holds their Thursday.
 */
using LaneRush.Gameplay.Profile;

namespace LaneRush.Gameplay.Tests.Ranking;

public class DateManagerTests
{
    /// <summary>
    /// Monday 2018-12-31 already counts as 201901, while Sunday 2021-01-03 still belongs to 202053,
    /// so the id's year can differ from the date's.
    /// </summary>
    [Theory]
    [InlineData(2018, 5, 30, "201822")]
    [InlineData(2018, 12, 30, "201852")]
    [InlineData(2018, 12, 31, "201901")]
    [InlineData(2019, 1, 6, "201901")]
    [InlineData(2020, 12, 31, "202053")]
    [InlineData(2021, 1, 3, "202053")]
    [InlineData(2021, 1, 4, "202101")]
    [InlineData(2026, 12, 31, "202653")]
    public void Week_ids_at_year_ends_keep_each_week_whole(int year, int month, int day, string expected)
    {
        Assert.Equal(expected, DateManager.CalcWeekRankString(new DateTime(year, month, day, 23, 59, 0)));
        Assert.Equal(expected, DateManager.CalcWeekRankString(new DateTime(year, month, day, 0, 0, 1)));
    }

    /// <summary>
    /// Monday at midnight yields a full seven days, not zero. Saturday 21:56:56 leaves 2:03:04 of
    /// that day plus Sunday's 24 hours, hence 26:03:04.
    /// </summary>
    [Theory]
    [InlineData(2024, 5, 6, 0, 0, 0, 7 * 24 * 3600)]
    [InlineData(2024, 5, 12, 23, 59, 30, 30)]
    [InlineData(2024, 5, 11, 21, 56, 56, 26 * 3600 + 3 * 60 + 4)]
    public void The_week_ends_at_the_next_local_monday(int y, int mo, int d, int h, int mi, int s, int secondsLeft) =>
        Assert.Equal(TimeSpan.FromSeconds(secondsLeft), DateManager.CalcRemainTimeToWeekend(new DateTime(y, mo, d, h, mi, s)));

    [Fact]
    public void The_time_left_is_total_hours_minutes_and_seconds_unpadded()
    {
        // The day is folded into the hours: 24 + 2 = 26.
        Assert.Equal("26:3:4 LEFT", DateManager.TopRunRemainTimeToString(new TimeSpan(1, 2, 3, 4)));
        Assert.Equal(string.Empty, DateManager.TopRunRemainTimeToString(TimeSpan.FromSeconds(-1)));
    }

    /// <summary>
    /// Twenty characters pass and twenty-one are refused; blank input comes back as null.
    /// </summary>
    [Theory]
    [InlineData("  Ann  ", "Ann")]
    [InlineData("abcdefghijklmnopqrst", "abcdefghijklmnopqrst")]
    [InlineData("", null)]
    [InlineData("   ", null)]
    [InlineData("abcdefghijklmnopqrstu", null)]
    [InlineData("A,B", null)]
    [InlineData("A;B", null)]
    [InlineData("A\nB", null)]
    public void A_nickname_is_trimmed_and_a_refused_one_says_why(string input, string? expected)
    {
        string? name = NicknameRule.Check(input, out string reason);
        Assert.Equal(expected, name);
        Assert.Equal(expected == null, reason.Length > 0);
    }
}
