/*
 * Turns the state and events of a hoverboard ride into moving, fading scene nodes. Start finds the
 * helmet, the character's body and the board root, builds the nodes and then subscribes; if one of
 * the three is missing, the component stays idle. The jump and lane handlers mainly record times
 * and places, and Update turns these and the helmet's ability flags into visibility, size and
 * alpha every frame. Flames, wings, skirt and streaks go off with the ride, while sparks,
 * afterimage and ring run on their own age and may finish after it.
 */
using System.Numerics;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.Scene;
using LaneRush.Gameplay.Run;
using LaneRush.Gameplay.Shared;

namespace LaneRush.Gameplay.Powerups;

/// <summary>
/// What a player sees of the abilities of the board being ridden: thruster flames when a jumper or
/// double-jump board jumps (and a ring of air left behind by a jump in the air), wings spread while
/// a glider board is in the air, a fading afterimage where a blink board left its lane, a glow
/// skirt under a low rider, speed streaks beside a fast board and a sparkling trail behind a style
/// board. Every part is built once; showing them moves and fades the same nodes, so a ride
/// allocates nothing.
/// </summary>
public sealed class BoardAbilityEffects : Component
{
    /// <summary>
    /// Size of the spark ring. With the default timings a slot comes round again after at least 14
    /// * 0.04 = 0.56 seconds, just past the 0.55 a spark lives. A longer life or shorter interval
    /// needs more slots, or sparks still showing are taken back early.
    /// </summary>
    public const int TrailLength = 14;

    /// <summary>Seconds between two sparks of the trail.</summary>
    public float trailInterval = 0.04f;

    /// <summary>Seconds a spark of the trail lives.</summary>
    public float trailLife = 0.55f;

    /// <summary>How far behind the board a spark has drifted when it fades out.</summary>
    public float trailReach = 16f;

    /// <summary>Seconds the thrusters burn after a jump.</summary>
    public float flameTime = 0.4f;

    /// <summary>Seconds the afterimage of a blink fades over.</summary>
    public float ghostTime = 0.35f;

    /// <summary>Seconds the ring of air of a jump in the air spreads over.</summary>
    public float puffTime = 0.45f;

    /// <summary>
    /// Picked by slot index modulo the number of colours, so a slot keeps its colour from one spark
    /// to the next.
    /// </summary>
    private static readonly Color32[] TrailColours =
    [
        new(255, 120, 200, 230),
        new(255, 220, 90, 230),
        new(120, 240, 255, 230),
        new(170, 130, 255, 230),
    ];

    private Helmet? _helmet;
    private ICharacterBody? _character;
    private Node? _boardRoot;
    /// <summary>
    /// Set at the very end of Build. Until then the node fields below hold null, so the Shown
    /// properties and Update test this before touching them.
    /// </summary>
    private bool _built;

    private readonly Node[] _trail = new Node[TrailLength];
    private readonly MeshRenderer[] _trailMeshes = new MeshRenderer[TrailLength];
    private readonly float[] _trailBorn = new float[TrailLength];
    private readonly float[] _trailSide = new float[TrailLength];
    /// <summary>
    /// The slot the next spark takes; it runs round the ring, so the slot reused is the one lit
    /// longest ago.
    /// </summary>
    private int _trailNext;
    private float _nextSpark;

    private Node _flames = null!;
    private Node _wings = null!;
    private Node _skirt = null!;
    private Node _streaks = null!;
    private MeshRenderer[] _streakMeshes = [];
    private Node _ghost = null!;
    private MeshRenderer[] _ghostMeshes = [];
    private Node _puff = null!;
    private MeshRenderer _puffMesh = null!;

    /// <summary>
    /// Negative infinity means "never happened": the flame deadline is already past, and the ages
    /// worked out from the other two come out infinite, so nothing shows before the first event.
    /// </summary>
    private float _flameUntil = float.NegativeInfinity;
    private float _ghostFrom = float.NegativeInfinity;
    private float _puffFrom = float.NegativeInfinity;

    /// <summary>
    /// The delegates are kept so that OnDestroy removes the very ones Start added; a lambda written
    /// out again there would not match the one subscribed.
    /// </summary>
    private Action<Node?, IReadOnlyList<HelmAbility>>? _onRide;
    private Action? _onEnd;
    private Action? _onJump;
    private Action? _onAirJump;
    private Action<Run.Character.OnChangeTrackDirection>? _onLane;

    /// <summary>Sparks of the trail shown now.</summary>
    public int TrailShown
    {
        get
        {
            int shown = 0;
            for (int i = 0; i < TrailLength; i++)
            {
                // The slots are null until Build has filled them, and this may be asked before
                // that.
                if (_trail[i] != null && _trail[i].ActiveSelf)
                {
                    shown++;
                }
            }
            return shown;
        }
    }

    public bool FlamesShown => _built && _flames.ActiveSelf;

    public bool WingsShown => _built && _wings.ActiveSelf;

    public bool SkirtShown => _built && _skirt.ActiveSelf;

    public bool StreaksShown => _built && _streaks.ActiveSelf;

    public bool GhostShown => _built && _ghost.ActiveSelf;

    public bool PuffShown => _built && _puff.ActiveSelf;

    private float Now => Context.Time.Time;

    protected override void Start()
    {
        base.Start();
        _helmet = GetComponent<Helmet>();
        _character = Context.TryGetSingleton<ICharacterMotion>()?.Body;
        _boardRoot = _helmet?.helmetRoot;
        if (_helmet == null || _character == null || _boardRoot == null)
        {
            return;
        }
        // Built before subscribing, because the handlers move the ring and afterimage nodes
        // without checking that they exist.
        Build(_boardRoot);
        // A switch of board clears the old board's parts at once; the next Update shows those of
        // the new one from its flags.
        _onRide = (_, _) => HideAll();
        _onEnd = HideAll;
        _onJump = OnJump;
        _onAirJump = OnAirJump;
        _onLane = OnLaneChange;
        _helmet.OnSwitchToHelmet += _onRide;
        _helmet.OnEndHelmet += _onEnd;
        _character.OnJump += _onJump;
        _character.OnAirJump += _onAirJump;
        _character.OnChangeTrack += _onLane;
    }

    protected override void OnDestroy()
    {
        // Start may have stopped early with the helmet found but no delegates made; removing a
        // null delegate does nothing, so this holds in that case too.
        if (_helmet != null)
        {
            _helmet.OnSwitchToHelmet -= _onRide;
            _helmet.OnEndHelmet -= _onEnd;
        }
        if (_character != null)
        {
            _character.OnJump -= _onJump;
            _character.OnAirJump -= _onAirJump;
            _character.OnChangeTrack -= _onLane;
        }
        base.OnDestroy();
    }

    /// <summary>
    /// Needs both an active helmet and a board root visible in the scene, so a hidden board counts
    /// as not riding even while the helmet stays active.
    /// </summary>
    private bool Riding => _helmet is { isActive: true } && _boardRoot is { ActiveInHierarchy: true };

    private void OnJump()
    {
        if (Riding && (_helmet!.isJumper || _helmet.isDoubleJump))
        {
            // Only the deadline is set; Update lights the flames. A second jump while they burn
            // moves the deadline on rather than starting another flame.
            _flameUntil = Now + flameTime;
        }
    }

    private void OnAirJump()
    {
        if (!Riding)
        {
            return;
        }
        // Unlike OnJump this checks no ability flag: an air jump during a ride gives both ring and
        // flames. The ring's position is taken once, so it does not follow the character.
        _puffFrom = Now;
        _puff.Position = _character!.Node.Position + new Vector3(0f, 0.6f, 0f);
        _flameUntil = Now + flameTime;
    }

    private void OnLaneChange(Run.Character.OnChangeTrackDirection direction)
    {
        if (!Riding || !_helmet!.isTeleporter)
        {
            return;
        }
        // Raised before the character leaves its lane: the afterimage stays where it stood.
        _ghostFrom = Now;
        _ghost.Position = _character!.Node.Position;
    }

    protected override void Update()
    {
        if (!_built)
        {
            return;
        }
        var helmet = _helmet!;
        if (!Riding)
        {
            // The fades below still run after the ride, so sparks, afterimage and ring already
            // started end smoothly instead of freezing.
            if (_flames.ActiveSelf || _wings.ActiveSelf || _skirt.ActiveSelf || _streaks.ActiveSelf)
            {
                _flames.SetActive(false);
                _wings.SetActive(false);
                _skirt.SetActive(false);
                _streaks.SetActive(false);
            }
            FadeTrail();
            FadeGhost();
            FadePuff();
            return;
        }
        float now = Now;
        float t = now * 14f;
        SetShown(_flames, now < _flameUntil);
        if (_flames.ActiveSelf)
        {
            // Flickers the flame height between 0.4 and 1.0 of full, leaving its width alone.
            float burn = 0.7f + 0.3f * MathF.Sin(t * 2.3f);
            _flames.LocalScale = new Vector3(1f, burn, 1f);
        }
        SetShown(_wings, helmet.isGlider && !_character!.IsGrounded.Value);
        SetShown(_skirt, helmet.isLowProfile);
        if (_skirt.ActiveSelf)
        {
            // Swells the skirt between 0.92 and 1.08 across its width and length; its height stays
            // fixed.
            float pulse = 1f + 0.08f * MathF.Sin(t);
            _skirt.LocalScale = new Vector3(pulse, 1f, pulse);
        }
        SetShown(_streaks, helmet.isSpeedHelm || helmet.isHighSpeedHelm);
        if (_streaks.ActiveSelf)
        {
            for (int i = 0; i < _streakMeshes.Length; i++)
            {
                // Length swings between 5 and 13, or 7 and 18.2 on a high speed board. The index
                // shifts the phase, so the streaks do not pulse together.
                float length = 9f + 4f * MathF.Sin(t + i * 1.7f);
                _streakMeshes[i].Size = new Vector3(0.4f, 0.4f, helmet.isHighSpeedHelm ? length * 1.4f : length);
            }
        }
        if (helmet.isVanity && now >= _nextSpark)
        {
            // Counted from now and not from the missed time, so a slow frame gives one spark and
            // no burst to catch up.
            _nextSpark = now + trailInterval;
            EmitSpark(now);
        }
        FadeTrail();
        FadeGhost();
        FadePuff();
    }

    private void EmitSpark(float now)
    {
        int i = _trailNext;
        _trailNext = (_trailNext + 1) % TrailLength;
        var spark = _trail[i];
        // To alternating sides of the tail, so the trail twists as it drifts back.
        _trailSide[i] = ((i & 1) == 0 ? 1f : -1f) * (1f + 0.5f * MathF.Sin(now * 7f));
        _trailMeshes[i].Color = TrailColours[i % TrailColours.Length];
        _trailBorn[i] = now;
        // Placed before it is switched on, so it does not flash where the slot's last spark died.
        // Scale and alpha are still the old ones here; FadeTrail, later in the same Update, sets
        // both to 1 at age 0.
        PlaceSpark(i, 0f);
        spark.SetActive(true);
    }

    private void FadeTrail()
    {
        float now = Now;
        for (int i = 0; i < TrailLength; i++)
        {
            var spark = _trail[i];
            if (!spark.ActiveSelf)
            {
                continue;
            }
            // Age runs from 0 to 1 over trailLife, which must be above zero. Halfway, at 0.275
            // seconds, a spark has scale 0.65 and alpha 0.5.
            float age = (now - _trailBorn[i]) / trailLife;
            if (age >= 1f)
            {
                spark.SetActive(false);
                continue;
            }
            PlaceSpark(i, age);
            spark.LocalScale = new Vector3(1f - age * 0.7f);
            _trailMeshes[i].Alpha = 1f - age;
        }
    }

    /// <summary>The sparks ride with the character and drift back from the board's tail as they age.</summary>
    private void PlaceSpark(int i, float age)
    {
        // Local to the trail node under the character. At age 0.5 with the default reach the side
        // offset is 1.75 times its start, the height 2.45 and the distance behind 13.
        float side = _trailSide[i] * (1f + age * 1.5f);
        _trail[i].LocalPosition = new Vector3(side, 1.2f + age * 2.5f, -5f - age * trailReach);
    }

    private void FadeGhost()
    {
        float age = (Now - _ghostFrom) / ghostTime;
        // An age outside this range hides the afterimage, which covers both "finished" and "never
        // started". At age 0.5 its alpha is 0.35 and it is 1.25 times as wide.
        bool shown = age is >= 0f and < 1f;
        SetShown(_ghost, shown);
        if (shown)
        {
            for (int i = 0; i < _ghostMeshes.Length; i++)
            {
                _ghostMeshes[i].Alpha = 0.7f * (1f - age);
            }
            _ghost.LocalScale = new Vector3(1f + age * 0.5f, 1f, 1f + age * 0.5f);
        }
    }

    private void FadePuff()
    {
        float age = (Now - _puffFrom) / puffTime;
        bool shown = age is >= 0f and < 1f;
        SetShown(_puff, shown);
        if (shown)
        {
            // Grows from 1 to 3.5 times its width while the alpha falls from 0.8 to 0, so the ring
            // is widest as it vanishes.
            float size = 1f + age * 2.5f;
            _puff.LocalScale = new Vector3(size, 1f, size);
            _puffMesh.Alpha = 0.8f * (1f - age);
        }
    }

    private void HideAll()
    {
        // Dropping the deadline keeps a jump on the old board from lighting flames on the next.
        // Sparks, afterimage and ring are left for Update to fade.
        _flameUntil = float.NegativeInfinity;
        if (!_built)
        {
            return;
        }
        _flames.SetActive(false);
        _wings.SetActive(false);
        _skirt.SetActive(false);
        _streaks.SetActive(false);
    }

    private static void SetShown(Node node, bool shown)
    {
        if (node.ActiveSelf != shown)
        {
            node.SetActive(shown);
        }
    }

    // ---- building ---------------------------------------------------------------------------

    private void Build(Node boardRoot)
    {
        var scene = Context.Scene;
        // Board parts ride under the board bone (they hide with it during a flight); the afterimage
        // and the ring stay in the world where they were left.
        _flames = Group("BoardFlames", boardRoot);
        Part(_flames, MeshShape.Cone, new Vector3(1.3f, 2.6f, 1.3f), new Vector3(-1.3f, -1.9f, -3.6f), new Color32(255, 150, 40, 230));
        Part(_flames, MeshShape.Cone, new Vector3(1.3f, 2.6f, 1.3f), new Vector3(1.3f, -1.9f, -3.6f), new Color32(255, 150, 40, 230));
        Part(_flames, MeshShape.Sphere, new Vector3(1.1f, 1.1f, 1.1f), new Vector3(-1.3f, -0.9f, -3.6f), new Color32(255, 245, 170, 240));
        Part(_flames, MeshShape.Sphere, new Vector3(1.1f, 1.1f, 1.1f), new Vector3(1.3f, -0.9f, -3.6f), new Color32(255, 245, 170, 240));

        _wings = Group("BoardWings", boardRoot);
        Part(_wings, MeshShape.Box, new Vector3(7f, 0.18f, 3.4f), new Vector3(-6f, 0.4f, -0.5f), new Color32(240, 245, 255, 220));
        Part(_wings, MeshShape.Box, new Vector3(7f, 0.18f, 3.4f), new Vector3(6f, 0.4f, -0.5f), new Color32(240, 245, 255, 220));
        Part(_wings, MeshShape.Box, new Vector3(6.2f, 0.22f, 0.4f), new Vector3(-5.8f, 0.5f, 1.1f), new Color32(120, 90, 210));
        Part(_wings, MeshShape.Box, new Vector3(6.2f, 0.22f, 0.4f), new Vector3(5.8f, 0.5f, 1.1f), new Color32(120, 90, 210));

        _skirt = Group("BoardSkirt", boardRoot);
        Part(_skirt, MeshShape.Cylinder, new Vector3(8f, 0.15f, 13f), new Vector3(0f, -1.1f, 0.3f), new Color32(90, 255, 200, 150));

        _streaks = Group("BoardStreaks", boardRoot);
        // Kept in an array because Update resizes each mesh; the position in it sets the streak's
        // phase. The length given here lasts only until that first resize.
        _streakMeshes =
        [
            Part(_streaks, MeshShape.Box, new Vector3(0.22f, 0.22f, 9f), new Vector3(-3.4f, 0.3f, -9f), new Color32(255, 255, 255, 200)),
            Part(_streaks, MeshShape.Box, new Vector3(0.22f, 0.22f, 9f), new Vector3(3.4f, 0.3f, -9f), new Color32(255, 255, 255, 200)),
            Part(_streaks, MeshShape.Box, new Vector3(0.22f, 0.22f, 9f), new Vector3(-2.2f, 3.5f, -10f), new Color32(255, 240, 160, 170)),
            Part(_streaks, MeshShape.Box, new Vector3(0.22f, 0.22f, 9f), new Vector3(2.2f, 3.5f, -10f), new Color32(255, 240, 160, 170)),
        ];

        // The trail follows the character; it is not under the board bone, so it fades out after a flight starts.
        var trail = scene.CreateNode("BoardTrail", _character!.Node);
        for (int i = 0; i < TrailLength; i++)
        {
            var spark = scene.CreateNode("TrailSpark", trail);
            // The mesh sits on a child of the spark node, so the node is moved, scaled and
            // switched while the fade goes through the mesh.
            _trailMeshes[i] = Part(spark, MeshShape.Sphere, new Vector3(1.8f), Vector3.Zero, TrailColours[i % TrailColours.Length]);
            spark.SetActive(false);
            _trail[i] = spark;
        }

        var effects = scene.CreateNode("BoardWorldEffects");
        _ghost = Group("BlinkGhost", effects);
        _ghostMeshes =
        [
            Part(_ghost, MeshShape.Capsule, new Vector3(3.4f, 9f, 3.4f), new Vector3(0f, 5.5f, 0f), new Color32(200, 160, 255, 160)),
            Part(_ghost, MeshShape.Cylinder, new Vector3(6f, 0.15f, 6f), new Vector3(0f, 0.3f, 0f), new Color32(230, 200, 255, 200)),
        ];

        _puff = Group("AirJumpRing", effects);
        _puffMesh = Part(_puff, MeshShape.Cylinder, new Vector3(5f, 0.25f, 5f), Vector3.Zero, new Color32(220, 250, 255, 200));
        _built = true;
    }

    private Node Group(string name, Node parent)
    {
        var node = Context.Scene.CreateNode(name, parent);
        // Groups start hidden; Update shows them when their ability or timer calls for it.
        node.SetActive(false);
        return node;
    }

    private MeshRenderer Part(Node node, MeshShape shape, Vector3 size, Vector3 offset, Color32 colour)
    {
        var child = Context.Scene.CreateNode(node.Name + "Part", node);
        var mesh = child.AddComponent<MeshRenderer>();
        mesh.Shape = shape;
        mesh.Size = size;
        // The child node is left where it was created and the mesh carries the offset, so scaling
        // the group acts on the whole part.
        mesh.Offset = offset;
        mesh.Color = colour;
        mesh.Emissive = true;
        return mesh;
    }
}
