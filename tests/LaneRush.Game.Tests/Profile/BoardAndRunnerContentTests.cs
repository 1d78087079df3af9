/*
 * Checks the shipped runner, outfit, board and board theme tables against each other, and checks
 * that the start-up check reports broken ones. The first two tests open an EngineContext on the
 * content root and then read the static tables of Characters, Helmets and their theme classes. The
 * others go through GameContent.Check, which returns a list of problems instead of throwing: one
 * broken text laid over the shipped content must be named in that list, and the shipped content
 * alone must give an empty one.
 */
using LaneRush.Engine;
using LaneRush.Engine.Core;
using LaneRush.Engine.Storage;
using LaneRush.Gameplay.Progression;
using LaneRush.Gameplay.Harness;
using LaneRush.Gameplay.UI;
using LaneRush.Gameplay.Shared;
using LaneRush.Gameplay.App;
using LaneRush.Gameplay.Powerups;
using LaneRush.Gameplay.Profile;

namespace LaneRush.Gameplay.Tests.Profile;

/// <summary>The shipped runner, outfit, board and theme tables, and what their loaders refuse.</summary>
public class BoardAndRunnerContentTests
{
    private static readonly string Shipped = TextResources.FindContentRoot();

    [Fact]
    public void The_shipped_tables_offer_runners_and_boards_for_every_way_of_unlocking()
    {
        using var context = new EngineContext(new EngineOptions { Seed = 1, Log = new MemoryLog(), ContentRoot = Shipped });
        // The result tells a table read from the content apart from the built-in fallback, for
        // which Characters.LoadFile returns false.
        Assert.True(Characters.LoadFile());
        CharacterThemes.LoadFile();
        Assert.True(Helmets.Load());
        HelmetThemes.Load();

        // The count is fixed on purpose: adding or removing a runner means changing it here, and
        // the boards have their own count below.
        Assert.Equal(13, Characters.characterOrder.Count);
        // Exactly one runner may be free, so a second one fails just as none would.
        Assert.Single(Characters.characterData.Values, m => m.unlockType == Characters.UnlockType.free);
        foreach (var unlock in new[] { Characters.UnlockType.coins, Characters.UnlockType.keys, Characters.UnlockType.symbols })
        {
            Assert.Contains(Characters.characterData.Values, m => m.unlockType == unlock);
        }
        var models = new HashSet<string>();
        foreach (var (type, model) in Characters.characterData)
        {
            Assert.InRange(CharacterThemes.CountFor(type), 1, 3);
            Assert.False(string.IsNullOrEmpty(Strings.Get(model.name)), EnumText.Name(type) + " has no name");
            // Add returns false for a name already in the set, so the first runner to reuse a
            // model is the one reported.
            Assert.True(models.Add(model.modelName), EnumText.Name(type) + " shares its model");
        }

        Assert.Equal(13, Helmets.helmOrder.Count);
        // Since a repeated name in the order is refused, as tested below, equal counts mean that
        // no board is left out of the order.
        Assert.Equal(Helmets.helmData.Count, Helmets.helmOrder.Count);
        var powers = new HashSet<HelmAbility>();
        foreach (var (type, board) in Helmets.helmData)
        {
            Assert.False(string.IsNullOrEmpty(Strings.Get(board.name)), EnumText.Name(type) + " has no name");
            Assert.False(string.IsNullOrEmpty(Strings.Get(board.description)), EnumText.Name(type) + " has no description");
            // A board may have no themes at all, as speedhelm does, so a missing entry is not a
            // failure.
            if (HelmetThemes.helmetThemes.TryGetValue(type, out var themes))
            {
                foreach (var theme in themes)
                {
                    powers.Add(theme.power);
                    Assert.False(string.IsNullOrEmpty(Strings.Get(theme.powerName)));
                }
            }
        }
        // Going through the enum rather than the themes makes a newly added ability fail until
        // some board theme carries it; None is exempt.
        foreach (var ability in Enum.GetValues<HelmAbility>())
        {
            Assert.True(ability == HelmAbility.None || powers.Contains(ability), ability + " is the power of no theme");
        }
        Assert.Equal(Helmets.HelmType.normal, Helmets.helmOrder[0]);
        Assert.Equal(Helmets.UnlockType.alwaysUnlocked, Helmets.helmData[Helmets.HelmType.normal].unlockType);
    }

    [Fact]
    public void Theme_lookups_follow_the_screen_slots()
    {
        using var context = new EngineContext(new EngineOptions { Seed = 1, Log = new MemoryLog(), ContentRoot = Shipped });
        // Slots count from zero, so slot 1 is the second theme. A slot of -1 falls back to the
        // first theme, and a board without themes gives none.
        Assert.Equal(HelmetThemes.ThemeIdentifier.basehelmTheme02, HelmetThemes.GetThemeIdentifier(Helmets.HelmType.normal, 1));
        Assert.Equal(HelmetThemes.ThemeIdentifier.none, HelmetThemes.GetThemeIdentifier(Helmets.HelmType.speedhelm, 0));
        Assert.Equal(HelmetThemes.ThemeIdentifier.basehelmTheme01, HelmetThemes.GetThemeIdentifier(Helmets.HelmType.normal, -1));
        Assert.False(HelmetThemes.DoesHelmHaveThemes(Helmets.HelmType.speedhelm));
        // Asking for a power that none of the board's themes has gives an empty text, not an
        // exception.
        Assert.Equal(string.Empty, HelmetThemes.GetHelmPowerName(Helmets.HelmType.normal, HelmAbility.Glider));
        Assert.False(string.IsNullOrEmpty(HelmetThemes.GetHelmPowerName(Helmets.HelmType.normal, HelmAbility.Jumper)));
    }

    /// <summary>Each case breaks one file; start-up must stop on it and the message must name the file and the record.</summary>
    [Theory]
    [InlineData("Text/HelmOrder", """["normal","sunset","sunset"]""", "Text/HelmOrder entry 'sunset'")]
    [InlineData("Text/HelmOrder", """["normal","surfboard"]""", "Text/HelmOrder entry 'surfboard'")]
    [InlineData("Text/Helm", """{"normal":"{\"unlockType\":\"alwaysUnlocked\"}","hoverpad":"{}"}""", "Text/Helm record 'hoverpad'")]
    [InlineData("Text/Helm", """{"normal":"{\"price\":-5}"}""", "Text/Helm record 'normal'")]
    [InlineData("Text/HelmetThemes", """{"normal":"[\"{\\\"identifier\\\":\\\"basehelmTheme01\\\",\\\"uiOrder\\\":\\\"First\\\"}\",\"{\\\"identifier\\\":\\\"basehelmTheme02\\\",\\\"uiOrder\\\":\\\"First\\\"}\"]"}""", "Text/HelmetThemes record 'normal' theme 2")]
    [InlineData("Text/HelmetThemes", """{"normal":"[\"{\\\"identifier\\\":\\\"basehelmTheme01\\\",\\\"power\\\":\\\"Flying\\\"}\"]"}""", "Text/HelmetThemes record 'normal' theme 1")]
    [InlineData("Text/HelmetThemes", """{"normal":"[\"{\\\"identifier\\\":\\\"basehelmTheme01\\\",\\\"buttonBgColor\\\":\\\"255,0,0\\\"}\"]"}""", "Text/HelmetThemes record 'normal' theme 1")]
    [InlineData("Text/CharacterThemes", """{"sparrow":"[]","sparrow":"[]"}""", "Text/CharacterThemes record 'sparrow'")]
    [InlineData("Characters/data", """{"sparrow":"{\"order\":0}","robin":"{\"order\":1}"}""", "Characters/data record 'robin'")]
    public void A_repeated_or_unknown_name_stops_start_up_naming_file_and_record(string file, string text, string named)
    {
        // The overlay swaps a single text and leaves the rest as shipped, so the reported problem
        // comes from that text.
        var resources = new App.OverlayResources(Shipped) { [file] = text };
        var problems = GameContent.Check(resources);
        // Further problems are allowed, because a table cut down to one or two records can leave
        // other tables naming records that are gone. Themes are counted from one in the message:
        // the second entry with a repeated uiOrder is "theme 2".
        Assert.Contains(problems, p => p.Contains(named, StringComparison.Ordinal));
    }

    [Fact]
    public void The_shipped_content_passes_the_start_up_check()
    {
        // This also backs the cases above: a problem already present in the shipped content could
        // otherwise make one of them pass.
        Assert.Empty(GameContent.Check(Shipped));
    }
}
