using LaneRush.Engine.Scene;

namespace LaneRush.Engine.Pooling;

/// <summary>The instances of one template inside one pool.</summary>
internal sealed class TemplateBucket
{
    public TemplateBucket(string template) => Template = template;

    public string Template { get; }

    public Stack<PooledInstance> Free { get; } = new();

    public int Total { get; set; }

    public int InUse => Total - Free.Count;

    public PooledInstance? PopFree(Dictionary<Node, PooledInstance> index)
    {
        while (Free.Count > 0)
        {
            var instance = Free.Pop();
            if (!instance.Node.IsDestroyed)
            {
                return instance;
            }
            // Destroyed by someone else while it waited: forget it.
            index.Remove(instance.Node);
            Total--;
        }
        return null;
    }
}
