using System.Text;
using LaneRush.Engine.Storage;
using LaneRush.Gameplay.Tests.TrackWorld;

namespace LaneRush.Gameplay.Tests.TrackContent;

/// <summary>
/// Small track-content sets held in memory: the shipped templates and track tables, plus layouts
/// written in the test, so each test shows exactly the content it is about.
/// </summary>
internal static class ContentFixture
{
    public static readonly string[] ShippedTemplateFiles = { "track/templates/obstacles", "track/forest/scenery" };

    private static readonly TextResources Shipped = new(TextResources.FindContentRoot());

    /// <summary>An index over the shipped templates and the given layouts, with the shipped track tables.</summary>
    public static MemoryResources With(params (string File, string Json)[] layouts)
    {
        var resources = new MemoryResources();
        foreach (var file in ShippedTemplateFiles)
        {
            resources.Texts[file] = Shipped.Load(file)!;
        }
        resources.Texts["Text/EnvData"] = Shipped.Load("Text/EnvData")!;
        resources.Texts["Text/TrackPieceTypeData"] = Shipped.Load("Text/TrackPieceTypeData")!;
        var index = new StringBuilder("{\"laneSpacing\": 20, \"templates\": [");
        index.Append(string.Join(", ", ShippedTemplateFiles.Select(f => "\"" + f + "\"")));
        index.Append("], \"layouts\": [");
        index.Append(string.Join(", ", layouts.Select(l => "\"" + l.File + "\"")));
        index.Append("]}");
        resources.Texts["track/index"] = index.ToString();
        foreach (var (file, json) in layouts)
        {
            resources.Texts[file] = json;
        }
        return resources;
    }

    /// <summary>A straight of the forest: bed, checkpoints in every lane at the start, and the given rows.</summary>
    public static string Straight(string rows = "", float zSize = 480f, string extra = "", int instances = 1, string checkpoints = "{\"z\": 10, \"lanes\": [0, 1, 2]}")
    {
        string z = zSize.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return "{\"piece\": \"ZForestStaight\", \"zSize\": " + z + ", \"instances\": " + instances
            + ", \"path\": [[0, 0, 0], [0, 0, " + z + "]], \"checkpoints\": [" + checkpoints + "]"
            + ", \"rows\": [" + rows + "], \"bed\": {\"style\": \"ForestBed\"}" + extra + "}";
    }

    /// <summary>The problems reported about one file.</summary>
    public static List<string> About(List<string> problems, string file) => problems.FindAll(p => p.StartsWith(file + ":", StringComparison.Ordinal));
}
