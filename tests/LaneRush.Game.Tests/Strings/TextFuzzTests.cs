/*
 * Feeds generated language texts first to the scanner and then to the loader, within one engine
 * context and under one reused language name. Scan checks the progress of the scanner on its own,
 * so a scanner fault shows up before the load. RandomText builds texts out of syntax fragments,
 * while Mutate makes one small change to the shipped english text, which keeps many cases close to
 * loadable.
 */
using System.Diagnostics;
using System.Text;
using LaneRush.Engine;
using LaneRush.Engine.Storage;
using LaneRush.Gameplay.Shared;

namespace LaneRush.Gameplay.Tests.LocalizedText;

/// <summary>
/// Random and mutated language texts through the bracketed scanner and the language loader: the scanner
/// always moves forward and ends, the loader either fills a complete table or refuses the text with its
/// own error, and memory stays proportional to the text.
/// </summary>
public class TextFuzzTests
{
    private const int Seed = 7091;
    private const int Cases = 10_000;

    private static readonly string[] Pieces =
    [
        "[", "]", "\\", "\\[", "[]", " ", "\n", "\r\n", "\t", "x", "é", "\u0000", "{0}", "NULL",
        "PAUSE_UI_RESUME", "pause_ui_resume", "NOT_A_KEY", "16", "TASK_POPUP_", "[PAUSE_UI_RESUME]",
    ];

    [Fact]
    public void Ten_thousand_random_and_mutated_texts_scan_and_load_or_fail_cleanly()
    {
        // The fixed seed repeats the same sequence of texts, so the case number in a failure
        // message identifies the text.
        var random = new Random(Seed);
        string english = File.ReadAllText(Path.Combine(TextResources.FindContentRoot(), "Text", "english"));
        var texts = new MemoryTexts();
        using var context = new EngineContext(new EngineOptions { Seed = 4, Resources = texts });
        var watch = Stopwatch.StartNew();
        int loaded = 0;

        for (int i = 0; i < Cases; i++)
        {
            string text = i % 3 == 0 ? RandomText(random) : Mutate(random, english);
            Scan(text, i);

            texts.Texts["Text/fuzz"] = text;
            // Taken after the text is built and scanned, so only the load and its checks count. A
            // text of 1,000 characters may cost up to 131,072 + 16,000 = 147,072 bytes.
            long before = GC.GetAllocatedBytesForCurrentThread();
            try
            {
                // Load is called directly, because assigning the current language name again would
                // not read the new text. Only InvalidDataException is caught, so any other
                // exception fails the test.
                Strings.Load("fuzz");
                loaded++;
                Assert.Equal("fuzz", Strings.Language);
            }
            catch (InvalidDataException e)
            {
                Assert.StartsWith("Strings.Load: ", e.Message, StringComparison.Ordinal);
                Assert.True(e.Message.Length < 300, "an error message quotes too much text");
            }
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.True(allocated < 128 * 1024 + 16L * text.Length, "case " + i + " allocated " + allocated);
        }
        // Untouched and harmlessly changed copies of the shipped text still load.
        Assert.InRange(loaded, 1, Cases - 1);
        Assert.True(watch.Elapsed < TimeSpan.FromMinutes(2), "took " + watch.Elapsed);
    }

    /// <summary>Walks the text pair by pair; each step must move forward and stay inside the text.</summary>
    private static void Scan(string text, int i)
    {
        int index = 0;
        int steps = 0;
        while (index < text.Length)
        {
            int next = StringUtility.GetNextKeyValuePair(text, index, out var key, out var value);
            if (next < 0)
            {
                // A failed scan must not hand out half a pair, such as a key without a value.
                Assert.Null(key);
                Assert.Null(value);
                break;
            }
            Assert.InRange(next, index + 1, text.Length);
            Assert.NotNull(key);
            Assert.NotNull(value);
            Assert.True(key.Length + value.Length <= next - index, "case " + i + ": a pair is longer than its text");
            index = next;
            steps++;
            // A step uses up at least one character, so there can't be more steps than characters.
            Assert.True(steps <= text.Length, "case " + i + ": the scanner does not end");
        }
    }

    private static string RandomText(Random random)
    {
        var text = new StringBuilder();
        int count = random.Next(0, 60);
        for (int i = 0; i < count; i++)
        {
            if (random.Next(4) == 0)
            {
                // Characters stay below U+3000 and thus below the surrogate range, so no broken
                // surrogate pairs arise.
                text.Append((char)random.Next(0, 0x3000));
            }
            else
            {
                text.Append(Pieces[random.Next(Pieces.Length)]);
            }
        }
        return text.ToString();
    }

    private static string Mutate(Random random, string text)
    {
        // The upper bound is exclusive, so at can equal the length: an insert then appends, and a
        // removal is clipped to zero characters and returns the text unchanged.
        int at = random.Next(text.Length + 1);
        switch (random.Next(6))
        {
            case 0:
                return text.Insert(at, Pieces[random.Next(Pieces.Length)]);
            case 1:
                return text.Remove(at, Math.Min(random.Next(1, 40), text.Length - at));
            case 2:
                return text[..at];
            case 3:
                // Lower-case keys still load, since keys are read without regard to case.
                return text.ToLowerInvariant();
            case 4:
                return text + text[..at];
            default:
                return text;
        }
    }
}
