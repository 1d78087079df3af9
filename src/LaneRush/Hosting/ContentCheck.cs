using LaneRush.Gameplay.App;

namespace LaneRush.Desktop.Hosting;

/// <summary>
/// --validate-content: runs the game's own start-up loaders and checks on the content folder and
/// lists every problem, so it passes exactly when the game would start.
/// </summary>
public static class ContentCheck
{
    public static int Run(string root, TextWriter stdout, TextWriter stderr)
    {
        if (!Directory.Exists(root))
        {
            stderr.WriteLine($"error: content folder {root} not found");
            return ExitCodes.Error;
        }
        var problems = GameContent.Check(root);
        foreach (var problem in problems)
        {
            stdout.WriteLine(problem);
        }
        if (problems.Count > 0)
        {
            stdout.WriteLine($"content has {problems.Count} problem(s) in {root}");
            return ExitCodes.Error;
        }
        int files = Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories).Count();
        stdout.WriteLine($"content OK: {files} files in {root}");
        return ExitCodes.Success;
    }
}
