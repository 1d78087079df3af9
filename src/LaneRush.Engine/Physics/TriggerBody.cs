using System.Numerics;
using LaneRush.Engine.Scene;

namespace LaneRush.Engine.Physics;

/// <summary>
/// Makes a box collider a sensor that reports the world's colliders (triggers and solids) it starts and stops
/// touching. Between frames the box is swept from where it was to where it is, relative to anything that moved
/// too, so a thin marker is never stepped over however fast the body runs.
/// <para>
/// Timing: contacts made by the movement of one frame are worked out at the start of the next frame and
/// delivered there, before any Update, in a fixed order: exits owed by bodies switched off since, then body by
/// body (in the order they were enabled) by the moment of contact along the step, then by collider id.
/// A body that passes right through a collider in one step gets its enter and then its exit in the same frame.
/// </para>
/// <para>
/// Every enter is matched by one exit: when the touched collider is disabled, deactivated or destroyed, and
/// when this body is disabled. Disabling only the sensing collider pauses the body instead: contacts are kept
/// (no exits, no enters) and checked again at the collider's pose when it comes back.
/// </para>
/// </summary>
public class TriggerBody : Component
{
    internal readonly List<Collider> inside = new();
    internal Vector3 lastCenter;
    internal bool hasLastCenter;
    internal bool inWorld;
    private Collider? _collider;

    public event Action<Collider>? OnTriggerEnter;

    public event Action<Collider>? OnTriggerExit;

    /// <summary>The sensing shape (a <see cref="BoxCollider"/>); by default the first collider on this node.</summary>
    public Collider? Collider
    {
        get => _collider ?? Node.GetComponent<Collider>();
        set => _collider = value;
    }

    /// <summary>
    /// Colliders on this node and its descendants are never reported (the body's own parts). By default the
    /// nearest node at or above this one that carries a <see cref="CharacterController"/>, else this node.
    /// </summary>
    public Node? IgnoreRoot { get; set; }

    /// <summary>Layers whose colliders this body reports.</summary>
    public int LayerMask { get; set; } = PhysicsWorld.AllLayers;

    /// <summary>Colliders touched at the end of the last delivered step.</summary>
    public int InsideCount => inside.Count;

    public Collider GetInside(int index) => inside[index];

    public bool IsInside(Collider collider) => inside.Contains(collider);

    /// <summary>
    /// Call after placing the body somewhere rather than moving it there (revive, restart, checkpoint):
    /// the next step then checks only the new pose instead of sweeping the way in between.
    /// </summary>
    public void ResetSweep() => hasLastCenter = false;

    protected internal override bool WantsFrameCalls => false;

    protected internal override void OnEnable() => Context.Physics.AddBody(this);

    protected internal override void OnDisable() => Context.Physics.RemoveBody(this);

    internal Node ResolveIgnoreRoot()
    {
        if (IgnoreRoot != null)
        {
            return IgnoreRoot;
        }
        for (var p = Node; p != null; p = p.Parent)
        {
            if (p.GetComponent<CharacterController>() != null)
            {
                return p;
            }
        }
        return Node;
    }

    internal void RaiseEnter(Collider collider) => OnTriggerEnter?.Invoke(collider);

    internal void RaiseExit(Collider collider) => OnTriggerExit?.Invoke(collider);
}
