using System.Globalization;

namespace LaneRush.Engine.Core;

/// <summary>
/// Fixed text followed by a small whole number (a log line such as "segment: 3"). Each text is made once
/// and kept, so a line written again and again during play allocates only the first time for each number;
/// numbers outside the kept range are made each time. Safe to share: two threads making the same text
/// at once only make it twice.
/// </summary>
public sealed class NumberedText
{
    private readonly string _prefix;
    private readonly string?[] _made;

    public NumberedText(string prefix, int kept = 64)
    {
        ArgumentNullException.ThrowIfNull(prefix);
        ArgumentOutOfRangeException.ThrowIfNegative(kept);
        _prefix = prefix;
        _made = new string?[kept];
    }

    public string For(int number)
    {
        if ((uint)number >= (uint)_made.Length)
        {
            return Make(number);
        }
        return _made[number] ??= Make(number);
    }

    private string Make(int number) => _prefix + number.ToString(CultureInfo.InvariantCulture);
}
