/*
 * Checks how booked runs become the two top lists, one for the week and one for all time. Book
 * adds a run to the profile's stored list, Split separates that list into the two, and
 * StartWeekIfNew empties the weekly side when the date has moved into another week.
 */
using LaneRush.Gameplay.Profile;
using LaneRush.Gameplay.Tests.Profile;

namespace LaneRush.Gameplay.Tests.Ranking;

public class TopRunRecordsTests
{
    /// <summary>
    /// 6 May 2024 opens week 19, so adding six days stays in that week and adding seven reaches
    /// week 20.
    /// </summary>
    private static readonly DateTime Monday = new(2024, 5, 6, 10, 0, 0);

    [Fact]
    public void The_lists_hold_the_best_ten_of_the_week_and_of_all_time_and_survive_the_list_text()
    {
        using var f = new ProfileFixture();
        var profile = new PlayerInfo(f.Context);
        // Twelve scores for ten places: 40 and 20 are the lowest and must drop out of both lists.
        int[] scores = [500, 1200, 80, 900, 3000, 40, 700, 650, 1100, 60, 20, 999];
        foreach (int score in scores)
        {
            TopRunRecords.Book(profile, score, Monday);
        }
        Assert.Equal(3000, profile.weeklyHighestScore);
        var weekly = new List<TopRun>();
        var allTime = new List<TopRun>();
        var read = new TopRunListAdapter();
        // The list goes through its text form first, so order and ranks are shown to survive
        // saving.
        read.Parse(profile.pendingTopRun.ToString());
        TopRunRecords.Split(read.list, weekly, allTime);
        Assert.Equal(TopRunRecords.MaxEntries, weekly.Count);
        Assert.Equal([3000, 1200, 1100, 999, 900, 700, 650, 500, 80, 60], weekly.ConvertAll(e => e.highestScore));
        Assert.Equal(Enumerable.Range(1, 10), weekly.ConvertAll(e => e.rank));
        Assert.Equal(weekly.ConvertAll(e => e.highestScore), allTime.ConvertAll(e => e.highestScore));
        Assert.All(weekly, e => Assert.Equal(profile.TopRunData.playerName, e.playerName));
    }

    [Fact]
    public void A_new_week_resets_the_weekly_best_and_its_list_but_keeps_all_time()
    {
        using var f = new ProfileFixture();
        var profile = new PlayerInfo(f.Context);
        TopRunRecords.Book(profile, 900, Monday);
        // Sunday of the same week, with a lower score: the run is listed but the weekly best stays
        // at 900.
        TopRunRecords.Book(profile, 400, Monday.AddDays(6));
        Assert.Equal(900, profile.weeklyHighestScore);
        Assert.Equal("202419", profile.TopRunData.weekstring);

        TopRunRecords.StartWeekIfNew(profile, Monday.AddDays(7));
        Assert.Equal(0, profile.weeklyHighestScore);
        Assert.Equal("202420", profile.TopRunData.weekstring);
        var weekly = new List<TopRun>();
        var allTime = new List<TopRun>();
        TopRunRecords.Split(profile.pendingTopRun.list, weekly, allTime);
        Assert.Empty(weekly);
        Assert.Equal([900, 400], allTime.ConvertAll(e => e.highestScore));

        TopRunRecords.Book(profile, 300, Monday.AddDays(8));
        Assert.Equal(300, profile.weeklyHighestScore);
        // Both lists are reused, so they are emptied to hold only the second split's result.
        weekly.Clear();
        allTime.Clear();
        TopRunRecords.Split(profile.pendingTopRun.list, weekly, allTime);
        Assert.Equal([300], weekly.ConvertAll(e => e.highestScore));
        Assert.Equal([900, 400, 300], allTime.ConvertAll(e => e.highestScore));
    }
}
