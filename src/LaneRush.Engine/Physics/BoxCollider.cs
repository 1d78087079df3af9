/*
 * Gives the physics code a box that can be turned and scaled with its node. The local centre and
 * size are turned into one cached world-space oriented box, and the ray, capsule and sensor tests
 * all read that cache. Capsule and ray queries are carried into the box's own frame, solved there
 * by ShapeMath, and their results carried back to world space.
 */
using System.Numerics;

namespace LaneRush.Engine.Physics;

/// <summary>A box collider: <see cref="Center"/> and <see cref="Size"/> in node-local units, posed and scaled by its node.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;
    /// <summary>
    /// World-space cache, written only by UpdateWorldShape; until that has run it holds the default
    /// value, not a box built from the fields above.
    /// </summary>
    private Obb _box;

    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            ShapeChanged();
        }
    }

    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = value;
            ShapeChanged();
        }
    }

    public override Vector3 ClosestPoint(Vector3 position)
    {
        // Brings the cached box up to date first; the internal tests below skip this and use the
        // box as last built.
        SyncShape();
        return _box.ClosestPoint(position);
    }

    internal override void UpdateWorldShape(in Matrix4x4 localToWorld)
    {
        // The box and its enclosing aabb are refreshed together, because the broad phase files the
        // collider by aabb while the exact tests use the box.
        _box = Obb.FromLocalBox(localToWorld, _center, _size);
        aabb = _box.Bounds;
    }

    internal override Vector3 WorldCenter => _box.Center;

    internal override bool TryGetBox(out Obb box)
    {
        box = _box;
        return true;
    }

    internal override bool RaycastShape(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        if (!ShapeMath.RayBox(_box.ToLocal(origin), _box.DirectionToLocal(direction), _box.Half, maxDistance, out distance, out var local))
        {
            normal = default;
            return false;
        }
        // The hit normal comes back in box axes, so it is turned to world; distance is passed on
        // unconverted.
        normal = _box.DirectionToWorld(local);
        return true;
    }

    internal override bool SweepCapsule(Vector3 p0, Vector3 p1, Vector3 motion, float radius, float tolerance, out float tau, out Vector3 normal, out Vector3 point)
    {
        // Only p0 is converted as a point; the segment and motion are differences, so the box's
        // position must not enter them. Radius and tolerance go in unconverted, which relies on
        // the box frame keeping world lengths.
        var q0 = _box.ToLocal(p0);
        var u = _box.DirectionToLocal(p1 - p0);
        var m = _box.DirectionToLocal(motion);
        if (!ShapeMath.SweepCapsule(q0, u, m, _box.Half, radius, tolerance, out tau, out var n, out var pt))
        {
            normal = default;
            point = default;
            return false;
        }
        normal = _box.DirectionToWorld(n);
        point = _box.ToWorld(pt);
        return true;
    }

    internal override bool CapsulePenetration(Vector3 p0, Vector3 p1, float bodyRadius, float radius, float tolerance, out Vector3 push, out Vector3 normal, out Vector3 point, out bool real)
    {
        var q0 = _box.ToLocal(p0);
        var u = _box.DirectionToLocal(p1 - p0);
        if (!ShapeMath.CapsulePenetration(q0, u, _box.Half, bodyRadius, radius, tolerance, out var localPush, out var n, out var pt, out real))
        {
            push = default;
            normal = default;
            point = default;
            return false;
        }
        // Push is an offset to add to the capsule's position, so it converts as a direction, while
        // the contact converts as a point.
        push = _box.DirectionToWorld(localPush);
        normal = _box.DirectionToWorld(n);
        point = _box.ToWorld(pt);
        return true;
    }

    internal override bool SweepBox(in Obb sensor, Vector3 d0, Vector3 v, out float tEnter, out float tExit) =>
        ShapeMath.BoxSweep(sensor, _box, d0, v, out tEnter, out tExit);
}
