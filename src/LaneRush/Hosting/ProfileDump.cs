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

    /// <summary>Copies the profile's files with their write times, which decide between equal copies.</summary>
    private static void CopyProfileFiles(string from, string to)
    {
        if (!Directory.Exists(from))
        {
            return;
        }
        foreach (string file in Directory.EnumerateFiles(from, PlayerInfo.SaveFileName + "*"))
        {
            string target = Path.Combine(to, Path.GetFileName(file));
            File.Copy(file, target);
            File.SetLastWriteTimeUtc(target, File.GetLastWriteTimeUtc(file));
        }
    }
}
