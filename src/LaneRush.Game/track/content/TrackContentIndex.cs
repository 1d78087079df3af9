namespace LaneRush.Gameplay.Track.Content;

/// <summary>
/// "track/index": the list of template files and layout files, so the content can be found through
/// any text-resource reader (which can read by path but not list a folder).
/// </summary>
public sealed class TrackContentIndex
{
    public float LaneSpacing { get; init; } = 20f;

    public List<string> TemplateFiles { get; init; } = new();

    public List<string> LayoutFiles { get; init; } = new();
}
