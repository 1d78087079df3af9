/*
 * Turns the text of the mission list into typed tables that tests can work with. Parse walks the
 * lines once and remembers the latest bracketed heading, which decides whether a line goes to
 * AddTemplate or to ParseSet. Kinds, targets and text keys are looked up as enum names, so a name
 * that does not exist stops the parse with an exception instead of yielding a partial table.
 * RepositoryRoot stands apart and finds the folder from which the caller can reach the source.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using LaneRush.Gameplay.Progression;
using Task = LaneRush.Gameplay.Progression.Task;
using LaneRush.Gameplay.Shared;

namespace LaneRush.Gameplay.Tests.Missions;

/// <summary>
/// Reads the readable mission source (content-source/missions.txt): a [templates] block of
/// "kind target flags…" lines and [storyline] / [repeatable] blocks of "kind goal, kind goal, kind goal"
/// lines. A kind's texts are the keys TASK_&lt;KIND&gt;, _ONE, _DONE and _DONE_ONE.
/// </summary>
public sealed partial class MissionSource
{
    public Dictionary<TaskType, TaskTemplate> Templates { get; } = new();
    public List<Task[]> Storyline { get; } = new();
    public List<Task[]> Repeatable { get; } = new();

    /// <summary>
    /// Climbs from the test's output folder until a folder holds the solution file; past the drive
    /// root Parent is null, which ends the loop and throws.
    /// </summary>
    public static string RepositoryRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "LaneRush.slnx")))
        {
            dir = dir.Parent;
        }
        return dir?.FullName ?? throw new DirectoryNotFoundException("LaneRush.slnx not found above " + AppContext.BaseDirectory);
    }

    public static MissionSource Parse(string text)
    {
        var source = new MissionSource();
        string block = string.Empty;
        int lineNumber = 0;
        foreach (string raw in text.Split('\n'))
        {
            lineNumber++;
            // Trim also removes the '\r' that splitting on '\n' leaves behind in a file with
            // Windows line ends.
            string line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#'))
            {
                continue;
            }
            if (line.StartsWith('['))
            {
                // The heading is checked when a line under it arrives, so an unknown heading with
                // nothing below it passes.
                block = line;
                continue;
            }
            string where = "missions.txt line " + lineNumber.ToString(CultureInfo.InvariantCulture);
            switch (block)
            {
                case "[templates]": source.AddTemplate(line, where); break;
                case "[storyline]": source.Storyline.Add(ParseSet(line, where)); break;
                case "[repeatable]": source.Repeatable.Add(ParseSet(line, where)); break;
                default: throw new FormatException(where + ": outside a block");
            }
        }
        return source;
    }

    private void AddTemplate(string line, string where)
    {
        string[] parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var type = Enum.Parse<TaskType>(parts[0]);
        // ReachTaskSet becomes TASK_REACH_TASK_SET, and the four text keys are built on that stem.
        string stem = "TASK_" + Snake().Replace(parts[0], "_").ToUpperInvariant();
        var flags = parts.Skip(2).ToHashSet();
        // Add throws on a kind listed twice, so a later line cannot silently replace an earlier
        // one.
        Templates.Add(type, new TaskTemplate
        {
            description = Key(stem),
            descriptionSingle = Key(stem + "_ONE"),
            ultraShortDescription = Key(stem + "_DONE"),
            ultraShortDescriptionSingle = Key(stem + "_DONE_ONE"),
            taskTarget = Enum.Parse<TaskTarget>(parts[1]),
            singleRun = flags.Remove("singleRun"),
            completeIfLess = flags.Remove("completeIfLess"),
            completeIfEqual = flags.Remove("completeIfEqual"),
        });
        // Remove has taken out the known flags above, so whatever is left is a misspelling or an
        // unsupported flag.
        if (flags.Count > 0)
        {
            throw new FormatException(where + ": unknown flags " + string.Join(" ", flags));
        }
    }

    private static LanguageKey Key(string name) => Enum.Parse<LanguageKey>(name);

    private static Task[] ParseSet(string line, string where) =>
        line.Split(',').Select(part =>
        {
            string[] kg = part.Trim().Split(' ', StringSplitOptions.RemoveEmptyEntries);
            // A trailing comma yields an empty part with no words, which is refused here like any
            // other malformed pair.
            return kg.Length == 2 ? new Task(Enum.Parse<TaskType>(kg[0]), int.Parse(kg[1], CultureInfo.InvariantCulture))
                : throw new FormatException(where + ": '" + part + "' is not 'kind goal'");
        }).ToArray();

    /// <summary>
    /// Matches the empty spot between a small and a capital letter, so Replace inserts an
    /// underscore without losing a letter.
    /// </summary>
    [GeneratedRegex("(?<=[a-z])(?=[A-Z])")]
    private static partial Regex Snake();
}
