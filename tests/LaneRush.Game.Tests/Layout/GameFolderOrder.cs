using System.Text.RegularExpressions;

namespace LaneRush.Gameplay.Tests.Layout;

/// <summary>
/// The order of the game's folders, bottom first, and a reader of C# sources that finds every use of a
/// folder from one below it. Folders on one rung may use each other. A folder's namespace is
/// <c>LaneRush.Gameplay.&lt;Folder&gt;</c>, so every use of another folder's type shows in the text as a
/// using directive, a fully qualified name or a name qualified from the shared root
/// (<c>Run.Game</c>); that is what is read, with comments and string literals left out.
/// </summary>
public static partial class GameFolderOrder
{
    public const string RootNamespace = "LaneRush.Gameplay";

    /// <summary>Bottom first; the game's README draws the same order.</summary>
    public static readonly string[][] Rungs =
    [
        ["shared"],
        ["profile"],
        ["track", "run", "powerups"],
        ["progression", "services"],
        ["ui"],
        ["harness"],
        ["app"],
    ];

    public sealed record SourceFile(string Folder, string Path, string Text);

    public sealed record WrongWayUse(string Path, string Folder, string UsedFolder, string How)
    {
        public override string ToString() => $"{Path} ({Folder}) uses {UsedFolder} above it: {How}";
    }

    /// <summary>The rung of <paramref name="folder"/>, or -1 when the order does not place it.</summary>
    public static int RungOf(string folder)
    {
        for (int i = 0; i < Rungs.Length; i++)
        {
            if (Array.IndexOf(Rungs[i], folder) >= 0)
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>The folder a game namespace belongs to ("LaneRush.Gameplay.Track.Content" → "track"), or null outside the game.</summary>
    public static string? FolderOf(string ns)
    {
        if (!ns.StartsWith(RootNamespace + ".", StringComparison.Ordinal))
        {
            return null;
        }
        string rest = ns[(RootNamespace.Length + 1)..];
        int dot = rest.IndexOf('.');
        return (dot < 0 ? rest : rest[..dot]).ToLowerInvariant();
    }

    /// <summary>The game's sources as folder (first path segment) and text, build output left out.</summary>
    public static List<SourceFile> ReadGameSources(string gameDir)
    {
        var files = new List<SourceFile>();
        foreach (string path in Directory.EnumerateFiles(gameDir, "*.cs", SearchOption.AllDirectories))
        {
            string relative = System.IO.Path.GetRelativePath(gameDir, path).Replace('\\', '/');
            if (relative.StartsWith("obj/", StringComparison.Ordinal) || relative.StartsWith("bin/", StringComparison.Ordinal))
            {
                continue;
            }
            int slash = relative.IndexOf('/');
            files.Add(new SourceFile(slash < 0 ? "" : relative[..slash], relative, File.ReadAllText(path)));
        }
        return files;
    }

    /// <summary>Every use, in <paramref name="files"/>, of a folder on a higher rung than the user's.</summary>
    public static List<WrongWayUse> FindWrongWayUses(IReadOnlyList<SourceFile> files)
    {
        // Which type names each folder declares, to tell "Run.Game" (a folder) from "Shared.OnGameEnded" (a member).
        var declared = new Dictionary<string, HashSet<string>>(StringComparer.Ordinal);
        var code = new string[files.Count];
        for (int i = 0; i < files.Count; i++)
        {
            code[i] = StripCommentsAndStrings(files[i].Text);
            string? ns = NamespaceOf(code[i]);
            string? folder = ns == null ? null : FolderOf(ns);
            if (folder == null)
            {
                continue;
            }
            if (!declared.TryGetValue(folder, out var names))
            {
                declared[folder] = names = new HashSet<string>(StringComparer.Ordinal);
            }
            foreach (Match m in TypeDeclaration().Matches(code[i]))
            {
                names.Add(m.Groups["name"].Value);
            }
        }

        var found = new List<WrongWayUse>();
        for (int i = 0; i < files.Count; i++)
        {
            var file = files[i];
            int rung = RungOf(file.Folder);
            if (rung < 0)
            {
                continue;
            }
            void Check(string usedFolder, string how)
            {
                int used = RungOf(usedFolder);
                if (used > rung)
                {
                    found.Add(new WrongWayUse(file.Path, file.Folder, usedFolder, how));
                }
            }
            foreach (Match m in QualifiedName().Matches(code[i]))
            {
                if (FolderOf(m.Value) is { } usedFolder)
                {
                    Check(usedFolder, m.Value);
                }
            }
            foreach (Match m in RootRelativeName().Matches(code[i]))
            {
                string usedFolder = m.Groups["folder"].Value.ToLowerInvariant();
                if (declared.TryGetValue(usedFolder, out var names) && names.Contains(m.Groups["type"].Value))
                {
                    Check(usedFolder, m.Value);
                }
            }
        }
        return found;
    }

    public static string? NamespaceOf(string code)
    {
        var m = NamespaceDeclaration().Match(code);
        return m.Success ? m.Groups["ns"].Value : null;
    }

    /// <summary>The text with comments and string and character literals blanked, so a mention in prose is no use.</summary>
    public static string StripCommentsAndStrings(string text)
    {
        var sb = new System.Text.StringBuilder(text.Length);
        int i = 0;
        while (i < text.Length)
        {
            char c = text[i];
            char next = i + 1 < text.Length ? text[i + 1] : '\0';
            if (c == '/' && next == '/')
            {
                while (i < text.Length && text[i] != '\n')
                {
                    i++;
                }
            }
            else if (c == '/' && next == '*')
            {
                int end = text.IndexOf("*/", i + 2, StringComparison.Ordinal);
                i = end < 0 ? text.Length : end + 2;
                sb.Append(' ');
            }
            else if (c == '"' || c == '\'' || ((c == '@' || c == '$') && next == '"'))
            {
                bool verbatim = c == '@' || (c == '$' && i + 2 < text.Length && text[i + 2] == '@');
                while (text[i] != '"' && text[i] != '\'')
                {
                    i++;
                }
                char quote = text[i++];
                while (i < text.Length && text[i] != quote && (verbatim || text[i] != '\n'))
                {
                    i += !verbatim && text[i] == '\\' ? 2 : 1;
                }
                i++;
                sb.Append("\"\"");
            }
            else
            {
                sb.Append(c);
                i++;
            }
        }
        return sb.ToString();
    }

    [GeneratedRegex(@"\bLaneRush\.Gameplay(?:\.[A-Za-z_]\w*)+")]
    private static partial Regex QualifiedName();

    [GeneratedRegex(@"(?<![\w.])(?<folder>[A-Z]\w*)\.(?<type>[A-Z]\w*)")]
    private static partial Regex RootRelativeName();

    [GeneratedRegex(@"^\s*namespace\s+(?<ns>[\w.]+)", RegexOptions.Multiline)]
    private static partial Regex NamespaceDeclaration();

    [GeneratedRegex(@"\b(?:class|struct|interface|enum|record)\s+(?<name>[A-Z]\w*)|\bdelegate\s+[\w<>?,\[\] ]+?\s+(?<name>[A-Z]\w*)\s*[(<]")]
    private static partial Regex TypeDeclaration();
}
