using System.Numerics;
using System.Text;
using LaneRush.Engine.UI;
using Raylib_cs;

namespace LaneRush.Desktop.Window;

/// <summary>
/// The interface font (DejaVu Sans Bold, shipped in content/fonts), loaded once at a size fitted to the
/// display (see <see cref="LoadSizeFor"/>) and drawn smaller with smoothing. Also the canvas's text measurer, so layout matches what is drawn.
/// </summary>
internal sealed unsafe class UiFont : ITextMeasurer, IDisposable
{
    public const string RelativePath = "fonts/DejaVuSans-Bold.ttf";
    /// <summary>The glyphs' size on a screen of the game's own 960 rows.</summary>
    public const int BaseLoadSize = 64;

    /// <summary>Glyphs past this size cost more memory than their sharpness is worth.</summary>
    public const int MaxLoadSize = 160;

    /// <summary>Lines sit this many font sizes apart.</summary>
    public const float LineHeight = UiLabel.LineHeight;

    private readonly TextCache _cache = new();
    private byte[] _measureBuffer = new byte[256];

    public UiFont(string contentRoot, int loadSize = BaseLoadSize)
    {
        ContentRoot = contentRoot;
        var path = Path.Combine(contentRoot, RelativePath);
        if (File.Exists(path))
        {
            var codepoints = Codepoints();
            Font = Raylib.LoadFontEx(path, Math.Clamp(loadSize, BaseLoadSize, MaxLoadSize), codepoints, codepoints.Length);
            Raylib.SetTextureFilter(Font.Texture, TextureFilter.Bilinear);
            Loaded = true;
        }
        else
        {
            Font = Raylib.GetFontDefault();
        }
    }

    /// <summary>
    /// Glyphs as large as the largest screen the window may fill draws them (the monitor's height, or the
    /// window's if larger, times a high-density display's scale), so text is never enlarged past its glyphs
    /// and stays sharp on a tall window, in fullscreen and on a high-density screen.
    /// </summary>
    public static int LoadSizeFor(int monitorHeight, int windowHeight, float dpiScale)
    {
        float rows = MathF.Max(Math.Max(monitorHeight, windowHeight), 960f);
        float density = float.IsFinite(dpiScale) && dpiScale > 1f ? dpiScale : 1f;
        return Math.Clamp((int)MathF.Ceiling(BaseLoadSize * rows / 960f * density), BaseLoadSize, MaxLoadSize);
    }

    public Font Font { get; }

    /// <summary>The content folder the font came from; images for the interface are found under it too.</summary>
    public string ContentRoot { get; }

    /// <summary>False when the font file is missing and the library's small built-in font stands in.</summary>
    public bool Loaded { get; }

    public static float Spacing(float size) => size * 0.02f;

    /// <summary>
    /// Measures without caching: labels that wrap measure many trial lines once, and those must not
    /// crowd the drawing cache out.
    /// </summary>
    public Vector2 Measure(string text, float fontSize)
    {
        if (string.IsNullOrEmpty(text))
        {
            return new Vector2(0f, fontSize);
        }
        float width = 0f;
        int lines = 1, start = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n')
            {
                continue;
            }
            width = MathF.Max(width, MeasureSpan(text.AsSpan(start, i - start).TrimEnd('\r'), fontSize));
            if (i < text.Length)
            {
                lines++;
            }
            start = i + 1;
        }
        return new Vector2(width, fontSize + (lines - 1) * fontSize * LineHeight);
    }

    public float MeasureLineWidth(ReadOnlySpan<char> line, float fontSize) => MeasureSpan(line.TrimEnd('\r'), fontSize);

    private float MeasureSpan(ReadOnlySpan<char> line, float size)
    {
        if (line.IsEmpty)
        {
            return 0f;
        }
        int needed = Encoding.UTF8.GetMaxByteCount(line.Length) + 1;
        if (_measureBuffer.Length < needed)
        {
            _measureBuffer = new byte[Math.Max(needed, _measureBuffer.Length * 2)];
        }
        int length = Encoding.UTF8.GetBytes(line, _measureBuffer);
        _measureBuffer[length] = 0;
        fixed (byte* p = _measureBuffer)
        {
            return Raylib.MeasureTextEx(Font, (sbyte*)p, size, Spacing(size)).X;
        }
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
        list.AddRange([0x2013, 0x2014, 0x2039, 0x203A, 0x2212, 0x25C0, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2606, 0x2713, 0x2715, 0x25B6, 0x23F8, 0x2665]);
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
