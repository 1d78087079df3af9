/*
 * Covers the Tutorial component from its JSON to the finished lessons. Trigger wraps one component
 * in a node called "lesson"; broken parameters must fail while the library is read, and good ones
 * must arrive on the built component. The last test builds the shipped content instead and checks
 * the order, permissions and ending of the tutorial piece's triggers.
 */
using LaneRush.Engine;
using LaneRush.Gameplay.Shared;
using LaneRush.Gameplay.Track;
using LaneRush.Gameplay.Track.Content;

namespace LaneRush.Gameplay.Tests.TrackContent;

/// <summary>The tutorial's trigger volumes in piece content, and the shipped tutorial piece's lessons.</summary>
public sealed class TutorialContentTests
{
    private const string File = "track/test/tutorial";

    /// <summary>
    /// The volume is centred at height 30 and is 60 tall, so it reaches from the ground up to 60.
    /// At 80 wide it spans the three lanes, which take up 60, so a change of lane cannot miss it.
    /// </summary>
    private static string Trigger(string component) =>
        ContentFixture.Straight(extra: ", \"nodes\": [{\"id\": \"lesson\", \"position\": [0, 0, 60], \"collider\": {\"center\": [0, 30, 0], \"size\": [80, 60, 4], \"trigger\": true}, \"components\": [" + component + "]}]");

    [Theory]
    [InlineData("{\"kind\": \"Tutorial\", \"text\": \"NO_SUCH_TEXT\"}", "component 'Tutorial': 'text' is 'NO_SUCH_TEXT'; it must name a text key")]
    [InlineData("{\"kind\": \"Tutorial\", \"text\": 3}", "component 'Tutorial': 'text' must be a string")]
    [InlineData("{\"kind\": \"Tutorial\", \"arrow\": \"left\"}", "component 'Tutorial': 'arrow' must be a number")]
    [InlineData("{\"kind\": \"Tutorial\", \"time\": 0}", "component 'Tutorial': 'time' is 0")]
    [InlineData("{\"kind\": \"Tutorial\", \"endTutorial\": \"yes\"}", "component 'Tutorial': 'endTutorial' must be true or false")]
    [InlineData("{\"kind\": \"Tutorial\", \"message\": \"hi\"}", "component 'Tutorial': unknown parameter 'message'")]
    public void A_bad_trigger_fails_naming_the_file_and_the_node(string component, string message)
    {
        var view = ContentFixture.With((File, Trigger(component)));

        // The error comes from reading, with no engine context made, so a bad component is found
        // before anything is built.
        var error = Assert.Throws<TrackContentException>(() => TrackContentLibrary.Read(view));

        // Compares the start of the message, which leaves room for added detail after the value.
        Assert.StartsWith(File + ": node 'lesson': " + message, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_trigger_is_built_with_what_it_says()
    {
        using var context = new EngineContext(new EngineOptions { Seed = 4 });
        var library = TrackContentLibrary.Read(ContentFixture.With((File, Trigger("{\"kind\": \"Tutorial\", \"text\": \"TUTORIAL_LANES\", \"arrow\": -90, \"time\": 1.5, \"allowHelmet\": true}"))));
        var piece = Assert.Single(TrackContentLoader.Build(context, library).Pieces);
        piece.Create();
        var t = piece.Node.Find("lesson")!.GetComponent<Tutorial>()!;
        // The JSON has no switch for this: giving a text turns the text on, just as giving an
        // arrow turns the mesh on and sets its direction.
        Assert.True(t.displayText);
        Assert.Equal(LanguageKey.TUTORIAL_LANES, t.text);
        Assert.True(t.displayMesh);
        Assert.Equal(-90f, t.meshDir);
        Assert.Equal(1.5f, t.time);
        Assert.True(t.allowHelmet);
        // Flags left out of the JSON stay false.
        Assert.False(t.endTutorial);
        Assert.False(t.isSkill);
    }

    [Fact]
    public void The_shipped_tutorial_teaches_each_move_with_the_board_kept_off_until_its_lesson_and_ends_itself()
    {
        using var context = new EngineContext(new EngineOptions { Seed = 4 });
        var library = TrackContentLibrary.Read(new Engine.Storage.TextResources(Engine.Storage.TextResources.FindContentRoot()));
        var set = TrackContentLoader.Build(context, library);
        var tutorial = Assert.Single(set.Pieces, p => p.pieceType == Track.PieceType.Tutorial);
        tutorial.Create();
        var found = new List<Tutorial>();
        // Inactive nodes are included, so a trigger that starts switched off is still counted.
        tutorial.Node.GetComponentsInChildren(found, includeInactive: true);
        // Sorted by distance along the piece, which is the order in which a runner meets the
        // lessons.
        var triggers = found.OrderBy(t => t.Node.LocalPosition.Z).ToList();
        Assert.Equal(
            [LanguageKey.TUTORIAL_LANES, LanguageKey.TUTORIAL_JUMP, LanguageKey.TUTORIAL_ROLL, LanguageKey.TUTORIAL_ROOF, LanguageKey.TUTORIAL_BOARD, LanguageKey.TUTORIAL_DONE],
            triggers.Select(t => t.text));
        // The first four lessons come before the board lesson at index 4, which is the first to
        // allow it.
        Assert.All(triggers.Take(4), t => Assert.False(t.allowHelmet));
        Assert.True(triggers[4].allowHelmet);
        Assert.True(triggers[^1].endTutorial && triggers[^1].allowHelmet);
        // Together with the check above, this makes the last trigger the one that ends the
        // tutorial and leaves no earlier trigger with either flag.
        Assert.Single(triggers, t => t.endTutorial || t.isSkill);
        // The lessons that name a control have the pad's wording too.
        Assert.All(new[] { triggers[0], triggers[1], triggers[2], triggers[4] }, t => Assert.True(ControlPrompts.HasPadVariant(t.text)));
    }
}
