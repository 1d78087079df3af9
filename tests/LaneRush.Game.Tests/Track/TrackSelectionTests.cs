/*
 * Checks how the next track piece is chosen, first its type and then a concrete instance of that
 * type. Tests fill a pool through TrackFixture, restart the track, set the distances on a previous
 * piece and then call the controller. MoveForward narrows the pooled types to activePieceTypes by
 * turn balance and distances and draws one by weight; GetRandomTrackPieceByType then picks a free
 * instance whose distance window fits. The controller and its pools are reached through static
 * members, so the fixture has to exist before they are used.
 */
namespace LaneRush.Gameplay.Tests.TrackWorld;

using LaneRush.Gameplay.Track;

public sealed class TrackSelectionTests
{
    /// <summary>A forest pool with every normal forest type and the forest transitions; and a previous piece.</summary>
    private static (TrackFixture Fixture, TrackPiece Previous) ForestPool(ulong seed, PieceType previousType = PieceType.ZForestStaight)
    {
        // The caller owns the returned fixture and has to dispose it.
        var f = new TrackFixture(seed);
        // This loop relies on the forest's normal types being consecutive in the enum, from
        // straight to slope, turns and junctions included.
        for (var t = PieceType.ZForestStaight; t <= PieceType.ZForestSlope; t++)
        {
            f.Piece(t);
        }
        f.Piece(PieceType.ZForestToMine);
        f.Piece(PieceType.ZForestToRock);
        f.Piece(PieceType.ZMineStaight);
        f.Piece(PieceType.ZMineTurnLeft);
        var previous = f.Piece(previousType);
        f.Track.Restart();
        // These values leave the distance rules quiet, so a test can trigger one by changing a
        // single number. 300 permits turns without forcing them (150 is too short, 1000 forces
        // one), 500 is below the 1001 that forces a junction, and 1000 is far below the 20000 an
        // environment must run before a transition.
        previous.DistanceSinceLastTurn = 300f;
        previous.DistanceSinceLastJunction = 500f;
        previous.DistanceSinceLastEnvironmentChange = 1000f;
        previous.lastZ = 1000f;
        return (f, previous);
    }

    /// <summary>
    /// Runs one selection with an empty queue and returns the types that passed the rules, in the
    /// controller's order. The type drawn by MoveForward is ignored, which keeps the result
    /// independent of the seed. The list is copied because later controller calls change
    /// activePieceTypes.
    /// </summary>
    private static List<PieceType> Candidates(TrackPiece previous, int turn)
    {
        var controller = TrackPieceController.Instance;
        controller.MoveForward(previous, previous.lastZ, new List<PieceType>(), turn);
        return controller.activePieceTypes.ToList();
    }

    [Fact]
    public void AQueuedTypeComesFirstWhateverTheRules()
    {
        var (f, previous) = ForestPool(seed: 3);
        // The fixture arrives inside a tuple, so it is bound again here to be disposed when the
        // test ends.
        using var _ = f;
        var queue = new List<PieceType> { PieceType.Tutorial, PieceType.MineJetpack };
        var controller = TrackPieceController.Instance;
        // Neither queued type has a piece in the pool, and balances of 4 and -4 restrict turns,
        // yet both come back in queue order. Each call removes the entry it returns.
        Assert.Equal(PieceType.Tutorial, controller.MoveForward(previous, 0f, queue, 4));
        Assert.Equal(PieceType.MineJetpack, controller.MoveForward(previous, 0f, queue, -4));
        Assert.Empty(queue);
        // With the queue used up, the same call falls back to the normal rules.
        Assert.NotEqual(PieceType.MineJetpack, controller.MoveForward(previous, 0f, queue, 0));
    }

    /// <summary>
    /// A positive balance counts towards the left and a negative one towards the right. At 2 both
    /// sides are still open; at 4 the left turns drop out, and at -4 the right ones do. The order
    /// of the expected types matters, because the sequences are compared element by element.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { PieceType.ZForestStaight, PieceType.ZForestTurnLeft, PieceType.ZForestTurnRight, PieceType.ZForestSquareTurnLeft, PieceType.ZForestSquareTurnRight, PieceType.ZForestSlope })]
    [InlineData(2, new[] { PieceType.ZForestStaight, PieceType.ZForestTurnLeft, PieceType.ZForestTurnRight, PieceType.ZForestSquareTurnLeft, PieceType.ZForestSquareTurnRight, PieceType.ZForestSlope })]
    [InlineData(4, new[] { PieceType.ZForestStaight, PieceType.ZForestTurnRight, PieceType.ZForestSquareTurnRight, PieceType.ZForestSlope })]
    [InlineData(-4, new[] { PieceType.ZForestStaight, PieceType.ZForestTurnLeft, PieceType.ZForestSquareTurnLeft, PieceType.ZForestSlope })]
    public void TheTurnBalanceLimitsTurnsToOneSide(int turn, PieceType[] expected)
    {
        var (f, previous) = ForestPool(seed: 1);
        using var _ = f;
        // Junctions only come when required, so none is a candidate here.
        Assert.Equal(expected, Candidates(previous, turn));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(-4)]
    public void TheMineHasNoTurnsWhateverTheBalance(int turn)
    {
        using var f = new TrackFixture(seed: 1);
        // The mine's turns and junctions are put in the pool too, so their absence from the result
        // comes from the rules and not from a lack of pieces.
        for (var t = PieceType.ZMineStaight; t <= PieceType.ZMineSlope; t++)
        {
            f.Piece(t);
        }
        var previous = f.Piece(PieceType.ZMineStaight);
        f.Track.Restart();
        // 5000 is well past the distances that force a turn or a junction in the forest, so this
        // also shows that the mine ignores both demands.
        previous.DistanceSinceLastTurn = 5000f;
        previous.DistanceSinceLastJunction = 5000f;
        Assert.Equal(new[] { PieceType.ZMineStaight, PieceType.ZMineSlope }, Candidates(previous, turn));
    }

    [Fact]
    public void TurnsWaitForTheMinimumDistanceAndAreForcedAfterTheMaximum()
    {
        var (f, previous) = ForestPool(seed: 1);
        using var _ = f;
        // 150 is under the minimum, so turns are left out; 1000 is past the maximum, so nothing
        // but turns remains.
        previous.DistanceSinceLastTurn = 150f;
        Assert.Equal(new[] { PieceType.ZForestStaight, PieceType.ZForestSlope }, Candidates(previous, 0));
        previous.DistanceSinceLastTurn = 1000f;
        Assert.Equal(new[] { PieceType.ZForestTurnLeft, PieceType.ZForestTurnRight, PieceType.ZForestSquareTurnLeft, PieceType.ZForestSquareTurnRight }, Candidates(previous, 0));
    }

    [Fact]
    public void AJunctionIsForcedAfterTheJunctionDistanceUnlessTheBalanceForbidsIt()
    {
        var (f, previous) = ForestPool(seed: 1);
        using var _ = f;
        // A distance of 1001 makes a junction due, and a due junction pushes out the other types,
        // straights and turns included.
        previous.DistanceSinceLastJunction = 1001f;
        Assert.Equal(new[] { PieceType.ZForestJunction, PieceType.ZForestSquareJunction }, Candidates(previous, 0));

        // Two lefts in a row forbid a junction: nothing is left, and the environment's straight is laid.
        Assert.Equal(PieceType.ZForestStaight, TrackPieceController.Instance.MoveForward(previous, 1234.5f, new List<PieceType>(), 4));
        // The straight above was a fallback and not a draw, so the candidate list stays empty. The
        // logged distance is the second argument of MoveForward.
        Assert.Empty(TrackPieceController.Instance.activePieceTypes);
        Assert.True(f.Log.Contains("Cannot Find a valid piece at distance 1234.5 in world"));
    }

    /// <summary>
    /// The minimum itself does not count: 20000 still gives no transition, 20001 does. At 30000 the
    /// transition still competes with the straight, since the maximum has to be exceeded as well.
    /// </summary>
    [Theory]
    [InlineData(20000f, false)]
    [InlineData(20001f, true)]
    [InlineData(30000f, true)]
    public void TransitionsCompeteOnceTheEnvironmentHasRunItsMinimum(float denv, bool transition)
    {
        var (f, previous) = ForestPool(seed: 1);
        using var _ = f;
        previous.DistanceSinceLastEnvironmentChange = denv;
        var candidates = Candidates(previous, 0);
        Assert.Equal(transition, candidates.Contains(PieceType.ZForestToMine));
        // Rock is not among the forest's next environments.
        Assert.DoesNotContain(PieceType.ZForestToRock, candidates);
        Assert.Contains(PieceType.ZForestStaight, candidates);
    }

    [Fact]
    public void PastTheMaximumOnlyATransitionIsLaidUnlessATurnIsDue()
    {
        var (f, previous) = ForestPool(seed: 1);
        using var _ = f;
        // One unit past the maximum of 30000, straights and slopes are dropped and the transition
        // stands alone.
        previous.DistanceSinceLastEnvironmentChange = 30001f;
        Assert.Equal(new[] { PieceType.ZForestToMine }, Candidates(previous, 0));
        // A due turn outranks the overdue transition, so the change of environment waits until the
        // turn has been laid.
        previous.DistanceSinceLastTurn = 1000f;
        Assert.DoesNotContain(PieceType.ZForestToMine, Candidates(previous, 0));
    }

    /// <summary>Only the forest is shipped: past its maximum it runs on, and no error is logged for every piece.</summary>
    [Fact]
    public void PastTheMaximumWithNoTransitionInThePoolsTheEnvironmentRunsOn()
    {
        using var f = new TrackFixture(seed: 1);
        for (var t = PieceType.ZForestStaight; t <= PieceType.ZForestSlope; t++)
        {
            f.Piece(t);
        }
        var previous = f.Piece(PieceType.ZForestStaight);
        f.Track.Restart();
        // 150 keeps turns out and 500 keeps junctions out, which leaves the straight and the slope
        // as the expected candidates.
        previous.DistanceSinceLastTurn = 150f;
        previous.DistanceSinceLastJunction = 500f;
        previous.DistanceSinceLastEnvironmentChange = 30001f;
        previous.lastZ = 40000f;

        Assert.Equal(new[] { PieceType.ZForestStaight, PieceType.ZForestSlope }, Candidates(previous, 0));
        Assert.False(f.Log.Contains("Cannot Find a valid piece"));
    }

    [Fact]
    public void WithoutTheTurnLimitTurnsAndJunctionsComeEvenInTheMine()
    {
        using var f = new TrackFixture(seed: 1);
        f.Piece(PieceType.ZMineStaight);
        f.Piece(PieceType.ZMineTurnLeft);
        f.Piece(PieceType.ZMineJunction);
        var previous = f.Piece(PieceType.ZMineStaight);
        f.Track.Restart();
        // Switching the limit off lifts the mine's ban on turns, and the junction becomes a
        // candidate without being due.
        TrackPieceController.Instance.limitTurns = false;
        Assert.Equal(new[] { PieceType.ZMineStaight, PieceType.ZMineTurnLeft, PieceType.ZMineJunction }, Candidates(previous, 0));
    }

    [Fact]
    public void AnEnvironmentWithoutRecordFallsBackToTheFirstEnvironmentsRules()
    {
        using var f = new TrackFixture(seed: 1);
        // The snow record is removed while snow pieces stay in the pool. The expected result is
        // the forest straight, so the fallback replaces the environment whose types are searched
        // as well as its distances.
        TrackDatas.envsList.RemoveAll(e => e.envType == EnvType.Snow);
        f.Piece(PieceType.ZForestStaight);
        f.Piece(PieceType.ZSnowStaight);
        var previous = f.Piece(PieceType.ZSnowStaight);
        f.Track.Restart();
        Assert.Equal(new[] { PieceType.ZForestStaight }, Candidates(previous, 0));
    }

    [Fact]
    public void WithNoEnvironmentRecordsAtAllTheChainGoesStraight()
    {
        using var f = new TrackFixture(seed: 1);
        TrackDatas.envsList.Clear();
        f.Piece(PieceType.ZSnowStaight);
        f.Piece(PieceType.ZSnowTurnLeft);
        f.Piece(PieceType.ZSnowToMine);
        var previous = f.Piece(PieceType.ZSnowStaight);
        f.Track.Restart();
        // The distance is far beyond the forest's maximum and a transition is in the pool, but
        // without records there are no limits to apply. The straight of the previous piece's own
        // environment is returned.
        previous.DistanceSinceLastEnvironmentChange = 100000f;
        // A null queue is accepted and treated like an empty one.
        Assert.Equal(PieceType.ZSnowStaight, TrackPieceController.Instance.MoveForward(previous, 0f, null, 0));
    }

    [Fact]
    public void TheWeightedDrawFollowsTheTypeWeights()
    {
        using var f = new TrackFixture(seed: 11);
        f.Piece(PieceType.ZForestStaight);
        f.Piece(PieceType.ZForestSlope);
        var previous = f.Piece(PieceType.ZForestStaight);
        f.Track.Restart();
        int straights = 0;
        for (int i = 0; i < 1300; i++)
        {
            straights += TrackPieceController.Instance.MoveForward(previous, 0f, null, 0) == PieceType.ZForestStaight ? 1 : 0;
        }
        // 12 to 1: about 1200 of 1300.
        Assert.InRange(straights, 1140, 1260);
        // randomSpace holds one entry per unit of weight, 12 for the straight and 1 for the slope.
        // It is still 13 long after 1300 calls, so it is rebuilt for each selection and does not
        // grow.
        Assert.Equal(13, TrackPieceController.Instance.randomSpace.Count);
    }

    /// <summary>
    /// Collects the distinct instances returned over many draws, skipping null results. One draw
    /// shows a single eligible instance; repeating it makes the set a picture of everything that
    /// can be drawn, provided draws is large compared with the number of instances.
    /// </summary>
    private static HashSet<TrackPiece> Drawn(TrackPiece previous, PieceType type, int draws = 60)
    {
        var seen = new HashSet<TrackPiece>();
        for (int i = 0; i < draws; i++)
        {
            var p = TrackPieceController.Instance.GetRandomTrackPieceByType(previous, type, false);
            if (p != null)
            {
                seen.Add(p);
            }
        }
        return seen;
    }

    /// <summary>
    /// The window ends at zMaximum inclusive, so the plain piece is still drawn at 2000 but not at
    /// 2500. The native piece measures its minimum of 500 from the last environment change: with
    /// lastZ at 600 it is missing at 100 since the change and present at 600. The second-lap piece
    /// needs more than 16000, so 16001 is its first hit. A probability of 0 keeps a piece out at
    /// any distance.
    /// </summary>
    [Theory]
    [InlineData(400f, 100f, "plain")]
    [InlineData(600f, 100f, "plain,late")]
    [InlineData(600f, 600f, "plain,late,native")]
    [InlineData(2000f, 600f, "plain,late,native")]
    [InlineData(2500f, 600f, "late,native")]
    [InlineData(16000f, 600f, "late,native")]
    [InlineData(16001f, 600f, "late,native,lap")]
    public void InstancesAreDrawnOnlyInsideTheirDistanceWindow(float lastZ, float sinceEnvironment, string expected)
    {
        using var f = new TrackFixture(seed: 5);
        var named = new Dictionary<string, TrackPiece>
        {
            ["plain"] = f.Piece(PieceType.ZMineStaight, build: (p, _) => { p.zMaximumActive = true; p.zMaximum = 2000f; }),
            ["late"] = f.Piece(PieceType.ZMineStaight, build: (p, _) => p.zMinimum = 500f),
            ["native"] = f.Piece(PieceType.ZMineStaight, build: (p, _) => { p.zMinimum = 500f; p.isNative = true; }),
            ["lap"] = f.Piece(PieceType.ZMineStaight, build: (p, _) => p.isSecondLaps = true),
            ["never"] = f.Piece(PieceType.ZMineStaight, build: (p, _) => p.probability = 0),
        };
        var previous = f.Piece(PieceType.ZMineSlope);
        f.Track.Restart();
        previous.lastZ = lastZ;
        previous.DistanceSinceLastEnvironmentChange = sinceEnvironment;
        // 200 draws among at most three eligible pieces make it very unlikely that one is missed
        // by chance.
        var seen = Drawn(previous, PieceType.ZMineStaight, 200);
        var names = named.Where(kv => seen.Contains(kv.Value)).Select(kv => kv.Key).ToHashSet();
        Assert.Equal(expected.Split(',').ToHashSet(), names);
    }

    [Fact]
    public void ThePoolIsOrderedByWindowStart()
    {
        using var f = new TrackFixture(seed: 1);
        var late = f.Piece(PieceType.ZRockStaight, build: (p, _) => p.zMinimum = 900f);
        var early = f.Piece(PieceType.ZRockStaight, build: (p, _) => p.zMinimum = 100f);
        var middle = f.Piece(PieceType.ZRockStaight, build: (p, _) => p.zMinimum = 500f);
        var also = f.Piece(PieceType.ZRockStaight, build: (p, _) => p.zMinimum = 500f);
        // Pieces with an equal start go in front of those already there: also was added after
        // middle, both start at 500, and also comes first.
        Assert.Equal(new[] { early, also, middle, late }, TrackPieceController.trackPieces[PieceType.ZRockStaight]);
    }

    [Fact]
    public void BusyInstancesAreSkippedAndATypeWithNoneFallsBackToAnotherCandidate()
    {
        using var f = new TrackFixture(seed: 2);
        var straight = f.Piece(PieceType.ZMineStaight);
        var slope = f.Piece(PieceType.ZMineSlope);
        var previous = f.Piece(PieceType.ZMineStaight);
        f.Track.Restart();
        var controller = TrackPieceController.Instance;
        // This call fills activePieceTypes, the list from which the instance search below takes
        // its substitute type.
        controller.MoveForward(previous, 0f, null, 0);
        Assert.Equal(new[] { PieceType.ZMineStaight, PieceType.ZMineSlope }, controller.activePieceTypes);

        // The straights are in the chain (or above the free line): the slope is laid instead.
        f.Track.activeTrackPieces.Add(previous);
        // At a height of -400 the straight counts as in use although it is not in the active list.
        straight.Node.Position = new System.Numerics.Vector3(0f, -400f, 0f);
        Assert.Same(slope, controller.GetRandomTrackPieceByType(previous, PieceType.ZMineStaight, false));
        // The type with no free instance has been removed from the candidates, so it is not tried
        // again.
        Assert.Equal(new[] { PieceType.ZMineSlope }, controller.activePieceTypes);

        // Nothing free of any candidate: no piece.
        slope.Node.Position = System.Numerics.Vector3.Zero;
        Assert.Null(controller.GetRandomTrackPieceByType(previous, PieceType.ZMineSlope, false));
        Assert.True(f.Log.Contains("None of TrackPiece can be Selected."));
        // Snow slopes have no pieces here at all, and the answer is also null instead of an
        // exception.
        Assert.Null(controller.GetRandomTrackPieceByType(previous, PieceType.ZSnowSlope, false));
    }

    [Fact]
    public void InitializeLeavesOnlyTheForestStraight()
    {
        using var f = new TrackFixture(seed: 1);
        var controller = TrackPieceController.Instance;
        // A leftover candidate is planted to show that Initialize replaces the list and does not
        // add to it.
        controller.activePieceTypes.Add(PieceType.ZMineSlope);
        controller.Initialize(0f);
        Assert.Equal(new[] { PieceType.ZForestStaight }, controller.activePieceTypes);
        // The straight's weight is 12, so the draw space has 12 entries.
        Assert.Equal(12, controller.randomSpace.Count);
        Assert.Null(controller.TutorialTrackPiece());
        Assert.True(f.Log.Contains("There do not have a TutorialTrackPiece."));
    }
}
