using BenchmarkDotNet.Running;

namespace LaneRush.Bench;

public static class Program
{
    /// <summary>Runs the benchmarks picked on the command line (for example --filter *Frame*), or the allocation probe.</summary>
    public static int Main(string[] args)
    {
        if (args.Length >= 2 && args[0] == "--alloc-probe")
        {
            int frames = args.Length >= 3 ? int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 3600;
            return AllocationProbe.Run(args[1], frames);
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
