using System.Numerics;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.Scene;

namespace LaneRush.Gameplay.Track;

/// <summary>
/// A few small glowing sparks that rise around a node and start again from below: a cheap effect
/// made of child nodes built once, so playing allocates nothing.
/// </summary>
public sealed class TrackParticles : Component
{
    private Node[] _sparks = Array.Empty<Node>();
    private MeshRenderer[] _renderers = Array.Empty<MeshRenderer>();
    private float[] _offsets = Array.Empty<float>();
    private float _time;

    public int count = 6;

    public Color32 color = new(255, 208, 112, 255);

    /// <summary>Radius of the ring the sparks rise on.</summary>
    public float spread = 4f;

    /// <summary>How high a spark rises before it starts again.</summary>
    public float rise = 6f;

    /// <summary>Units per second a spark rises.</summary>
    public float riseSpeed = 4f;

    /// <summary>Starts playing when the node wakes; activators turn it off.</summary>
    public bool playOnAwake = true;

    public bool isPlaying;

    protected override void Awake()
    {
        Build();
        if (playOnAwake)
        {
            Play();
        }
        else
        {
            Stop();
        }
    }

    /// <summary>Makes the sparks; runs by itself when the node wakes. Calling it again does nothing.</summary>
    public void Build()
    {
        if (_sparks.Length > 0 || count <= 0)
        {
            return;
        }
        _sparks = new Node[count];
        _renderers = new MeshRenderer[count];
        _offsets = new float[count];
        for (int i = 0; i < count; i++)
        {
            var spark = Context.Scene.CreateNode("spark", Node);
            float a = 2f * MathF.PI * i / count;
            spark.LocalPosition = new Vector3(spread * MathF.Cos(a), 0f, spread * MathF.Sin(a));
            var mesh = spark.AddComponent<MeshRenderer>();
            mesh.Shape = MeshShape.Sphere;
            mesh.Size = new Vector3(0.6f, 0.6f, 0.6f);
            mesh.Color = color;
            mesh.Emissive = true;
            _sparks[i] = spark;
            _renderers[i] = mesh;
            _offsets[i] = rise * i / count;
        }
    }

    public void Play()
    {
        Build();
        isPlaying = true;
        _time = 0f;
        SetVisible(true);
        Enabled = true;
    }

    public void Stop()
    {
        isPlaying = false;
        SetVisible(false);
        Enabled = false;
    }

    private void SetVisible(bool visible)
    {
        for (int i = 0; i < _renderers.Length; i++)
        {
            _renderers[i].Enabled = visible;
        }
    }

    protected override void Update()
    {
        if (rise <= 0f)
        {
            return;
        }
        _time += Context.Time.DeltaTime * riseSpeed;
        if (_time > rise)
        {
            _time -= rise;
        }
        for (int i = 0; i < _sparks.Length; i++)
        {
            float y = _time + _offsets[i];
            if (y > rise)
            {
                y -= rise;
            }
            var p = _sparks[i].LocalPosition;
            _sparks[i].LocalPosition = new Vector3(p.X, y, p.Z);
        }
    }
}
