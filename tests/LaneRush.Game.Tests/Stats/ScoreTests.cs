/*
 * Checks how meters, pickups, coins and gems become score, and how the score and coin counts are
 * held. Cases on a StatsFixture set the bonuses first, then move the meters and call
 * CalculateScore, because a multiplier applies to the meters scored while it is in force. Results
 * are read from the public score and from the ordered report strings in f.Reports, which Take()
 * empties before the step under test. Two tests open a bare EngineContext instead, to look at the
 * conversions without a profile and at the session mask.
 */
using System.Reflection;
using LaneRush.Engine;
using LaneRush.Gameplay.Run;
using LaneRush.Gameplay.Shared;

namespace LaneRush.Gameplay.Tests.Stats;

public class ScoreTests
{
    /// <summary>
    /// The mission multiplier is set + 1, booster and character day add 5 each, and double score
    /// doubles the sum: set 2 with character day gives (3 + 5) * 100 = 800, set 2 doubled gives 3 *
    /// 2 * 50 = 300. Set 45 stops at 30. The fraction is dropped after multiplying, so 2.5 m at 6
    /// gives 15 and not 12, while 0.5 m at 1 gives 0.
    /// </summary>
    [Theory]
    // mission set (-1 = none yet), booster, character day, double score, meters, expected score
    [InlineData(-1, false, false, false, 100f, 100)]
    [InlineData(-1, true, false, false, 100f, 600)]
    [InlineData(-1, true, false, true, 100f, 1200)]
    [InlineData(-1, true, true, false, 100f, 1100)]
    [InlineData(2, false, true, false, 100f, 800)]
    [InlineData(2, false, false, true, 50f, 300)]
    [InlineData(45, false, false, false, 10f, 300)]
    [InlineData(-1, true, false, false, 2.5f, 15)]
    [InlineData(-1, false, false, false, 0.5f, 0)]
    public void Meters_become_score_at_the_multiplier_of_the_moment(int set, bool booster, bool characterDay, bool doubleScore, float meters, int expected)
    {
        using var f = new StatsFixture();
        // -1 leaves the fresh profile as it is, with a mission multiplier of 1.
        if (set >= 0)
        {
            f.MissionSet(set);
        }
        f.Player.doubleScore = doubleScore;
        f.Stats.scoreBoosterActivated = booster;
        f.Stats.characterDayEventActivated = characterDay;

        f.Stats.meters = meters;
        f.Stats.CalculateScore();

        Assert.Equal(expected, f.Stats.score);
        // The profile sees the same bonuses through the context.
        Assert.Equal(f.Stats.scoreMultiplier, f.Player.scoreMultiplier);
    }

    [Fact]
    public void Only_new_meters_score_and_the_multiplier_applies_to_each_stretch_as_it_is_run()
    {
        using var f = new StatsFixture();
        f.Stats.meters = 40f;
        f.Stats.CalculateScore();
        // Throws away the reports of the first 40 m, so the empty list below speaks for the
        // repeated call alone.
        f.Reports.Take();

        // Standing still (or the same meter read again) adds nothing and reports nothing.
        f.Stats.CalculateScore();
        Assert.Equal(40, f.Stats.score);
        Assert.Empty(f.Reports.Calls);

        // The 40 points already earned keep their multiplier of 1, and the 10 m from 40 to 50
        // count 6 each. The total is 100; scoring the whole distance again at 6 would give 300.
        f.Stats.scoreBoosterActivated = true;
        f.Stats.meters = 50f;
        f.Stats.CalculateScore();
        Assert.Equal(40 + 10 * 6, f.Stats.score);
    }

    [Fact]
    public void A_score_step_reports_the_total_to_the_achievements_and_the_points_to_the_missions()
    {
        using var f = new StatsFixture();
        f.Stats.meters = 10f;
        f.Stats.CalculateScore();
        f.Reports.Take();
        int changes = 0;
        f.Stats.OnScoreChanged += () => changes++;

        // 10 points are in already, and 10 more meters at 1 + 5 add 60. Achievements and weekly
        // tasks therefore receive the new total of 70, the missions the 60 of this step.
        f.Stats.scoreBoosterActivated = true;
        f.Stats.meters = 20f;
        f.Stats.CalculateScore();

        // The lists are compared in order, so moving a report in the score step fails this test as
        // well as dropping one.
        string[] expected =
        [
            "achieve.NoviceRunner(70)", "achieve.Sprinter(70)", "achieve._5KRunner(70)", "achieve.Marathoner(70)",
            "achieve._10KClub(70)", "achieve._50KClub(70)", "achieve._100KClub(70)", "achieve.MillionClub(70)",
            "weekly.Scores1(70)", "weekly.Scores2(70)", "weekly.Scores3(70)",
            "tasks.Score(60)", "tasks.NoCoinsWithoutScore(60)", "tasks.NoRollsWithoutScore(60)", "tasks.NoJumpsWithoutScore(60)",
            "tasks.NoPowerUpsWithoutScore(60)", "tasks.ScoreWithScorebooster(60)",
        ];
        Assert.Equal(expected, f.Reports.Calls);
        Assert.Equal(1, changes);
    }

    /// <summary>
    /// The hoverboard (helmet) is the one power-up tolerated here, and only alone: a shield beside
    /// it stops the report.
    /// </summary>
    [Theory]
    [InlineData(new PropType[0], true)]
    [InlineData(new[] { PropType.helmet }, true)]
    [InlineData(new[] { PropType.coinmagnet }, false)]
    [InlineData(new[] { PropType.helmet, PropType.shield }, false)]
    public void Score_counts_for_the_no_powerups_mission_only_without_powerups_or_with_the_hoverboard_alone(PropType[] active, bool counts)
    {
        using var f = new StatsFixture();
        foreach (var type in active)
        {
            f.Stats.RegisterPowerup(type);
        }
        // Registering a power-up may send reports of its own; they are cleared so that the count
        // covers the score step.
        f.Reports.Take();

        f.Stats.meters = 5f;
        f.Stats.CalculateScore();

        // 5 m at multiplier 1 make 5 points, and the amount is part of the text being counted.
        Assert.Equal(counts ? 1 : 0, f.Reports.Count("tasks.NoPowerUpsWithoutScore(5)"));
    }

    [Theory]
    [InlineData(PropType.shield, true, false)]
    [InlineData(PropType.coinmagnet, true, false)]
    [InlineData(PropType.doubleMultiplier, true, false)]
    [InlineData(PropType.sprint, true, false)]
    [InlineData(PropType.chest, true, true)]
    [InlineData(PropType.letters, true, true)]
    [InlineData(PropType.helmet, false, false)]
    [InlineData(PropType.flypack, false, false)]
    [InlineData(PropType.headstart2000, false, false)]
    [InlineData(PropType.gem, false, false)]
    public void Pickups_are_worth_thirty_times_the_multiplier_and_boxes_and_letters_count_as_no_powerup(PropType type, bool scores, bool noPowerup)
    {
        using var f = new StatsFixture();
        // Set 1 gives a mission multiplier of 2 and the booster adds 5, hence the 30 * 7 = 210
        // points below.
        f.MissionSet(1);
        f.Stats.scoreBoosterActivated = true;

        f.Stats.AddScoreForPickup(type);

        int points = scores ? 30 * 7 : 0;
        Assert.Equal(points, f.Stats.score);
        // The list starts empty and stays so for types worth nothing, which makes any report for
        // them a failure. For the others it also shows that a pickup sends no achievement or
        // weekly report, unlike a step in meters.
        var expected = new List<string>();
        if (scores)
        {
            expected.AddRange([$"tasks.Score({points})", $"tasks.NoCoinsWithoutScore({points})", $"tasks.NoRollsWithoutScore({points})", $"tasks.NoJumpsWithoutScore({points})"]);
        }
        if (noPowerup)
        {
            expected.Add($"tasks.NoPowerUpsWithoutScore({points})");
        }
        Assert.Equal(expected, f.Reports.Calls);
    }

    [Fact]
    public void Coins_and_gems_turn_into_score_at_the_mission_multiplier_without_the_run_bonuses()
    {
        using var f = new StatsFixture();
        f.MissionSet(2);
        // Both bonuses are switched on to show that they are left out: the factor stays 3, where a
        // run would use (3 + 5) * 2 = 16. A coin is worth 2 points before the multiplier and a gem
        // 10.
        f.Stats.scoreBoosterActivated = true;
        f.Player.doubleScore = true;

        Assert.Equal(100 * 3 * 2, GameStats.CoinToScoreConversion(100));
        Assert.Equal(7 * 3 * 10, GameStats.GemToScoreConversion(7));
    }

    [Fact]
    public void Conversions_count_a_multiplier_of_one_without_a_saved_profile()
    {
        // The static conversions take no context argument, so one is merely kept open around them.
        // No profile is registered in it, and 4 coins give 4 * 2 = 8.
        using var ctx = new EngineContext(new EngineOptions { Seed = 5 });
        Assert.Equal(8, GameStats.CoinToScoreConversion(4));
        Assert.Equal(40, GameStats.GemToScoreConversion(4));
    }

    [Fact]
    public void The_booster_and_the_character_day_bonus_tell_the_profile_when_they_change()
    {
        using var f = new StatsFixture();
        int changes = 0;
        f.Player.onScoreMultiplierChanged += () => changes++;

        f.Stats.scoreBoosterActivated = true;
        // Writing the value it already has must stay silent, so these three writes raise two
        // events. The multiplier is then 1 + 5 + 5 = 11.
        f.Stats.scoreBoosterActivated = true;
        f.Stats.characterDayEventActivated = true;
        Assert.Equal(2, changes);
        Assert.Equal(11, f.Player.scoreMultiplier);

        // Reset drops the booster, which raises one more event, but keeps the character day bonus:
        // that one outlives a single run.
        f.Stats.Reset();
        Assert.Equal(3, changes);
        Assert.False(f.Stats.scoreBoosterActivated);
        Assert.True(f.Stats.characterDayEventActivated);
    }

    /// <summary>
    /// The values cover zero, a negative number and the largest int, since hiding the number in
    /// memory must not lose a bit or a sign.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(9999)]
    [InlineData(123456)]
    [InlineData(int.MaxValue)]
    [InlineData(-7)]
    public void Coins_read_back_what_was_written(int value)
    {
        using var f = new StatsFixture();
        f.Stats.coins = value;
        Assert.Equal(value, f.Stats.coins);
    }

    /// <summary>
    /// Unlike coins, a score has a floor: whatever is below zero reads back as 0, down to
    /// int.MinValue.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(987654, 987654)]
    [InlineData(int.MaxValue, int.MaxValue)]
    [InlineData(-1, 0)]
    [InlineData(int.MinValue, 0)]
    public void Score_reads_back_what_was_written_and_a_negative_score_is_stored_as_zero(int value, int expected)
    {
        using var f = new StatsFixture();
        f.Stats.score = value;
        Assert.Equal(expected, f.Stats.score);
    }

    [Fact]
    public void Counts_never_written_read_zero_and_neither_is_kept_in_memory_as_the_plain_number()
    {
        using var f = new StatsFixture();
        Assert.Equal(0, f.Stats.coins);
        Assert.Equal(0, f.Stats.score);

        f.Stats.coins = 250;
        f.Stats.score = 250;
        // Reads the private fields directly, because the properties would hand back 250 either
        // way. XOR with a mask of 1 or more changes at least one bit, so the stored number cannot
        // equal the plain one.
        Assert.NotEqual(250, Stored(f.Stats, "_xoredNumberOfCoins"));
        Assert.NotEqual(250, Stored(f.Stats, "_xoredScore"));
    }

    [Fact]
    public void A_score_at_the_top_stops_there_instead_of_wrapping_round_to_zero()
    {
        using var f = new StatsFixture();
        // The pickup is worth 30, which is 20 past the limit. A plain int sum would wrap to a
        // negative number, and a negative score is stored as 0, so the whole score would be lost.
        f.Stats.score = int.MaxValue - 10;
        f.Stats.AddScoreForPickup(PropType.shield);
        Assert.Equal(int.MaxValue, f.Stats.score);
    }

    [Fact]
    public void The_session_mask_is_drawn_once_from_the_seed_without_moving_the_main_random_sequence()
    {
        // Seed 21 throughout.
        int mask;
        float firstDraw;
        using (var ctx = new EngineContext(new EngineOptions { Seed = 21 }))
        {
            mask = Utils.GetXorRandomValueForThisSession();
            Assert.InRange(mask, 1, 9999);
            // The mask is the same with and without the context passed in, and applying it twice
            // gives back the number, as XOR undoes itself.
            Assert.Equal(mask, Utils.GetXorRandomValueForThisSession(ctx));
            Assert.Equal(1234 ^ mask, Utils.EncryptDecryptXORValue(1234));
            Assert.Equal(1234, Utils.EncryptDecryptXORValue(Utils.EncryptDecryptXORValue(1234)));
            // This draw comes after the mask, the one in the second context before it. Equal
            // values show that the mask takes nothing from the main sequence, which would
            // otherwise shift every later random result of a seeded run.
            firstDraw = ctx.Random.Value;
        }
        using (var again = new EngineContext(new EngineOptions { Seed = 21 }))
        {
            Assert.Equal(firstDraw, again.Random.Value);
            Assert.Equal(mask, Utils.GetXorRandomValueForThisSession(again));
        }
    }

    /// <summary>
    /// Looks the field up by its name as text, so renaming it in GameStats compiles but fails here
    /// with a null reference. The cast also needs the field to be exactly an int.
    /// </summary>
    private static int Stored(GameStats stats, string field) =>
        (int)typeof(GameStats).GetField(field, BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(stats)!;
}
