using System.Numerics;
using LaneRush.Engine.Scene;

namespace LaneRush.Engine.Physics;

/// <summary>
/// Colliders, ray casts and trigger events of one scene. Colliders join while enabled on an active node; their
/// world shapes are brought up to date with their nodes before every query (see <see cref="AutoSyncTransforms"/>).
/// Trigger contacts of <see cref="TriggerBody"/> sensors are gathered and delivered at the start of each frame
/// (<see cref="DispatchTriggerEvents"/>). Queries allocate nothing once warm.
/// </summary>
public sealed class PhysicsWorld
{
    public const int AllLayers = ~0;

    /// <summary>Every layer but "Ignore Raycast" (2).</summary>
    public const int DefaultRaycastLayers = ~(1 << 2);

    private const int DirectScanCellLimit = 256;
    private const int WorldBoundsRefreshInterval = 60;

    private readonly EngineContext _context;
    private readonly List<Collider> _colliders = new();
    private readonly List<TriggerBody> _bodies = new();
    private readonly List<Collider> _candidates = new();
    private readonly List<Collider> _touched = new();
    private readonly List<TriggerEvent> _events = new();
    private readonly List<TriggerEvent> _pending = new();
    private readonly List<Collider> _moved = new();
    private readonly List<Collider> _dirty = new();
    private int _reservedColliders;
    private readonly Action<Node> _onNodeStale;
    private Bounds _worldBounds;
    private bool _hasWorldBounds;
    private int _nextId;
    private int _queryStamp;
    private int _gatherStamp;
    private int _dispatchCount;
    private float _maxWorldMotion;
    private bool _dispatching;

    internal PhysicsWorld(EngineContext context)
    {
        _context = context;
        _onNodeStale = OnNodeStale;
    }

    internal EngineContext Context => _context;

    internal BroadPhaseGrid Grid { get; } = new();

    /// <summary>
    /// Pre-sizes the broad phase and the dispatch lists for the colliders under <paramref name="root"/> being
    /// filed once more somewhere else (pooled content laid out along a run), so doing it allocates nothing.
    /// </summary>
    public void ReserveFor(Node root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var colliders = new List<Collider>();
        root.GetComponentsInChildren(colliders, includeInactive: true);
        // The per-dispatch lists can hold every collider that may be registered at once, so a busy
        // stretch of track never grows them in the middle of a run.
        _reservedColliders += colliders.Count;
        _colliders.EnsureCapacity(_reservedColliders);
        _candidates.EnsureCapacity(_reservedColliders);
        _touched.EnsureCapacity(_reservedColliders);
        _moved.EnsureCapacity(_reservedColliders);
        _dirty.EnsureCapacity(_reservedColliders);
        _events.EnsureCapacity(2 * _reservedColliders);
        int cells = 0;
        for (int i = 0; i < colliders.Count; i++)
        {
            cells += BroadPhaseGrid.CellsCovered(colliders[i].Bounds);
        }
        Grid.Reserve(cells);
    }

    /// <summary>
    /// When true (the default) every ray cast and controller move first picks up nodes moved since the last
    /// query, so nothing is seen a frame late. Trigger dispatch always does.
    /// </summary>
    public bool AutoSyncTransforms { get; set; } = true;

    /// <summary>
    /// A sensor or collider that moved further than this between two frames was placed, not moved: its contacts
    /// are checked at the new pose only, so a revive or a recycled track piece does not sweep across the track.
    /// </summary>
    public float MaxSweepDistance { get; set; } = 100f;

    /// <summary>Colliders enabled on active nodes.</summary>
    public int ColliderCount => _colliders.Count;

    public int TriggerBodyCount => _bodies.Count;

    // ---- registration --------------------------------------------------------------------------

    internal void Register(Collider c)
    {
        if (c.registered)
        {
            return;
        }
        if (c.id == 0)
        {
            c.id = ++_nextId;
        }
        c.registered = true;
        c.listIndex = _colliders.Count;
        _colliders.Add(c);
        c.hasDispatchCenter = false;
        c.shapeDirty = true;
        // The world is the node's only listener; it stays subscribed, a move of a node without live colliders costs a glance.
        c.Node.TransformStale = _onNodeStale;
        c.SyncShape();
    }

    /// <summary>Re-files a registered collider whose world shape changed.</summary>
    internal void Refile(Collider c)
    {
        Grid.Place(c);
        if (c.inWorld)
        {
            // Grown here, made exact again from time to time at dispatch.
            _worldBounds = _hasWorldBounds ? _worldBounds.Encapsulate(c.aabb) : c.aabb;
            _hasWorldBounds = true;
        }
        if (!c.movedSinceDispatch)
        {
            c.movedSinceDispatch = true;
            _moved.Add(c);
        }
    }

    internal void Unregister(Collider c)
    {
        if (!c.registered)
        {
            return;
        }
        int last = _colliders.Count - 1;
        var moved = _colliders[last];
        _colliders[c.listIndex] = moved;
        moved.listIndex = c.listIndex;
        _colliders.RemoveAt(last);
        c.listIndex = -1;
        c.registered = false;
        c.hasDispatchCenter = false;
        Grid.Remove(c);
    }

    internal void AddBody(TriggerBody body)
    {
        if (body.inWorld)
        {
            return;
        }
        body.inWorld = true;
        body.hasLastCenter = false;
        _bodies.Add(body);
    }

    internal void RemoveBody(TriggerBody body)
    {
        if (!body.inWorld)
        {
            return;
        }
        body.inWorld = false;
        body.hasLastCenter = false;
        _bodies.Remove(body);
        // The exits are owed even though the body is gone: whoever listens keeps its bookkeeping straight.
        for (int i = 0; i < body.inside.Count; i++)
        {
            _pending.Add(new TriggerEvent(body, body.inside[i], false, 0f));
        }
        body.inside.Clear();
    }

    /// <summary>Brings every collider's world shape up to date with its node.</summary>
    public void SyncTransforms()
    {
        // Only colliders whose nodes reported a move since they were last read.
        for (int i = 0; i < _dirty.Count; i++)
        {
            var c = _dirty[i];
            c.inDirtyList = false;
            if (c.registered)
            {
                c.SyncShape();
            }
        }
        _dirty.Clear();
    }

    private void OnNodeStale(Node node)
    {
        var components = node.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider { registered: true, inDirtyList: false } c)
            {
                c.inDirtyList = true;
                _dirty.Add(c);
            }
        }
    }

    private void RecomputeWorldBounds()
    {
        bool any = false;
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.inWorld)
            {
                min = Vector3.Min(min, c.aabb.Min);
                max = Vector3.Max(max, c.aabb.Max);
                any = true;
            }
        }
        _hasWorldBounds = any;
        _worldBounds = any ? Bounds.FromMinMax(min, max) : default;
    }

    // ---- ray casts -----------------------------------------------------------------------------

    /// <summary>
    /// The nearest collider along a ray within <paramref name="maxDistance"/> whose layer is in
    /// <paramref name="layerMask"/>; triggers only when <paramref name="hitTriggers"/>. A ray that starts inside a
    /// collider does not hit that collider. Equal distances go to the collider enabled first.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool hitTriggers, out RaycastHit hit)
    {
        hit = default;
        if (!PrepareRay(origin, direction, ref maxDistance, out var dir, out float t0, out float t1))
        {
            return false;
        }
        Collider? best = null;
        float bestT = float.PositiveInfinity;
        var bestNormal = Vector3.Zero;
        int stamp = ++_queryStamp;
        var large = Grid.Large;
        for (int i = 0; i < large.Count; i++)
        {
            TestRay(large[i], origin, dir, t1, layerMask, hitTriggers, ref best, ref bestT, ref bestNormal);
        }
        var walk = new RayCellWalk(origin, dir, t0, t1);
        while (walk.Next(out int cx, out int cz, out float cellExit))
        {
            var cell = Grid.Cell(cx, cz);
            if (cell != null)
            {
                for (int i = 0; i < cell.Count; i++)
                {
                    var c = cell[i];
                    if (c.queryStamp == stamp)
                    {
                        continue;
                    }
                    c.queryStamp = stamp;
                    TestRay(c, origin, dir, t1, layerMask, hitTriggers, ref best, ref bestT, ref bestNormal);
                }
            }
            // Anything in later cells lies further along the ray than this cell's far edge.
            if (best != null && bestT <= cellExit)
            {
                break;
            }
        }
        if (best == null)
        {
            return false;
        }
        hit = new RaycastHit(best, origin + dir * bestT, bestNormal, bestT);
        return true;
    }

    /// <summary>Ray cast with the usual defaults: no length limit, every layer but "Ignore Raycast", triggers hit.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, bool hitTriggers = true) =>
        Raycast(origin, direction, maxDistance, layerMask, hitTriggers, out hit);

    /// <summary>
    /// Every collider along the ray (same rules as <see cref="Raycast(Vector3, Vector3, float, int, bool, out RaycastHit)"/>),
    /// nearest first, written into <paramref name="results"/> (cleared first). Returns the count.
    /// </summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool hitTriggers, List<RaycastHit> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        if (!PrepareRay(origin, direction, ref maxDistance, out var dir, out float t0, out float t1))
        {
            return 0;
        }
        int stamp = ++_queryStamp;
        var large = Grid.Large;
        for (int i = 0; i < large.Count; i++)
        {
            AddRayHit(large[i], origin, dir, t1, layerMask, hitTriggers, results);
        }
        var walk = new RayCellWalk(origin, dir, t0, t1);
        while (walk.Next(out int cx, out int cz, out _))
        {
            var cell = Grid.Cell(cx, cz);
            if (cell == null)
            {
                continue;
            }
            for (int i = 0; i < cell.Count; i++)
            {
                var c = cell[i];
                if (c.queryStamp == stamp)
                {
                    continue;
                }
                c.queryStamp = stamp;
                AddRayHit(c, origin, dir, t1, layerMask, hitTriggers, results);
            }
        }
        // Few hits: an insertion sort keeps this allocation-free and stable.
        for (int i = 1; i < results.Count; i++)
        {
            var h = results[i];
            int j = i - 1;
            while (j >= 0 && RayHitAfter(results[j], h))
            {
                results[j + 1] = results[j];
                j--;
            }
            results[j + 1] = h;
        }
        return results.Count;
    }

    private static bool RayHitAfter(in RaycastHit a, in RaycastHit b) =>
        a.Distance > b.Distance || (a.Distance == b.Distance && a.Collider.id > b.Collider.id);

    private bool PrepareRay(Vector3 origin, Vector3 direction, ref float maxDistance, out Vector3 dir, out float t0, out float t1)
    {
        dir = default;
        t0 = 0f;
        t1 = 0f;
        float length = direction.Length();
        if (!(length > 1e-12f) || !float.IsFinite(length) || !(maxDistance >= 0f)
            || !float.IsFinite(origin.X) || !float.IsFinite(origin.Y) || !float.IsFinite(origin.Z))
        {
            return false;
        }
        dir = direction / length;
        if (AutoSyncTransforms)
        {
            SyncTransforms();
        }
        if (!_hasWorldBounds)
        {
            return false;
        }
        // Clip to the space colliders occupy, so an endless ray walks only the cells that matter.
        t1 = maxDistance;
        return ClipToBox(origin, dir, _worldBounds.Inflate(1f), ref t0, ref t1);
    }

    private static bool ClipToBox(Vector3 o, Vector3 d, Bounds box, ref float t0, ref float t1)
    {
        var min = box.Min;
        var max = box.Max;
        return ClipSlab(o.X, d.X, min.X, max.X, ref t0, ref t1)
            && ClipSlab(o.Y, d.Y, min.Y, max.Y, ref t0, ref t1)
            && ClipSlab(o.Z, d.Z, min.Z, max.Z, ref t0, ref t1);
    }

    private static bool ClipSlab(float o, float d, float min, float max, ref float t0, ref float t1)
    {
        if (MathF.Abs(d) < 1e-12f)
        {
            return o >= min && o <= max;
        }
        float a = (min - o) / d;
        float b = (max - o) / d;
        if (a > b)
        {
            (a, b) = (b, a);
        }
        t0 = MathF.Max(t0, a);
        t1 = MathF.Min(t1, b);
        return t0 <= t1;
    }

    private static void TestRay(Collider c, Vector3 origin, Vector3 dir, float maxT, int layerMask, bool hitTriggers, ref Collider? best, ref float bestT, ref Vector3 bestNormal)
    {
        if ((c.IsTrigger && !hitTriggers) || !c.InLayerMask(layerMask) || !c.inWorld)
        {
            return;
        }
        if (c.RaycastShape(origin, dir, maxT, out float t, out var normal) && (t < bestT || (t == bestT && best != null && c.id < best.id)))
        {
            best = c;
            bestT = t;
            bestNormal = normal;
        }
    }

    private static void AddRayHit(Collider c, Vector3 origin, Vector3 dir, float maxT, int layerMask, bool hitTriggers, List<RaycastHit> results)
    {
        if ((c.IsTrigger && !hitTriggers) || !c.InLayerMask(layerMask) || !c.inWorld)
        {
            return;
        }
        if (c.RaycastShape(origin, dir, maxT, out float t, out var normal))
        {
            results.Add(new RaycastHit(c, origin + dir * t, normal, t));
        }
    }

    // ---- area queries --------------------------------------------------------------------------

    /// <summary>Every registered collider whose bounds meet <paramref name="area"/>, each once.</summary>
    internal void CollectCandidates(in Bounds area, List<Collider> into)
    {
        into.Clear();
        var min = area.Min;
        var max = area.Max;
        if (!float.IsFinite(min.X) || !float.IsFinite(min.Z) || !float.IsFinite(max.X) || !float.IsFinite(max.Z)
            || !float.IsFinite(min.Y) || !float.IsFinite(max.Y))
        {
            return;
        }
        var large = Grid.Large;
        for (int i = 0; i < large.Count; i++)
        {
            if (large[i].aabb.Intersects(area))
            {
                into.Add(large[i]);
            }
        }
        int x0 = BroadPhaseGrid.CellOf(min.X);
        int z0 = BroadPhaseGrid.CellOf(min.Z);
        int x1 = BroadPhaseGrid.CellOf(max.X);
        int z1 = BroadPhaseGrid.CellOf(max.Z);
        long cells = ((long)x1 - x0 + 1) * ((long)z1 - z0 + 1);
        if (cells > Math.Max(DirectScanCellLimit, _colliders.Count))
        {
            for (int i = 0; i < _colliders.Count; i++)
            {
                var c = _colliders[i];
                if (BroadPhaseGrid.InCells(c) && c.aabb.Intersects(area))
                {
                    into.Add(c);
                }
            }
            return;
        }
        int stamp = ++_queryStamp;
        for (int x = x0; x <= x1; x++)
        {
            for (int z = z0; z <= z1; z++)
            {
                var cell = Grid.Cell(x, z);
                if (cell == null)
                {
                    continue;
                }
                for (int i = 0; i < cell.Count; i++)
                {
                    var c = cell[i];
                    if (c.queryStamp == stamp)
                    {
                        continue;
                    }
                    c.queryStamp = stamp;
                    if (c.aabb.Intersects(area))
                    {
                        into.Add(c);
                    }
                }
            }
        }
    }

    /// <summary>The solid colliders a controller on <paramref name="self"/> may bump into within <paramref name="area"/>.</summary>
    internal void CollectSolids(in Bounds area, Node self, int layerMask, List<Collider> into)
    {
        CollectCandidates(area, into);
        int write = 0;
        for (int i = 0; i < into.Count; i++)
        {
            var c = into[i];
            if (c.IsTrigger || !c.InLayerMask(layerMask) || c.IsSensor || c.Node.IsChildOf(self))
            {
                continue;
            }
            into[write++] = c;
        }
        into.RemoveRange(write, into.Count - write);
    }

    // ---- trigger events ------------------------------------------------------------------------

    /// <summary>
    /// Works out what every <see cref="TriggerBody"/> touched while things moved during the last frame and
    /// delivers the enter and exit events. Called by <see cref="EngineContext.Frame"/> before any Update.
    /// </summary>
    internal void DispatchTriggerEvents()
    {
        if (_dispatching)
        {
            return;
        }
        SyncTransforms();
        if (++_dispatchCount % WorldBoundsRefreshInterval == 0)
        {
            RecomputeWorldBounds();
        }
        float maxSweep = MaxSweepDistance;
        float maxSweepSq = maxSweep * maxSweep;
        float maxMotion = 0f;
        for (int i = 0; i < _moved.Count; i++)
        {
            var c = _moved[i];
            if (c.registered && c.hasDispatchCenter && c.inWorld)
            {
                float d = Vector3.DistanceSquared(c.WorldCenter, c.dispatchCenter);
                if (d <= maxSweepSq && d > maxMotion)
                {
                    maxMotion = d;
                }
            }
        }
        _maxWorldMotion = MathF.Sqrt(maxMotion);

        _events.Clear();
        for (int i = 0; i < _pending.Count; i++)
        {
            _events.Add(_pending[i]);
        }
        _pending.Clear();
        // Mark every sensing shape first, so no body reports another body's sensor.
        for (int i = 0; i < _bodies.Count; i++)
        {
            var sensor = _bodies[i].Collider;
            if (sensor != null)
            {
                sensor.sensorOwner = _bodies[i];
            }
        }
        for (int i = 0; i < _bodies.Count; i++)
        {
            Gather(_bodies[i], maxSweepSq);
        }
        // Only what moved has a new place to remember; everything else is where it was.
        for (int i = 0; i < _moved.Count; i++)
        {
            var c = _moved[i];
            c.movedSinceDispatch = false;
            c.hasDispatchCenter = c.registered && c.inWorld;
            c.dispatchCenter = c.WorldCenter;
        }
        _moved.Clear();
        Deliver();
    }

    private void Gather(TriggerBody body, float maxSweepSq)
    {
        int first = _events.Count;
        int stamp = ++_gatherStamp;
        var sensor = body.Collider;
        Obb box = default;
        bool sensing = sensor != null && sensor.registered && sensor.inWorld && sensor.TryGetBox(out box);
        _touched.Clear();
        if (sensing)
        {
            var s1 = box.Center;
            var s0 = body.hasLastCenter && Vector3.DistanceSquared(body.lastCenter, s1) <= maxSweepSq ? body.lastCenter : s1;
            var endBounds = box.Bounds;
            var area = endBounds.Encapsulate(new Bounds(endBounds.Center + (s0 - s1), endBounds.Size)).Inflate(_maxWorldMotion + 0.01f);
            CollectCandidates(area, _candidates);
            var ignore = body.ResolveIgnoreRoot();
            var own = body.Node;
            int mask = body.LayerMask;
            for (int i = 0; i < _candidates.Count; i++)
            {
                var c = _candidates[i];
                if (ReferenceEquals(c, sensor) || !c.InLayerMask(mask) || c.IsSensor || c.Node.IsChildOf(ignore) || c.Node.IsChildOf(own))
                {
                    continue;
                }
                var w1 = c.WorldCenter;
                var w0 = c.hasDispatchCenter && Vector3.DistanceSquared(c.dispatchCenter, w1) <= maxSweepSq ? c.dispatchCenter : w1;
                // Sweep in the collider's frame of reference: the sensor's motion less the collider's own.
                if (c.SweepBox(box, s0 - w0, (s1 - s0) - (w1 - w0), out float tEnter, out float tExit))
                {
                    c.gatherStamp = stamp;
                    c.gatherEnter = MathF.Max(tEnter, 0f);
                    c.gatherExit = MathF.Min(tExit, 1f);
                    c.gatherEndInside = tExit >= 1f;
                    _touched.Add(c);
                }
            }
            body.lastCenter = s1;
            body.hasLastCenter = true;
        }
        else
        {
            body.hasLastCenter = false;
        }

        var inside = body.inside;
        for (int i = inside.Count - 1; i >= 0; i--)
        {
            var c = inside[i];
            c.insideStamp = stamp;
            if (c.registered && (!sensing || (c.gatherStamp == stamp && c.gatherEndInside)))
            {
                // Still touching, or the body is paused with its collider off.
                continue;
            }
            _events.Add(new TriggerEvent(body, c, false, c.registered && c.gatherStamp == stamp ? c.gatherExit : 0f));
            inside.RemoveAt(i);
        }
        for (int i = 0; i < _touched.Count; i++)
        {
            var c = _touched[i];
            if (c.insideStamp == stamp)
            {
                continue;
            }
            _events.Add(new TriggerEvent(body, c, true, c.gatherEnter));
            if (c.gatherEndInside)
            {
                inside.Add(c);
            }
            else
            {
                _events.Add(new TriggerEvent(body, c, false, c.gatherExit));
            }
        }
        for (int i = first + 1; i < _events.Count; i++)
        {
            var e = _events[i];
            int j = i - 1;
            while (j >= first && e.GoesBefore(_events[j]))
            {
                _events[j + 1] = _events[j];
                j--;
            }
            _events[j + 1] = e;
        }
    }

    private void Deliver()
    {
        _dispatching = true;
        int i = 0;
        try
        {
            for (; i < _events.Count; i++)
            {
                var e = _events[i];
                if (e.Enter)
                {
                    e.Body.RaiseEnter(e.Collider);
                }
                else
                {
                    e.Body.RaiseExit(e.Collider);
                }
            }
        }
        finally
        {
            _dispatching = false;
            if (i + 1 < _events.Count)
            {
                // A handler threw: what was not delivered yet goes out next frame, ahead of anything newer.
                _pending.InsertRange(0, _events.GetRange(i + 1, _events.Count - i - 1));
            }
            _events.Clear();
        }
    }
}
