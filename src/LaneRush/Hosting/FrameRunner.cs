using LaneRush.Gameplay.App;
using LaneRush.Gameplay.Harness;

namespace LaneRush.Desktop.Hosting;

/// <summary>
/// The desktop's side of the game's <see cref="FrameStepper"/>: times each frame's logic, counts its
/// allocations and writes the host's share of the report. A faulty frame is logged and counted, and the
/// loop goes on with the next one.
/// </summary>
public sealed class FrameRunner
{
    private readonly GameSession _session;
    private readonly HostServices _services;
    private readonly FrameStepper _stepper;
    private CastCacheWarmUp? _castWarmUp = new();

    /// <param name="input">The window's input for each frame; null when the session is left to itself (headless).</param>
    /// <param name="sounds">Plays each frame's sound requests; null when nothing plays them.</param>
    public FrameRunner(GameSession session, HostServices services, int warmupFrames, IFrameInputFeed? input = null, IFrameSoundOutput? sounds = null)
    {
        _session = session;
        _services = services;
        Stats = new FrameStats(warmupFrames);
        _stepper = new FrameStepper(session, services.ManualClock, FrameFaults.CountAndGoOn) { InputFeed = input, Timer = Stats, Sounds = sounds };
    }

    public FrameStats Stats { get; }

    public int Frames => _stepper.Frames;

    public int Exceptions => _stepper.Exceptions;

    public double SimulatedSeconds => _stepper.SimulatedSeconds;

    /// <summary>One frame: input, game logic, sounds, calendar; while the game loads, a slice of the type-check warm-up after it.</summary>
    public void Step(double seconds)
    {
        _stepper.Step(seconds);
        if (_castWarmUp != null && _castWarmUp.Step())
        {
            _castWarmUp = null;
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
