/*
 * Feeds hand-picked frame times and allocation figures to the frame statistics, so that the
 * results can be checked against values worked out on paper.
 */
using LaneRush.Desktop.Hosting;

namespace LaneRush.EndToEnd.Tests;

public class FrameStatsTests
{
    [Fact]
    public void MeanAndNinetyNinthPercentileOfKnownFrames()
    {
        var stats = new FrameStats(warmupFrames: 0);
        for (int i = 0; i < 990; i++)
        {
            stats.Add(1.0, 0);
        }
        for (int i = 0; i < 10; i++)
        {
            stats.Add(50.0, 0);
        }
        // (990 × 1 + 10 × 50) / 1000 = 1.49.
        Assert.Equal(1.49, stats.MeanMs, 6);
        Assert.InRange(stats.P99Ms, 1.0, 1.02); // the 990th frame is still a 1 ms one

        // With 1001 frames the 99% mark is 990.99, so the rank moves on to the 991st frame, the
        // first of 50 ms.
        stats.Add(50.0, 0);
        Assert.InRange(stats.P99Ms, 49.99, 50.0);
    }

    [Fact]
    public void AllocationsAreCountedOnlyAfterTheWarmUp()
    {
        var stats = new FrameStats(warmupFrames: 3);
        stats.Add(1, 1_000_000);
        stats.Add(1, 1_000_000);
        stats.Add(1, 1_000_000);
        Assert.Equal(0, stats.AllocatedBytesPerFrame);
        stats.Add(1, 100);
        stats.Add(1, 300);
        // (100 + 300) / 2: the three warm-up frames are left out here but stay in the frame count
        // below.
        Assert.Equal(200, stats.AllocatedBytesPerFrame);
        Assert.Equal(5, stats.Frames);
    }

    /// <summary>
    /// 36000 / 3 would be 12000, so the cap of 600 applies; a run without a frame count gets the
    /// cap too.
    /// </summary>
    [Theory]
    [InlineData(600, 200)]
    [InlineData(36000, 600)]
    [InlineData(null, 600)]
    public void WarmUpIsAThirdOfAShortRunAndTenSecondsOfALongOne(int? frames, int expected)
    {
        Assert.Equal(expected, FrameStats.WarmupFor(frames));
    }

    [Fact]
    public void SlowFramesBeyondTheHistogramStillCount()
    {
        var stats = new FrameStats(0);
        stats.Add(2000.0, 0);
        Assert.Equal(2000.0, stats.P99Ms);
        Assert.Equal(2000.0, stats.MeanMs);
    }
}
