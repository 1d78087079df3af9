/*
 * Feeds broken track layouts to TrackContentLibrary.Read and checks the wording of the resulting
 * TrackContentException. ContentFixture.With puts each layout into an in-memory set beside the
 * shipped templates and tables, so the error should come from the layout under test. Messages
 * follow the pattern file, record, reason, which lets a content writer find the mistake. The last
 * tests cover a layout that is listed but absent, and a component kind added by the caller.
 */
using LaneRush.Gameplay.Track.Content;

namespace LaneRush.Gameplay.Tests.TrackContent;

/// <summary>Malformed content fails when read, naming the file and the record that is wrong.</summary>
public sealed class MalformedContentTests
{
    private const string File = "track/test/bad";

    /// <summary>
    /// Pairs of layout JSON and the start of the expected message. Records are counted from 0, so
    /// the second row is reported as row 1. A node without an id is named after its template and
    /// index, as in Trian2#0, and a nested node by its path, as in box/a. The last case is a layout
    /// whose closing brace is missing, which makes the whole file the faulty record.
    /// </summary>
    public static TheoryData<string, string> Cases => new()
    {
        {
            ContentFixture.Straight(extra: ", \"nodes\": [{\"id\": \"wall\", \"mesh\": {\"size\": [1, 1, 1], \"colour\": \"#FF0000\"}}]"),
            File + ": node 'wall' mesh: unknown field 'colour'"
        },
        {
            ContentFixture.Straight(extra: ", \"nodes\": [{\"id\": \"wall\", \"mesh\": {\"color\": \"blue\"}}]"),
            File + ": node 'wall' mesh: field 'color': 'blue' is not a colour (#RRGGBB or #RRGGBBAA)"
        },
        {
            ContentFixture.Straight(extra: ", \"nodes\": [{\"template\": \"Trian2\", \"lane\": 0, \"z\": 100}]"),
            File + ": node 'Trian2#0': unknown template 'Trian2'"
        },
        {
            ContentFixture.Straight(extra: ", \"nodes\": [{\"id\": \"wall\", \"layer\": \"Hitt\"}]"),
            File + ": node 'wall': unknown layer 'Hitt'"
        },
        {
            ContentFixture.Straight(rows: "\"z=100: J . .\", \"z=200: J .\""),
            File + ": row 1 'z=200: J .': 3 cells expected (one per lane), found 2"
        },
        {
            ContentFixture.Straight(extra: ", \"nodes\": [{\"id\": \"box\", \"children\": [{\"id\": \"a\"}, {\"id\": \"a\"}]}]"),
            File + ": node 'box/a': another node beside it has the same id"
        },
        {
            ContentFixture.Straight(extra: ", \"nodes\": [{\"id\": \"marker\", \"components\": [{\"kind\": \"CheckPoint\", \"points\": [{\"lane\": 3, \"z\": 5}]}]}]"),
            File + ": node 'marker' checkpoint point 0: lane 3 is not a lane (0 to 2)"
        },
        {
            ContentFixture.Straight(extra: ", \"nodes\": [{\"id\": \"gate\", \"template\": \"SprintGate\", \"layer\": \"Hit\"}]"),
            File + ": node 'gate': a template instance takes its tag and layer from the template"
        },
        {
            "{\"piece\": \"ZForestStaight\", \"zSize\": 100, \"path\": [[0, 0, 0]]}",
            File + ": piece: path needs at least 2 points"
        },
        {
            "{\"piece\": \"ZForestStaight\", \"zSize\": 100, \"path\": [[0, 0, 0], [0, 0, 100]], \"checkpoints\": [{\"z\": 5}]}",
            File + ": checkpoint 0: give 'lane' or 'lanes'"
        },
        {
            "{\"piece\": \"ZForestStaight\", \"zSize\": 100, \"path\": [[0, 0, 0], [0, 0, 100]], \"bed\": {\"style\": \"MarbleBed\"}}",
            File + ": bed: unknown bed style 'MarbleBed'"
        },
        { "{\"piece\": \"ZForestStaight\", \"zSize\": 100, \"path\": [[0, 0, 0], [0, 0, 100]] ", File + ": file: is not JSON" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheErrorNamesTheFileAndTheRecord(string json, string message)
    {
        var resources = ContentFixture.With((File, json));

        var error = Assert.Throws<TrackContentException>(() => TrackContentLibrary.Read(resources));

        // Only the start is compared, so a message may carry further detail after the expected
        // text, for instance after "is not JSON".
        Assert.StartsWith(message, error.Message, StringComparison.Ordinal);
        Assert.Equal(File, error.File);
    }

    /// <summary>
    /// The cases cover an unknown kind, an unknown parameter, a combination that leaves no lane,
    /// and a size that is missing, of the wrong length or negative. Opacity has to lie between 0
    /// and 1, so 1.5 is refused.
    /// </summary>
    [Theory]
    [InlineData("{\"kind\": \"Wobble\"}", "node 'wall': component 'Wobble': unknown component kind")]
    [InlineData("{\"kind\": \"FlagObject\", \"strength\": 2}", "node 'wall': component 'FlagObject': unknown parameter 'strength'")]
    [InlineData("{\"kind\": \"SelectorOffset\", \"left\": false, \"mid\": false, \"right\": false}", "node 'wall': component 'SelectorOffset': allows no lane at all")]
    [InlineData("{\"kind\": \"BlobShadow\"}", "node 'wall': component 'BlobShadow': 'size' is required")]
    [InlineData("{\"kind\": \"BlobShadow\", \"size\": [10]}", "node 'wall': component 'BlobShadow': 'size' must be 2 numbers")]
    [InlineData("{\"kind\": \"BlobShadow\", \"size\": [10, -4]}", "node 'wall': component 'BlobShadow': 'size' must be positive")]
    [InlineData("{\"kind\": \"BlobShadow\", \"size\": [10, 10], \"opacity\": 1.5}", "node 'wall': component 'BlobShadow': 'opacity' must be a number from 0 to 1")]
    public void AComponentOfAnUnknownKindOrWithWrongParametersIsAnError(string component, string message)
    {
        // The component is placed on a node called wall in an otherwise valid straight, which is
        // why the expected messages begin with that node.
        var resources = ContentFixture.With((File, ContentFixture.Straight(extra: ", \"nodes\": [{\"id\": \"wall\", \"components\": [" + component + "]}]")));

        var error = Assert.Throws<TrackContentException>(() => TrackContentLibrary.Read(resources));

        Assert.StartsWith(File + ": " + message, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void AListedLayoutThatIsMissingNamesItsFile()
    {
        var resources = ContentFixture.With(("track/test/there", ContentFixture.Straight()));
        // Only the index entry is renamed. The layout's text stays under its old key, so the index
        // now points to a name that has no text.
        resources.Texts["track/index"] = resources.Texts["track/index"].Replace("track/test/there", "track/test/gone", StringComparison.Ordinal);

        var error = Assert.Throws<TrackContentException>(() => TrackContentLibrary.Read(resources));

        // The whole message is compared here, and its record part is the file itself because there
        // is no content to point into.
        Assert.Equal("track/test/gone: file: is missing", error.Message);
    }

    /// <summary>
    /// The same Wobble component is rejected under the default kinds in the test above; adding its
    /// kind to the set passed to Read is enough to make it valid.
    /// </summary>
    [Fact]
    public void ALaterKindCanBeAddedToTheKindsContentMayUse()
    {
        var resources = ContentFixture.With((File, ContentFixture.Straight(extra: ", \"nodes\": [{\"id\": \"wall\", \"components\": [{\"kind\": \"Wobble\"}]}]")));
        var kinds = TrackComponentKinds.CreateDefault();
        // The kind has to be added before Read, since components are checked while the content is
        // read.
        kinds.Add(new WobbleKind());

        var library = TrackContentLibrary.Read(resources, kinds);

        Assert.Single(library.Layouts);
    }

    /// <summary>
    /// The smallest kind that can be registered. Its Name has to equal the "kind" text in the JSON
    /// for the component to be recognised.
    /// </summary>
    private sealed class WobbleKind : TrackComponentKind
    {
        public override string Name => "Wobble";

        /// <summary>
        /// An empty check raises no error, so this kind accepts a definition whatever parameters it
        /// carries.
        /// </summary>
        public override void Check(ComponentDef def)
        {
        }

        public override void Build(LaneRush.Engine.Scene.Node node, ComponentDef def, PieceBuildContext build)
        {
        }
    }
}
