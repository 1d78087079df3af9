using System.Globalization;
using System.Text;
using LaneRush.Engine;
using LaneRush.Engine.Core;

namespace LaneRush.Gameplay.Profile;

/// <summary>
/// The profile's long-term counters, one int per <see cref="Stat"/>. It keeps its own change flag so
/// the profile saves when a counter moved, and it can tell a listener about one stat's changes.
/// </summary>
public sealed class Statistics
{
    public const int Count = 32;

    private readonly int[] _values = new int[Count];
    private readonly StatChangedDelegate?[] _handlers = new StatChangedDelegate?[Count];

    /// <summary>A counter changed since the profile last saved.</summary>
    public bool dirty;

    public int this[Stat stat]
    {
        get => _values[(int)stat];
        set
        {
            int i = (int)stat;
            if (_values[i] == value)
            {
                return;
            }
            _values[i] = value;
            dirty = true;
            _handlers[i]?.Invoke(stat, value);
        }
    }

    public void SetChangedHandler(Stat stat, StatChangedDelegate? handler) => _handlers[(int)stat] = handler;

    /// <summary>name=value of every non-zero counter in enumerator order, joined by ";" (all zero gives "").</summary>
    public override string ToString() => AppendTo(new StringBuilder()).ToString();

    /// <summary>The text of <see cref="ToString"/>, onto <paramref name="sb"/>.</summary>
    public StringBuilder AppendTo(StringBuilder sb)
    {
        ArgumentNullException.ThrowIfNull(sb);
        int start = sb.Length;
        for (int i = 0; i < Count; i++)
        {
            if (_values[i] == 0)
            {
                continue;
            }
            if (sb.Length > start)
            {
                sb.Append(';');
            }
            sb.Append(EnumText.Name((Stat)i)).Append('=').AppendInvariant(_values[i]);
        }
        return sb;
    }

    /// <summary>
    /// A new table from <see cref="ToString"/>'s text. Values go in directly (no change flag, no handler).
    /// A piece naming no stat, or whose number does not read, is skipped with a warning; the rest loads.
    /// </summary>
    public static Statistics Parse(string? text)
    {
        var result = new Statistics();
        if (string.IsNullOrEmpty(text))
        {
            return result;
        }
        foreach (var piece in text.Split(';'))
        {
            if (piece.Length == 0)
            {
                continue;
            }
            int eq = piece.IndexOf('=', StringComparison.Ordinal);
            string name = eq < 0 ? piece : piece[..eq];
            if (!EnumText.TryParse(name, ignoreCase: true, out Stat stat))
            {
                Warn("Unknown int stat \"" + name + "\"encountered while reading statistics: " + text);
                continue;
            }
            if (eq < 0 || !int.TryParse(piece.AsSpan(eq + 1), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value))
            {
                Warn("Unreadable value of stat \"" + name + "\" encountered while reading statistics: " + text);
                continue;
            }
            result._values[(int)stat] = value;
        }
        return result;
    }

    private static void Warn(string message)
    {
        if (EngineContext.HasCurrent)
        {
            EngineContext.Current.Log.Warning(message);
        }
    }
}
