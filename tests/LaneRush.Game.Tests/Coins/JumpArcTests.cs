/*
 * Checks where a jump arc puts its coins and how it moves them when the running speed changes. On
 * activation the coins stand at a fixed spacing along the jump length for the current speed, on a
 * parabola; OnSpeedChanged keeps their number and spreads them by index over the new length. Most
 * cases use a CoinFixture and call the arc directly, while one uses a GameFixture so that the
 * change comes from the run itself. Activation is counted, so an arc has to be deactivated before
 * it can lay coins again.
 */
using System.Numerics;
using LaneRush.Gameplay.Run;
using LaneRush.Gameplay.Tests.Doubles;

namespace LaneRush.Gameplay.Tests.Coins;

using LaneRush.Gameplay.Track;

public class JumpArcTests
{
    /// <summary>
    /// Equal ratios count as an empty arc just as reversed ones do.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.8f, 0.2f)]
    [InlineData(1f, 0f)]
    public void An_arc_that_begins_at_or_after_its_end_lays_no_coins(float begin, float end)
    {
        using var f = new CoinFixture();
        var arc = f.Placer<ObjJumpCurve>(Vector3.Zero);
        arc.beginRatio = begin;
        arc.endRatio = end;

        CoinFixture.Activate(arc);

        Assert.Empty(arc.objs);
        Assert.Equal(0, f.CoinsOut);
    }

    [Fact]
    public void Coins_follow_the_jump_and_are_spread_evenly_by_index_after_a_speed_change()
    {
        using var f = new CoinFixture();
        var arc = f.Placer<ObjJumpCurve>(new Vector3(0f, 0f, 100f));
        float length = arc.JumpLength(arc.CurrentSpeed);

        CoinFixture.Activate(arc);

        int n = arc.objs.Count;
        // Coins stand at multiples of the spacing below the length, hence the ceiling: a length of
        // 100 at spacing 15 would give 7.
        Assert.Equal((int)MathF.Ceiling(length / arc.objSpacing), n);
        for (int i = 0; i < n; i++)
        {
            float r = i * arc.objSpacing / length;
            var p = arc.objs[i].Node.Position;
            Assert.Equal(100f + length * r, p.Z, 3);
            // The factor 4r(1 - r) is 0 at both ends and 1 at r = 0.5; at r = 0.25 the coin is at
            // three quarters of the height.
            Assert.Equal(4f * r * (1f - r) * arc.JumpHeight, p.Y, 3);
        }

        arc.OnSpeedChanged(230f);

        float longer = arc.JumpLength(230f);
        Assert.Equal(100f, arc.objs[0].Node.Position.Z, 3);
        // Respreading uses i / (n - 1) as the ratio, so the last coin lands exactly on the end of
        // the jump, at height zero.
        Assert.Equal(100f + longer, arc.objs[n - 1].Node.Position.Z, 3);
        Assert.Equal(0f, arc.objs[n - 1].Node.Position.Y, 3);
        for (int i = 1; i < n; i++)
        {
            Assert.Equal(longer / (n - 1), arc.objs[i].Node.Position.Z - arc.objs[i - 1].Node.Position.Z, 3);
        }
    }

    [Fact]
    public void Arcs_follow_the_run_controllers_speed_changes_while_laid()
    {
        using var g = new GameFixture();
        // The pool has to exist before the arcs are activated, because laying takes the coins from
        // it.
        CoinFixture.MakePool(g.Context, 40);
        var arcs = new ObjJumpCurve[2];
        for (int i = 0; i < arcs.Length; i++)
        {
            var node = g.Context.Scene.CreateNode("arc" + i);
            node.Position = new Vector3(20f * i, 0f, 100f);
            node.AddComponent<TrackObject>();
            arcs[i] = node.AddComponent<ObjJumpCurve>();
            CoinFixture.Activate(arcs[i]);
        }
        var recycled = arcs[1];
        // Kept before Deactivate, which empties the list.
        var lastOfRecycled = recycled.objs[^1].Node;
        CoinFixture.Deactivate(recycled);

        g.Game.ActivateHighSpeed(Game.SpeedHelm);
        g.RunFor(1.5f);

        // Respread by index, the last coin stands at the end of the jump at the speed of the last
        // change (the level speed has crept on a little since).
        var arc = arcs[0];
        float length = arc.JumpLength(g.Game.currentLevelSpeed);
        // The length computed here uses the later, slightly higher speed, so the coin may fall
        // short of it by up to one unit but not pass it.
        Assert.InRange(arc.objs[^1].Node.Position.Z, 100f + length - 1f, 100f + length);
        Assert.Equal(0f, arc.objs[^1].Node.Position.Y, 3);
        Assert.Empty(recycled.objs);
        // A recycled arc must not react to the speed change by taking coins again.
        Assert.False(g.Context.Pools.IsInUse(lastOfRecycled));
    }

    [Fact]
    public void A_single_coin_goes_to_the_top_of_the_arc_when_respread()
    {
        using var f = new CoinFixture();
        var arc = f.Placer<ObjJumpCurve>(Vector3.Zero);
        // So short a stretch has room for one coin only, for which i / (n - 1) would be 0 / 0; the
        // finite check below guards against that.
        arc.endRatio = 0.05f;
        CoinFixture.Activate(arc);
        Assert.Single(arc.objs);

        arc.OnSpeedChanged(150f);

        var p = arc.objs[0].Node.Position;
        Assert.Equal(arc.JumpLength(150f) * 0.5f, p.Z, 3);
        Assert.Equal(arc.JumpHeight, p.Y, 3);
        Assert.True(float.IsFinite(p.X));
    }

    [Fact]
    public void A_centred_arc_peaks_over_its_node()
    {
        using var f = new CoinFixture();
        var arc = f.Placer<ObjJumpCurve>(new Vector3(-20f, 0f, 200f));
        arc.curveOffset = 0.5f;

        // An offset of 0.5 moves the curve back by half its length, so ratio 0.5 is over the node
        // and ratio 0 half a jump before it.
        Assert.Equal(new Vector3(-20f, arc.JumpHeight, 200f), arc.CalcJumpCurve(0.5f, 175f));
        Assert.Equal(200f - arc.JumpLength(175f) * 0.5f, arc.CalcJumpCurve(0f, 175f).Z, 3);
    }

    [Fact]
    public void A_second_activation_is_logged_and_ignored_and_recycling_rearms_it()
    {
        using var f = new CoinFixture();
        var arc = f.Placer<ObjJumpCurve>(Vector3.Zero);
        CoinFixture.Activate(arc);
        int n = arc.objs.Count;

        CoinFixture.Activate(arc);

        Assert.Equal(n, arc.objs.Count);
        Assert.Equal(n, f.CoinsOut);
        Assert.True(f.Log.Contains("CoinJumpCurve has been activate twice. "));
        Assert.True(f.Log.Contains(arc.Node.Name));

        CoinFixture.Deactivate(arc);
        // With the count back at zero the next activation lays the full arc again.
        Assert.Equal(0, arc.activation);
        Assert.Equal(0, f.CoinsOut);
        CoinFixture.Activate(arc);
        Assert.Equal(n, arc.objs.Count);
    }
}
