/*
 * Covers how the runner, outfit and upgrade tables are parsed, what happens when they are missing,
 * and which faults are refused or smoothed over. ProfileFixture supplies a small set of tables, or
 * none, and a test can replace a text in f.Resources.Texts before calling the loader that reads
 * it. The loaders fill static tables, which the test then reads directly or through a profile made
 * by the fixture. Runner and upgrade tables are strict and throw InvalidDataException, while
 * outfits fall back to defaults.
 */
using LaneRush.Engine.Rendering;
using LaneRush.Gameplay.Profile;
using LaneRush.Gameplay.Shared;
using LaneRush.Gameplay.Tests.Storage;

namespace LaneRush.Gameplay.Tests.Profile;

/// <summary>The upgrade, character and outfit tables as the profile reads them.</summary>
public class ContentTableTests
{
    [Fact]
    public void Without_shipped_tables_the_built_in_ones_let_the_game_play()
    {
        using var f = new ProfileFixture(withTables: false);
        // A missing table is no error: the loader returns false and leaves a single built-in
        // runner. A table that is present but malformed throws instead.
        Assert.False(Characters.LoadFile());
        Assert.Equal([Characters.DefaultCharacter], Characters.characterOrder);
        Assert.Equal(Characters.UnlockType.free, Characters.characterData[Characters.DefaultCharacter].unlockType);
        Assert.False(Upgrades.LoadedFromFile);
        foreach (var type in PlayerInfo.TieredTypes)
        {
            var u = Upgrades.upgrades[type];
            Assert.Equal(u.numberOfTiers + 1, u.durations!.Length);
            Assert.True(u.pricesRaw!.Length >= u.numberOfTiers);
        }
        foreach (var type in PlayerInfo.ConsumableTypes)
        {
            Assert.True(Upgrades.upgrades[type].getPrice(1) > 0);
        }
        var p = f.NewProfile();
        Assert.Equal(Characters.DefaultModelName, p.CurrentCharacterModelName);
        // With no outfit table there is nothing left to collect, so the collection counts as
        // complete, and the outfit lookup below gives null.
        Assert.True(p.IsCollectionComplete(Characters.DefaultCharacter));
        Assert.Null(CharacterThemes.TryGetCustomThemesForChar(Characters.CharacterType.sparrow));
        Assert.Equal(400f, p.GetPowerupSpeed(PropType.headstart2000));
    }

    [Fact]
    public void The_character_table_is_read_in_display_order()
    {
        using var f = new ProfileFixture();
        Assert.True(Characters.LoadFile());
        // The expected sequence comes from each record's order value, which the loader requires.
        Assert.Equal([Characters.CharacterType.sparrow, Characters.CharacterType.finch, Characters.CharacterType.heron, Characters.CharacterType.magpie], Characters.characterOrder);
        Assert.Equal(500, Characters.characterData[Characters.CharacterType.heron].Price);
        var copy = new Characters.Model(Characters.characterData[Characters.CharacterType.magpie]);
        Assert.Equal(("magpieModel", Characters.UnlockType.keys), (copy.modelName, copy.unlockType));
    }

    /// <summary>
    /// Places start at 0 and cannot be shared, so a lone record at 1 and two records at 0 are both
    /// refused. So are the name none, an unknown unlock type and a price that is not a number.
    /// </summary>
    [Theory]
    [InlineData("""{"sparrow":"{\"order\":1}"}""")]
    [InlineData("""{"sparrow":"{\"order\":0}","finch":"{\"order\":0}"}""")]
    [InlineData("""{"none":"{\"order\":0}"}""")]
    [InlineData("""{"sparrow":"{\"unlockType\":\"gift\"}"}""")]
    [InlineData("""{"sparrow":"{\"Price\":\"ten\"}"}""")]
    public void A_malformed_character_table_is_an_error(string table)
    {
        using var f = new ProfileFixture(withTables: false);
        f.Resources.Texts["Characters/data"] = table;
        Assert.Throws<InvalidDataException>(() => Characters.LoadFile());
    }

    [Fact]
    public void Outfits_are_numbered_from_one()
    {
        using var f = new ProfileFixture();
        // Number 0, a number past the last outfit and a runner without outfits all give null, so
        // callers have to test the result before using it.
        Assert.Null(CharacterThemes.GetThemeForCharacter(Characters.CharacterType.sparrow, 0));
        Assert.Equal(5, CharacterThemes.GetThemeForCharacter(Characters.CharacterType.sparrow, 2)!.price);
        Assert.Null(CharacterThemes.GetThemeForCharacter(Characters.CharacterType.sparrow, 3));
        Assert.Null(CharacterThemes.GetThemeForCharacter(Characters.CharacterType.finch, 1));
    }

    /// <summary>
    /// Outfit colours never fail. Without four parts the whole colour becomes zero, alpha included;
    /// with four, only the faulty part does, so 300 becomes 0 and is not cut down to 255.
    /// </summary>
    [Theory]
    [InlineData("255,0,0,255", 255, 0, 0, 255)]
    [InlineData("255,0,0", 0, 0, 0, 0)]
    [InlineData("300,0,0,255", 0, 0, 0, 255)]
    [InlineData("1,2,x,4", 1, 2, 0, 4)]
    public void Outfit_colours_read_red_green_blue_alpha(string text, int r, int g, int b, int a)
    {
        Assert.Equal(new Color32((byte)r, (byte)g, (byte)b, (byte)a), CharacterThemes.StringToColor32(text));
    }

    /// <summary>Board themes write their colours the other way round: alpha, blue, green, red; a faulty text is refused.</summary>
    [Theory]
    [InlineData("255,0,0,255", 255, 0, 0, 255)]
    [InlineData("128,30,20,10", 10, 20, 30, 128)]
    [InlineData("255,0,0,255,99", 255, 0, 0, 255)]
    [InlineData("255,0,0", -1, 0, 0, 0)]
    [InlineData("255,0,300,0", -1, 0, 0, 0)]
    [InlineData("255,0,x,0", -1, 0, 0, 0)]
    public void Board_theme_colours_read_alpha_blue_green_red(string text, int r, int g, int b, int a)
    {
        // A red of -1, which no colour can have, marks the texts that must be refused. Too few
        // parts are refused, but a fifth part is ignored.
        if (r < 0)
        {
            Assert.Throws<FormatException>(() => StringUtility.StringToColor32(text));
            return;
        }
        var colour = StringUtility.StringToColor32(text);
        Assert.Equal(new Color32((byte)r, (byte)g, (byte)b, (byte)a), colour);
        // The round trip compares colours and not texts, because "255,0,0,255,99" comes back
        // without its fifth part.
        Assert.Equal(colour, StringUtility.StringToColor32(StringUtility.Color32ToString(colour)));
    }

    [Fact]
    public void An_outfit_with_unknown_names_falls_back_instead_of_failing()
    {
        using var f = new ProfileFixture();
        // The wren record is a list whose entries are JSON texts themselves; the raven record is
        // valid JSON but no list.
        f.Resources.Texts["Text/CharacterThemes"] = ProfileFixture.Table(("wren", """["{\"price\":7,\"unlockType\":\"barter\",\"title\":\"NO_SUCH_KEY\",\"buttonBgColor\":\"1,2,3,4\"}"]"""), ("raven", "\"not a list\""));
        Assert.True(CharacterThemes.LoadFile());
        var theme = CharacterThemes.GetThemeForCharacter(Characters.CharacterType.wren, 1)!;
        // Each field falls back alone: the unknown unlock type becomes coins and the unknown title
        // NULL, while price and colour keep their values.
        Assert.Equal((7, Characters.UnlockType.coins, LanguageKey.NULL, new Color32(1, 2, 3, 4)), (theme.price, theme.unlockType, theme.title, theme.buttonBgColor));
        // A record that is present but unusable gives an empty list, whereas a missing outfit
        // table gives null.
        Assert.Empty(CharacterThemes.TryGetCustomThemesForChar(Characters.CharacterType.raven)!);
    }

    [Theory]
    [InlineData("")]
    [InlineData("de-DE")]
    public void An_upgrade_definition_reads_back_from_its_json_with_a_dot_decimal(string culture)
    {
        using var scope = new CultureScope(culture);
        using var f = new ProfileFixture();
        // The values mix whole numbers and fractions, so that a decimal comma from de-DE, or a
        // needless ".0" on 10, would show in the text.
        var u = new Upgrade
        {
            name = LanguageKey.PAUSE_UI_RESUME, numberOfTiers = 2, durations = [7.5f, 10f, 12.25f], speed = 412.5f, landSpeed = 3.5f,
            spawnProbability = 4, minimumMeters = 300, coinmagnetRange = 2, pricesRaw = [100, 200, 300], levelPriceMultiplyer = 50, iconName = "icon", weight = 9,
        };
        string json = Upgrade.ToJson(u);
        Assert.Contains("\"durations\":\"7.5-10-12.25\"", json, StringComparison.Ordinal);
        Assert.Contains("\"speed\":\"412.5\"", json, StringComparison.Ordinal);
        // Comparing the two texts covers every field that ToJson writes, without needing equality
        // on Upgrade.
        Assert.Equal(json, Upgrade.ToJson(Upgrade.Parse(json)));

        f.Resources.Texts[Upgrades.ResourcePath] = ProfileFixture.Table(("coinmagnet", json));
        Upgrades.LoadFile();
        Assert.True(Upgrades.LoadedFromFile);
        var p = f.NewProfile();
        p.IncreasePowerupTier(PropType.coinmagnet);
        // One tier was bought, so the duration at index 1 of 7.5, 10 and 12.25 applies.
        Assert.Equal(10f, p.GetPowerupDuration(PropType.coinmagnet));
        // The table just loaded has no shield record; its duration reads as 0 instead of throwing.
        Assert.Equal(0f, p.GetPowerupDuration(PropType.shield));
        Assert.Equal(3.5f, p.GetPowerupLandSpeed(PropType.coinmagnet));
        // The copy constructor does not carry the durations over, so a copy cannot answer for its
        // tiers until they are set.
        Assert.Null(new Upgrade(u).durations);
        Assert.Throws<InvalidDataException>(() => Upgrade.Parse("[1,2]"));
    }

    /// <summary>
    /// Nothing is converted to make it fit: a quoted whole number, a fraction for a count and a
    /// decimal comma are refused, as are unknown types and text keys.
    /// </summary>
    [Theory]
    [InlineData("""{"sprint":"{\"numberOfTiers\":\"5\"}"}""")]
    [InlineData("""{"sprint":"{\"numberOfTiers\":2.5}"}""")]
    [InlineData("""{"rocket":"{}"}""")]
    [InlineData("""{"sprint":"{\"durations\":\"1,5-2\"}"}""")]
    [InlineData("""{"sprint":"{\"name\":\"NO_SUCH_TEXT\"}"}""")]
    public void A_malformed_upgrade_table_is_an_error(string table)
    {
        using var f = new ProfileFixture();
        f.Resources.Texts[Upgrades.ResourcePath] = table;
        Assert.Throws<InvalidDataException>(() => Upgrades.LoadFile());
    }

    /// <summary>
    /// The price is the listed one plus the multiplier for each mission set, with the set held
    /// between 0 and the number of story sets: 200 + 3 x 50 = 350, 200 + 10 x 50 = 700 for set 14,
    /// and plain 200 for -1.
    /// </summary>
    [Theory]
    [InlineData(3, 10, 350)]
    [InlineData(14, 10, 700)]
    [InlineData(-1, 10, 200)]
    public void Prices_rise_with_the_story_mission_sets_and_stop_after_the_last(int missionSet, int storySets, int expected)
    {
        var u = new Upgrade { pricesRaw = [100, 200, 300], levelPriceMultiplyer = 50 };
        Assert.Equal(expected, u.getPrice(1, missionSet, storySets));
    }

    [Fact]
    public void A_definition_without_prices_warns()
    {
        using var f = new ProfileFixture();
        // A missing price list gives -1 and a warning, not an exception, so callers must not take
        // the result as a cost unchecked.
        Assert.Equal(-1, new Upgrade().getPrice(0));
        Assert.True(f.Log.Contains("Prices is not initialized"));
    }
}
