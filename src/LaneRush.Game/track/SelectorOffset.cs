/*
 * Draws one of the enabled lanes, writes its offset to the node's local x and passes the matching
 * lane index to the checkpoints below its children; with no lane enabled, nothing changes.
 */
using System.Numerics;
using LaneRush.Engine.Scene;

namespace LaneRush.Gameplay.Track;

/// <summary>Moves its node into one of the allowed lanes each time the piece is laid.</summary>
public sealed class SelectorOffset : Component
{
    private readonly List<CheckPoint> _checkPoints = new();
    private readonly float[] _choices = new float[3];

    public bool left = true;

    public bool mid = true;

    public bool right = true;

    protected override bool WantsFrameCalls => false;

    public void ChooseRandomOffset()
    {
        int n = 0;
        if (left)
        {
            _choices[n++] = -20f;
        }
        if (mid)
        {
            _choices[n++] = 0f;
        }
        if (right)
        {
            _choices[n++] = 20f;
        }
        if (n == 0)
        {
            return;
        }
        // Only the first n entries are from this call; with left off they are 0 and 20, so drawing
        // index 1 gives x = 20 and lane 2.
        float x = _choices[TrackRandom.For(Context).Content.Range(0, n)];
        var p = Node.LocalPosition;
        Node.LocalPosition = new Vector3(x, p.Y, p.Z);
        int lane = x < 0f ? 0 : x == 0f ? 1 : 2;
        _checkPoints.Clear();
        for (int i = 0; i < Node.ChildCount; i++)
        {
            Node.GetChild(i).GetComponentsInChildren(_checkPoints, includeInactive: true);
        }
        for (int i = 0; i < _checkPoints.Count; i++)
        {
            _checkPoints[i].SetPointBySelectorOffset(lane);
        }
    }
}
