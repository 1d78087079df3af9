using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Scene;

namespace LaneRush.Engine.Pooling;

/// <summary>
/// One named pool of reusable nodes, made from the registry's templates. Free instances wait inactive
/// under <see cref="Holder"/>, a hidden (inactive) node, so a template is built whole before any of its
/// components wakes: Awake runs when an instance is first handed out. Handed-out instances sit under the
/// parent given to <see cref="Get(string, Node?)"/>, else under <see cref="LiveRoot"/>.
/// </summary>
public sealed class NodePool
{
    private readonly PoolRegistry _registry;
    private readonly Dictionary<string, TemplateBucket> _buckets = new(StringComparer.Ordinal);
    private readonly List<Node> _inUse = new();
    private readonly List<PooledInstance> _inUseRecords = new();
    private int _freeCount;

    internal NodePool(PoolRegistry registry, string name, Node parent)
    {
        _registry = registry;
        Name = name;
        LiveRoot = registry.Context.Scene.CreateNode(name, parent);
        Holder = registry.Context.Scene.CreateNode(name + " (free)", LiveRoot);
        Holder.SetActive(false);
    }

    public string Name { get; }

    /// <summary>Parent of handed-out instances that were given no parent of their own.</summary>
    public Node LiveRoot { get; }

    /// <summary>The inactive node under which free instances wait.</summary>
    public Node Holder { get; }

    public int FreeCount => _freeCount;

    public int InUseCount => _inUse.Count;

    public int TotalCount => _freeCount + _inUse.Count;

    /// <summary>
    /// The handed-out instances. Iterate by index (no enumerator is made that way); the order is not kept,
    /// and returning an instance moves the last one into its place, so walk it backwards when returning.
    /// </summary>
    public IReadOnlyList<Node> InUse => _inUse;

    public Node GetInUse(int index) => _inUse[index];

    public int CountFree(string template) => _buckets.TryGetValue(template, out var b) ? b.Free.Count : 0;

    public int CountInUse(string template) => _buckets.TryGetValue(template, out var b) ? b.InUse : 0;

    /// <summary>Makes instances of the template until the pool holds at least <paramref name="count"/> of it.</summary>
    public void Prewarm(string template, int count)
    {
        var bucket = Bucket(template);
        while (bucket.Total < count)
        {
            var instance = Make(bucket);
            bucket.Free.Push(instance);
            _freeCount++;
        }
    }

    /// <summary>An active instance of the template under <paramref name="parent"/> (else <see cref="LiveRoot"/>) with the template's own local pose.</summary>
    public Node Get(string template, Node? parent = null)
    {
        var instance = Take(template);
        instance.Node.SetParent(parent ?? LiveRoot, keepWorld: false);
        instance.Node.SetActive(true);
        return instance.Node;
    }

    /// <summary>An active instance of the template placed at a world pose before it wakes.</summary>
    public Node Get(string template, Vector3 position, Quaternion rotation, Node? parent = null)
    {
        var instance = Take(template);
        var node = instance.Node;
        node.SetParent(parent ?? LiveRoot, keepWorld: false);
        node.SetPositionAndRotation(position, rotation);
        node.SetActive(true);
        return node;
    }

    /// <summary>Deactivates every handed-out instance and puts it back.</summary>
    public void ReturnAll()
    {
        for (int i = _inUse.Count - 1; i >= 0; i--)
        {
            if (i < _inUse.Count)
            {
                _registry.Return(_inUse[i]);
            }
        }
    }

    internal bool Return(PooledInstance instance)
    {
        var node = instance.Node;
        RemoveFromInUse(instance);
        if (node.IsDestroyed)
        {
            // Destroyed while handed out: nothing left to reuse.
            _registry.Forget(node);
            instance.Bucket.Total--;
            return false;
        }
        // Book-keeping first: OnDisable below may itself ask the pool for instances.
        node.SetActive(false);
        node.SetParent(Holder, keepWorld: false);
        instance.Bucket.Free.Push(instance);
        _freeCount++;
        return true;
    }

    private PooledInstance Take(string template)
    {
        var bucket = Bucket(template);
        int freeBefore = bucket.Free.Count;
        var instance = bucket.PopFree(_registry.Index);
        // Destroyed instances skipped on the way leave the free count too.
        _freeCount -= freeBefore - bucket.Free.Count;
        if (instance == null)
        {
            instance = Make(bucket);
            _registry.Context.Log.Warning($"Pool '{Name}' ran out of '{template}'; made another ({bucket.Total} in all).");
        }
        instance.InUseIndex = _inUse.Count;
        _inUse.Add(instance.Node);
        _inUseRecords.Add(instance);
        return instance;
    }

    private void RemoveFromInUse(PooledInstance instance)
    {
        int i = instance.InUseIndex;
        int last = _inUse.Count - 1;
        if (i != last)
        {
            _inUse[i] = _inUse[last];
            _inUseRecords[i] = _inUseRecords[last];
            _inUseRecords[i].InUseIndex = i;
        }
        _inUse.RemoveAt(last);
        _inUseRecords.RemoveAt(last);
        instance.InUseIndex = -1;
    }

    private TemplateBucket Bucket(string template)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (!_buckets.TryGetValue(template, out var bucket))
        {
            if (!_registry.HasTemplate(template))
            {
                throw new InvalidOperationException($"No pool template named '{template}' is registered.");
            }
            bucket = new TemplateBucket(template);
            _buckets.Add(template, bucket);
        }
        return bucket;
    }

    private PooledInstance Make(TemplateBucket bucket)
    {
        var factory = _registry.Factory(bucket.Template);
        var node = factory(Holder) ?? throw new InvalidOperationException($"Pool template '{bucket.Template}' made no node.");
        if (node.Parent != Holder)
        {
            node.SetParent(Holder, keepWorld: false);
        }
        node.SetActive(false);
        var instance = new PooledInstance(node, this, bucket);
        bucket.Total++;
        _registry.Index.Add(node, instance);
        return instance;
    }
}
