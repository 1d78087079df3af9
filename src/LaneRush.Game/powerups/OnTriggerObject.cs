using System.Numerics;
using LaneRush.Engine.Physics;
using LaneRush.Engine.Scene;

namespace LaneRush.Gameplay.Powerups;

/// <summary>
/// A trigger area that reports the colliders entering and leaving it. The character carries two,
/// the magnet's and the long magnet's; they sense nothing until a magnet switches them on.
/// </summary>
public sealed class OnTriggerObject : Component
{
    private BoxCollider _box = null!;
    private TriggerBody _body = null!;

    public event Action<Collider>? OnEnter;

    public event Action<Collider>? OnExit;

    /// <summary>The one handler a magnet sets while it pulls; raised before <see cref="OnEnter"/>.</summary>
    public Action<Collider>? EnterHandler;

    public BoxCollider Box => _box;

    /// <summary>Senses while on.</summary>
    public bool ColliderEnabled => _body.Enabled;

    protected override bool WantsFrameCalls => false;

    protected override void Awake()
    {
        _box = GetComponent<BoxCollider>() ?? Node.AddComponent<BoxCollider>();
        _box.IsTrigger = true;
        _body = GetComponent<TriggerBody>() ?? Node.AddComponent<TriggerBody>();
        _body.OnTriggerEnter += Enter;
        _body.OnTriggerExit += Exit;
        // Off until a magnet needs it: a sensing area costs a sweep every frame.
        _box.Enabled = false;
        _body.Enabled = false;
    }

    /// <summary>Builds a sensing area under <paramref name="parent"/>, off.</summary>
    public static OnTriggerObject Create(Node parent, string name, Vector3 center, Vector3 size)
    {
        var node = parent.Context.Scene.CreateNode(name, parent);
        node.Layer = Run.Character.CharacterBodyLayer;
        var box = node.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = center;
        box.Size = size;
        return node.AddComponent<OnTriggerObject>();
    }

    /// <summary>Switches the sensing on or off; switched on, it reports everything already inside it.</summary>
    public void SetColliderEnabled(bool enabled)
    {
        _box.Enabled = enabled;
        _body.Enabled = enabled;
    }

    private void Enter(Collider collider)
    {
        EnterHandler?.Invoke(collider);
        OnEnter?.Invoke(collider);
    }

    private void Exit(Collider collider) => OnExit?.Invoke(collider);
}
