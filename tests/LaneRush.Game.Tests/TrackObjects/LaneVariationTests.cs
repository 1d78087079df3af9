/*
 * Checks how a chosen lane offset or a mirror carries over to the checkpoints below it. Point
 * hangs a CheckPoint with the given lanes under a node; the tests then call ChooseRandomOffset,
 * OnActivate or Reset directly, without laying a piece, and read back positions, track numbers and
 * the checkpoint's parameter.
 */
using System.Numerics;
using LaneRush.Engine;
using LaneRush.Engine.Scene;
using LaneRush.Gameplay.Track;

namespace LaneRush.Gameplay.Tests.TrackObjects;

/// <summary>Lane offsets and mirrors move content between layings, and the checkpoints below follow it.</summary>
public sealed class LaneVariationTests
{
    private static CheckPoint Point(EngineContext context, Node parent, params int[] lanes)
    {
        var node = context.Scene.CreateNode("cp", parent);
        var cp = node.AddComponent<CheckPoint>();
        cp.points = lanes.Select(l => new TrackPiece.TrackCheckPoint(l, 40f)).ToArray();
        return cp;
    }

    [Fact]
    public void AnOffsetAllowingOnlyTheMiddleStaysThereAndGivesItsCheckpointsLaneOne()
    {
        using var context = new EngineContext(new EngineOptions { Seed = 3 });
        var node = context.Scene.CreateNode("offset");
        node.LocalPosition = new Vector3(20f, 2f, 130f);
        var offset = node.AddComponent(new SelectorOffset { left = false, mid = true, right = false });
        var inner = context.Scene.CreateNode("inner", node);
        // Neither lane is 1 and the checkpoint is a grandchild, so the offset has to reach through
        // inner and change both points.
        var cp = Point(context, inner, 0, 2);

        // Repeated calls show that the offset does not add up: x goes from 20 to 0 and stays,
        // while y and z are kept.
        for (int i = 0; i < 5; i++)
        {
            offset.ChooseRandomOffset();
            Assert.Equal(new Vector3(0f, 2f, 130f), node.LocalPosition);
            Assert.All(cp.points, p => Assert.Equal(1, p.TrackNumber));
            Assert.Equal(1, cp.parameter);
        }
    }

    [Fact]
    public void AMirrorSwapsItsChildrenAndTheirCheckpointLanesTogether()
    {
        using var context = new EngineContext(new EngineOptions { Seed = 3 });
        var node = context.Scene.CreateNode("mirror");
        var left = context.Scene.CreateNode("left", node);
        left.LocalPosition = new Vector3(-20f, 0f, 100f);
        var middle = context.Scene.CreateNode("middle", node);
        var cp = Point(context, middle, 0, 1, 2);
        // Draw 0 flips, draw 1 keeps.
        var mirror = node.AddComponent(new Mirror { random = new ScriptedRandom(0, 1, 0) });

        // The flip negates x, -20 to 20, and turns lane l into 2 - l, so 0, 1, 2 reads 2, 1, 0.
        mirror.OnActivate();
        Assert.Equal(20f, left.LocalPosition.X);
        Assert.Equal(new[] { 2, 1, 0 }, cp.points.Select(p => p.TrackNumber));
        Assert.Equal(-1, cp.parameter);

        // Keeping means keeping the current side, not going back to the layout as built, so the
        // next flip starts from the mirrored state.
        mirror.OnActivate();
        Assert.Equal(20f, left.LocalPosition.X);
        Assert.Equal(new[] { 2, 1, 0 }, cp.points.Select(p => p.TrackNumber));

        mirror.OnActivate();
        Assert.Equal(-20f, left.LocalPosition.X);
        Assert.Equal(new[] { 0, 1, 2 }, cp.points.Select(p => p.TrackNumber));
    }

    [Fact]
    public void ARecycledCheckpointForgetsItsImposedLane()
    {
        using var context = new EngineContext(new EngineOptions { Seed = 3 });
        var cp = Point(context, context.Scene.CreateNode("root"), 1);
        cp.SetPointBySelectorOffset(2);

        cp.Reset();

        // int.MinValue stands for no imposed lane; it differs from lanes 0 to 2 and from the -1 a
        // mirror leaves.
        Assert.Equal(int.MinValue, cp.parameter);
    }
}
