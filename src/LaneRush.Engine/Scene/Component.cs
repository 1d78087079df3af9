using LaneRush.Engine.Routines;

namespace LaneRush.Engine.Scene;

/// <summary>
/// Behaviour attached to a <see cref="Node"/>. The scene calls <see cref="Awake"/> once when the node is first
/// active, <see cref="OnEnable"/>/<see cref="OnDisable"/> as it becomes active and enabled or stops being so,
/// <see cref="Start"/> before its first update, then <see cref="Update"/> and <see cref="LateUpdate"/> every frame.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    internal bool awoken;
    internal bool started;
    internal bool queuedForStart;
    internal bool enabledCalled;
    internal int updateIndex = -1;
    // 0 not yet asked, 1 joins the scene's frame calls, -1 never does (see SceneGraph).
    internal sbyte takesFrameCalls;

    public Node Node { get; internal set; } = null!;

    public EngineContext Context => Node.Context;

    public string Name => Node.Name;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }
            _enabled = value;
            Node.Context.Scene.RefreshComponent(this);
        }
    }

    /// <summary>Enabled and on an active node.</summary>
    public bool IsActiveAndEnabled => _enabled && Node.ActiveInHierarchy;

    /// <summary>
    /// False opts a component out of frame calls even though it overrides Update or LateUpdate. Read once,
    /// when the component first becomes live; a component that overrides neither is never scheduled.
    /// </summary>
    protected internal virtual bool WantsFrameCalls => true;

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    public T? GetComponent<T>() where T : class => Node.GetComponent<T>();

    /// <summary>Starts a routine owned by this component; its first step runs at once.</summary>
    public Routine StartRoutine(System.Collections.IEnumerator routine) => Context.Scheduler.Start(this, routine);

    /// <summary>
    /// Starts a routine owned by this component whose handle is not needed (it is never stopped or awaited
    /// on its own); the handle is pooled, so this allocates nothing beyond the body.
    /// </summary>
    public void RunRoutine(System.Collections.IEnumerator routine) => Context.Scheduler.Run(this, routine);

    /// <summary>Stops every routine this component owns.</summary>
    public void StopAllRoutines() => Context.Scheduler.StopAll(this);

    public void StopRoutine(Routine? routine) => Context.Scheduler.Stop(routine);
}
