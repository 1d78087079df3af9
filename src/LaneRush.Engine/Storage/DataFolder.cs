using System.Runtime.InteropServices;

namespace LaneRush.Engine.Storage;

/// <summary>
/// Where the game keeps its profile, settings and log: the operating system's per-user data folder
/// followed by "LaneRush", unless the host was given a folder of its own (--data-dir).
/// </summary>
public static class DataFolder
{
    public const string AppFolderName = "LaneRush";

    /// <summary>The override when given, else this machine's default; created if missing. Returns a full path.</summary>
    /// <exception cref="IOException">The folder cannot be made (a file has its name, no permission); the message names it.</exception>
    public static string Resolve(string? overridePath = null)
    {
        var folder = string.IsNullOrWhiteSpace(overridePath) ? GetDefault() : Path.GetFullPath(overridePath);
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            string why = File.Exists(folder) ? "a file has that name" : e.Message;
            throw new IOException($"cannot use the data folder '{folder}': {why}", e);
        }
        return folder;
    }

    /// <summary>This machine's default data folder (not created).</summary>
    public static string GetDefault()
    {
        var platform = OperatingSystem.IsWindows() ? OSPlatform.Windows
            : OperatingSystem.IsMacOS() ? OSPlatform.OSX
            : OSPlatform.Linux;
        return GetDefault(platform, Environment.GetEnvironmentVariable);
    }

    /// <summary>
    /// The default data folder by the conventions of <paramref name="platform"/>, reading the environment
    /// through <paramref name="environment"/>: %APPDATA% on Windows, ~/Library/Application Support on macOS,
    /// $XDG_DATA_HOME or else ~/.local/share elsewhere.
    /// </summary>
    /// <exception cref="InvalidOperationException">The environment names no home folder.</exception>
    public static string GetDefault(OSPlatform platform, Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(environment);
        if (platform == OSPlatform.Windows)
        {
            var appData = environment("APPDATA");
            if (string.IsNullOrEmpty(appData))
            {
                var profile = environment("USERPROFILE");
                if (string.IsNullOrEmpty(profile))
                {
                    throw new InvalidOperationException("Neither APPDATA nor USERPROFILE is set; pass --data-dir to choose a data folder.");
                }
                appData = Path.Combine(profile, "AppData", "Roaming");
            }
            return Path.Combine(appData, AppFolderName);
        }
        if (platform == OSPlatform.OSX)
        {
            return Path.Combine(Home(environment), "Library", "Application Support", AppFolderName);
        }
        // The base directory convention ignores a relative XDG_DATA_HOME.
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, AppFolderName);
        }
        return Path.Combine(Home(environment), ".local", "share", AppFolderName);
    }

    private static string Home(Func<string, string?> environment)
    {
        var home = environment("HOME");
        if (string.IsNullOrEmpty(home))
        {
            throw new InvalidOperationException("HOME is not set; pass --data-dir to choose a data folder.");
        }
        return home;
    }
}
