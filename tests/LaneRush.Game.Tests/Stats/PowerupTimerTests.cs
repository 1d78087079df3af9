/*
 * Checks how GameStats starts, counts down, holds, drops and recycles the entries of its
 * ActivePowerups list. Most tests use TimerFixture, where a kind lasts 10 seconds, and step time
 * by hand with UpdatePowerupTimes; the others use StatsFixture and compare with the profile's own
 * durations. A test registers a powerup, keeps the returned entry, changes the state of the game
 * or the board, and then looks at timeLeft and at whether the entry is still listed. Because the
 * entry is the live object, its timeLeft moves with each count-down.
 */
using LaneRush.Gameplay.Powerups;
using LaneRush.Gameplay.Run;
using LaneRush.Gameplay.Shared;
using LaneRush.Gameplay.Tests.Doubles;

namespace LaneRush.Gameplay.Tests.Stats;

public class PowerupTimerTests
{
    /// <summary>A running run controller on doubles (every powerup lasts 10 s there) with statistics of its own.</summary>
    private sealed class TimerFixture : IDisposable
    {
        /// <summary>
        /// The property initialisers run before this body, so the run, attachments and reports
        /// already exist here. The doubles go into the context before the statistics are built, so
        /// these can find them from their first use.
        /// </summary>
        public TimerFixture()
        {
            Run.StartRunning();
            Context.SetSingleton<IAttachmentCollection>(Attachments);
            Context.SetSingleton<ITaskReports>(Reports);
            Stats = new GameStats(Context);
        }

        public GameFixture Run { get; } = new();

        public LaneRush.Engine.EngineContext Context => Run.Context;

        public Game Game => Run.Game;

        public StatsAttachments Attachments { get; } = new();

        public StatsReports Reports { get; } = new();

        public GameStats Stats { get; }

        /// <summary>
        /// Gives the listed entry of a kind, or null once it has left the list. An entry a test
        /// still holds tells nothing about that, because it keeps its values after being dropped.
        /// </summary>
        public ActiveProp? Entry(PropType type)
        {
            foreach (var e in Stats.ActivePowerups)
            {
                if (e.type == type)
                {
                    return e;
                }
            }
            return null;
        }

        public void Dispose() => Run.Dispose();
    }

    /// <summary>
    /// Only inSkillTime and SkillTime matter to the duration test; the remaining members are there
    /// to satisfy the interface.
    /// </summary>
    private sealed class SkillHud : IIngameHud
    {
        public bool isClick { get; set; }

        public bool inSkillTime { get; set; }

        public float SkillTime { get; set; }

        public void ResetChargeBar()
        {
        }

        public void ReviveInit()
        {
        }
    }

    /// <summary>Counts reports without keeping them, so a frame's own allocations can be measured.</summary>
    private sealed class CountingReports : ITaskReports
    {
        public int Count { get; private set; }

        /// <summary>
        /// All four kinds of report raise the same number and build no text, so the loop being
        /// measured is not charged for the double's own work.
        /// </summary>
        public void PlayerDidThis(TaskTarget target, int magnitude = 1, int taskToIgnore = -1, bool isWatchComplete = false) => Count++;

        public void DidAchivements(AchieveType type, int amount) => Count++;

        public void DidWeeklyTasks(AchieveType type, int amount) => Count++;

        public void RemoveProgressForThis(TaskTarget target) => Count++;
    }

    [Fact]
    public void A_powerup_counts_down_and_leaves_once_its_time_is_below_zero()
    {
        using var f = new TimerFixture();
        var magnet = f.Stats.RegisterPowerup(PropType.coinmagnet);
        f.Reports.Take();

        f.Stats.UpdatePowerupTimes(4f);
        Assert.Equal(6f, magnet.timeLeft, 3);
        // 10 - 4 - 6 leaves exactly 0, and the entry must still be there with nothing reported:
        // expiry needs a time below zero, not at zero.
        f.Stats.UpdatePowerupTimes(6f);
        Assert.Same(magnet, f.Entry(PropType.coinmagnet));
        Assert.Empty(f.Reports.Calls);

        f.Stats.UpdatePowerupTimes(0.01f);
        Assert.Empty(f.Stats.ActivePowerups);
        // Dropping the entry clears the ActivePowerups mission and then reports the new size of
        // the list, here 0.
        Assert.Equal(["clear.ActivePowerups", "tasks.ActivePowerups(0)"], f.Reports.Calls);
    }

    /// <summary>
    /// All entries start at 10 s, so 8 means the timer ran for both seconds and 10 means it was
    /// held. The shield runs only in the plain running case, the helmet also runs while the
    /// hoverboard is active, and the magnet and double score run in each case listed for them.
    /// </summary>
    [Theory]
    // condition, powerup, seconds left after two seconds of count-down
    [InlineData("running", PropType.shield, 8f)]
    [InlineData("running", PropType.helmet, 8f)]
    [InlineData("flying", PropType.shield, 10f)]
    [InlineData("flying", PropType.helmet, 10f)]
    [InlineData("flying", PropType.coinmagnet, 8f)]
    [InlineData("sprinting", PropType.shield, 10f)]
    [InlineData("sprinting", PropType.helmet, 10f)]
    [InlineData("sprinting", PropType.doubleMultiplier, 8f)]
    [InlineData("no state", PropType.shield, 10f)]
    [InlineData("no state", PropType.helmet, 10f)]
    [InlineData("no state", PropType.coinmagnet, 8f)]
    [InlineData("hoverboard", PropType.shield, 10f)]
    [InlineData("hoverboard", PropType.helmet, 8f)]
    [InlineData("hoverboard", PropType.coinmagnet, 8f)]
    public void The_hoverboard_and_the_shield_hold_during_flights_sprints_and_without_a_state_and_the_shield_under_the_board(string condition, PropType type, float left)
    {
        using var f = new TimerFixture();
        var entry = f.Stats.RegisterPowerup(type);
        switch (condition)
        {
            case "flying":
                f.Game.flypack.isActive = true;
                break;
            case "sprinting":
                f.Game.sprint.isActive = true;
                break;
            case "no state":
                // With no character state set, the shield and helmet wait just as they do in a
                // flight.
                f.Game.characterState = null;
                break;
            case "hoverboard":
                f.Attachments.IsHoverboardActive = true;
                break;
            // "running" lands here and keeps the fixture's state. A misspelled condition would
            // land here too and be tested as plain running.
            default:
                break;
        }

        f.Stats.UpdatePowerupTimes(1f);
        f.Stats.UpdatePowerupTimes(1f);

        Assert.Equal(left, entry.timeLeft, 3);
    }

    [Fact]
    public void After_a_crash_nothing_expires_and_after_a_revive_the_timers_go_on_where_they_stopped()
    {
        using var f = new TimerFixture();
        var magnet = f.Stats.RegisterPowerup(PropType.coinmagnet);
        var shield = f.Stats.RegisterPowerup(PropType.shield);
        f.Stats.UpdatePowerupTimes(3f);

        f.Stats.pausePowerups = true;
        // Thirty seconds would end both entries, which have 7 left. Paused time is discarded, not
        // saved up, so the 2 seconds after the pause bring them to 5.
        f.Stats.UpdatePowerupTimes(30f);
        Assert.Equal(2, f.Stats.ActivePowerups.Count);
        Assert.Equal((7f, 7f), (magnet.timeLeft, shield.timeLeft));

        f.Stats.pausePowerups = false;
        f.Stats.UpdatePowerupTimes(2f);
        Assert.Equal((5f, 5f), (magnet.timeLeft, shield.timeLeft));
    }

    /// <summary>
    /// The entry must not vanish while the jetpack or sprint is still under way, so its time may
    /// run below zero: 10 - 12 = -2. It goes with the first count-down after the state has ended,
    /// however small that step is.
    /// </summary>
    [Theory]
    [InlineData(PropType.flypack)]
    [InlineData(PropType.sprint)]
    public void An_expired_jetpack_or_sprint_entry_stays_while_its_state_still_runs(PropType type)
    {
        using var f = new TimerFixture();
        f.Stats.RegisterPowerup(type);
        if (type == PropType.flypack)
        {
            f.Game.flypack.isActive = true;
        }
        else
        {
            f.Game.sprint.isActive = true;
        }

        f.Stats.UpdatePowerupTimes(12f);
        Assert.Equal(-2f, f.Entry(type)!.timeLeft, 3);

        f.Game.flypack.isActive = false;
        f.Game.sprint.isActive = false;
        f.Stats.UpdatePowerupTimes(0.01f);
        Assert.Null(f.Entry(type));
    }

    /// <summary>
    /// Both ways bring the board's time to 0: the crash sets it there at once, the other case
    /// counts off the full 10 seconds. From then on the cool-down must be the same.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_hoverboard_entry_outlasts_its_time_by_the_cool_down_and_only_then_frees_the_board(bool crashed)
    {
        using var f = new TimerFixture();
        f.Attachments.HelmetWaitForParticlesDelay = 0.5f;
        var board = f.Stats.RegisterPowerup(PropType.helmet);
        if (crashed)
        {
            f.Stats.RemoveHoverHelmPowerup();
            Assert.Equal(0f, board.timeLeft);
        }
        else
        {
            f.Stats.UpdatePowerupTimes(10f);
        }

        // The profile's cool-down is 5 s; with the board's delay the entry leaves at 5.5 s past its time.
        f.Stats.UpdatePowerupTimes(5.4f);
        // At -5.4 the entry is still inside the 5.5 s and the board has not been told anything.
        // The next 0.2 s takes it to -5.6, which removes it and ends the cool-down exactly once.
        Assert.Same(board, f.Entry(PropType.helmet));
        Assert.Equal(0, f.Attachments.CooldownsEnded);

        f.Stats.UpdatePowerupTimes(0.2f);
        Assert.Null(f.Entry(PropType.helmet));
        Assert.Equal(1, f.Attachments.CooldownsEnded);
    }

    [Fact]
    public void Removing_the_shield_ends_its_time_only_and_it_leaves_on_the_next_count_down()
    {
        using var f = new TimerFixture();
        var shield = f.Stats.RegisterPowerup(PropType.shield);
        var magnet = f.Stats.RegisterPowerup(PropType.coinmagnet);

        // Setting the time to 0 does not take the entry off the list, since zero is not yet
        // expired. The next count-down, even of 0.1 s, pushes it below zero and removes it, while
        // the magnet runs on.
        f.Stats.RemoveShieldPowerup();
        Assert.Equal((0f, 10f), (shield.timeLeft, magnet.timeLeft));

        f.Stats.UpdatePowerupTimes(0.1f);
        Assert.Null(f.Entry(PropType.shield));
        Assert.Same(magnet, f.Entry(PropType.coinmagnet));
    }

    [Fact]
    public void A_powerup_lasts_the_profile_s_duration_from_the_game_time_it_started()
    {
        using var f = new StatsFixture();
        // Moves the game clock on before the pickup, so that timeActivated is compared with a time
        // the clock has reached, not with its starting value.
        f.Context.Frame(0.25f);
        float now = f.Context.Time.Time;

        var magnet = f.Stats.RegisterPowerup(PropType.coinmagnet);

        Assert.Equal(PropType.coinmagnet, magnet.type);
        Assert.Equal(f.Player.GetPowerupDuration(PropType.coinmagnet), magnet.timeLeft);
        Assert.True(magnet.timeLeft > 0f);
        Assert.Equal(now, magnet.timeActivated);
    }

    [Fact]
    public void A_second_pickup_of_a_kind_restarts_its_timer_and_the_list_never_holds_a_kind_twice()
    {
        using var f = new TimerFixture();
        var first = f.Stats.RegisterPowerup(PropType.coinmagnet);
        f.Stats.RegisterPowerup(PropType.shield);
        f.Stats.UpdatePowerupTimes(4f);
        f.Reports.Take();

        var second = f.Stats.RegisterPowerup(PropType.coinmagnet);

        Assert.NotSame(first, second);
        // The new time is the full 10 seconds; the 6 left on the first entry are not added to it.
        Assert.Equal(10f, second.timeLeft);
        Assert.Equal(2, f.Stats.ActivePowerups.Count);
        Assert.Same(second, f.Entry(PropType.coinmagnet));
        // The four score missions hear of 30 points first, then the active count goes out. It is
        // 2, not 3, because the replaced magnet entry is already off the list.
        Assert.Equal(
            ["tasks.Score(30)", "tasks.NoCoinsWithoutScore(30)", "tasks.NoRollsWithoutScore(30)", "tasks.NoJumpsWithoutScore(30)", "clear.ActivePowerups", "tasks.ActivePowerups(2)"],
            f.Reports.Calls);
    }

    [Fact]
    public void A_mega_headstart_has_no_time_of_its_own_scores_nothing_and_counts_for_the_head_start_achievements()
    {
        using var f = new StatsFixture();
        var entry = f.Stats.RegisterPowerup(PropType.headstart2000);

        Assert.Equal(0f, entry.timeLeft);
        Assert.Equal(0, f.Stats.score);
        // No score mission appears here, unlike with the magnet. The head-start achievements and
        // weekly tasks come first, yet the entry still counts as one active powerup despite its
        // time of 0.
        Assert.Equal(
            ["achieve.HeadStart(1)", "achieve.SpeedyStart(1)", "weekly.UserHeadSprint1(1)", "weekly.UserHeadSprint2(1)", "weekly.UserHeadSprint3(1)", "clear.ActivePowerups", "tasks.ActivePowerups(1)"],
            f.Reports.Calls);
    }

    [Fact]
    public void While_the_double_skill_runs_a_powerup_lasts_the_skill_s_time_less_a_second()
    {
        using var f = new StatsFixture();
        var hud = new SkillHud { inSkillTime = true, SkillTime = 15f };
        f.Context.SetSingleton<IIngameHud>(hud);
        // 15 seconds of skill time less one gives 14, in place of the profile's duration for the
        // shield.
        Assert.Equal(14f, f.Stats.RegisterPowerup(PropType.shield).timeLeft);

        // The skill time is still 15 here, so the flag alone decides; the second shield start
        // replaces the first and gets the profile's duration.
        hud.inSkillTime = false;
        Assert.Equal(f.Player.GetPowerupDuration(PropType.shield), f.Stats.RegisterPowerup(PropType.shield).timeLeft);
    }

    [Fact]
    public void Clearing_empties_the_list_and_clears_the_active_powerups_mission()
    {
        using var f = new StatsFixture();
        f.Stats.RegisterPowerup(PropType.shield);
        f.Stats.RegisterPowerup(PropType.coinmagnet);
        f.Reports.Take();

        f.Stats.ClearPowerups();

        Assert.Empty(f.Stats.ActivePowerups);
        // Clearing sends no tasks.ActivePowerups report with a count, unlike an entry that runs
        // out.
        Assert.Equal(["clear.ActivePowerups"], f.Reports.Calls);
    }

    [Fact]
    public void Counting_down_a_full_list_allocates_nothing()
    {
        using var f = new TimerFixture();
        // In place before the first report: the statistics keep the reports they first reach.
        var reports = new CountingReports();
        f.Context.SetSingleton<ITaskReports>(reports);
        f.Stats.RegisterPowerup(PropType.coinmagnet);
        f.Stats.RegisterPowerup(PropType.shield);
        f.Stats.RegisterPowerup(PropType.doubleMultiplier);
        f.Stats.RegisterPowerup(PropType.helmet);
        // One round of scoring and counting down runs before the measurement, so that one-time
        // allocations on first use are not charged to the loop.
        f.Stats.meters = 1f;
        f.Stats.CalculateScore();
        f.Stats.UpdatePowerupTimes(0.01f);

        // The figure covers this thread only, so tests running on other threads do not disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
        {
            // The loop takes 2 seconds off timers that have just under 10 left, so no entry
            // expires and the list stays full throughout.
            f.Stats.UpdatePowerupTimes(0.01f);
            // The distance starts at 2 because meter 1 was scored above, and grows by one each
            // round, so each round has a new meter to score.
            f.Stats.meters = 2f + i;
            f.Stats.CalculateScore();
            _ = f.Stats.coins;
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Guards against a hollow pass: more than 2200 reports show that the rounds did real
        // reporting work while allocating nothing. The count also includes those from the setup.
        Assert.True(reports.Count > 200 * 11);
    }

    /// <summary>
    /// Entries are recycled, but never under a holder's feet: a restart while on gets another entry and
    /// the replaced one keeps its values; an entry only comes back for its own kind once it is off the
    /// list, and then with the new start's values.
    /// </summary>
    [Fact]
    public void A_restart_while_on_gets_another_entry_and_only_an_entry_off_the_list_comes_back_for_its_kind()
    {
        using var f = new TimerFixture();
        var first = f.Stats.RegisterPowerup(PropType.coinmagnet);
        var shield = f.Stats.RegisterPowerup(PropType.shield);
        f.Stats.UpdatePowerupTimes(4f);

        var second = f.Stats.RegisterPowerup(PropType.coinmagnet);
        Assert.NotSame(first, second);
        // The replaced entry stops at the 6 seconds it had, so code still holding it does not see
        // the new start's time.
        Assert.Equal(6f, first.timeLeft, 3);
        Assert.Equal(10f, second.timeLeft, 3);
        Assert.Same(second, f.Entry(PropType.coinmagnet));

        // The replaced entry is off the list: the next start of the kind takes it, anew.
        var third = f.Stats.RegisterPowerup(PropType.coinmagnet);
        // Two entries of a kind take turns. From here on first shows the new start's 10 seconds,
        // so a holder must not rely on an old entry past the kind's next start but one.
        Assert.Same(first, third);
        Assert.Equal((PropType.coinmagnet, 10f), (third.type, third.timeLeft));
        Assert.Equal(10f, second.timeLeft, 3);

        // Other kinds never share them: the shield's entry, still on, is untouched throughout.
        Assert.Equal((PropType.shield, 6f), (shield.type, shield.timeLeft));
        var doubled = f.Stats.RegisterPowerup(PropType.doubleMultiplier);
        Assert.NotSame(first, doubled);
        Assert.NotSame(second, doubled);
        Assert.NotSame(shield, doubled);
        // One magnet, one shield and one double score are listed; the magnet's spare entry is not.
        Assert.Equal(3, f.Stats.ActivePowerups.Count);

        // Run out and dropped: the entry comes back for the next start of its kind.
        f.Stats.UpdatePowerupTimes(10.5f);
        Assert.Empty(f.Stats.ActivePowerups);
        var again = f.Stats.RegisterPowerup(PropType.shield);
        Assert.Same(shield, again);
        Assert.Equal(10f, again.timeLeft, 3);
        Assert.Same(again, f.Entry(PropType.shield));
    }
}
