using System.Numerics;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.Scene;

namespace LaneRush.Gameplay.Powerups;

/// <summary>
/// The obstacle a board crashed into breaking apart where it stood: when the track ahead is cleared,
/// its parts (copies of its shapes, in their places and colours) are thrown up and away from the
/// character, tumble, fall and fade, instead of the obstacle vanishing between two frames. The parts
/// are made once and reused; between bursts the component takes no frame calls.
/// </summary>
public sealed class ObstacleBreakup : Component
{
    /// <summary>At most this many shapes of an obstacle are thrown; the rest go with the obstacle.</summary>
    public int maxParts = 40;

    /// <summary>Seconds a burst lasts.</summary>
    public float lifetime = 1.2f;

    public float gravity = 200f;

    /// <summary>Speed of the parts away from the character, along the running direction.</summary>
    public float push = 90f;

    /// <summary>Sideways throw speed, away from the obstacle's middle.</summary>
    public float spread = 45f;

    /// <summary>Upward throw speed.</summary>
    public float lift = 80f;

    private Node[] _parts = [];
    private MeshRenderer[] _meshes = [];
    private Vector3[] _velocity = [];
    private Vector3[] _spin = [];
    private float[] _alpha = [];
    private int _used;
    private float _age = float.PositiveInfinity;
    private readonly List<MeshRenderer> _scratch = [];

    /// <summary>A burst is still flying.</summary>
    public bool IsPlaying => _age < lifetime;

    /// <summary>The parts the last burst threw.</summary>
    public int PartCount => _used;

    protected override void Awake()
    {
        int n = Math.Max(maxParts, 1);
        _parts = new Node[n];
        _meshes = new MeshRenderer[n];
        _velocity = new Vector3[n];
        _spin = new Vector3[n];
        _alpha = new float[n];
        for (int i = 0; i < n; i++)
        {
            var part = Context.Scene.CreateNode("Part" + i, Node);
            _meshes[i] = part.AddComponent<MeshRenderer>();
            part.SetActive(false);
            _parts[i] = part;
        }
        Enabled = false;
    }

    /// <summary>
    /// Breaks <paramref name="obstacle"/> apart: a copy of each of its shown shapes starts where the
    /// shape stands and is thrown along <paramref name="forward"/> (the character's running direction),
    /// up and out. The caller hides the obstacle itself in the same frame.
    /// </summary>
    public void Play(Node obstacle, Vector3 forward)
    {
        _scratch.Clear();
        obstacle.GetComponentsInChildren(_scratch);
        var centre = obstacle.Position;
        _used = 0;
        for (int i = 0; i < _scratch.Count && _used < _parts.Length; i++)
        {
            var source = _scratch[i];
            if (!source.Enabled)
            {
                continue;
            }
            var node = source.Node;
            int k = _used++;
            var part = _parts[k];
            var mesh = _meshes[k];
            mesh.Shape = source.Shape;
            mesh.Size = source.Size * node.LossyScale;
            mesh.Offset = Vector3.Zero;
            mesh.Color = source.Color;
            mesh.Emissive = source.Emissive;
            _alpha[k] = source.Alpha;
            mesh.Alpha = source.Alpha;
            var at = node.TransformPoint(source.Offset);
            part.SetPositionAndRotation(at, node.Rotation);
            // Parts fly away from the middle of the obstacle and on down the track, the front ones first.
            var side = at - centre;
            side.Y = 0f;
            side -= forward * Vector3.Dot(side, forward);
            float spreadOut = side.LengthSquared() > 0.0001f ? 1f : 0f;
            var outward = spreadOut > 0f ? Vector3.Normalize(side) : Vector3.Zero;
            float phase = (k * 7 % 5) / 4f;
            _velocity[k] = forward * push * (0.6f + 0.4f * phase) + outward * spread * (0.5f + 0.5f * phase) + Vector3.UnitY * lift * (0.7f + 0.3f * phase);
            _spin[k] = new Vector3(3f + 2f * phase, 2f + 3f * (1f - phase), 0f);
            part.SetActive(true);
        }
        for (int i = _used; i < _parts.Length; i++)
        {
            _parts[i].SetActive(false);
        }
        _age = _used > 0 ? 0f : float.PositiveInfinity;
        Enabled = _used > 0;
    }

    /// <summary>Puts every part away at once (a run left mid-burst).</summary>
    public void Stop()
    {
        _age = float.PositiveInfinity;
        for (int i = 0; i < _parts.Length; i++)
        {
            _parts[i].SetActive(false);
        }
        Enabled = false;
    }

    protected override void Update()
    {
        float dt = Context.Time.DeltaTime;
        _age += dt;
        if (_age >= lifetime)
        {
            Stop();
            return;
        }
        // Full for the first half, then fading out.
        float fade = Math.Clamp(2f * (1f - _age / lifetime), 0f, 1f);
        for (int i = 0; i < _used; i++)
        {
            var part = _parts[i];
            var v = _velocity[i];
            v.Y -= gravity * dt;
            _velocity[i] = v;
            part.Position += v * dt;
            var spin = _spin[i] * dt;
            part.Rotation = Quaternion.Normalize(part.Rotation * Quaternion.CreateFromYawPitchRoll(spin.X, spin.Y, spin.Z));
            _meshes[i].Alpha = _alpha[i] * fade;
        }
    }
}
