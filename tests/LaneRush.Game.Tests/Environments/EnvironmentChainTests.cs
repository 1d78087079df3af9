using LaneRush.Engine;
using LaneRush.Engine.Core;
using LaneRush.Engine.Storage;
using LaneRush.Gameplay.Tests.TrackWorld;
using LaneRush.Gameplay.Track.Content;

namespace LaneRush.Gameplay.Tests.Environments;

using LaneRush.Gameplay.Track;

/// <summary>The shipped pieces carry a run through every environment of the chain and back.</summary>
public sealed class EnvironmentChainTests
{
    private static TrackContentLibrary Library() => TrackContentLibrary.Read(new TextResources(TextResources.FindContentRoot()));

    [Theory]
    [InlineData(PieceType.ZMineStaight, PieceType.ZMineFlatIntro, PieceType.MineJetpack, PieceType.MineJetpackLanding)]
    [InlineData(PieceType.ZRockStaight, PieceType.ZRockFlatIntro, PieceType.RockJetpack, PieceType.RockJetpackLanding)]
    [InlineData(PieceType.ZSnowStaight, PieceType.ZSnowFlatIntro, PieceType.SnowJetpack, PieceType.SnowJetpackLanding)]
    public void EachLaterEnvironmentHasItsOwnStraightsIntroAndFlight(PieceType straight, PieceType intro, PieceType corridor, PieceType landing)
    {
        var layouts = Library().Layouts;
        var straights = layouts.Where(l => l.PieceType == straight).ToList();

        Assert.True(straights.Count >= 6, straight + ": " + straights.Count + " layouts");
        // A layout that copies another's rows adds nothing to the variety.
        Assert.Equal(straights.Count, straights.Select(l => string.Join("|", l.Rows.Select(r => r.Z + ":" + string.Join(" ", r.Cells)))).Distinct().Count());
        Assert.Contains(layouts, l => l.PieceType == intro);
        Assert.Contains(layouts, l => l.PieceType == corridor);
        Assert.Contains(layouts, l => l.PieceType == landing);
        // Each environment has its own ground.
        Assert.Single(straights.Select(l => l.Bed!.Style).Distinct());
        Assert.NotEqual("ForestBed", straights[0].Bed!.Style);
    }

    /// <summary>The menu stages the first piece in the environment the start-up configured, fixed or drawn.</summary>
    [Theory]
    [InlineData(true, EnvType.Rock)]
    [InlineData(false, EnvType.Mine)]
    public void TheMenuStartsInTheConfiguredFirstEnvironment(bool fixedOrder, EnvType env)
    {
        using var context = new EngineContext(new EngineOptions { Seed = 4 });
        TrackDatas.Load();
        if (fixedOrder)
        {
            TrackDatas.SetEnvSetOrder([env, EnvType.Forest]);
        }
        else
        {
            TrackDatas.SetRandomEnvSet([env]);
        }
        var track = new PieceTrackAdapter(context.Scene.CreateNode("Track").AddComponent<Track>());

        Assert.Equal(env, track.CalcFirstEnvType);
        // The run then starts where the menu was staged.
        Assert.Equal(env, track.firstEnvType);
    }

    /// <summary>
    /// A long run laid from the shipped pools: from the Forest into the Mine or the Snow and on along
    /// each environment's next ones, each environment lasting its minimum to maximum length, a flight in every environment,
    /// and never a missing piece.
    /// </summary>
    [Theory]
    [InlineData(3UL)]
    [InlineData(11UL)]
    [InlineData(5UL)]
    public void ALongRunVisitsEveryEnvironmentOfTheChainInOrder(ulong seed)
    {
        var log = new MemoryLog();
        using var context = new EngineContext(new EngineOptions { Seed = seed, Log = log });
        TrackDatas.Load();
        TrackContentLoader.Load(context);
        var walker = new FakeWalker();
        var track = context.Scene.CreateNode("Track").AddComponent<Track>();
        track.character = walker;
        var random = new SeededRandom(seed);

        track.Restart();
        var piece = track.CreateTrackRoot(EnvType.Forest)!;
        track.LayTrackPieces();
        var chain = new List<(PieceType Type, float StartZ)>();
        var flownIn = new HashSet<EnvType>();
        var laidTypes = new HashSet<PieceType>();
        var envStart = 0f;
        float z = 0f;
        while (z < 100000f)
        {
            z += 40f;
            while (z > piece.lastZ)
            {
                var next = piece.UseAlternaterGeneratedPath ? piece.Alternate_NextTrackPiece : piece.NextTrackPiece;
                Assert.True(next != null, "the chain ended at " + piece.lastZ + ":\n" + string.Join("\n", log.Entries.Select(e => e.Message)));
                piece = next!;
                walker.OnTrackPiece = piece;
                laidTypes.Add(piece.pieceType);
                if (piece.IsEnvironmentTransition)
                {
                    chain.Add((piece.pieceType, piece.StartZ));
                    envStart = piece.lastZ;
                }
                if (piece.IsJunction)
                {
                    bool right = random.Range(0, 2) == 1;
                    piece.UseAlternaterGeneratedPath = right;
                    track.CleanupWhenTurnOnJunction(piece, alternate: !right);
                }
                track.CleanupTrackPieces(z);
            }
            var env = piece.Define!.EnvType;
            if (!piece.IsEnvironmentTransition && !flownIn.Contains(env) && z - envStart > 6000f && piece.Define.TrackCategory == TrackPieceTypeCategory.kTrackPieceCategoryNormal)
            {
                flownIn.Add(env);
                track.LayJetpackPieces(z, 4000f, piece.UseAlternaterGeneratedPath);
            }
            track.LayTrackChunks(piece, z, track.aheadDistance, 0, 0);
            context.Frame(1f / 60f);
        }

        // A pool growing is the pools' own business; anything else said above info is a fault of the chain.
        var problems = log.Entries.Where(e => e.Level != LogLevel.Info && !e.Message.StartsWith("Pool '", StringComparison.Ordinal)).Select(e => e.Message).ToList();
        Assert.True(problems.Count == 0, string.Join("\n", problems));
        Assert.True(chain.Count >= 3, "transitions laid: " + string.Join(", ", chain.Select(c => c.Type + "@" + c.StartZ)));
        var from = EnvType.Forest;
        var entered = new HashSet<EnvType>();
        for (int i = 0; i < chain.Count; i++)
        {
            // Each transition leaves the environment the run is in, for one that environment may change into.
            var define = TrackDatas.FindDefineByType(chain[i].Type)!;
            Assert.Equal(from, define.LastEnvType);
            Assert.Contains(define.EnvType, TrackDatas.FindEnvData(from)!.postEnvSets!);
            float length = chain[i].StartZ - (i == 0 ? 0f : chain[i - 1].StartZ + 480f);
            // An environment runs its minimum, and ends within one piece and a flight past its maximum.
            Assert.InRange(length, 20000f, 30000f + 4000f + 480f + 180f);
            from = define.EnvType;
            entered.Add(from);
        }
        // Every environment entered had its flight: corridor and landing.
        foreach (var env in entered)
        {
            Assert.Contains(laidTypes, type => TrackDatas.FindDefineByType(type) is { } d && d.EnvType == env && d.TrackCategory == TrackPieceTypeCategory.kTrackPieceCategoryJetpack);
            Assert.Contains(laidTypes, type => TrackDatas.FindDefineByType(type) is { } d && d.EnvType == env && d.TrackCategory == TrackPieceTypeCategory.kTrackPieceCategoryJetpackLanding);
        }
    }
}
