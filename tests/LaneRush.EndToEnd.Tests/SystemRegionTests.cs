/*
 * Checks how SystemRegion.Code picks a two-letter region: the runtime's own code first, then the
 * territory in a locale variable such as pt_BR, else null.
 */
using LaneRush.Desktop.Hosting;

namespace LaneRush.EndToEnd.Tests;

/// <summary>The system's region as the desktop program hands it to the game.</summary>
public class SystemRegionTests
{
    [Theory]
    [InlineData("FR", null, "de_DE.UTF-8", "FR")]
    [InlineData("IV", null, "fr_FR.UTF-8", "FR")]
    [InlineData("IV", "pt_BR@euro", "en_US", "BR")]
    [InlineData(null, null, "ja_JP", "JP")]
    [InlineData("IV", null, "C.UTF-8", null)]
    [InlineData("IV", null, "POSIX", null)]
    [InlineData("IV", null, "en_USA.UTF-8", null)]
    [InlineData("IV", null, "en_", null)]
    [InlineData("IV", null, null, null)]
    public void The_runtimes_region_wins_and_without_one_the_locales_territory_is_read(string? runtime, string? lcAll, string? lang, string? expected)
    {
        // Replaces the real environment, so the result does not depend on the machine's locale;
        // other variable names read as unset.
        string? Environment(string name) => name switch
        {
            "LC_ALL" => lcAll,
            "LANG" => lang,
            _ => null,
        };

        Assert.Equal(expected, SystemRegion.Code(runtime, Environment));
    }
}
