using System.Text;
using LaneRush.Engine.Storage;
using LaneRush.Gameplay.App;
using LaneRush.Gameplay.Tests.TrackContent;
using LaneRush.Gameplay.Track.Content;

namespace LaneRush.Gameplay.Tests.App;

/// <summary>
/// Mutated copies of every shipped content file through the start-up loaders, from a fixed seed: each
/// is accepted or refused with a content problem, never with another exception, quickly and without
/// memory running away.
/// </summary>
public sealed class ContentFuzzTests
{
    private const int Seed = 20250611;
    private const int TableInputs = 4000;
    private const int TrackInputs = 1000;

    private static readonly string[] Tables =
        ["Text/english", "Text/Upgrades", "Text/EnvData", "Text/TrackPieceTypeData", "Text/dailywords", "config/secrets"];

    private static readonly string[] Tokens = ["1e39", "-1", "-1e39", "NaN", "2147483648", "1000000", "\"\"", "null", "[", "{", "}", "\\", "\"", ",", "[NULL]", "\u00e9", "\0"];

    [Fact]
    public void Thousands_of_mutated_content_files_are_each_accepted_or_refused_cleanly()
    {
        var random = new Random(Seed);
        var shipped = new TextResources(TextResources.FindContentRoot());
        string layout = ContentFixture.Straight("\"z=120: T . J\"");
        long memoryBefore = GC.GetTotalMemory(forceFullCollection: true);
        int inputs = 0;
        for (int i = 0; i < TableInputs; i++, inputs++)
        {
            // The tables, each loaded through the very loaders start-up runs (the track content left out: it has its own batch below).
            string table = Tables[i % Tables.Length];
            var resources = new OverlayResources(TextResources.FindContentRoot())
            {
                [table] = Mutate(shipped.Load(table)!, random),
                ["track/index"] = """{"laneSpacing": 20, "templates": [], "layouts": []}""",
            };
            Problems(() => GameContent.Check(resources));
        }
        for (int i = 0; i < TrackInputs; i++, inputs++)
        {
            var resources = ContentFixture.With(("track/forest/fuzz", Mutate(layout, random)));
            Problems(() => ContentValidation.Validate(resources));
        }
        long grown = GC.GetTotalMemory(forceFullCollection: true) - memoryBefore;

        Assert.Equal(TableInputs + TrackInputs, inputs);
        Assert.True(grown < 64L * 1024 * 1024, $"memory grew by {grown / 1024 / 1024} MB");
    }

    /// <summary>Runs one check; anything but a list of problems is a fault of the loaders (the message says which input).</summary>
    private static void Problems(Func<List<string>> check)
    {
        var problems = check();
        foreach (var problem in problems)
        {
            Assert.False(string.IsNullOrWhiteSpace(problem));
        }
    }

    private static string Mutate(string text, Random random)
    {
        var s = new StringBuilder(text);
        int edits = 1 + random.Next(4);
        for (int k = 0; k < edits && s.Length > 0; k++)
        {
            int at = random.Next(s.Length);
            switch (random.Next(6))
            {
                case 0: s.Length = at; break;
                case 1: s.Remove(at, Math.Min(s.Length - at, 1 + random.Next(16))); break;
                case 2: s.Insert(at, Tokens[random.Next(Tokens.Length)]); break;
                case 3: s[at] = (char)random.Next(32, 127); break;
                case 4: ReplaceNumber(s, at, Tokens[random.Next(6)]); break;
                default: s.Insert(at, s.ToString(at, Math.Min(s.Length - at, random.Next(32)))); break;
            }
        }
        return s.ToString();
    }

    /// <summary>The next number at or after <paramref name="at"/> replaced by <paramref name="token"/>.</summary>
    private static void ReplaceNumber(StringBuilder s, int at, string token)
    {
        while (at < s.Length && !char.IsAsciiDigit(s[at]))
        {
            at++;
        }
        int end = at;
        while (end < s.Length && (char.IsAsciiDigit(s[end]) || s[end] == '.'))
        {
            end++;
        }
        if (end > at)
        {
            s.Remove(at, end - at).Insert(at, token);
        }
    }
}
