using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Scene;

namespace LaneRush.Gameplay.Track;

/// <summary>
/// Swaps its children to the other side of the middle lane on half of the layings; the checkpoints
/// below follow, so a revive puts the character in the lane that is free after the swap.
/// </summary>
public sealed class Mirror : Component
{
    private bool _subscribed;
    private List<CheckPoint>? _checkPoints;

    /// <summary>The node's children, collected on first use.</summary>
    public List<Node>? children;

    public TrackObject? trackObject;

    /// <summary>The draw; the track's content stream when left unset.</summary>
    public IRandomSource? random;

    protected override bool WantsFrameCalls => false;

    protected override void Awake() => Collect();

    public void OnActivate()
    {
        Collect();
        float s = (random ?? TrackRandom.For(Context).Content).Range(0, 2) == 0 ? -1f : 1f;
        for (int i = 0; i < children!.Count; i++)
        {
            var p = children[i].LocalPosition;
            children[i].LocalPosition = new Vector3(p.X * s, p.Y, p.Z);
        }
        int num = (int)s;
        for (int i = 0; i < _checkPoints!.Count; i++)
        {
            _checkPoints[i].SetPointByMirror(num);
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
        if (_checkPoints == null)
        {
            _checkPoints = new List<CheckPoint>();
            for (int i = 0; i < children.Count; i++)
            {
                children[i].GetComponentsInChildren(_checkPoints, includeInactive: true);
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
