using LaneRush.Desktop.CommandLine;
using LaneRush.Engine;
using LaneRush.Engine.Core;
using LaneRush.Game.Profile;

namespace LaneRush.Desktop.Hosting;

/// <summary>
/// --dump-profile: the profile in the data folder as JSON on standard output. The dump starts no game and
/// loading writes nothing, so the save files stay as they were (the one exception: a pending-reward text
/// that no longer reads is dropped and the repaired profile saved, as the game itself would).
/// </summary>
public static class ProfileDump
{
    public static int Run(CommandLineOptions options, TextWriter stdout, TextWriter stderr)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(stdout);
        string folder = Engine.Storage.DataFolder.Resolve(options.DataDir);
        using var context = new EngineContext(new EngineOptions
        {
            Log = new ConsoleLog(quiet: true, stdout, stderr),
            Clock = new SystemClock(),
            DataFolder = folder,
            ContentRoot = HostServices.ContentRoot(options),
        });
        stdout.WriteLine(PlayerInfo.Instance.ToDumpJson());
        return ExitCodes.Success;
    }
}
