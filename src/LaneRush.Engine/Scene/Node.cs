/*
 * Keeps one object of the scene tree: its local transform, its place among parent and children,
 * its active state and its components. Changing a local value only marks the cached world
 * transform stale here and below; the next world read rebuilds it in Refresh, which brings the
 * ancestors up to date first. World setters convert through the parent and end in the local ones.
 * The effective active flag is pushed down instead: SetActive, SetParent and Destroy recompute it
 * through UpdateActiveInHierarchy, which reports the affected components to the scene.
 */
using System.Numerics;

namespace LaneRush.Engine.Scene;

/// <summary>
/// A scene object: a transform in a parent/child tree, a name, tag and layer, an active flag and components.
/// Coordinates are left-handed as the game writes them: y up, z forward, x right; positive yaw turns right.
/// </summary>
public sealed class Node
{
    private readonly List<Node> _children = new();
    private readonly List<Component> _components = new();
    private Node? _parent;
    private bool _activeSelf = true;
    /// <summary>
    /// Cached result of the own flag and the parent's effective flag; a change must go through
    /// UpdateActiveInHierarchy so that components and children hear of it.
    /// </summary>
    private bool _activeInHierarchy;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    /// <summary>
    /// While a node is stale, its whole subtree is stale too: Refresh cleans the parent before the
    /// child. MarkDirty relies on this to stop early.
    /// </summary>
    private bool _worldDirty = true;
    private Matrix4x4 _worldMatrix = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    private Vector3 _worldPosition;
    private int _worldVersion;

    internal Node(EngineContext context, string name, Node? parent)
    {
        Context = context;
        Name = name;
        if (parent != null)
        {
            // Copied once at creation; a later change of the parent's layer, or a move to another
            // parent, does not carry over.
            Layer = parent.Layer;
            SetParentInternal(parent);
            _activeInHierarchy = parent.ActiveInHierarchy;
        }
        else
        {
            context.Scene.AddRoot(this);
            _activeInHierarchy = true;
        }
    }

    public EngineContext Context { get; }

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    public int Layer { get; set; }

    /// <summary>Free slot for the desktop renderer's per-node cache; game code never reads it.</summary>
    public object? RenderCache { get; set; }

    public bool IsDestroyed { get; private set; }

    public Node? Parent => _parent;

    /// <summary>
    /// The live list, not a copy: destroying or reparenting a child while looping over it shifts
    /// the entries.
    /// </summary>
    public IReadOnlyList<Node> Children => _children;

    public int ChildCount => _children.Count;

    public Node GetChild(int index) => _children[index];

    /// <summary>Makes room for <paramref name="count"/> more children, so a node that takes pooled children during play never grows its list then.</summary>
    public void ReserveChildren(int count) => _children.EnsureCapacity(_children.Count + Math.Max(0, count));

    public IReadOnlyList<Component> Components => _components;

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy => _activeInHierarchy;

    // ---- transform -------------------------------------------------------------------------

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            // Kept at unit length, so rounding from repeated turns does not build up into the
            // matrix.
            _localRotation = Quaternion.Normalize(value);
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            MarkDirty();
        }
    }

    /// <summary>Local rotation as Euler angles in degrees (pitch x, yaw y, roll z).</summary>
    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEulerDegrees(_localRotation);
        set => LocalRotation = MathUtil.FromEulerDegrees(value);
    }

    public Vector3 Position
    {
        get
        {
            Refresh();
            return _worldPosition;
        }
        set
        {
            if (_parent == null)
            {
                LocalPosition = value;
                return;
            }
            // Example: under an unrotated parent at (10, 0, 0) with scale 2, world (14, 0, 0) is
            // stored as local (2, 0, 0).
            LocalPosition = _parent.InverseTransformPoint(value);
        }
    }

    public Quaternion Rotation
    {
        get
        {
            Refresh();
            return _worldRotation;
        }
        set
        {
            if (_parent == null)
            {
                LocalRotation = value;
                return;
            }
            // Undoes world = parent * local from Refresh, so the parent's inverse has to stand on
            // the left.
            LocalRotation = Quaternion.Inverse(_parent.Rotation) * value;
        }
    }

    public Vector3 EulerAngles
    {
        get => MathUtil.ToEulerDegrees(Rotation);
        set => Rotation = MathUtil.FromEulerDegrees(value);
    }

    /// <summary>Local to world transform (row-vector convention of System.Numerics: v * M).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            Refresh();
            return _worldMatrix;
        }
    }

    /// <summary>
    /// Changes whenever the world transform is recomputed (this node or an ancestor moved, turned or
    /// scaled), so something derived from the transform can be cached until it does.
    /// </summary>
    public int WorldVersion
    {
        get
        {
            Refresh();
            return _worldVersion;
        }
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>The scale of the whole chain, ignoring rotation skew.</summary>
    public Vector3 LossyScale => _parent == null ? _localScale : _parent.LossyScale * _localScale;

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    /// <summary>
    /// Turns only: unlike TransformPoint, it applies neither position nor scale, so the length
    /// stays the same.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        // Needs an invertible matrix, so no scale in the chain may be zero on any axis.
        Matrix4x4.Invert(LocalToWorld, out var inverse);
        return Vector3.Transform(world, inverse);
    }

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        // Each setter converts through the parent alone, so neither disturbs the other. The first
        // marks the subtree stale and the second then normally finds it so, which leaves one walk
        // for both.
        Rotation = rotation;
        Position = position;
    }

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 up)
    {
        var direction = target - Position;
        // A target within a millionth of a unit gives no usable direction to normalize, so the
        // rotation is kept.
        if (direction.LengthSquared() < 1e-12f)
        {
            return;
        }
        Rotation = MathUtil.LookRotation(direction, up);
    }

    /// <summary>
    /// Told when the world transform goes stale (this node or an ancestor moved). The physics world listens on
    /// nodes with colliders so it re-reads only the colliders that moved.
    /// </summary>
    internal Action<Node>? TransformStale;

    private void MarkDirty()
    {
        // Already stale means the descendants are too, so a node moved many times between reads
        // walks its subtree once. Listeners are likewise not told again until a world read has
        // cleaned the node.
        if (_worldDirty)
        {
            return;
        }
        _worldDirty = true;
        TransformStale?.Invoke(this);
        for (int i = 0; i < _children.Count; i++)
        {
            _children[i].MarkDirtyFromParent();
        }
    }

    /// <summary>
    /// Has no early return: a child may be stale already while nodes further up were clean, and
    /// SetParent needs the mark whatever the state before.
    /// </summary>
    private void MarkDirtyFromParent()
    {
        _worldDirty = true;
        TransformStale?.Invoke(this);
        for (int i = 0; i < _children.Count; i++)
        {
            _children[i].MarkDirtyFromParent();
        }
    }

    private void Refresh()
    {
        if (!_worldDirty)
        {
            return;
        }
        // With row vectors the leftmost matrix acts first: scale, then turn, then move, and after
        // that the parent's matrix.
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (_parent == null)
        {
            _worldMatrix = local;
            _worldRotation = _localRotation;
        }
        else
        {
            // Reading the parent's property refreshes it first, recursing up to the nearest clean
            // ancestor. Example: local (1, 0, 0) under an unrotated parent at (10, 0, 0) with
            // scale 2 lands at (12, 0, 0).
            _worldMatrix = local * _parent.LocalToWorld;
            // Composed from quaternions rather than taken out of the matrix, where scale is mixed
            // in.
            _worldRotation = Quaternion.Normalize(_parent.Rotation * _localRotation);
        }
        _worldPosition = _worldMatrix.Translation;
        _worldDirty = false;
        // Counts rebuilds, not moves: three moves before one read raise it by one.
        _worldVersion++;
    }

    // ---- hierarchy -------------------------------------------------------------------------

    /// <summary>Reparents the node; with <paramref name="keepWorld"/> its world pose stays the same.</summary>
    public void SetParent(Node? parent, bool keepWorld = true)
    {
        if (parent == _parent)
        {
            return;
        }
        // Walks up from the new parent; meeting this node (or being it) would close a loop that
        // upward walks such as Root never leave. It runs before anything changes, so a throw
        // leaves the tree as it was.
        for (var p = parent; p != null; p = p._parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"Node '{Name}' cannot become a child of its own descendant.");
            }
        }
        // Read before unhooking, since both depend on the old parent.
        var worldPosition = Position;
        var worldRotation = Rotation;
        if (_parent == null)
        {
            Context.Scene.RemoveRoot(this);
        }
        else
        {
            _parent._children.Remove(this);
        }
        if (parent == null)
        {
            _parent = null;
            Context.Scene.AddRoot(this);
        }
        else
        {
            SetParentInternal(parent);
        }
        // Example: a node at world (5, 0, 0) moved under a plain parent at (10, 0, 0) gets local
        // (-5, 0, 0). Without keepWorld its local values stand and it jumps. Local scale is kept
        // either way, so world size follows the new parent.
        if (keepWorld)
        {
            Rotation = worldRotation;
            Position = worldPosition;
        }
        // Without keepWorld no local value was set, so only this call tells the subtree that its
        // world transform changed.
        MarkDirtyFromParent();
        UpdateActiveInHierarchy();
    }

    /// <summary>
    /// Only hooks the node in as the last child; the caller must already have taken it out of its
    /// former list and must refresh the cached state.
    /// </summary>
    private void SetParentInternal(Node parent)
    {
        _parent = parent;
        parent._children.Add(this);
    }

    public Node? Root
    {
        get
        {
            var n = this;
            while (n._parent != null)
            {
                n = n._parent;
            }
            return n;
        }
    }

    /// <summary>
    /// A node counts as a child of itself here.
    /// </summary>
    public bool IsChildOf(Node ancestor)
    {
        for (var p = this; p != null; p = p._parent)
        {
            if (p == ancestor)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Finds a direct child by name, or a descendant by a "a/b/c" path.</summary>
    public Node? Find(string path)
    {
        var node = this;
        int start = 0;
        while (node != null && start <= path.Length)
        {
            int slash = path.IndexOf('/', start);
            var part = slash < 0 ? path.AsSpan(start) : path.AsSpan(start, slash - start);
            Node? next = null;
            // The first child with the exact name is taken and never reconsidered: if two are
            // called "a" and only the second holds "b", "a/b" finds nothing. Inactive children
            // count.
            foreach (var child in node._children)
            {
                if (part.SequenceEqual(child.Name))
                {
                    next = child;
                    break;
                }
            }
            node = next;
            if (slash < 0)
            {
                return node;
            }
            // For "a/b" the first pass matches "a" and moves start to 2; the second finds no
            // slash, matches "b" and returns it.
            start = slash + 1;
        }
        return node;
    }

    /// <summary>Depth-first search of this node and its descendants by name.</summary>
    public Node? FindInDescendants(string name)
    {
        if (Name == name)
        {
            return this;
        }
        foreach (var child in _children)
        {
            var hit = child.FindInDescendants(name);
            if (hit != null)
            {
                return hit;
            }
        }
        return null;
    }

    // ---- activation ------------------------------------------------------------------------

    public void SetActive(bool active)
    {
        if (_activeSelf == active)
        {
            return;
        }
        // The own flag is kept even under an inactive parent, and takes effect once the parent
        // becomes active.
        _activeSelf = active;
        UpdateActiveInHierarchy();
    }

    private void UpdateActiveInHierarchy()
    {
        bool now = _activeSelf && (_parent == null || _parent._activeInHierarchy) && !IsDestroyed;
        // Children depend on this node only through this value, so if it is unchanged the subtree
        // needs no visit.
        if (now == _activeInHierarchy)
        {
            return;
        }
        // Stored before the calls below, because components and children read it to work out their
        // own state.
        _activeInHierarchy = now;
        for (int i = 0; i < _components.Count; i++)
        {
            Context.Scene.RefreshComponent(_components[i]);
        }
        for (int i = 0; i < _children.Count; i++)
        {
            _children[i].UpdateActiveInHierarchy();
        }
    }

    // ---- components ------------------------------------------------------------------------

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (component.Node != null)
        {
            throw new InvalidOperationException($"Component {component.GetType().Name} already belongs to node '{component.Node.Name}'.");
        }
        // Set before the scene is told, since the component reaches its context and active state
        // through its node.
        component.Node = this;
        _components.Add(component);
        Context.Scene.RefreshComponent(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T hit)
            {
                return hit;
            }
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        // Null when the method returns false, despite the non-null type.
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>
    /// Appends without clearing, so one list can gather from many nodes; a caller reusing a list
    /// clears it first.
    /// </summary>
    public void GetComponents<T>(List<T> into) where T : class
    {
        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T hit)
            {
                into.Add(hit);
            }
        }
    }

    /// <summary>This node's component, else the first one found depth-first in its descendants.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy)
        {
            return null;
        }
        var own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }
        for (int i = 0; i < _children.Count; i++)
        {
            var hit = _children[i].GetComponentInChildren<T>(includeInactive);
            if (hit != null)
            {
                return hit;
            }
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        // Nothing below an inactive node can be active, so the whole subtree is skipped. A
        // component's own Enabled flag is not looked at.
        if (!includeInactive && !_activeInHierarchy)
        {
            return;
        }
        GetComponents(into);
        for (int i = 0; i < _children.Count; i++)
        {
            _children[i].GetComponentsInChildren(into, includeInactive);
        }
    }

    /// <summary>
    /// Starts at this node itself and does not skip inactive ancestors.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var p = this; p != null; p = p._parent)
        {
            var hit = p.GetComponent<T>();
            if (hit != null)
            {
                return hit;
            }
        }
        return null;
    }

    public void RemoveComponent(Component component)
    {
        if (component.Node != this || !_components.Remove(component))
        {
            return;
        }
        Context.Scene.DetachComponent(component);
    }

    /// <summary>Deactivates and detaches the node and its subtree for good.</summary>
    public void Destroy()
    {
        if (IsDestroyed)
        {
            return;
        }
        // Runs backwards because each child removes itself from this list; going forwards,
        // destroying the first would shift the second into its place and skip it.
        for (int i = _children.Count - 1; i >= 0; i--)
        {
            _children[i].Destroy();
        }
        // Set before the update, which then yields inactive although the own flag may still be
        // true; it also makes a repeated Destroy return at once.
        IsDestroyed = true;
        UpdateActiveInHierarchy();
        for (int i = 0; i < _components.Count; i++)
        {
            Context.Scene.DetachComponent(_components[i]);
        }
        // Unhooked last, so the parent can still be reached while the components are switched off
        // and detached.
        if (_parent == null)
        {
            Context.Scene.RemoveRoot(this);
        }
        else
        {
            _parent._children.Remove(this);
            _parent = null;
        }
    }

    public override string ToString() => Name;
}
