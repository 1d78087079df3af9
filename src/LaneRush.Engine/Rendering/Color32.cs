/*
 * Holds a colour as four bytes, and turns float alpha, blends of two colours and hex text into
 * those bytes.
 */
namespace LaneRush.Engine.Rendering;

/// <summary>An 8-bit-per-channel colour, the form the renderer and the UI draw with.</summary>
public readonly record struct Color32(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Color32 White = new(255, 255, 255);
    public static readonly Color32 Black = new(0, 0, 0);
    public static readonly Color32 Clear = new(0, 0, 0, 0);

    /// <summary>
    /// Clamping after scaling keeps the cast in byte range: 0.5 gives 127.5, rounded to 128, and 2
    /// gives 255.
    /// </summary>
    public Color32 WithAlpha(float alpha) => this with { A = (byte)Math.Clamp(MathF.Round(alpha * 255f), 0f, 255f) };

    public static Color32 Lerp(Color32 a, Color32 b, float t)
    {
        // Keeps each channel between its two ends, so the byte casts below cannot overflow.
        t = Math.Clamp(t, 0f, 1f);
        return new Color32(
            (byte)MathF.Round(a.R + (b.R - a.R) * t),
            (byte)MathF.Round(a.G + (b.G - a.G) * t),
            (byte)MathF.Round(a.B + (b.B - a.B) * t),
            (byte)MathF.Round(a.A + (b.A - a.A) * t));
    }

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA".</summary>
    public static Color32 Parse(string hex)
    {
        var s = hex.TrimStart('#');
        if (s.Length is not (6 or 8) || !uint.TryParse(s, System.Globalization.NumberStyles.HexNumber, System.Globalization.CultureInfo.InvariantCulture, out uint v))
        {
            throw new FormatException($"Colour '{hex}' is not #RRGGBB or #RRGGBBAA.");
        }
        if (s.Length == 6)
        {
            // Moves RRGGBB up to make room for an opaque alpha: FF8000 becomes FF8000FF, matching
            // the eight-digit layout unpacked below.
            v = (v << 8) | 0xFF;
        }
        return new Color32((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
    }
}
