using LaneRush.Engine.Core;
using LaneRush.Engine.Storage;

namespace LaneRush.Desktop.Hosting;

/// <summary>
/// Where a fault that reached the top of the program goes: its trace into the data folder's log (when
/// that folder exists), so the player sees one line and the trace is still there for a bug report.
/// </summary>
public static class FaultRecord
{
    /// <summary>Appends the trace to the log in the data folder named by <paramref name="dataDir"/> (or the default); never throws.</summary>
    public static void TryLog(string? dataDir, Exception fault)
    {
        ArgumentNullException.ThrowIfNull(fault);
        try
        {
            // Never created here: a folder that could not be made is the fault being reported.
            string folder = string.IsNullOrWhiteSpace(dataDir) ? DataFolder.GetDefault() : Path.GetFullPath(dataDir);
            if (!Directory.Exists(folder))
            {
                return;
            }
            using var log = FileLog.InFolder(folder);
            log.Error("the program stopped", fault);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException)
        {
            // Nowhere to keep the trace; the player has had the one line.
        }
    }
}
