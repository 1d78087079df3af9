using System.Numerics;

namespace LaneRush.Engine.Physics;

/// <summary>
/// The narrow-phase geometry, worked in a box's own frame where the box is centred on the origin with half
/// size h. Everything here is allocation-free and exact up to float rounding, except the capsule sweep, which
/// advances conservatively and therefore never steps through a surface.
/// </summary>
internal static class ShapeMath
{
    /// <summary>Squared distance from a point to the box.</summary>
    public static float PointBoxDistanceSq(Vector3 p, Vector3 h)
    {
        float dx = MathF.Max(MathF.Abs(p.X) - h.X, 0f);
        float dy = MathF.Max(MathF.Abs(p.Y) - h.Y, 0f);
        float dz = MathF.Max(MathF.Abs(p.Z) - h.Z, 0f);
        return dx * dx + dy * dy + dz * dz;
    }

    /// <summary>
    /// Squared distance from the segment p0 + s·u (s in 0..1) to the box, and the s of the nearest point.
    /// The squared distance is a convex piecewise quadratic in s whose pieces change where the point crosses
    /// a face plane, so minimising each piece exactly gives the exact minimum.
    /// </summary>
    public static float SegmentBoxDistanceSq(Vector3 p0, Vector3 u, Vector3 h, out float sBest)
    {
        Span<float> cuts = stackalloc float[8];
        int n = 0;
        cuts[n++] = 0f;
        cuts[n++] = 1f;
        AddCuts(cuts, ref n, p0.X, u.X, h.X);
        AddCuts(cuts, ref n, p0.Y, u.Y, h.Y);
        AddCuts(cuts, ref n, p0.Z, u.Z, h.Z);
        for (int i = 1; i < n; i++)
        {
            float v = cuts[i];
            int j = i - 1;
            while (j >= 0 && cuts[j] > v)
            {
                cuts[j + 1] = cuts[j];
                j--;
            }
            cuts[j + 1] = v;
        }
        float best = float.PositiveInfinity;
        sBest = 0f;
        for (int k = 0; k + 1 < n; k++)
        {
            float a = cuts[k];
            float b = cuts[k + 1];
            float mid = 0.5f * (a + b);
            float num = 0f;
            float den = 0f;
            Piece(p0.X, u.X, h.X, mid, ref num, ref den);
            Piece(p0.Y, u.Y, h.Y, mid, ref num, ref den);
            Piece(p0.Z, u.Z, h.Z, mid, ref num, ref den);
            float s = den > 1e-20f ? Math.Clamp(-num / den, a, b) : a;
            float d = PointBoxDistanceSq(p0 + u * s, h);
            if (d < best)
            {
                best = d;
                sBest = s;
            }
        }
        return best;
    }

    private static void AddCuts(Span<float> cuts, ref int n, float p, float u, float h)
    {
        if (MathF.Abs(u) < 1e-12f)
        {
            return;
        }
        float s1 = (h - p) / u;
        float s2 = (-h - p) / u;
        if (s1 > 0f && s1 < 1f)
        {
            cuts[n++] = s1;
        }
        if (s2 > 0f && s2 < 1f)
        {
            cuts[n++] = s2;
        }
    }

    // Adds one axis' share of the quadratic that holds between two cuts: zero inside the slab, else (x - face)².
    private static void Piece(float p, float u, float h, float s, ref float num, ref float den)
    {
        float x = p + u * s;
        float face;
        if (x > h)
        {
            face = h;
        }
        else if (x < -h)
        {
            face = -h;
        }
        else
        {
            return;
        }
        num += (p - face) * u;
        den += u * u;
    }

    /// <summary>
    /// Ray against the box. A ray that starts inside does not hit it, so a probe cast from within a
    /// volume reports what lies beyond rather than the volume itself.
    /// </summary>
    public static bool RayBox(Vector3 o, Vector3 d, Vector3 h, float maxDistance, out float t, out Vector3 normal)
    {
        float tMin = float.NegativeInfinity;
        float tMax = float.PositiveInfinity;
        normal = default;
        t = 0f;
        if (!Slab(o.X, d.X, h.X, ref tMin, ref tMax, out bool nearX))
        {
            return false;
        }
        if (nearX)
        {
            normal = new Vector3(-MathF.Sign(d.X), 0f, 0f);
        }
        if (!Slab(o.Y, d.Y, h.Y, ref tMin, ref tMax, out bool nearY))
        {
            return false;
        }
        if (nearY)
        {
            normal = new Vector3(0f, -MathF.Sign(d.Y), 0f);
        }
        if (!Slab(o.Z, d.Z, h.Z, ref tMin, ref tMax, out bool nearZ))
        {
            return false;
        }
        if (nearZ)
        {
            normal = new Vector3(0f, 0f, -MathF.Sign(d.Z));
        }
        // tMin below zero (or unbounded) means the origin is inside.
        if (tMin < 0f || tMin > maxDistance)
        {
            return false;
        }
        t = tMin;
        return true;
    }

    // Narrows [tMin, tMax] by one slab and tells whether this slab now bounds the entry; false once empty.
    private static bool Slab(float o, float d, float h, ref float tMin, ref float tMax, out bool raisedNear)
    {
        raisedNear = false;
        if (MathF.Abs(d) < 1e-12f)
        {
            return MathF.Abs(o) <= h;
        }
        float inv = 1f / d;
        float t1 = (-h - o) * inv;
        float t2 = (h - o) * inv;
        if (t1 > t2)
        {
            (t1, t2) = (t2, t1);
        }
        if (t1 > tMin)
        {
            tMin = t1;
            raisedNear = true;
        }
        if (t2 < tMax)
        {
            tMax = t2;
        }
        return tMin <= tMax;
    }

    /// <summary>
    /// First contact of a capsule (core segment q0 + s·u, given radius) moving by m against the box.
    /// Conservative advancement: the distance is convex along the motion, so stepping to where its tangent
    /// reaches the radius never overshoots the surface. Reports nothing when the capsule only rests against
    /// the box and moves along or away from it, which is what lets a controller slide.
    /// </summary>
    public static bool SweepCapsule(Vector3 q0, Vector3 u, Vector3 m, Vector3 h, float radius, float tolerance, out float tau, out Vector3 normal, out Vector3 point)
    {
        tau = 0f;
        normal = default;
        point = default;
        float mLen = m.Length();
        if (mLen < 1e-9f)
        {
            return false;
        }
        for (int iteration = 0; iteration < 32; iteration++)
        {
            var p = q0 + m * tau;
            float dsq = SegmentBoxDistanceSq(p, u, h, out float s);
            var c = p + u * s;
            var b = Vector3.Clamp(c, -h, h);
            float dist = MathF.Sqrt(dsq);
            if (dist < 1e-6f)
            {
                // The core is inside the box: that is overlap recovery's business, not a sweep's.
                return false;
            }
            var n = (c - b) / dist;
            float closing = -Vector3.Dot(m, n);
            normal = n;
            point = b;
            if (dist <= radius + tolerance)
            {
                return closing > 1e-5f * mLen;
            }
            if (closing <= 1e-9f * mLen)
            {
                return false;
            }
            tau += (dist - radius) / closing;
            if (tau > 1f)
            {
                return false;
            }
        }
        // Creeping along a grazing approach: stopping here is safe, the surface is still ahead.
        return true;
    }

    /// <summary>
    /// How to push a capsule (core q0 + s·u) out of the box until it is <paramref name="radius"/> away.
    /// <paramref name="real"/> is set when the capsule itself (without skin) overlaps the box.
    /// </summary>
    public static bool CapsulePenetration(Vector3 q0, Vector3 u, Vector3 h, float bodyRadius, float radius, float tolerance, out Vector3 push, out Vector3 normal, out Vector3 point, out bool real)
    {
        float dsq = SegmentBoxDistanceSq(q0, u, h, out float s);
        var c = q0 + u * s;
        var b = Vector3.Clamp(c, -h, h);
        float dist = MathF.Sqrt(dsq);
        push = default;
        normal = default;
        point = b;
        real = false;
        if (dist >= radius - tolerance)
        {
            return false;
        }
        if (dist > 1e-5f)
        {
            normal = (c - b) / dist;
            push = normal * (radius - dist);
            real = dist < bodyRadius - tolerance;
            return true;
        }
        // The core itself is inside: leave through the face that needs the shortest push.
        var lo = Vector3.Min(q0, q0 + u) - new Vector3(radius);
        var hi = Vector3.Max(q0, q0 + u) + new Vector3(radius);
        float best = float.PositiveInfinity;
        Consider(h.X - lo.X, Vector3.UnitX, ref best, ref normal);
        Consider(hi.X + h.X, -Vector3.UnitX, ref best, ref normal);
        Consider(h.Y - lo.Y, Vector3.UnitY, ref best, ref normal);
        Consider(hi.Y + h.Y, -Vector3.UnitY, ref best, ref normal);
        Consider(h.Z - lo.Z, Vector3.UnitZ, ref best, ref normal);
        Consider(hi.Z + h.Z, -Vector3.UnitZ, ref best, ref normal);
        push = normal * best;
        real = true;
        return true;
    }

    private static void Consider(float amount, Vector3 direction, ref float best, ref Vector3 normal)
    {
        if (amount < best)
        {
            best = amount;
            normal = direction;
        }
    }

    /// <summary>
    /// Separating-axis test of two boxes in relative translation: a's centre is at b's centre + d0 + t·v for t in
    /// 0..1 (both boxes keep their orientation). On each of the 15 axes the overlap is an interval of t; the boxes
    /// touch exactly where all intervals meet, so the result is exact however far a moves in one step.
    /// tEnter/tExit bound that meeting (they may lie outside 0..1; infinite when the boxes stay overlapped).
    /// </summary>
    public static bool BoxSweep(in Obb a, in Obb b, Vector3 d0, Vector3 v, out float tEnter, out float tExit)
    {
        tEnter = float.NegativeInfinity;
        tExit = float.PositiveInfinity;
        if (!Axis(a.AxisX, a, b, d0, v, ref tEnter, ref tExit)
            || !Axis(a.AxisY, a, b, d0, v, ref tEnter, ref tExit)
            || !Axis(a.AxisZ, a, b, d0, v, ref tEnter, ref tExit)
            || !Axis(b.AxisX, a, b, d0, v, ref tEnter, ref tExit)
            || !Axis(b.AxisY, a, b, d0, v, ref tEnter, ref tExit)
            || !Axis(b.AxisZ, a, b, d0, v, ref tEnter, ref tExit))
        {
            return false;
        }
        for (int i = 0; i < 3; i++)
        {
            var ai = i == 0 ? a.AxisX : i == 1 ? a.AxisY : a.AxisZ;
            if (!Cross(ai, b.AxisX, a, b, d0, v, ref tEnter, ref tExit)
                || !Cross(ai, b.AxisY, a, b, d0, v, ref tEnter, ref tExit)
                || !Cross(ai, b.AxisZ, a, b, d0, v, ref tEnter, ref tExit))
            {
                return false;
            }
        }
        return tEnter <= 1f && tExit >= 0f;
    }

    private static bool Cross(Vector3 ai, Vector3 bj, in Obb a, in Obb b, Vector3 d0, Vector3 v, ref float tEnter, ref float tExit)
    {
        var axis = Vector3.Cross(ai, bj);
        // Nearly parallel edges add nothing the face axes have not already tested.
        return axis.LengthSquared() < 1e-6f || Axis(axis, a, b, d0, v, ref tEnter, ref tExit);
    }

    private static bool Axis(Vector3 axis, in Obb a, in Obb b, Vector3 d0, Vector3 v, ref float tEnter, ref float tExit)
    {
        float ra = a.Half.X * MathF.Abs(Vector3.Dot(axis, a.AxisX)) + a.Half.Y * MathF.Abs(Vector3.Dot(axis, a.AxisY)) + a.Half.Z * MathF.Abs(Vector3.Dot(axis, a.AxisZ));
        float rb = b.Half.X * MathF.Abs(Vector3.Dot(axis, b.AxisX)) + b.Half.Y * MathF.Abs(Vector3.Dot(axis, b.AxisY)) + b.Half.Z * MathF.Abs(Vector3.Dot(axis, b.AxisZ));
        float r = ra + rb;
        float p = Vector3.Dot(axis, d0);
        float q = Vector3.Dot(axis, v);
        if (MathF.Abs(q) <= 1e-9f * (MathF.Abs(p) + r + 1f))
        {
            return MathF.Abs(p) <= r;
        }
        float t1 = (-r - p) / q;
        float t2 = (r - p) / q;
        if (t1 > t2)
        {
            (t1, t2) = (t2, t1);
        }
        if (t1 > tEnter)
        {
            tEnter = t1;
        }
        if (t2 < tExit)
        {
            tExit = t2;
        }
        return tEnter <= tExit;
    }
}
