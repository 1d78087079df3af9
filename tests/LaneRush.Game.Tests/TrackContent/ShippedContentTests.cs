/*
 * Checks the content that ships with the game, first as data through the validator and the
 * library, then built into a scene and laid by the real Track. The track tests load TrackDatas,
 * load the content into the context, add a Track with a fake walker, and then call Restart,
 * CreateTrackRoot and LayTrackPieces in that order. Context.Frame moves the laying on, so they
 * step frames before judging the result. The long run plays the walker's part itself by following
 * the chain of pieces, choosing branches and recycling what lies behind.
 */
using System.Diagnostics;
using LaneRush.Engine;
using LaneRush.Engine.Core;
using LaneRush.Engine.Storage;
using LaneRush.Gameplay.Tests.TrackWorld;
using LaneRush.Gameplay.Track.Content;

namespace LaneRush.Gameplay.Tests.TrackContent;

using LaneRush.Gameplay.Track;

public sealed class ShippedContentTests
{
    [Fact]
    public void TheShippedTrackContentValidatesClean()
    {
        var problems = ContentValidation.Validate(new TextResources(TextResources.FindContentRoot()));

        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void TheForestHasEveryPieceTheRunNeeds()
    {
        var library = TrackContentLibrary.Read(new TextResources(TextResources.FindContentRoot()));
        // Counts layouts, not the instances built from them, so one layout with many instances
        // still counts once.
        int Count(PieceType type) => library.Layouts.Count(l => l.PieceType == type);

        Assert.Equal(1, Count(PieceType.ZForesetFlatIntro));
        Assert.Equal(1, Count(PieceType.Tutorial));
        Assert.True(Count(PieceType.ZForestStaight) >= 8);
        Assert.True(Count(PieceType.ZForestSlope) >= 1);
        Assert.True(Count(PieceType.ZForestSquareTurnLeft) >= 1);
        Assert.True(Count(PieceType.ZForestSquareTurnRight) >= 1);
        Assert.True(Count(PieceType.ZForestSquareJunction) >= 2);
        Assert.True(Count(PieceType.ForestJetpack) >= 1);
        Assert.True(Count(PieceType.ForestJetpackLanding) >= 1);
        // Difficulty rises with distance: the windows of the straights open one after another.
        var opens = library.Layouts.Where(l => l.PieceType == PieceType.ZForestStaight).Select(l => l.ZMinimum).Distinct().Count();
        Assert.True(opens >= 4, "straight windows open at " + opens + " distances");
    }

    /// <summary>
    /// The shipped pieces in the real track: a long run with junction choices and a long jetpack
    /// flight is laid and recycled without the pools ever running dry or a window leaving a gap.
    /// </summary>
    [Theory]
    [InlineData(7UL)]
    [InlineData(21UL)]
    public void AForestRunStreamsFromThePoolsWithoutRunningDry(ulong seed)
    {
        // Collects what the track logs during the run; a single warning or error fails the test at
        // the end, even if the chain of pieces held.
        var log = new MemoryLog();
        using var context = new EngineContext(new EngineOptions { Seed = seed, Log = log });
        TrackDatas.Load();
        var set = TrackContentLoader.Load(context);
        var walker = new FakeWalker();
        var track = context.Scene.CreateNode("Track").AddComponent<Track>();
        track.character = walker;
        var random = new SeededRandom(seed);

        track.Restart();
        var piece = track.CreateTrackRoot(EnvType.Forest)!;
        Assert.Equal(PieceType.ZForesetFlatIntro, piece.pieceType);
        track.LayTrackPieces();
        float z = 0f;
        bool flown = false;
        // Holds the pieces reached after the root, with the distance to compare with their window.
        // A native piece is measured from the last environment change, another from the start of
        // the run.
        var laid = new List<(TrackPiece Piece, float StartZ)>();
        var envStart = 0f;
        while (z < 26000f)
        {
            z += 40f;
            // A loop, because a step of 40 may carry z past the end of more than one piece.
            while (z > piece.lastZ)
            {
                // Follows the branch chosen when this piece was entered; a null next piece means
                // that laying did not keep ahead of the runner.
                var next = piece.UseAlternaterGeneratedPath ? piece.Alternate_NextTrackPiece : piece.NextTrackPiece;
                Assert.True(next != null, "the chain ended at " + piece.lastZ + " after " + piece.Node.Name + ":\n" + string.Join("\n", log.Entries.Select(e => e.Message)));
                piece = next!;
                walker.OnTrackPiece = piece;
                laid.Add((piece, piece.isNative ? piece.StartZ - envStart : piece.StartZ));
                if (piece.IsEnvironmentTransition)
                {
                    // Set after the piece has been recorded, so a transition piece is itself
                    // measured from the environment before it.
                    envStart = piece.lastZ;
                }
                if (piece.IsJunction)
                {
                    bool right = random.Range(0, 2) == 1;
                    piece.UseAlternaterGeneratedPath = right;
                    // The argument is the opposite of the branch just taken: after a right turn,
                    // which uses the alternate path, alternate is false.
                    track.CleanupWhenTurnOnJunction(piece, alternate: !right);
                }
                track.CleanupTrackPieces(z);
            }
            // Runs once, on the first step beyond 9000, which is z=9040. That leaves the run long
            // enough to meet both corridor and landing pieces before 26000.
            if (!flown && z > 9000f)
            {
                flown = true;
                track.LayJetpackPieces(z, 7000f, piece.UseAlternaterGeneratedPath);
            }
            track.LayTrackChunks(piece, z, track.aheadDistance, 0, 0);
            context.Frame(1f / 60f);
        }

        // The failure text leaves out Info entries so that the cause stands out.
        Assert.True(log.ErrorCount + log.WarningCount == 0, string.Join("\n", log.Entries.Where(e => e.Level != LogLevel.Info).Select(e => e.Message)));
        Assert.Contains(laid, p => p.Piece.pieceType == PieceType.ForestJetpack);
        Assert.Contains(laid, p => p.Piece.pieceType == PieceType.ForestJetpackLanding);
        Assert.Contains(laid, p => p.Piece.pieceType == PieceType.ZForestSquareJunction);
        // Every straight was laid inside its distance window (measured at the end of the piece before it,
        // from the last environment change for a native window).
        foreach (var (p, start) in laid)
        {
            Assert.True(p.zMinimum <= start && start <= p.zMaximum, p.Node.Name + " laid at " + start);
        }
        Assert.True(laid.Select(p => p.Piece.Node.Name).Distinct().Count() >= 15);
        Assert.True(set.Pieces.Count > 60);
    }

    [Fact]
    public void ANewPlayersFirstRunGoesOntoTheTutorialWithItsCheckpoints()
    {
        using var context = new EngineContext(new EngineOptions { Seed = 5 });
        TrackDatas.Load();
        // Must be set before the track picks its first environment and pieces, since unfinished
        // progress is what leads the run to the tutorial.
        TrackDatas.TutorialProgress = new FakeProgress(completed: false);
        TrackContentLoader.Load(context);
        var walker = new FakeWalker();
        var track = context.Scene.CreateNode("Track").AddComponent<Track>();
        track.character = walker;

        track.Restart();
        var root = track.CreateTrackRoot(TrackDatas.CalcFirstEnvType)!;
        track.LayTrackPieces();
        // Steps frames until the laying tasks are done; the cap of 200 ends the wait if a task
        // never finishes.
        for (int i = 0; i < 200 && track.LayingTaskCount > 0; i++)
        {
            context.Frame(1f / 60f);
        }

        Assert.Equal(PieceType.Tutorial, root.NextTrackPiece!.pieceType);
        Assert.True(track.IsRunningOnTutorialTrack);
        Assert.True(root.NextTrackPiece.CheckPoints.Count >= 5);
        // Past the first checkpoint, the tutorial keeps its checkpoints in the middle lane.
        Assert.All(root.NextTrackPiece.CheckPoints.Skip(1), cp => Assert.Equal(1, cp.TrackNumber));
    }

    [Fact]
    public void BuildingTheShippedContentTakesAMomentAtSceneLoad()
    {
        using var context = new EngineContext(new EngineOptions { Seed = 1 });
        // Started after the context exists, so the time covers loading the content and not setting
        // up the engine.
        var clock = Stopwatch.StartNew();

        var set = TrackContentLoader.Load(context);

        Assert.True(clock.Elapsed.TotalSeconds < 5, "building took " + clock.Elapsed);
        Assert.All(set.Pieces, p => Assert.True(p.IsFree(null)));
    }
}
