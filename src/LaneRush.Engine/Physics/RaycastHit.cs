using System.Numerics;
using LaneRush.Engine.Scene;

namespace LaneRush.Engine.Physics;

/// <summary>Where a ray met a collider.</summary>
public readonly struct RaycastHit
{
    public RaycastHit(Collider collider, Vector3 point, Vector3 normal, float distance)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
    }

    public Collider Collider { get; }

    /// <summary>The world point where the ray entered the collider.</summary>
    public Vector3 Point { get; }

    /// <summary>The outward surface normal at <see cref="Point"/>.</summary>
    public Vector3 Normal { get; }

    /// <summary>Distance from the ray's origin along its (normalised) direction.</summary>
    public float Distance { get; }

    public Node Node => Collider.Node;
}
