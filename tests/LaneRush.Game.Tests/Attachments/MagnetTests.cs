/*
 * Checks how coins are chosen for and carried by a magnet pull, using a real engine context but no
 * character. A test places coins with NewCoin, starts pulls directly or through
 * CoinMagnet.CoinHit, then advances time and reads the coin, the pull count and the run
 * statistics. xUnit builds a new instance for each test case, so the context, its statistics and
 * the pulls start afresh and Dispose ends them.
 */
using LaneRush.Gameplay.App;
using System.Numerics;
using LaneRush.Engine;
using LaneRush.Engine.Physics;
using LaneRush.Gameplay.Powerups;
using LaneRush.Gameplay.Run;
using LaneRush.Gameplay.Track;

namespace LaneRush.Gameplay.Tests.Attachments;

/// <summary>The magnets' height bands and coin pulls, on coins in a bare scene (no character: it stands at the origin).</summary>
public sealed class MagnetTests : IDisposable
{
    private const float Step = 1f / 60f;

    private readonly EngineContext _context = new(new EngineOptions { Seed = 9 });
    private readonly CoinPulls _pulls;

    public MagnetTests()
    {
        // Wired before any coin is taken, since the tests read the collected coins back from
        // GameStats.
        RunListeners.Wire(_context);
        _pulls = _context.Scene.CreateNode("Pulls").AddComponent<CoinPulls>();
        // With the target at height 0, a coin at (0, 0, z) has exactly z units to travel, which
        // the timing tests rely on.
        _pulls.targetHeight = 0f;
    }

    public void Dispose() => _context.Dispose();

    private Coin NewCoin(Vector3 position)
    {
        var node = _context.Scene.CreateNode("Coin");
        node.Position = position;
        var box = node.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(4f);
        // The trigger box and the Pivot child are in place before Coin is added and activated.
        _context.Scene.CreateNode("Pivot", node);
        var coin = node.AddComponent<Coin>();
        coin.OnActivate();
        return coin;
    }

    private void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            _context.Frame(Step);
        }
    }

    [Theory]
    // The jetpack flies and lays its coin trail at 95.
    [InlineData(95f, 95f, true)]
    [InlineData(95f, 20f, false)]
    [InlineData(0f, 95f, false)]
    [InlineData(0f, 20f, true)]
    [InlineData(0f, 69.9f, true)]
    [InlineData(0f, 70f, false)]
    [InlineData(70f, 120f, true)]
    [InlineData(-5f, 0f, false)]
    [InlineData(-5f, -1f, true)]
    public void CoinsArePulledOnlyInTheCharactersHeightBand(float characterY, float coinY, bool pulled)
    {
        // The cases put band edges at 0 and 70, the upper edge belonging to the band above: 69.9
        // still matches 0, while 70 matches 120.
        Assert.Equal(pulled, CoinMagnet.SameHeightBand(characterY, coinY));
    }

    [Fact]
    public void TheCoinHitPullsOnlyCoinsOfTheBand()
    {
        var magnet = _context.Scene.CreateNode("Magnet").AddComponent<CoinMagnet>();
        magnet.pulls = _pulls;
        var high = NewCoin(new Vector3(0f, 95f, 40f));
        var low = NewCoin(new Vector3(0f, 20f, 40f));

        magnet.CoinHit(high.pickupCollider!);
        magnet.CoinHit(low.pickupCollider!);
        // The repeated hit must not start a second pull of the same coin, so the count below stays
        // at 1.
        magnet.CoinHit(low.pickupCollider!);

        Assert.False(_pulls.IsPulling(high));
        Assert.True(_pulls.IsPulling(low));
        Assert.Equal(1, _pulls.Count);
        Assert.False(low.pickupCollider!.Enabled);
    }

    [Fact]
    public void ACoinSeventyFiveAwayArrivesInHalfASecondAtNormalSpeed()
    {
        var coin = NewCoin(new Vector3(0f, 0f, 75f));
        var stats = GameStats.Of(_context);

        // 75 units at 150 a second take 0.5 s, which is 30 frames; the 15 frames below are half of
        // that.
        _pulls.Pull(coin, 150f, countForMagnet: true);
        Frames(15);
        // Faster towards the end: a quarter of the way at half the time.
        Assert.InRange(coin.Node.Position.Z, 75f * 0.75f - 2f, 75f * 0.75f + 2f);
        Assert.True(coin.canPickup);

        // This makes 31 frames in all, one beyond the 30 needed, so rounding in the summed steps
        // cannot leave the coin just short.
        Frames(16);
        Assert.False(coin.canPickup);
        Assert.Equal(0, _pulls.Count);
        Assert.Equal(1, stats.coins);
        Assert.Equal(1, stats.coinsCoinMagnet);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-3f)]
    [InlineData(float.NaN)]
    public void APullWithNoSpeedCollectsTheCoinAtOnce(float speed)
    {
        var coin = NewCoin(new Vector3(0f, 0f, 40f));

        _pulls.Pull(coin, speed, countForMagnet: false);

        Assert.False(coin.canPickup);
        Assert.Equal(0, _pulls.Count);
        Assert.Equal(1, GameStats.Of(_context).coins);
        Assert.Equal(0, GameStats.Of(_context).coinsCoinMagnet);
    }

    [Fact]
    public void ACoinWhosePieceGoesAwayMidPullIsDroppedAndPutBack()
    {
        var coin = NewCoin(new Vector3(0f, 0f, 60f));
        _pulls.Pull(coin, 150f, countForMagnet: true);
        // The whole pull would take 60 / 150 = 0.4 s, or 24 frames, so after 10 the coin is still
        // on its way.
        Frames(10);

        coin.OnDeactivate();
        Frames(1);

        Assert.Equal(0, _pulls.Count);
        Assert.Equal(new Vector3(0f, 0f, 60f), coin.Node.Position);
        Assert.Equal(0, GameStats.Of(_context).coins);
    }

    /// <summary>A pickup that only switches itself off: the pulls' own cost, without a coin's effects.</summary>
    private sealed class PlainPickup : IPickup
    {
    }

    [Fact]
    public void PullingAllocatesNothing()
    {
        var pickups = new PlainPickup[40];
        for (int i = 0; i < pickups.Length; i++)
        {
            var node = _context.Scene.CreateNode("Plain");
            node.Position = new Vector3(0f, 0f, 20f + i);
            pickups[i] = node.AddComponent<PlainPickup>();
        }
        // An unmeasured first round lets one-time costs such as JIT compilation and buffer growth
        // happen before the counter is read.
        PullAll(pickups);

        long before = GC.GetAllocatedBytesForCurrentThread();
        PullAll(pickups);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The last pickup started farthest away, so its being taken shows that the measured round
        // really completed its pulls.
        Assert.False(pickups[^1].canPickup);
    }

    private void PullAll(PlainPickup[] pickups)
    {
        for (int i = 0; i < pickups.Length; i++)
        {
            pickups[i].OnActivate();
            _pulls.Pull(pickups[i], 150f, countForMagnet: true);
        }
        // The farthest arrives within half a second; the frames are stepped by hand.
        for (int i = 0; i < 40; i++)
        {
            // Only the clock and the pulls advance, which keeps the rest of a full frame out of
            // the measurement.
            _context.Time.Advance(Step);
            _pulls.Step();
        }
    }
}
