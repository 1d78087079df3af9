using LaneRush.Engine.Storage;

namespace LaneRush.Gameplay.Track.Content;

/// <summary>
/// The track content as read from the text resources: the index, the templates, the bed styles and
/// the piece layouts, every reference resolved.
/// </summary>
public sealed class TrackContentLibrary
{
    /// <summary>The index's resource path ("content/track/index.json").</summary>
    public const string IndexResource = "track/index";

    private readonly Dictionary<string, TemplateDef> _templates = new(StringComparer.Ordinal);
    private readonly Dictionary<string, BedStyle> _beds = new(StringComparer.Ordinal);
    private readonly List<PieceLayout> _layouts = new();
    /// <summary>
    /// Keyed by the layout object itself, since PieceLayout defines no equality of its own.
    /// Expanded therefore accepts only this library's layouts and throws KeyNotFoundException for
    /// another.
    /// </summary>
    private readonly Dictionary<PieceLayout, ExpandedLayout> _expanded = new();

    private TrackContentLibrary(TrackContentIndex index, TrackComponentKinds kinds)
    {
        Index = index;
        Kinds = kinds;
    }

    public TrackContentIndex Index { get; }

    public TrackComponentKinds Kinds { get; }

    public IReadOnlyDictionary<string, TemplateDef> Templates => _templates;

    public IReadOnlyDictionary<string, BedStyle> Beds => _beds;

    public IReadOnlyList<PieceLayout> Layouts => _layouts;

    /// <summary>Reads and resolves all track content.</summary>
    /// <exception cref="TrackContentException">Anything malformed; the message names the file and the record.</exception>
    public static TrackContentLibrary Read(ITextResources resources, TrackComponentKinds? kinds = null)
    {
        var library = ReadAll(resources, kinds ?? TrackComponentKinds.CreateDefault(), problems: null);
        // Null comes back only when a problem list was given, and none is given here.
        return library!;
    }

    /// <summary>
    /// Reads everything it can. With a problem list, a broken file is reported there and left out;
    /// without one the first problem is thrown. Null only when the index itself cannot be read.
    /// </summary>
    internal static TrackContentLibrary? ReadAll(ITextResources resources, TrackComponentKinds kinds, List<string>? problems)
    {
        TrackContentIndex index;
        try
        {
            index = TrackContentReader.ReadIndex(resources, IndexResource);
        }
        catch (TrackContentException e) when (problems != null)
        {
            problems.Add(e.Message);
            return null;
        }
        var library = new TrackContentLibrary(index, kinds);
        if (resources is TextResources folder)
        {
            Guard(problems, () => RefuseUnlisted(folder, index));
        }
        for (int i = 0; i < index.TemplateFiles.Count; i++)
        {
            string file = index.TemplateFiles[i];
            Guard(problems, () =>
            {
                var templates = new List<TemplateDef>();
                var beds = new List<BedStyle>();
                TrackContentReader.ReadTemplateFile(resources, file, templates, beds);
                for (int k = 0; k < templates.Count; k++)
                {
                    if (!library._templates.TryAdd(templates[k].Name, templates[k]))
                    {
                        throw new TrackContentException(file, "template '" + templates[k].Name + "'", "a template of that name is already defined in " + library._templates[templates[k].Name].File);
                    }
                }
                for (int k = 0; k < beds.Count; k++)
                {
                    if (!library._beds.TryAdd(beds[k].Name, beds[k]))
                    {
                        throw new TrackContentException(file, "bed '" + beds[k].Name + "'", "a bed style of that name is already defined in " + library._beds[beds[k].Name].File);
                    }
                }
            });
        }
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < index.LayoutFiles.Count; i++)
        {
            string file = index.LayoutFiles[i];
            if (!seen.Add(file))
            {
                Guard(problems, () => throw new TrackContentException(IndexResource, "layouts", $"'{file}' is listed twice"));
                continue;
            }
            Guard(problems, () => library._layouts.Add(TrackContentReader.ReadLayout(resources, file)));
        }
        var expander = new LayoutExpander(library, kinds);
        for (int i = library._layouts.Count - 1; i >= 0; i--)
        {
            var layout = library._layouts[i];
            bool ok = Guard(problems, () => library._expanded[layout] = expander.Expand(layout));
            if (!ok)
            {
                library._layouts.RemoveAt(i);
            }
        }
        foreach (var name in library._templates.Keys)
        {
            Guard(problems, () => expander.ExpandTemplate(name));
        }
        return library;
    }

    /// <summary>
    /// A piece file left out of the index would silently never be laid, so every file in the track
    /// folder must be listed (the index itself and notes in ".md" files aside).
    /// </summary>
    private static void RefuseUnlisted(TextResources folder, TrackContentIndex index)
    {
        string trackFolder = Path.Combine(folder.Root, "track");
        if (!Directory.Exists(trackFolder))
        {
            return;
        }
        var listed = new HashSet<string>(StringComparer.Ordinal);
        AddFiles(folder, index.TemplateFiles, listed);
        AddFiles(folder, index.LayoutFiles, listed);
        string indexFile = folder.FindFile(IndexResource) ?? string.Empty;
        var files = new List<string>(Directory.EnumerateFiles(trackFolder, "*", SearchOption.AllDirectories));
        files.Sort(StringComparer.Ordinal);
        for (int i = 0; i < files.Count; i++)
        {
            string file = Path.GetFullPath(files[i]);
            if (file == indexFile || file.EndsWith(".md", StringComparison.OrdinalIgnoreCase) || listed.Contains(file))
            {
                continue;
            }
            string relative = Path.GetRelativePath(folder.Root, file).Replace('\\', '/');
            throw new TrackContentException(IndexResource, "layouts", $"'{relative}' is in the track folder but not listed in the index");
        }
    }

    private static void AddFiles(TextResources folder, List<string> paths, HashSet<string> into)
    {
        for (int i = 0; i < paths.Count; i++)
        {
            try
            {
                if (folder.FindFile(paths[i]) is { } file)
                {
                    into.Add(file);
                }
            }
            catch (ArgumentException)
            {
                // A path that leads outside the folder is refused where the file is read.
            }
        }
    }

    /// <summary>The layout with templates, rows, bed and checkpoints resolved.</summary>
    internal ExpandedLayout Expanded(PieceLayout layout) => _expanded[layout];

    /// <summary>
    /// Nothing is kept between calls: each one sets up a new expander over this library.
    /// </summary>
    internal ExpandedNode ExpandTemplate(string name) => new LayoutExpander(this, Kinds).ExpandTemplate(name);

    /// <summary>
    /// Returns false only after a problem has been recorded. Exceptions other than
    /// TrackContentException pass through in both modes.
    /// </summary>
    private static bool Guard(List<string>? problems, Action action)
    {
        if (problems == null)
        {
            action();
            return true;
        }
        try
        {
            action();
            return true;
        }
        catch (TrackContentException e)
        {
            problems.Add(e.Message);
            return false;
        }
    }
}
