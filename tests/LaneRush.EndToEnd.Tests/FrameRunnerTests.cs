/*
 * Drives a real headless game session through FrameRunner with a component that throws on
 * alternate frames. The runner has to absorb each exception, count and log it, and still advance
 * its frame count and the simulated clock. The expected figures all follow from six steps.
 */
using LaneRush.Desktop.CommandLine;
using LaneRush.Desktop.Hosting;
using LaneRush.EndToEnd.Tests.Support;
using LaneRush.Engine.Scene;
using LaneRush.Gameplay.App;

namespace LaneRush.EndToEnd.Tests;

public class FrameRunnerTests
{
    [Fact]
    public void AFaultyFrameIsCountedAndLoggedAndTheLoopGoesOn()
    {
        using var folder = new TempFolder();
        using var services = HostServices.Create(new CommandLineOptions { DataDir = folder.Path, Seed = 1 }, simulatedTime: true, TextWriter.Null, TextWriter.Null);
        var session = GameSession.Boot(services.Context, new GameSessionOptions { Headless = true });
        var faulty = services.Context.Scene.CreateNode("faulty").AddComponent<ThrowsEveryOtherFrame>();
        // Taken after boot and before the first step, so the later comparison counts only errors
        // logged by the frames.
        int errorsBefore = services.Log.ErrorCount;
        var runner = new FrameRunner(session, services, warmupFrames: 0);

        // Calls 2, 4 and 6 throw, giving 3 exceptions in 6 frames; six frames of 1/60 s make the
        // 0.1 simulated seconds.
        for (int i = 0; i < 6; i++)
        {
            runner.Step(HeadlessHost.FrameSeconds);
        }

        Assert.Equal(6, faulty.Calls);
        Assert.Equal(6, runner.Frames);
        Assert.Equal(3, runner.Exceptions);
        var report = runner.FillReport(wallMs: 1);
        Assert.Equal(3, report.exceptions);
        Assert.Equal(errorsBefore + 3, report.errorsLogged);
        Assert.Equal(0.1, report.simulatedSeconds, 9);
        // The simulated calendar moves with the frames, not with the wall clock.
        Assert.Equal(HostServices.SimulatedStart.AddSeconds(0.1), services.ManualClock!.UtcNow);
    }

    private sealed class ThrowsEveryOtherFrame : Component
    {
        public int Calls { get; private set; }

        protected override void Update()
        {
            // Incremented before the throw, so failing frames count as calls too.
            if (++Calls % 2 == 0)
            {
                throw new InvalidOperationException("a frame that goes wrong");
            }
        }
    }
}
