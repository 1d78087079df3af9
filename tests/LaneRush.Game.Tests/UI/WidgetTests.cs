/*
 * Checks two widgets through their public values and child elements: the number label's digits and
 * the progress bar's fill.
 */
using System.Numerics;
using LaneRush.Gameplay.UI;

namespace LaneRush.Gameplay.Tests.UI;

public class WidgetTests
{
    /// <summary>
    /// A value that does not fit seven digits shows as all nines. long.MinValue has no positive
    /// counterpart in a long, and it too ends at the nines.
    /// </summary>
    [Theory]
    [InlineData(0L, "0")]
    [InlineData(7L, "7")]
    [InlineData(1234567L, "1234567")]
    [InlineData(-42L, "-42")]
    [InlineData(123456789L, "9999999")]
    [InlineData(long.MinValue, "9999999")]
    public void A_number_label_shows_the_digits_of_its_value(long value, string shown)
    {
        var label = new NumberLabel("Score", 7, 30f) { Value = value };
        Assert.Equal(shown, label.Text);
    }

    [Fact]
    public void A_number_label_reuses_its_digit_texts()
    {
        var label = new NumberLabel("Score", 6, 30f) { Value = 123 };
        var before = label.Children[0];
        // Going from three digits to two must keep the existing child.
        label.Value = 98;
        Assert.Same(before, label.Children[0]);
        Assert.Equal("98", label.Text);
    }

    /// <summary>
    /// Out-of-range values are clamped to 0..1 and NaN becomes 0; the fill is that share of the
    /// width, so 1.35 fills 200.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(1.35f, 1f)]
    [InlineData(-2f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void A_progress_bar_shows_its_value_clamped(float value, float shown)
    {
        var bar = new ProgressBar("Bar", new Vector2(200f, 10f)) { Value = value };
        Assert.Equal(shown, bar.Value);
        Assert.Equal(200f * shown, bar.Children[0].Size.X, 3);
    }
}
