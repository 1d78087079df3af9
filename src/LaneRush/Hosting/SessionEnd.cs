using LaneRush.Engine;
using LaneRush.Engine.Core;
using LaneRush.Gameplay.Harness;
using LaneRush.Gameplay.Profile;

namespace LaneRush.Desktop.Hosting;

/// <summary>The end of a session for either host: the game saves, then the report is filled and written.</summary>
public static class SessionEnd
{
    /// <summary>Why the profile's last save failed, or null when it was written (or never needed writing).</summary>
    public static string? FinalSaveProblem(EngineContext ctx) =>
        ctx.TryGetSingleton<IPlayerProfile>() is { LastSaveFailed: true } profile ? profile.StorageProblem ?? "cannot write the profile" : null;

    /// <summary>Tells the game the program is closing (it saves then); a fault there is logged, the exit goes on.</summary>
    public static void Quit(EngineContext ctx, ILog log)
    {
        try
        {
            ctx.NotifyQuit();
        }
#pragma warning disable CA1031 // closing must finish even when a save fails
        catch (Exception e)
#pragma warning restore CA1031
        {
            log.Error("while quitting", e);
        }
    }

    /// <summary>
    /// Quits and saves the settings, then fills the report: last, so it counts the errors of the quit-time saves.
    /// Writes it when asked; false (the reason logged, one line on the console) when it could not be written.
    /// </summary>
    public static bool Finish(HostServices services, FrameRunner runner, double wallMs, string? reportPath, out RunReport report)
    {
        ArgumentNullException.ThrowIfNull(services);
        ArgumentNullException.ThrowIfNull(runner);
        var log = services.Log;
        Quit(services.Context, log);
        services.SaveSettings();
        report = runner.FillReport(wallMs);
        if (reportPath == null)
        {
            return true;
        }
        try
        {
            ReportWriter.Write(report, reportPath);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"cannot write the report to {Path.GetFullPath(reportPath)}", e);
            return false;
        }
    }
}
