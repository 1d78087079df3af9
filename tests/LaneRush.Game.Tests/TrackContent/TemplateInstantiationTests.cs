/*
 * Builds small layouts into a scene and inspects the nodes, colliders and track data that come
 * out. Build turns a JSON layout into a library and then into a TrackContentSet, whose pieces are
 * searched by node path, such as Rows/Train2 for a row's obstacle or Bed/Run0 for the ground. The
 * pieces are not laid on a track, so they stay where building parks them and positions are read in
 * local space or relative to the piece. Some results are read from the piece pools instead of the
 * returned set.
 */
using System.Numerics;
using LaneRush.Engine;
using LaneRush.Engine.Core;
using LaneRush.Engine.Physics;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.Scene;
using LaneRush.Gameplay.Track;
using LaneRush.Gameplay.Track.Content;

namespace LaneRush.Gameplay.Tests.TrackContent;

/// <summary>Layouts built into a scene: templates placed by lane, mirrored and repeated; the bed; the piece's track data.</summary>
public sealed class TemplateInstantiationTests
{
    private const string File = "track/test/yard";

    /// <summary>
    /// Reading comes before building, so a malformed layout throws before the scene is touched. The
    /// caller owns the context and must keep it alive while it inspects the set.
    /// </summary>
    private static TrackContentSet Build(EngineContext context, string json)
    {
        var library = TrackContentLibrary.Read(ContentFixture.With((File, json)));
        return TrackContentLoader.Build(context, library);
    }

    [Fact]
    public void ARowPlacesATrainInItsLaneWithARunnableRoofAndAHazardBody()
    {
        using var context = new EngineContext(new EngineOptions { Seed = 1 });
        var set = Build(context, ContentFixture.Straight(rows: "\"z=100: . . T2\""));
        var piece = Assert.Single(set.Pieces).Node;

        var train = piece.Find("Rows/Train2")!;
        // The third entry of a row is lane 2. Lanes are 20 wide with lane 1 centred on x=0, which
        // puts lane 2 at x=20.
        Assert.Equal(new Vector3(20f, 0f, 100f), train.LocalPosition);
        Assert.NotNull(train.GetComponent<FlagObject>());
        var body = train.Find("Body")!;
        Assert.Equal(context.Layers.NameToLayer("Hit"), body.Layer);
        Assert.Equal("HitTrain", body.Tag);
        Assert.False(body.GetComponent<BoxCollider>()!.IsTrigger);
        var roof = train.Find("Roof")!;
        // The roof shares the body's tag but not its layer: on Default it is ground to run on,
        // whereas the body on Hit is a hazard.
        Assert.Equal(context.Layers.NameToLayer("Default"), roof.Layer);
        Assert.Equal("HitTrain", roof.Tag);
        // Bounds are in world space and the piece is parked below the track, so its height is
        // taken off first.
        var top = roof.GetComponent<BoxCollider>()!.Bounds.Max.Y - piece.Position.Y;
        Assert.Equal(24f, top, 3);
        Assert.True(train.Find("Marker")!.GetComponent<BoxCollider>()!.IsTrigger);
    }

    [Fact]
    public void AMirroredRepeatedInstanceIsLaidOnTheOtherSideOnceForEveryStep()
    {
        using var context = new EngineContext(new EngineOptions { Seed = 1 });
        // The repeat starts at the node's own position and adds the step each time: 30, 90 and
        // 150.
        var set = Build(context, ContentFixture.Straight(extra: ", \"nodes\": [{\"id\": \"side\", \"template\": \"ForestSide60\", \"mirror\": true, \"position\": [0, 0, 30], \"repeat\": {\"count\": 3, \"step\": [0, 0, 60]}}]"));
        var piece = set.Pieces[0].Node;

        var copies = new List<Node>();
        for (int i = 0; i < piece.ChildCount; i++)
        {
            // Copies carry the template's name, not the id "side", and sit directly under the
            // piece.
            if (piece.GetChild(i).Name == "ForestSide60")
            {
                copies.Add(piece.GetChild(i));
            }
        }
        Assert.Equal(new[] { 30f, 90f, 150f }, copies.Select(c => c.LocalPosition.Z));
        // The strip's scenery stands left of the lanes as written; mirrored, every item is on the right.
        foreach (var copy in copies)
        {
            for (int i = 0; i < copy.ChildCount; i++)
            {
                // Reads the children's local positions, so the mirroring has to reach each item.
                // The three lanes end at x=30, and anything less would stand on them.
                Assert.True(copy.GetChild(i).LocalPosition.X > 30f, copy.GetChild(i).Name + " stands at x " + copy.GetChild(i).LocalPosition.X);
            }
        }
    }

    [Fact]
    public void AGapTakesTheBedOutOfItsLaneAndNowhereElse()
    {
        using var context = new EngineContext(new EngineOptions { Seed = 1 });
        var set = Build(context, ContentFixture.Straight(rows: "\"z=200: G . .\""));
        var run = set.Pieces[0].Node.Find("Bed/Run0")!;

        var lanes = new List<(string Name, float From, float To)>();
        for (int i = 0; i < run.ChildCount; i++)
        {
            var n = run.GetChild(i);
            var box = n.GetComponent<BoxCollider>();
            if (box != null)
            {
                Assert.Equal("Ground", n.Tag);
                // Turns centre and size into a span: a box centred at 360 and 240 long covers 240
                // to 480. This relies on the collider being centred on its node.
                lanes.Add((n.Name, n.LocalPosition.Z - box.Size.Z / 2f, n.LocalPosition.Z + box.Size.Z / 2f));
            }
        }
        // The gap removes z=200 to 240 from lane 0 and splits it into two boxes, while the other
        // lanes stay whole over the full 480.
        Assert.Equal(new[] { ("Lane0.0", 0f, 200f), ("Lane0.1", 240f, 480f), ("Lane1.0", 0f, 480f), ("Lane2.0", 0f, 480f) }, lanes);
        var fall = set.Pieces[0].Node.Find("Rows/Gap/fall")!;
        Assert.True(fall.GetComponent<BoxCollider>()!.IsTrigger);
        // Obstacles under a FlagObject are hidden on revive; the fall trigger has to stay, so its
        // parent carries none.
        Assert.Null(fall.Parent!.GetComponent<FlagObject>());
    }

    [Fact]
    public void EveryInstanceIsParkedCreatedAndInTheSelectionsPool()
    {
        using var context = new EngineContext(new EngineOptions { Seed = 1 });
        // The path is 4 + 156 + 60 = 220 long, equal to zSize, with its corner at point 2.
        string json = "{\"piece\": \"ZForestSquareTurnLeft\", \"zSize\": 220, \"probability\": 3, \"zMinimum\": 500, \"zMaximum\": 9000, \"instances\": 2,"
            + " \"camera\": {\"offsets\": [[0, 5, -10]]},"
            + " \"path\": [[0, 0, 0], [0, 0, 4], [0, 0, 160], [-60, 0, 160]],"
            + " \"checkpoints\": [{\"z\": 20, \"lanes\": [0, 2]}],"
            + " \"nodes\": [{\"id\": \"gate\", \"template\": \"SprintGate\", \"z\": 60}]}";

        var set = Build(context, json);

        Assert.Equal(2, set.Pieces.Count);
        // The pool is reached through the type and not the context, so an exact count of 2 also
        // needs pieces of earlier builds to be gone from it.
        Assert.Equal(2, TrackPieceController.trackPieces[PieceType.ZForestSquareTurnLeft].Count);
        foreach (var piece in set.Pieces)
        {
            Assert.True(piece.IsCreated);
            Assert.True(piece.Node.Position.Y < TrackPiece.FreeHeight);
            Assert.True(piece.IsFree(null));
            Assert.Equal(3, piece.probability);
            Assert.Equal(500f, piece.zMinimum);
            // Giving zMaximum in the layout is what switches the upper limit on.
            Assert.True(piece.zMaximumActive);
            Assert.Equal(9000f, piece.zMaximum);
            Assert.Equal(220f, piece.EstimateLength, 3);
            Assert.Equal(4, piece.PathLocations.Count);
            // The last path node faces where the next piece goes: a quarter turn to the left.
            var end = piece.PathLocations[3].Forward;
            Assert.Equal(-1f, end.X, 3);
            Assert.Equal(new Vector3(0f, 5f, -10f), piece.pieceData!.CameraPositionOffsets[0]);
            var gate = piece.Node.Find("SprintGate")!;
            Assert.Contains(gate, piece.InvincibleObjects);
            // One checkpoint entry becomes one component, holding a point for each lane it lists.
            var cp = Assert.Single(piece.points);
            Assert.Equal(new[] { 0, 2 }, cp.points.Select(p => p.TrackNumber));
            Assert.All(cp.points, p => Assert.Equal(20f, p.Z));
        }
        // Parked instances must not share a place, or their colliders would overlap.
        Assert.NotEqual(set.Pieces[0].Node.Position, set.Pieces[1].Node.Position);
    }

    [Fact]
    public void TemplatesAreRegisteredWithThePoolsUnderTheirNames()
    {
        using var context = new EngineContext(new EngineOptions { Seed = 1 });
        Build(context, ContentFixture.Straight());

        // The pool knows a template by its prefixed name, while the node it hands out has the
        // plain one.
        context.Pools.Prewarm("props", TrackContentLoader.TemplatePrefix + "Train3", 1);
        var train = context.Pools.Get("props", TrackContentLoader.TemplatePrefix + "Train3");

        Assert.Equal("Train3", train.Name);
        Assert.NotNull(train.Find("Body")!.GetComponent<MeshRenderer>());
        Assert.True(context.Pools.HasTemplate(TrackContentLoader.PiecePrefix + File));
        // The cast relies on the context using a MemoryLog when the options name no log.
        Assert.Equal(0, ((MemoryLog)context.Log).WarningCount);
    }
}
