using System.Text;

namespace LaneRush.Desktop.Window;

/// <summary>
/// Null-terminated UTF-8 lines for the strings the interface shows, kept between frames so drawing
/// and measuring the same label every frame converts it once, not sixty times a second.
/// </summary>
internal sealed class TextCache
{
    private const int Limit = 4096;

    private readonly Dictionary<string, byte[][]> _lines = new(StringComparer.Ordinal);

    public byte[][] Lines(string text)
    {
        if (_lines.TryGetValue(text, out var cached))
        {
            return cached;
        }
        if (_lines.Count >= Limit)
        {
            // A counter that changes every frame would grow this forever: start over now and then.
            _lines.Clear();
        }
        var parts = text.Split('\n');
        var lines = new byte[parts.Length][];
        for (int i = 0; i < parts.Length; i++)
        {
            var line = parts[i].TrimEnd('\r');
            var bytes = new byte[Encoding.UTF8.GetByteCount(line) + 1];
            Encoding.UTF8.GetBytes(line, bytes);
            lines[i] = bytes;
        }
        _lines[text] = lines;
        return lines;
    }
}
