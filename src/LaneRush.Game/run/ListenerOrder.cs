namespace LaneRush.Gameplay.Run;

/// <summary>
/// Where a listener runs among the others of an announcement, lowest first, whenever it subscribed:
/// the statistics count before the HUD and the reports read them, and the sound comes last. A new
/// listener takes a place between these.
/// </summary>
public static class ListenerOrder
{
    public const int Statistics = 100;

    public const int Hud = 200;

    /// <summary>The reports to missions and achievements.</summary>
    public const int Reports = 300;

    public const int Tally = 400;

    public const int Audio = 500;
}
