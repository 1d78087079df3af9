using System.Numerics;
using LaneRush.Engine.Scene;

namespace LaneRush.Gameplay.Track;

/// <summary>Turns a pickup's model about its upright axis and lets it bob gently, so it catches the eye from afar.</summary>
public sealed class PickupSpin : Component
{
    /// <summary>Degrees a second.</summary>
    public float degreesPerSecond = 90f;

    /// <summary>Height of the bob above and below the rest position.</summary>
    public float bobHeight = 1.5f;

    /// <summary>Bobs a second.</summary>
    public float bobRate = 0.8f;

    private Vector3 _rest;
    private bool _hasRest;
    private float _phase;

    protected override void OnEnable()
    {
        if (!_hasRest)
        {
            _rest = Node.LocalPosition;
            _hasRest = true;
        }
        // From where it was laid, so neighbouring pickups do not move in lock step.
        var p = Node.Position;
        _phase = (p.X + p.Z) * 0.013f;
    }

    protected override void Update()
    {
        float t = Context.Time.Time;
        Node.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (t * degreesPerSecond + _phase * 360f) * (MathF.PI / 180f));
        Node.LocalPosition = new Vector3(_rest.X, _rest.Y + bobHeight * MathF.Sin((t * bobRate + _phase) * 2f * MathF.PI), _rest.Z);
    }
}
