/*
 * Feeds 2000 damaged settings files to FileSettingsStore and checks that they load, save and
 * reload alike. Mangle damages a copy of the Sound bytes; the test writes the result into a
 * TempFolder, opens a store on it, adds one value, saves, and opens a second store on the same
 * path. Snapshot turns both stores into dictionaries that can be compared. One seeded Random
 * serves the whole run, so an input depends on the draws made for those before it.
 */
using System.Diagnostics;
using System.Text;
using LaneRush.Engine.Core;
using LaneRush.Engine.Storage;

namespace LaneRush.Engine.Tests.Storage;

/// <summary>
/// Damaged and hand-mangled settings files from a fixed seed: the store never throws, never holds
/// more than a bounded amount of memory for one file, and whatever it reads it saves and reads back the same.
/// </summary>
public class SettingsFuzzTests
{
    private const int Inputs = 2000;

    /// <summary>
    /// Holds escaped quotes, a two-byte character and an unquoted number, so damage can land in
    /// those too. It opens with a brace, so an insertion at index 1 falls just inside the object.
    /// </summary>
    private static readonly byte[] Sound = Encoding.UTF8.GetBytes("""
        {
          "OPTION_SOUND": "1",
          "newRunTime": "2025-01-06T09:00:00Z",
          "myinfoname": "Zoë \"runner\"",
          "Score": 12345,
          "developerKeys": "0"
        }
        """);

    [Fact]
    public void Two_thousand_mangled_files_load_save_and_reload_without_an_exception()
    {
        using var dir = new TempFolder();
        var path = dir.File(FileSettingsStore.DefaultFileName);
        var random = new Random(20250106);
        var clock = Stopwatch.StartNew();
        long worstAllocation = 0;
        int damaged = 0;

        for (int i = 0; i < Inputs; i++)
        {
            byte[] input = Mangle(random);
            File.WriteAllBytes(path, input);
            // Clears the copy left by the previous round, so that a .bad file found below belongs
            // to this input. Deleting a missing file does not throw.
            File.Delete(path + ".bad");
            var log = new MemoryLog();

            long before = GC.GetAllocatedBytesForCurrentThread();
            var store = new FileSettingsStore(path, log);
            worstAllocation = Math.Max(worstAllocation, GC.GetAllocatedBytesForCurrentThread() - before);

            if (File.Exists(path + ".bad"))
            {
                // A .bad file means the content was set aside: the store starts empty and the copy
                // holds the input byte for byte.
                damaged++;
                Assert.Equal(0, store.Count);
                Assert.Equal(input, File.ReadAllBytes(path + ".bad"));
            }
            // Gives even an empty store an entry to save, with a value that differs per round, so
            // reading back stale content would not match.
            store.SetString("fuzzRound", i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            var seen = Snapshot(store);
            store.Save();
            Assert.True(log.ErrorCount == 0, $"input {i}: {string.Join(" | ", log.Entries)}");

            var again = new FileSettingsStore(path, new MemoryLog());
            Assert.Equal(seen, Snapshot(again));
        }

        // Both kinds of input were exercised, and neither size nor count made it slow.
        Assert.InRange(damaged, Inputs / 10, Inputs - (Inputs / 10));
        Assert.True(worstAllocation < 16L * FileSettingsStore.MaxFileBytes, $"one file allocated {worstAllocation} bytes");
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(30), $"took {clock.Elapsed}");
    }

    private static SortedDictionary<string, string> Snapshot(FileSettingsStore store)
    {
        // Includes the keys Mangle inserts, "a" and the empty one. An entry under another name,
        // such as a key with a flipped bit, shows up through the count alone.
        var keys = new[] { "OPTION_SOUND", "newRunTime", "myinfoname", "Score", "developerKeys", "a", "", "fuzzRound" };
        var values = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var key in keys)
        {
            if (store.HasKey(key))
            {
                values[key] = store.GetString(key);
            }
        }
        values["(count)"] = store.Count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return values;
    }

    /// <summary>The sound file with one to three damages of the kinds hand-editing, disks and tools cause.</summary>
    private static byte[] Mangle(Random random)
    {
        var bytes = new List<byte>(Sound);
        int damages = random.Next(1, 4);
        for (int d = 0; d < damages; d++)
        {
            int at = random.Next(bytes.Count + 1);
            switch (random.Next(12))
            {
                case 0:
                    if (bytes.Count > 0)
                    {
                        int flip = random.Next(bytes.Count);
                        bytes[flip] = (byte)(bytes[flip] ^ (1 << random.Next(8)));
                    }
                    break;
                case 1:
                    bytes.Insert(at, (byte)random.Next(256));
                    break;
                case 2:
                    // Cuts up to 19 bytes but stops at the end: with 5 bytes left, a draw of 12
                    // removes 5.
                    bytes.RemoveRange(at, Math.Min(random.Next(1, 20), bytes.Count - at));
                    break;
                case 3:
                    bytes.RemoveRange(at, bytes.Count - at);
                    break;
                case 4:
                    bytes.InsertRange(0, Encoding.UTF8.Preamble.ToArray());
                    break;
                case 5:
                    bytes.InsertRange(LineStart(bytes, at), Encoding.UTF8.GetBytes("// edited by hand\n"));
                    break;
                case 6:
                    bytes.InsertRange(at, Encoding.UTF8.GetBytes(random.Next(2) == 0 ? "/* note */" : "/* unclosed"));
                    break;
                case 7:
                    // Lands between two below and two above the limit, so both sides of the
                    // boundary are tried.
                    int length = FileSettingsStore.MaxValueLength + random.Next(-2, 3);
                    bytes.InsertRange(1, Encoding.UTF8.GetBytes($"\"a\": \"{new string('x', length)}\","));
                    break;
                case 8:
                    int depth = random.Next(1, 200);
                    bytes.InsertRange(1, Encoding.UTF8.GetBytes($"\"a\": {new string('[', depth)}{new string(']', depth)},"));
                    break;
                case 9:
                    byte[][] invalid = [[0xFF], [0xC3], [0xE2, 0x82], [0xED, 0xA0, 0x80], [0xF8, 0x88, 0x80, 0x80, 0x80], [0xC0, 0xAF]];
                    bytes.InsertRange(at, invalid[random.Next(invalid.Length)]);
                    break;
                case 10:
                    string[] escapes = ["\\ud800", "\\u0000", "\\udc00\\ud800", "\\ud83d\\ude00", "\\x", "\\"];
                    // Goes in front of the last quote, which in the sound file is inside the final
                    // value: the lone backslash turns "0" into "0\" and the string no longer
                    // closes there.
                    bytes.InsertRange(LastQuote(bytes), Encoding.UTF8.GetBytes(escapes[random.Next(escapes.Length)]));
                    break;
                default:
                    bytes.InsertRange(1, Encoding.UTF8.GetBytes(random.Next(2) == 0 ? "\"OPTION_SOUND\": \"0\"," : "\"\": true,"));
                    break;
            }
        }
        return [.. bytes];
    }

    /// <summary>
    /// Walks back from at to just after the previous newline, or to 0. With a brace, a newline and
    /// two spaces in front, 4 gives 2.
    /// </summary>
    private static int LineStart(List<byte> bytes, int at)
    {
        int i = Math.Min(at, bytes.Count);
        while (i > 0 && bytes[i - 1] != (byte)'\n')
        {
            i--;
        }
        return i;
    }

    private static int LastQuote(List<byte> bytes)
    {
        int i = bytes.LastIndexOf((byte)'"');
        // With no quote left the search gives -1; 0 keeps the insertion index valid.
        return i < 0 ? 0 : i;
    }
}
