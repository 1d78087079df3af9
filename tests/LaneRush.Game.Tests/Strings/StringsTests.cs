/*
 * Tests pin down the bracketed text format "[KEY] value", the key enum's numbering, and the rules
 * by which the static Strings table is loaded, looked up and refused. Strings is static but works
 * on the engine context created last, so a test builds its context first, through Game or
 * directly, then sets Strings.Language, and disposes the context at the end. FullText produces a
 * text the loader accepts, and tests spoil it in one place to provoke one refusal. Pairs drives
 * the scanner directly, without the loader.
 */
using System.Text;
using LaneRush.Engine;
using LaneRush.Engine.Core;
using LaneRush.Engine.Storage;
using LaneRush.Gameplay.Shared;
using LaneRush.Gameplay.Tests.Storage;

namespace LaneRush.Gameplay.Tests.LocalizedText;

public class StringsTests
{
    /// <summary>A complete language text for every key, as "[KEY] text of KEY".</summary>
    private static string FullText(LanguageKey? leaveOut = null, Func<LanguageKey, string>? name = null)
    {
        // Only the bracketed part goes through name; the value keeps the enum's own spelling. So a
        // renamed key such as "[pause_ui_resume] text of PAUSE_UI_RESUME" can still be checked by
        // its value. NULL is skipped because the loader refuses a text that sets it.
        var text = new StringBuilder();
        foreach (var key in Enum.GetValues<LanguageKey>())
        {
            if (key != LanguageKey.NULL && key != leaveOut)
            {
                text.Append('[').Append(name?.Invoke(key) ?? key.ToString()).Append("] text of ").Append(key.ToString()).Append('\n');
            }
        }
        return text.ToString();
    }

    /// <summary>
    /// The caller must dispose the returned context. Other languages can be added to Texts after
    /// this call, under "Text/" plus the language name, since a text is read only when its language
    /// is set.
    /// </summary>
    private static (EngineContext Context, MemoryTexts Texts, MemoryLog Log) Game(string? english = null)
    {
        var texts = new MemoryTexts();
        texts.Texts["Text/english"] = english ?? FullText();
        var log = new MemoryLog();
        return (new EngineContext(new EngineOptions { Seed = 4, Resources = texts, Log = log }), texts, log);
    }

    private static List<(string Key, string Value)> Pairs(string text)
    {
        var pairs = new List<(string, string)>();
        int index = 0;
        while (index < text.Length)
        {
            // The return value is where the next call resumes, and a negative one means that no
            // further pair was found. Key and value are non-null only when it is not negative,
            // which is what the null-forgiving operators below rely on.
            int next = StringUtility.GetNextKeyValuePair(text, index, out var key, out var value);
            if (next < 0)
            {
                break;
            }
            pairs.Add((key!, value!));
            index = next;
        }
        return pairs;
    }

    [Theory]
    [InlineData("")]
    [InlineData("de-DE")]
    public void The_shipped_english_text_gives_exactly_the_defined_keys_one_real_text_each(string culture)
    {
        using var scope = new CultureScope(culture);
        string text = File.ReadAllText(Path.Combine(TextResources.FindContentRoot(), "Text", "english"));
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (key, value) in Pairs(text))
        {
            // A repeated key would otherwise go unnoticed, because the loader lets the later text
            // replace the earlier one.
            Assert.True(seen.Add(key), "given twice: " + key);
            // TryParse also accepts numbers, so the parsed value is turned back into its name and
            // compared: the number of a defined key comes back as that name and fails the match.
            Assert.True(Enum.TryParse<LanguageKey>(key, ignoreCase: false, out var parsed) && parsed.ToString() == key, "not a key: " + key);
            Assert.NotEqual(LanguageKey.NULL, parsed);
            Assert.False(string.IsNullOrWhiteSpace(value), "no text for " + key);
            // The scanner leaves backslashes in the value, so one in the shipped text would reach
            // the player, and an escaped bracket would also swallow the pairs after it.
            Assert.DoesNotContain('\\', value);
        }
        // The loop above proves that what is in the text is a key; this one proves the reverse,
        // that no key but NULL lacks a text.
        foreach (var key in Enum.GetValues<LanguageKey>())
        {
            Assert.True(key == LanguageKey.NULL || seen.Contains(key.ToString()), "no text for " + key);
        }

        using var context = new EngineContext(new EngineOptions { Seed = 4 });
        Strings.Language = "english";
        Assert.Equal("Resume", Strings.Get(LanguageKey.PAUSE_UI_RESUME));
        Assert.Equal("Press Enter to run", Strings.Get(LanguageKey.FRONT_UI_TAP_TO_RUN));
        // The number is grouped by the placeholder's own format inside the language text, as a
        // bare {0} would give 1234. The separator follows the current culture, a dot under de-DE.
        string coins = string.Format(System.Globalization.CultureInfo.CurrentCulture, Strings.Get(LanguageKey.CELEBRATION_POPUP_COINS_AMOUNT), 1234);
        Assert.Equal(culture.Length == 0 ? "1,234 coins" : "1.234 coins", coins);
    }

    [Fact]
    public void Key_numbers_are_distinct_and_fit_the_table()
    {
        var values = Enum.GetValues<LanguageKey>();
        // Two names sharing one number would leave fewer distinct values than names, and their
        // texts would share one slot.
        Assert.Equal(Enum.GetNames<LanguageKey>().Length, values.Distinct().Count());
        Assert.All(values, v => Assert.InRange((int)v, 0, 1059));
        Assert.Equal(0, (int)LanguageKey.NULL);
        // The key's number is its slot, and NULL takes slot 0, so the table needs one slot more
        // than the highest number: a highest key of 40 would need 41.
        Assert.Equal(values.Max(v => (int)v) + 1, Strings.SlotCount);
    }

    /// <summary>
    /// Keys and values are trimmed at their ends but keep inner line breaks. A bracket escaped
    /// inside a value ends the search for the next pair, so "[A]x \[B] y [C] z" is one pair
    /// reaching to its end at 17, with [C] inside the value.
    /// </summary>
    [Theory]
    [InlineData("[A] x [B]", "A=x|B=", 9)]
    [InlineData("  [ A ]\n line one\n line two\n[B]y", "A=line one\n line two|B=y", 32)]
    [InlineData("head text [A]x", "A=x", 14)]
    [InlineData("[A]x \\[B] y [C] z", "A=x \\[B] y [C] z", 17)]
    [InlineData("[A]x]y", "A=x]y", 6)]
    [InlineData("[]v", "=v", 3)]
    [InlineData("no pairs", "", -1)]
    [InlineData("[A open", "", -1)]
    [InlineData("\\[A] x", "", -1)]
    [InlineData("[A\\] x", "", -1)]
    public void The_scanner_splits_bracketed_pairs(string text, string expected, int lastReturn)
    {
        var pairs = Pairs(text);
        Assert.Equal(expected, string.Join("|", pairs.Select(p => p.Key + "=" + p.Value)));
        int index = 0, last = -1;
        // One call more than there are pairs, so that a text without pairs is still scanned once
        // and yields -1. A text whose last pair reaches its end stops earlier, at its length.
        for (int i = 0; i <= pairs.Count; i++)
        {
            last = StringUtility.GetNextKeyValuePair(text, index, out _, out _);
            index = last;
            if (last < 0 || last == text.Length)
            {
                break;
            }
        }
        Assert.Equal(lastReturn, last);
    }

    /// <summary>
    /// An escaped match ends the search instead of being skipped: "a\[b[" gives -1 although a plain
    /// bracket follows at index 4. A start at or beyond the end also gives -1 rather than throwing.
    /// </summary>
    [Theory]
    [InlineData("[ab", 0, '[', 0)]
    [InlineData("a[b", 0, '[', 1)]
    [InlineData("a\\[b[", 0, '[', -1)]
    [InlineData("ab", 0, '[', -1)]
    [InlineData("a[b", 2, '[', -1)]
    [InlineData("a[b", 3, '[', -1)]
    [InlineData("a[b", 9, '[', -1)]
    public void NonEscapedIndexOf_stops_at_an_escaped_character(string text, int start, char c, int expected) =>
        Assert.Equal(expected, StringUtility.NonEscapedIndexOf(text, start, c));

    [Fact]
    public void Keys_are_read_without_regard_to_case_and_texts_looked_up_by_key_or_name()
    {
        var (context, _, _) = Game(FullText(name: k => k == LanguageKey.PAUSE_UI_RESUME ? "pause_ui_resume" : k.ToString()));
        using (context)
        {
            Strings.Language = "english";
            Assert.Equal("text of PAUSE_UI_RESUME", Strings.Get(LanguageKey.PAUSE_UI_RESUME));
            Assert.Equal("text of PAUSE_UI_RESUME", Strings.Get("Pause_UI_Resume"));
            Assert.Null(Strings.Get((string?)null));
            Assert.Null(Strings.Get(""));
            // An unknown name throws, while an enum value outside the table gives an empty text.
            // Digits are refused as a name, although Enum.TryParse would accept them.
            Assert.Throws<ArgumentException>(() => Strings.Get("NO_SUCH_KEY"));
            Assert.Throws<ArgumentException>(() => Strings.Get("16"));
            Assert.Equal(string.Empty, Strings.Get(LanguageKey.NULL));
            Assert.Equal(string.Empty, Strings.Get((LanguageKey)5000));

            Assert.True(Strings.Exists("pause_ui_resume"));
            Assert.False(Strings.Exists("NO_SUCH_KEY"));
            Assert.False(Strings.Exists("16"));
            Assert.False(Strings.Exists(null));
            Assert.False(Strings.Exists("NULL"));
        }
    }

    [Fact]
    public void A_lookup_before_any_load_warns_and_loads_english_once()
    {
        var (context, texts, log) = Game();
        using (context)
        {
            Assert.Null(Strings.Language);
            Assert.Equal("text of TASK_POPUP_SCORE", Strings.Get(LanguageKey.TASK_POPUP_SCORE));
            Assert.True(log.Contains("Strings not loaded. Loading default language. Tried to get string: TASK_POPUP_SCORE"));
            Assert.Equal("english", Strings.Language);
            Strings.Get(LanguageKey.TASK_POPUP_SCORE);
            // Setting the language that is already loaded does not read its text again, so the
            // count below stays at one.
            Strings.Language = "english";
            Assert.Equal(1, texts.Reads["Text/english"]);
            Assert.Equal(1, log.WarningCount);
        }
    }

    [Fact]
    public void Incomplete_or_wrong_language_texts_are_refused_and_the_loaded_table_stays()
    {
        var (context, texts, _) = Game();
        using (context)
        {
            Strings.Language = "english";
            texts.Texts["Text/short"] = FullText(leaveOut: LanguageKey.SAVE_ME_POPUP_BUTTON_LABEL);
            var missing = Assert.Throws<InvalidDataException>(() => Strings.Language = "short");
            Assert.Equal("Strings.Load: String not set for SAVE_ME_POPUP_BUTTON_LABEL", missing.Message);

            // FullText ends with a line break and never sets NULL, so the appended pair is the
            // only thing wrong with this text.
            texts.Texts["Text/null"] = FullText() + "[NULL] nothing";
            Assert.Equal("Strings.Load: String set for NULL", Assert.Throws<InvalidDataException>(() => Strings.Language = "null").Message);

            texts.Texts["Text/unknown"] = FullText() + "[NOT_A_KEY] x";
            Assert.Contains("NOT_A_KEY", Assert.Throws<InvalidDataException>(() => Strings.Language = "unknown").Message, StringComparison.Ordinal);

            // A language without a file fills nothing, so its first key is reported missing.
            var absent = Assert.Throws<InvalidDataException>(() => Strings.Language = "klingon");
            Assert.StartsWith("Strings.Load: String not set for ", absent.Message, StringComparison.Ordinal);

            // Four refused loads have gone before, and neither the language name nor the texts
            // have changed, so a failed load leaves the game with its working table.
            Assert.Equal("english", Strings.Language);
            Assert.Equal("text of SAVE_ME_POPUP_BUTTON_LABEL", Strings.Get(LanguageKey.SAVE_ME_POPUP_BUTTON_LABEL));
        }
    }

    [Fact]
    public void An_escaped_bracket_swallows_the_rest_of_the_text_into_one_value()
    {
        string text = "[PAUSE_UI_RESUME] Go \\[on] [TASK_POPUP_SCORE] lost" + FullText();
        var (context, _, _) = Game(text);
        using (context)
        {
            // Every key after the escape is swallowed, so the table is incomplete.
            Assert.Throws<InvalidDataException>(() => Strings.Language = "english");
        }
        // With the broken pair at the end there is nothing left to swallow but its own tail. It
        // replaces the earlier PAUSE_UI_RESUME text, since the later pair wins, and the bracketed
        // TASK_POPUP_SCORE inside it stays plain text, so that key keeps its first value.
        var (second, _, _) = Game(FullText() + "[PAUSE_UI_RESUME] Go \\[on] [TASK_POPUP_SCORE] lost");
        using (second)
        {
            Strings.Language = "english";
            Assert.Equal("Go \\[on] [TASK_POPUP_SCORE] lost", Strings.Get(LanguageKey.PAUSE_UI_RESUME));
            Assert.Equal("text of TASK_POPUP_SCORE", Strings.Get(LanguageKey.TASK_POPUP_SCORE));
        }
    }

    [Fact]
    public void The_table_belongs_to_one_game()
    {
        var (first, _, _) = Game();
        using (first)
        {
            Strings.Language = "english";
        }
        // The first context is disposed by now, and the new one starts with no language, so
        // nothing loaded in one game shows in the next.
        var (fresh, _, _) = Game();
        using (fresh)
        {
            Assert.Null(Strings.Language);
        }
    }
}
