/*
 * Checks how labels and button captions are wrapped and shrunk to their boxes, and how much
 * measuring and memory that costs. The Label helper puts a label on a fresh canvas; a test then
 * adjusts it, calls UpdateLayout, and reads DisplayText and DisplayFontSize, which hold the fitted
 * result while Text keeps what was set. Where the cost matters, CountingMeasurer replaces the
 * canvas's measurer before the first layout.
 */
using System.Numerics;
using LaneRush.Engine.UI;

namespace LaneRush.Engine.Tests.UI;

// The estimated measurer makes every character 0.55 em wide: at font size 20 that is 11 units, so a
// 110-unit label holds exactly ten characters per line.
public class UiLabelFitTests
{
    /// <summary>
    /// Passes calls on to the estimated measurer, so sizes stay the same while the number of
    /// measurements becomes visible.
    /// </summary>
    private sealed class CountingMeasurer : ITextMeasurer
    {
        private readonly EstimatedTextMeasurer _inner = new();

        public int Calls { get; private set; }

        public Vector2 Measure(string text, float fontSize)
        {
            Calls++;
            return _inner.Measure(text, fontSize);
        }
    }

    /// <summary>
    /// Returns the canvas along with the label because the fit is made by the canvas's
    /// UpdateLayout. Font size 20 is the starting size, and 4 the floor for shrinking unless a test
    /// raises it.
    /// </summary>
    private static (UiCanvas Canvas, UiLabel Label) Label(string text, float width, float height, bool wrap, bool shrink)
    {
        var canvas = new UiCanvas();
        var label = canvas.Root.Add(new UiLabel("label", text) { Size = new Vector2(width, height), FontSize = 20f, WordWrap = wrap, ShrinkToFit = shrink, MinFontSize = 4f });
        return (canvas, label);
    }

    /// <summary>
    /// Spaces inside a line that fits are kept, but runs are reduced to one once the line has to be
    /// wrapped, and a carriage return before a newline is dropped. In the last row the
    /// sixteen-letter word starts on its own line, breaks after ten letters, and its remaining six
    /// share a line with "cd".
    /// </summary>
    [Theory]
    [InlineData("the quick brown fox jumps", "the quick\nbrown fox\njumps")]
    [InlineData("abcdefghijklmnopqrstuvwxy", "abcdefghij\nklmnopqrst\nuvwxy")]
    [InlineData("tiny", "tiny")]
    [InlineData("ab\ncd", "ab\ncd")]
    [InlineData("first line is long\nok", "first line\nis long\nok")]
    [InlineData("a  b", "a  b")]
    [InlineData("the   quick  brown fox", "the quick\nbrown fox")]
    [InlineData("  lead and trail words  ", "lead and\ntrail\nwords")]
    [InlineData("one two three\r\nfour", "one two\nthree\nfour")]
    [InlineData("ab abcdefghijklmnop cd", "ab\nabcdefghij\nklmnop cd")]
    public void Word_wrap_breaks_at_spaces_to_the_width_and_breaks_words_too_long_for_a_line(string text, string expected)
    {
        var (canvas, label) = Label(text, 110f, 200f, wrap: true, shrink: false);
        canvas.UpdateLayout();
        Assert.Equal(expected, label.DisplayText);
        Assert.Equal(20f, label.DisplayFontSize);
        Assert.Equal(text, label.Text);
    }

    [Fact]
    public void Shrink_to_fit_finds_the_largest_size_that_fits_one_line()
    {
        var (canvas, label) = Label(new string('a', 20), 110f, 40f, wrap: false, shrink: true);
        canvas.UpdateLayout();
        // Twenty characters are 11 times the font size wide, so 110 units allow exactly 10. The
        // lower bound leaves room for a search that ends slightly below.
        Assert.InRange(label.DisplayFontSize, 9.8f, 10f);
        Assert.Equal(label.Text, label.DisplayText);
    }

    [Fact]
    public void Shrink_stops_at_the_minimum_size_even_when_the_text_still_does_not_fit()
    {
        var (canvas, label) = Label(new string('a', 200), 110f, 40f, wrap: false, shrink: true);
        // At size 15 the 200 characters are 1650 units wide against a box of 110, so the floor
        // decides the result.
        label.MinFontSize = 15f;
        canvas.UpdateLayout();
        Assert.Equal(15f, label.DisplayFontSize);
    }

    [Fact]
    public void Wrap_and_shrink_together_leave_a_block_inside_the_rectangle()
    {
        var (canvas, label) = Label("the quick brown fox jumps over the lazy dog", 110f, 30f, wrap: true, shrink: true);
        canvas.UpdateLayout();
        var measured = canvas.Measurer.Measure(label.DisplayText, label.DisplayFontSize);
        // The upper bound demands that the text really shrank, and the newline check below that it
        // also wrapped; a result using one means alone would fail.
        Assert.InRange(label.DisplayFontSize, 4f, 19.99f);
        Assert.True(measured.X <= 110.01f && measured.Y <= 30.01f, $"{measured} does not fit");
        Assert.Contains('\n', label.DisplayText);
    }

    [Fact]
    public void A_fitted_label_measures_again_only_when_its_text_or_box_changes()
    {
        var (canvas, label) = Label("the quick brown fox jumps", 110f, 40f, wrap: true, shrink: true);
        var measurer = new CountingMeasurer();
        canvas.Measurer = measurer;
        canvas.UpdateLayout();
        // Taken after the first fit, as the baseline: the repeated layouts must add nothing to it.
        int first = measurer.Calls;
        Assert.True(first > 0);

        for (int i = 0; i < 5; i++)
        {
            canvas.UpdateLayout();
        }
        // An equal string built anew is the same text.
        label.Text = string.Concat("the quick ", "brown fox jumps");
        canvas.UpdateLayout();
        Assert.Equal(first, measurer.Calls);

        label.Text = "something else entirely";
        canvas.UpdateLayout();
        Assert.True(measurer.Calls > first);
        // A new baseline, so that the change of box is judged apart from the change of text.
        int second = measurer.Calls;
        label.Size = new Vector2(200f, 40f);
        canvas.UpdateLayout();
        Assert.True(measurer.Calls > second);
    }

    [Fact]
    public void A_plain_label_shows_its_text_as_it_is_and_measures_nothing()
    {
        var (canvas, label) = Label("a label far too long for its box", 50f, 10f, wrap: false, shrink: false);
        var measurer = new CountingMeasurer();
        canvas.Measurer = measurer;
        canvas.UpdateLayout();
        Assert.Equal(label.Text, label.DisplayText);
        Assert.Equal(20f, label.DisplayFontSize);
        Assert.Equal(0, measurer.Calls);
    }

    [Fact]
    public void A_buttons_caption_shrinks_to_keep_clear_of_its_rounded_ends()
    {
        var canvas = new UiCanvas();
        // Twenty characters at 20 are 220 wide: they would fill a 220-wide button edge to edge.
        var button = canvas.Root.Add(new UiButton("button", "abcdefghijklmnopqrst") { Size = new Vector2(220f, 60f), FontSize = 20f, ShrinkToFit = true, MinFontSize = 4f });
        // The control: the same text in the same box without an inset fits exactly and stays at
        // 20.
        var label = canvas.Root.Add(new UiLabel("label", "abcdefghijklmnopqrst") { Size = new Vector2(220f, 60f), FontSize = 20f, ShrinkToFit = true, MinFontSize = 4f });
        canvas.UpdateLayout();

        Assert.Equal(20f, label.DisplayFontSize);
        Assert.Equal(12f, button.TextInset);
        float width = new EstimatedTextMeasurer().Measure(button.DisplayText, button.DisplayFontSize).X;
        // An inset of 12 at both ends leaves 196 units, which gives a font size near 17.8. The
        // lower bound catches a caption shrunk further than needed, and 0.01 absorbs rounding.
        Assert.InRange(width, 190f, 220f - 2f * button.TextInset + 0.01f);
        Assert.Equal(0f, new UiButton("icon") { Size = new Vector2(72f, 72f) }.TextInset);
    }

    [Fact]
    public void Wrapping_a_new_text_makes_no_more_than_the_wrapped_text_itself()
    {
        // "word longer" is eleven characters, one too many for a line, so each word ends up alone
        // and the wrapped text differs from this one only in newlines for spaces.
        string text = string.Join(" ", Enumerable.Repeat("word longer", 30));
        // A text as long, wrapped first, grows the label's buffers once.
        var (canvas, label) = Label(text.ToUpperInvariant(), 110f, 400f, wrap: true, shrink: false);
        canvas.UpdateLayout();
        label.Text = text;
        long before = GC.GetAllocatedBytesForCurrentThread();
        canvas.UpdateLayout();
        // For these 359 characters the limit below is 974 bytes. Requiring more than zero proves
        // that the wrapping happened inside the measured call.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // The result is one string of the text's length (two bytes a character); splitting into words
        // and joining trial lines would cost many times that.
        Assert.True(allocated > 0 && allocated <= text.Length * 2 + 256, $"{allocated} B for a text of {text.Length} characters");
        Assert.Equal(text.Replace(' ', '\n'), label.DisplayText);
    }
}
