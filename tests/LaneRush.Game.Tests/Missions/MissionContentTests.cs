/*
 * Guards the mission content from its readable source to the game's own content check. One test
 * turns missions.txt into the three task files, compares them with the shipped ones, then loads
 * them and checks counts and wording. The others lay one broken text over the shipped resources
 * and expect GameContent.Check to name the file or record at fault.
 */
using LaneRush.Engine;
using LaneRush.Engine.Storage;
using LaneRush.Gameplay.App;
using LaneRush.Gameplay.Progression;
using LaneRush.Gameplay.Shared;

namespace LaneRush.Gameplay.Tests.Missions;

public sealed class MissionContentTests
{
    /// <summary>
    /// Only the value 1 makes the test write. The comparison then reads back what was just written,
    /// so such a run does not show whether the files were out of step before.
    /// </summary>
    private const string WriteContentVariable = "LANERUSH_WRITE_MISSION_CONTENT";

    /// <summary>The shipped files are what the game's writers make of the readable source; set the variable to rewrite them.</summary>
    [Fact]
    public void ShippedFilesMatchTheReadableSourceAndLoad()
    {
        string repo = MissionSource.RepositoryRoot();
        var source = MissionSource.Parse(File.ReadAllText(Path.Combine(repo, "content-source", "missions.txt")));
        var files = new Dictionary<string, string>
        {
            [TasksData.TemplatesName] = TasksData.TemplatesToText(source.Templates),
            [TasksData.StorylineName] = TasksData.SetsToText(source.Storyline),
            [TasksData.RepeatableName] = TasksData.SetsToText(source.Repeatable),
        };
        foreach (var (name, text) in files)
        {
            string path = Path.Combine(repo, "content", "Text", "Task", name);
            if (Environment.GetEnvironmentVariable(WriteContentVariable) == "1")
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                File.WriteAllText(path, text);
            }
            Assert.True(File.Exists(path), path + " is missing; run the tests with " + WriteContentVariable + "=1 to write it.");
            // The text is compared exactly, so a difference in spacing or line endings fails too.
            Assert.Equal(text, File.ReadAllText(path));
        }

        using var context = new EngineContext(new EngineOptions { Seed = 1, ContentRoot = TextResources.FindContentRoot() });
        Strings.Load(Strings.DefaultLanguage);
        TasksData.LoadFiles();
        // The multiplier starts at x1 and gains one for each completed set, so 29 sets bring it to
        // 30.
        Assert.True(TasksData.singleuseTasks.Length >= 29, "the multiplier reaches 30 before the cycle");
        Assert.True(TasksData.repeatableTasks.Length >= 2);
        Assert.Equal(Enum.GetValues<TaskType>().Length, TasksData.taskTemplates.Count);
        // The profile side has its own count of story sets, which must stay equal to the number of
        // sets loaded when one is added or removed.
        Assert.Equal(TasksData.singleuseTasks.Length, LaneRush.Gameplay.Profile.Upgrades.taskSetStoryCount);
        foreach (var key in Enum.GetValues<LanguageKey>().Where(k => k.ToString().StartsWith("TASK_", StringComparison.Ordinal)))
        {
            string text = Strings.Get(key).ToLowerInvariant();
            // This searches for parts of words, so a harmless word such as "tape" would fail as
            // well.
            Assert.False(text.Contains("tap") || text.Contains("swipe"), key + " speaks of a touch screen: " + text);
        }
    }

    /// <summary>
    /// Sets are nested JSON: an array of strings, each holding an array of strings, each holding
    /// one task object. Every level escapes the quotes of the one inside it, hence the runs of
    /// backslashes. The last case has a valid goal but one task where a set needs three.
    /// </summary>
    [Theory]
    [InlineData("taskTemplates", "{}", "has no template")]
    [InlineData("storylineTasks", "[]", "there are no sets")]
    [InlineData("storylineTasks", "[\"[\\\"{\\\\\\\"type\\\\\\\":\\\\\\\"Jump\\\\\\\",\\\\\\\"goal\\\\\\\":0}\\\"]\"]", "set 0")]
    [InlineData("repeatableTasks", "[\"[\\\"{\\\\\\\"type\\\\\\\":\\\\\\\"Jump\\\\\\\",\\\\\\\"goal\\\\\\\":3}\\\"]\"]", "has 3 tasks, this one 1")]
    public void ContentCheckNamesTheFileAndTheRecord(string file, string text, string expected)
    {
        var resources = new OverlayResources(new TextResources(TextResources.FindContentRoot()), TasksData.Folder + file, text);
        var problems = GameContent.Check(resources);
        // One broken text may raise several problems, so it is enough that one of them names both
        // the file and the fault.
        Assert.Contains(problems, p => p.Contains(TasksData.Folder + file, StringComparison.Ordinal) && p.Contains(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void TextThatDoesNotFormatIsRefused()
    {
        // The replacement needs the shipped line word for word. If that line is reworded, nothing
        // is replaced, no problem is reported and the test fails until this text follows. The {2}
        // asks for a third value where the shipped line uses two.
        var english = File.ReadAllText(Path.Combine(TextResources.FindContentRoot(), "Text", "english"))
            .Replace("[TASK_JUMP] Jump {0} times ({1} to go)", "[TASK_JUMP] Jump {2} times", StringComparison.Ordinal);
        var resources = new OverlayResources(new TextResources(TextResources.FindContentRoot()), "Text/english", english);
        var problems = GameContent.Check(resources);
        Assert.Contains(problems, p => p.Contains("record 'Jump'", StringComparison.Ordinal) && p.Contains("does not format", StringComparison.Ordinal));
    }

    /// <summary>
    /// Replaces one resource and passes every other request on, so the rest of the content stays as
    /// shipped. The path is compared exactly, including case, and must be spelled as the game asks
    /// for it.
    /// </summary>
    private sealed class OverlayResources(ITextResources inner, string path, string text) : ITextResources
    {
        public string? Load(string resource) => resource == path ? text : inner.Load(resource);
    }
}
