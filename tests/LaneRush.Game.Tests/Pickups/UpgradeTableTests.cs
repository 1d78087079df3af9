/*
 * Holds the upgrade table shipped in the content root, and the code that reads and writes it, to a
 * set of rules. Each test first builds an EngineContext, because the static Upgrades class takes
 * no context argument and reads its text through the resources of the one just built.
 * Upgrades.LoadFile then fills the shared Upgrades.upgrades table that the assertions read, while
 * Upgrades.Load hands a table back. The remaining tests use MemoryResources in place of the
 * shipped texts, to take a table through Save and back and to feed in broken records.
 */
using System.Globalization;
using LaneRush.Engine;
using LaneRush.Engine.Core;
using LaneRush.Engine.Storage;
using LaneRush.Gameplay.Profile;
using LaneRush.Gameplay.Shared;
using LaneRush.Gameplay.Tests.TrackWorld;

namespace LaneRush.Gameplay.Tests.Pickups;

/// <summary>The shipped upgrade table: complete, balanced, read the same in every culture, and in the writer's own form.</summary>
public sealed class UpgradeTableTests
{
    private static readonly string ContentRoot = TextResources.FindContentRoot();

    /// <summary>
    /// The caller owns the returned context and keeps it until its last call into Upgrades or
    /// Strings, hence the using declarations at the call sites.
    /// </summary>
    private static EngineContext Shipped(out MemoryLog log)
    {
        log = new MemoryLog();
        return new EngineContext(new EngineOptions { Seed = 1, Log = log, Resources = new TextResources(ContentRoot) });
    }

    [Fact]
    public void The_shipped_table_reads_the_same_under_a_comma_decimal_culture()
    {
        // The culture outlives the test method on its thread, so it is put back in the finally
        // block even when an assertion fails; otherwise later tests could parse numbers with the
        // comma.
        var before = CultureInfo.CurrentCulture;
        try
        {
            // A comma for decimals and a dot for thousands, as many locales write numbers.
            var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
            // Only the clone can be changed: InvariantCulture is read-only and throws when a
            // separator is set.
            comma.NumberFormat.NumberDecimalSeparator = ",";
            comma.NumberFormat.NumberGroupSeparator = ".";
            CultureInfo.CurrentCulture = comma;
            using var context = Shipped(out _);
            Upgrades.LoadFile();
            // Without this check the test could pass on the built-in table, which also gives
            // headstart2000 a speed of 400.
            Assert.True(Upgrades.LoadedFromFile);
            // "12.5" would read as 125 with the culture's separator.
            Assert.Equal(12.5f, Upgrades.upgrades[PropType.coinmagnet].durations![2]);
            Assert.Equal(400f, Upgrades.upgrades[PropType.headstart2000].speed);
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void The_shipped_table_defines_every_type_the_profile_and_the_run_use_with_sound_tiers_and_prices()
    {
        using var context = Shipped(out _);
        Upgrades.LoadFile();
        var table = Upgrades.upgrades;
        foreach (var type in PlayerInfo.TieredTypes)
        {
            var u = table[type];
            Assert.NotEqual(LanguageKey.NULL, u.name);
            Assert.Equal(Upgrades.DefaultTiers, u.numberOfTiers);
            // Index 0 holds the value before any tier is bought, so two tiers need three
            // durations.
            Assert.Equal(u.numberOfTiers + 1, u.durations!.Length);
            // Every tier bought helps: a powerup lasts longer, the skill bar needs fewer coins.
            for (int t = 1; t < u.durations.Length; t++)
            {
                if (type == PropType.ChargeEnergy)
                {
                    Assert.True(u.durations[t] < u.durations[t - 1], type + " needs fewer coins with every tier");
                }
                else
                {
                    // The comparison is strict, so a tier that repeats the value before it fails
                    // as well.
                    Assert.True(u.durations[t] > u.durations[t - 1], type + " lasts longer with every tier");
                }
            }
            // Prices are asked for at indexes 0 to numberOfTiers - 1, one fewer than the
            // durations; a longer list is accepted.
            Assert.True(u.pricesRaw!.Length >= u.numberOfTiers);
            for (int t = 0; t < u.numberOfTiers; t++)
            {
                // With both mission arguments at 0 no surcharge is added, so the listed price
                // itself has to be above zero.
                Assert.True(u.getPrice(t, 0, 0) > 0, type + " tier " + t + " has a price");
            }
        }
        foreach (var type in PlayerInfo.ConsumableTypes)
        {
            Assert.NotEqual(LanguageKey.NULL, table[type].name);
            // A consumable's price is looked up at index 1, so the list needs at least two
            // entries.
            Assert.True(table[type].pricesRaw!.Length >= 2);
            Assert.True(table[type].getPrice(1, 0, 0) > 0, type + " has a price");
        }
        // What the spawn points draw from; the letter's weight is set at each spawn point.
        foreach (var type in new[] { PropType.doubleMultiplier, PropType.sprint, PropType.shield, PropType.coinmagnet, PropType.chest, PropType.gem })
        {
            Assert.True(table[type].spawnProbability > 0, type + " spawns");
            Assert.True(table[type].minimumMeters > 0, type + " keeps a distance");
        }
        // A shop row and a mystery-box win have something to say for every definition.
        Strings.Load("english");
        // This walks the whole table instead of the lists above, so a definition added to the file
        // without texts fails here too.
        foreach (var (type, u) in table)
        {
            foreach (var key in new[] { u.description, u.mysteryBoxDescription })
            {
                Assert.NotEqual(LanguageKey.NULL, key);
                Assert.False(string.IsNullOrWhiteSpace(Strings.Get(key)), type + " has a text for " + key);
            }
        }
        Assert.True(table.ContainsKey(PropType.letters));
        Assert.True(table[PropType.coinmagnet].coinmagnetRange > 0);
        Assert.False(table.ContainsKey(PropType._notset));
    }

    [Fact]
    public void The_shipped_file_is_what_the_writer_writes_for_it()
    {
        using var context = Shipped(out _);
        var table = Upgrades.Load();
        // Read straight from disk, past the loader, so the comparison sees the text exactly as it
        // is stored.
        string file = File.ReadAllText(Path.Combine(ContentRoot, "Text", "Upgrades"));

        // ToText ends without a line break and the file has one. A hand edit that loads well but
        // uses another form, such as 10.0 for 10, fails here.
        Assert.Equal(file, Upgrades.ToText(table) + "\n");
    }

    [Fact]
    public void Save_writes_the_loaded_table_under_the_data_folder()
    {
        // The random name keeps parallel runs apart. The test creates no folder itself, so the
        // save has to work from a path that does not exist yet.
        string folder = Path.Combine(Path.GetTempPath(), "upgrades-save-" + Guid.NewGuid().ToString("N"));
        try
        {
            var resources = new MemoryResources();
            // Each record is a JSON text inside a JSON string, and its durations are joined by
            // dashes: "2.5-3" stands for 2.5 and 3.
            resources.Texts[Upgrades.ResourcePath] = """{"sprint":"{\"numberOfTiers\":1,\"durations\":\"2.5-3\"}"}""";
            using var context = new EngineContext(new EngineOptions { Seed = 1, Resources = resources, DataFolder = folder });
            Upgrades.LoadFile();
            Upgrades.Save();

            string written = File.ReadAllText(Path.Combine(folder, "Resources", "Text", "Upgrades.txt"));
            // Feeding the written text back through the loader shows that it can be read, without
            // fixing its exact layout here.
            resources.Texts[Upgrades.ResourcePath] = written;
            Upgrades.LoadFile();
            Assert.Equal([2.5f, 3f], Upgrades.upgrades[PropType.sprint].durations!);
            Assert.EndsWith("}\n", written, StringComparison.Ordinal);
        }
        finally
        {
            // If the test failed before anything was written there is no folder, and deleting it
            // would throw and hide the first failure.
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    /// <summary>
    /// The four cases are an unknown type name, a price that is no number, a fraction in a
    /// whole-number field, and a record given as an object instead of a string.
    /// </summary>
    [Theory]
    [InlineData("""{"sprint":"{\"numberOfTiers\":1}","rocket":"{}"}""", "record 'rocket'")]
    [InlineData("""{"shield":"{\"pricesRaw\":\"100-x\"}"}""", "record 'shield'")]
    [InlineData("""{"gem":"{\"spawnProbability\":1.5}"}""", "record 'gem'")]
    [InlineData("""{"gem":{"spawnProbability":1}}""", "record 'gem'")]
    public void A_malformed_record_fails_naming_the_file_and_the_record(string table, string record)
    {
        var resources = new MemoryResources();
        resources.Texts[Upgrades.ResourcePath] = table;
        using var context = new EngineContext(new EngineOptions { Seed = 1, Resources = resources });

        var e = Assert.Throws<InvalidDataException>(() => Upgrades.LoadFile());
        Assert.Contains(Upgrades.ResourcePath, e.Message, StringComparison.Ordinal);
        Assert.Contains(record, e.Message, StringComparison.Ordinal);
    }
}
