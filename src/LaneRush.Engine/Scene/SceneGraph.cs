using System.Reflection;

namespace LaneRush.Engine.Scene;

/// <summary>
/// The root nodes and the list of components that receive frame calls. Only components that have
/// frame work (they override Update or LateUpdate and do not opt out) join that list: most of a
/// track's thousands of components have none, and walking them twice a frame was most of the
/// scene's cost. Components added, enabled or activated during a phase join from the next phase on;
/// removals are swept between phases.
/// </summary>
public sealed class SceneGraph
{
    private readonly EngineContext _context;
    private readonly List<Node> _roots = new();
    private readonly List<Component?> _live = new();
    // Whether a component type overrides Update or LateUpdate, looked up once per type.
    private readonly Dictionary<Type, bool> _overridesFrameCalls = new();
    private readonly List<Component> _toStart = new();
    // Read position in _toStart: a scene load queues tens of thousands of components, so the queue is
    // consumed by index rather than by removing from its front.
    private int _startHead;
    private bool _hasHoles;

    internal SceneGraph(EngineContext context) => _context = context;

    public IReadOnlyList<Node> Roots => _roots;

    /// <summary>Creates a node under <paramref name="parent"/>, or at the root.</summary>
    public Node CreateNode(string name, Node? parent = null) => new(_context, name, parent);

    public Node? FindRoot(string name)
    {
        foreach (var root in _roots)
        {
            if (root.Name == name && !root.IsDestroyed)
            {
                return root;
            }
        }
        return null;
    }

    /// <summary>Depth-first search of every root by name.</summary>
    public Node? Find(string name)
    {
        foreach (var root in _roots)
        {
            var hit = root.FindInDescendants(name);
            if (hit != null)
            {
                return hit;
            }
        }
        return null;
    }

    /// <summary>First component of a type on any active node.</summary>
    public T? FindComponent<T>(bool includeInactive = false) where T : class
    {
        foreach (var root in _roots)
        {
            var hit = root.GetComponentInChildren<T>(includeInactive);
            if (hit != null)
            {
                return hit;
            }
        }
        return null;
    }

    internal void AddRoot(Node node) => _roots.Add(node);

    internal void RemoveRoot(Node node) => _roots.Remove(node);

    /// <summary>Brings a component's lifecycle in line with its enabled flag and its node's activity.</summary>
    internal void RefreshComponent(Component c)
    {
        if (c.Node == null)
        {
            return;
        }
        bool activeNode = c.Node.ActiveInHierarchy;
        if (activeNode && !c.awoken)
        {
            c.awoken = true;
            c.Awake();
            // Awake may deactivate or destroy its own node (a duplicate singleton removing itself).
            activeNode = c.Node.ActiveInHierarchy;
        }
        bool shouldRun = activeNode && c.Enabled && c.Node.Components.Contains(c);
        if (shouldRun && !c.enabledCalled)
        {
            c.enabledCalled = true;
            c.OnEnable();
            if (c.updateIndex < 0 && TakesFrameCalls(c))
            {
                c.updateIndex = _live.Count;
                _live.Add(c);
            }
            if (!c.started && !c.queuedForStart)
            {
                c.queuedForStart = true;
                _toStart.Add(c);
            }
        }
        else if (!shouldRun && c.enabledCalled)
        {
            c.enabledCalled = false;
            RemoveFromLive(c);
            c.OnDisable();
        }
        if (!activeNode)
        {
            // Leaving the active hierarchy ends the component's routines at once, so switching a
            // node off and on again within one frame cannot keep an old routine alive.
            _context.Scheduler.StopAll(c);
        }
    }

    internal void DetachComponent(Component c)
    {
        if (c.enabledCalled)
        {
            c.enabledCalled = false;
            RemoveFromLive(c);
            c.OnDisable();
        }
        // A queued component stays in the start queue; being disabled, it is skipped there.
        _context.Scheduler.StopAll(c);
        c.OnDestroy();
    }

    private bool TakesFrameCalls(Component c)
    {
        if (c.takesFrameCalls == 0)
        {
            var type = c.GetType();
            if (!_overridesFrameCalls.TryGetValue(type, out bool overrides))
            {
                overrides = Overrides(type, nameof(Component.Update)) || Overrides(type, nameof(Component.LateUpdate));
                _overridesFrameCalls.Add(type, overrides);
            }
            c.takesFrameCalls = overrides && c.WantsFrameCalls ? (sbyte)1 : (sbyte)-1;
        }
        return c.takesFrameCalls > 0;
    }

    private static bool Overrides(Type type, string method)
    {
        var found = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return found != null && found.DeclaringType != typeof(Component);
    }

    private void RemoveFromLive(Component c)
    {
        if (c.updateIndex >= 0)
        {
            _live[c.updateIndex] = null;
            c.updateIndex = -1;
            _hasHoles = true;
        }
    }

    /// <summary>Runs pending Start calls, then Update on every live component.</summary>
    internal void RunUpdate()
    {
        RunStarts();
        int count = _live.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _live[i];
            if (c != null && c.started)
            {
                c.Update();
            }
        }
        Compact();
    }

    internal void RunLateUpdate()
    {
        int count = _live.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _live[i];
            if (c != null && c.started)
            {
                c.LateUpdate();
            }
        }
        Compact();
    }

    private void RunStarts()
    {
        // Start may add components that need starting too: loop until none is left.
        while (_startHead < _toStart.Count)
        {
            var c = _toStart[_startHead++];
            c.queuedForStart = false;
            if (!c.started && c.enabledCalled)
            {
                c.started = true;
                c.Start();
            }
        }
        _toStart.Clear();
        _startHead = 0;
    }

    private void Compact()
    {
        if (!_hasHoles)
        {
            return;
        }
        int write = 0;
        for (int read = 0; read < _live.Count; read++)
        {
            var c = _live[read];
            if (c == null)
            {
                continue;
            }
            c.updateIndex = write;
            _live[write++] = c;
        }
        _live.RemoveRange(write, _live.Count - write);
        _hasHoles = false;
    }
}
