using System.Globalization;

namespace LaneRush.Gameplay.Profile;

/// <summary>
/// Enumerators as the profile's texts and the content files write them: by name only. A number, a
/// combination of names or a value the enumeration does not define is never accepted, so a damaged
/// text cannot smuggle an undefined value into the game.
/// </summary>
internal static class EnumText
{
    public static bool TryParse<T>(string? text, bool ignoreCase, out T value) where T : struct, Enum
    {
        var names = Names<T>.All;
        var values = Names<T>.Values;
        if (!string.IsNullOrEmpty(text))
        {
            for (int i = 0; i < names.Length; i++)
            {
                if (string.Equals(names[i], text, StringComparison.Ordinal))
                {
                    value = values[i];
                    return true;
                }
            }
            if (ignoreCase)
            {
                for (int i = 0; i < names.Length; i++)
                {
                    if (string.Equals(names[i], text, StringComparison.OrdinalIgnoreCase))
                    {
                        value = values[i];
                        return true;
                    }
                }
            }
        }
        value = default;
        return false;
    }

    /// <summary>The enumerator's name; a value without a name is written as its number, which no reader accepts.</summary>
    public static string Name<T>(T value) where T : struct, Enum
    {
        var values = Names<T>.Values;
        for (int i = 0; i < values.Length; i++)
        {
            if (EqualityComparer<T>.Default.Equals(values[i], value))
            {
                return Names<T>.All[i];
            }
        }
        return Convert.ToInt64(value, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture);
    }

    public static bool IsNamed<T>(T value) where T : struct, Enum
    {
        var values = Names<T>.Values;
        for (int i = 0; i < values.Length; i++)
        {
            if (EqualityComparer<T>.Default.Equals(values[i], value))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The largest defined value, as an int (the size of per-value arrays is this + 1).</summary>
    public static int MaxValue<T>() where T : struct, Enum => Names<T>.Max;

    private static class Names<T> where T : struct, Enum
    {
        // Immutable per-type data: nothing here changes while playing, so nothing leaks between games.
        public static readonly string[] All = Enum.GetNames<T>();
        public static readonly T[] Values = Enum.GetValues<T>();
        public static readonly int Max = ComputeMax();

        private static int ComputeMax()
        {
            int max = -1;
            foreach (var v in Values)
            {
                max = Math.Max(max, Convert.ToInt32(v, CultureInfo.InvariantCulture));
            }
            return max;
        }
    }
}
