/*
 * Checks the trail of coins laid in the air for a flypack flight, from the curve that gives its
 * sideways position to the coins standing along it. The curve tests build a LateralCurve by hand.
 * The others use a FlightFixture and ask for a trail through PickupFlypack or directly through
 * Spawn. They then step frames, because coins are placed by a running task and not by the call
 * itself. Results are read from the coin list, the number of coins in use and the number of
 * running tasks, which must agree once a trail is finished or released.
 */
using System.Numerics;
using LaneRush.Engine.Scene;
using LaneRush.Gameplay.Powerups;
using LaneRush.Gameplay.Tests.CharacterRun;

namespace LaneRush.Gameplay.Tests.Jetpack;

using LaneRush.Gameplay.Track;

public sealed class InAirCoinsTests
{
    /// <summary>
    /// Outside the keys the nearest end value holds, so -10 gives 0 and 500 gives 20. Between 60
    /// and 120 the share t is eased as 3t² - 2t³: at 75, t is 0.25, the eased share is 0.15625, and
    /// 20 times that is 3.125.
    /// </summary>
    [Theory]
    [InlineData(-10f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(30f, 0f)]
    [InlineData(60f, 0f)]
    // Half way into a lane change: exactly between the lanes; a quarter in: eased, well short of a quarter.
    [InlineData(90f, 10f)]
    [InlineData(75f, 3.125f)]
    [InlineData(120f, 20f)]
    [InlineData(500f, 20f)]
    public void TheLateralCurveHoldsALaneThenEasesIntoTheNext(float z, float expected)
    {
        var curve = new LateralCurve();
        curve.Add(0f, 0f);
        curve.Add(60f, 0f);
        curve.Add(120f, 20f);
        Assert.Equal(expected, curve.Evaluate(z), 3);
    }

    [Fact]
    public void TheLateralCurveLeavesAndReachesEveryKeyFlat()
    {
        // The key at 60 is added twice, as in a flight's plan, where one step's last key and the
        // next step's first share a z. Evaluation must cope with that segment of no length.
        var curve = new LateralCurve();
        curve.Add(0f, 0f);
        curve.Add(60f, 40f);
        curve.Add(60f, 40f);
        curve.Add(120f, 20f);
        // A straight ramp from 0 to 40 over 60 would already be off by about 0.007 here, which
        // rounds to 0.01 and fails at two decimals. Only a flat start and end pass.
        const float e = 0.01f;
        Assert.Equal(0f, curve.Evaluate(e), 2);
        Assert.Equal(40f, curve.Evaluate(60f - e), 2);
        Assert.Equal(40f, curve.Evaluate(60f + e), 2);
        Assert.Equal(20f, curve.Evaluate(120f - e), 2);
    }

    [Fact]
    public void TheTrailRunsAtFlightHeightFromTwoHundredPastTheClimbToTheEndOfTheFlight()
    {
        using var f = new FlightFixture(seed: 71, levelSpeed: 150f, duration: 10f);
        // Read before the pickup and the first frame, because the start and end of the trail are
        // both measured from where the runner stood at that moment.
        float z0 = f.Character.z;
        f.Game.PickupFlypack();
        f.Run.Frame();
        var curve = f.Coins.curve;
        float endZ = z0 + f.Flypack.flypackDistance;

        // The plan: steps of 60 held + 60 changing, the lane moving by at most one and staying on the track.
        Assert.Equal(0, curve.Count % 3);
        Assert.Equal(z0 + 650f, curve.KeyZ(0), 2);
        // Curve values 0, 20 and 40 are the three lanes, and world x is the value less 20, so the
        // trail starts in the middle lane.
        Assert.Equal(20f, curve.KeyValue(0));
        // Three keys make one step: its start, the end of the held part and the end of the lane
        // change. The second step (k = 3) therefore starts 120 after the first.
        for (int k = 0; k < curve.Count; k += 3)
        {
            Assert.Equal(curve.KeyZ(0) + 120f * (k / 3), curve.KeyZ(k), 2);
            Assert.Equal(curve.KeyZ(k) + 60f, curve.KeyZ(k + 1), 2);
            Assert.Equal(curve.KeyZ(k) + 120f, curve.KeyZ(k + 2), 2);
            Assert.Equal(curve.KeyValue(k), curve.KeyValue(k + 1));
            Assert.InRange(MathF.Abs(curve.KeyValue(k + 2) - curve.KeyValue(k + 1)), 0f, 20f);
            Assert.Contains(curve.KeyValue(k + 2), new[] { 0f, 20f, 40f });
        }

        // At most one coin a frame; the trail waits for the corridor to be laid ahead.
        int placed = f.CoinsInUse;
        // The cap of 600 frames turns a task that never ends into a failed assertion below instead
        // of an endless loop.
        for (int frame = 0; frame < 600 && f.Coins.RunningTasks > 0; frame++)
        {
            f.Run.Frame();
            Assert.InRange(f.CoinsInUse - placed, 0, 1);
            placed = f.CoinsInUse;
        }
        Assert.Equal(0, f.Coins.RunningTasks);

        var coins = f.Coins.coins;
        // Coins stand every 30 from the start and strictly before the end, hence the rounding up:
        // a length of 100 holds four (0, 30, 60, 90), while a length of 90 holds three, with none
        // on the end itself.
        Assert.Equal((int)MathF.Ceiling((endZ - (z0 + 650f)) / 30f), coins.Count);
        for (int i = 0; i < coins.Count; i++)
        {
            var p = coins[i].Position;
            // The straight test track runs along world z from the origin, the middle lane on x = 0.
            Assert.Equal(z0 + 650f + 30f * i, p.Z, 1);
            Assert.Equal(95f, p.Y, 3);
            Assert.Equal(curve.Evaluate(p.Z) - 20f, p.X, 2);
        }
        Assert.True(coins[^1].Position.Z < endZ);
        Assert.True(coins[^1].Position.Z >= endZ - 30f);
        // Flight height and the coins share the magnet's flight band (70 and up).
        Assert.True(f.Flypack.flyHeight >= 70f);
    }

    [Fact]
    public void ReleasingTheCoinsStopsThePlacingAndReturnsEveryCoin()
    {
        using var f = new FlightFixture(seed: 72);
        f.Game.PickupFlypack();
        f.Run.Frames(20);
        // The release has to interrupt the placing, so some coins must be out while the task still
        // runs. With at most one coin a frame, 20 frames allow no more than 20.
        Assert.InRange(f.CoinsInUse, 5, 20);
        Assert.Equal(1, f.Coins.RunningTasks);
        f.Coins.ReleaseCoins();
        Assert.Equal(0, f.CoinsInUse);
        Assert.Empty(f.Coins.coins);
        Assert.Equal(0, f.Coins.RunningTasks);
        // A task that outlived the release would take new coins during these frames.
        f.Run.Frames(30);
        Assert.Equal(0, f.CoinsInUse);
    }

    [Fact]
    public void ATrailOfNoLengthPlacesNothing()
    {
        // Covers a length of exactly zero and a negative one. Each gets its own frames, so a
        // wrongly started task would have time to place a coin.
        using var f = new FlightFixture(seed: 73);
        float z = f.Character.z;
        f.Coins.Spawn(z + 100f, 0f, 95f);
        f.Run.Frames(5);
        f.Coins.Spawn(z + 100f, -50f, 95f);
        f.Run.Frames(5);
        Assert.Equal(0, f.CoinsInUse);
        Assert.Equal(0, f.Coins.RunningTasks);
    }

    [Fact]
    public void ATrailOverAJunctionFillsBothBranchesAndStandsInTheSideLanesOnTheJunction()
    {
        TrackPiece? junction = null;
        // The callback has to run inside the fixture's constructor, since the captured junction is
        // used as non-null right after it.
        using var f = new FlightFixture(seed: 74, build: run =>
        {
            run.Opening(PieceType.ZMineStaight, PieceType.ZMineStaight, PieceType.ZMineJunction);
            junction = run.PathPiece(PieceType.ZMineJunction, RunFixture.LeftTurn, -90f, RunFixture.RightTurn, 90f);
        });
        var j = junction!;
        // Both branches must be attached first: their node positions are read below, and the trail
        // can only fill track that exists.
        f.Run.RunUntil(() => j.NextTrackPiece != null && j.Alternate_NextTrackPiece != null, 3f);
        Assert.True(f.Run.Track.IsPieceInActivePieces(j));
        float start = j.StartZ + 5f;
        // Short enough that both branches are laid before the runner reaches the junction and drops one.
        f.Coins.Spawn(start, 300f, 95f);
        f.Run.RunUntil(() => f.Coins.RunningTasks == 0, 3f);

        var coins = f.Coins.coins;
        int onJunction = 0;
        int left = 0;
        int right = 0;
        // Here z counts coins, not distance; the distance is in at. Every spot on the junction
        // must hold two coins, one at -20 on the main path and one at +20 on the alternate.
        for (int z = 0; start + 30f * z < j.lastZ; z++)
        {
            float at = start + 30f * z;
            var main = j.GetPosition(-20f, at, null, false);
            var alternate = j.GetPosition(20f, at, null, true);
            Assert.Contains(coins, c => Near(c.Position, main));
            Assert.Contains(coins, c => Near(c.Position, alternate));
            onJunction++;
        }
        // The branches turn off at -90 and 90 degrees, so coins beyond an exit's x lie on that
        // branch. The margin of 10 keeps a coin standing at the exit itself out of the count.
        var exitLeft = j.NextTrackPiece!.Node.Position;
        var exitRight = j.Alternate_NextTrackPiece!.Node.Position;
        for (int i = 0; i < coins.Count; i++)
        {
            var p = coins[i].Position;
            Assert.Equal(95f, p.Y, 3);
            left += p.X < exitLeft.X - 10f ? 1 : 0;
            right += p.X > exitRight.X + 10f ? 1 : 0;
        }
        Assert.True(onJunction >= 3);
        Assert.True(left >= 3, "left branch coins: " + left);
        Assert.True(right >= 3, "right branch coins: " + right);
    }

    /// <summary>
    /// Height is left out because the points come from the track while the coins hang at 95, which
    /// is asserted separately.
    /// </summary>
    private static bool Near(Vector3 coin, Vector4 point) =>
        MathF.Abs(coin.X - point.X) < 0.01f && MathF.Abs(coin.Z - point.Z) < 0.01f;
}
