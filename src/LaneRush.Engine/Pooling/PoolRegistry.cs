using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Scene;

namespace LaneRush.Engine.Pooling;

/// <summary>
/// Named pools of reusable scene objects. A template is a factory registered by name that builds one
/// instance under the parent it is given; a pool hands out instances of any template and takes them
/// back. Run objects come from here and go back here; they are never destroyed during a run.
/// </summary>
public sealed class PoolRegistry
{
    private readonly EngineContext _context;
    private readonly Dictionary<string, Func<Node, Node>> _templates = new(StringComparer.Ordinal);
    private readonly Dictionary<string, NodePool> _pools = new(StringComparer.Ordinal);
    private Node? _root;

    internal PoolRegistry(EngineContext context) => _context = context;

    internal EngineContext Context => _context;

    /// <summary>Every instance any pool made, to find a node's pool when it is returned.</summary>
    internal Dictionary<Node, PooledInstance> Index { get; } = new();

    /// <summary>The active root node under which the pools keep their instances (made on first use).</summary>
    public Node Root
    {
        get
        {
            if (_root == null || _root.IsDestroyed)
            {
                _root = _context.Scene.CreateNode("Pools");
            }
            return _root;
        }
    }

    /// <summary>Registers (or replaces) a template: <paramref name="factory"/> builds one instance under the node it is given.</summary>
    public void RegisterTemplate(string name, Func<Node, Node> factory)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(factory);
        _templates[name] = factory;
    }

    public bool HasTemplate(string name) => _templates.ContainsKey(name);

    /// <summary>The pool of that name, made on first use.</summary>
    public NodePool Pool(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!_pools.TryGetValue(name, out var pool))
        {
            pool = new NodePool(this, name, Root);
            _pools.Add(name, pool);
        }
        return pool;
    }

    public bool TryGetPool(string name, out NodePool pool) => _pools.TryGetValue(name, out pool!);

    /// <summary>Makes instances until the pool holds at least <paramref name="count"/> of the template.</summary>
    public void Prewarm(string pool, string template, int count) => Pool(pool).Prewarm(template, count);

    /// <summary>An active instance of the template from the pool; the pool grows (with a warning) when it has none free.</summary>
    /// <exception cref="InvalidOperationException">No template of that name is registered.</exception>
    public Node Get(string pool, string template, Node? parent = null) => Pool(pool).Get(template, parent);

    public Node Get(string pool, string template, Vector3 position, Quaternion rotation, Node? parent = null) =>
        Pool(pool).Get(template, position, rotation, parent);

    /// <summary>
    /// Deactivates the instance and puts it back under its pool's hidden holder. A node no pool made,
    /// or one already back, is left alone with a warning; the result says whether it was taken back.
    /// </summary>
    public bool Return(Node node)
    {
        ArgumentNullException.ThrowIfNull(node);
        if (!Index.TryGetValue(node, out var instance))
        {
            _context.Log.Warning($"Node '{node.Name}' was not made by a pool; not returned.");
            return false;
        }
        if (instance.IsFree)
        {
            _context.Log.Warning($"Node '{node.Name}' is already back in pool '{instance.Pool.Name}'.");
            return false;
        }
        return instance.Pool.Return(instance);
    }

    /// <summary>Whether a pool made this node.</summary>
    public bool IsPooled(Node node) => Index.ContainsKey(node);

    /// <summary>Whether the node is a pool's instance that is handed out now.</summary>
    public bool IsInUse(Node node) => Index.TryGetValue(node, out var instance) && !instance.IsFree;

    /// <summary>The handed-out instances of a pool (empty when there is no such pool); iterate by index.</summary>
    public IReadOnlyList<Node> InUse(string pool) => _pools.TryGetValue(pool, out var p) ? p.InUse : Array.Empty<Node>();

    public int FreeCount(string pool) => _pools.TryGetValue(pool, out var p) ? p.FreeCount : 0;

    public int InUseCount(string pool) => _pools.TryGetValue(pool, out var p) ? p.InUseCount : 0;

    public int FreeCount(string pool, string template) => _pools.TryGetValue(pool, out var p) ? p.CountFree(template) : 0;

    public int InUseCount(string pool, string template) => _pools.TryGetValue(pool, out var p) ? p.CountInUse(template) : 0;

    internal Func<Node, Node> Factory(string template) => _templates[template];

    internal void Forget(Node node) => Index.Remove(node);
}
