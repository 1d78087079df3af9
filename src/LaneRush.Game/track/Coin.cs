using System.Numerics;
using LaneRush.Engine;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.Scene;
using LaneRush.Gameplay.Profile;
using LaneRush.Gameplay.Run;
using LaneRush.Gameplay.Shared;

namespace LaneRush.Gameplay.Track;

/// <summary>
/// The run's basic collectible. Touching it announces its worth (doubled when the profile doubles
/// coins), the lane and whether it was taken in the air; the run's listeners count it. It starts on its faded look and turns
/// opaque once near the camera (<see cref="ChangeMats"/>); the coin pool spins it and plays its sparkle.
/// </summary>
public sealed class Coin : IPickup
{
    /// <summary>Name of the optional child whose shapes show only while the sparkle plays.</summary>
    public const string SparkleName = "Sparkle";

    /// <summary>Seconds the collection sparkle lasts.</summary>
    public const float SparkleDuration = 0.3f;

    /// <summary>The sound of a coin taken.</summary>
    public const string PickupSound = "coin";

    public int worth = 1;

    public ICharacterMotion? character;

    /// <summary>The first child: the spinning, animated part.</summary>
    public Node? pivot;

    public Vector3 initialPivotPosition;

    public Vector3 initialGlowPosition;

    /// <summary>The coin's shapes and the glow's, switched between the fade and the opaque look.</summary>
    public readonly List<TrackPiece.TrackRenderer> renders = new();

    public TrackPiece.TrackRenderer? glowRender;

    /// <summary>The opaque look is in use.</summary>
    public bool hasChanged;

    private readonly List<MeshRenderer> _bodyRenderers = new();
    private readonly List<MeshRenderer> _sparkleRenderers = new();
    private Node? _sparkle;

    /// <summary>Seconds into the sparkle, or below 0 while none plays.</summary>
    private float _sparkleTime = -1f;

    // Where the coin and the runner were when it was collected: the sparkle keeps its place by the
    // runner, so the chase camera never runs over a coin left behind on the track.
    private Vector3 _sparkleStart;
    private Vector3 _sparkleRunnerStart;

    /// <summary>Index in the coin pool's list of coins that are out, or -1.</summary>
    internal int activeIndex = -1;

    public override string KindName => nameof(Coin);

    public bool IsSparkling => _sparkleTime >= 0f;

    protected override void Awake()
    {
        base.Awake();
        character = Context.TryGetSingleton<ICharacterMotion>();
        pivot = Node.ChildCount > 0 ? Node.GetChild(0) : null;
        if (pivot != null)
        {
            initialPivotPosition = pivot.LocalPosition;
        }
        if (glow != null)
        {
            initialGlowPosition = glow.Node.LocalPosition;
        }
        _sparkle = Node.Find(SparkleName);
        _sparkle?.GetComponentsInChildren(_sparkleRenderers, includeInactive: true);
        var all = new List<MeshRenderer>();
        Node.GetComponentsInChildren(all, includeInactive: true);
        for (int i = 0; i < all.Count; i++)
        {
            var r = all[i];
            if (_sparkleRenderers.Contains(r))
            {
                continue;
            }
            var entry = new TrackPiece.TrackRenderer(r);
            renders.Add(entry);
            if (glow != null && r == glow.meshRenderer)
            {
                glowRender = entry;
            }
            else
            {
                _bodyRenderers.Add(r);
            }
        }
        SetFade();
        SetSparkleVisible(false);
    }

    protected override void OnEnable() => CoinPool.Register(this);

    protected override void OnDisable()
    {
        CoinPool.Unregister(this);
        StopSparkle();
    }

    /// <summary>Laid: shown and collectable, with its pivot and glow back where they belong.</summary>
    public override void OnActivate()
    {
        StopSparkle();
        base.OnActivate();
        if (glow != null)
        {
            glow.Node.LocalPosition = initialGlowPosition;
        }
    }

    /// <summary>Recycled: hidden, and back on the faded look.</summary>
    public override void OnDeactivate()
    {
        StopSparkle();
        base.OnDeactivate();
        SetFade();
    }

    public override void SetVisible(bool visible)
    {
        base.SetVisible(visible);
        SetSparkleVisible(false);
    }

    /// <summary>Collected by the character or pulled in by a magnet; counts once per activation.</summary>
    public override void NotifyPickup(Node? pickupParticles)
    {
        if (!canPickup)
        {
            return;
        }
        var context = Context;
        int value = worth;
        var player = context.TryGetSingleton<IPlayerProfile>();
        if (player != null && player.hasDoubleCoins)
        {
            value *= 2;
        }
        var motion = character ??= context.TryGetSingleton<ICharacterMotion>();
        // "In the air" means well above the track, not merely off it: a hop over a barrier does not count.
        bool airborne = motion != null && motion.Position.Y > Character.AboveGroundHeight;
        int lane = motion?.trackIndex ?? -1;
        base.NotifyPickup(pickupParticles);
        Announce(new PickupEvent(PickupKind.Coin, KindName, PickupSound, value, worth, lane, airborne, Node.Position));
        StartSparkle();
    }

    /// <summary>Switches to the opaque look, once per activation.</summary>
    public void ChangeMats()
    {
        if (hasChanged)
        {
            return;
        }
        hasChanged = true;
        for (int i = 0; i < renders.Count; i++)
        {
            renders[i].UpdateMaterials(true);
        }
    }

    /// <summary>One frame of the coin pool: the shared spin and the sparkle, if one plays.</summary>
    internal void Tick(Quaternion spin, float deltaTime)
    {
        if (pivot == null)
        {
            return;
        }
        if (_sparkleTime < 0f)
        {
            pivot.LocalRotation = spin;
            return;
        }
        _sparkleTime += deltaTime;
        float t = _sparkleTime / SparkleDuration;
        if (t >= 1f)
        {
            StopSparkle();
            return;
        }
        // Pops up and shrinks away while it whirls beside the runner, the sparkle flaring round it;
        // never bigger than the coin was.
        var place = _sparkleStart + RunnerMovedSinceCollected() + new Vector3(0f, 5f * t, 0f);
        float s = 1f - 0.7f * t;
        pivot.LocalScale = new Vector3(s, s, s);
        pivot.Position = place;
        pivot.LocalRotation = spin * Quaternion.CreateFromAxisAngle(Vector3.UnitY, 12f * t);
        if (_sparkle != null)
        {
            float k = 0.6f + 0.4f * t;
            _sparkle.LocalScale = new Vector3(k, k, k);
            _sparkle.Position = place;
            _sparkle.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 4f * t);
        }
    }

    private Vector3 RunnerMovedSinceCollected() => character == null ? Vector3.Zero : character.Position - _sparkleRunnerStart;

    private void StartSparkle()
    {
        _sparkleTime = 0f;
        _sparkleStart = pivot?.Position ?? Node.Position;
        _sparkleRunnerStart = character?.Position ?? Vector3.Zero;
        // The glow stays behind on the track: it goes out with the collection.
        if (glow?.meshRenderer is { } glowMesh)
        {
            glowMesh.Enabled = false;
        }
        for (int i = 0; i < _bodyRenderers.Count; i++)
        {
            _bodyRenderers[i].Enabled = true;
        }
        if (_sparkle != null)
        {
            _sparkle.LocalPosition = initialPivotPosition;
        }
        SetSparkleVisible(true);
    }

    private void StopSparkle()
    {
        bool was = _sparkleTime >= 0f;
        _sparkleTime = -1f;
        if (pivot != null)
        {
            pivot.LocalPosition = initialPivotPosition;
            pivot.LocalScale = Vector3.One;
        }
        if (_sparkle != null)
        {
            _sparkle.LocalPosition = initialPivotPosition;
        }
        if (!was)
        {
            return;
        }
        SetSparkleVisible(false);
        if (!canPickup)
        {
            for (int i = 0; i < _bodyRenderers.Count; i++)
            {
                _bodyRenderers[i].Enabled = false;
            }
        }
    }

    private void SetSparkleVisible(bool visible)
    {
        for (int i = 0; i < _sparkleRenderers.Count; i++)
        {
            _sparkleRenderers[i].Enabled = visible;
        }
    }

    private void SetFade()
    {
        hasChanged = false;
        for (int i = 0; i < renders.Count; i++)
        {
            renders[i].UpdateMaterials(false);
        }
    }
}
