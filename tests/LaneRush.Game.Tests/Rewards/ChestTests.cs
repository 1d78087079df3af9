/*
 * Tests how a box picks its prize. Roll first hands out fixed gifts according to the profile's
 * counters and flags, and after that draws from the prize table of the box type: a weighted pick
 * of the entry, then an amount within its bounds. The tables are static and must be loaded through
 * LoadFile before rolling. FixedRandom makes each draw predictable, so prizes, requested ranges
 * and load errors can be compared exactly.
 */
using LaneRush.Gameplay.Profile;
using LaneRush.Gameplay.Shared;
using LaneRush.Gameplay.Tests.Profile;

namespace LaneRush.Gameplay.Tests.Rewards;

public class ChestTests
{
    private static Chest.PrizeEntry Entry(CelebrationRewardType type, float weight, int min = 1, int max = 1, PropType prop = PropType._notset) =>
        new() { itemType = type, weight = weight, min = min, max = max, propType = prop };

    /// <summary>
    /// Read from the content folder beside the test binaries, so the tests see the tables the game
    /// is built with.
    /// </summary>
    internal static string ShippedText => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "Text", "Chest"));

    /// <summary>
    /// Puts the text where Chest looks for it and then loads it; the order can't be swapped.
    /// </summary>
    internal static void LoadShipped(ProfileFixture f)
    {
        f.Resources.Texts[Chest.ResourcePath] = ShippedText;
        Chest.LoadFile();
    }

    /// <summary>
    /// The booster's type is added only for powerups, since it means nothing for coins or gems.
    /// </summary>
    private static string Summary(CelebrationReward? r) =>
        r == null ? "none" : r.rewardType + " " + r.amount + (r.rewardType == CelebrationRewardType.powerup ? " " + r.powerupType : string.Empty);

    [Fact]
    public void First_normal_boxes_give_coins_then_one_gem_then_boosters_then_the_table()
    {
        using var f = new ProfileFixture();
        var profile = f.NewProfile();
        LoadShipped(f);
        // A fraction of 0 picks the first entry that has any weight, which in the shipped tables
        // is a coins entry.
        var random = new FixedRandom(0f);
        var seen = new List<string>();
        for (int i = 0; i < 5; i++)
        {
            seen.Add(Summary(Chest.Roll(Chest.Type.Normal, profile, random)));
        }
        Assert.Equal(["coins 1000", "keys 1", "powerup 2 scorebooster"], seen.GetRange(0, 3));
        // From the fourth box on the table decides; the gem is not given a second time.
        Assert.All(seen.GetRange(3, 2), s => Assert.StartsWith("coins", s));
        // Gifts count as opened boxes too, so the counter reaches 5 after three gifts and two
        // draws.
        Assert.Equal(5, profile.amountOfMysteryBoxesOpened);
        Assert.True(profile.hasFirstMBKey);
    }

    [Fact]
    public void First_super_box_gives_two_gems_without_counting_and_mini_boxes_give_booster_then_gem()
    {
        using var f = new ProfileFixture();
        var profile = f.NewProfile();
        LoadShipped(f);
        var random = new FixedRandom(0f);
        Assert.Equal("keys 2", Summary(Chest.Roll(Chest.Type.Super, profile, random)));
        // The gift leaves the super box counter at 0; only the next box, drawn from the table,
        // raises it to 1. For normal and mini boxes the gifts do count.
        Assert.Equal(0, profile.amountOfSuperMysteryBoxesOpened);
        Assert.StartsWith("coins", Summary(Chest.Roll(Chest.Type.Super, profile, random)));
        Assert.Equal(1, profile.amountOfSuperMysteryBoxesOpened);

        Assert.Equal("powerup 1 scorebooster", Summary(Chest.Roll(Chest.Type.Mini, profile, random)));
        Assert.Equal("keys 1", Summary(Chest.Roll(Chest.Type.Mini, profile, random)));
        Assert.StartsWith("coins", Summary(Chest.Roll(Chest.Type.Mini, profile, random)));
        Assert.Equal(3, profile.amountOfMiniMysteryBoxesOpened);
    }

    [Theory]
    // Weights 1 and 3 (total 4): the first wins up to r = 1, the second above.
    [InlineData(0f, 0)]
    [InlineData(0.25f, 0)]
    [InlineData(0.26f, 1)]
    [InlineData(1f, 1)]
    public void Weighted_draw_takes_the_first_entry_whose_running_sum_reaches_r(float fraction, int expected)
    {
        // At 0.25, r is 0.25 * 4 = 1 and the first sum, 1, reaches it. At 0.26, r is 1.04, which
        // only the second sum, 4, reaches.
        var entries = new[] { Entry(CelebrationRewardType.coins, 1f), Entry(CelebrationRewardType.keys, 3f) };
        Assert.Same(entries[expected], Chest.RollFromPrizeEntry(entries, new FixedRandom(fraction)));
    }

    [Fact]
    public void Zero_weights_never_win_and_a_table_without_weight_draws_nothing()
    {
        var zeroFirst = new[] { Entry(CelebrationRewardType.keys, 0f), Entry(CelebrationRewardType.coins, 2f), Entry(CelebrationRewardType.keys, 0f) };
        // With r = 0 a running sum of 0 would already reach it, so an entry without weight has to
        // be passed over explicitly.
        Assert.Same(zeroFirst[1], Chest.RollFromPrizeEntry(zeroFirst, new FixedRandom(0f)));
        Assert.Same(zeroFirst[1], Chest.RollFromPrizeEntry(zeroFirst, new FixedRandom(1f)));
        // A total of 0 leaves nothing to draw from and gives null, the same as an empty table.
        Assert.Null(Chest.RollFromPrizeEntry([Entry(CelebrationRewardType.coins, 0f)], new FixedRandom(0.5f)));
        Assert.Null(Chest.RollFromPrizeEntry([], new FixedRandom(0.5f)));
    }

    [Fact]
    public void Amounts_run_from_min_up_to_below_max_and_equal_bounds_give_min()
    {
        using var f = new ProfileFixture();
        var profile = f.NewProfile();
        // Counter and flag are set as if the first-box gifts were already given, so the roll goes
        // straight to the table.
        profile.amountOfMysteryBoxesOpened = 10;
        profile.hasFirstMBKey = true;
        f.Resources.Texts[Chest.ResourcePath] = Chest.SavePrizeTables([
            [Entry(CelebrationRewardType.coins, 1f, 50, 100)],
            [Entry(CelebrationRewardType.powerup, 1f, 1, 1, PropType.helmet)],
            []]);
        Chest.LoadFile();
        // 0.5 answers the weighted draw and 77 the amount; IntRanges records the bounds asked for.
        var random = new FixedRandom(0.5f, 77);
        Assert.Equal("coins 77", Summary(Chest.Roll(Chest.Type.Normal, profile, random)));
        Assert.Equal([(50, 100)], random.IntRanges);
        profile.hasFirstSMBKey = true;
        Assert.Equal("powerup 1 helmet", Summary(Chest.Roll(Chest.Type.Super, profile, random)));
        // Still one recorded range: equal bounds of 1 and 1 give the minimum without asking for a
        // random number.
        Assert.Single(random.IntRanges);
        // An empty table gives nothing and says so.
        profile.amountOfMiniMysteryBoxesOpened = 5;
        Assert.Null(Chest.Roll(Chest.Type.Mini, profile, random));
        Assert.Contains(f.Log.Entries, e => e.Message == "A reward was empty, how did this happen?");
    }

    /// <summary>
    /// Loading is strict: reversed bounds, a negative weight, an unknown prize type or a misspelt
    /// key stops it, and the error says where.
    /// </summary>
    [Theory]
    [InlineData("""{"itemType":"coins","weight":"1","min":100,"max":50}""", "max 50 is below min 100")]
    [InlineData("""{"itemType":"coins","weight":"-2","min":1,"max":1}""", "negative")]
    [InlineData("""{"itemType":"coin","weight":"1"}""", "itemType")]
    [InlineData("""{"itemType":"coins","wieght":"1"}""", "unknown key 'wieght'")]
    public void Bad_entries_fail_the_load_naming_table_and_entry(string entry, string expected)
    {
        using var f = new ProfileFixture();
        string table = System.Text.Json.JsonSerializer.Serialize(new[] { entry });
        // The file is an array of three texts, each an array of entry texts, hence serializing
        // twice. The bad entry sits in the middle slot, which is the Super table.
        f.Resources.Texts[Chest.ResourcePath] = System.Text.Json.JsonSerializer.Serialize(new[] { "[]", table, "[]" });
        var e = Assert.Throws<InvalidDataException>(Chest.LoadFile);
        Assert.Contains("Text/Chest: table Super, entry 0", e.Message);
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void Shipped_tables_load_and_every_powerup_prize_is_a_kept_consumable()
    {
        var tables = Chest.Read(ShippedText);
        Assert.Equal(3, tables.Length);
        foreach (var table in tables)
        {
            Assert.NotEmpty(table);
            // Reads as an implication: if the prize is a powerup, its type must be one that the
            // profile stores as a consumable.
            Assert.All(table, e => Assert.True(e.itemType != CelebrationRewardType.powerup || PlayerInfo.ConsumableTypes.Contains(e.propType)));
        }
        // The writer's form reads back the same.
        var again = Chest.Read(Chest.SavePrizeTables(tables));
        Assert.Equal(tables[0][0].ToJson(), again[0][0].ToJson());
    }
}
