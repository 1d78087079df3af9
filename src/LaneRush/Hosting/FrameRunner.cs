using LaneRush.Engine.Core;
using LaneRush.Gameplay.App;
using LaneRush.Gameplay.Harness;

namespace LaneRush.Desktop.Hosting;

/// <summary>
/// Steps the session one frame at a time for either host: times the game logic, counts allocations,
/// and survives a faulty frame by logging the exception and going on with the next one.
/// </summary>
public sealed class FrameRunner
{
    /// <summary>Full stack traces for the first few faults; after that one line each keeps the log readable.</summary>
    private const int DetailedFaults = 10;

    private readonly GameSession _session;
    private readonly HostServices _services;

    public FrameRunner(GameSession session, HostServices services, int warmupFrames)
    {
        _session = session;
        _services = services;
        Stats = new FrameStats(warmupFrames);
    }

    public FrameStats Stats { get; }

    public int Frames { get; private set; }

    public int Exceptions { get; private set; }

    public double SimulatedSeconds { get; private set; }

    /// <summary>One frame of game logic; the host has fed this frame's input.</summary>
    public void Step(double seconds)
    {
        Stats.BeginFrame();
        try
        {
            _session.Frame((float)seconds);
        }
#pragma warning disable CA1031 // the loop must outlive any one frame's fault; it is counted and logged
        catch (Exception e)
#pragma warning restore CA1031
        {
            Exceptions++;
            string detail = Exceptions <= DetailedFaults ? e.ToString() : $"{e.GetType().Name}: {e.Message}";
            _services.Log.Error($"frame {Frames + 1}: {detail}");
        }
        Stats.EndFrame();
        Frames++;
        SimulatedSeconds += seconds;
        if (_services.ManualClock is { } clock)
        {
            // Derived from the total, not summed per frame, so the calendar never drifts from the frame count.
            clock.UtcNow = HostServices.SimulatedStart + TimeSpan.FromTicks((long)Math.Round(SimulatedSeconds * TimeSpan.TicksPerSecond));
        }
    }

    /// <summary>The most memory the process has held in RAM at once, in MB to one decimal (read once, at the end).</summary>
    public static double PeakWorkingSetMB()
    {
        using var self = System.Diagnostics.Process.GetCurrentProcess();
        return Math.Round(self.PeakWorkingSet64 / (1024.0 * 1024.0), 1);
    }

    /// <summary>Writes the host's share of the report: frame counts, times, faults, costs.</summary>
    public RunReport FillReport(double wallMs)
    {
        var r = _session.Report;
        r.frames = Frames;
        r.simulatedSeconds = Math.Round(SimulatedSeconds, 6);
        r.wallMs = Math.Round(wallMs, 3);
        r.exceptions = Exceptions;
        r.errorsLogged = _services.Log.ErrorCount;
        r.msPerFrameMean = Math.Round(Stats.MeanMs, 4);
        r.msPerFrameP99 = Math.Round(Stats.P99Ms, 4);
        r.allocatedBytesPerFrame = Math.Round(Stats.AllocatedBytesPerFrame, 1);
        r.peakWorkingSetMB = PeakWorkingSetMB();
        return r;
    }
}
