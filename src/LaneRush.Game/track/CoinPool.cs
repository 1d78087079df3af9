using System.Numerics;
using LaneRush.Engine;
using LaneRush.Engine.Core;
using LaneRush.Engine.Pooling;
using LaneRush.Engine.Scene;

namespace LaneRush.Gameplay.Track;

/// <summary>
/// The pool every coin comes from, and its per-frame extension: it spins the coins that are out,
/// plays their sparkles and turns those within <see cref="Track.aheadAlpha"/> of the camera opaque.
/// Coin lines, arcs, spots and the jetpack's trail take coins with <see cref="Take"/> and give them
/// back with <see cref="Release"/>.
/// </summary>
public sealed class CoinPool : Component
{
    /// <summary>The pool's name in the engine's pool registry.</summary>
    public const string PoolName = "Coin";

    /// <summary>The coin's template as the track content registers it.</summary>
    public const string TemplateName = "Track/Coin";

    /// <summary>
    /// Coins made at load. Long autoplay runs with jetpack flights peak at about 350 coins out at once;
    /// the pool still grows (with a warning) rather than fail if some stretch needs more.
    /// </summary>
    public const int DefaultSize = 480;

    /// <summary>Degrees a second the coins turn.</summary>
    public float spinSpeed = 200f;

    private Track? _track;
    private readonly List<Coin> _out = new(DefaultSize);
    private float _spinAngle;

    /// <summary>Coins out of the pool and active.</summary>
    public int ActiveCount => _out.Count;

    public Coin GetActive(int index) => _out[index];

    /// <summary>The scene's coin pool, when the scene has one.</summary>
    public static CoinPool? For(EngineContext context) => context.TryGetSingleton<CoinPool>();

    /// <summary>
    /// Makes the coin pool of the scene: <paramref name="size"/> coins from the content's coin
    /// template, each woken once so that taking one during a run allocates nothing. Without the
    /// template there is nothing to make; the coin kinds then place nothing.
    /// </summary>
    public static CoinPool? Build(EngineContext context, int size = DefaultSize)
    {
        ArgumentNullException.ThrowIfNull(context);
        var pools = context.Pools;
        if (!pools.HasTemplate(TemplateName))
        {
            context.Log.Warning("No coin template '" + TemplateName + "' is registered; the track has no coins.");
            return null;
        }
        var existing = For(context);
        var extension = existing ?? context.Scene.CreateNode("CoinPool").AddComponent<CoinPool>();
        context.SetSingleton(extension);
        var pool = pools.Pool(PoolName);
        pool.Prewarm(TemplateName, size);
        // Wake every instance now: a coin's first hand-out runs its set-up, which allocates.
        var woken = new List<Node>(size);
        for (int i = 0; i < size; i++)
        {
            woken.Add(pool.Get(TemplateName));
        }
        for (int i = woken.Count - 1; i >= 0; i--)
        {
            pools.Return(woken[i]);
        }
        context.Physics.ReserveFor(pool.Holder);
        if (extension._out.Capacity < size)
        {
            extension._out.Capacity = size;
        }
        return extension;
    }

    /// <summary>
    /// A coin from pool <paramref name="poolName"/>, active under <paramref name="parent"/>, at
    /// <paramref name="position"/> (world) with no turn of its own against the parent. Activate its
    /// track object to show it. Null (logged) when the pool cannot make coins.
    /// </summary>
    public static Node? Take(EngineContext context, string poolName, Node? parent, Vector3 position)
    {
        var pools = context.Pools;
        if (!pools.HasTemplate(TemplateName))
        {
            context.Log.Error("Pool '" + poolName + "' has no coin template to take coins from.");
            return null;
        }
        // Placed before it wakes, so its trigger never sweeps in from where it waited.
        return pools.Get(poolName, TemplateName, position, parent?.Rotation ?? Quaternion.Identity, parent);
    }

    /// <summary>Hides a coin taken with <see cref="Take"/> (its track object's deactivation) and puts it back.</summary>
    public static void Release(EngineContext context, Node? coin)
    {
        if (coin == null || coin.IsDestroyed)
        {
            return;
        }
        coin.GetComponent<TrackObject>()?.Deactivate();
        if (context.Pools.IsInUse(coin))
        {
            context.Pools.Return(coin);
        }
    }

    internal static void Register(Coin coin)
    {
        var pool = For(coin.Context);
        if (pool == null || coin.activeIndex >= 0)
        {
            return;
        }
        coin.activeIndex = pool._out.Count;
        pool._out.Add(coin);
    }

    internal static void Unregister(Coin coin)
    {
        int i = coin.activeIndex;
        if (i < 0)
        {
            return;
        }
        coin.activeIndex = -1;
        var pool = For(coin.Context);
        if (pool == null || i >= pool._out.Count || pool._out[i] != coin)
        {
            return;
        }
        int last = pool._out.Count - 1;
        if (i != last)
        {
            var moved = pool._out[last];
            pool._out[i] = moved;
            moved.activeIndex = i;
        }
        pool._out.RemoveAt(last);
    }

    protected override void OnDestroy()
    {
        if (For(Context) == this)
        {
            Context.SetSingleton<CoinPool>(null);
        }
    }

    protected override void Update()
    {
        if (_out.Count == 0)
        {
            return;
        }
        float dt = Context.Time.DeltaTime;
        _spinAngle = (_spinAngle + spinSpeed * dt) % 360f;
        var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _spinAngle * MathF.PI / 180f);
        var track = _track ??= Track.Find(Context);
        bool near = false;
        Vector3 camera = default;
        float ahead = 0f;
        if (track?.character != null && track.character.TryGetCameraPosition(out camera))
        {
            near = true;
            ahead = track.aheadAlpha;
        }
        // Backwards: a sparkle that ends may not move others, but be safe against removals anyway.
        for (int i = _out.Count - 1; i >= 0; i--)
        {
            if (i >= _out.Count)
            {
                continue;
            }
            var coin = _out[i];
            coin.Tick(spin, dt);
            if (near && !coin.hasChanged)
            {
                var p = coin.Node.Position;
                if (Vector3.DistanceSquared(p, camera) <= ahead * ahead)
                {
                    coin.ChangeMats();
                }
            }
        }
    }
}
