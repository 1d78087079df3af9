using LaneRush.Engine.Scene;

namespace LaneRush.Gameplay.Track;

/// <summary>
/// Places on a piece where the character may be put back (revive, tutorial). Each laying keeps one
/// of the points, drawn at random.
/// </summary>
public sealed class CheckPoint : Component
{
    public TrackPiece.TrackCheckPoint[] points = Array.Empty<TrackPiece.TrackCheckPoint>();

    /// <summary>The lane last imposed by a lane offset; the smallest int when none.</summary>
    public int parameter = int.MinValue;

    protected override bool WantsFrameCalls => false;

    public TrackPiece.TrackCheckPoint? GetRandomCheckPoint()
    {
        if (points.Length == 0)
        {
            return null;
        }
        return points[TrackRandom.For(Context).Content.Range(0, points.Length)];
    }

    /// <summary>The content moved sideways into one lane: every point follows it.</summary>
    public void SetPointBySelectorOffset(int lane)
    {
        parameter = lane;
        for (int i = 0; i < points.Length; i++)
        {
            points[i].TrackNumber = lane;
        }
    }

    /// <summary>The content was mirrored: -1 swaps the outer lanes.</summary>
    public void SetPointByMirror(int num)
    {
        for (int i = 0; i < points.Length; i++)
        {
            points[i].TrackNumber = (points[i].TrackNumber - 1) * num + 1;
        }
        parameter = num;
    }

    public void Reset() => parameter = int.MinValue;
}
