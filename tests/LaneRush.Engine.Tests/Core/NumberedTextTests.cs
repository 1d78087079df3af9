/*
 * Checks that a prefix and number are joined correctly for any number, and that a kept number's
 * text is built once and then handed out again as the same string.
 */
using LaneRush.Engine.Core;

namespace LaneRush.Engine.Tests.Core;

public class NumberedTextTests
{
    [Theory]
    [InlineData(0, "seg: 0")]
    [InlineData(3, "seg: 3")]
    [InlineData(4, "seg: 4")]
    [InlineData(-1, "seg: -1")]
    [InlineData(1234567, "seg: 1234567")]
    public void Gives_the_prefix_and_the_number_inside_and_outside_the_kept_range(int number, string expected)
    {
        var texts = new NumberedText("seg: ", kept: 4);
        Assert.Equal(expected, texts.For(number));
        // Asks again because a kept number takes a different path the second time, returning the
        // stored text.
        Assert.Equal(expected, texts.For(number));
    }

    [Fact]
    public void A_kept_number_is_made_once_and_then_costs_nothing()
    {
        var texts = new NumberedText("seg: ", kept: 4);
        var first = texts.For(3);
        long before = GC.GetAllocatedBytesForCurrentThread();
        var again = texts.For(3);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Same(first, again);
    }
}
