/*
 * Lays coins through the line, spot, arc and moving placers and checks what they take from the
 * coin pool and give back. A test builds a CoinFixture, adds a placer to a node, then drives it
 * with Activate and Deactivate. The placer's own list or field is compared with the fixture's
 * CoinsOut, so a coin that is laid but not tracked, or dropped but not returned, shows up as a
 * difference. The last test repeats the whole life of the coins and measures the memory it takes.
 */
using System.Numerics;

namespace LaneRush.Gameplay.Tests.Coins;

using LaneRush.Gameplay.Track;
using LaneRush.Gameplay.Shared;

public class CoinPlacerTests
{
    /// <summary>
    /// The end is exclusive: length 30 at spacing 15 stops at 15 because 30 is not below 30, while
    /// length 31 still gets the coin at 30. A length of zero or less lays nothing.
    /// </summary>
    [Theory]
    [InlineData(100f, 15f, new[] { 0f, 15f, 30f, 45f, 60f, 75f, 90f })]
    [InlineData(30f, 15f, new[] { 0f, 15f })]
    [InlineData(31f, 15f, new[] { 0f, 15f, 30f })]
    [InlineData(10f, 40f, new[] { 0f })]
    [InlineData(0f, 15f, new float[0])]
    [InlineData(-20f, 15f, new float[0])]
    public void A_line_lays_a_coin_every_spacing_while_below_its_length(float length, float spacing, float[] distances)
    {
        using var f = new CoinFixture();
        // Turned to face +x, so the coins must follow the node's forward, not world z.
        var line = f.Placer<ObjLine>(new Vector3(10f, 0f, 50f), yaw: 90f);
        line.length = length;
        line.objSpacing = spacing;

        CoinFixture.Activate(line);

        Assert.Equal(distances.Length, line.activeObjs.Count);
        Assert.Equal(distances.Length, f.CoinsOut);
        for (int i = 0; i < distances.Length; i++)
        {
            var p = line.activeObjs[i].Position;
            // A yaw of 90 degrees turns forward from +z to +x, so the distance is added to X and Z
            // stays at 50.
            Assert.Equal(10f + distances[i], p.X, 3);
            Assert.Equal(50f, p.Z, 3);
            Assert.Same(line.Node, line.activeObjs[i].Parent);
            Assert.True(line.activeObjs[i].GetComponent<Coin>()!.canPickup);
        }

        CoinFixture.Deactivate(line);
        Assert.Empty(line.activeObjs);
        Assert.Equal(0, f.CoinsOut);
        // The static count must agree with what was really laid, also for the empty lines.
        Assert.Equal(distances.Length, ObjLine.CountFor(length, spacing));
    }

    [Fact]
    public void A_spot_holds_one_coin_at_its_place_while_laid()
    {
        using var f = new CoinFixture();
        var spot = f.Placer<ObjPlaceholder>(new Vector3(-20f, 0f, 130f));

        CoinFixture.Activate(spot);
        // The repeated activation must not take a second coin, which would leave CoinsOut at 2.
        CoinFixture.Activate(spot);

        Assert.Equal(1, f.CoinsOut);
        Assert.Equal(new Vector3(-20f, 0f, 130f), spot.obj!.Position);
        CoinFixture.Deactivate(spot);
        Assert.Null(spot.obj);
        Assert.Equal(0, f.CoinsOut);
    }

    [Fact]
    public void An_exhausted_pool_grows_with_a_warning_instead_of_failing()
    {
        using var f = new CoinFixture(poolSize: 3);
        var line = f.Placer<ObjLine>(Vector3.Zero);

        CoinFixture.Activate(line);

        // The line's default length and spacing ask for seven coins, four more than the pool was
        // made with.
        Assert.Equal(7, line.activeObjs.Count);
        Assert.Equal(0, f.Log.ErrorCount);
        Assert.True(f.Log.Contains("ran out"));
        CoinFixture.Deactivate(line);
        // Coins added by growth go back to the pool like the first three, so seven are free
        // afterwards.
        Assert.Equal(7, f.Context.Pools.FreeCount(CoinPool.PoolName));
    }

    [Fact]
    public void Laying_collecting_spinning_and_recycling_coins_allocates_nothing_once_warm()
    {
        using var f = new CoinFixture(poolSize: 60);
        // The recording reports keep strings; the game's own reports keep counts.
        f.Context.SetSingleton<ITaskReports>(new SilentReports());
        var line = f.Placer<ObjLine>(Vector3.Zero);
        line.length = 300f;
        var arc = f.Placer<ObjJumpCurve>(new Vector3(20f, 0f, 0f));
        var mover = f.Placer<MovingCoin>(new Vector3(-20f, 0f, 100f), withChild: true);
        // One unmeasured cycle lets lists, pools and first-call work do their one-time allocating.
        Cycle(f, line, arc, mover);

        // The counter covers this thread only, so tests running in parallel do not disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 5; i++)
        {
            Cycle(f, line, arc, mover);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private sealed class SilentReports : ITaskReports
    {
        public void PlayerDidThis(TaskTarget target, int magnitude = 1, int taskToIgnore = -1, bool isWatchComplete = false)
        {
        }

        public void DidAchivements(AchieveType type, int amount)
        {
        }

        public void DidWeeklyTasks(AchieveType type, int amount)
        {
        }
    }

    private static void Cycle(CoinFixture f, ObjLine line, ObjJumpCurve arc, MovingCoin mover)
    {
        CoinFixture.Activate(line);
        CoinFixture.Activate(arc);
        CoinFixture.Activate(mover);
        f.Frames(3);
        line.activeObjs[1].GetComponent<Coin>()!.NotifyPickup(null);
        arc.objs[0].GetComponent<Coin>()!.NotifyPickup(null);
        f.Frames(2);
        f.Context.Audio.Clear();
        // The arc is respread after its first coin was collected, so that path is measured too.
        arc.OnSpeedChanged(180f);
        CoinFixture.Deactivate(line);
        CoinFixture.Deactivate(arc);
        CoinFixture.Deactivate(mover);
        f.Frames(1);
    }
}
