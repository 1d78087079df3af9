using LaneRush.Engine;
using LaneRush.Engine.Core;

namespace LaneRush.Gameplay.App;

/// <summary>
/// The one frame protocol every host, benchmark and scene test follows: last frame's input edges go,
/// the host feeds this frame's input, the session runs its frame, the host plays the requested sounds
/// and they are cleared, and a simulated calendar moves on with the frames.
/// </summary>
public sealed class FrameStepper
{
    /// <summary>Full stack traces for the first few faults; after that one line each keeps the log readable.</summary>
    private const int DetailedFaults = 10;

    private readonly GameSession _session;
    private readonly EngineContext _context;
    private readonly ManualClock? _calendar;
    private readonly DateTime _calendarStart;
    private readonly FrameFaults _faults;

    /// <param name="calendar">A simulated calendar, moved to its start plus the simulated time after every frame; null for the wall clock.</param>
    /// <param name="faults">Whether a frame that throws is counted and logged (a host) or thrown on (a test).</param>
    public FrameStepper(GameSession session, ManualClock? calendar, FrameFaults faults)
    {
        ArgumentNullException.ThrowIfNull(session);
        _session = session;
        _context = session.Context;
        _calendar = calendar;
        _calendarStart = calendar?.UtcNow ?? default;
        _faults = faults;
    }

    /// <summary>Feeds this frame's input once the edges are cleared; null when the session is left to itself.</summary>
    public IFrameInputFeed? InputFeed { get; init; }

    /// <summary>Measures the game logic alone; null when nobody measures.</summary>
    public IFrameTimer? Timer { get; init; }

    /// <summary>Plays the frame's sound requests before they are cleared; null when nothing plays them.</summary>
    public IFrameSoundOutput? Sounds { get; init; }

    public GameSession Session => _session;

    public int Frames { get; private set; }

    /// <summary>Frames whose logic threw (counted only with <see cref="FrameFaults.CountAndGoOn"/>).</summary>
    public int Exceptions { get; private set; }

    public double SimulatedSeconds { get; private set; }

    public void Step(double seconds)
    {
        _context.Input.BeginFrame();
        InputFeed?.Feed(_context);
        Timer?.BeginFrame();
        if (_faults == FrameFaults.CountAndGoOn)
        {
            StepSurvivingFaults(seconds);
        }
        else
        {
            _session.Frame((float)seconds);
        }
        Timer?.EndFrame();
        Sounds?.Play(_context);
        _context.Audio.Clear();
        Frames++;
        SimulatedSeconds += seconds;
        if (_calendar != null)
        {
            // Derived from the total, not summed per frame, so the calendar never drifts from the frame count.
            _calendar.UtcNow = _calendarStart + TimeSpan.FromTicks((long)Math.Round(SimulatedSeconds * TimeSpan.TicksPerSecond));
        }
    }

    private void StepSurvivingFaults(double seconds)
    {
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
            _context.Log.Error($"frame {Frames + 1}: {detail}");
        }
    }
}
