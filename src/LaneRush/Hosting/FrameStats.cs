using System.Diagnostics;
using LaneRush.Gameplay.App;

namespace LaneRush.Desktop.Hosting;

/// <summary>
/// The cost of each frame of game logic and the managed bytes it allocates. Costs go into a fixed
/// histogram (10 µs buckets) so a soak run of any length measures its 99th percentile without
/// keeping every sample or allocating. Allocation counts start after a warm-up, once the JIT,
/// pools and caches have settled.
/// </summary>
public sealed class FrameStats : IFrameTimer
{
    private const double BucketMs = 0.01;
    private const int Buckets = 50_000; // up to 500 ms; anything slower shares the last bucket

    private readonly int[] _histogram = new int[Buckets];
    private readonly int _warmupFrames;
    private long _frameStart;
    private long _allocStart;
    private double _totalMs;
    private double _maxMs;
    private long _allocatedAfterWarmup;
    private int _measuredAfterWarmup;

    public FrameStats(int warmupFrames) => _warmupFrames = Math.Max(0, warmupFrames);

    public int Frames { get; private set; }

    /// <summary>Warm-up for a run of a known length: a third of it, never more than ten seconds of play.</summary>
    public static int WarmupFor(int? totalFrames) => totalFrames is int n ? Math.Min(600, n / 3) : 600;

    public void BeginFrame()
    {
        _allocStart = GC.GetAllocatedBytesForCurrentThread();
        _frameStart = Stopwatch.GetTimestamp();
    }

    public void EndFrame()
    {
        long end = Stopwatch.GetTimestamp();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - _allocStart;
        Add(Stopwatch.GetElapsedTime(_frameStart, end).TotalMilliseconds, allocated);
    }

    /// <summary>Records one frame's cost and allocation (split out so the arithmetic is testable).</summary>
    public void Add(double ms, long allocatedBytes)
    {
        if (Frames >= _warmupFrames)
        {
            _allocatedAfterWarmup += allocatedBytes;
            _measuredAfterWarmup++;
        }
        Frames++;
        _totalMs += ms;
        _maxMs = Math.Max(_maxMs, ms);
        int bucket = (int)Math.Min(Buckets - 1, Math.Max(0, ms / BucketMs));
        _histogram[bucket]++;
    }

    public double MeanMs => Frames == 0 ? 0 : _totalMs / Frames;

    /// <summary>The 99th percentile frame cost, at the histogram's resolution (upper bucket edge, capped at the slowest frame).</summary>
    public double P99Ms
    {
        get
        {
            if (Frames == 0)
            {
                return 0;
            }
            long rank = (long)Math.Ceiling(Frames * 0.99);
            long seen = 0;
            for (int i = 0; i < Buckets; i++)
            {
                seen += _histogram[i];
                if (seen >= rank)
                {
                    // The last bucket holds everything slower than the histogram reaches: only the slowest frame bounds it.
                    return i == Buckets - 1 ? _maxMs : Math.Min((i + 1) * BucketMs, _maxMs);
                }
            }
            return _maxMs;
        }
    }

    /// <summary>Bytes per frame after the warm-up; 0 when the run ended inside it.</summary>
    public double AllocatedBytesPerFrame => _measuredAfterWarmup == 0 ? 0 : (double)_allocatedAfterWarmup / _measuredAfterWarmup;
}
