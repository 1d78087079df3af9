/*
 * Breaks a temporary copy of the shipped content and runs it through both GameContent.Check and a
 * real GlobalInit start, then compares the messages. TempContent owns the copy and the data folder
 * beside it, and deletes both when disposed. The damage names tie the theories to the switch in
 * Apply, so a new case needs an entry in both. Bad upgrade records are also tried through an
 * in-memory overlay, which needs no copy.
 */
using LaneRush.Engine;
using LaneRush.Engine.Core;
using LaneRush.Engine.Storage;
using LaneRush.Gameplay.App;
using LaneRush.Gameplay.Shared;
using LaneRush.Gameplay.UI;

namespace LaneRush.Gameplay.Tests.App;

/// <summary>
/// Damaged copies of the shipped content: start-up refuses each with one line naming the file (and
/// the record), the content check refuses exactly the same ones, and nothing is written to the data
/// folder before the content is known good.
/// </summary>
public sealed class DamagedContentTests
{
    private static readonly string Shipped = TextResources.FindContentRoot();

    /// <summary>
    /// The first string selects a case in Apply; the second must occur in at least one reported
    /// problem. It is not always the file that was touched: an unlisted layout is reported against
    /// track/index, which fails to list it.
    /// </summary>
    public static TheoryData<string, string> Damages() => new()
    {
        { "upgrades record not JSON", "Text/Upgrades" },
        { "upgrades numberOfTiers -1", "Text/Upgrades" },
        { "upgrades speed 1e39", "Text/Upgrades" },
        { "upgrades file not JSON", "Text/Upgrades" },
        { "env minLength above maxLength", "Text/EnvData" },
        { "piece type probability -1", "Text/TrackPieceTypeData" },
        { "piece type data missing", "Text/TrackPieceTypeData" },
        { "english missing", "Text/english" },
        { "english lacks a key", "Text/english" },
        { "daily words bad line", "Text/dailywords" },
        { "secrets missing", "config/secrets.json" },
        { "secrets not JSON", "config/secrets.json" },
        { "layout missing", "track/forest/straight_01" },
        { "layout truncated", "track/forest/straight_01" },
        { "layout not an object", "track/forest/straight_01" },
        { "layout instances 1000000", "track/forest/straight_01" },
        { "layout float 1e39", "track/forest/straight_01" },
        { "layout zSize 481", "track/forest/straight_01" },
        { "laneSpacing 0", "track/index" },
        { "index missing", "track/index" },
        { "unlisted track file", "track/index" },
        { "font missing", "fonts/DejaVuSans-Bold.ttf" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void Start_up_and_the_content_check_refuse_the_same_damage_naming_the_file(string damage, string file)
    {
        // Declared before the engine context, so it is disposed after it: the folders are deleted
        // only once the engine has shut down.
        using var dir = new TempContent(damage);

        var problems = GameContent.Check(dir.Content);
        Assert.NotEmpty(problems);
        Assert.Contains(problems, p => p.Contains(file, StringComparison.Ordinal));

        var log = new MemoryLog();
        using var context = new EngineContext(new EngineOptions { Seed = 1, Log = log, ContentRoot = dir.Content, DataFolder = dir.Data });
        // Must be set before the component is added, because adding GlobalInit is what runs
        // start-up here and lets its exception out.
        SceneLoader.Current.ActiveSceneIndex = SceneLoader.LoadingSceneIndex;
        var e = Assert.Throws<ContentException>(() => context.Scene.CreateNode("GlobalInit").AddComponent<GlobalInit>());
        // Start-up stops with one message while the check lists them all, so the two must agree on
        // which problem comes first.
        Assert.Equal(problems[0], e.Message);
        Assert.DoesNotContain('\n', e.Message);
        // Nothing of the player's is created, read or written on content that cannot be used.
        Assert.Empty(Directory.GetFileSystemEntries(dir.Data));
    }

    [Fact]
    public void The_shipped_content_passes_both()
    {
        Assert.Empty(GameContent.Check(Shipped));
        using var context = new EngineContext(new EngineOptions { Seed = 1, ContentRoot = Shipped });
        var init = context.Scene.CreateNode("GlobalInit").AddComponent<GlobalInit>();
        Assert.Contains("TrackContent.Check", init.CompletedSteps);
    }

    [Theory]
    [InlineData("layout zSize 481")]
    [InlineData("laneSpacing 0")]
    [InlineData("piece type probability -1")]
    public void A_start_up_that_passed_before_does_not_let_later_damage_through(string damage)
    {
        using var dir = new TempContent("none");
        // Each call builds and disposes its own engine over the same two folders, so whatever one
        // start leaves in the data folder is there for the next.
        void StartUp()
        {
            using var context = new EngineContext(new EngineOptions { Seed = 1, Log = new MemoryLog(), ContentRoot = dir.Content, DataFolder = dir.Data });
            SceneLoader.Current.ActiveSceneIndex = SceneLoader.LoadingSceneIndex;
            context.Scene.CreateNode("GlobalInit").AddComponent<GlobalInit>();
        }

        // The first start checks everything and remembers that this content passed; the second trusts that.
        StartUp();
        Assert.True(File.Exists(Path.Combine(dir.Data, LaneRush.Gameplay.Track.Content.TrackCheckStamp.FileName)));
        StartUp();

        // The stamp from the good starts is still in place. Changing zSize from 480 to 481 keeps
        // the file's length, so comparing sizes alone would miss it.
        dir.Damage(damage);
        var e = Assert.Throws<ContentException>(StartUp);
        Assert.Equal(GameContent.Check(dir.Content)[0], e.Message);
    }

    /// <summary>
    /// Each record is JSON held in a string inside the outer JSON, hence the escaped quotes. 1e39
    /// is valid JSON but beyond the float range of about 3.4e38. The last row has no field to name,
    /// so it expects the record's name.
    /// </summary>
    [Theory]
    [InlineData("""{"coinmagnet":"{\"numberOfTiers\":-1}"}""", "numberOfTiers")]
    [InlineData("""{"coinmagnet":"{\"speed\":1e39}"}""", "speed")]
    [InlineData("""{"coinmagnet":"{\"durations\":\"1-1e39\"}"}""", "durations")]
    [InlineData("""{"coinmagnet":"{\"spawnProbability\":-3}"}""", "spawnProbability")]
    [InlineData("""{"coinmagnet":"not json"}""", "coinmagnet")]
    public void A_bad_upgrade_record_is_refused_naming_record_and_field(string table, string named)
    {
        var problems = GameContent.Check(new OverlayResources(Shipped) { ["Text/Upgrades"] = table });
        // One bad record must give exactly one problem, so follow-on complaints about the same
        // record would fail here.
        var problem = Assert.Single(problems);
        Assert.StartsWith("Text/Upgrades record 'coinmagnet'", problem, StringComparison.Ordinal);
        Assert.Contains(named, problem, StringComparison.Ordinal);
    }

    /// <summary>A copy of the shipped content with one damage applied, and an empty data folder.</summary>
    private sealed class TempContent : IDisposable
    {
        /// <summary>
        /// The random part keeps tests that run at the same time out of each other's folders.
        /// </summary>
        private readonly string _root = Path.Combine(Path.GetTempPath(), "lanerush-damaged-" + Guid.NewGuid().ToString("N"));

        public TempContent(string damage)
        {
            Copy(Shipped, Content);
            Directory.CreateDirectory(Data);
            Apply(damage);
        }

        /// <summary>
        /// Adds to whatever was applied before; nothing is restored first.
        /// </summary>
        public void Damage(string damage) => Apply(damage);

        public string Content => Path.Combine(_root, "content");

        public string Data => Path.Combine(_root, "data");

        public void Dispose() => Directory.Delete(_root, recursive: true);

        private string PathOf(string relative) => Path.Combine(Content, relative);

        /// <summary>
        /// Changes every occurrence. The assertion matters because string.Replace returns the text
        /// unchanged when nothing matches, and the test would then run on undamaged content.
        /// </summary>
        private void Replace(string relative, string from, string to)
        {
            string text = File.ReadAllText(PathOf(relative));
            Assert.Contains(from, text, StringComparison.Ordinal);
            File.WriteAllText(PathOf(relative), text.Replace(from, to, StringComparison.Ordinal));
        }

        /// <summary>
        /// An unknown name throws, so a misspelt entry cannot pass as a copy without damage.
        /// </summary>
        private void Apply(string damage)
        {
            const string layout = "track/forest/straight_01.json";
            switch (damage)
            {
                // The outer object is still valid here and only the record's inner text is broken;
                // "upgrades file not JSON" breaks the outer object.
                case "upgrades record not JSON": File.WriteAllText(PathOf("Text/Upgrades"), """{"coinmagnet": "{not json"}"""); break;
                case "upgrades numberOfTiers -1": File.WriteAllText(PathOf("Text/Upgrades"), """{"coinmagnet": "{\"numberOfTiers\": -1}"}"""); break;
                case "upgrades speed 1e39": File.WriteAllText(PathOf("Text/Upgrades"), """{"coinmagnet": "{\"speed\": \"1e39\"}"}"""); break;
                case "upgrades file not JSON": File.WriteAllText(PathOf("Text/Upgrades"), "{\"coinmagnet\": "); break;
                // Puts a new value in front and hands the old one to a dummy key: "minLength":5
                // would become "minLength":99999999,"ignored":5. This works without knowing the
                // shipped values and keeps the JSON valid.
                case "env minLength above maxLength": Replace("Text/EnvData", "\\\"minLength\\\":", "\\\"minLength\\\":99999999,\\\"ignored\\\":"); break;
                case "piece type probability -1": Replace("Text/TrackPieceTypeData", "\\\"probability\\\":", "\\\"probability\\\":-1,\\\"ignored\\\":"); break;
                case "piece type data missing": File.Delete(PathOf("Text/TrackPieceTypeData")); break;
                case "english missing": File.Delete(PathOf("Text/english")); break;
                case "english lacks a key": Replace("Text/english", "[PAUSE_UI_RESUME]", "[NOT_A_KEY_AT_ALL]"); break;
                case "daily words bad line": File.AppendAllText(PathOf("Text/dailywords"), "\nnot-a-word\n"); break;
                case "secrets missing": File.Delete(PathOf("config/secrets.json")); break;
                case "secrets not JSON": File.WriteAllText(PathOf("config/secrets.json"), "{\"save\": "); break;
                case "layout missing": File.Delete(PathOf(layout)); break;
                case "layout truncated":
                {
                    string text = File.ReadAllText(PathOf(layout));
                    File.WriteAllText(PathOf(layout), text[..(text.Length / 2)]);
                    break;
                }
                case "layout not an object": File.WriteAllText(PathOf(layout), "[1, 2, 3]"); break;
                case "layout instances 1000000": Replace(layout, "\"instances\": 3", "\"instances\": 1000000"); break;
                case "layout float 1e39": Replace(layout, "\"zSize\": 480", "\"zSize\": 1e39"); break;
                // An ordinary finite number, so a rule about the value has to refuse it, whereas
                // 1e39 above already exceeds the float range.
                case "layout zSize 481": Replace(layout, "\"zSize\": 480", "\"zSize\": 481"); break;
                case "laneSpacing 0": Replace("track/index.json", "\"laneSpacing\": 20", "\"laneSpacing\": 0"); break;
                case "index missing": File.Delete(PathOf("track/index.json")); break;
                // The copy has the same text as a listed layout, so what sets it apart is its
                // absence from the index.
                case "unlisted track file": File.Copy(PathOf(layout), PathOf("track/forest/straight_99.json")); break;
                case "font missing": File.Delete(PathOf("fonts/DejaVuSans-Bold.ttf")); break;
                case "none": break;
                default: throw new ArgumentException(damage);
            }
        }

        /// <summary>
        /// Recurses through subfolders. File.Copy without overwrite throws if the target exists, so
        /// the destination must be fresh.
        /// </summary>
        private static void Copy(string from, string to)
        {
            Directory.CreateDirectory(to);
            foreach (var file in Directory.GetFiles(from))
            {
                File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
            }
            foreach (var dir in Directory.GetDirectories(from))
            {
                Copy(dir, Path.Combine(to, Path.GetFileName(dir)));
            }
        }
    }
}
