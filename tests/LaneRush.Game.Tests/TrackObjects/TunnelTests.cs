/*
 * Checks the height a Tunnel reports along its length and the lane a TunnelActivator writes into
 * its piece's first checkpoint. Make builds a tunnel from optional start and end nodes and an
 * optional collider, and the tests read length, slope and heights straight from the result. The
 * activator tests build a piece by hand, call Create so that the activator finds the piece, and
 * only then activate it.
 */
using System.Numerics;
using LaneRush.Engine;
using LaneRush.Engine.Physics;
using LaneRush.Engine.Scene;
using LaneRush.Gameplay.Track;

namespace LaneRush.Gameplay.Tests.TrackObjects;

/// <summary>Heights in sloped tunnels and stairs, and the checkpoint lane a tunnel activator imposes.</summary>
public sealed class TunnelTests
{
    /// <summary>
    /// The tunnel stands away from the origin, so a height or length that mixed in world
    /// coordinates would show up. The component is added last because its length and slope are read
    /// without any further call, so the ends and the collider must be there already.
    /// </summary>
    private static Tunnel Make(EngineContext context, Vector3? start, Vector3? end, Vector3? colliderSize = null)
    {
        var node = context.Scene.CreateNode("tunnel");
        node.Position = new Vector3(5f, 7f, 1000f);
        var t = new Tunnel();
        if (start is { } s)
        {
            t.start = context.Scene.CreateNode("start", node);
            t.start.LocalPosition = s;
        }
        if (end is { } e)
        {
            t.end = context.Scene.CreateNode("end", node);
            t.end.LocalPosition = e;
        }
        if (colliderSize is { } size)
        {
            node.AddComponent(new BoxCollider { Size = size });
        }
        node.AddComponent(t);
        return t;
    }

    [Fact]
    public void ASlopeRunsFromStartToEndAndHoldsTheEndHeightBeyond()
    {
        using var context = new EngineContext(new EngineOptions { Seed = 1 });
        var t = Make(context, new Vector3(0f, 2f, 10f), new Vector3(0f, 42f, 110f));

        // Length is 110 - 10 = 100 and slope (42 - 2) / 100 = 0.4. Heights take z from the start
        // node: 50 gives 2 + 0.4 * 50 = 22, and from 100 on the end height 42 holds. GetDeltaY is
        // the rise alone, 0.4 * 10 = 4.
        Assert.Equal(100f, t.tunnelLength, 3);
        Assert.Equal(0.4f, t.slope, 4);
        Assert.Equal(2f + 0.4f * 50f, t.GetYFromZ(50f), 3);
        Assert.Equal(42f, t.GetYFromZ(100f), 3);
        Assert.Equal(42f, t.GetYFromZ(250f), 3);
        Assert.Equal(4f, t.GetDeltaY(10f), 4);
        Assert.Equal(42f, t.GetEndY(), 3);
    }

    [Fact]
    public void EndsAtTheSameZGiveAFlatTunnel()
    {
        using var context = new EngineContext(new EngineOptions { Seed = 1 });
        var t = Make(context, new Vector3(0f, 0f, 30f), new Vector3(0f, 10f, 30f));

        // A rise of 10 over zero length would divide by zero, so the slope is 0. At z 0 the end is
        // already reached, which gives the end height 10.
        Assert.Equal(0f, t.slope);
        Assert.False(float.IsNaN(t.GetYFromZ(-5f)));
        Assert.Equal(10f, t.GetYFromZ(0f));
    }

    [Fact]
    public void WithoutEndsTheLengthComesFromTheCollider()
    {
        using var context = new EngineContext(new EngineOptions { Seed = 1 });
        var t = Make(context, null, null, new Vector3(60f, 48f, 160f));

        // With no ends, the length is the collider's z size and the height stays 0, even past the
        // end.
        Assert.Equal(160f, t.tunnelLength, 3);
        Assert.Equal(0f, t.GetEndY());
        Assert.Equal(0f, t.GetYFromZ(200f));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 2)]
    [InlineData(2, 1)]
    [InlineData(3, 0)]
    [InlineData(4, 1)]  // does nothing: the lane stays
    public void AnActivatorPutsThePiecesFirstCheckpointInItsLane(int id, int lane)
    {
        using var context = new EngineContext(new EngineOptions { Seed = 1 });
        var pieceNode = context.Scene.CreateNode("piece");
        var piece = pieceNode.AddComponent<TrackPiece>();
        // Both checkpoints begin in lane 1, so the second one staying at 1 shows that only the
        // first is changed.
        piece.CheckPoints.Add(new TrackPiece.TrackCheckPoint(1, 20f));
        piece.CheckPoints.Add(new TrackPiece.TrackCheckPoint(1, 200f));
        // The activator sits two levels below the piece, so it has to look beyond its direct
        // parent to find it.
        var holder = context.Scene.CreateNode("walls", context.Scene.CreateNode("tunnel", pieceNode));
        var activator = holder.AddComponent(new TunnelActivator { id = id });
        activator.Create();

        holder.GetComponent<TrackObject>()!.Activate();

        Assert.Same(piece, activator.tp);
        Assert.Equal(new[] { lane, 1 }, piece.CheckPoints.Select(c => c.TrackNumber));
    }

    [Fact]
    public void AnActivatorOnAPieceWithoutCheckpointsDoesNothing()
    {
        using var context = new EngineContext(new EngineOptions { Seed = 1 });
        var pieceNode = context.Scene.CreateNode("piece");
        pieceNode.AddComponent<TrackPiece>();
        var activator = context.Scene.CreateNode("walls", pieceNode).AddComponent(new TunnelActivator { id = 1 });
        activator.Create();

        // The list is empty, so writing to its first entry without a check would throw.
        activator.OnActivate();

        Assert.Empty(activator.tp!.CheckPoints);
    }
}
