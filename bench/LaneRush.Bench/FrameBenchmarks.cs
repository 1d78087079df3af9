using BenchmarkDotNet.Attributes;
using LaneRush.Engine;
using LaneRush.Engine.Core;
using LaneRush.Gameplay.App;
using LaneRush.Gameplay.Run;
using LaneRush.Gameplay.UI;

namespace LaneRush.Bench;

/// <summary>
/// One frame of game logic in steady state: the idle menu; a run with the character immune so laying
/// and recycling go on for good; the same run played by the autoplay bot, with coins, pickups and
/// moving trains on the laid pieces; and a jetpack flight, started again whenever one lands. All must
/// allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private const float Step = 1f / 60f;

    private EngineContext _context = null!;
    private GameSession _session = null!;
    private FrameStepper _stepper = null!;

    [GlobalSetup(Target = nameof(IdleMenuFrame))]
    public void SetUpMenu()
    {
        Boot(autoplay: false);
        Frames(300);
    }

    [GlobalSetup(Target = nameof(RunControllerFrame))]
    public void SetUpRun()
    {
        Boot(autoplay: false);
        Frames(300);
        _session.Canvas.ClickByName(MainScreen.StartButtonName);
        Frames(120);
        Game.Instance.character.immuneToCriticalHit = true;
        Frames(600);
    }

    [GlobalSetup(Target = nameof(AutoplayRunFrame))]
    public void SetUpAutoplayRun()
    {
        Boot(autoplay: true);
        // The bot presses start itself; once the run is under way nothing may end it.
        for (int i = 0; i < 1200 && !IsRunning(); i++)
        {
            Frame();
        }
        Game.Instance.character.immuneToCriticalHit = true;
        Frames(1800);
    }

    /// <summary>The bot's whole session, deaths, menus and new runs included (for the allocation probe).</summary>
    public void SetUpAutoplaySession()
    {
        Boot(autoplay: true);
        Frames(600);
    }

    [GlobalSetup(Target = nameof(JetpackFlightFrame))]
    public void SetUpFlight()
    {
        SetUpRun();
        KeepFlying();
        Frames(600);
    }

    [GlobalCleanup]
    public void CleanUp() => _context.Dispose();

    [Benchmark]
    public void IdleMenuFrame() => Frame();

    [Benchmark]
    public void RunControllerFrame() => Frame();

    [Benchmark]
    public void AutoplayRunFrame() => Frame();

    [Benchmark]
    public void JetpackFlightFrame()
    {
        KeepFlying();
        Frame();
    }

    private static bool IsRunning()
    {
        var game = Game.TryGetInstance();
        return game != null && game.characterState != null && game.characterState == game.running;
    }

    /// <summary>A new flight as soon as the last one has handed back to running.</summary>
    private static void KeepFlying()
    {
        var game = Game.Instance;
        if (game.characterState == game.running)
        {
            game.StartFlypack();
        }
    }

    private void Boot(bool autoplay)
    {
        var calendar = new ManualClock(new DateTime(2024, 5, 1, 0, 0, 0, DateTimeKind.Utc));
        _context = new EngineContext(new EngineOptions { Seed = 1, Clock = calendar });
        _session = GameSession.Boot(_context, new GameSessionOptions { Headless = true, SplashSeconds = 1f, Autoplay = autoplay });
        // A fault in a measured frame must fail the run, not be timed as a short frame.
        _stepper = new FrameStepper(_session, calendar, FrameFaults.Throw);
    }

    private void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            Frame();
        }
    }

    private void Frame() => _stepper.Step(Step);
}
