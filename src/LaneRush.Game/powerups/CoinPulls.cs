using System.Numerics;
using LaneRush.Engine.Scene;
using LaneRush.Gameplay.Run;
using LaneRush.Gameplay.Track;

namespace LaneRush.Gameplay.Powerups;

/// <summary>
/// The coins a magnet is pulling: each flies from where it was to the character, faster towards the
/// end, and is collected when it arrives. Pulls run on after the magnet that started them has ended.
/// Stepped once a frame from a reused list, so pulling allocates nothing.
/// </summary>
public sealed class CoinPulls : Component
{
    /// <summary>Height of the point on the character coins fly to, above its feet.</summary>
    public float targetHeight = 5f;

    private readonly List<PullEntry> _pulls = new(64);
    private ICharacterBody? _character;

    private struct PullEntry
    {
        public IPickup Coin;
        public Vector3 Start;
        public Vector3 RestLocal;
        public float T0;
        public float Duration;
        public bool CountForMagnet;
    }

    /// <summary>Coins in flight now.</summary>
    public int Count => _pulls.Count;

    /// <summary>Whether <paramref name="coin"/> is being pulled.</summary>
    public bool IsPulling(IPickup coin)
    {
        for (int i = 0; i < _pulls.Count; i++)
        {
            if (ReferenceEquals(_pulls[i].Coin, coin))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The point coins fly to.</summary>
    public Vector3 Target
    {
        get
        {
            var character = CharacterOrNull;
            return character == null ? Vector3.Zero : character.Position + new Vector3(0f, targetHeight, 0f);
        }
    }

    /// <summary>
    /// Pulls a coin at <paramref name="unitsPerSecond"/>; with no speed at all (a standing run) it is
    /// collected at once, since the time to arrive would have no end.
    /// </summary>
    public void Pull(IPickup coin, float unitsPerSecond, bool countForMagnet)
    {
        if (coin.pickupCollider != null)
        {
            coin.pickupCollider.Enabled = false;
        }
        var character = CharacterOrNull;
        var from = character == null ? Vector3.Zero : character.Position;
        float distance = Vector3.Distance(coin.Node.Position, from);
        float duration = distance / unitsPerSecond;
        if (!(unitsPerSecond > 0f) || !float.IsFinite(duration) || duration <= 0f)
        {
            Collect(coin, countForMagnet);
            return;
        }
        _pulls.Add(new PullEntry
        {
            Coin = coin,
            Start = coin.Node.Position,
            RestLocal = coin.Node.LocalPosition,
            T0 = Context.Time.Time,
            Duration = duration,
            CountForMagnet = countForMagnet,
        });
    }

    /// <summary>Drops every pull (a new run), putting the coins back where they were.</summary>
    public void Clear()
    {
        for (int i = 0; i < _pulls.Count; i++)
        {
            _pulls[i].Coin.Node.LocalPosition = _pulls[i].RestLocal;
        }
        _pulls.Clear();
    }

    protected override void Update() => Step();

    /// <summary>Moves every coin in flight; the ones that arrived are collected.</summary>
    public void Step()
    {
        if (_pulls.Count == 0)
        {
            return;
        }
        float now = Context.Time.Time;
        var target = Target;
        for (int i = _pulls.Count - 1; i >= 0; i--)
        {
            var pull = _pulls[i];
            var coin = pull.Coin;
            if (!coin.canPickup || !coin.Node.ActiveInHierarchy)
            {
                // Its piece went away under it: back to its place for the pool.
                coin.Node.LocalPosition = pull.RestLocal;
                _pulls.RemoveAt(i);
                continue;
            }
            float t = (now - pull.T0) / pull.Duration;
            float p = MathF.Min(t * t, 1f);
            coin.Node.Position = pull.Start + p * (target - pull.Start);
            if (t >= 1f)
            {
                _pulls.RemoveAt(i);
                Collect(coin, pull.CountForMagnet);
            }
        }
    }

    private void Collect(IPickup coin, bool countForMagnet)
    {
        var character = CharacterOrNull;
        if (character != null)
        {
            character.NotifyPickup(coin);
        }
        else
        {
            coin.NotifyPickup(null);
        }
        if (countForMagnet)
        {
            GameStats.Of(Context).coinsCoinMagnet += 1;
        }
    }

    private ICharacterBody? CharacterOrNull => _character ??= (Context.TryGetSingleton<ICharacterMotion>() ?? Context.Scene.FindComponent<ICharacterMotion>(includeInactive: true))?.Body;
}
