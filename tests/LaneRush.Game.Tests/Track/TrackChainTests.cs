/*
 * Checks how the track chain is laid, extended, split at junctions and recycled, by running the
 * track code on the instances a TrackFixture holds. A test first adds piece instances and adjusts
 * the type tables, then StartRun lays the root and the first piece, and LayAhead walks on from the
 * walker's piece. Types put into QueueList steer what comes next; queued between StartRun and
 * LayAhead, they land third in the chain. Ordinary pieces are 100 units long, which is the step
 * behind the expected positions and lastZ values.
 */
using System.Numerics;

namespace LaneRush.Gameplay.Tests.TrackWorld;

using LaneRush.Gameplay.Track;

public sealed class TrackChainTests
{
    /// <summary>
    /// Compares by distance instead of equality, because positions and directions that went through
    /// a rotation carry rounding errors.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 0.01f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// The number of straights limits how far a chain can grow, since an instance already in use
    /// cannot be laid again. Ten cover the seven a first walk needs and leave three spare. The
    /// caller owns the returned fixture and has to dispose it.
    /// </summary>
    private static TrackFixture MineStraights(ulong seed, int straights = 10)
    {
        var f = new TrackFixture(seed);
        f.Piece(PieceType.ZMineFlatIntro);
        f.Pieces(PieceType.ZMineStaight, straights);
        return f;
    }

    /// <summary>
    /// The root covers z 0 to 100, so its lastZ, the far end, is 100; the first piece starts there
    /// and ends at 200. The distances since the last turn, junction and environment change also
    /// read 100, because they count the root's own length.
    /// </summary>
    [Fact]
    public void TheRootIsLaidAtTheOriginAndTheFirstPieceAfterIt()
    {
        using var f = MineStraights(seed: 1);
        var root = f.StartRun(EnvType.Mine)!;
        Assert.Equal(PieceType.ZMineFlatIntro, root.pieceType);
        Assert.Same(root, f.Walker.OnTrackPiece);
        Near(Vector3.Zero, root.Node.Position);
        Assert.Equal((100f, 100f, 100f, 100f), (root.lastZ, root.DistanceSinceLastEnvironmentChange, root.DistanceSinceLastJunction, root.DistanceSinceLastTurn));
        Assert.True(root.Enabled);
        var first = root.NextTrackPiece!;
        Assert.Equal(new[] { root, first }, f.Track.activeTrackPieces);
        Assert.Equal(200f, first.lastZ);
        Near(new Vector3(0, 0, 100), first.Node.Position);
        Assert.True(f.Log.Contains("CreateTrackRoot env: Mine"));
    }

    /// <summary>
    /// CreateTrackRoot on its own, after a Restart, puts down the root but links no following
    /// piece, adds nothing to the active list and starts no laying task. That is the difference
    /// from StartRun, which goes on to the first piece.
    /// </summary>
    [Fact]
    public void TheMenuShowsOnlyTheRoot()
    {
        using var f = MineStraights(seed: 1);
        f.Track.Restart();
        var root = f.Track.CreateTrackRoot(EnvType.Mine)!;
        Assert.Null(root.NextTrackPiece);
        Assert.Empty(f.Track.activeTrackPieces);
        Assert.Equal(0, f.Track.LayingTaskCount);
    }

    /// <summary>
    /// The root's type is looked up in the piece table. With the snow intro's record removed, the
    /// lookup ends in ZMaxx, no root is made and the three straights stay unused.
    /// </summary>
    [Fact]
    public void AnEnvironmentWithoutIntroTypeHasNoRootAndLaysNothing()
    {
        using var f = new TrackFixture(seed: 1);
        f.Pieces(PieceType.ZSnowStaight, 3);
        TrackDatas.pieceDefinesMap.Remove(PieceType.ZSnowFlatIntro);
        Assert.Null(f.StartRun(EnvType.Snow));
        Assert.True(f.Log.Contains("CreateTrackRoot type: ZMaxx"));
        Assert.Empty(f.Track.activeTrackPieces);
    }

    [Fact]
    public void TheWalkLaysAtLeastThreePiecesAndTheAheadDistance()
    {
        using var f = MineStraights(seed: 1);
        f.StartRun(EnvType.Mine);
        f.LayAhead();
        var chain = f.Chain();
        // 700 units of 100-unit pieces from the start of the root, and the walk stops right after
        // attaching once it has counted more than five.
        Assert.Equal(8, chain.Count);
        // Pieces join without gaps: chain[3], for example, starts at z 300 and has lastZ 400.
        for (int k = 0; k < chain.Count; k++)
        {
            Near(new Vector3(0, 0, 100 * k), chain[k].Node.Position);
            Assert.Equal(100f * (k + 1), chain[k].lastZ);
        }
        Assert.Equal(chain, f.Track.activeTrackPieces);

        // A second walk from the same place has nothing to add.
        f.LayAhead();
        Assert.Equal(8, f.Chain().Count);

        // The root has no previous piece, so only the pieces between two neighbours have their path yet.
        Assert.Empty(chain[0].GeneratedPath);
        Assert.Equal(4, chain[3].GeneratedPath.Count);
        Assert.Empty(chain[^1].GeneratedPath);
    }

    /// <summary>
    /// Seven straights are just what the walk uses, so laying can go on only with recycled
    /// instances. At 2250 the pieces ending at 100 and 200 lie 2150 and 2050 units behind and are
    /// recycled, while the one ending at 300 is 1950 behind and stays.
    /// </summary>
    [Fact]
    public void PiecesFarBehindAreRecycledAndFreeAgain()
    {
        using var f = MineStraights(seed: 1, straights: 7);
        f.StartRun(EnvType.Mine);
        f.LayAhead();
        // Completes the tasks LayAhead leaves pending, so that the cleanup meets fully laid
        // pieces.
        f.FinishLaying();
        var chain = f.Chain();
        f.Track.CleanupTrackPieces(2250f);
        Assert.Equal(chain.Skip(2), f.Track.activeTrackPieces);
        foreach (var recycled in chain.Take(2))
        {
            Assert.Equal(TrackPiece.ParkedHeight, recycled.Node.Position.Y);
            Assert.True(recycled.IsFree(f.Track));
            Assert.False(recycled.Enabled);
        }
        // Walking on, the recycled instances are laid again ahead.
        f.Walker.OnTrackPiece = chain[^1];
        // The character stands at 750, near the end of the last piece. Of the two recycled
        // instances the root is an intro, so chain[1] is the one free straight and has to come
        // next, from 800 to 900.
        f.LayAhead(chain[^1].lastZ - 50f);
        Assert.Same(chain[1], chain[^1].NextTrackPiece);
        Near(new Vector3(0, 0, 800), chain[1].Node.Position);
        Assert.Equal(900f, chain[1].lastZ);
    }

    /// <summary>
    /// Parking sets the height outright instead of lowering the piece by a fixed amount: from y
    /// 1600 it still ends at ParkedHeight, with x and z unchanged. The lookup at the end can only
    /// return this instance, because the fixture holds a single straight.
    /// </summary>
    [Fact]
    public void APieceRecycledHighUpIsParkedBelowTheFreeLine()
    {
        using var f = MineStraights(seed: 1, straights: 1);
        f.StartRun(EnvType.Mine);
        var first = f.Track.RootPiece!.NextTrackPiece!;
        first.Node.Position = new Vector3(30f, 1600f, 900f);
        f.Track.CleanupTrackPieces(first.lastZ + 2001f);
        Assert.Equal(new Vector3(30f, TrackPiece.ParkedHeight, 900f), first.Node.Position);
        Assert.True(first.IsFree(f.Track));
        Assert.Same(first, TrackPieceController.Instance.GetRandomTrackPieceByType(f.Track.RootPiece, PieceType.ZMineStaight, false));
    }

    /// <summary>
    /// A new player's run goes root, tutorial piece, the types of trackSegment, and then the
    /// ordinary choice. The progress has to be set before Initialize, which turns it into the
    /// tutorial flag.
    /// </summary>
    [Fact]
    public void TheTutorialComesFirstThenTheOpeningSequence()
    {
        using var f = new TrackFixture(seed: 4);
        f.Piece(PieceType.ZForesetFlatIntro);
        var tutorial = f.Piece(PieceType.Tutorial, 300f, build: (_, node) =>
        {
            var cp = f.Context.Scene.CreateNode("cp", node).AddComponent<CheckPoint>();
            cp.points = new[] { new TrackPiece.TrackCheckPoint(1, 50f) };
        });
        f.Piece(PieceType.ZForestSlope);
        f.Pieces(PieceType.ZForestStaight, 6);
        f.Track.trackSegment = new TrackSegment { pieces = { PieceType.ZForestSlope } };
        TrackDatas.TutorialProgress = new FakeProgress(completed: false);
        f.Track.Initialize();
        Assert.True(f.Track.tutorial);

        // StartRun lays the tutorial piece itself as the first piece after the root, so it is
        // checked before LayAhead adds the opening sequence.
        f.StartRun(TrackDatas.CalcFirstEnvType);
        Assert.True(f.Track.IsRunningOnTutorialTrack);
        Assert.Same(tutorial, f.Track.RootPiece!.NextTrackPiece);
        f.LayAhead();
        var types = f.Chain().Select(p => p.pieceType).ToList();
        Assert.Equal(new[] { PieceType.ZForesetFlatIntro, PieceType.Tutorial, PieceType.ZForestSlope, PieceType.ZForestStaight }, types.Take(4));
    }

    /// <summary>
    /// A compound start is followed by its middles and its end before the ordinary choice resumes.
    /// Equal minimum and maximum fix the number of middles: 0 gives slope, right turn; 2 gives
    /// slope, two straights, right turn. The final straight in each expected list is the ordinary
    /// choice again.
    /// </summary>
    [Theory]
    [InlineData(0, 0, new[] { PieceType.ZMineSlope, PieceType.ZMineTurnRight, PieceType.ZMineStaight })]
    [InlineData(2, 2, new[] { PieceType.ZMineSlope, PieceType.ZMineStaight, PieceType.ZMineStaight, PieceType.ZMineTurnRight, PieceType.ZMineStaight })]
    public void ACompoundStartOwesItsMiddlesAndItsEnd(int min, int max, PieceType[] expected)
    {
        using var f = MineStraights(seed: 9);
        f.Piece(PieceType.ZMineSlope);
        f.Piece(PieceType.ZMineTurnRight);
        var compound = TrackDatas.pieceDefinesMap[PieceType.ZMineSlope];
        compound.TrackCategory = TrackPieceTypeCategory.kTrackPieceCategoryCompoundPieceStart;
        // Keeps the slope out of the ordinary selection, so it appears where it is queued and not
        // by chance, which would shift the expected sequence.
        compound.isNormal = false;
        compound.CompoundPieceMiddleType = PieceType.ZMineStaight;
        compound.CompoundPieceEndType = PieceType.ZMineTurnRight;
        compound.CompoundPieceMinMiddleCount = min;
        compound.CompoundPieceMaxMiddleCount = max;
        f.StartRun(EnvType.Mine);
        f.Track.QueueList.Add(PieceType.ZMineSlope);
        f.LayAhead();
        // Skips the root and the straight that StartRun laid before the queue was filled.
        var types = f.Chain().Skip(2).Select(p => p.pieceType).Take(expected.Length);
        Assert.Equal(expected, types);
    }

    /// <summary>
    /// Only the slope is queued; its record supplies the neighbours. The left turn is laid ahead of
    /// it although the slope was asked for first, the right turn follows it, and then the choice
    /// returns to a straight.
    /// </summary>
    [Fact]
    public void PrePiecesAreLaidBeforeTheirTypeAndPostPiecesAfterIt()
    {
        using var f = MineStraights(seed: 9);
        f.Piece(PieceType.ZMineSlope);
        f.Piece(PieceType.ZMineTurnLeft);
        f.Piece(PieceType.ZMineTurnRight);
        var slope = TrackDatas.pieceDefinesMap[PieceType.ZMineSlope];
        slope.isNormal = false;
        slope.PrePieces = new List<PieceType> { PieceType.ZMineTurnLeft };
        slope.PostPieces = new List<PieceType> { PieceType.ZMineTurnRight };
        f.StartRun(EnvType.Mine);
        f.Track.QueueList.Add(PieceType.ZMineSlope);
        f.LayAhead();
        var types = f.Chain().Skip(2).Select(p => p.pieceType).Take(4);
        Assert.Equal(new[] { PieceType.ZMineTurnLeft, PieceType.ZMineSlope, PieceType.ZMineTurnRight, PieceType.ZMineStaight }, types);
    }

    /// <summary>
    /// Instances are reused, so a post-piece still owed from an earlier laying would turn up in a
    /// chain that never asked for it. Activate empties the list.
    /// </summary>
    [Fact]
    public void AnOwedListIsNotCarriedIntoTheInstancesNextLaying()
    {
        using var f = MineStraights(seed: 9);
        var piece = f.Piece(PieceType.ZMineSlope);
        piece.PostPieces.Add(PieceType.ZMineTurnLeft);
        f.Track.Restart();
        piece.Activate();
        Assert.Empty(piece.PostPieces);
    }

    /// <summary>
    /// A queued type that cannot be laid is not replaced by another one: a second straight is still
    /// free, yet nothing is attached and the failure shows in the log. ZMaxx fails because no such
    /// type is known, MineJetpack because the fixture has no instance of it, hence the different
    /// messages.
    /// </summary>
    [Fact]
    public void AnUnknownOrUnavailableTypeEndsTheChainWithALoggedError()
    {
        using var f = MineStraights(seed: 1, straights: 2);
        f.StartRun(EnvType.Mine);
        var end = f.Chain()[^1];
        f.Track.QueueList.Add(PieceType.ZMaxx);
        end.AttachRandomPiece(false, f.Track.QueueList, 0);
        Assert.True(f.Log.Contains("ERROR!!! 'ZMaxx' is NOT in the current pool! Expect game crash!"));
        f.Track.QueueList.Add(PieceType.MineJetpack);
        end.AttachRandomPiece(false, f.Track.QueueList, 0);
        Assert.True(f.Log.Contains("There is null Piece Attached: MineJetpack"));
        Assert.True(f.Log.Contains("ERROR!!! 'MineJetpack' does NOT have any prefabs! Expect game crash!"));
        Assert.Null(end.NextTrackPiece);
    }

    /// <summary>
    /// Lays the intro, one straight and then the junction with its branches. Fourteen straights are
    /// enough for both branches and for walking on after a turn. The caller has to dispose the
    /// returned fixture.
    /// </summary>
    private static (TrackFixture F, TrackPiece Junction) ForestJunction(ulong seed)
    {
        var f = new TrackFixture(seed);
        f.Piece(PieceType.ZForesetFlatIntro);
        f.Pieces(PieceType.ZForestStaight, 14);
        var junction = f.SmoothJunction(PieceType.ZForestJunction);
        f.StartRun(EnvType.Forest);
        f.Track.QueueList.Add(PieceType.ZForestJunction);
        f.LayAhead();
        return (f, junction);
    }

    /// <summary>
    /// NextTrackPiece is the left branch and Alternate_NextTrackPiece the right one. Each starts at
    /// the last point of its turn path, the left facing -x and the right +x. The junction sets its
    /// own turn and junction distances to 0, so the pieces after it read 100.
    /// </summary>
    [Fact]
    public void AJunctionGetsItsFollowingPieceOnBothBranches()
    {
        var (f, junction) = ForestJunction(seed: 2);
        // A using declaration named _ is a real variable, not a discard, so the fixture is
        // disposed when the test ends.
        using var _ = f;
        var left = junction.NextTrackPiece!;
        var right = junction.Alternate_NextTrackPiece!;
        Assert.Equal((PieceType.ZForestStaight, PieceType.ZForestStaight), (left.pieceType, right.pieceType));
        Assert.Same(junction, left.PreviousTrackPiece);
        Assert.Same(junction, right.PreviousTrackPiece);
        Near(junction.Node.TransformPoint(TrackFixture.LeftTurn[^1]), left.Node.Position);
        Near(junction.Node.TransformPoint(TrackFixture.RightTurn[^1]), right.Node.Position);
        Near(-Vector3.UnitX, left.Node.Forward);
        Near(Vector3.UnitX, right.Node.Forward);
        Assert.Equal(junction.lastZ + 100f, right.lastZ);
        Assert.Equal((0f, 0f), (junction.DistanceSinceLastTurn, junction.DistanceSinceLastJunction));
        Assert.Equal((100f, 100f), (left.DistanceSinceLastTurn, left.DistanceSinceLastJunction));
        Assert.Contains(right, f.Track.activeTrackPieces);
        // Only the left branch is walked on before the character decides.
        Assert.NotNull(left.NextTrackPiece);
        Assert.Null(right.NextTrackPiece);
        Assert.True(junction.GeneratedPath.Count == 13 && junction.Alternate_GeneratedPath.Count == 13);
    }

    /// <summary>
    /// The alternate argument names the branch to drop, not the one taken: a left turn passes true
    /// and loses the right branch.
    /// </summary>
    [Fact]
    public void TurningLeftRecyclesTheRightBranch()
    {
        var (f, junction) = ForestJunction(seed: 2);
        using var _ = f;
        var right = junction.Alternate_NextTrackPiece!;
        f.Track.CleanupWhenTurnOnJunction(junction, alternate: true);
        Assert.Null(junction.Alternate_NextTrackPiece);
        Assert.DoesNotContain(right, f.Track.activeTrackPieces);
        Assert.True(right.IsFree(f.Track));
        Assert.NotNull(junction.NextTrackPiece);
    }

    /// <summary>
    /// Passing false drops the whole left chain, not just its first piece.
    /// UseAlternaterGeneratedPath marks the junction as followed to the right, so the next walk
    /// extends that side and leaves NextTrackPiece null instead of filling it again.
    /// </summary>
    [Fact]
    public void TurningRightRecyclesTheLeftBranchAndTheWalkGoesOnOnTheRight()
    {
        var (f, junction) = ForestJunction(seed: 2);
        using var _ = f;
        // Collected before the cleanup, which cuts the junction's link through which these pieces
        // are reached.
        var left = new List<TrackPiece>();
        for (var p = junction.NextTrackPiece; p != null; p = p.NextTrackPiece)
        {
            left.Add(p);
        }
        Assert.True(left.Count >= 2);
        f.Walker.OnTrackPiece = junction;
        junction.UseAlternaterGeneratedPath = true;
        f.Track.CleanupWhenTurnOnJunction(junction, alternate: false);
        Assert.Null(junction.NextTrackPiece);
        Assert.All(left, p => Assert.True(p.IsFree(f.Track)));

        f.LayAhead(junction.lastZ - 50f);
        Assert.Null(junction.NextTrackPiece);
        var right = new List<TrackPiece>();
        for (var p = junction.Alternate_NextTrackPiece; p != null; p = p.NextTrackPiece)
        {
            right.Add(p);
        }
        Assert.True(right.Count >= 3);
        // The right branch runs toward +x, so x has to grow from piece to piece; a piece attached
        // to the wrong side would break the order.
        for (int i = 1; i < right.Count; i++)
        {
            Assert.True(right[i].Node.Position.X > right[i - 1].Node.Position.X);
        }
        // No piece of the chain leads to a recycled instance.
        foreach (var p in f.Track.activeTrackPieces)
        {
            Assert.True(p.NextTrackPiece == null || f.Track.IsPieceInActivePieces(p.NextTrackPiece));
            Assert.True(p.Alternate_NextTrackPiece == null || f.Track.IsPieceInActivePieces(p.Alternate_NextTrackPiece));
        }
    }

    /// <summary>
    /// Dropping a branch cuts the junction's link in either case, but a piece marked isTutorial
    /// stays in the active list instead of being recycled.
    /// </summary>
    [Fact]
    public void TheTutorialPieceIsKeptWhenItsBranchIsDropped()
    {
        var (f, junction) = ForestJunction(seed: 2);
        using var _ = f;
        var right = junction.Alternate_NextTrackPiece!;
        right.isTutorial = true;
        f.Track.CleanupWhenTurnOnJunction(junction, alternate: true);
        Assert.Contains(right, f.Track.activeTrackPieces);
        Assert.Null(junction.Alternate_NextTrackPiece);
    }

    [Fact]
    public void TheWalkCountsTheTurnBalance()
    {
        using var f = new TrackFixture(seed: 3);
        f.Piece(PieceType.ZForesetFlatIntro);
        f.Pieces(PieceType.ZForestStaight, 6);
        var left = f.Piece(PieceType.ZForestTurnLeft, 100f, TrackFixture.LeftTurn, -90f);
        f.Piece(PieceType.ZForestTurnRight, 100f, TrackFixture.RightTurn, 90f);
        f.StartRun(EnvType.Forest);
        // Lay a left turn, then let the selection see the balance: no second left may follow.
        f.Track.QueueList.Add(PieceType.ZForestTurnLeft);
        f.Track.LayTrackChunks(f.Walker.OnTrackPiece, 0f, 150f, 0, 2);
        // The run had no turn before, so one left turn brings the count to 1.
        Assert.Equal(1, left.lastTurntype);
        var after = left.NextTrackPiece!;
        Assert.NotEqual(PieceType.ZForestTurnLeft, after.pieceType);
    }

    /// <summary>
    /// Leaving a run takes two steps. DeactivateTrackPieces cancels the laying tasks and parks the
    /// pieces, but the active list still names them; Restart then empties the list, cuts the links
    /// and raises firstTrackPiece, after which the instances count as free.
    /// </summary>
    [Fact]
    public void DeactivatingForTheMenuKeepsTheListUntilTheRestart()
    {
        using var f = MineStraights(seed: 1);
        f.StartRun(EnvType.Mine);
        f.LayAhead();
        // Makes sure tasks are pending, since a count of 0 after the deactivation would otherwise
        // prove nothing.
        Assert.True(f.Track.LayingTaskCount > 0);
        var chain = f.Chain();
        f.Track.DeactivateTrackPieces();
        Assert.Equal(0, f.Track.LayingTaskCount);
        Assert.Equal(chain, f.Track.activeTrackPieces);
        Assert.All(chain, p => Assert.Equal(TrackPiece.ParkedHeight, p.Node.Position.Y));
        f.Track.Restart();
        Assert.Empty(f.Track.activeTrackPieces);
        Assert.All(chain, p => Assert.True(p.IsFree(f.Track) && p.NextTrackPiece == null));
        Assert.True(f.Track.firstTrackPiece);
    }
}
