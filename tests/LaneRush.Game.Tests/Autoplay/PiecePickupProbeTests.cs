using System.Numerics;
using LaneRush.Engine.Scene;
using LaneRush.Gameplay.Tests.CharacterRun;
using LaneRush.Gameplay.Tests.Coins;

namespace LaneRush.Gameplay.Tests.Autoplay;

using LaneRush.Gameplay.Track;
using LaneRush.Gameplay.Harness;

public sealed class PiecePickupProbeTests
{
    /// <summary>A pickup with nothing of its own beyond the base, as the probe sees every kind.</summary>
    private sealed class PlainPickup : IPickup
    {
    }

    private static PlainPickup Pickup(RunFixture f, Node parent, string name, Vector3 local)
    {
        var node = f.Context.Scene.CreateNode(name, parent);
        node.LocalPosition = local;
        var pickup = node.AddComponent<PlainPickup>();
        pickup.GetComponent<TrackObject>()!.Activate();
        return pickup;
    }

    private static Coin Coin(RunFixture f, Node parent, Vector3 local)
    {
        var node = CoinPool.Take(f.Context, CoinPool.PoolName, parent, parent.TransformPoint(local))!;
        node.GetComponent<TrackObject>()!.Activate();
        return node.GetComponent<Coin>()!;
    }

    private static bool Sees(PiecePickupProbe probe, IPickup pickup, out TrackCollectible seen)
    {
        for (int i = 0; i < probe.Count; i++)
        {
            if (probe[i].Pickup == pickup)
            {
                seen = probe[i];
                return true;
            }
        }
        seen = default;
        return false;
    }

    /// <summary>
    /// Laid facing +z, or turned to face +x after a corner: pickups on the piece and coins out of the
    /// pool land in their lanes at their track distances, counted from the runner's.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(90f, 500f, -300f, 2000f)]
    public void PickupsAndPoolCoinsLandInTheirLanesAtTheirDistances(float yaw, float px, float pz, float runnerZ)
    {
        using var f = new RunFixture(seed: 21, straights: 0);
        CoinFixture.MakePool(f.Context, 8);
        var piece = f.Straight(PieceType.ZMineStaight, 480f);
        piece.Node.Position = new Vector3(px, 0f, pz);
        piece.Node.Rotation = MathUtil.Yaw(yaw);
        var left = Pickup(f, piece.Node, "left", new Vector3(-20f, 0f, 100f));
        var roof = Pickup(f, piece.Node, "roof", new Vector3(20f, 24f, 300f));
        f.Track.activeTrackPieces.Add(piece);
        var probe = new PiecePickupProbe(f.Track);
        probe.Prepare([piece]);
        var coin = Coin(f, piece.Node, new Vector3(0f, 5f, 60f));

        probe.Look(piece.Node.Position, piece.Node.Forward, runnerZ, RunFixture.Spacing);

        Assert.True(Sees(probe, left, out var l));
        Assert.Equal((0, runnerZ + 100f), (l.Lane, MathF.Round(l.Z)));
        Assert.False(l.IsCoin);
        Assert.True(Sees(probe, roof, out var r));
        Assert.Equal((2, runnerZ + 300f, 24f), (r.Lane, MathF.Round(r.Z), MathF.Round(r.Y)));
        Assert.True(Sees(probe, coin, out var c));
        Assert.Equal((1, runnerZ + 60f, true), (c.Lane, MathF.Round(c.Z), c.IsCoin));
        // A coin under a piece is the pool's: it is seen once, not again as the piece's own.
        int coins = 0;
        for (int i = 0; i < probe.Count; i++)
        {
            coins += probe[i].IsCoin ? 1 : 0;
        }
        Assert.Equal(1, coins);
    }

    /// <summary>
    /// What cannot be collected is not there for the bot: taken, hidden with its inactive spawn
    /// candidate, between two lanes (a coin on its way to the magnet), behind the runner, or on a piece
    /// off the chain.
    /// </summary>
    [Fact]
    public void OnlyPickupsStillToBeTakenAreSeen()
    {
        using var f = new RunFixture(seed: 22, straights: 0);
        var piece = f.Straight(PieceType.ZMineStaight, 480f);
        var spare = f.Straight(PieceType.ZMineStaight, 480f);
        spare.Node.Position = Vector3.Zero;
        var taken = Pickup(f, piece.Node, "taken", new Vector3(0f, 0f, 100f));
        var candidate = Pickup(f, piece.Node, "candidate", new Vector3(0f, 0f, 120f));
        var between = Pickup(f, piece.Node, "between", new Vector3(10f, 0f, 140f));
        var behind = Pickup(f, piece.Node, "behind", new Vector3(0f, 0f, 20f));
        var ahead = Pickup(f, piece.Node, "ahead", new Vector3(20f, 0f, 160f));
        var offChain = Pickup(f, spare.Node, "offChain", new Vector3(0f, 0f, 100f));
        f.Track.activeTrackPieces.Add(piece);
        var probe = new PiecePickupProbe(f.Track);
        taken.NotifyPickup(null);
        candidate.Node.SetActive(false);

        probe.Look(piece.Node.Position + new Vector3(0f, 0f, 50f), Vector3.UnitZ, 50f, RunFixture.Spacing);

        Assert.True(Sees(probe, ahead, out var a));
        Assert.Equal((2, 160f), (a.Lane, MathF.Round(a.Z)));
        Assert.False(Sees(probe, taken, out _));
        Assert.False(Sees(probe, candidate, out _));
        Assert.False(Sees(probe, between, out _));
        Assert.False(Sees(probe, behind, out _));
        Assert.False(Sees(probe, offChain, out _));
    }
}
