using LaneRush.Engine.Rendering;

namespace LaneRush.Gameplay.Track.Content;

/// <summary>
/// How an environment's track bed looks: per lane a ballast strip (the ground the character runs on),
/// two rails and sleepers, and grass beside the lanes.
/// </summary>
public sealed class BedStyle
{
    public string Name { get; init; } = "";

    public string File { get; init; } = "";

    public Color32 Ballast { get; init; } = new(120, 110, 100);

    public Color32 Sleeper { get; init; } = new(100, 70, 45);

    public Color32 Rail { get; init; } = new(140, 110, 85);

    public Color32 Grass { get; init; } = new(80, 140, 60);

    public float SleeperSpacing { get; init; } = 20f;

    /// <summary>Width of the grass on each side of the three lanes.</summary>
    public float GrassWidth { get; init; } = 200f;
}
