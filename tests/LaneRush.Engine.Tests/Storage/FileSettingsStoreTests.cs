/*
 * Checks that settings kept in a JSON file survive saving, reloading, damage and failed writes.
 * Each file test works in its own temporary folder, creates a store on a path and inspects the
 * values, the files beside it and the messages collected by an in-memory log. Changes stay in
 * memory and mark the store dirty until Save writes them. The last test covers the default values
 * through the in-memory store instead.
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
        // Quotes, a line break and JSON punctuation would corrupt the file if they were written
        // without escaping.
        store.SetString("myinfoname", "Ann \"the\" runner\n;,{}");
        store.Save();

        var again = new FileSettingsStore(dir.File(FileSettingsStore.DefaultFileName), log);
        // The fallback is 1, so reading 0 proves the stored value was found.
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
        // Nothing was set, so this save must not create the file.
        store.Save();
        Assert.False(File.Exists(path));

        store.SetInt("a", 1);
        Assert.True(store.IsDirty);
        store.Save();
        Assert.False(store.IsDirty);
        var stamp = File.GetLastWriteTimeUtc(path);
        // Moving the time stamp back an hour makes a rewrite visible even where the file system
        // records time coarsely.
        File.SetLastWriteTimeUtc(path, stamp.AddHours(-1));

        // Setting the value it already holds is no change, so the following save must leave the
        // file alone.
        store.SetInt("a", 1);
        store.Save();
        Assert.Equal(stamp.AddHours(-1), File.GetLastWriteTimeUtc(path));
        Assert.False(File.Exists(path + ".tmp"));

        store.DeleteKey("a");
        Assert.True(store.IsDirty);
        // Removing an absent key is accepted quietly.
        store.DeleteKey("never there");
        store.Save();
        Assert.False(new FileSettingsStore(path, new MemoryLog()).HasKey("a"));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("")]
    [InlineData("[1, 2]")]
    [InlineData("\"text\"")]
    public void A_damaged_file_is_kept_as_bad_logged_and_replaced_on_the_next_save(string content)
    {
        using var dir = new TempFolder();
        var path = dir.File("settings.json");
        File.WriteAllText(path, content);
        var log = new MemoryLog();

        var store = new FileSettingsStore(path, log);

        Assert.Equal(0, store.Count);
        Assert.Equal(1, log.WarningCount);
        Assert.True(log.Contains("damaged"));
        // The unreadable text is preserved byte for byte beside the settings file, so a user can
        // still recover it.
        Assert.Equal(content, File.ReadAllText(path + ".bad"));
        store.Save();
        Assert.Equal(0, new FileSettingsStore(path, log).Count);
        // Both stores share this log, so a count still at 1 means the second load found nothing
        // damaged at the path.
        Assert.Equal(1, log.WarningCount);
    }

    [Fact]
    public void Hand_edited_numbers_are_read_and_other_values_skipped_with_a_warning()
    {
        using var dir = new TempFolder();
        var path = dir.File("settings.json");
        // Mixes a bare number, a number in quotes, an array and a boolean. The first two are
        // readable as integers; the other two each cost one warning.
        File.WriteAllText(path, """{ "OPTION_SOUND": 0, "Score": "12", "odd": [1], "flag": true }""");
        var log = new MemoryLog();
        var store = new FileSettingsStore(path, log);
        Assert.Equal(0, store.GetInt("OPTION_SOUND", 1));
        Assert.Equal(12, store.GetInt("Score"));
        Assert.False(store.HasKey("odd"));
        Assert.Equal(2, log.WarningCount);
        // Skipping entries does not count as a change, so merely loading will not cause the
        // hand-edited file to be rewritten.
        Assert.False(store.IsDirty);
    }

    [Fact]
    public void A_temporary_file_left_by_an_interrupted_save_is_ignored_and_removed()
    {
        using var dir = new TempFolder();
        var path = dir.File("settings.json");
        File.WriteAllText(path, """{ "a": "1" }""");
        // Cut off in the middle of a string, as a write that stopped halfway would leave it.
        File.WriteAllText(path + ".tmp", """{ "a": "half""");
        var store = new FileSettingsStore(path, new MemoryLog());
        Assert.Equal(1, store.GetInt("a"));
        // No save has been called, so the constructor does the removal.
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
        // Save reports the failure through the log instead of throwing, and the dirty flag keeps
        // the change eligible for a later save.
        Assert.Equal(1, log.ErrorCount);
        Assert.True(store.IsDirty);
        Assert.False(File.Exists(path + ".tmp"));
    }

    [Fact]
    public void Wrong_types_read_as_the_default()
    {
        var store = new MemorySettingsStore();
        // Text that is not a number makes both numeric getters return the caller's fallback, just
        // as a missing key does.
        store.SetString("k", "abc");
        Assert.Equal(7, store.GetInt("k", 7));
        Assert.Equal(2.5f, store.GetFloat("k", 2.5f));
        Assert.Equal("d", store.GetString("missing", "d"));
    }
}
