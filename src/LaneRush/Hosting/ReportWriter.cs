using System.Text.Json;
using LaneRush.Game.App;

namespace LaneRush.Desktop.Hosting;

/// <summary>The JSON report: the report's public fields under their own names, in declaration order.</summary>
public static class ReportWriter
{
    private static readonly JsonSerializerOptions Json = new()
    {
        IncludeFields = true,
        WriteIndented = true,
        NumberHandling = System.Text.Json.Serialization.JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    public static string ToJson(RunReport report) => JsonSerializer.Serialize(report, Json);

    public static void Write(RunReport report, string path)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }
        // Write beside and move, so a reader never sees half a report.
        var temp = full + ".tmp";
        File.WriteAllText(temp, ToJson(report) + "\n");
        File.Move(temp, full, overwrite: true);
    }
}
