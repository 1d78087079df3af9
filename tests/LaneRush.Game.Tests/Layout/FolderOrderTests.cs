/*
 * Holds the game's source folders to the order in GameFolderOrder, where a folder may use those on
 * its own rung or below but none above. Two tests read the real sources, found by walking up from
 * the test output folder, and list every offence in the failure message. The others feed small
 * in-memory sources to the same reader, to show what it reports and what it passes over.
 */
namespace LaneRush.Gameplay.Tests.Layout;

public class FolderOrderTests
{
    /// <summary>
    /// Looks for the project file and not just the folder, so a directory that merely has the same
    /// name is passed by. The walk ends when the drive's root has no parent.
    /// </summary>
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
    public void No_folder_of_the_game_uses_one_above_it()
    {
        var uses = GameFolderOrder.FindWrongWayUses(GameFolderOrder.ReadGameSources(GameDir()));

        Assert.True(uses.Count == 0, "Wrong-way uses:\n" + string.Join("\n", uses));
    }

    [Fact]
    public void Every_source_sits_in_a_placed_folder_under_its_folder_namespace()
    {
        var misplaced = new List<string>();
        foreach (var file in GameFolderOrder.ReadGameSources(GameDir()))
        {
            string? ns = GameFolderOrder.NamespaceOf(GameFolderOrder.StripCommentsAndStrings(file.Text));
            // The rung is checked first, so a source lying directly in the game's root, whose
            // folder is the empty string, is reported as unplaced. FolderOf lower-cases the
            // namespace part, so folder names must be lower case to match: Run belongs to run.
            if (GameFolderOrder.RungOf(file.Folder) < 0)
            {
                misplaced.Add($"{file.Path}: folder '{file.Folder}' has no place in the order");
            }
            else if (ns == null || GameFolderOrder.FolderOf(ns) != file.Folder)
            {
                misplaced.Add($"{file.Path}: namespace {ns ?? "(none)"} is not its folder's");
            }
        }

        Assert.True(misplaced.Count == 0, string.Join("\n", misplaced));
    }

    /// <summary>
    /// Each case names the ui folder once in a different form. Assert.Single also proves that a
    /// full name is not counted a second time by the search for root-relative names.
    /// </summary>
    [Theory]
    [InlineData("using LaneRush.Gameplay.UI;\nnamespace LaneRush.Gameplay.Run;\nclass A { }", "LaneRush.Gameplay.UI")]
    [InlineData("using Hud = LaneRush.Gameplay.UI.IngameScreen;\nnamespace LaneRush.Gameplay.Run;\nclass A { }", "LaneRush.Gameplay.UI.IngameScreen")]
    [InlineData("namespace LaneRush.Gameplay.Run;\nclass A { LaneRush.Gameplay.UI.IngameScreen? s; }", "LaneRush.Gameplay.UI.IngameScreen")]
    [InlineData("namespace LaneRush.Gameplay.Run;\nclass A { global::LaneRush.Gameplay.UI.IngameScreen? s; }", "LaneRush.Gameplay.UI.IngameScreen")]
    [InlineData("namespace LaneRush.Gameplay.Run;\nclass A { UI.IngameScreen? s; }", "UI.IngameScreen")]
    public void Each_way_of_naming_a_higher_folder_is_found(string runFile, string how)
    {
        var uses = GameFolderOrder.FindWrongWayUses(Sources(runFile));

        var use = Assert.Single(uses);
        Assert.Equal(("run/A.cs", "ui", how), (use.Path, use.UsedFolder, use.How));
    }

    /// <summary>
    /// Run shares rung 2 with track and lies above shared on rung 0. Only a strictly higher rung
    /// counts as wrong, so neither use is reported.
    /// </summary>
    [Theory]
    [InlineData("namespace LaneRush.Gameplay.Run;\n// see LaneRush.Gameplay.UI.IngameScreen and UI.IngameScreen\nclass A { }")]
    [InlineData("namespace LaneRush.Gameplay.Run;\nclass A { string s = \"UI.IngameScreen\"; string t = @\"LaneRush.Gameplay.UI\"; }")]
    [InlineData("namespace LaneRush.Gameplay.Run;\n/* LaneRush.Gameplay.UI */ class A { void F() => Shared.Changed(); }")]
    [InlineData("using LaneRush.Gameplay.Shared;\nusing LaneRush.Gameplay.Track;\nnamespace LaneRush.Gameplay.Run;\nclass A { Track.Track? t; }")]
    public void Prose_members_and_uses_downward_or_beside_are_not_wrong_way(string runFile)
    {
        Assert.Empty(GameFolderOrder.FindWrongWayUses(Sources(runFile)));
    }

    /// <summary>
    /// RungOf returns the first rung that holds the name, so a folder listed twice would silently
    /// be judged by the lower one.
    /// </summary>
    [Fact]
    public void Each_folder_appears_once_in_the_order()
    {
        var all = GameFolderOrder.Rungs.SelectMany(r => r).ToList();

        Assert.Equal(all.Count, all.Distinct(StringComparer.Ordinal).Count());
    }

    /// <summary>
    /// Only the run file varies. The ui file has to declare IngameScreen, because a short name such
    /// as UI.IngameScreen counts as a use only when that folder declares the type.
    /// </summary>
    private static List<GameFolderOrder.SourceFile> Sources(string runFile) =>
    [
        new("run", "run/A.cs", runFile),
        new("ui", "ui/IngameScreen.cs", "namespace LaneRush.Gameplay.UI;\npublic class IngameScreen { }"),
        new("track", "track/Track.cs", "namespace LaneRush.Gameplay.Track;\npublic class Track { }"),
        new("shared", "shared/Shared.cs", "namespace LaneRush.Gameplay.Shared;\npublic enum PropType { }"),
    ];
}
