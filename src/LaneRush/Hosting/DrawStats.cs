using System.Diagnostics;
using LaneRush.Gameplay.Harness;

namespace LaneRush.Desktop.Hosting;

/// <summary>
/// What drawing costs the window: the time from the start of a frame's drawing until it is on
/// screen (the same histogram as the game logic's, so its 99th percentile needs no samples kept),
/// the meshes and triangles sent, and how long the player waited for the front screen. With the
/// frame rate uncapped (screenshot runs) the time is the renderer's own; a capped window adds its wait.
/// </summary>
public sealed class DrawStats
{
    private readonly FrameStats _cost = new(0);
    private long _frameStart;
    private long _calls;
    private long _triangles;
    private double? _frontScreenMs;

    public int Frames => _cost.Frames;

    public void BeginFrame() => _frameStart = Stopwatch.GetTimestamp();

    public void EndFrame(int drawCalls, long triangles) =>
        Add(Stopwatch.GetElapsedTime(_frameStart).TotalMilliseconds, drawCalls, triangles);

    /// <summary>Records one drawn frame (split out so the arithmetic is testable).</summary>
    public void Add(double ms, int drawCalls, long triangles)
    {
        _cost.Add(ms, 0);
        _calls += drawCalls;
        _triangles += triangles;
    }

    /// <summary>The front screen has been drawn for the first time; later calls keep the first.</summary>
    public void NoteFrontScreen(double msSinceLaunch) => _frontScreenMs ??= Math.Round(msSinceLaunch, 1);

    public bool FrontScreenNoted => _frontScreenMs != null;

    /// <summary>Milliseconds since the process was started (by the system's count, so runtime start-up is included).</summary>
    public static double MsSinceLaunch()
    {
        using var self = Process.GetCurrentProcess();
        return (DateTime.Now - self.StartTime).TotalMilliseconds;
    }

    public void FillReport(RunReport report)
    {
        ArgumentNullException.ThrowIfNull(report);
        int frames = _cost.Frames;
        report.drawMsPerFrameMean = Math.Round(_cost.MeanMs, 3);
        report.drawMsPerFrameP99 = Math.Round(_cost.P99Ms, 3);
        report.drawCallsPerFrame = frames == 0 ? 0 : Math.Round((double)_calls / frames, 1);
        report.trianglesPerFrame = frames == 0 ? 0 : Math.Round((double)_triangles / frames, 1);
        report.frontScreenMs = _frontScreenMs;
    }
}
