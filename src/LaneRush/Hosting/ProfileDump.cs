using LaneRush.Desktop.CommandLine;
using LaneRush.Engine;
using LaneRush.Engine.Core;
using LaneRush.Gameplay.Profile;

namespace LaneRush.Desktop.Hosting;

/// <summary>
/// --dump-profile: the profile in the data folder as JSON on standard output. The dump is a reader and
/// never writes into the data folder: it loads a snapshot of the profile's copies taken in a folder of
/// its own (loading may repair a copy and save it, as the game would), so it can look at the folder of
/// a game that is running without disturbing it.
/// </summary>
public static class ProfileDump
{
    public static int Run(CommandLineOptions options, TextWriter stdout, TextWriter stderr)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(stdout);
        string folder = Engine.Storage.DataFolder.Resolve(options.DataDir);
        string snapshot = Directory.CreateTempSubdirectory("lanerush-dump-").FullName;
        try
        {
            try
            {
                CopyProfileFiles(folder, snapshot);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                stderr.WriteLine($"error: cannot read the profile: {e.Message}");
                return ExitCodes.Error;
            }
            using var context = new EngineContext(new EngineOptions
            {
                Log = new ConsoleLog(quiet: true, stdout, stderr),
                Clock = new SystemClock(),
                DataFolder = snapshot,
                ContentRoot = HostServices.ContentRoot(options),
            });
            stdout.WriteLine(PlayerInfo.Instance.ToDumpJson());
            return ExitCodes.Success;
        }
        finally
        {
            Directory.Delete(snapshot, recursive: true);
        }
    }

    /// <summary>
    /// Copies the profile's files with their write times, which decide between equal copies. A running game
    /// may replace a copy while it is taken; then the snapshot is taken again.
    /// </summary>
    private static void CopyProfileFiles(string from, string to)
    {
        for (int attempt = 1; ; attempt++)
        {
            try
            {
                CopyOnce(from, to);
                return;
            }
            catch (FileNotFoundException) when (attempt < 5)
            {
                foreach (string taken in Directory.EnumerateFiles(to))
                {
                    File.Delete(taken);
                }
            }
        }
    }

    private static void CopyOnce(string from, string to)
    {
        if (!Directory.Exists(from))
        {
            return;
        }
        // Only the copies themselves: a save's side file may be open for writing right now.
        foreach (string file in FileUtil.GetFilesForPath(Path.Combine(from, PlayerInfo.SaveFileName), slotsOnly: false))
        {
            string target = Path.Combine(to, Path.GetFileName(file));
            File.Copy(file, target);
            File.SetLastWriteTimeUtc(target, File.GetLastWriteTimeUtc(file));
        }
    }
}
