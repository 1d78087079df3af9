using LaneRush.Engine.Storage;
using LaneRush.Game.Track.Content;

namespace LaneRush.Desktop.Hosting;

/// <summary>
/// --validate-content: checks the shipped content folder: its presence, the files the program itself
/// needs, and the track content (layouts, templates, geometry, passability, pools); the game's other
/// table checks join here as the tables arrive.
/// </summary>
public static class ContentCheck
{
    public static int Run(TextWriter stdout, TextWriter stderr) => Run(TextResources.FindContentRoot(), stdout, stderr);

    public static int Run(string root, TextWriter stdout, TextWriter stderr)
    {
        var problems = new List<string>();
        if (!Directory.Exists(root))
        {
            stderr.WriteLine($"error: content folder {root} not found");
            return ExitCodes.Error;
        }
        var font = Path.Combine(root, "fonts", "DejaVuSans-Bold.ttf");
        if (!File.Exists(font))
        {
            problems.Add($"fonts/DejaVuSans-Bold.ttf: missing (the interface font)");
        }
        problems.AddRange(ContentValidation.Validate(new TextResources(root)));
        int files = Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories).Count();
        foreach (var problem in problems)
        {
            stdout.WriteLine(problem);
        }
        if (problems.Count > 0)
        {
            stdout.WriteLine($"content has {problems.Count} problem(s) in {root}");
            return ExitCodes.Error;
        }
        stdout.WriteLine($"content OK: {files} files in {root}");
        return ExitCodes.Success;
    }
}
