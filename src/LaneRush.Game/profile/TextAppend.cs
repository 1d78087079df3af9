using System.Globalization;
using System.Text;

namespace LaneRush.Gameplay.Profile;

/// <summary>
/// Numbers into a text being built, in the invariant culture, without a text of their own: the profile
/// writes its lists and maps at every save.
/// </summary>
internal static class TextAppend
{
    public static StringBuilder AppendInvariant(this StringBuilder sb, long value)
    {
        Span<char> digits = stackalloc char[20];
        value.TryFormat(digits, out int written, default, CultureInfo.InvariantCulture);
        return sb.Append(digits[..written]);
    }
}
