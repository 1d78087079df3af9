using BenchmarkDotNet.Attributes;
using LaneRush.Engine;
using LaneRush.Engine.Core;
using LaneRush.Game.App;
using LaneRush.Game.UI;

namespace LaneRush.Bench;

using LaneRush.Game.Run;

/// <summary>
/// One frame of game logic in steady state: the idle menu, and a run on the stand-in track with the
/// character immune so laying and recycling go on for good. Both must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private const float Step = 1f / 60f;

    private EngineContext _context = null!;
    private GameSession _session = null!;

    [GlobalSetup(Target = nameof(IdleMenuFrame))]
    public void SetUpMenu()
    {
        Boot();
        Frames(300);
    }

    [GlobalSetup(Target = nameof(RunControllerFrame))]
    public void SetUpRun()
    {
        Boot();
        Frames(300);
        _session.Canvas.ClickByName(MainScreen.StartButtonName);
        Frames(120);
        Game.Instance.character.immuneToCriticalHit = true;
        Frames(600);
    }

    [GlobalCleanup]
    public void CleanUp() => _context.Dispose();

    [Benchmark]
    public void IdleMenuFrame() => Frame();

    [Benchmark]
    public void RunControllerFrame() => Frame();

    private void Boot()
    {
        _context = new EngineContext(new EngineOptions { Seed = 1, Clock = new ManualClock(new DateTime(2024, 5, 1, 0, 0, 0, DateTimeKind.Utc)) });
        _session = GameSession.Boot(_context, new GameSessionOptions { Headless = true, SplashSeconds = 1f });
    }

    private void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            Frame();
        }
    }

    private void Frame()
    {
        _context.Input.BeginFrame();
        _session.Frame(Step);
        _context.Audio.Clear();
    }
}
