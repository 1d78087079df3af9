/*
 * Checks object components in track content on their way from JSON text to built nodes. Nodes
 * wraps node text in a piece, and With stores it beside the shared object templates. From there a
 * test takes one of three ways: TrackContentLibrary.Read, which throws on a bad parameter;
 * Problems, which runs the validator and keeps only what concerns this file; or
 * TrackContentLoader.Build, which turns the library into pieces whose components can be inspected.
 */
using System.Numerics;
using LaneRush.Engine;
using LaneRush.Engine.Storage;
using LaneRush.Gameplay.Tests.TrackContent;
using LaneRush.Gameplay.Track;
using LaneRush.Gameplay.Track.Content;

namespace LaneRush.Gameplay.Tests.TrackObjects;

/// <summary>Object kinds in piece content: parameter checks, the search through every alternative, and what gets built.</summary>
public sealed class ObjectContentTests
{
    /// <summary>
    /// The key under which the test's JSON is stored. Error messages start with it, so the
    /// assertions use it as well.
    /// </summary>
    private const string File = "track/test/objects";
    private const string ObjectTemplates = "track/templates/objects";

    /// <summary>
    /// The templates come from the real content folder, so these tests also depend on what that
    /// file holds. The index is edited as text: the new entry goes in right after the opening of
    /// the templates list. If the index were spaced differently, Replace would find nothing and the
    /// templates would go unlisted, and the added comma expects the list to have an entry already.
    /// </summary>
    private static TrackWorld.MemoryResources With(string json)
    {
        var resources = ContentFixture.With((File, json));
        resources.Texts[ObjectTemplates] = new TextResources(TextResources.FindContentRoot()).Load(ObjectTemplates)!;
        resources.Texts["track/index"] = resources.Texts["track/index"].Replace("\"templates\": [", "\"templates\": [\"" + ObjectTemplates + "\", ", StringComparison.Ordinal);
        return resources;
    }

    /// <summary>
    /// The node list is passed as an extra property of the piece, so its text has to begin with a
    /// comma.
    /// </summary>
    private static string Nodes(string nodes, string rows = "") => ContentFixture.Straight(rows: rows, extra: ", \"nodes\": [" + nodes + "]");

    private static List<string> Problems(string json) => ContentFixture.About(ContentValidation.Validate(With(json)), File);

    /// <summary>
    /// Each row pairs a component with the start of the message it must cause, so a row may stop
    /// before the list of allowed values. The direction "1" is refused because only the names
    /// count, although .NET's own enum parsing would accept a number as text.
    /// </summary>
    public static TheoryData<string, string> BadComponents => new()
    {
        { "{\"kind\": \"MovingTrain\", \"speed\": 0}", "component 'MovingTrain': 'speed' is 0; it must be above 0 and at most 10" },
        { "{\"kind\": \"MovingTrain\", \"speed\": \"fast\"}", "component 'MovingTrain': 'speed' must be a number" },
        { "{\"kind\": \"MovingTrain\", \"direction\": \"sideways\"}", "component 'MovingTrain': 'direction' is 'sideways'; it must be one of vertical, acrossLTR, acrossRTL" },
        { "{\"kind\": \"MovingTrain\", \"direction\": \"1\"}", "component 'MovingTrain': 'direction' is '1'" },
        { "{\"kind\": \"MovingTrain\", \"stopDistance\": -5}", "component 'MovingTrain': 'stopDistance' is -5" },
        { "{\"kind\": \"MovingTrain\", \"willStop\": 1}", "component 'MovingTrain': 'willStop' must be true or false" },
        { "{\"kind\": \"MovingTrain\", \"colour\": 1}", "component 'MovingTrain': unknown parameter 'colour'" },
        { "{\"kind\": \"RandomizerTarget\"}", "component 'RandomizerTarget': needs 'targets'" },
        { "{\"kind\": \"RandomizerTarget\", \"targets\": [\"a\", \"a\"]}", "component 'RandomizerTarget': target 'a' is listed twice" },
        { "{\"kind\": \"RandomizerOne\", \"count\": 2}", "component 'RandomizerOne': unknown parameter 'count'" },
        { "{\"kind\": \"Tunnel\", \"start\": \"a\"}", "component 'Tunnel': give both 'start' and 'end', or neither" },
        { "{\"kind\": \"TunnelActivator\", \"id\": 1.5}", "component 'TunnelActivator': 'id' must be a whole number" },
        { "{\"kind\": \"TunnelActivator\", \"id\": 7}", "component 'TunnelActivator': 'id' is 7" },
        { "{\"kind\": \"SoundActivator\"}", "component 'SoundActivator': needs 'sound'" },
        { "{\"kind\": \"SoundActivator\", \"sound\": \"hum\", \"minVolume\": 0.8, \"maxVolume\": 0.2}", "component 'SoundActivator': 'minVolume' is above 'maxVolume'" },
        { "{\"kind\": \"ParticleActivator\", \"color\": \"gold\"}", "component 'ParticleActivator': 'color' is 'gold'" },
        { "{\"kind\": \"AnimationActivator\", \"clip\": \"wobble\"}", "component 'AnimationActivator': 'clip' is 'wobble'" },
    };

    [Theory]
    [MemberData(nameof(BadComponents))]
    public void ABadParameterFailsNamingTheFileAndTheNode(string component, string message)
    {
        // The child 'a' is there for the randomizer rows, so they fail on the parameter under test
        // and not for want of children or of that target.
        var view = With(Nodes("{\"id\": \"thing\", \"components\": [" + component + "], \"children\": [{\"id\": \"a\"}]}"));

        var error = Assert.Throws<TrackContentException>(() => TrackContentLibrary.Read(view));

        Assert.StartsWith(File + ": node 'thing': " + message, error.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("{\"id\": \"pick\", \"components\": [{\"kind\": \"RandomizerOne\"}]}", "has no children to choose among")]
    [InlineData("{\"id\": \"pick\", \"components\": [{\"kind\": \"RandomizerTarget\", \"targets\": [\"b\"]}], \"children\": [{\"id\": \"a\"}]}", "target 'b' is not a child of the node")]
    [InlineData("{\"id\": \"pick\", \"components\": [{\"kind\": \"RandomizerOne\"}], \"children\": [{\"id\": \"a\", \"components\": [{\"kind\": \"CheckPoint\", \"points\": [{\"lane\": 1, \"z\": 200}]}]}]}", "a checkpoint below a randomizer")]
    public void ARandomizerThatCannotChooseSoundlyIsReported(string node, string problem)
    {
        var problems = Problems(Nodes(node));

        // The quote after pick is left open on purpose, so a problem reported on a node further
        // down, whose path begins with pick, matches too.
        Assert.Contains(problems, p => p.StartsWith(File + ": node 'pick", StringComparison.Ordinal) && p.Contains(problem, StringComparison.Ordinal));
    }

    // One of two alternatives at z=200: a train in the left lane, or one in the right lane.
    private const string Passable =
        "{\"id\": \"pick\", \"components\": [{\"kind\": \"RandomizerOne\"}], \"children\": ["
        + "{\"id\": \"left\", \"children\": [{\"template\": \"Train1\", \"lane\": 0, \"z\": 200}]},"
        + "{\"id\": \"right\", \"children\": [{\"template\": \"Train1\", \"lane\": 2, \"z\": 200}]}]}";

    [Fact]
    public void EveryAlternativeIsSearchedOnItsOwn()
    {
        // With a high barrier in the middle the two trains together would wall the track off; apart each leaves a lane.
        Assert.Empty(Problems(Nodes(Passable, rows: "\"z=200: . H .\"")));

        // The right-hand alternative walls it off by itself: that placement, and only that one, is reported.
        string blocked = Passable.Replace(
            "{\"template\": \"Train1\", \"lane\": 2, \"z\": 200}",
            "{\"id\": \"a\", \"template\": \"Train1\", \"lane\": 2, \"z\": 200}, {\"id\": \"b\", \"template\": \"Train1\", \"lane\": 0, \"z\": 200}",
            StringComparison.Ordinal);
        var problems = Problems(Nodes(blocked, rows: "\"z=200: . H .\""));
        // Placements are numbered in child order from 0, so the left alternative is 0 and the
        // right one is 1.
        Assert.Contains(problems, p => p.Contains("passability", StringComparison.Ordinal) && p.Contains("pick placement 1", StringComparison.Ordinal));
        Assert.DoesNotContain(problems, p => p.Contains("pick placement 0", StringComparison.Ordinal));
    }

    [Fact]
    public void AMovingTrainIsCheckedWhereItMeetsTheRunner()
    {
        // The train must count as standing in the middle lane from its node at z=200 and still be
        // there at z=230, where high barriers close both other lanes.
        var problems = Problems(Nodes("{\"template\": \"MovingTrain2\", \"lane\": 1, \"z\": 200}", rows: "\"z=230: H . H\""));

        Assert.Contains(problems, p => p.Contains("passability", StringComparison.Ordinal));
        // The same train with the right lane open leaves a way through, so it is the combination
        // that fails and not the moving train itself.
        Assert.Empty(Problems(Nodes("{\"template\": \"MovingTrain2\", \"lane\": 1, \"z\": 200}", rows: "\"z=230: H . .\"")));
    }

    [Fact]
    public void TheBuiltPieceShowsOneAlternativeEachLayingAndItsTrainRunsAtTheRunner()
    {
        using var context = new EngineContext(new EngineOptions { Seed = 4 });
        var library = TrackContentLibrary.Read(With(Nodes(Passable + ", {\"template\": \"MovingTrain1\", \"lane\": 1, \"z\": 400}, {\"template\": \"Tunnel\", \"position\": [0, 0, 100]}")));
        var set = TrackContentLoader.Build(context, library);
        var piece = Assert.Single(set.Pieces);
        piece.Create();
        var pick = piece.Node.Find("pick")!;
        var r = pick.GetComponent<RandomizerOne>()!;
        // After Create both alternatives are hidden; one appears only once the randomizer has been
        // run.
        Assert.False(pick.GetChild(0).ActiveSelf);
        Assert.False(pick.GetChild(1).ActiveSelf);
        var train = piece.Node.Find("MovingTrain1")!.GetComponent<MovingTrain>()!;
        // The piece's own object list must hold the train, compared by reference so that another
        // object with equal values cannot pass.
        Assert.Contains(piece.objects, o => ReferenceEquals(o.Node, train.Node));
        var tunnel = piece.Node.Find("Tunnel")!.GetComponent<Tunnel>()!;
        // The JSON above gives only a template and a position, so the length, the slope and the
        // Cave tag below have to come with the template.
        Assert.Equal(160f, tunnel.tunnelLength, 3);
        Assert.Equal(0f, tunnel.slope);
        Assert.Equal("Cave", piece.Node.Find("Tunnel/TunnelInside")!.Tag);

        var shown = new List<LaneRush.Engine.Scene.Node>();
        var seen = new HashSet<int>();
        for (int i = 0; i < 20; i++)
        {
            // Emptied before each draw, so the check for a single entry counts this draw's choice
            // alone.
            shown.Clear();
            r.PerformRandomizer(shown);
            seen.Add(r.lastChosen);
            Assert.Single(shown);
        }
        // Both children must turn up within the 20 draws. The context's fixed seed keeps the
        // sequence the same from run to run.
        Assert.Equal(2, seen.Count);
        Assert.Equal(MovingTrain.TrainType.train, train.trainType);
        // The piece has been created but not laid, so the train is still parked below the track.
        Assert.Equal(-100f, train.train!.LocalPosition.Y);
    }
}
