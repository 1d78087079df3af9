using LaneRush.Engine;
using LaneRush.Engine.Core;
using LaneRush.Game.Profile;

namespace LaneRush.Desktop.Hosting;

/// <summary>Tells the game the program is closing (it saves then); a fault there is logged, the exit goes on.</summary>
public static class SessionEnd
{
    /// <summary>Why the profile's last save failed, or null when it was written (or never needed writing).</summary>
    public static string? FinalSaveProblem(EngineContext ctx) =>
        ctx.TryGetSingleton<PlayerInfo>() is { LastSaveFailed: true } profile ? profile.StorageProblem ?? "cannot write the profile" : null;

    public static void Quit(EngineContext ctx, ILog log)
    {
        try
        {
            ctx.NotifyQuit();
        }
#pragma warning disable CA1031 // closing must finish even when a save fails
        catch (Exception e)
#pragma warning restore CA1031
        {
            log.Error($"while quitting: {e}");
        }
    }
}
