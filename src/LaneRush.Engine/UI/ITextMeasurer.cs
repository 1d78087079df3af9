using System.Numerics;

namespace LaneRush.Engine.UI;

/// <summary>
/// Measures text in canvas units; the desktop uses its font, headless runs an estimate. Text may hold
/// line breaks: the width is the widest line, the height one font size plus a line step per extra line.
/// </summary>
public interface ITextMeasurer
{
    Vector2 Measure(string text, float fontSize);

    /// <summary>The width of one line (no line breaks); the wrap measures its trial lines with it, without making strings.</summary>
    float MeasureLineWidth(ReadOnlySpan<char> line, float fontSize) => Measure(line.ToString(), fontSize).X;
}

/// <summary>An estimate good enough for layout without a font: 0.55 em per character.</summary>
public sealed class EstimatedTextMeasurer : ITextMeasurer
{
    public const float EmPerCharacter = 0.55f;

    public float MeasureLineWidth(ReadOnlySpan<char> line, float fontSize)
    {
        int count = 0;
        foreach (char c in line)
        {
            count += c == '\r' ? 0 : 1;
        }
        return count * fontSize * EmPerCharacter;
    }

    public Vector2 Measure(string text, float fontSize)
    {
        int widest = 0, current = 0, lines = 1;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '\n')
            {
                lines++;
                current = 0;
            }
            else if (c != '\r')
            {
                current++;
                widest = Math.Max(widest, current);
            }
        }
        return new Vector2(widest * fontSize * EmPerCharacter, fontSize + (lines - 1) * fontSize * UiLabel.LineHeight);
    }
}
