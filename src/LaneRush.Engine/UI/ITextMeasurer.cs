using System.Numerics;

namespace LaneRush.Engine.UI;

/// <summary>Measures text in canvas units; the desktop uses its font, headless runs an estimate.</summary>
public interface ITextMeasurer
{
    Vector2 Measure(string text, float fontSize);
}

/// <summary>An estimate good enough for layout without a font: 0.55 em per character.</summary>
public sealed class EstimatedTextMeasurer : ITextMeasurer
{
    public Vector2 Measure(string text, float fontSize) => new(text.Length * fontSize * 0.55f, fontSize);
}
