using System.Text;
using LaneRush.Engine.Rendering;

namespace LaneRush.Engine.UI;

/// <summary>
/// A line (or lines) of text inside its rectangle. With <see cref="WordWrap"/> the text breaks at
/// spaces to the rectangle's width; with <see cref="ShrinkToFit"/> the font shrinks (not below
/// <see cref="MinFontSize"/>) until the text fits the rectangle. The fitted form is worked out in the
/// layout pass and only again when the text, size or box changes, so a steady label costs nothing.
/// </summary>
public class UiLabel : UiElement
{
    /// <summary>Lines sit this many font sizes apart.</summary>
    public const float LineHeight = 1.2f;

    private string? _fitText;
    private float _fitFont, _fitWidth, _fitHeight, _fitMin;
    private bool _fitWrap, _fitShrink;
    private ITextMeasurer? _fitMeasurer;
    private StringBuilder? _builder;
    private string? _displayText;
    private float _displayFont = -1f;

    public UiLabel(string name, string text = "") : base(name) => Text = text;

    public string Text { get; set; }

    public float FontSize { get; set; } = 28f;

    public Color32 TextColor { get; set; } = Color32.White;

    public TextAlign Align { get; set; } = TextAlign.Center;

    /// <summary>Draws a dark drop shadow under the text so it reads over the 3D scene.</summary>
    public bool Shadow { get; set; } = true;

    /// <summary>Breaks lines at spaces (and inside words too long for a line) to fit the width.</summary>
    public bool WordWrap { get; set; }

    /// <summary>Shrinks the font until the text fits the rectangle.</summary>
    public bool ShrinkToFit { get; set; }

    public float MinFontSize { get; set; } = 10f;

    /// <summary>Canvas units the text keeps clear of the left and right edges (a button's rounded ends).</summary>
    public virtual float TextInset => 0f;

    /// <summary>The text as drawn: <see cref="Text"/> with the line breaks of the last fit.</summary>
    public string DisplayText => _displayText != null && string.Equals(_fitText, Text, StringComparison.Ordinal) ? _displayText : Text;

    /// <summary>The font size as drawn (unscaled): <see cref="FontSize"/>, or less after shrinking.</summary>
    public float DisplayFontSize => _displayFont > 0f && _fitFont == FontSize && string.Equals(_fitText, Text, StringComparison.Ordinal) ? _displayFont : FontSize;

    protected override void OnLayout(UiCanvas canvas)
    {
        if (!WordWrap && !ShrinkToFit)
        {
            _displayText = null;
            _displayFont = -1f;
            return;
        }
        var box = LayoutRect;
        float sx = LayoutScale.X <= 0f ? 1f : LayoutScale.X, sy = LayoutScale.Y <= 0f ? 1f : LayoutScale.Y;
        Fit(canvas.Measurer, MathF.Max(box.Width / sx - 2f * TextInset, 1f), box.Height / sy);
    }

    /// <summary>Works out <see cref="DisplayText"/> and <see cref="DisplayFontSize"/> for a box (unscaled canvas units).</summary>
    public void Fit(ITextMeasurer measurer, float width, float height)
    {
        var text = Text;
        // A box that only wobbles in the last digits (a scale tween divided back out) is the same box.
        if (string.Equals(text, _fitText, StringComparison.Ordinal) && _fitFont == FontSize && MathF.Abs(_fitWidth - width) < 0.01f && MathF.Abs(_fitHeight - height) < 0.01f
            && _fitWrap == WordWrap && _fitShrink == ShrinkToFit && _fitMin == MinFontSize && ReferenceEquals(measurer, _fitMeasurer))
        {
            return;
        }
        _fitText = text;
        _fitFont = FontSize;
        _fitWidth = width;
        _fitHeight = height;
        _fitWrap = WordWrap;
        _fitShrink = ShrinkToFit;
        _fitMin = MinFontSize;
        _fitMeasurer = measurer;

        float size = FontSize;
        string shown = WordWrap ? Wrap(measurer, text, size, width) : text;
        if (ShrinkToFit && !Fits(measurer, shown, size, width, height))
        {
            float low = MathF.Min(MinFontSize, FontSize), high = FontSize;
            string lowText = WordWrap ? Wrap(measurer, text, low, width) : text;
            // Halving the range a few times finds the largest size that fits within a tenth of a unit or so.
            for (int i = 0; i < 10 && high - low > 0.1f; i++)
            {
                float mid = (low + high) * 0.5f;
                string midText = WordWrap ? Wrap(measurer, text, mid, width) : text;
                if (Fits(measurer, midText, mid, width, height))
                {
                    low = mid;
                    lowText = midText;
                }
                else
                {
                    high = mid;
                }
            }
            size = low;
            shown = lowText;
        }
        _displayText = shown;
        _displayFont = size;
    }

    // A hundredth of a unit of slack: widths that fit exactly must not fail on rounding.
    private static bool Fits(ITextMeasurer measurer, string text, float size, float width, float height)
    {
        var m = measurer.Measure(text, size);
        return m.X <= width + 0.01f && m.Y <= height + 0.01f;
    }

    private static bool FitsWidth(ITextMeasurer measurer, ReadOnlySpan<char> text, float size, float width) =>
        measurer.MeasureLineWidth(text, size) <= width + 0.01f;

    /// <summary>Greedy wrap: as many words on a line as fit; a word wider than the line is broken between characters.</summary>
    private string Wrap(ITextMeasurer measurer, string text, float size, float width)
    {
        if (text.Length == 0 || measurer.Measure(text, size).X <= width + 0.01f)
        {
            return text;
        }
        var sb = _builder ??= new StringBuilder(text.Length + 8);
        sb.Clear();
        int paragraphStart = 0;
        while (paragraphStart <= text.Length)
        {
            int end = text.IndexOf('\n', paragraphStart);
            if (end < 0)
            {
                end = text.Length;
            }
            if (paragraphStart > 0)
            {
                sb.Append('\n');
            }
            WrapParagraph(measurer, text.AsSpan(paragraphStart, end - paragraphStart).TrimEnd('\r'), size, width, sb);
            paragraphStart = end + 1;
        }
        return sb.ToString();
    }

    /// <summary>The line being filled, words joined by single spaces; kept so trial lines are measured in place.</summary>
    private char[] _line = new char[64];

    private void WrapParagraph(ITextMeasurer measurer, ReadOnlySpan<char> paragraph, float size, float width, StringBuilder sb)
    {
        if (_line.Length < paragraph.Length + 1)
        {
            _line = new char[Math.Max(paragraph.Length + 1, _line.Length * 2)];
        }
        int lineLength = 0;
        bool first = true;
        int at = 0;
        while (at < paragraph.Length)
        {
            if (paragraph[at] == ' ')
            {
                at++;
                continue;
            }
            int wordEnd = paragraph[at..].IndexOf(' ');
            wordEnd = wordEnd < 0 ? paragraph.Length : at + wordEnd;
            var word = paragraph[at..wordEnd];
            at = wordEnd;

            int candidateLength = lineLength == 0 ? word.Length : lineLength + 1 + word.Length;
            if (lineLength > 0)
            {
                _line[lineLength] = ' ';
            }
            word.CopyTo(_line.AsSpan(candidateLength - word.Length));
            if (FitsWidth(measurer, _line.AsSpan(0, candidateLength), size, width))
            {
                lineLength = candidateLength;
                continue;
            }
            if (lineLength > 0)
            {
                AppendLine(sb, _line.AsSpan(0, lineLength), ref first);
                lineLength = 0;
            }
            // A word wider than the whole line goes in pieces.
            var rest = word;
            while (rest.Length > 0 && !FitsWidth(measurer, rest, size, width))
            {
                int take = 1;
                while (take < rest.Length && FitsWidth(measurer, rest[..(take + 1)], size, width))
                {
                    take++;
                }
                AppendLine(sb, rest[..take], ref first);
                rest = rest[take..];
            }
            rest.CopyTo(_line);
            lineLength = rest.Length;
        }
        if (lineLength > 0 || first)
        {
            AppendLine(sb, _line.AsSpan(0, lineLength), ref first);
        }
    }

    private static void AppendLine(StringBuilder sb, ReadOnlySpan<char> line, ref bool first)
    {
        if (!first)
        {
            sb.Append('\n');
        }
        sb.Append(line);
        first = false;
    }
}
