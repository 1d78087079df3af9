/*
 * Checks the player's options against a settings store, through a real folder for the restart case
 * and in memory elsewhere. The tests write through the property setters or put raw text in the
 * store, then read the values back from a GameOptions object. Between them they cover persistence,
 * defaults, clamping, window size parsing and the change counter.
 */
using LaneRush.Engine.Core;
using LaneRush.Engine.Storage;
using LaneRush.Gameplay.Shared;
using LaneRush.Gameplay.Tests.Storage;

namespace LaneRush.Gameplay.Tests.Options;

/// <summary>The player's options in the settings file: saved when changed, read back by the next start, kept in range.</summary>
public class GameOptionsTests
{
    [Fact]
    public void Every_option_survives_a_restart_through_the_settings_file()
    {
        using var folder = new TempFolder();
        // Both GameOptions objects open their own store on the same folder, so the values can pass
        // between them only through the file.
        var first = new GameOptions(FileSettingsStore.InFolder(folder.Path, new MemoryLog()));
        first.MasterVolume = 40;
        // Zero is a real choice here: it must come back as 0 and not be taken for a missing value.
        first.MusicVolume = 0;
        first.EffectsVolume = 70;
        first.Fullscreen = true;
        first.WindowSize = (1280, 720);
        first.ReducedMotion = true;
        first.ColourSafePalette = true;
        first.ShowFps = true;
        first.DeveloperKeys = true;

        // Saved at each change: nothing else is needed before the program ends.
        var again = new GameOptions(FileSettingsStore.InFolder(folder.Path, new MemoryLog()));
        Assert.Equal((40, 0, 70), (again.MasterVolume, again.MusicVolume, again.EffectsVolume));
        Assert.True(again.Fullscreen && again.ReducedMotion && again.ColourSafePalette && again.ShowFps && again.DeveloperKeys);
        Assert.Equal((1280, 720), again.WindowSize);
    }

    [Fact]
    public void A_fresh_install_plays_at_full_master_volume_with_the_music_under_the_effects()
    {
        var options = new GameOptions(new MemorySettingsStore());
        Assert.Equal(100, options.MasterVolume);
        // Compares the two volumes instead of fixing numbers, so the defaults may be retuned as
        // long as music stays quieter.
        Assert.True(options.MusicVolume < options.EffectsVolume);
        Assert.False(options.Fullscreen || options.ReducedMotion || options.ColourSafePalette || options.ShowFps || options.DeveloperKeys);
        Assert.Null(options.WindowSize);
        // The sound switch overrides the volume: off gives 0 even at master 100, while on scales
        // 100 to 1.
        Assert.Equal(0f, options.EffectiveMasterVolume(soundOn: false));
        Assert.Equal(1f, options.EffectiveMasterVolume(soundOn: true));
    }

    /// <summary>
    /// A number outside 0 to 100 moves to the nearer end, while text that is no number gives the
    /// default.
    /// </summary>
    [Theory]
    [InlineData("250", 100)]
    [InlineData("-5", 0)]
    [InlineData("loud", GameOptions.DefaultMasterVolume)]
    public void A_volume_out_of_range_or_unreadable_comes_back_into_range(string stored, int expected)
    {
        var store = new MemorySettingsStore();
        store.SetString(GameOptions.MasterVolumeKey, stored);
        Assert.Equal(expected, new GameOptions(store).MasterVolume);
        // The setter clamps as well as the reader: 400 becomes 100.
        var options = new GameOptions(new MemorySettingsStore()) { MasterVolume = 400 };
        Assert.Equal(100, options.MasterVolume);
    }

    /// <summary>
    /// Spaces around the text and a capital X are accepted. A size too small, too large, negative
    /// or incomplete is rejected as a whole, not clamped.
    /// </summary>
    [Theory]
    [InlineData("1080x1920", 1080, 1920)]
    [InlineData(" 960X540 ", 960, 540)]
    [InlineData("100x100", 0, 0)]
    [InlineData("9000x1000", 0, 0)]
    [InlineData("1080x", 0, 0)]
    [InlineData("-720x1280", 0, 0)]
    [InlineData("big", 0, 0)]
    public void A_window_size_reads_only_within_the_command_lines_limits(string text, int width, int height)
    {
        var size = GameOptions.ParseSize(text);
        // A width of 0 in the data stands for "no size", since null cannot be written for an int
        // parameter.
        Assert.Equal(width == 0 ? null : (width, height), size);
    }

    [Fact]
    public void Each_change_counts_once_and_setting_the_same_value_changes_nothing()
    {
        var options = new GameOptions(new MemorySettingsStore());
        // Counted from the starting version, so the test does not depend on what construction does
        // to the counter.
        int start = options.Version;
        options.ShowFps = true;
        options.ShowFps = true;
        Assert.Equal(start + 1, options.Version);
    }
}
