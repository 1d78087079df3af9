/*
 * Checks how the per-user data folder is chosen for each platform and how an explicit override is
 * handled. GetDefault receives the platform and an environment lookup as arguments, so all
 * platforms can be tested on one machine without touching real variables. Only the override test
 * uses the disk, inside a temporary folder.
 */
using System.Runtime.InteropServices;
using LaneRush.Engine.Storage;

namespace LaneRush.Engine.Tests.Storage;

public class DataFolderTests
{
    /// <summary>
    /// Builds a lookup over a fixed list. Names match exactly, the first match wins, and an
    /// unlisted name gives null, as an unset variable would.
    /// </summary>
    private static Func<string, string?> Env(params (string Name, string Value)[] vars) =>
        name =>
        {
            foreach (var (n, v) in vars)
            {
                if (n == name)
                {
                    return v;
                }
            }
            return null;
        };

    [Fact]
    public void Linux_prefers_an_absolute_XDG_DATA_HOME_else_the_local_share_folder()
    {
        Assert.Equal(Path.Combine("/data/x", "LaneRush"),
            DataFolder.GetDefault(OSPlatform.Linux, Env(("XDG_DATA_HOME", "/data/x"), ("HOME", "/home/ann"))));
        Assert.Equal(Path.Combine("/home/ann", ".local", "share", "LaneRush"),
            DataFolder.GetDefault(OSPlatform.Linux, Env(("HOME", "/home/ann"))));
        // A relative value is not a valid base folder and is ignored.
        Assert.Equal(Path.Combine("/home/ann", ".local", "share", "LaneRush"),
            DataFolder.GetDefault(OSPlatform.Linux, Env(("XDG_DATA_HOME", "rel/dir"), ("HOME", "/home/ann"))));
    }

    [Fact]
    public void Windows_uses_APPDATA_and_macOS_application_support()
    {
        // The expected value is also built with Path.Combine, so the separators follow the machine
        // running the test, not the platform being asked about.
        Assert.Equal(Path.Combine(@"C:\Users\ann\AppData\Roaming", "LaneRush"),
            DataFolder.GetDefault(OSPlatform.Windows, Env(("APPDATA", @"C:\Users\ann\AppData\Roaming"))));
        // With APPDATA unset, the same folder is derived from the user profile.
        Assert.Equal(Path.Combine(@"C:\Users\ann", "AppData", "Roaming", "LaneRush"),
            DataFolder.GetDefault(OSPlatform.Windows, Env(("USERPROFILE", @"C:\Users\ann"))));
        Assert.Equal(Path.Combine("/Users/ann", "Library", "Application Support", "LaneRush"),
            DataFolder.GetDefault(OSPlatform.OSX, Env(("HOME", "/Users/ann"))));
    }

    [Fact]
    public void Without_a_home_the_error_says_how_to_choose_a_folder()
    {
        // An empty environment offers neither XDG_DATA_HOME nor HOME, so no folder can be derived.
        // The message must mention the option that lets the user pick one.
        var ex = Assert.Throws<InvalidOperationException>(() => DataFolder.GetDefault(OSPlatform.Linux, Env()));
        Assert.Contains("--data-dir", ex.Message, StringComparison.Ordinal);
        Assert.Throws<InvalidOperationException>(() => DataFolder.GetDefault(OSPlatform.Windows, Env()));
    }

    [Fact]
    public void An_override_is_used_as_given_and_created_on_demand()
    {
        using var dir = new TempFolder();
        // Neither "nested" nor "data" exists yet, so Resolve has to create both levels.
        var wanted = dir.File("nested/data");
        var resolved = DataFolder.Resolve(wanted);
        // No application folder name is appended to an override, unlike the defaults.
        Assert.Equal(Path.GetFullPath(wanted), resolved);
        Assert.True(Directory.Exists(resolved));
    }
}
