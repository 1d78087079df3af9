using LaneRush.Engine.Core;
using LaneRush.Engine.Scene;

namespace LaneRush.Gameplay.Track;

/// <summary>
/// A straight line of coins along the node's forward direction: one every <see cref="objSpacing"/>
/// from the node while the distance stays below <see cref="length"/> (7 coins at 0 … 90 by default).
/// </summary>
public sealed class ObjLine : Component
{
    public string poolName = CoinPool.PoolName;

    public float length = 100f;

    public float objSpacing = 15f;

    /// <summary>The coins out, while the line is active.</summary>
    public readonly List<Node> activeObjs = new();

    protected override bool WantsFrameCalls => false;

    /// <summary>How many coins the line lays: none for a length of 0 or less, or a spacing that never moves on.</summary>
    public static int CountFor(float length, float objSpacing)
    {
        if (!(length > 0f) || !(objSpacing > 0f))
        {
            return 0;
        }
        int n = 0;
        for (float d = 0f; d < length; d += objSpacing)
        {
            n++;
        }
        return n;
    }

    protected override void Awake()
    {
        var trackObject = GetComponent<TrackObject>() ?? Node.AddComponent<TrackObject>();
        trackObject.OnActivate += OnActivate;
        trackObject.OnDeactivate += OnDeactivate;
        int count = CountFor(length, objSpacing);
        activeObjs.Capacity = Math.Max(activeObjs.Capacity, count);
        // The coins hang below this node while they are out.
        Node.ReserveChildren(count);
    }

    public void OnActivate()
    {
        RemoveCoins();
        if (!(length > 0f))
        {
            return;
        }
        if (!(objSpacing > 0f))
        {
            Context.Log.Error("ObjLine '" + Node.Name + "' has no spacing between its coins; it lays none.");
            return;
        }
        var start = Node.Position;
        var forward = Node.Forward;
        for (float d = 0f; d < length; d += objSpacing)
        {
            var coin = CoinPool.Take(Context, poolName, Node, start + forward * d);
            if (coin == null)
            {
                return;
            }
            coin.GetComponent<TrackObject>()?.Activate();
            activeObjs.Add(coin);
        }
    }

    public void OnDeactivate() => RemoveCoins();

    /// <summary>Hides every coin of the line and gives them all back.</summary>
    public void RemoveCoins()
    {
        for (int i = activeObjs.Count - 1; i >= 0; i--)
        {
            CoinPool.Release(Context, activeObjs[i]);
        }
        activeObjs.Clear();
    }
}
