using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Scene;

namespace LaneRush.Engine.Physics;

/// <summary>
/// A kinematic upright capsule that moves its node with <see cref="Move"/>, sliding along solid colliders
/// (triggers are passed through). A move is made in three passes: up (any rise), across (sliding along walls;
/// walkable slopes are climbed keeping the full horizontal motion, so a character led along a path does not
/// fall behind on a ramp; a ledge up to <see cref="StepOffset"/> high is stepped onto when walking on the
/// ground), and down (any fall, the step taken back, and a short snap that keeps a grounded character on the
/// ground over seams).
/// Colliders on the controller's own node and below it are ignored.
/// </summary>
public sealed class CharacterController : Component
{
    // Contacts closer than this count as touching; small against any sensible skin width.
    private const float Tolerance = 5e-4f;
    private const int SlideIterations = 4;
    private const float CeilingNormalY = -0.01f;

    // Sized for a crowded stretch of track up front, so a move never grows it mid-run.
    private readonly List<Collider> _near = new(64);
    private readonly List<List<ControllerColliderHit>> _hitBuffers = new();
    private int _callbackDepth;
    private List<ControllerColliderHit> _hits = null!;

    // Scratch of the move in progress.
    private Vector3 _pos;
    private float _halfSegment;
    private float _bodyRadius;
    private float _radius;
    private float _walkableY;
    private CollisionFlags _moveFlags;
    private Vector3 _moveDirection;
    private float _travelled;

    /// <summary>Capsule height, node-local units (scaled by the node's y scale); at least twice the radius.</summary>
    public float Height { get; set; } = 2f;

    /// <summary>Capsule radius, node-local units (scaled by the larger of the node's x and z scales).</summary>
    public float Radius { get; set; } = 0.5f;

    /// <summary>Capsule centre relative to the node, in node-local units.</summary>
    public Vector3 Center { get; set; }

    /// <summary>Gap kept between the capsule and what it rests against.</summary>
    public float SkinWidth { get; set; } = 0.08f;

    /// <summary>Highest ledge a grounded controller walks onto without jumping.</summary>
    public float StepOffset { get; set; } = 0.3f;

    /// <summary>Steepest slope, in degrees, a controller walks up and stands on.</summary>
    public float SlopeLimit { get; set; } = 45f;

    /// <summary>A move shorter than this is not made at all (and leaves the contact state as it was).</summary>
    public float MinMoveDistance { get; set; } = 0.001f;

    /// <summary>
    /// When false the controller detects nothing: moves go straight through every collider, report no hits
    /// and leave the controller ungrounded.
    /// </summary>
    public bool DetectCollisions { get; set; } = true;

    /// <summary>Layers whose solid colliders block the controller.</summary>
    public int CollisionMask { get; set; } = PhysicsWorld.AllLayers;

    /// <summary>Whether the last move ended standing on something walkable.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>What the last move touched.</summary>
    public CollisionFlags CollisionFlags { get; private set; }

    /// <summary>
    /// Raised after a move, once per solid collider the move bumped into (in the order of contact), including
    /// colliders the capsule had to be pushed out of because they moved into it. The node is already in its new
    /// place and <see cref="IsGrounded"/> already updated when handlers run.
    /// </summary>
    public event Action<ControllerColliderHit>? OnControllerColliderHit;

    /// <summary>World centre of the capsule at the node's current pose.</summary>
    public Vector3 WorldCenter => Node.TransformPoint(Center);

    /// <summary>The world-aligned box around the capsule at the node's current pose.</summary>
    public Bounds Bounds
    {
        get
        {
            Dimensions(out float half, out float radius);
            return new Bounds(WorldCenter, new Vector3(radius * 2f, (half + radius) * 2f, radius * 2f));
        }
    }

    protected internal override bool WantsFrameCalls => false;

    /// <summary>
    /// Moves by <paramref name="motion"/> (world units), sliding along what it meets; returns what it touched.
    /// A disabled controller, or one on an inactive node, does not move and returns <see cref="CollisionFlags.None"/>.
    /// </summary>
    public CollisionFlags Move(Vector3 motion)
    {
        if (!IsActiveAndEnabled)
        {
            return CollisionFlags.None;
        }
        if (!float.IsFinite(motion.X) || !float.IsFinite(motion.Y) || !float.IsFinite(motion.Z))
        {
            Context.Log.Warning($"CharacterController.Move on '{Node.Name}' ignored a motion that is not a number.");
            return CollisionFlags;
        }
        float minMove = MathF.Max(MinMoveDistance, 0f);
        if (motion.LengthSquared() < minMove * minMove)
        {
            return CollisionFlags;
        }
        var nodePosition = Node.Position;
        if (!DetectCollisions)
        {
            Node.Position = nodePosition + motion;
            IsGrounded = false;
            CollisionFlags = CollisionFlags.None;
            return CollisionFlags.None;
        }
        var world = Context.Physics;
        if (world.AutoSyncTransforms)
        {
            world.SyncTransforms();
        }
        var start = WorldCenter;
        Dimensions(out _halfSegment, out _bodyRadius);
        float skin = MathF.Max(SkinWidth, 0f);
        _radius = _bodyRadius + skin;
        _walkableY = MathF.Max(MathF.Cos(Math.Clamp(SlopeLimit, 0f, 90f) * MathUtil.Deg2Rad), 0.1f);
        _pos = start;
        _moveFlags = CollisionFlags.None;
        _moveDirection = Vector3.Zero;
        _travelled = 0f;
        if (_callbackDepth == _hitBuffers.Count)
        {
            _hitBuffers.Add(new List<ControllerColliderHit>(16));
        }
        _hits = _hitBuffers[_callbackDepth];
        _hits.Clear();

        bool wasGrounded = IsGrounded;
        Depenetrate(world);

        var across = new Vector3(motion.X, 0f, motion.Z);
        float vertical = motion.Y;
        bool walking = across.LengthSquared() > 1e-12f;
        if (vertical > 0f)
        {
            MoveUp(world, vertical);
        }
        float step = wasGrounded && vertical <= 0f ? Math.Clamp(StepOffset, 0f, _halfSegment * 2f + _bodyRadius * 2f) : 0f;
        float stepUsed = walking ? MoveAcross(world, across, step) : 0f;
        float fall = MathF.Max(-vertical, 0f) + stepUsed;
        float snap = wasGrounded && vertical <= 0f ? MathF.Max(2f * skin, 0.02f) : 0f;
        if (fall + snap > 0f)
        {
            MoveDown(world, fall, snap);
        }

        Node.Position = nodePosition + (_pos - start);
        CollisionFlags = _moveFlags;
        IsGrounded = (_moveFlags & CollisionFlags.Below) != 0;
        RaiseHits();
        return _moveFlags;
    }

    private void RaiseHits()
    {
        var hits = _hits;
        if (hits.Count == 0)
        {
            return;
        }
        // A handler may move this controller again; it gets a buffer of its own.
        _callbackDepth++;
        try
        {
            for (int i = 0; i < hits.Count; i++)
            {
                OnControllerColliderHit?.Invoke(hits[i]);
            }
        }
        finally
        {
            _callbackDepth--;
            hits.Clear();
        }
    }

    private void Dimensions(out float halfSegment, out float radius)
    {
        var scale = Vector3.Abs(Node.LossyScale);
        radius = MathF.Max(Radius, 0f) * MathF.Max(scale.X, scale.Z);
        halfSegment = MathF.Max(MathF.Max(Height, 0f) * scale.Y * 0.5f - radius, 0f);
    }

    private Vector3 Bottom => new(_pos.X, _pos.Y - _halfSegment, _pos.Z);

    private Vector3 Top => new(_pos.X, _pos.Y + _halfSegment, _pos.Z);

    private Bounds CapsuleBounds(Vector3 center) =>
        new(center, new Vector3(_radius * 2f, (_halfSegment + _radius) * 2f, _radius * 2f));

    /// <summary>Pushes the capsule out of anything it overlaps; overlaps of the capsule itself count as hits.</summary>
    private void Depenetrate(PhysicsWorld world)
    {
        world.CollectSolids(CapsuleBounds(_pos).Inflate(Tolerance), Node, CollisionMask, _near);
        if (_near.Count == 0)
        {
            return;
        }
        for (int round = 0; round < 4; round++)
        {
            bool pushed = false;
            for (int i = 0; i < _near.Count; i++)
            {
                var c = _near[i];
                if (c.CapsulePenetration(Bottom, Top, _bodyRadius, _radius, Tolerance, out var push, out var normal, out var point, out bool real))
                {
                    _pos += push;
                    pushed = true;
                    if (real)
                    {
                        Record(c, point, normal, Classify(normal));
                    }
                }
            }
            if (!pushed)
            {
                return;
            }
        }
    }

    private CollisionFlags Classify(Vector3 normal) =>
        normal.Y >= _walkableY ? CollisionFlags.Below : normal.Y < CeilingNormalY ? CollisionFlags.Above : CollisionFlags.Sides;

    /// <summary>Rises by <paramref name="rise"/>; a ceiling in the way is a contact.</summary>
    private void MoveUp(PhysicsWorld world, float rise)
    {
        _moveDirection = Vector3.UnitY;
        float moved = rise;
        if (Sweep(world, new Vector3(0f, rise, 0f), out float tau, out var c, out var normal, out var point))
        {
            moved = rise * tau;
            Record(c!, point, normal, Classify(normal));
        }
        _pos.Y += moved;
        _travelled += moved;
    }

    /// <summary>Lifts the capsule by up to <paramref name="step"/> to get over a ledge; returns the lift.</summary>
    private float StepUp(PhysicsWorld world, float step)
    {
        float moved = step;
        if (Sweep(world, new Vector3(0f, step, 0f), out float tau, out _, out _, out _))
        {
            // A ceiling in the way of a step is no contact, only a lack of room; stay clear of it so the
            // capsule does not graze its edges while it runs on underneath.
            moved = MathF.Max(step * tau - 4f * Tolerance, 0f);
        }
        _pos.Y += moved;
        return moved;
    }

    /// <summary>
    /// The horizontal pass. Meeting a ledge no higher than <paramref name="step"/> above the feet, the capsule is
    /// lifted once and carries on; returns the lift, which the down pass takes back.
    /// </summary>
    private float MoveAcross(PhysicsWorld world, Vector3 motion, float step)
    {
        var remaining = motion;
        var lastPlane = Vector3.Zero;
        float lifted = 0f;
        for (int iteration = 0; iteration < SlideIterations + 1; iteration++)
        {
            float length = remaining.Length();
            if (length < 1e-5f)
            {
                break;
            }
            _moveDirection = remaining / length;
            if (!Sweep(world, remaining, out float tau, out var c, out var normal, out var point))
            {
                _pos += remaining;
                _travelled += length;
                break;
            }
            _pos += remaining * tau;
            _travelled += length * tau;
            var rest = remaining * (1f - tau);
            float feet = _pos.Y - _halfSegment - _bodyRadius;
            if (normal.Y < _walkableY && lifted == 0f && step > 0f && point.Y - feet <= step + Tolerance)
            {
                lifted = StepUp(world, step);
                if (lifted > 0f)
                {
                    remaining = rest;
                    continue;
                }
            }
            Vector3 plane;
            if (normal.Y >= _walkableY)
            {
                Record(c!, point, normal, CollisionFlags.Below);
                // Up a walkable slope: keep the horizontal motion and follow the surface vertically.
                rest = new Vector3(rest.X, -(rest.X * normal.X + rest.Z * normal.Z) / normal.Y, rest.Z);
                plane = normal;
            }
            else
            {
                Record(c!, point, normal, normal.Y < CeilingNormalY ? CollisionFlags.Above : CollisionFlags.Sides);
                var flat = new Vector3(normal.X, 0f, normal.Z);
                float flatLength = flat.Length();
                if (flatLength < 1e-4f)
                {
                    plane = normal;
                    rest -= normal * Vector3.Dot(rest, normal);
                }
                else
                {
                    // Walls and steep faces turn the motion sideways; they never lift or press the character.
                    plane = flat / flatLength;
                    float into = Vector3.Dot(rest, plane);
                    if (into < 0f)
                    {
                        rest -= plane * into;
                    }
                }
            }
            if (lastPlane != Vector3.Zero && Vector3.Dot(rest, lastPlane) < -1e-6f)
            {
                // Wedged between two surfaces: only the crease between them is left to move along.
                var crease = Vector3.Cross(lastPlane, plane);
                float creaseLength = crease.Length();
                if (creaseLength > 1e-4f)
                {
                    crease /= creaseLength;
                    rest = crease * Vector3.Dot(rest, crease);
                }
                else
                {
                    rest = Vector3.Zero;
                }
            }
            lastPlane = plane;
            remaining = rest;
        }
        return lifted;
    }

    private void MoveDown(PhysicsWorld world, float fall, float snap)
    {
        var remaining = new Vector3(0f, -fall, 0f);
        float extra = snap;
        for (int iteration = 0; iteration < SlideIterations; iteration++)
        {
            float length = remaining.Length();
            float probe = length + extra;
            if (probe < 1e-6f)
            {
                return;
            }
            var direction = length > 1e-6f ? remaining / length : -Vector3.UnitY;
            _moveDirection = direction;
            if (!Sweep(world, direction * probe, out float tau, out var c, out var normal, out var point))
            {
                _pos += remaining;
                _travelled += length;
                return;
            }
            float moved = tau * probe;
            if (moved > length)
            {
                // Ground within snapping reach: stay on it, but never snap onto something too steep to stand on.
                if (normal.Y >= _walkableY)
                {
                    _pos += direction * moved;
                    _travelled += moved;
                    Record(c!, point, normal, CollisionFlags.Below);
                }
                else
                {
                    _pos += remaining;
                    _travelled += length;
                }
                return;
            }
            _pos += direction * moved;
            _travelled += moved;
            if (normal.Y >= _walkableY)
            {
                Record(c!, point, normal, CollisionFlags.Below);
                return;
            }
            Record(c!, point, normal, normal.Y < CeilingNormalY ? CollisionFlags.Above : CollisionFlags.Sides);
            // Too steep to stand on: slide down along it.
            var rest = direction * (length - moved);
            remaining = rest - normal * Vector3.Dot(rest, normal);
            extra = 0f;
        }
    }

    /// <summary>The earliest solid the capsule meets moving by <paramref name="motion"/> from where it is now.</summary>
    private bool Sweep(PhysicsWorld world, Vector3 motion, out float bestTau, out Collider? best, out Vector3 bestNormal, out Vector3 bestPoint)
    {
        var from = CapsuleBounds(_pos);
        var area = from.Encapsulate(new Bounds(from.Center + motion, from.Size)).Inflate(Tolerance);
        world.CollectSolids(area, Node, CollisionMask, _near);
        best = null;
        bestTau = float.PositiveInfinity;
        bestNormal = default;
        bestPoint = default;
        var bottom = Bottom;
        var top = Top;
        for (int i = 0; i < _near.Count; i++)
        {
            var c = _near[i];
            if (!c.SweepCapsule(bottom, top, motion, _radius, Tolerance, out float tau, out var normal, out var point))
            {
                continue;
            }
            if (tau < bestTau || (tau == bestTau && best != null && c.id < best.id))
            {
                best = c;
                bestTau = tau;
                bestNormal = normal;
                bestPoint = point;
            }
        }
        return best != null;
    }

    private void Record(Collider collider, Vector3 point, Vector3 normal, CollisionFlags flag)
    {
        _moveFlags |= flag;
        for (int i = 0; i < _hits.Count; i++)
        {
            if (ReferenceEquals(_hits[i].Collider, collider))
            {
                return;
            }
        }
        _hits.Add(new ControllerColliderHit(this, collider, point, normal, _moveDirection, _travelled));
    }
}
