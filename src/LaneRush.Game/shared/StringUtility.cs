using System.Globalization;
using LaneRush.Engine.Rendering;

namespace LaneRush.Gameplay.Shared;

/// <summary>
/// Small text routines shared by the localized text table and several data files: the bracketed
/// key-value scanner ("[KEY] value [NEXT] …"), a hexadecimal formatter and the colour text format.
/// </summary>
public static class StringUtility
{
    private const string LowerDigits = "0123456789abcdef";
    private const string UpperDigits = "0123456789ABCDEF";

    /// <summary>
    /// Reads the pair that starts at the first "[" at or after <paramref name="startIndex"/>: the key is the
    /// trimmed text between the brackets, the value the trimmed text up to the next "[" (or the end).
    /// Returns where the next pair starts (the text length after the last one), or −1 with key and value
    /// null when no complete key follows.
    /// </summary>
    public static int GetNextKeyValuePair(string text, int startIndex, out string? key, out string? value)
    {
        ArgumentNullException.ThrowIfNull(text);
        key = null;
        value = null;
        int open = NonEscapedIndexOf(text, startIndex, '[');
        if (open < 0)
        {
            return -1;
        }
        int close = NonEscapedIndexOf(text, open + 1, ']');
        if (close < 0)
        {
            return -1;
        }
        int next = NonEscapedIndexOf(text, close + 1, '[');
        if (next < 0)
        {
            next = text.Length;
        }
        key = text.Substring(open + 1, close - open - 1).Trim();
        value = text.Substring(close + 1, next - close - 1).Trim();
        return next;
    }

    /// <summary>
    /// The first <paramref name="character"/> at or after <paramref name="startIndex"/>, or −1. A match right
    /// after a backslash also gives −1: an escaped bracket ends the search rather than being skipped.
    /// </summary>
    public static int NonEscapedIndexOf(string text, int startIndex, char character)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentOutOfRangeException.ThrowIfNegative(startIndex);
        if (startIndex >= text.Length)
        {
            return -1;
        }
        int index = text.IndexOf(character, startIndex);
        if (index <= 0)
        {
            return index;
        }
        return text[index - 1] == '\\' ? -1 : index;
    }

    /// <summary>Two hexadecimal digits per byte, high nibble first; empty for no bytes.</summary>
    public static string ToHexString(byte[]? bytes, bool lowerCase)
    {
        if (bytes == null || bytes.Length == 0)
        {
            return string.Empty;
        }
        string digits = lowerCase ? LowerDigits : UpperDigits;
        return string.Create(bytes.Length * 2, (bytes, digits), static (span, state) =>
        {
            for (int i = 0; i < state.bytes.Length; i++)
            {
                byte b = state.bytes[i];
                span[i * 2] = state.digits[b >> 4];
                span[i * 2 + 1] = state.digits[b & 0xF];
            }
        });
    }

    /// <summary>A colour as "alpha,blue,green,red" in decimal (opaque pure red is "255,0,0,255").</summary>
    public static string Color32ToString(Color32 colour) =>
        string.Create(CultureInfo.InvariantCulture, $"{colour.A},{colour.B},{colour.G},{colour.R}");

    /// <summary>Reads "alpha,blue,green,red"; parts after the fourth are ignored.</summary>
    /// <exception cref="FormatException">Fewer than four parts, or a part that is not a number from 0 to 255.</exception>
    public static Color32 StringToColor32(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        string[] parts = text.Split(',');
        if (parts.Length < 4)
        {
            throw new FormatException("Colour '" + text + "' needs four numbers: alpha,blue,green,red.");
        }
        byte a = ParseChannel(parts[0], text);
        byte b = ParseChannel(parts[1], text);
        byte g = ParseChannel(parts[2], text);
        byte r = ParseChannel(parts[3], text);
        return new Color32(r, g, b, a);
    }

    private static byte ParseChannel(string part, string text)
    {
        if (!byte.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out byte value))
        {
            throw new FormatException("Colour '" + text + "' has a part that is not a number from 0 to 255.");
        }
        return value;
    }
}
