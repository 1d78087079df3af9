/*
 * Checks what happens to a piece's content once the track has laid it: staged reveal, random
 * choice, object activation, obstacle hiding, invincibility markers, fading renderers, and the
 * queue built for a jetpack flight. Most tests go through LaySlope, whose callback fills one slope
 * before it is created and laid, and then drive the work with Frames or FinishLaying. Recycling is
 * forced with CleanupTrackPieces at a z far past the slope. A piece has to be laid before frames
 * are stepped, and the character moved to the chain's end before more track is laid, because
 * laying starts from the piece under it.
 */
using System.Numerics;
using LaneRush.Engine.Physics;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.Scene;

namespace LaneRush.Gameplay.Tests.TrackWorld;

using LaneRush.Gameplay.Track;

public sealed class TrackLayingTests
{
    /// <summary>A mine chain whose third piece (z 200 to 300) is the given slope, laid from the queue.</summary>
    private static TrackFixture LaySlope(ulong seed, Action<TrackFixture, TrackPiece, Node> build, out TrackPiece slope)
    {
        // The build callback runs inside Piece, before Create, so the nodes it adds already exist
        // when the piece takes stock of its content.
        var f = new TrackFixture(seed);
        f.Piece(PieceType.ZMineFlatIntro);
        f.Pieces(PieceType.ZMineStaight, 8);
        slope = f.Piece(PieceType.ZMineSlope, build: (p, n) => build(f, p, n));
        TrackDatas.pieceDefinesMap[PieceType.ZMineSlope].isNormal = false;
        f.StartRun(EnvType.Mine);
        // Queued only after StartRun, which has already laid the root (0 to 100) and one piece
        // (100 to 200). The next free place is therefore 200 to 300, which the check on lastZ
        // confirms. Tests that use absolute z values rely on this position.
        f.Track.QueueList.Add(PieceType.ZMineSlope);
        f.LayAhead();
        Assert.Equal(300f, slope.lastZ);
        return f;
    }

    [Fact]
    public void ContentIsShownFourNodesAFrameInOrderOfZAndTheLateLayerLast()
    {
        var content = new List<Node>();
        Node? late = null;
        using var f = LaySlope(seed: 1, (f, _, node) =>
        {
            // Children are added from z 90 down to 0, the reverse of the expected reveal order, so
            // a reveal in plain child order would fail.
            for (int i = 9; i >= 0; i--)
            {
                var child = f.Context.Scene.CreateNode("c" + i, node);
                child.LocalPosition = new Vector3(0f, 0f, i * 10f);
                child.SetActive(false);
                content.Add(child);
            }
            late = f.Context.Scene.CreateNode("late", node);
            late.Layer = f.Context.Layers.NameToLayer(Track.LateActivateLayerName);
            // At z -50 this node is nearer than all the content, so only its layer can explain why
            // it comes last.
            late.LocalPosition = new Vector3(0f, 0f, -50f);
            late.SetActive(false);
        }, out var slope);
        // Turns creation order into ascending z, so that Take(shown) below means the nearest
        // nodes.
        content.Reverse();
        var seen = new List<int>();
        // The state is read before each step, so seen[0] is what laying alone has shown. Ten nodes
        // at four a frame need at most three frames, which leaves the rest of the eight for the
        // late node.
        for (int frame = 0; frame < 8; frame++)
        {
            int shown = content.Count(n => n.ActiveSelf);
            seen.Add(shown);
            // Always the nearest ones first.
            Assert.All(content.Take(shown), n => Assert.True(n.ActiveSelf));
            // Reads as an implication: if the late node is active, all ten content nodes must be
            // active too.
            Assert.True(!late!.ActiveSelf || shown == content.Count);
            f.Frames(1);
        }
        Assert.True(late!.ActiveSelf);
        Assert.True(seen[0] < content.Count);
        for (int i = 1; i < seen.Count; i++)
        {
            // The lower bound of 0 also proves that no node is hidden again once shown; the upper
            // bound is the budget per frame.
            Assert.InRange(seen[i] - seen[i - 1], 0, PieceLayingTask.NodesPerFrame);
        }
    }

    [Fact]
    public void RandomizersShowOnlyTheirChoiceAndPickupsChooseAfterTheRest()
    {
        PickFirstRandomizer? chooser = null, pickups = null;
        Node? kept = null, dropped = null, underDropped = null, pickup = null;
        using var f = LaySlope(seed: 1, (f, _, node) =>
        {
            var holder = f.Context.Scene.CreateNode("chooser", node);
            chooser = holder.AddComponent<PickFirstRandomizer>();
            kept = f.Context.Scene.CreateNode("kept", holder);
            dropped = f.Context.Scene.CreateNode("dropped", holder);
            underDropped = f.Context.Scene.CreateNode("under", dropped);
            // Switched off by hand so that a reveal which wrongly went down into the dropped
            // branch would be caught turning it on.
            underDropped.SetActive(false);
            var spawn = f.Context.Scene.CreateNode("spawn", node);
            pickups = spawn.AddComponent<PickFirstRandomizer>();
            pickups.pickup = true;
            pickup = f.Context.Scene.CreateNode("coin", spawn);
        }, out var slope);
        // Creation hid every child of every chooser.
        f.FinishLaying();
        // ActiveInHierarchy also requires the holder above to be active, whereas ActiveSelf on the
        // dropped nodes looks at their own flag alone.
        Assert.True(kept!.ActiveInHierarchy);
        Assert.False(dropped!.ActiveSelf);
        Assert.False(underDropped!.ActiveSelf);
        Assert.True(pickup!.ActiveSelf);
        // Equality is allowed: the pickup chooser may choose in the same frame as the other one,
        // but not in an earlier one.
        Assert.True(pickups!.chosenAtFrame >= chooser!.chosenAtFrame);
        Assert.True(slope.Enabled);
    }

    [Fact]
    public void ObjectsAreActivatedOnePerFrameAndDeactivatedOnRecycling()
    {
        var activated = new List<string>();
        var deactivated = new List<string>();
        using var f = LaySlope(seed: 1, (f, _, node) =>
        {
            // The hidden object sits under a chooser that keeps only its first child.
            var holder = f.Context.Scene.CreateNode("holder", node);
            holder.AddComponent<PickFirstRandomizer>();
            f.Context.Scene.CreateNode("first", holder);
            // The objects are listed out of z order, so the expected near (10), mid (50), far (80)
            // can only come from sorting. The one at 40 would come second if its chooser had not
            // dropped it.
            foreach (var (name, z, parent) in new[] { ("far", 80f, node), ("near", 10f, node), ("hidden", 40f, holder), ("mid", 50f, node) })
            {
                var n = f.Context.Scene.CreateNode(name, parent);
                n.LocalPosition = new Vector3(0f, 0f, z);
                var o = n.AddComponent<TrackObject>();
                o.OnActivate += () => activated.Add(name);
                o.OnDeactivate += () => deactivated.Add(name);
            }
        }, out var slope);
        var counts = new List<int>();
        // Counts are taken before each step and the loop ends when no laying task is left; the
        // limit of ten keeps a stuck task from hanging the test.
        for (int i = 0; i < 10 && f.Track.LayingTaskCount > 0; i++)
        {
            counts.Add(activated.Count);
            f.Frames(1);
        }
        Assert.Equal(new[] { "near", "mid", "far" }, activated);
        for (int i = 1; i < counts.Count; i++)
        {
            Assert.InRange(counts[i] - counts[i - 1], 0, 1);
        }
        // A z of 2301 lies far enough beyond the slope's end at 300 for the slope to be recycled.
        f.Track.CleanupTrackPieces(slope.lastZ + 2001f);
        // Four, not three: the object that was never activated is told to deactivate as well, so a
        // handler must cope with that call arriving without an activation.
        Assert.Equal(4, deactivated.Count);
    }

    [Fact]
    public void ObstaclesAheadAreHiddenAndComeBackWhenThePieceIsLaidAgain()
    {
        var flagged = new Dictionary<string, Node>();
        using var f = LaySlope(seed: 1, (f, _, node) =>
        {
            foreach (var (name, z) in new[] { ("a", 10f), ("b", 50f), ("c", 90f), ("late", 20f) })
            {
                var n = f.Context.Scene.CreateNode(name, node);
                n.LocalPosition = new Vector3(20f, 0f, z);
                n.AddComponent<FlagObject>();
                flagged[name] = n;
            }
            // At z 20 this node falls inside the range cleared below, yet it is expected to stay,
            // so the late layer exempts a node from hiding.
            flagged["late"].Layer = f.Context.Layers.NameToLayer(Track.LateActivateLayerName);
            // A flagged node inside a plain group is found; a flagged node inside a flagged one is not visited.
            var group = f.Context.Scene.CreateNode("group", node);
            var inner = f.Context.Scene.CreateNode("inner", group);
            inner.LocalPosition = new Vector3(0f, 0f, 30f);
            inner.AddComponent<FlagObject>();
            flagged["inner"] = inner;
            var nested = f.Context.Scene.CreateNode("nested", flagged["c"]);
            // Relative to its parent at z 90 this puts the node at z 5 on the piece, inside the
            // cleared range, so only its flagged parent keeps it from being hidden.
            nested.LocalPosition = new Vector3(0f, 0f, -85f);
            nested.AddComponent<FlagObject>();
            flagged["nested"] = nested;
            // The collider reaches back to z 60 on the piece: it counts from there.
            var wide = f.Context.Scene.CreateNode("wide", node);
            wide.LocalPosition = new Vector3(0f, 0f, 75f);
            wide.AddComponent<FlagObject>();
            var box = wide.AddComponent<BoxCollider>();
            // Centred on z 75 with a depth of 30, the box spans 60 to 90. The node itself is
            // beyond the limit of 65, but its near edge is not.
            box.Size = new Vector3(10f, 10f, 30f);
            flagged["wide"] = wide;
        }, out var slope);
        f.FinishLaying();
        // Taken after laying has finished and before anything is hidden, as the reference for the
        // restored positions.
        var before = flagged.ToDictionary(kv => kv.Key, kv => kv.Value.LocalPosition);
        // Clears from z 200 over 65 units, which is 0 to 65 on the slope: a (10), inner (30), b
        // (50) and wide (from 60) go, while c (90) stays.
        f.Track.LayEmptyPieces(200f, 65f);
        var hidden = flagged.Where(kv => kv.Value.LocalPosition.Y == TrackPiece.ParkedHeight).Select(kv => kv.Key).ToHashSet();
        Assert.Equal(new HashSet<string> { "a", "b", "inner", "wide" }, hidden);
        // Hiding changes the height alone, so a keeps its x of 20.
        Assert.Equal(20f, flagged["a"].LocalPosition.X);

        // Hiding again remembers the first position only.
        f.Track.LayEmptyPieces(200f, 100f);
        Assert.Equal(TrackPiece.ParkedHeight, flagged["c"].LocalPosition.Y);
        // Leaves a remembered obstacle whose node is gone, so laying the slope again has to get
        // past it and still restore the others.
        flagged["inner"].Destroy();

        f.Track.CleanupTrackPieces(slope.lastZ + 2001f);
        // Recycling does not bring obstacles back; the restore belongs to the next laying.
        Assert.Equal(TrackPiece.ParkedHeight, flagged["a"].LocalPosition.Y);
        // The character is moved to the last piece so that the walk attaches new track there. The
        // pool holds a single slope, so the queue entry has to bring back this same object.
        f.Walker.OnTrackPiece = f.Chain()[^1];
        f.Track.QueueList.Add(PieceType.ZMineSlope);
        f.LayAhead(f.Walker.OnTrackPiece.lastZ);
        Assert.True(f.Track.IsPieceInActivePieces(slope));
        foreach (var name in new[] { "a", "b", "c", "late", "nested", "wide" })
        {
            Assert.Equal(before[name], flagged[name].LocalPosition);
        }
        Assert.Empty(slope.hiddenObstacles);
    }

    [Fact]
    public void InvincibilityMarkersFollowTheTrackFromAPieceOnwards()
    {
        var markers = new List<Node>();
        using var f = new TrackFixture(seed: 1);
        f.Piece(PieceType.ZMineFlatIntro);
        for (int i = 0; i < 8; i++)
        {
            f.Piece(PieceType.ZMineStaight, 100f, new[] { Vector3.Zero, new Vector3(0, 0, 100) }, build: (_, node) =>
            {
                var marker = f.Context.Scene.CreateNode("marker", node);
                // The markers are registered on the piece data, which exists because the piece was
                // given a path; this must happen before Create runs.
                node.GetComponent<TrackPieceData>()!.InvincibleObjects.Add(marker);
                markers.Add(marker);
            });
        }
        f.StartRun(EnvType.Mine);
        f.LayAhead();
        f.FinishLaying();
        // The intro piece is skipped because it has no piece data and so no marker.
        var laid = f.Chain().Skip(1).ToList();
        var laidMarkers = laid.Select(p => p.InvincibleObjects[0]).ToList();
        Assert.All(laidMarkers, m => Assert.False(m.ActiveSelf));

        f.Track.OnInvincibleShowChange(true, false);
        Assert.All(laidMarkers, m => Assert.True(m.ActiveSelf));
        Assert.True(f.Track.showInvincibleRecursiveVisibility);
        // Starts at the fourth laid piece and runs forward only, so the marker of the third stays
        // on.
        laid[3].ShowInvincibleRecursiveVisibility(false, false);
        Assert.True(laidMarkers[2].ActiveSelf);
        Assert.All(laidMarkers.Skip(3), m => Assert.False(m.ActiveSelf));
        // In these calls a true in either position shows the markers, and two falses hide them.
        laid[0].ShowInvincibleRecursiveVisibility(false, true);
        Assert.All(laidMarkers, m => Assert.True(m.ActiveSelf));

        // A piece laid now takes the last visibility given.
        f.Track.OnInvincibleShowChange(false, false);
        // Standing on the last piece makes the walk add a new one, which was not in the chain when
        // the visibility was last changed.
        f.Walker.OnTrackPiece = laid[^1];
        f.LayAhead(laid[^1].lastZ);
        f.FinishLaying();
        var next = laid[^1].NextTrackPiece!;
        Assert.False(next.InvincibleObjects[0].ActiveSelf);
    }

    [Fact]
    public void RenderersTurnOpaqueOnceTheCameraIsNear()
    {
        MeshRenderer? near = null, far = null, huge = null;
        using var f = LaySlope(seed: 1, (f, _, node) =>
        {
            near = f.Context.Scene.CreateNode("near", node).AddComponent<MeshRenderer>();
            far = f.Context.Scene.CreateNode("far", node).AddComponent<MeshRenderer>();
            far.Node.LocalPosition = new Vector3(0f, 0f, 5000f);
            huge = f.Context.Scene.CreateNode("huge", node).AddComponent<MeshRenderer>();
            // This renderer's node sits at the same place as the near one, so its length of 700 is
            // what keeps it from turning opaque.
            huge.Size = new Vector3(1f, 1f, 700f);
        }, out var slope);
        Assert.Equal(Track.DefaultFadeAlpha, near!.Alpha);
        f.FinishLaying();
        Assert.Equal(Track.DefaultFadeAlpha, near.Alpha);
        // Puts the camera 300 units before the slope's start at 200, while the far renderer is at
        // 5200.
        f.Walker.Camera = new Vector3(0f, 30f, -100f);
        f.Frames(1);
        Assert.Equal(1f, near.Alpha);
        Assert.Equal(Track.DefaultFadeAlpha, far!.Alpha);
        Assert.Equal(Track.DefaultFadeAlpha, huge!.Alpha);
        // The list holds renderers still waiting to turn opaque: near has left it, far and huge
        // remain.
        Assert.Equal(2, slope.handelRenders.Count);
        f.Track.CleanupTrackPieces(slope.lastZ + 2001f);
        // Recycling resets the alpha, so the piece can fade in afresh when it is next laid.
        Assert.Equal(Track.DefaultFadeAlpha, near.Alpha);
        Assert.Empty(slope.handelRenders);
    }

    [Fact]
    public void TheJetpackCorridorIsQueuedFromTheFlightsFirstStart()
    {
        using var f = new TrackFixture(seed: 1);
        f.Piece(PieceType.ZForesetFlatIntro);
        f.Pieces(PieceType.ZForestStaight, 10);
        var landing = f.Piece(PieceType.ForestJetpackLanding);
        var root = f.StartRun(EnvType.Forest)!;
        f.LayAhead();
        Assert.Equal(800f, f.Chain()[^1].lastZ);

        // 50 left on the root and seven pieces of 100 after it: 750 covered, five corridors to 1500.
        float covered = f.Track.LayJetpackPieces(50f, 1500f, false);
        // The results fit corridors of 180 with the landing left out of the total: 750 + 5 x 180 =
        // 1650, where four would reach only 1470, short of 1500.
        Assert.Equal(1650f, covered, 2);
        Assert.Equal(Enumerable.Repeat(PieceType.ForestJetpack, 5).Append(PieceType.ForestJetpackLanding), f.Track.QueueList);
        Assert.Same(root, f.Track.FlyOnFirstTrackPiece);

        // A second call in the same flight measures from the first start and clears the mark.
        f.Walker.OnTrackPiece = f.Chain()[3];
        // The character is now at 400, but the result is still 1650 because it is measured from
        // the mark left on the root by the first call.
        Assert.Equal(1650f, f.Track.LayJetpackPieces(400f, 1500f, false), 2);
        Assert.Null(f.Track.FlyOnFirstTrackPiece);
        // A third starts anew from the piece under the character.
        Assert.Equal(1660f, f.Track.LayJetpackPieces(400f, 1500f, false), 2);
        Assert.Same(f.Chain()[3], f.Track.FlyOnFirstTrackPiece);

        // Laying the landing ends the flight's bookkeeping.
        f.Track.QueueList.Clear();
        f.Track.QueueList.Add(PieceType.ForestJetpackLanding);
        var end = f.Chain()[^1];
        end.AttachRandomPiece(false, f.Track.QueueList, 0);
        Assert.Same(landing, end.NextTrackPiece);
        Assert.Null(f.Track.FlyOnFirstTrackPiece);
        Assert.Equal(0f, f.Track.FlyOnCharacterZ);
    }
}
