/*
 * Keeps the loaded texts per engine context in an array indexed by key number, sized by the shared
 * key names that Load also uses to resolve a file's keys.
 */
using LaneRush.Engine;

namespace LaneRush.Gameplay.Shared;

public static partial class Strings
{
    private static StringTable Table => EngineContext.Current.Singleton(static () => new StringTable());

    /// <summary>The loaded texts of one game.</summary>
    private sealed class StringTable
    {
        public string? language;

        public string?[] values = new string?[KeyNames.SlotCount];
    }

    /// <summary>The key names, looked up without regard to case; fixed for the process.</summary>
    private static class KeyNames
    {
        /// <summary>
        /// Must stay first: static initializers run in textual order, and both fields below read
        /// this array.
        /// </summary>
        public static readonly LanguageKey[] Defined = Enum.GetValues<LanguageKey>();

        /// <summary>
        /// Gaps in the numbering count too: keys 0, 1 and 5 would need 6 slots.
        /// </summary>
        public static readonly int SlotCount = LargestKey() + 1;

        public static readonly Dictionary<string, LanguageKey> ByName = BuildNames();

        private static int LargestKey()
        {
            int largest = 0;
            for (int i = 0; i < Defined.Length; i++)
            {
                largest = Math.Max(largest, (int)Defined[i]);
            }
            return largest;
        }

        private static Dictionary<string, LanguageKey> BuildNames()
        {
            var names = new Dictionary<string, LanguageKey>(StringComparer.OrdinalIgnoreCase);
            foreach (var key in Defined)
            {
                // Throws when two names differ only in case or share one number, as ToString then
                // repeats a name.
                names.Add(key.ToString(), key);
            }
            return names;
        }
    }
}
