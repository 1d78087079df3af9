using LaneRush.Engine.Physics;
using LaneRush.Engine.Scene;

namespace LaneRush.Gameplay.Track;

/// <summary>
/// A covered section, or a sloped tunnel or stair: answers how high the floor is a given distance
/// into it. The slope runs from <see cref="start"/> to <see cref="end"/> (in the tunnel's own frame).
/// </summary>
public sealed class Tunnel : Component
{
    public enum TunnelType
    {
        Tunnel = 0,
        Upstair = 1,
        Downstair = 2,
        None = 3,
    }

    private bool _created;

    public TunnelType type = TunnelType.Tunnel;

    public float tunnelLength;

    public float slope;

    public Node? start;

    public Node? end;

    /// <summary>Shown while the character is inside; optional.</summary>
    public Node? fadeInOut;

    public float angle;

    protected override bool WantsFrameCalls => false;

    protected override void Awake() => Create();

    /// <summary>Measures the tunnel; runs by itself when the node wakes. Calling it again does nothing.</summary>
    public void Create()
    {
        if (_created)
        {
            return;
        }
        _created = true;
        if (start != null && end != null)
        {
            var a = Node.InverseTransformPoint(start.Position);
            var b = Node.InverseTransformPoint(end.Position);
            tunnelLength = b.Z - a.Z;
            // Ends at the same z give a flat tunnel, not a division by zero.
            slope = MathF.Abs(tunnelLength) < 1e-5f ? 0f : (b.Y - a.Y) / tunnelLength;
            return;
        }
        var collider = GetComponent<Collider>();
        tunnelLength = collider != null ? 2f * collider.Bounds.Extents.Z : 0f;
        slope = 0f;
    }

    private float StartY => start != null ? Node.InverseTransformPoint(start.Position).Y : 0f;

    /// <summary>Floor height <paramref name="z"/> into the tunnel; the end's height past its length.</summary>
    public float GetYFromZ(float z)
    {
        Create();
        return z < tunnelLength ? slope * z + StartY : GetEndY();
    }

    public float GetDeltaY(float deltaZ)
    {
        Create();
        return slope * deltaZ;
    }

    /// <summary>Height of the end; 0 without an end node.</summary>
    public float GetEndY() => end != null ? Node.InverseTransformPoint(end.Position).Y : 0f;
}
