using System.Numerics;
using LaneRush.Engine.Scene;

namespace LaneRush.Engine.Physics;

/// <summary>
/// A collision shape on a node. It takes part in ray casts, trigger contacts and controller moves only while it
/// is enabled and its node is active; its layer, tag and name are those of its node.
/// </summary>
public abstract class Collider : Component
{
    // State kept for the physics world: registration, the world shape as of the last sync, the broad-phase cells,
    // and per-query scratch marks (so queries need no sets of their own).
    internal int id;
    internal bool registered;
    internal int listIndex = -1;
    internal bool shapeDirty = true;
    internal Matrix4x4 syncedMatrix;
    internal bool inDirtyList;
    internal bool movedSinceDispatch;
    internal Bounds aabb;
    internal bool inWorld;
    internal int gridState;
    internal int cellMinX;
    internal int cellMinZ;
    internal int cellMaxX;
    internal int cellMaxZ;
    internal int queryStamp;
    internal Vector3 dispatchCenter;
    internal bool hasDispatchCenter;
    internal int gatherStamp;
    internal int insideStamp;
    internal float gatherEnter;
    internal float gatherExit;
    internal bool gatherEndInside;
    internal TriggerBody? sensorOwner;

    /// <summary>A trigger reports contacts but blocks nothing: controllers pass through it.</summary>
    public bool IsTrigger { get; set; }

    public int Layer => Node.Layer;

    public string Tag => Node.Tag;

    public bool CompareTag(string tag) => string.Equals(Node.Tag, tag, StringComparison.Ordinal);

    /// <summary>The world-aligned box around the collider at its node's current pose (also while disabled).</summary>
    public Bounds Bounds
    {
        get
        {
            SyncShape();
            return aabb;
        }
    }

    /// <summary>The point of the collider nearest to <paramref name="position"/>; the position itself when inside.</summary>
    public abstract Vector3 ClosestPoint(Vector3 position);

    /// <summary>Casts a ray against this collider alone, at its node's current pose, enabled or not.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        float length = direction.Length();
        if (!(length > 1e-12f) || !float.IsFinite(length) || !(maxDistance >= 0f))
        {
            return false;
        }
        var dir = direction / length;
        SyncShape();
        if (!inWorld || !RaycastShape(origin, dir, maxDistance, out float t, out var normal))
        {
            return false;
        }
        hit = new RaycastHit(this, origin + dir * t, normal, t);
        return true;
    }

    protected internal override bool WantsFrameCalls => false;

    protected internal override void OnEnable() => Context.Physics.Register(this);

    protected internal override void OnDisable() => Context.Physics.Unregister(this);

    /// <summary>Call when a shape property changes so the world shape is rebuilt.</summary>
    protected void ShapeChanged()
    {
        shapeDirty = true;
        if (registered)
        {
            SyncShape();
        }
    }

    /// <summary>Brings the world shape up to date with the node's pose; re-files it in the broad phase if it moved.</summary>
    internal void SyncShape()
    {
        var m = Node.LocalToWorld;
        if (!shapeDirty && m == syncedMatrix)
        {
            return;
        }
        syncedMatrix = m;
        shapeDirty = false;
        UpdateWorldShape(m);
        var min = aabb.Min;
        var max = aabb.Max;
        inWorld = float.IsFinite(min.X) && float.IsFinite(min.Y) && float.IsFinite(min.Z)
            && float.IsFinite(max.X) && float.IsFinite(max.Y) && float.IsFinite(max.Z);
        if (registered)
        {
            Context.Physics.Refile(this);
        }
    }

    internal bool InLayerMask(int mask) => (uint)Node.Layer < 32u && (mask & (1 << Node.Layer)) != 0;

    /// <summary>True when this collider is the sensing shape of a live <see cref="TriggerBody"/>.</summary>
    internal bool IsSensor => sensorOwner is { } owner && owner.inWorld && ReferenceEquals(owner.Collider, this);

    /// <summary>Rebuilds the world shape (and <see cref="aabb"/>) from the node's local-to-world matrix.</summary>
    internal abstract void UpdateWorldShape(in Matrix4x4 localToWorld);

    /// <summary>Centre of the world shape as of the last sync.</summary>
    internal abstract Vector3 WorldCenter { get; }

    internal abstract bool RaycastShape(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal);

    /// <summary>First contact of a capsule with core p0–p1 moving by <paramref name="motion"/>; tau is the fraction of the motion.</summary>
    internal abstract bool SweepCapsule(Vector3 p0, Vector3 p1, Vector3 motion, float radius, float tolerance, out float tau, out Vector3 normal, out Vector3 point);

    internal abstract bool CapsulePenetration(Vector3 p0, Vector3 p1, float bodyRadius, float radius, float tolerance, out Vector3 push, out Vector3 normal, out Vector3 point, out bool real);

    /// <summary>Contact interval of a sensor box whose centre runs from this shape's centre + d0 along v (relative motion).</summary>
    internal abstract bool SweepBox(in Obb sensor, Vector3 d0, Vector3 v, out float tEnter, out float tExit);

    /// <summary>The world box, for shapes that can sense as a <see cref="TriggerBody"/>.</summary>
    internal virtual bool TryGetBox(out Obb box)
    {
        box = default;
        return false;
    }
}
