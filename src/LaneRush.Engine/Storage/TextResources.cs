namespace LaneRush.Engine.Storage;

/// <summary>
/// Reads text resources from the content folder. A path names a file without its extension
/// ("Text/EnvData"): the file is looked for as named, then with ".txt", then with ".json".
/// Paths come from content tables too, so anything that could reach outside the folder is refused.
/// </summary>
public sealed class TextResources : ITextResources
{
    private static readonly string[] Extensions = ["", ".txt", ".json"];

    public TextResources(string root)
    {
        ArgumentException.ThrowIfNullOrEmpty(root);
        Root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(root));
    }

    /// <summary>The content folder, as a full path.</summary>
    public string Root { get; }

    /// <summary>The text of a resource, or null when there is none.</summary>
    /// <exception cref="ArgumentException">The path is rooted, has a ".." segment or leads outside the content folder.</exception>
    public string? Load(string path)
    {
        var file = FindFile(path);
        return file == null ? null : File.ReadAllText(file);
    }

    /// <summary>The full path of the file a resource path names, or null when there is none.</summary>
    /// <exception cref="ArgumentException">The path is rooted, has a ".." segment or leads outside the content folder.</exception>
    public string? FindFile(string path)
    {
        var full = ResolveInsideRoot(path);
        foreach (var extension in Extensions)
        {
            var candidate = full + extension;
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }
        return null;
    }

    private string ResolveInsideRoot(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (path.Length == 0 || string.IsNullOrWhiteSpace(path))
        {
            throw new ArgumentException("A resource path must not be empty.", nameof(path));
        }
        if (path.Contains('\0', StringComparison.Ordinal))
        {
            throw new ArgumentException($"Resource path '{path.Replace("\0", "\\0", StringComparison.Ordinal)}' contains a NUL character.", nameof(path));
        }
        if (Path.IsPathRooted(path) || path[0] is '/' or '\\')
        {
            throw new ArgumentException($"Resource path '{path}' must be relative to the content folder.", nameof(path));
        }
        foreach (var segment in path.Split('/', '\\'))
        {
            if (segment == "..")
            {
                throw new ArgumentException($"Resource path '{path}' must not contain '..'.", nameof(path));
            }
        }
        var full = Path.GetFullPath(Path.Combine(Root, path));
        var comparison = OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;
        if (!full.StartsWith(Root + Path.DirectorySeparatorChar, comparison))
        {
            throw new ArgumentException($"Resource path '{path}' leads outside the content folder.", nameof(path));
        }
        return full;
    }

    /// <summary>
    /// The content folder beside the program. Only that one: a folder found elsewhere (a parent folder,
    /// the working folder) could hold any tables and any save secret, so a developer names another
    /// folder explicitly instead.
    /// </summary>
    public static string FindContentRoot() => Path.Combine(AppContext.BaseDirectory, "content");
}
