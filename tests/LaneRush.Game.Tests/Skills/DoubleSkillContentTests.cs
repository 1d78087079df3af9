/*
 * Guards the skill table from two sides: the shipped file must equal what the game's writer
 * produces from the readable source, and the content check must name the table and the record when
 * the text is broken. ParseSource turns the source lines into records, DoubleSkillData.TableToText
 * writes them, and the result is compared with the file character by character. With the
 * environment variable set to 1 the first test writes the file before it compares.
 */
using LaneRush.Engine;
using LaneRush.Engine.Storage;
using LaneRush.Gameplay.App;
using LaneRush.Gameplay.Profile;
using LaneRush.Gameplay.Progression;
using LaneRush.Gameplay.Shared;
using LaneRush.Gameplay.Tests.App;
using LaneRush.Gameplay.Tests.Missions;

namespace LaneRush.Gameplay.Tests.Skills;

public sealed class DoubleSkillContentTests
{
    private const string WriteContentVariable = "LANERUSH_WRITE_SKILL_CONTENT";

    /// <summary>
    /// The shipped table is what the game's writer makes of content-source/doubleSkills.txt (set the
    /// variable to rewrite it), and it loads with one record per skill.
    /// </summary>
    [Fact]
    public void ShippedTableMatchesTheReadableSourceAndLoads()
    {
        string repo = MissionSource.RepositoryRoot();
        var source = ParseSource(File.ReadAllText(Path.Combine(repo, "content-source", "doubleSkills.txt")));
        string text = DoubleSkillData.TableToText(source);
        string path = Path.Combine(repo, "content", "Text", "Task", "doubleSkill");
        // Only the exact value "1" rewrites the table. In such a run the comparison below reads
        // back what was just written.
        if (Environment.GetEnvironmentVariable(WriteContentVariable) == "1")
        {
            File.WriteAllText(path, text);
        }
        Assert.True(File.Exists(path), path + " is missing; run the tests with " + WriteContentVariable + "=1 to write it.");
        Assert.Equal(text, File.ReadAllText(path));

        // LoadDoubleSkill takes no arguments, so a context with the content root is created before
        // it is called.
        using var context = new EngineContext(new EngineOptions { Seed = 1, ContentRoot = TextResources.FindContentRoot() });
        var table = DoubleSkillData.LoadDoubleSkill();
        // Both sides are sorted, so the order in the file is free, but a missing or repeated skill
        // fails.
        Assert.Equal(Enum.GetValues<DoubleSkillType>().Order(), table.Select(s => s.skillType).Order());
        // Only the shield is free from the start; every other skill says what unlocks it.
        Assert.All(table, s => Assert.Equal(s.skillType == DoubleSkillType.Shield, s.skillCanuse));
        // Ties the text shown to the player to the rule in code: if a threshold changes, the
        // requirement text has to name the new number.
        Assert.All(table.Where(s => s.skillType != DoubleSkillType.Shield), s => Assert.Contains(DoubleSkillData.UnlockThreshold(s.skillType).ToString(System.Globalization.CultureInfo.InvariantCulture), s.requries));
    }

    /// <summary>
    /// The table is a JSON array of strings, each of which is JSON text again, hence the doubled
    /// escapes; null stands for a missing file. The cases go from the whole file down to one record
    /// and one field. The last holds a valid Shield record and fails only because Sprint has none.
    /// </summary>
    [Theory]
    [InlineData(null, "The file is not exist.")]
    [InlineData("[]", "Error, the file is empty.")]
    [InlineData("[{}]", "record 0: the record is not a JSON text")]
    [InlineData("[\"{\\\"Name\\\":\\\"Fly\\\"}\"]", "record 0: '\"Fly\"' is not a double skill")]
    [InlineData("[\"{\\\"Name\\\":\\\"Shield\\\",\\\"Canuse\\\":1}\"]", "record 0: \"Canuse\" must be true or false")]
    [InlineData("[\"{\\\"Name\\\":\\\"Shield\\\",\\\"Description\\\":\\\"a, b\\\"}\"]", "record 0: \"Description\" and \"Requires\" may hold neither")]
    [InlineData("[\"{\\\"Name\\\":\\\"Shield\\\",\\\"Description\\\":\\\"A shield\\\"}\"]", "one record of 'Sprint', it has 0")]
    public void ContentCheckNamesTheTableAndTheRecord(string? text, string expected)
    {
        // Only the skill table is replaced; the other resources come from the shipped content, so
        // the check runs on an otherwise normal set.
        var resources = new OverlayResources(TextResources.FindContentRoot()) { [DoubleSkillData.ResourcePath] = text };
        var problems = GameContent.Check(resources);
        // Contains is used because the check may report further problems for the same text.
        Assert.Contains(problems, p => p.StartsWith(DoubleSkillData.ResourcePath, StringComparison.Ordinal) && p.Contains(expected, StringComparison.Ordinal));
    }

    /// <summary>"Skill [unlocked] | description | requirement" lines; '#' starts a comment line.</summary>
    private static List<DoubleSkill> ParseSource(string text)
    {
        var skills = new List<DoubleSkill>();
        foreach (string raw in text.Split('\n'))
        {
            // Trim also removes the carriage return that splitting on '\n' leaves on Windows line
            // ends.
            string line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#'))
            {
                continue;
            }
            string[] parts = line.Split('|');
            // A '|' inside a description would make a fourth part and is refused here. "Shield
            // unlocked | A shield |" has three parts, the last one empty.
            Assert.True(parts.Length == 3, "a skill line has three parts: " + line);
            string[] head = parts[0].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            var type = Enum.Parse<DoubleSkillType>(head[0]);
            // Only the word "unlocked" right after the skill's name sets the flag; without it the
            // skill is locked.
            bool unlocked = head.Length > 1 && head[1] == "unlocked";
            // The second argument is the pick flag: the table never ships with a skill already
            // picked.
            skills.Add(new DoubleSkill(type, false, parts[1].Trim(), unlocked, parts[2].Trim()));
        }
        return skills;
    }
}
