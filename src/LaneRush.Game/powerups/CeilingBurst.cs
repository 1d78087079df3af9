using System.Numerics;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.Scene;

namespace LaneRush.Gameplay.Powerups;

/// <summary>
/// Bricks bursting out of a roof the jetpack climbs through: a handful of boxes thrown up and out,
/// tumbling and falling under gravity until they are gone. The boxes are made once and reused.
/// </summary>
public sealed class CeilingBurst : Component
{
    public int brickCount = 12;

    /// <summary>Seconds a burst lasts.</summary>
    public float lifetime = 1.6f;

    public float gravity = 160f;

    /// <summary>Sideways throw speed of the bricks.</summary>
    public float spread = 55f;

    /// <summary>Upward throw speed of the bricks.</summary>
    public float lift = 70f;

    public Color32 brickColor = new(150, 96, 70);

    public Color32 dustColor = new(214, 196, 170);

    private Node[] _bricks = [];
    private Vector3[] _velocity = [];
    private float _age = float.PositiveInfinity;

    /// <summary>A burst is still flying.</summary>
    public bool IsPlaying => _age < lifetime;

    protected override void Awake()
    {
        int n = Math.Max(brickCount, 1);
        _bricks = new Node[n];
        _velocity = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            var brick = Context.Scene.CreateNode("Brick" + i, Node);
            var mesh = brick.AddComponent<MeshRenderer>();
            mesh.Shape = MeshShape.Box;
            float size = 2.2f + (i % 3) * 0.9f;
            mesh.Size = new Vector3(size * 1.6f, size * 0.8f, size);
            mesh.Color = i % 4 == 0 ? dustColor : brickColor;
            brick.SetActive(false);
            _bricks[i] = brick;
        }
    }

    /// <summary>Throws the bricks out from <paramref name="at"/>.</summary>
    public void Play(Vector3 at)
    {
        _age = 0f;
        int n = _bricks.Length;
        for (int i = 0; i < n; i++)
        {
            // Spread round the hole by index, so a burst needs no random numbers.
            float angle = (i + 0.5f) / n * MathF.Tau;
            float reach = 0.55f + 0.45f * ((i * 7) % 5) / 4f;
            var brick = _bricks[i];
            brick.Position = at + new Vector3(MathF.Cos(angle) * 3f, 0f, MathF.Sin(angle) * 3f);
            brick.Rotation = Quaternion.CreateFromYawPitchRoll(angle, angle * 0.5f, 0f);
            _velocity[i] = new Vector3(MathF.Cos(angle) * spread * reach, lift * (0.6f + 0.4f * reach), MathF.Sin(angle) * spread * reach);
            brick.SetActive(true);
        }
    }

    protected override void Update()
    {
        if (_age >= lifetime)
        {
            return;
        }
        float dt = Context.Time.DeltaTime;
        _age += dt;
        bool done = _age >= lifetime;
        for (int i = 0; i < _bricks.Length; i++)
        {
            var brick = _bricks[i];
            if (done)
            {
                brick.SetActive(false);
                continue;
            }
            var v = _velocity[i];
            v.Y -= gravity * dt;
            _velocity[i] = v;
            brick.Position += v * dt;
            brick.Rotation = Quaternion.Normalize(brick.Rotation * Quaternion.CreateFromYawPitchRoll(dt * 4f, dt * 6f, 0f));
        }
    }
}
