using System.Collections;
using System.Numerics;
using LaneRush.Engine;
using LaneRush.Engine.Physics;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.Routines;
using LaneRush.Engine.Scene;
using LaneRush.Gameplay.Run;
using LaneRush.Gameplay.Shared;

namespace LaneRush.Gameplay.Powerups;

/// <summary>
/// The coin magnet: while it lasts, coins entering the character's magnet area at the character's
/// height band fly to the character and are collected.
/// </summary>
public sealed class CoinMagnet : CharacterAttachment, ITimedAttachment
{
    /// <summary>Height from which a coin or the character is at flight level.</summary>
    public const float FlightBand = 70f;

    /// <summary>Pull speed in units per second at normalised game speed 1.</summary>
    public float pullSpeed = 150f;

    public bool isActive;

    public ActiveProp? Powerup;

    /// <summary>The character's magnet area.</summary>
    public OnTriggerObject? coinMagnetCollider;

    public CoinPulls? pulls;

    public string powerDownSound = "powerdown";

    /// <summary>The magnet the character holds up while it pulls.</summary>
    public Node? magnetEffect;

    private Action<Collider>? _onCoinHit;
    private RoutineBodies<TimedAttachmentRun>? _runs;

    public bool IsActive => isActive;

    public static CoinMagnet? Instance => EngineContext.HasCurrent ? EngineContext.Current.Scene.FindComponent<CoinMagnet>(includeInactive: true) : null;

    protected override void Awake()
    {
        _onCoinHit = CoinHit;
        pulls ??= GetComponent<CoinPulls>() ?? Node.AddComponent<CoinPulls>();
    }

    /// <summary>A magnet run from its start; the body is reused from pickup to pickup.</summary>
    public override IEnumerator Begin() => (_runs ??= new RoutineBodies<TimedAttachmentRun>(() => new TimedAttachmentRun(this))).Next();

    void ITimedAttachment.SwitchOn()
    {
        Powerup = GameStats.Of(Context).StartPickedUpPowerup(PropType.coinmagnet);
        isPaused = false;
        if (coinMagnetCollider != null)
        {
            coinMagnetCollider.EnterHandler = _onCoinHit;
            coinMagnetCollider.SetColliderEnabled(true);
        }
        isActive = true;
        magnetEffect?.SetActive(true);
        stop = StopFlag.NoStop;
    }

    bool ITimedAttachment.StillOn => Powerup!.timeLeft > 0f && stop == StopFlag.NoStop;

    void ITimedAttachment.SwitchOff()
    {
        if (coinMagnetCollider != null)
        {
            coinMagnetCollider.SetColliderEnabled(false);
            coinMagnetCollider.EnterHandler = null;
        }
        isActive = false;
        magnetEffect?.SetActive(false);
        if (Powerup!.timeLeft <= 0f)
        {
            Context.Audio.Play(powerDownSound);
        }
    }

    public override void Refresh() => isPaused = false;

    /// <summary>Builds the magnet held over the character's head: a red horseshoe with silver tips, hidden.</summary>
    public void BuildEffect(Node model)
    {
        var scene = Context.Scene;
        var node = scene.CreateNode("MagnetEffect", model);
        node.LocalPosition = new Vector3(0f, 17.5f, 0f);
        var red = new Color32(225, 45, 50);
        var silver = new Color32(225, 230, 240);
        Shape(node, new Vector3(0.9f, 2.4f, 0.9f), new Vector3(-1.1f, 0.6f, 0f), red);
        Shape(node, new Vector3(0.9f, 2.4f, 0.9f), new Vector3(1.1f, 0.6f, 0f), red);
        Shape(node, new Vector3(3.1f, 0.9f, 0.9f), new Vector3(0f, -0.6f, 0f), red);
        Shape(node, new Vector3(0.95f, 0.7f, 0.95f), new Vector3(-1.1f, 2.1f, 0f), silver);
        Shape(node, new Vector3(0.95f, 0.7f, 0.95f), new Vector3(1.1f, 2.1f, 0f), silver);
        node.SetActive(false);
        magnetEffect = node;
    }

    private static void Shape(Node parent, Vector3 size, Vector3 offset, Color32 color)
    {
        var mesh = parent.Context.Scene.CreateNode("Part", parent).AddComponent<MeshRenderer>();
        mesh.Shape = MeshShape.Box;
        mesh.Size = size;
        mesh.Offset = offset;
        mesh.Color = color;
    }

    /// <summary>Both heights in the same band: flight level (70 and up), the ground band (0 up to 70) or below 0.</summary>
    public static bool SameHeightBand(float characterY, float coinY) => Band(characterY) == Band(coinY);

    private static int Band(float y) => y >= FlightBand ? 2 : y >= 0f ? 1 : 0;

    /// <summary>The normalised game speed the pulls go by.</summary>
    public static float NormalizedSpeed(EngineContext context)
    {
        var game = context.TryGetSingleton<Run.Game>();
        return game == null || game.speed.min == 0f ? 1f : game.NormalizedGameSpeed;
    }

    /// <summary>A collider entered the magnet area: only coins at the character's height band are pulled.</summary>
    public void CoinHit(Collider collider)
    {
        var coin = MagnetCoins.CoinOf(collider);
        if (coin == null || !coin.canPickup || pulls == null || pulls.IsPulling(coin))
        {
            return;
        }
        var character = Context.TryGetSingleton<ICharacterMotion>();
        float cy = character?.Position.Y ?? 0f;
        if (!SameHeightBand(cy, coin.Node.Position.Y))
        {
            return;
        }
        pulls.Pull(coin, pullSpeed * NormalizedSpeed(Context), countForMagnet: true);
    }
}
