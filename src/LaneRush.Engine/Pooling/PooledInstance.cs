using LaneRush.Engine.Scene;

namespace LaneRush.Engine.Pooling;

/// <summary>The pool's record of one instance it made.</summary>
internal sealed class PooledInstance
{
    public PooledInstance(Node node, NodePool pool, TemplateBucket bucket)
    {
        Node = node;
        Pool = pool;
        Bucket = bucket;
    }

    public Node Node { get; }

    public NodePool Pool { get; }

    public TemplateBucket Bucket { get; }

    /// <summary>Index in the pool's handed-out list, or -1 while the instance is free.</summary>
    public int InUseIndex { get; set; } = -1;

    public bool IsFree => InUseIndex < 0;
}
