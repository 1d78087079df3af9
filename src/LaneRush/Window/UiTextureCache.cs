using Raylib_cs;

namespace LaneRush.Desktop.Window;

/// <summary>
/// Interface images by content path, each loaded once on first use and kept. A path that cannot be
/// loaded (missing, unreadable, or leading outside the content folder) is remembered as missing, so a
/// broken reference costs one look on disk, not one a frame.
/// </summary>
internal sealed class UiTextureCache : IDisposable
{
    private readonly string _root;
    private readonly Dictionary<string, Texture2D?> _textures = new(StringComparer.Ordinal);

    public UiTextureCache(string contentRoot) => _root = Path.GetFullPath(contentRoot);

    /// <summary>Paths that could not be loaded, for the log.</summary>
    public List<string> Missing { get; } = new();

    /// <summary>The texture for a content path, or null when it cannot be had.</summary>
    public Texture2D? Get(string path)
    {
        if (_textures.TryGetValue(path, out var texture))
        {
            return texture;
        }
        texture = Load(path);
        _textures[path] = texture;
        if (texture == null)
        {
            Missing.Add(path);
        }
        return texture;
    }

    private Texture2D? Load(string path)
    {
        if (string.IsNullOrWhiteSpace(path) || Path.IsPathRooted(path))
        {
            return null;
        }
        var full = Path.GetFullPath(Path.Combine(_root, path));
        // Content paths come from tables; one pointing out of the content folder is refused, not followed.
        var rootWithSeparator = _root.EndsWith(Path.DirectorySeparatorChar) ? _root : _root + Path.DirectorySeparatorChar;
        if (!full.StartsWith(rootWithSeparator, StringComparison.Ordinal) || !File.Exists(full))
        {
            return null;
        }
        var loaded = Raylib.LoadTexture(full);
        if (!Raylib.IsTextureValid(loaded))
        {
            return null;
        }
        Raylib.SetTextureFilter(loaded, TextureFilter.Bilinear);
        return loaded;
    }

    public void Dispose()
    {
        foreach (var texture in _textures.Values)
        {
            if (texture is { } t)
            {
                Raylib.UnloadTexture(t);
            }
        }
        _textures.Clear();
    }
}
