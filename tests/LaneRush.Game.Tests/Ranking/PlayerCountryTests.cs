/*
 * Checks how a region code becomes the player's ranking country, first by calling the adoption
 * rule directly, then through whole sessions. The second test runs two sessions in turn on one
 * data folder, so the country must travel through the saved profile to reach the settings popup's
 * flag.
 */
using LaneRush.Gameplay.App;
using LaneRush.Gameplay.Profile;
using LaneRush.Gameplay.Tests.Screens;
using LaneRush.Gameplay.Tests.Storage;
using LaneRush.Gameplay.UI;

namespace LaneRush.Gameplay.Tests.Ranking;

/// <summary>The player's country for the ranking's flags, from the region the desktop program read.</summary>
public class PlayerCountryTests
{
    /// <summary>
    /// Columns are stored country, offered region and expected country. Matching is exact: "fr" is
    /// refused although "FR" is taken, and a stored "DE" wins over a valid "FR".
    /// </summary>
    public static TheoryData<string, string?, string> Cases() => new()
    {
        { TopRunData.NoCountry, "FR", "FR" },
        { TopRunData.NoCountry, "fr", TopRunData.NoCountry },
        { TopRunData.NoCountry, "XX", TopRunData.NoCountry },
        { TopRunData.NoCountry, "FRA", TopRunData.NoCountry },
        { TopRunData.NoCountry, "", TopRunData.NoCountry },
        { TopRunData.NoCountry, null, TopRunData.NoCountry },
        { "DE", "FR", "DE" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Only_a_profile_without_a_country_takes_a_region_the_game_has_a_flag_for(string stored, string? region, string expected)
    {
        using var f = new SessionFixture(seed: 5);
        var profile = (PlayerInfo)f.Context.TryGetSingleton<IPlayerProfile>()!;
        profile.TopRunData.country = stored;

        bool adopted = PlayerCountry.Adopt(profile, region);

        Assert.Equal(expected, profile.TopRunData.country);
        // Adopt returns true only when it changed the country, so the "DE" row expects false.
        Assert.Equal(expected != stored, adopted);
    }

    [Fact]
    public void The_region_given_at_start_is_saved_and_shows_on_the_nickname_panel_after_a_restart()
    {
        using var folder = new TempFolder();
        // The block disposes the first session before the second opens the same folder, so the two
        // never run on it together.
        using (var first = new SessionFixture(seed: 6, dataFolder: folder.Path, options: o => o.Region = "JP"))
        {
            Assert.Equal("JP", ((PlayerInfo)first.Context.TryGetSingleton<IPlayerProfile>()!).TopRunData.country);
        }
        // A later start on a system set to another region keeps the stored country.
        using var again = new SessionFixture(seed: 7, dataFolder: folder.Path, options: o => o.Region = "FR");
        Assert.Equal("JP", ((PlayerInfo)again.Context.TryGetSingleton<IPlayerProfile>()!).TopRunData.country);
        again.Controller.PushPopup(SettingsPopup.PopupName);
        // The popup is stepped two frames after the push, before its panel is read.
        again.Step(2);
        var panel = again.Controller.GetScreenFromCache<SettingsPopup>(SettingsPopup.PopupName)!;
        // The flag's sprite name is the prefix followed directly by the country code.
        Assert.Equal(CountryFlags.SpritePrefix + "JP", panel.Root.Find<LaneRush.Engine.UI.UiSprite>("NicknameFlag")!.SpriteName);
    }
}
