/*
 * Checks which mission, achievement and weekly-task reports GameStats sends when its run counters
 * are written, and what Reset does to those counters. Each test builds its own StatsFixture,
 * writes properties of f.Stats and compares the text lines gathered in f.Reports. Take hands over
 * the lines gathered so far and empties the list, so tests call it after their setup to look at
 * the next step alone. The table of setters drives both the per-counter theory and the reset test,
 * and Read fetches a counter back by the same name. One theory goes through the CharacterStats
 * component instead, from character and crash events to the counters.
 */
using LaneRush.Engine;
using LaneRush.Engine.Core;
using LaneRush.Gameplay.Profile;
using LaneRush.Gameplay.Run;
using LaneRush.Gameplay.Shared;
using LaneRush.Gameplay.Tests.Doubles;

namespace LaneRush.Gameplay.Tests.Stats;

public class CounterReportTests
{
    /// <summary>
    /// Each key must be the exact name of an int property on GameStats, because Read looks the
    /// property up by that text. The reset test also walks the whole table, so a new entry here has
    /// to be sorted into its zeroed or kept list as well.
    /// </summary>
    private static readonly Dictionary<string, Action<GameStats, int>> Setters = new()
    {
        ["jumps"] = (s, v) => s.jumps = v,
        ["rolls"] = (s, v) => s.rolls = v,
        ["rollsLeftTrack"] = (s, v) => s.rollsLeftTrack = v,
        ["rollsCenterTrack"] = (s, v) => s.rollsCenterTrack = v,
        ["rollsRightTrack"] = (s, v) => s.rollsRightTrack = v,
        ["shieldPickups"] = (s, v) => s.shieldPickups = v,
        ["sprintPickups"] = (s, v) => s.sprintPickups = v,
        ["coinMagnetsPickups"] = (s, v) => s.coinMagnetsPickups = v,
        ["doubleMultiplierPickups"] = (s, v) => s.doubleMultiplierPickups = v,
        ["chestPickups"] = (s, v) => s.chestPickups = v,
        ["letterPickups"] = (s, v) => s.letterPickups = v,
        ["saveMeSymbolPickup"] = (s, v) => s.saveMeSymbolPickup = v,
        ["pickedUpPowerups"] = (s, v) => s.pickedUpPowerups = v,
        ["fall"] = (s, v) => s.fall = v,
        ["movingTrainHit"] = (s, v) => s.movingTrainHit = v,
        ["gearHit"] = (s, v) => s.gearHit = v,
        ["coinsCoinMagnet"] = (s, v) => s.coinsCoinMagnet = v,
        ["coinsInAir"] = (s, v) => s.coinsInAir = v,
        ["coinsCollectedOnLeftTrack"] = (s, v) => s.coinsCollectedOnLeftTrack = v,
        ["coinsCollectedOnCenterTrack"] = (s, v) => s.coinsCollectedOnCenterTrack = v,
        ["coinsCollectedOnRightTrack"] = (s, v) => s.coinsCollectedOnRightTrack = v,
        ["superChestPickups"] = (s, v) => s.superChestPickups = v,
        ["coinsNotTouchingGround"] = (s, v) => s.coinsNotTouchingGround = v,
        ["guardHitScreen"] = (s, v) => s.guardHitScreen = v,
        ["trackChanges"] = (s, v) => s.trackChanges = v,
    };

    /// <summary>
    /// The expected text holds the reports in the order they are sent, joined by '|'. An empty one
    /// marks a counter that is written without telling missions, achievements or weekly tasks, as
    /// with trackChanges. One write can reach several receivers: movingTrainHit feeds the
    /// CrashGears mission and three weekly tasks.
    /// </summary>
    [Theory]
    [InlineData("jumps", "tasks.Jump(1)|clear.NoJumpsWithoutScore")]
    [InlineData("rolls", "tasks.Roll(1)|clear.NoRollsWithoutScore")]
    [InlineData("rollsLeftTrack", "tasks.RollLeft(1)")]
    [InlineData("rollsCenterTrack", "tasks.RollCenter(1)")]
    [InlineData("rollsRightTrack", "tasks.RollRight(1)")]
    [InlineData("shieldPickups", "tasks.Shield(1)|weekly.PickUpShield1(1)|weekly.PickUpShield2(1)|weekly.PickUpShield3(1)")]
    [InlineData("sprintPickups", "tasks.Sprint(1)|weekly.PickUpSprint1(1)|weekly.PickUpSprint2(1)|weekly.PickUpSprint3(1)")]
    [InlineData("coinMagnetsPickups", "tasks.Magnets(1)|weekly.PickUpMagent1(1)|weekly.PickUpMagent2(1)|weekly.PickUpMagent3(1)")]
    [InlineData("doubleMultiplierPickups", "tasks.DoubleMultiplier(1)|weekly.PickUpDoubleScore1(1)|weekly.PickUpDoubleScore2(1)|weekly.PickUpDoubleScore3(1)")]
    [InlineData("chestPickups", "tasks.Chestes(1)")]
    [InlineData("letterPickups", "tasks.Letters(1)")]
    [InlineData("saveMeSymbolPickup", "tasks.PickupKeys(1)")]
    [InlineData("pickedUpPowerups", "tasks.Powerups(1)|clear.NoPowerUpsWithoutScore|weekly.PickUpPowerUps1(1)|weekly.PickUpPowerUps2(1)|weekly.PickUpPowerUps3(1)")]
    [InlineData("fall", "tasks.Fall(1)|weekly.DieForFall1(1)|weekly.DieForFall2(1)|weekly.DieForFall3(1)")]
    [InlineData("movingTrainHit", "tasks.CrashGears(1)|weekly.DieForTrain1(1)|weekly.DieForTrain2(1)|weekly.DieForTrain3(1)")]
    [InlineData("gearHit", "tasks.CrashGears(1)")]
    [InlineData("coinsCoinMagnet", "tasks.CoinsWithMagnet(1)")]
    [InlineData("coinsInAir", "tasks.EarnCoinWithoutTouchingGround(1)")]
    [InlineData("coinsCollectedOnLeftTrack", "tasks.CollectCoinsLeftLane(1)")]
    [InlineData("coinsCollectedOnCenterTrack", "tasks.CollectCoinsCenterLane(1)")]
    [InlineData("coinsCollectedOnRightTrack", "tasks.CollectCoinsRightLane(1)")]
    [InlineData("superChestPickups", "")]
    [InlineData("coinsNotTouchingGround", "")]
    [InlineData("guardHitScreen", "")]
    [InlineData("trackChanges", "")]
    public void A_counted_event_reports_one_occurrence_and_a_zero_reports_nothing(string counter, string expected)
    {
        using var f = new StatsFixture();
        var set = Setters[counter];

        set(f.Stats, 0);
        // A zero write must stay silent because Reset writes zeros to many of these counters, and
        // that must not count as progress.
        Assert.Empty(f.Reports.Take());

        // Callers add one at a time; each write reports one occurrence, whatever the count has reached.
        set(f.Stats, 1);
        // Splitting an empty text would give an array with one empty item, so a silent counter
        // needs its own empty list to compare with.
        Assert.Equal(expected.Length == 0 ? [] : expected.Split('|'), f.Reports.Take());
        set(f.Stats, 2);
        // The reports still carry (1) although the counter now stands at 2: the amount sent is the
        // single occurrence, not the new total.
        Assert.Equal(expected.Length == 0 ? [] : expected.Split('|'), f.Reports.Take());
    }

    /// <summary>
    /// Two increments take the counter from 0 to 1 to 2, and the profile statistic must rise by 2.
    /// Adding the counter's value on each write would give 1 + 2 = 3, and the closing zero must
    /// neither add nor take back anything.
    /// </summary>
    [Fact]
    public void Each_powerup_started_counts_once_more_in_the_profile_statistics()
    {
        using var f = new StatsFixture();
        int before = f.Player.stats[Stat.PickupPowerup];
        f.Stats.pickedUpPowerups += 1;
        f.Stats.pickedUpPowerups += 1;
        f.Stats.pickedUpPowerups = 0;
        Assert.Equal(before + 2, f.Player.stats[Stat.PickupPowerup]);
    }

    /// <summary>
    /// Two kinds of amount leave one write. Achievements and weekly tasks get the running total,
    /// here 5, while the EarnCoin mission gets 1 for the write, or 2 with double coins, even though
    /// the counter jumped by 5.
    /// </summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 2)]
    public void Coins_report_their_total_and_an_earned_coin_doubled_with_the_double_coins_bonus(bool doubleCoins, int earned)
    {
        using var f = new StatsFixture();
        f.Player.hasDoubleCoins = doubleCoins;
        int changed = 0, increased = 0;
        f.Stats.OnCoinsChanged += () => changed++;
        f.Stats.OnCoinsIncreased += () => increased++;

        f.Stats.coins = 5;

        string[] expected =
        [
            "achieve.PocketChange(5)", "achieve.LumpSum(5)", "achieve.Payday(5)", "achieve.MoneyBags(5)", "achieve.Magnet(5)",
            "weekly.CollectCoins1(5)", "weekly.CollectCoins2(5)", "weekly.CollectCoins3(5)",
            $"tasks.EarnCoin({earned})", "clear.NoCoinsWithoutScore",
        ];
        Assert.Equal(expected, f.Reports.Take());
        Assert.Equal((1, 1), (changed, increased));

        // Writing zero still sends the total to the five achievements and three weekly tasks,
        // which makes the 8 calls. The EarnCoin report and the clear drop out, and only
        // OnCoinsChanged fires again, so its count reaches 2 while OnCoinsIncreased stays at 1.
        f.Stats.coins = 0;
        Assert.Equal(8, f.Reports.Calls.Count);
        Assert.All(f.Reports.Calls, c => Assert.EndsWith("(0)", c, StringComparison.Ordinal));
        Assert.Equal((2, 1), (changed, increased));
    }

    /// <summary>
    /// Gems go out as a total, like coins, but no mission hears of them: four achievements and
    /// three weekly tasks make up the whole list.
    /// </summary>
    [Fact]
    public void Gems_report_their_total_to_the_gem_achievements_and_weekly_tasks()
    {
        using var f = new StatsFixture();
        f.Stats.gems = 3;
        string[] expected =
        [
            "achieve.LuckStrike(3)", "achieve.GEMAmateur(3)", "achieve.GEMCollector(3)", "achieve.GEMexpert(3)",
            "weekly.CollectGems1(3)", "weekly.CollectGems2(3)", "weekly.CollectGems3(3)",
        ];
        Assert.Equal(expected, f.Reports.Calls);
        Assert.Equal(3, f.Stats.gems);
    }

    [Fact]
    public void Jumps_and_rolls_tell_their_listeners_on_every_write_including_zero()
    {
        using var f = new StatsFixture();
        int jumps = 0, rolls = 0;
        f.Stats.OnJumpsChanged += () => jumps++;
        f.Stats.OnRollsChanged += () => rolls++;
        f.Stats.jumps += 1;
        f.Stats.rolls += 1;
        // Reset writes jumps and rolls through their properties, so each listener hears a second
        // call. A display that listens can fall back to zero this way without a separate reset
        // event.
        f.Stats.Reset();
        Assert.Equal((2, 2), (jumps, rolls));
    }

    [Fact]
    public void One_of_each_counts_shield_magnet_and_double_score_once_each_per_run_and_never_sprint()
    {
        using var f = new StatsFixture();
        f.Reports.OpenTargets.Add(TaskTarget.OneOfEachPowerup);
        // The target has to be open before this Reset, which arms the map of kinds still to be
        // counted. The Take that follows throws away the zero totals Reset sends.
        f.Stats.Reset();
        f.Reports.Take();

        f.Stats.shieldPickups += 1;
        f.Stats.shieldPickups += 1;
        f.Stats.coinMagnetsPickups += 1;
        f.Stats.sprintPickups += 1;
        f.Stats.doubleMultiplierPickups += 1;
        f.Stats.doubleMultiplierPickups += 1;
        // Six pickups give three reports: the first shield, the first magnet and the first double
        // score. The repeats find their kind already counted, and sprint is not one of the kinds.
        Assert.Equal(3, f.Reports.Count("tasks.OneOfEachPowerup(1)"));

        // The next run arms the map again.
        f.Stats.Reset();
        f.Stats.shieldPickups += 1;
        // Nothing was taken in between, so the count runs on from 3 to 4.
        Assert.Equal(4, f.Reports.Count("tasks.OneOfEachPowerup(1)"));
    }

    /// <summary>
    /// Both conditions are needed, and each half leaves one out: first the mission is open but no
    /// Reset has run, then Reset runs while no target is open.
    /// </summary>
    [Fact]
    public void One_of_each_counts_nothing_before_a_reset_armed_it_or_while_no_such_mission_is_open()
    {
        using var f = new StatsFixture();
        f.Reports.OpenTargets.Add(TaskTarget.OneOfEachPowerup);
        f.Stats.shieldPickups += 1;
        Assert.Equal(0, f.Reports.Count("tasks.OneOfEachPowerup(1)"));

        f.Reports.OpenTargets.Clear();
        f.Stats.Reset();
        f.Stats.shieldPickups += 1;
        f.Stats.coinMagnetsPickups += 1;
        Assert.Equal(0, f.Reports.Count("tasks.OneOfEachPowerup(1)"));
    }

    [Fact]
    public void Reset_zeroes_the_run_counters_and_leaves_the_ones_other_parts_own()
    {
        using var f = new StatsFixture();
        var s = f.Stats;
        s.duration = 12f;
        s.meters = 300f;
        // Scoring the 300 meters gives Reset a real score to clear, and a distance already scored
        // that must not carry over into the next run.
        s.CalculateScore();
        s.coins = 40;
        s.gems = 2;
        s.metersRunLeftTrack = s.metersRunCenterTrack = s.metersRunRightTrack = 5f;
        s.metersFly = s.metersRunGround = s.metersRunUpside = 6f;
        // Each counter gets the same non-zero value, so afterwards 0 can only mean cleared and 3
        // can only mean left alone.
        foreach (var set in Setters.Values)
        {
            set(s, 3);
        }
        s.scoreBoosterActivated = true;
        s.characterDayEventActivated = true;
        s.pausePowerups = true;
        s.RegisterPowerup(PropType.coinmagnet);
        s.coinsSummerized.Add((1, 2));
        var oldList = s.coinsSummerized;
        // Drops the reports caused by the setup, so the checks below see only what Reset itself
        // sends.
        f.Reports.Take();

        s.Reset();

        Assert.Equal(0f, s.duration);
        Assert.Equal(0f, s.meters);
        Assert.Equal((0, 0, 0), (s.score, s.coins, s.gems));
        Assert.Equal([0f, 0f, 0f, 0f, 0f, 0f], new[] { s.metersRunLeftTrack, s.metersRunCenterTrack, s.metersRunRightTrack, s.metersFly, s.metersRunGround, s.metersRunUpside });
        string[] zeroed =
        [
            "jumps", "rolls", "rollsLeftTrack", "rollsCenterTrack", "rollsRightTrack", "trackChanges", "gearHit", "guardHitScreen", "fall",
            "letterPickups", "chestPickups", "pickedUpPowerups", "shieldPickups", "coinMagnetsPickups", "doubleMultiplierPickups", "coinsCoinMagnet",
        ];
        string[] kept =
        [
            "sprintPickups", "movingTrainHit", "superChestPickups", "saveMeSymbolPickup", "coinsInAir", "coinsNotTouchingGround",
            "coinsCollectedOnLeftTrack", "coinsCollectedOnCenterTrack", "coinsCollectedOnRightTrack",
        ];
        // 16 zeroed and 9 kept names must add up to the 25 setters. A counter added to the table
        // but to neither list fails here instead of going unchecked.
        Assert.Equal(zeroed.Length + kept.Length, Setters.Count);
        foreach (var name in zeroed)
        {
            Assert.True(Read(s, name) == 0, name + " should be zeroed");
        }
        foreach (var name in kept)
        {
            Assert.True(Read(s, name) == 3, name + " should be kept");
        }
        Assert.False(s.scoreBoosterActivated);
        Assert.True(s.characterDayEventActivated);
        Assert.True(s.pausePowerups);
        // Reset leaves running powerups on the list; emptying it takes a separate call to
        // ClearPowerups.
        Assert.Single(s.ActivePowerups);
        Assert.Empty(s.coinsSummerized);
        // Emptied in place: a new run makes no new list.
        Assert.Same(oldList, s.coinsSummerized);
        // Only the zero totals go out, to the coin and gem achievements; no mission counts anything.
        Assert.DoesNotContain(f.Reports.Calls, c => c.StartsWith("tasks.", StringComparison.Ordinal));
        Assert.All(f.Reports.Calls, c => Assert.EndsWith("(0)", c, StringComparison.Ordinal));
        // Eight zero totals come from coins and seven from gems, the same receivers as in the coin
        // and gem tests.
        Assert.Equal(15, f.Reports.Calls.Count);

        // The score starts over from the first meter of the new run (the character-day bonus still on).
        s.meters = 4f;
        s.CalculateScore();
        // Four meters at 6 points each give 24. If the 300 meters scored before Reset were still
        // remembered, the new distance would lie behind them and the result would differ.
        Assert.Equal(4 * 6, s.score);
    }

    /// <summary>
    /// The lane index picks the counter for a roll: 0 is left, 1 is center, 2 is right.
    /// </summary>
    [Theory]
    [InlineData(0, "rollsLeftTrack")]
    [InlineData(1, "rollsCenterTrack")]
    [InlineData(2, "rollsRightTrack")]
    public void The_character_s_events_feed_the_counters(int lane, string laneCounter)
    {
        using var f = new StatsFixture();
        var character = new RecordingCharacter(new CallLog()) { trackIndex = lane };
        f.Context.SetSingleton<ICharacterMotion>(character);
        var adapter = f.Context.Scene.CreateNode("Character").AddComponent<CharacterStats>();
        f.Context.Frame(1f / 60f);
        // The component is given no statistics object, so this makes sure the shared instance is
        // the very one the assertions read.
        Assert.Same(f.Stats, GameStats.Instance);
        var stats = f.Stats;
        var crashes = RunEvents.Of(f.Context);

        character.Jump();
        character.Roll();
        character.ChangeTrack(-1, 0.1f);
        character.ChangeTrack(1, 0.1f);
        // Crashes reach the counters as the character announces them, whoever else listens.
        crashes.AnnounceCrash(Character.CriticalHitType.Scene);
        crashes.AnnounceCrash(Character.CriticalHitType.Gear);
        crashes.AnnounceCrash(Character.CriticalHitType.MovingTrain);
        crashes.AnnounceCrash(Character.CriticalHitType.Fall);
        crashes.AnnounceCrash(Character.CriticalHitType.None);

        // A change to the left and one back to the right count as two, since the direction does
        // not matter.
        Assert.Equal((1, 1, 2), (stats.jumps, stats.rolls, stats.trackChanges));
        Assert.Equal(1, Read(stats, laneCounter));
        // A sum of 1 over the three lanes shows that the roll was not also booked to another lane.
        Assert.Equal(1, Read(stats, "rollsLeftTrack") + Read(stats, "rollsCenterTrack") + Read(stats, "rollsRightTrack"));
        // Five crashes give four counts: Scene and Gear both go to gearHit, MovingTrain and Fall
        // to their own counters, and None to nothing.
        Assert.Equal((2, 1, 1), (stats.gearHit, stats.movingTrainHit, stats.fall));

        // Once its node is destroyed the component must have let go of the character, which lives
        // on; the jump after it leaves the counter at 1.
        adapter.Node.Destroy();
        f.Context.Frame(1f / 60f);
        character.Jump();
        Assert.Equal(1, stats.jumps);
    }

    /// <summary>
    /// Reads the property by reflection, so a misspelled or renamed counter fails when the test
    /// runs, not when it compiles.
    /// </summary>
    private static int Read(GameStats stats, string counter) =>
        (int)typeof(GameStats).GetProperty(counter)!.GetValue(stats)!;
}
