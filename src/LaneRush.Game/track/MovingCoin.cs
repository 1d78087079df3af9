using System.Numerics;
using LaneRush.Engine;
using LaneRush.Engine.Core;
using LaneRush.Engine.Scene;
using LaneRush.Gameplay.Run;

namespace LaneRush.Gameplay.Track;

/// <summary>
/// Coins that slide towards the runner: the first child (a coin spot or a line) is kept at
/// <see cref="speed"/> times the character's distance ahead, so it meets the node's origin exactly
/// when the character does and slides on behind it. After a crash the nearby ones keep sliding on
/// their own, back along the track's direction at their place.
/// </summary>
public sealed class MovingCoin : Component
{
    /// <summary>Sliding coins closer ahead than this when the character dies go on by themselves.</summary>
    public const float autoPilotActivationDistance = 200f;

    public float speed = 1f;

    /// <summary>The first child, the part that slides.</summary>
    public Node? coin;

    public Vector3 originePos;

    public bool autoPilot;

    private bool _active;
    private Game? _game;
    private ICharacterMotion? _character;

    /// <summary>The sliding coins that are active in <paramref name="context"/>.</summary>
    public static List<MovingCoin> ActiveCoins(EngineContext context) => context.Singleton(static () => new Registry()).activecoins;

    /// <summary>The sliding coins active in the running game.</summary>
    public static List<MovingCoin> activecoins => ActiveCoins(EngineContext.Current);

    /// <summary>The character has died: sliding coins less than 200 ahead of it (or behind it) go on by themselves.</summary>
    public static void ActivateAutoPilot() => ActivateAutoPilot(EngineContext.Current);

    public static void ActivateAutoPilot(EngineContext context)
    {
        var list = context.TryGetSingleton<Registry>()?.activecoins;
        if (list == null)
        {
            return;
        }
        for (int i = 0; i < list.Count; i++)
        {
            var m = list[i];
            if (m.coin != null && m.DistanceAhead(m.coin.Position) < autoPilotActivationDistance)
            {
                m.autoPilot = true;
            }
        }
    }

    protected override void Awake()
    {
        coin = Node.ChildCount > 0 ? Node.GetChild(0) : null;
        if (coin == null)
        {
            Context.Log.Warning("No coin child");
        }
        originePos = Node.LocalPosition;
        var trackObject = GetComponent<TrackObject>() ?? Node.AddComponent<TrackObject>();
        trackObject.OnActivate += OnActivate;
        trackObject.OnDeactivate += OnDeactivate;
        ActiveCoins(Context).EnsureCapacity(32);
        if (!_active)
        {
            Enabled = false;
        }
    }

    public void OnActivate()
    {
        var list = ActiveCoins(Context);
        if (!_active)
        {
            list.Add(this);
            _active = true;
        }
        Enabled = true;
        autoPilot = false;
        Node.LocalPosition = originePos;
        Place();
    }

    public void OnDeactivate()
    {
        if (_active)
        {
            ActiveCoins(Context).Remove(this);
            _active = false;
        }
        Enabled = false;
    }

    protected override void Update()
    {
        if (coin == null)
        {
            return;
        }
        if (!autoPilot)
        {
            Place();
            return;
        }
        var game = _game ??= Context.TryGetSingleton<Game>();
        if (game == null)
        {
            return;
        }
        // On its own: on along the track's direction here, as fast as it slid while the runner ran.
        coin.Position -= Node.Forward * (Context.Time.DeltaTime * game.currentSpeed * speed);
    }

    /// <summary>How far <paramref name="point"/> lies ahead of the character along this node's forward.</summary>
    public float DistanceAhead(Vector3 point)
    {
        var character = Character;
        return character == null ? float.PositiveInfinity : Vector3.Dot(point - character.Position, Node.Forward);
    }

    private void Place()
    {
        if (coin == null)
        {
            return;
        }
        float d = DistanceAhead(Node.Position);
        if (float.IsInfinity(d))
        {
            coin.LocalPosition = Vector3.Zero;
            return;
        }
        coin.LocalPosition = new Vector3(0f, 0f, speed * d);
    }

    private ICharacterMotion? Character => _character ??= Context.TryGetSingleton<ICharacterMotion>();

    private sealed class Registry
    {
        public readonly List<MovingCoin> activecoins = new();
    }
}
