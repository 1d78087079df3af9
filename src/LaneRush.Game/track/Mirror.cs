using System.Numerics;
using LaneRush.Engine.Scene;

namespace LaneRush.Game.Track;

/// <summary>Swaps its children to the other side of the middle lane on half of the layings.</summary>
public sealed class Mirror : Component
{
    private bool _subscribed;

    /// <summary>The node's children, collected on first use.</summary>
    public List<Node>? children;

    public TrackObject? trackObject;

    protected override bool WantsFrameCalls => false;

    protected override void Awake() => Collect();

    public void OnActivate()
    {
        Collect();
        float s = TrackRandom.For(Context).Content.Range(0, 2) == 0 ? -1f : 1f;
        for (int i = 0; i < children!.Count; i++)
        {
            var p = children[i].LocalPosition;
            children[i].LocalPosition = new Vector3(p.X * s, p.Y, p.Z);
        }
    }

    private void Collect()
    {
        if (children == null)
        {
            children = new List<Node>(Node.ChildCount);
            for (int i = 0; i < Node.ChildCount; i++)
            {
                children.Add(Node.GetChild(i));
            }
        }
        if (!_subscribed)
        {
            trackObject ??= GetComponent<TrackObject>();
            if (trackObject != null)
            {
                trackObject.OnActivate += OnActivate;
                _subscribed = true;
            }
        }
    }
}
