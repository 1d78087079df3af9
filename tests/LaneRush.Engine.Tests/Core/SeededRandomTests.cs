/*
 * Checks that SeededRandom repeats its sequence for a given seed, keeps draws within their bounds
 * and derives separate named streams. The sequence tests run two generators side by side and must
 * make the same calls on both in the same order, because each draw moves the state on. The range
 * tests sample thousands of draws from a fixed seed, so a failure shows up again on every run.
 */
using LaneRush.Engine.Core;

namespace LaneRush.Engine.Tests.Core;

public class SeededRandomTests
{
    [Theory]
    [InlineData(0UL)]
    [InlineData(1UL)]
    [InlineData(0xDEADBEEFUL)]
    public void The_same_seed_gives_the_same_sequence(ulong seed)
    {
        var a = new SeededRandom(seed);
        var b = new SeededRandom(seed);
        // Mixing the kinds of draw also shows that each kind uses up the same amount of state in
        // both generators; otherwise the next comparison would fail.
        for (int i = 0; i < 100; i++)
        {
            Assert.Equal(a.NextUInt(), b.NextUInt());
            Assert.Equal(a.Range(-5, 17), b.Range(-5, 17));
            Assert.Equal(a.Value, b.Value);
            Assert.Equal(a.NextDouble(), b.NextDouble());
        }
    }

    [Fact]
    public void Different_seeds_differ()
    {
        var a = new SeededRandom(1);
        var b = new SeededRandom(2);
        int same = 0;
        for (int i = 0; i < 32; i++)
        {
            same += a.NextUInt() == b.NextUInt() ? 1 : 0;
        }
        // One match in 32 draws is tolerated as chance.
        Assert.True(same < 2);
    }

    [Fact]
    public void The_sequence_of_seed_1_is_pinned()
    {
        // Replays and saved tests depend on these numbers never changing between versions.
        var r = new SeededRandom(1);
        var first = new uint[] { r.NextUInt(), r.NextUInt(), r.NextUInt() };
        var again = new SeededRandom(1);
        // A failure here means the generator does not repeat itself; a failure only in the next
        // assertion means its algorithm or seeding changed.
        Assert.Equal(first, new[] { again.NextUInt(), again.NextUInt(), again.NextUInt() });
        Assert.Equal(PinnedSeed1, first);
    }

    private static readonly uint[] PinnedSeed1 = [1695105466u, 1423115009u, 634581793u];

    [Theory]
    [InlineData(0, 1)]
    [InlineData(0, 3)]
    [InlineData(-10, 10)]
    [InlineData(int.MinValue, int.MaxValue)]
    [InlineData(5, 6)]
    public void Integer_ranges_stay_within_min_inclusive_max_exclusive(int min, int max)
    {
        var r = new SeededRandom(42);
        bool sawMin = false;
        for (int i = 0; i < 5000; i++)
        {
            int v = r.Range(min, max);
            // InRange includes both ends, so the exclusive maximum is checked as max - 1.
            Assert.InRange(v, min, max - 1);
            sawMin |= v == min;
        }
        // The cast matters for the full int range: in int arithmetic MaxValue - MinValue wraps to
        // -1, which would pass as a small range and demand a minimum that 5000 draws will hardly
        // hit.
        if ((long)max - min <= 20)
        {
            Assert.True(sawMin);
        }
    }

    [Theory]
    [InlineData(3, 3)]
    [InlineData(5, 2)]
    public void An_empty_integer_range_gives_its_minimum(int min, int max)
    {
        // The pair 5 and 2 shows that a reversed range gives min as well, and does not throw or
        // swap the bounds.
        Assert.Equal(min, new SeededRandom(7).Range(min, max));
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-0.1f, 0.3f)]
    [InlineData(-1000.5f, 0.7f)]
    [InlineData(2f, 2f)]
    public void Float_ranges_stay_within_both_bounds(float min, float max)
    {
        var r = new SeededRandom(9);
        for (int i = 0; i < 20000; i++)
        {
            Assert.InRange(r.Range(min, max), min, max);
        }
    }

    [Fact]
    public void A_draw_at_the_very_top_of_the_range_does_not_round_past_the_maximum()
    {
        // This seed's first draw is 0xFFFFFFF0, which scales to exactly 1; -1000.5 + 1001.2 rounds to 0.70001.
        Assert.Equal(0xFFFFFFF0u, new SeededRandom(0x19C5FCB18F354BB3UL).NextUInt());
        // The check above used up the first draw of its own instance, so a fresh generator is
        // needed to feed that same draw to Range.
        var r = new SeededRandom(0x19C5FCB18F354BB3UL);
        Assert.Equal(0.7f, r.Range(-1000.5f, 0.7f));
    }

    [Fact]
    public void Value_and_NextDouble_stay_below_one()
    {
        var r = new SeededRandom(11);
        for (int i = 0; i < 20000; i++)
        {
            // 0.99999994 is the largest float below 1, so this inclusive check still rules out 1
            // itself.
            Assert.InRange(r.Value, 0f, 0.99999994f);
            double d = r.NextDouble();
            Assert.True(d is >= 0.0 and < 1.0);
        }
    }

    [Fact]
    public void Derived_streams_are_stable_and_independent_of_each_other()
    {
        var root = new SeededRandom(5);
        var track1 = root.Derive("track");
        var track2 = new SeededRandom(5).Derive("track");
        var coins = root.Derive("coins");
        int same = 0;
        for (int i = 0; i < 32; i++)
        {
            int t = track1.Range(0, 1 << 30);
            // The same name under an equal root seed must give the same stream, whereas another
            // name under the same root may match only by chance.
            Assert.Equal(t, track2.Range(0, 1 << 30));
            same += t == coins.Range(0, 1 << 30) ? 1 : 0;
        }
        Assert.True(same < 2);
    }
}
