using LaneRush.Engine;
using LaneRush.Engine.Input;

namespace LaneRush.Gameplay.Shared;

/// <summary>
/// Prompts that name a control ("Press Enter or click to run") exist once for the keyboard and mouse
/// and, under the same name followed by "_PAD", for a gamepad. The pad's wording is chosen while the
/// pad was the last thing used, so a player reads the controls in their hands. Keyboard wordings mark
/// keys by action ("&lt;Jump&gt;"), so they name the keys the player bound.
/// </summary>
public static class ControlPrompts
{
    public const string PadSuffix = "_PAD";

    // Built once from the key names: a lookup per prompt shown, no string work after that.
    private static readonly Dictionary<LanguageKey, LanguageKey> PadVariants = BuildPadVariants();

    /// <summary>The key to show for <paramref name="key"/>: its pad wording when the pad was used last and one exists.</summary>
    public static LanguageKey For(LanguageKey key, InputState input) =>
        input.GamepadUsedLast && PadVariants.TryGetValue(key, out var pad) ? pad : key;

    /// <summary>The text of <see cref="For"/>, with the keys the player bound written in (see <see cref="KeyBindings.Fill"/>).</summary>
    public static string Text(LanguageKey key, InputState input) => Text(key, input, EngineContext.HasCurrent ? KeyBindings.Of(EngineContext.Current) : null);

    public static string Text(LanguageKey key, InputState input, KeyBindings? keys)
    {
        string text = Strings.Get(For(key, input));
        return keys == null ? text : keys.Fill(text);
    }

    /// <summary>Whether <paramref name="key"/> has a pad wording.</summary>
    public static bool HasPadVariant(LanguageKey key) => PadVariants.ContainsKey(key);

    private static Dictionary<LanguageKey, LanguageKey> BuildPadVariants()
    {
        var map = new Dictionary<LanguageKey, LanguageKey>();
        foreach (var key in Enum.GetValues<LanguageKey>())
        {
            string name = key.ToString();
            if (name.EndsWith(PadSuffix, StringComparison.Ordinal)
                && Enum.TryParse<LanguageKey>(name[..^PadSuffix.Length], out var keyboard))
            {
                map[keyboard] = key;
            }
        }
        return map;
    }
}
