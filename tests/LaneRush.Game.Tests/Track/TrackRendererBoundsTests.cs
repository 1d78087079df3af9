/*
 * Checks that the world bounds of a TrackRenderer stay correct when something they depend on
 * changes after they have been read. A wagon node under a train node is measured, altered and
 * measured again. Each expected value builds on the changes before it, so the steps cannot be
 * reordered on their own.
 */
using System.Numerics;
using LaneRush.Engine;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.Scene;
using LaneRush.Gameplay.Track;

namespace LaneRush.Gameplay.Tests.TrackWorld;

public class TrackRendererBoundsTests
{
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Fact]
    public void Cached_bounds_follow_every_change_of_the_carrier_the_node_and_the_shape()
    {
        using var context = new EngineContext(new EngineOptions { Seed = 1 });
        var train = context.Scene.CreateNode("Train");
        var node = context.Scene.CreateNode("Wagon", train);
        node.LocalPosition = new Vector3(0f, 2f, 0f);
        var mesh = node.AddComponent<MeshRenderer>();
        mesh.Size = new Vector3(2f, 4f, 10f);
        var render = new TrackPiece.TrackRenderer(mesh);

        Near(new Vector3(0f, 2f, 0f), render.bounds.Center);
        Near(new Vector3(1f, 2f, 5f), render.bounds.Extents);

        // A moving train carries its shapes: the parent moves, the shape's own node does not.
        train.LocalPosition = new Vector3(0f, 0f, 30f);
        Near(new Vector3(0f, 2f, 30f), render.bounds.Center);

        node.LocalRotation = MathUtil.Yaw(90f);
        // A quarter turn about the vertical axis swaps the x and z half sizes, so (1, 2, 5)
        // becomes (5, 2, 1).
        Near(new Vector3(5f, 2f, 1f), render.bounds.Extents);

        train.LocalScale = new Vector3(2f, 2f, 2f);
        // The parent's scale doubles the wagon's local height from 2 to 4 but leaves the train's
        // own z of 30 alone.
        Near(new Vector3(0f, 4f, 30f), render.bounds.Center);
        Near(new Vector3(10f, 4f, 2f), render.bounds.Extents);

        mesh.Size = new Vector3(2f, 4f, 20f);
        mesh.Offset = new Vector3(0f, 1f, 0f);
        Near(new Vector3(20f, 4f, 2f), render.bounds.Extents);
        // The offset is scaled as well: 4 + 1 * 2 = 6.
        Near(new Vector3(0f, 6f, 30f), render.bounds.Center);
    }
}
