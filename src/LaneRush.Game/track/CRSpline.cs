using System.Numerics;

namespace LaneRush.Gameplay.Track;

/// <summary>A uniform Catmull-Rom spline whose first and last points only shape the ends.</summary>
public sealed class CRSpline
{
    public Vector3[] pts;

    public CRSpline(Vector3[] pts) => this.pts = pts;

    /// <summary>The point at <paramref name="t"/> in [0, 1]: 0 is the second point, 1 the second to last.</summary>
    public Vector3 Interp(float t) => Interp(pts, pts.Length, t);

    /// <summary>The same over the first <paramref name="count"/> entries of a reused buffer.</summary>
    public static Vector3 Interp(Vector3[] pts, int count, float t)
    {
        int sections = count - 3;
        int i = Math.Min((int)MathF.Floor(t * sections), sections - 1);
        if (i < 0)
        {
            i = 0;
        }
        float u = t * sections - i;
        var a = pts[i];
        var b = pts[i + 1];
        var c = pts[i + 2];
        var d = pts[i + 3];
        return 0.5f * ((-a + 3f * b - 3f * c + d) * (u * u * u)
            + (2f * a - 5f * b + 4f * c - d) * (u * u)
            + (-a + c) * u
            + 2f * b);
    }
}
