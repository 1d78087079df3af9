using System.Numerics;
using LaneRush.Engine;
using LaneRush.Engine.Core;
using LaneRush.Engine.Scene;
using LaneRush.Gameplay.Run;

namespace LaneRush.Gameplay.Track;

/// <summary>
/// Coins along the path of a jump at the current speed, from the node forwards. When the speed
/// changes the coins are spread evenly over the new arc, so they keep matching the jump.
/// </summary>
public sealed class ObjJumpCurve : Component
{
    /// <summary>Jump height used when no character is in the scene.</summary>
    public const float DefaultJumpHeight = 20f;

    public string poolName = CoinPool.PoolName;

    /// <summary>Speed of the editor preview only.</summary>
    public float speed = 100f;

    /// <summary>Shifts the arc back along the node's forward, as a share of the jump (0.5 centres it on the node).</summary>
    public float curveOffset;

    public float objSpacing = 15f;

    public float beginRatio;

    public float endRatio = 1f;

    /// <summary>1 while the arc is active.</summary>
    public int activation;

    public readonly List<TrackObject> objs = new();

    public int previewSteps = 10;

    public ICharacterBody? character;

    public Game? game;

    /// <summary>Index in the scene's list of arcs that follow the speed, or -1.</summary>
    private int _listening = -1;

    protected override bool WantsFrameCalls => false;

    protected override void Awake()
    {
        var trackObject = GetComponent<TrackObject>() ?? Node.AddComponent<TrackObject>();
        trackObject.OnActivate += OnActivate;
        trackObject.OnDeactivate += OnDeactivate;
        objs.Capacity = Math.Max(objs.Capacity, 24);
        // The coins hang below this node while they are out.
        Node.ReserveChildren(24);
    }

    /// <summary>Jump length at <paramref name="atSpeed"/> with the normal jump height.</summary>
    public float JumpLength(float atSpeed)
    {
        var c = Character;
        return c != null
            ? c.JumpLength(atSpeed, c.jumpHeightNormal)
            : 2f * atSpeed * MathF.Sqrt(2f * DefaultJumpHeight * 200f) / 200f;
    }

    public float JumpHeight => Character?.jumpHeightNormal ?? DefaultJumpHeight;

    /// <summary>The level speed now (the preview speed without a run controller).</summary>
    public float CurrentSpeed => Game?.currentLevelSpeed ?? speed;

    /// <summary>The point at share <paramref name="r"/> of the jump at the current level speed.</summary>
    public Vector3 CalcJumpCurve(float r) => CalcJumpCurve(r, CurrentSpeed);

    public Vector3 CalcJumpCurve(float r, float atSpeed)
    {
        float h = JumpHeight;
        return Node.Position + Node.Forward * (JumpLength(atSpeed) * (r - curveOffset)) + Node.Up * (4f * r * (1f - r) * h);
    }

    public void OnActivate()
    {
        if (activation == 1)
        {
            Context.Log.Warning("CoinJumpCurve has been activate twice. " + PathName(Node));
            return;
        }
        activation++;
        float length = JumpLength(CurrentSpeed);
        if (length > 0f && objSpacing > 0f)
        {
            for (float d = length * beginRatio; d < length * endRatio; d += objSpacing)
            {
                var coin = CoinPool.Take(Context, poolName, Node, CalcJumpCurve(d / length));
                if (coin == null)
                {
                    break;
                }
                var o = coin.GetComponent<TrackObject>();
                if (o != null)
                {
                    o.Activate();
                    objs.Add(o);
                }
            }
        }
        var g = Game;
        if (g != null)
        {
            SpeedListeners.Of(Context).Add(this, g);
        }
    }

    public void OnDeactivate()
    {
        if (_listening >= 0)
        {
            SpeedListeners.Of(Context).Remove(this);
        }
        if (activation > 0)
        {
            activation--;
        }
        for (int i = 0; i < objs.Count; i++)
        {
            CoinPool.Release(Context, objs[i].Node);
        }
        objs.Clear();
    }

    /// <summary>Spreads the coins evenly over the arc at the new speed; a single coin goes to the top.</summary>
    public void OnSpeedChanged(float newSpeed)
    {
        int n = objs.Count;
        for (int i = 0; i < n; i++)
        {
            float r = n == 1 ? 0.5f : i / (float)(n - 1);
            objs[i].Node.Position = CalcJumpCurve(r, newSpeed);
        }
    }

    private ICharacterBody? Character => character ??= Context.TryGetSingleton<ICharacterMotion>()?.Body;

    private Game? Game => game ??= Context.TryGetSingleton<Game>();

    /// <summary>
    /// The arcs that follow the run controller's speed changes. The controller's event is subscribed
    /// once for all of them: adding to an event with other subscribers allocates, and arcs come and go
    /// with every piece laid.
    /// </summary>
    private sealed class SpeedListeners
    {
        private readonly List<ObjJumpCurve> _arcs = new(32);
        private readonly Action<float> _handler;
        private Game? _game;

        private SpeedListeners() => _handler = OnSpeedChanged;

        public static SpeedListeners Of(EngineContext context) => context.Singleton(static () => new SpeedListeners());

        public void Add(ObjJumpCurve arc, Game game)
        {
            if (!ReferenceEquals(_game, game))
            {
                if (_game != null)
                {
                    _game.OnSpeedChanged -= _handler;
                }
                game.OnSpeedChanged += _handler;
                _game = game;
            }
            if (arc._listening < 0)
            {
                arc._listening = _arcs.Count;
                _arcs.Add(arc);
            }
        }

        public void Remove(ObjJumpCurve arc)
        {
            int i = arc._listening;
            arc._listening = -1;
            if (i < 0 || i >= _arcs.Count || _arcs[i] != arc)
            {
                return;
            }
            int last = _arcs.Count - 1;
            if (i != last)
            {
                _arcs[i] = _arcs[last];
                _arcs[i]._listening = i;
            }
            _arcs.RemoveAt(last);
        }

        private void OnSpeedChanged(float speed)
        {
            for (int i = _arcs.Count - 1; i >= 0; i--)
            {
                if (i < _arcs.Count)
                {
                    _arcs[i].OnSpeedChanged(speed);
                }
            }
        }
    }

    private static string PathName(Node node)
    {
        var path = node.Name;
        for (var p = node.Parent; p != null; p = p.Parent)
        {
            path = p.Name + "/" + path;
        }
        return path;
    }
}
