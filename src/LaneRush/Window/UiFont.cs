using System.Numerics;
using LaneRush.Engine.UI;
using Raylib_cs;

namespace LaneRush.Desktop.Window;

/// <summary>
/// The interface font (DejaVu Sans Bold, shipped in content/fonts), loaded once at a large size and
/// drawn smaller with smoothing. Also the canvas's text measurer, so layout matches what is drawn.
/// </summary>
internal sealed unsafe class UiFont : ITextMeasurer, IDisposable
{
    public const string RelativePath = "fonts/DejaVuSans-Bold.ttf";
    private const int LoadSize = 64;

    /// <summary>Lines sit this many font sizes apart.</summary>
    public const float LineHeight = 1.2f;

    private readonly TextCache _cache = new();

    public UiFont(string contentRoot)
    {
        var path = Path.Combine(contentRoot, RelativePath);
        if (File.Exists(path))
        {
            var codepoints = Codepoints();
            Font = Raylib.LoadFontEx(path, LoadSize, codepoints, codepoints.Length);
            Raylib.SetTextureFilter(Font.Texture, TextureFilter.Bilinear);
            Loaded = true;
        }
        else
        {
            Font = Raylib.GetFontDefault();
        }
    }

    public Font Font { get; }

    /// <summary>False when the font file is missing and the library's small built-in font stands in.</summary>
    public bool Loaded { get; }

    public static float Spacing(float size) => size * 0.02f;

    public Vector2 Measure(string text, float fontSize)
    {
        if (string.IsNullOrEmpty(text))
        {
            return new Vector2(0f, fontSize);
        }
        var lines = _cache.Lines(text);
        float width = 0f;
        for (int i = 0; i < lines.Length; i++)
        {
            width = MathF.Max(width, MeasureLine(lines[i], fontSize));
        }
        return new Vector2(width, fontSize + (lines.Length - 1) * fontSize * LineHeight);
    }

    public byte[][] Lines(string text) => _cache.Lines(text);

    public float MeasureLine(byte[] line, float size)
    {
        if (line.Length <= 1)
        {
            return 0f;
        }
        fixed (byte* p = line)
        {
            return Raylib.MeasureTextEx(Font, (sbyte*)p, size, Spacing(size)).X;
        }
    }

    public void DrawLine(byte[] line, Vector2 position, float size, Color color)
    {
        fixed (byte* p = line)
        {
            Raylib.DrawTextEx(Font, (sbyte*)p, position, size, Spacing(size), color);
        }
    }

    /// <summary>Printable ASCII, Latin-1 and Latin Extended-A, and the few symbols the interface uses.</summary>
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c <= 126; c++)
        {
            list.Add(c);
        }
        for (int c = 160; c <= 383; c++)
        {
            list.Add(c);
        }
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2606, 0x2713, 0x2715, 0x25B6, 0x23F8, 0x2665]);
        return list.ToArray();
    }

    public void Dispose()
    {
        if (Loaded)
        {
            Raylib.UnloadFont(Font);
        }
    }
}
