using System.Text.RegularExpressions;

namespace LaneRush.Gameplay.Tests.Layout;

/// <summary>
/// The objects the game takes through an interface are asked for by that interface alone: a lookup by
/// the class, or a cast back to it, finds nothing once a stand-in is registered (or since the class is
/// no longer registered at all), and the behaviour behind it silently goes.
/// </summary>
public partial class RegistrationKeyTests
{
    [GeneratedRegex(@"Singleton<(\w+\.)*(PlayerInfo|GameStats|IngameScreen|Character|IShopEvents|IRewardProfile)>")]
    private static partial Regex LookupByClass();

    [GeneratedRegex(@"\b(as|is|is not)\s+(\w+\.)*(PlayerInfo|GameStats|IngameScreen|Character|CharacterAttachmentCollection|TaskReports)\b")]
    private static partial Regex CastToClass();

    private static string GameDir()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "src", "LaneRush.Game");
            if (File.Exists(Path.Combine(candidate, "LaneRush.Game.csproj")))
            {
                return candidate;
            }
        }
        throw new DirectoryNotFoundException("src/LaneRush.Game was not found above the test's output folder.");
    }

    [Fact]
    public void The_game_asks_for_the_profile_statistics_character_and_HUD_by_their_interfaces_only()
    {
        var found = new List<string>();
        foreach (var file in GameFolderOrder.ReadGameSources(GameDir()))
        {
            string code = GameFolderOrder.StripCommentsAndStrings(file.Text);
            foreach (var regex in new[] { LookupByClass(), CastToClass() })
            {
                foreach (Match m in regex.Matches(code))
                {
                    int line = code.AsSpan(0, m.Index).Count('\n') + 1;
                    found.Add($"{file.Path}:{line}: {m.Value}");
                }
            }
        }
        Assert.True(found.Count == 0, "Looked up or cast by the class:\n" + string.Join("\n", found));
    }
}
