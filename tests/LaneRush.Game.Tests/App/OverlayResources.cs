using LaneRush.Engine.Storage;

namespace LaneRush.Gameplay.Tests.App;

/// <summary>A content folder with some of its texts replaced in memory (a null text hides the file).</summary>
internal sealed class OverlayResources : ITextResources
{
    private readonly TextResources _folder;
    private readonly Dictionary<string, string?> _texts = new(StringComparer.Ordinal);

    public OverlayResources(string root) => _folder = new TextResources(root);

    public string? this[string path]
    {
        get => Load(path);
        set => _texts[path] = value;
    }

    public string? Load(string path) => _texts.TryGetValue(path, out var text) ? text : _folder.Load(path);
}
