using LaneRush.Engine;
using LaneRush.Engine.Core;

namespace LaneRush.Desktop.Hosting;

/// <summary>Tells the game the program is closing (it saves then); a fault there is logged, the exit goes on.</summary>
public static class SessionEnd
{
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
