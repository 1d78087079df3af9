/*
 * Pins down how achievement progress moves, what the shipped tables must hold and how weekly tasks
 * are drawn, saved and refreshed. Most tests build small records through one helper and pass them
 * to AchieveProgress.Apply, which changes them in place, so the assertions read the same objects
 * back. The weekly tests put a seeded random source and an in-memory settings store behind
 * WeeklyTasks, which makes draws repeatable and lets the test choose the date. The table tests
 * parse text with Achievements.ParseTable, once from the real content folder and once from
 * deliberately bad records.
 */
using LaneRush.Engine.Core;
using LaneRush.Engine.Storage;
using LaneRush.Gameplay.Profile;
using LaneRush.Gameplay.Progression;
using LaneRush.Gameplay.Shared;

namespace LaneRush.Gameplay.Tests.Achievements;

/// <summary>The progress rule, the shipped tables' checks and the weekly draw.</summary>
public class AchievementRulesTests
{
    /// <summary>
    /// Returns a new object on each call with no progress yet, so a test can change its records
    /// without touching those of another test. The rule is set by the initializer, since it is not
    /// a constructor argument.
    /// </summary>
    private static Achieves Record(AchieveType type, float aim, bool singleRun) =>
        new(type, aim, 0, "goal", 0, "gold", 10, 0) { singleRun = singleRun };

    [Theory]
    // single-run keeps the best value, a summing record adds up and is capped at its goal
    [InlineData(true, 1000, new[] { 400, 900, 300 }, 900, 0)]
    [InlineData(true, 1000, new[] { 400, 1000 }, 1000, 1)]
    [InlineData(false, 10, new[] { 4, 7 }, 10, 1)]
    [InlineData(false, 10, new[] { 4, 5 }, 9, 0)]
    // a reached record ignores later reports
    [InlineData(false, 3, new[] { 3, 50 }, 3, 1)]
    public void Reports_move_progress_by_the_rule(bool singleRun, float aim, int[] reports, float progress, int complete)
    {
        // Two records differ only in type. Reports name the first type, so any movement of the
        // second would show that Apply ignores the type.
        var record = Record(AchieveType.Payday, aim, singleRun);
        var other = Record(AchieveType.knight, aim, singleRun);
        foreach (int value in reports)
        {
            // Reports arrive one at a time because the rule depends on what is already stored:
            // summing 4 and then 7 towards 10 gives 11, which is capped at 10 and sets complete to
            // 1.
            AchieveProgress.Apply([record, other], AchieveType.Payday, value);
        }
        Assert.Equal(progress, record.currentGoal);
        Assert.Equal(complete, record.complete);
        Assert.Equal(0, other.currentGoal);
    }

    [Fact]
    public void The_shipped_tables_cover_every_reported_type_and_read_back_single_run_where_a_total_is_sent()
    {
        var resources = new TextResources(TextResources.FindContentRoot());
        var table = Progression.Achievements.ParseTable(resources.Load(Progression.Achievements.ResourcePath)!, "a", out _);
        var pool = Progression.Achievements.ParseTable(resources.Load(Progression.Achievements.WeeklyResourcePath)!, "w", out _);
        // These types are let off the coverage check below, so a table without a record for them
        // still passes. A new enum value up to 41 needs either a record in the main table or a
        // place here.
        AchieveType[] unreported = [AchieveType.Helmet, AchieveType.Powerful, AchieveType.DailyDayAch, AchieveType.HaveAJob, AchieveType.BountyHunters];
        foreach (var type in Enum.GetValues<AchieveType>())
        {
            // The enum is split by number: values up to 41 must appear in the main table, values
            // from 42 on in the weekly pool.
            if ((int)type <= 41 && Array.IndexOf(unreported, type) < 0)
            {
                Assert.Contains(table, r => r.type == type);
            }
            else if ((int)type >= 42)
            {
                Assert.Contains(pool, r => r.type == type);
            }
        }
        // A type reported as a running total has to keep the best value. Totals of 5 and then 8
        // mean 8, but a summing record would store 13.
        Assert.All(table.Concat(pool), r => Assert.True(r.singleRun || !Progression.Achievements.IsRunningTotal(r.type), r.type.ToString()));
    }

    [Theory]
    [InlineData("{\"type\":\"Payday\",\"goal\":500,\"description\":\"x\",\"degree\":0,\"rewardType\":\"gold\",\"rewardNum\":1,\"singleRun\":false}", "must be \"singleRun\"")]
    [InlineData("{\"type\":\"knight\",\"goal\":10.5,\"description\":\"x\",\"degree\":0,\"rewardType\":\"gold\",\"rewardNum\":1}", "whole number")]
    [InlineData("{\"type\":\"knight\",\"goal\":10,\"description\":\"a,b\",\"degree\":0,\"rewardType\":\"gold\",\"rewardNum\":1}", "without ','")]
    [InlineData("{\"type\":\"Nobody\",\"goal\":10,\"description\":\"x\",\"degree\":0,\"rewardType\":\"gold\",\"rewardNum\":1}", "not an achievement type")]
    public void A_bad_record_is_refused_naming_file_and_record(string record, string problem)
    {
        // A table maps each id to a string that itself holds JSON, so the record is serialized
        // once more to escape its quotes before it is embedded.
        string text = "{\"R7\":" + System.Text.Json.JsonSerializer.Serialize(record) + "}";
        // The second argument is the name the error message must repeat, together with the record
        // id, so that a content author can find the bad entry.
        var e = Assert.Throws<InvalidDataException>(() => Progression.Achievements.ParseTable(text, "Text/Task/Achievements", out _));
        Assert.Contains("Text/Task/Achievements: record \"R7\"", e.Message);
        Assert.Contains(problem, e.Message);
    }

    [Fact]
    public void The_weekly_draw_copies_three_distinct_types_can_take_the_last_entry_and_comes_once_a_week()
    {
        // Four types for a draw of three leave exactly one out, so the last entry is sometimes
        // drawn and sometimes not.
        var pool = new[]
        {
            Record(AchieveType.OpenBox1, 3, false), Record(AchieveType.Scores1, 900, true),
            Record(AchieveType.DieForFall1, 2, false), Record(AchieveType.PickUpShield1, 2, false),
        };
        var settings = new MemorySettingsStore();
        var lastSeen = false;
        // A single seed could miss the last entry by chance. Over twenty seeds it must turn up at
        // least once, which catches a random index whose upper bound stops one short.
        for (ulong seed = 1; seed <= 20; seed++)
        {
            // Each seed gets its own store. A shared one would remember the first draw and make
            // the later ones come back null for the same week.
            var weekly = new WeeklyTasks(pool, new SeededRandom(seed), new MemorySettingsStore());
            var drawn = weekly.DrawIfDue(new DateTime(2027, 1, 6))!;
            Assert.Equal(3, drawn.Select(r => r.type).Distinct().Count());
            // Drawn tasks must be copies, because progress is written into them and would
            // otherwise carry over into the pool.
            Assert.All(drawn, r => Assert.DoesNotContain(r, pool));
            lastSeen |= drawn.Any(r => r.type == AchieveType.PickUpShield1);
        }
        Assert.True(lastSeen);

        // One store now serves the four dates below, so the week of the last draw is remembered
        // between calls. The week turns over on Monday, not seven days after the draw.
        var week = new WeeklyTasks(pool, new SeededRandom(5), settings);
        var tasks = week.DrawIfDue(new DateTime(2027, 1, 6))!; // a Wednesday
        AchieveProgress.Apply(tasks, tasks[0].type, 1);
        Assert.Equal(0, pool.Sum(r => r.currentGoal));
        Assert.Null(week.DrawIfDue(new DateTime(2027, 1, 10))); // Sunday of the same week
        Assert.NotNull(week.DrawIfDue(new DateTime(2027, 1, 11))); // Monday
        Assert.Null(week.DrawIfDue(new DateTime(2027, 1, 11, 23, 0, 0)));
    }

    [Fact]
    public void Weekly_tasks_restored_from_the_profile_text_keep_their_single_run_rule()
    {
        var pool = new[] { Record(AchieveType.Scores1, 900, true), Record(AchieveType.OpenBox1, 3, false) };
        var saved = PlayerInfo.GetStringFromWeeklyTask([Record(AchieveType.Scores1, 900, true), Record(AchieveType.OpenBox1, 3, false)]);
        var restored = PlayerInfo.GetWeeklyTasksFromString(saved);
        // RestoreRules brings the single-run rule back from the pool after the text round trip.
        // With it, 500 and then 600 leave 600; a summing record would have reached its cap of 900.
        new WeeklyTasks(pool, new SeededRandom(1), new MemorySettingsStore()).RestoreRules(restored);
        AchieveProgress.Apply(restored, AchieveType.Scores1, 500);
        AchieveProgress.Apply(restored, AchieveType.Scores1, 600);
        Assert.Equal(600, restored[0].currentGoal);
        Assert.False(restored[1].singleRun);
    }

    [Fact]
    public void A_refresh_replaces_only_open_tasks_and_stops_at_the_daily_limit()
    {
        // Ten consecutive enum values from OpenBox1 give ten distinct types, enough for a refresh
        // to find replacements that differ from the tasks on show.
        var pool = Enumerable.Range(0, 10).Select(i => Record(AchieveType.OpenBox1 + i, 5, false)).ToArray();
        var weekly = new WeeklyTasks(pool, new SeededRandom(2), new MemorySettingsStore());
        var day = new DateTime(2027, 1, 6);
        var tasks = weekly.DrawIfDue(day)!;
        // Marks the first task as reached but not collected. A refresh must leave this very object
        // in place, or the player would lose a reward already earned.
        tasks[0].complete = 1;
        var kept = tasks[0];
        for (int i = 0; i < weekly.maxRefreshesPerDay; i++)
        {
            var before = tasks[1].type;
            Assert.True(weekly.Refresh(tasks, day));
            Assert.NotEqual(before, tasks[1].type);
            Assert.Equal(3, tasks.Select(r => r.type).Distinct().Count());
        }
        // The allowance is used up by the loop, so one more refresh on the same day is refused,
        // while the following day allows it again.
        Assert.False(weekly.Refresh(tasks, day));
        Assert.Same(kept, tasks[0]);
        Assert.True(weekly.Refresh(tasks, day.AddDays(1)));
    }
}
