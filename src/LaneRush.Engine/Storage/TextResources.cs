namespace LaneRush.Engine.Storage;

/// <summary>Reads text resources from the content folder.</summary>
public sealed class TextResources : ITextResources
{
    public TextResources(string root) => Root = root;

    public string Root { get; }

    public string? Load(string path)
    {
        var file = Path.Combine(Root, path);
        return File.Exists(file) ? File.ReadAllText(file) : null;
    }

    /// <summary>The content folder beside the program, else the first "content" folder up the tree.</summary>
    public static string FindContentRoot()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "content");
        if (Directory.Exists(beside))
        {
            return beside;
        }
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(candidate))
            {
                return candidate;
            }
        }
        return beside;
    }
}
