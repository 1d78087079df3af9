using LaneRush.Engine.Scene;

namespace LaneRush.Gameplay.Track;

/// <summary>
/// Puts the first checkpoint of its piece into the lane a tunnel leaves free: for pieces whose
/// checkpoints are written in the piece's own list rather than gathered from checkpoint components.
/// </summary>
public sealed class TunnelActivator : LaidActivator
{
    /// <summary>0 and 3: lane 0; 1: lane 2; 2: lane 1; others change nothing.</summary>
    public int id;

    public TrackObject? to;

    public TrackPiece? tp;

    // It moves a checkpoint when laid and has nothing to switch off.
    protected override bool OffUntilLaid => false;

    protected override void FindTarget()
    {
        for (var n = Node; n != null && tp == null; n = n.Parent)
        {
            tp = n.GetComponent<TrackPiece>();
        }
        to = TrackObject.On(Node);
    }

    /// <summary>The lane an id puts the first checkpoint in; -1 for none.</summary>
    public static int LaneFor(int id) => id switch
    {
        0 or 3 => 0,
        1 => 2,
        2 => 1,
        _ => -1,
    };

    public override void OnActivate()
    {
        int lane = LaneFor(id);
        // A piece without checkpoints of its own has nothing to move.
        if (lane < 0 || tp == null || tp.CheckPoints.Count == 0)
        {
            return;
        }
        tp.CheckPoints[0].TrackNumber = lane;
    }

    public override void OnDeactivate()
    {
    }
}
