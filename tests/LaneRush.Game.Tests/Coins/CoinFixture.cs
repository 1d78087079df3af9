using System.Numerics;
using LaneRush.Engine;
using LaneRush.Engine.Core;
using LaneRush.Engine.Scene;
using LaneRush.Engine.Storage;
using LaneRush.Gameplay.Profile;
using LaneRush.Gameplay.Run;
using LaneRush.Gameplay.Tests.Doubles;
using LaneRush.Gameplay.Tests.Stats;
using LaneRush.Gameplay.Tests.TrackWorld;
using LaneRush.Gameplay.Track.Content;

namespace LaneRush.Gameplay.Tests.Coins;

using LaneRush.Gameplay.Track;

/// <summary>
/// The run's statistics, reports and profile, with the shipped coin template in a small coin pool and
/// a stand-in character, so a test can lay coin placers and collect coins by hand.
/// </summary>
internal sealed class CoinFixture : IDisposable
{
    public const float Step = 1f / 60f;

    private readonly StatsFixture _stats = new();

    public CoinFixture(int poolSize = 40)
    {
        Context.SetSingleton<ICharacterMotion>(Character);
        Pool = MakePool(Context, poolSize);
    }

    /// <summary>Registers the shipped coin template in <paramref name="context"/> and makes its coin pool.</summary>
    public static CoinPool MakePool(EngineContext context, int size)
    {
        var shipped = new TextResources(TextResources.FindContentRoot());
        var resources = new MemoryResources();
        resources.Texts["track/templates/coins"] = shipped.Load("track/templates/coins")!;
        resources.Texts["track/index"] = "{\"laneSpacing\": 20, \"templates\": [\"track/templates/coins\"], \"layouts\": []}";
        // Registered by hand: the content loader would make the game's full-size pool.
        var library = TrackContentLibrary.Read(resources);
        var coin = library.ExpandTemplate("Coin");
        context.Pools.RegisterTemplate(CoinPool.TemplateName, holder => PieceBuilder.BuildNode(context, coin, holder, new PieceBuildContext(context, null, null), library.Kinds));
        return CoinPool.Build(context, size)!;
    }

    public EngineContext Context => _stats.Context;

    public MemoryLog Log => (MemoryLog)Context.Log;

    public PlayerInfo Player => _stats.Player;

    public StatsReports Reports => _stats.Reports;

    public GameStats Stats => _stats.Stats;

    public RecordingCharacter Character { get; } = new(new CallLog());

    public CoinPool Pool { get; }

    public int CoinsOut => Context.Pools.InUseCount(CoinPool.PoolName);

    /// <summary>
    /// A node at <paramref name="position"/> facing <paramref name="yaw"/> degrees, with a placer of kind
    /// <typeparamref name="T"/> (and first a child node named "coin" when asked, as content builds children first).
    /// </summary>
    public T Placer<T>(Vector3 position, float yaw = 0f, bool withChild = false) where T : Component, new()
    {
        var node = Context.Scene.CreateNode(typeof(T).Name);
        node.Position = position;
        node.Rotation = MathUtil.Yaw(yaw);
        if (withChild)
        {
            Context.Scene.CreateNode("coin", node).AddComponent<TrackObject>();
        }
        node.AddComponent<TrackObject>();
        return node.AddComponent<T>();
    }

    /// <summary>A coin straight from the pool, laid (active and collectable).</summary>
    public Coin LaidCoin()
    {
        var node = CoinPool.Take(Context, CoinPool.PoolName, null, Vector3.Zero)!;
        node.GetComponent<TrackObject>()!.Activate();
        return node.GetComponent<Coin>()!;
    }

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            Context.Frame(Step);
        }
    }

    public static void Activate(Component placer) => placer.GetComponent<TrackObject>()!.Activate();

    public static void Deactivate(Component placer) => placer.GetComponent<TrackObject>()!.Deactivate();

    public void Dispose() => _stats.Dispose();
}
