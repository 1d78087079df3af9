using System.Numerics;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.Scene;
using LaneRush.Gameplay.Run;

namespace LaneRush.Gameplay.Powerups;

/// <summary>
/// How a flight looks on the character: two green tanks strapped over the backpack, flickering flames
/// under their nozzles spitting sparks, and a trail of puffs left hanging in the air behind. Shown
/// from the jetpack's start to its stop; the tanks are made once, sparks and puffs are particles of
/// the scene's one field.
/// </summary>
public sealed class FlypackLook : Component
{
    public Color32 tankColor = new(70, 176, 84);
    public Color32 tankCapColor = new(44, 120, 58);
    public Color32 strapColor = new(52, 52, 60);
    public Color32 nozzleColor = new(90, 90, 100);
    public Color32 flameColor = new(255, 168, 48);
    public Color32 flameCoreColor = new(255, 240, 170);
    public Color32 puffColor = new(236, 236, 230);

    /// <summary>Flame length at rest, figure units.</summary>
    public float flameLength = 4.2f;

    public Color32 sparkColor = new(255, 196, 80);

    /// <summary>Seconds between two puffs.</summary>
    public float puffInterval = 0.05f;

    /// <summary>Seconds a puff lasts.</summary>
    public float puffLife = 0.7f;

    private Node? _tanks;
    private readonly MeshRenderer?[] _flames = new MeshRenderer?[4];
    private readonly Node?[] _nozzles = new Node?[2];
    private float _sincePuff;
    private float _sparksOwed;
    private float _time;
    private Flypack? _flypack;
    /// <summary>
    /// The delegates are kept, along with the Flypack they were added to, so that OnDestroy removes
    /// exactly what Start added.
    /// </summary>
    private Action<bool>? _onStart;
    private Action? _onStop;
    private bool _shown;

    /// <summary>The tanks and flames are on the character.</summary>
    public bool IsShown => _shown;

    public Node? Tanks => _tanks;

    protected override void Start()
    {
        BuildTanks();
        _flypack = Game.TryGetInstance()?.flypack;
        if (_flypack != null)
        {
            _onStart = OnFlightStart;
            _onStop = OnFlightStop;
            _flypack.OnStart += _onStart;
            _flypack.OnStop += _onStop;
        }
        Show(false);
    }

    protected override void OnDestroy()
    {
        if (_flypack != null)
        {
            _flypack.OnStart -= _onStart;
            _flypack.OnStop -= _onStop;
        }
    }

    private void OnFlightStart(bool _) => Show(true);

    private void OnFlightStop() => Show(false);

    private void Show(bool shown)
    {
        _shown = shown;
        _tanks?.SetActive(shown);
        // Restarting the count makes the first puff wait a full interval after the start.
        _sincePuff = 0f;
    }

    private void BuildTanks()
    {
        // The figure's torso carries the tanks, so they lean and tuck with the pose.
        var torso = Node.FindInDescendants("Torso") ?? Node;
        var tanks = _tanks = Context.Scene.CreateNode("JetpackTanks", torso);
        tanks.LocalPosition = new Vector3(0f, 2.7f, -4.1f);
        Mesh(tanks, MeshShape.Box, new Vector3(4.8f, 0.8f, 0.5f), new Vector3(0f, 1.4f, 0.9f), strapColor);
        Mesh(tanks, MeshShape.Box, new Vector3(4.8f, 0.8f, 0.5f), new Vector3(0f, -1.2f, 0.9f), strapColor);
        for (int side = 0; side < 2; side++)
        {
            float x = side == 0 ? -1.25f : 1.25f;
            var tank = Context.Scene.CreateNode(side == 0 ? "TankL" : "TankR", tanks);
            tank.LocalPosition = new Vector3(x, 0f, 0f);
            Mesh(tank, MeshShape.Cylinder, new Vector3(2.1f, 5.4f, 2.1f), Vector3.Zero, tankColor);
            Mesh(tank, MeshShape.Sphere, new Vector3(2.1f, 1.3f, 2.1f), new Vector3(0f, 2.7f, 0f), tankCapColor);
            Mesh(tank, MeshShape.Cylinder, new Vector3(1.2f, 1.0f, 1.2f), new Vector3(0f, -3.1f, 0f), nozzleColor);
            // The flames point down out of the nozzles: a cone turned over, its base at the nozzle.
            var flame = _nozzles[side] = Context.Scene.CreateNode("Flame", tank);
            flame.LocalPosition = new Vector3(0f, -3.6f, 0f);
            flame.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
            _flames[side * 2] = Mesh(flame, MeshShape.Cone, new Vector3(1.3f, flameLength, 1.3f), new Vector3(0f, flameLength * 0.5f, 0f), flameColor, emissive: true);
            _flames[side * 2 + 1] = Mesh(flame, MeshShape.Cone, new Vector3(0.7f, flameLength * 0.6f, 0.7f), new Vector3(0f, flameLength * 0.3f, 0f), flameCoreColor, emissive: true);
        }
    }

    /// <summary>Sparks each nozzle spits a second.</summary>
    public const float SparksPerSecond = 70f;

    protected override void LateUpdate()
    {
        float dt = Context.Time.DeltaTime;
        _time += dt;
        if (!_shown || dt <= 0f)
        {
            return;
        }
        Flicker();
        var field = ParticleField.Of(Context);
        _sincePuff += dt;
        if (_sincePuff >= puffInterval && _tanks != null)
        {
            _sincePuff = 0f;
            // Smoke: pale, slow, swelling as it hangs behind.
            field.Emit(_tanks.TransformPoint(new Vector3(0f, -5.5f, 0f)),
                new ParticleBurst(1, puffColor, 3f, 2.2f, puffLife, Gravity: -6f, EndSize: 8f, Glows: false, Spread: 2f));
        }
        _sparksOwed += SparksPerSecond * dt;
        int sparks = (int)_sparksOwed;
        _sparksOwed -= sparks;
        for (int side = 0; side < _nozzles.Length; side++)
        {
            var nozzle = _nozzles[side];
            if (nozzle == null || sparks == 0)
            {
                continue;
            }
            // Out of the flame's tip, thrown down and back.
            var tip = nozzle.TransformPoint(new Vector3(0f, flameLength, 0f));
            var down = nozzle.TransformDirection(Vector3.UnitY) * 60f;
            field.Emit(tip, new ParticleBurst(sparks, side == 0 ? sparkColor : flameColor, 12f, 1.1f, 0.3f, Gravity: 30f, EndSize: 0.2f, Drift: down, Spread: 2f));
        }
    }

    private void Flicker()
    {
        for (int i = 0; i < _flames.Length; i++)
        {
            var mesh = _flames[i];
            if (mesh == null)
            {
                continue;
            }
            bool core = (i & 1) == 1;
            // The sines swing the factor between 0.48 and 1.12, so a 4.2 flame runs from about 2.0
            // to 4.7. The index shifts the phase, which keeps the four cones out of step.
            float wobble = 0.8f + 0.2f * MathF.Sin(_time * 47f + i * 1.7f) + 0.12f * MathF.Sin(_time * 83f + i);
            float length = flameLength * (core ? 0.6f : 1f) * wobble;
            float width = core ? 0.7f : 1.3f;
            mesh.Size = new Vector3(width, length, width);
            // Half the current length, so the base stays at the nozzle while the tip moves.
            mesh.Offset = new Vector3(0f, length * 0.5f, 0f);
        }
    }

    private MeshRenderer Mesh(Node node, MeshShape shape, Vector3 size, Vector3 offset, Color32 color, bool emissive = false)
    {
        var mesh = node.AddComponent<MeshRenderer>();
        mesh.Shape = shape;
        mesh.Size = size;
        mesh.Offset = offset;
        mesh.Color = color;
        mesh.Emissive = emissive;
        return mesh;
    }
}
