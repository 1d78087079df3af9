using System.Numerics;
using LaneRush.Engine.Scene;

namespace LaneRush.Gameplay.Track;

/// <summary>A simple procedural motion of a node (a spinning wheel, a bobbing sign, a swaying lamp).</summary>
public sealed class TrackAnimation : Component
{
    public enum Clip
    {
        spin = 0,
        bob = 1,
        sway = 2,
    }

    private Vector3 _basePosition;
    private Quaternion _baseRotation;
    private float _phase;

    public Clip clip = Clip.spin;

    /// <summary>Degrees per second (spin), or degrees of phase per second (bob, sway).</summary>
    public float rate = 90f;

    /// <summary>Height of a bob, degrees of a sway.</summary>
    public float amount = 2f;

    /// <summary>Starts playing when the node wakes; activators turn it off.</summary>
    public bool playAutomatically = true;

    public bool isPlaying;

    protected override void Awake()
    {
        if (playAutomatically)
        {
            Play();
        }
        else
        {
            Enabled = false;
        }
    }

    public void Play()
    {
        if (!isPlaying)
        {
            // The resting pose of this laying: lane offsets and mirrors may have moved the node.
            _basePosition = Node.LocalPosition;
            _baseRotation = Node.LocalRotation;
            _phase = 0f;
        }
        isPlaying = true;
        Enabled = true;
    }

    /// <summary>Stops and puts the node back in its resting pose.</summary>
    public void Stop()
    {
        if (!isPlaying)
        {
            Enabled = false;
            return;
        }
        isPlaying = false;
        Enabled = false;
        Node.LocalPosition = _basePosition;
        Node.LocalRotation = _baseRotation;
    }

    protected override void Update()
    {
        _phase += Context.Time.DeltaTime * rate * MathUtil.Deg2Rad;
        if (_phase > 2f * MathF.PI)
        {
            _phase -= 2f * MathF.PI;
        }
        float phase = _phase;
        switch (clip)
        {
            case Clip.spin:
                Node.LocalRotation = _baseRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, phase);
                break;
            case Clip.bob:
                Node.LocalPosition = _basePosition + new Vector3(0f, amount * MathF.Sin(phase), 0f);
                break;
            case Clip.sway:
                Node.LocalRotation = _baseRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, amount * MathUtil.Deg2Rad * MathF.Sin(phase));
                break;
        }
    }
}
