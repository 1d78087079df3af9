using LaneRush.Engine.Core;
using LaneRush.Engine.Physics;
using LaneRush.Engine.Scene;
using LaneRush.Gameplay.Run;

namespace LaneRush.Gameplay.Powerups;

/// <summary>
/// The second, longer magnet some hoverboard abilities switch on. It is on while anyone holds
/// <see cref="longMagnetSuction"/>; a new run drops every holder.
/// </summary>
public sealed class LongMagnet : Component
{
    public readonly VariableBool longMagnetSuction = new();

    /// <summary>Pull speed in units per second at normalised game speed 1.</summary>
    public float pullSpeed = 200f;

    /// <summary>The character's long magnet area.</summary>
    public OnTriggerObject? coinMagnetCollider;

    public CoinPulls? pulls;

    private Action<Collider>? _onLongHit;
    private Action<bool>? _onInGame;
    private Run.Game? _game;

    protected override bool WantsFrameCalls => false;

    protected override void Awake()
    {
        _onLongHit = LongCoinHit;
        pulls ??= GetComponent<CoinPulls>() ?? Node.AddComponent<CoinPulls>();
        longMagnetSuction.OnChange += OnSuctionChanged;
    }

    protected override void Start()
    {
        _game = Context.TryGetSingleton<Run.Game>();
        if (_game != null)
        {
            _onInGame = inGame =>
            {
                if (inGame)
                {
                    longMagnetSuction.Clear();
                }
            };
            _game.IsInGame.OnChange += _onInGame;
        }
    }

    protected override void OnDestroy()
    {
        if (_game != null && _onInGame != null)
        {
            _game.IsInGame.OnChange -= _onInGame;
        }
        longMagnetSuction.OnChange -= OnSuctionChanged;
    }

    public bool IsOn => longMagnetSuction.Value;

    public void Activate() => longMagnetSuction.Add(this);

    public void Deactivate() => longMagnetSuction.Remove(this);

    /// <summary>The glider board keeps the long magnet for its whole ride.</summary>
    public bool ShouldBeActive
    {
        get
        {
            var helmet = Context.Scene.FindComponent<Helmet>(includeInactive: true);
            return helmet != null && helmet.isActive && helmet.GetCurrentEquippedHelmet() == Profile.Helmets.HelmType.gliderhelm;
        }
    }

    private void OnSuctionChanged(bool on)
    {
        var area = coinMagnetCollider;
        if (area == null)
        {
            return;
        }
        if (on)
        {
            area.EnterHandler = _onLongHit;
            area.SetColliderEnabled(true);
        }
        else
        {
            area.SetColliderEnabled(false);
            area.EnterHandler = null;
        }
    }

    /// <summary>Coins are pulled in; any other pickup in reach is collected at once. Not during a flight.</summary>
    public void LongCoinHit(Collider collider)
    {
        var game = _game ?? Context.TryGetSingleton<Run.Game>();
        if (game != null && game.IsInFlypackMode)
        {
            return;
        }
        var coin = MagnetCoins.CoinOf(collider);
        if (coin != null)
        {
            if (coin.canPickup && pulls != null && !pulls.IsPulling(coin))
            {
                pulls.Pull(coin, pullSpeed * CoinMagnet.NormalizedSpeed(Context), countForMagnet: false);
            }
            return;
        }
        var pickup = collider.Node.GetComponent<ICharacterPickup>() ?? collider.Node.GetComponentInChildren<ICharacterPickup>();
        if (pickup == null)
        {
            return;
        }
        var character = Context.TryGetSingleton<ICharacterMotion>()?.Body;
        if (character != null)
        {
            character.NotifyPickup(pickup);
        }
        else
        {
            pickup.NotifyPickup(null);
        }
    }
}
