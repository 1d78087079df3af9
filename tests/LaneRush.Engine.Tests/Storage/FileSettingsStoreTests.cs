/*
 * Checks that settings kept in a file survive saving, damage and hand editing. A store reads its
 * file when constructed, holds the values in memory, and writes them out on Save if something
 * changed. The tests therefore put a file in a temporary folder, open a store on it, and often
 * open a second store on the same path to see what really reached the disk. Unreadable content is
 * copied to a ".bad" file, saves go through a ".tmp" file, and the log's warning and error counts
 * show what was reported.
 */
using LaneRush.Engine.Core;
using LaneRush.Engine.Storage;

namespace LaneRush.Engine.Tests.Storage;

public class FileSettingsStoreTests
{
    [Fact]
    public void Values_survive_a_save_and_a_new_store_on_the_same_file()
    {
        using var dir = new TempFolder();
        var log = new MemoryLog();
        var store = FileSettingsStore.InFolder(dir.Path, log);
        store.SetInt("OPTION_SOUND", 0);
        store.SetFloat("volume", 0.3f);
        // Quotes, a line break and punctuation have to be escaped in the file and come back
        // unchanged.
        store.SetString("myinfoname", "Ann \"the\" runner\n;,{}");
        store.Save();

        var again = new FileSettingsStore(dir.File(FileSettingsStore.DefaultFileName), log);
        Assert.Equal(0, again.GetInt("OPTION_SOUND", 1));
        Assert.Equal(0.3f, again.GetFloat("volume"));
        Assert.Equal("Ann \"the\" runner\n;,{}", again.GetString("myinfoname"));
        Assert.False(again.HasKey("Score"));
        Assert.Equal(0, log.WarningCount + log.ErrorCount);
    }

    [Fact]
    public void A_missing_file_starts_empty_and_is_written_only_when_something_changed()
    {
        using var dir = new TempFolder();
        var path = dir.File("settings.json");
        var store = new FileSettingsStore(path, new MemoryLog());
        store.Save();
        Assert.False(File.Exists(path));

        store.SetInt("a", 1);
        Assert.True(store.IsDirty);
        store.Save();
        Assert.False(store.IsDirty);
        var stamp = File.GetLastWriteTimeUtc(path);
        // Moves the file's time back an hour, so that a rewrite would show even on a file system
        // with coarse timestamps.
        File.SetLastWriteTimeUtc(path, stamp.AddHours(-1));

        // Setting the value it already has doesn't count as a change, so the save must leave the
        // file and its old time alone.
        store.SetInt("a", 1);
        store.Save();
        Assert.Equal(stamp.AddHours(-1), File.GetLastWriteTimeUtc(path));
        Assert.False(File.Exists(path + ".tmp"));

        store.DeleteKey("a");
        Assert.True(store.IsDirty);
        // Removing a key that isn't there is allowed. The save after it writes the removal of "a",
        // which the fresh store confirms.
        store.DeleteKey("never there");
        store.Save();
        Assert.False(new FileSettingsStore(path, new MemoryLog()).HasKey("a"));
    }

    /// <summary>Files no reading can make sense of, each named for what is wrong with it.</summary>
    public static TheoryData<string, byte[]> DamagedFiles()
    {
        var utf8 = System.Text.Encoding.UTF8;
        // Cases are raw bytes because some can't be written as a string: 0xC3 opens a two-byte
        // sequence but a quote follows, and 0xE2 0x82 are the first two bytes of a three-byte one.
        // The last case holds MaxFileBytes letters plus nine bytes of JSON around them, so it is
        // just over the limit.
        return new TheoryData<string, byte[]>
        {
            { "broken JSON", utf8.GetBytes("{ not json") },
            { "empty", [] },
            { "an array", utf8.GetBytes("[1, 2]") },
            { "a bare string", utf8.GetBytes("\"text\"") },
            { "an invalid UTF-8 byte in a value", [.. utf8.GetBytes("{\"OPTION_SOUND\": \""), 0xFF, .. utf8.GetBytes("\"}")] },
            { "an invalid UTF-8 byte in a key", [.. utf8.GetBytes("{\"a"), 0xC3, .. utf8.GetBytes("\": \"1\"}")] },
            { "a UTF-8 sequence cut at the end", [.. utf8.GetBytes("{\"a\": \"1\"} "), 0xE2, 0x82] },
            { "a UTF-16 file", System.Text.Encoding.Unicode.GetBytes("\uFEFF{\"a\": \"1\"}") },
            { "a lone surrogate escape", utf8.GetBytes("{\"a\": \"\\ud800\"}") },
            { "an unclosed comment", utf8.GetBytes("{\"a\": \"1\" /* never closed") },
            { "nesting past the reader's depth", utf8.GetBytes("{\"a\": " + new string('[', 100) + new string(']', 100) + "}") },
            { "larger than any settings file", utf8.GetBytes("{\"a\": \"" + new string('x', FileSettingsStore.MaxFileBytes) + "\"}") },
        };
    }

    /// <summary>
    /// Runs once per damaged file, and the damage text is passed to the assertions so that a
    /// failure names its case.
    /// </summary>
    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_kept_as_bad_logged_once_and_replaced_on_the_next_save(string damage, byte[] content)
    {
        using var dir = new TempFolder();
        var path = dir.File("settings.json");
        File.WriteAllBytes(path, content);
        var log = new MemoryLog();

        var store = new FileSettingsStore(path, log);

        Assert.True(store.Count == 0, damage);
        Assert.True(log.WarningCount == 1, $"{damage}: {log.WarningCount} warnings");
        Assert.True(log.Contains("damaged"), damage);
        // The copy must match byte for byte, so that nothing the player had in the file is lost
        // when the next save replaces it.
        Assert.Equal(content, File.ReadAllBytes(path + ".bad"));
        store.SetInt("OPTION_SOUND", 0);
        store.Save();
        // Uses the same log as the first store. A warning count still at 1 shows that the replaced
        // file reads without complaint.
        var again = new FileSettingsStore(path, log);
        Assert.Equal(0, again.GetInt("OPTION_SOUND", 1));
        Assert.Equal(1, log.WarningCount);
        Assert.Equal(0, log.ErrorCount);
    }

    [Fact]
    public void A_hand_edited_file_may_start_with_a_byte_order_mark_and_hold_comments_and_trailing_commas()
    {
        using var dir = new TempFolder();
        var path = dir.File("settings.json");
        // The three leading bytes are the UTF-8 byte order mark, added by hand because GetBytes
        // doesn't write one.
        File.WriteAllBytes(path, [0xEF, 0xBB, 0xBF, .. System.Text.Encoding.UTF8.GetBytes("""
            // sound off while I test
            {
              "OPTION_SOUND": "0", // was 1
              /* the name shown in the ranking */
              "myinfoname": "Zoë",
            }
            """)]);
        var log = new MemoryLog();
        var store = new FileSettingsStore(path, log);
        Assert.Equal(0, store.GetInt("OPTION_SOUND", 1));
        Assert.Equal("Zoë", store.GetString("myinfoname"));
        Assert.Equal(0, log.WarningCount);
        Assert.False(File.Exists(path + ".bad"));
    }

    [Fact]
    public void Overlong_keys_and_values_are_skipped_on_reading_and_dropped_on_saving_without_failing_the_save()
    {
        using var dir = new TempFolder();
        var path = dir.File("settings.json");
        var tooLong = new string('x', FileSettingsStore.MaxValueLength + 1);
        // With two dollar signs, single braces are plain JSON and double ones insert the value.
        // One entry is too long in its value and the other in its key, hence two warnings and one
        // entry kept.
        File.WriteAllText(path, $$"""{ "a": "1", "long": "{{tooLong}}", "{{tooLong}}": "2" }""");
        var log = new MemoryLog();
        var store = new FileSettingsStore(path, log);
        Assert.Equal(1, store.GetInt("a"));
        Assert.Equal(1, store.Count);
        Assert.Equal(2, log.WarningCount);

        // A value far past what the JSON writer takes in one piece: the save drops it and keeps the rest.
        store.SetString("huge", new string('y', 200_000_000));
        store.SetInt("b", 2);
        store.Save();
        // Dropping the huge value counts as a finished save, not a failed one. It leaves the
        // store's memory as well, so later saves don't meet it again.
        Assert.False(store.IsDirty);
        Assert.False(store.HasKey("huge"));
        Assert.Equal(0, log.ErrorCount);
        var again = new FileSettingsStore(path, new MemoryLog());
        Assert.Equal(2, again.GetInt("b"));
        Assert.True(new FileInfo(path).Length < 1024);
    }

    [Fact]
    public void Half_a_surrogate_pair_set_by_code_is_dropped_on_saving_so_the_file_still_reads_back()
    {
        using var dir = new TempFolder();
        var log = new MemoryLog();
        var store = FileSettingsStore.InFolder(dir.Path, log);
        // The first half of a surrogate pair with no second half, as when a name is cut inside an
        // emoji. It can't be encoded as valid UTF-8, and a file holding it as an escape would be
        // taken for damaged on the next read.
        store.SetString("name", "cut \ud83d");
        store.SetString("whole", "ok \ud83d\ude00");
        store.Save();
        Assert.Equal(1, log.WarningCount);

        var again = FileSettingsStore.InFolder(dir.Path, log);
        Assert.Equal("ok \ud83d\ude00", again.GetString("whole"));
        Assert.False(again.HasKey("name"));
        // Still the one warning from the save, so reading the file back raised none.
        Assert.Equal(1, log.WarningCount);
    }

    [Fact]
    public void Saving_replaces_a_link_in_the_files_place_and_leaves_its_target_untouched()
    {
        using var dir = new TempFolder();
        var path = dir.File("settings.json");
        var target = dir.File("elsewhere.txt");
        File.WriteAllText(target, """{ "a": "1" }""");
        File.CreateSymbolicLink(path, target);
        var log = new MemoryLog();
        var store = new FileSettingsStore(path, log);
        // Reading follows the link to its target. Saving doesn't: it puts a regular file where the
        // link was, so LinkTarget is null afterwards and the target keeps its old text.
        Assert.Equal(1, store.GetInt("a"));

        store.SetInt("a", 2);
        store.Save();

        Assert.Equal("""{ "a": "1" }""", File.ReadAllText(target));
        Assert.Null(new FileInfo(path).LinkTarget);
        Assert.Equal(2, new FileSettingsStore(path, new MemoryLog()).GetInt("a"));
        Assert.True(log.Contains("link"));
    }

    [Fact]
    public void Neither_a_link_planted_as_the_temporary_file_nor_one_as_the_bad_copy_is_written_through()
    {
        using var dir = new TempFolder();
        var path = dir.File("settings.json");
        var victim = dir.File("victim.txt");
        File.WriteAllText(victim, "keep me");
        // 0xFF can't occur in UTF-8, so opening the store must make a ".bad" copy while a link is
        // waiting under that name.
        File.WriteAllBytes(path, [0xFF]);
        File.CreateSymbolicLink(path + ".bad", victim);

        var store = new FileSettingsStore(path, new MemoryLog());
        // Created after the store is opened, because opening removes a leftover ".tmp" and the
        // save would then never meet the link.
        File.CreateSymbolicLink(path + ".tmp", victim);
        store.SetInt("a", 1);
        store.Save();

        Assert.Equal("keep me", File.ReadAllText(victim));
        Assert.Equal([0xFF], File.ReadAllBytes(path + ".bad"));
        Assert.Equal(1, new FileSettingsStore(path, new MemoryLog()).GetInt("a"));
    }

    [Fact]
    public void Hand_edited_numbers_are_read_and_other_values_skipped_with_a_warning()
    {
        using var dir = new TempFolder();
        var path = dir.File("settings.json");
        // A bare number and a number in quotes both read as integers. The array and the boolean
        // are skipped with one warning each, and skipping them must not mark the store as changed.
        File.WriteAllText(path, """{ "OPTION_SOUND": 0, "Score": "12", "odd": [1], "flag": true }""");
        var log = new MemoryLog();
        var store = new FileSettingsStore(path, log);
        Assert.Equal(0, store.GetInt("OPTION_SOUND", 1));
        Assert.Equal(12, store.GetInt("Score"));
        Assert.False(store.HasKey("odd"));
        Assert.Equal(2, log.WarningCount);
        Assert.False(store.IsDirty);
    }

    [Fact]
    public void A_temporary_file_left_by_an_interrupted_save_is_ignored_and_removed()
    {
        using var dir = new TempFolder();
        var path = dir.File("settings.json");
        File.WriteAllText(path, """{ "a": "1" }""");
        // Cut off in the middle of a value, as if the save had stopped halfway. The complete file
        // beside it must win.
        File.WriteAllText(path + ".tmp", """{ "a": "half""");
        var store = new FileSettingsStore(path, new MemoryLog());
        Assert.Equal(1, store.GetInt("a"));
        Assert.False(File.Exists(path + ".tmp"));
    }

    [Fact]
    public void A_save_that_cannot_write_logs_an_error_and_stays_dirty_to_retry()
    {
        using var dir = new TempFolder();
        // The store's path is taken by a folder, so the rename over it fails.
        var path = dir.File("settings.json");
        Directory.CreateDirectory(path);
        var log = new MemoryLog();
        var store = new FileSettingsStore(path, log);
        store.SetInt("a", 1);
        store.Save();
        Assert.Equal(1, log.ErrorCount);
        // Staying dirty keeps the value due for writing, so a later Save tries again. The
        // temporary file must be gone even though the save failed.
        Assert.True(store.IsDirty);
        Assert.False(File.Exists(path + ".tmp"));
    }

    [Fact]
    public void Wrong_types_read_as_the_default()
    {
        var store = new MemorySettingsStore();
        store.SetString("k", "abc");
        // The text is there but isn't a number, so the caller's default comes back instead of an
        // exception, just as it does for a missing key.
        Assert.Equal(7, store.GetInt("k", 7));
        Assert.Equal(2.5f, store.GetFloat("k", 2.5f));
        Assert.Equal("d", store.GetString("missing", "d"));
    }
}
