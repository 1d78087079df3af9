using LaneRush.Engine.Scene;

namespace LaneRush.Gameplay.Track;

/// <summary>A coin spot: one coin from the pool stands here while the piece is laid.</summary>
public sealed class ObjPlaceholder : Component
{
    public string poolName = CoinPool.PoolName;

    /// <summary>The coin taken, while the spot is active.</summary>
    public Node? obj;

    protected override bool WantsFrameCalls => false;

    protected override void Awake()
    {
        var trackObject = GetComponent<TrackObject>() ?? Node.AddComponent<TrackObject>();
        trackObject.OnActivate += OnActivate;
        trackObject.OnDeactivate += OnDeactivate;
        Node.ReserveChildren(1);
    }

    public void OnActivate()
    {
        // Laid again without being recycled: the old coin goes back first.
        OnDeactivate();
        obj = CoinPool.Take(Context, poolName, Node, Node.Position);
        obj?.GetComponent<TrackObject>()?.Activate();
    }

    public void OnDeactivate()
    {
        if (obj == null)
        {
            return;
        }
        CoinPool.Release(Context, obj);
        obj = null;
    }
}
