using LaneRush.Gameplay.Run;

namespace LaneRush.Bench;

/// <summary>
/// Finds the frames that allocate: sets a frame benchmark up, plays its frames one by one and prints
/// every frame whose managed allocation is not zero, with the character's state at that moment.
/// Run it as <c>--alloc-probe Scenario [frames]</c>, Scenario being AutoplayRun, AutoplaySession, JetpackFlight or RunController.
/// </summary>
public static class AllocationProbe
{
    public static int Run(string scenario, int frames)
    {
        var bench = new FrameBenchmarks();
        Action frame;
        switch (scenario)
        {
            case "AutoplayRun":
                bench.SetUpAutoplayRun();
                frame = bench.AutoplayRunFrame;
                break;
            case "AutoplaySession":
                bench.SetUpAutoplaySession();
                frame = bench.AutoplayRunFrame;
                break;
            case "JetpackFlight":
                bench.SetUpFlight();
                frame = bench.JetpackFlightFrame;
                break;
            case "RunController":
                bench.SetUpRun();
                frame = bench.RunControllerFrame;
                break;
            default:
                Console.Error.WriteLine("unknown scenario " + scenario + "; use AutoplayRun, AutoplaySession, JetpackFlight or RunController");
                return 2;
        }
        long total = 0;
        int allocating = 0;
        for (int i = 0; i < frames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            frame();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (bytes != 0)
            {
                allocating++;
                total += bytes;
                var game = LaneRush.Gameplay.Run.Game.Instance;
                Console.WriteLine($"frame {i}: {bytes} B, state {game.characterState?.GetType().Name ?? "none"}");
            }
        }
        Console.WriteLine($"{frames} frames: {allocating} allocated, {total} B in all, {(double)total / frames:0.00} B per frame");
        bench.CleanUp();
        return 0;
    }
}
