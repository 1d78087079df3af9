using System.Text.Json;
using LaneRush.Gameplay.Harness;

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

    /// <summary>
    /// Why a report could not be written to <paramref name="path"/>, found before a session spends its time:
    /// null when a trial file can be made beside it (which is then removed).
    /// </summary>
    public static string? Check(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            if (Directory.Exists(full))
            {
                return "it is a folder";
            }
            var temp = OpenTemp(full);
            temp.Dispose();
            File.Delete(full + ".tmp");
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return e.Message;
        }
    }

    public static void Write(RunReport report, string path)
    {
        var full = Path.GetFullPath(path);
        // Write beside and move, so a reader never sees half a report.
        using (var stream = OpenTemp(full))
        using (var writer = new StreamWriter(stream))
        {
            writer.Write(ToJson(report));
            writer.Write('\n');
        }
        File.Move(full + ".tmp", full, overwrite: true);
    }

    /// <summary>A new temporary file beside the report, its folder made; never one that stood there (it could be a link).</summary>
    private static FileStream OpenTemp(string full)
    {
        var folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }
        var temp = full + ".tmp";
        File.Delete(temp);
        return new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None);
    }
}
