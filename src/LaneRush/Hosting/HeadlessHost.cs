using System.Diagnostics;
using System.Globalization;
using LaneRush.Desktop.CommandLine;
using LaneRush.Engine.Core;
using LaneRush.Gameplay.App;
using LaneRush.Gameplay.Shared;

namespace LaneRush.Desktop.Hosting;

/// <summary>
/// The game without a window: the same loop on simulated time, sixty frames a second of both game and
/// real time, as fast as the processor allows. Nothing here touches the windowing library.
/// </summary>
public static class HeadlessHost
{
    public const double FrameSeconds = 1.0 / 60.0;

    /// <summary>A headless run without a frame count still ends: one simulated minute.</summary>
    public const int DefaultFrames = 3600;

    public static int Run(CommandLineOptions options, TextWriter stdout, TextWriter stderr)
    {
        using var services = HostServices.Create(options, simulatedTime: true, stdout, stderr);
        var ctx = services.Context;
        GameSession session;
        try
        {
            session = GameSession.Boot(ctx, new GameSessionOptions { Autoplay = options.Autoplay, Headless = true, StartEnvironment = options.StartEnv });
        }
        catch (ContentException e)
        {
            // Shipped content the game cannot use: the one line that names the file and the record.
            // Into the log file only: the player gets the one line below, not two.
            services.Log.Info("start-up failed: " + e.Message);
            stderr.WriteLine($"error: {e.Message}");
            return ExitCodes.Error;
        }
#pragma warning disable CA1031 // a game that cannot start is reported, not thrown at the user
        catch (Exception e)
#pragma warning restore CA1031
        {
            // One line on the console, the trace in the log.
            services.Log.Error("the game failed to start", e);
            return ExitCodes.Error;
        }

        int limit = options.Frames ?? DefaultFrames;
        var runner = new FrameRunner(session, services, FrameStats.WarmupFor(limit));
        var wall = Stopwatch.StartNew();
        while (runner.Frames < limit && !session.QuitRequested)
        {
            runner.Step(FrameSeconds);
        }
        wall.Stop();

        bool reported = SessionEnd.Finish(services, runner, wall.Elapsed.TotalMilliseconds, options.ReportPath, out var report);
        stdout.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{report.frames} frames, {report.simulatedSeconds:F2} s simulated in {report.wallMs:F0} ms; {report.exceptions} exceptions, {report.errorsLogged} errors logged"));
        // Progress that did not reach the disk is a failed session, whatever else went well.
        if (SessionEnd.FinalSaveProblem(ctx) is { } saveProblem)
        {
            stderr.WriteLine($"error: {saveProblem}");
            return ExitCodes.Error;
        }
        return reported ? ExitCodes.Success : ExitCodes.Error;
    }
}
