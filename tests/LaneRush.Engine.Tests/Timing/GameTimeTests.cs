/*
 * Checks how one real frame length feeds the scaled, unscaled and real-time clocks. Most tests
 * advance a GameTime directly and compare its values; the last goes through EngineContext to show
 * that a frame advances the clock exactly once.
 */
using LaneRush.Engine.Timing;

namespace LaneRush.Engine.Tests.Timing;

public class GameTimeTests
{
    [Fact]
    public void A_long_frame_is_clamped_for_game_time_but_real_time_keeps_the_whole_of_it()
    {
        var t = new GameTime { MaximumDeltaTime = 0.1f };
        t.Advance(2f);
        Assert.Equal(0.1f, t.DeltaTime);
        // Unscaled time ignores the time scale but not the clamp, so only the real-time clock sees
        // the full 2 seconds.
        Assert.Equal(0.1f, t.UnscaledDeltaTime);
        Assert.Equal(0.1f, t.Time);
        Assert.Equal(2f, t.RealtimeSinceStartup);
        Assert.Equal(1, t.FrameCount);
    }

    [Theory]
    [InlineData(1f, 0.05f)]
    [InlineData(0.5f, 0.025f)]
    [InlineData(0f, 0f)]
    [InlineData(-1f, 0f)]
    [InlineData(2f, 0.1f)]
    public void Game_time_runs_at_the_time_scale_and_never_backwards(float scale, float expectedDelta)
    {
        var t = new GameTime { TimeScale = scale };
        t.Advance(0.05f);
        // The delta is the frame length times the scale, so 0.05 at scale 2 gives 0.1. A negative
        // scale acts as 0, which keeps Time from decreasing.
        Assert.Equal(expectedDelta, t.DeltaTime, 6);
        Assert.Equal(expectedDelta, t.Time, 6);
        Assert.Equal(0.05f, t.UnscaledDeltaTime, 6);
        Assert.Equal(0.05f, t.RealtimeSinceStartup, 6);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_nonsense_frame_length_counts_as_a_zero_length_frame(float seconds)
    {
        var t = new GameTime();
        // A normal frame first gives the clocks a non-zero value, so a NaN or negative step that
        // leaked into the totals would show.
        t.Advance(0.01f);
        t.Advance(seconds);
        Assert.Equal(0.01f, t.RealtimeSinceStartup, 6);
        Assert.Equal(0.01f, t.Time, 6);
        Assert.Equal(0f, t.DeltaTime);
        // The bad frame adds no time but is still counted.
        Assert.Equal(2, t.FrameCount);
    }

    [Fact]
    public void EngineContext_Frame_advances_the_clocks_once()
    {
        using var ctx = new EngineContext(new EngineOptions());
        ctx.Frame(0.02f);
        ctx.Frame(0.02f);
        Assert.Equal(2, ctx.Time.FrameCount);
        Assert.Equal(0.04f, ctx.Time.Time, 6);
    }
}
