using System.Numerics;

namespace LaneRush.Engine.Physics;

/// <summary>An oriented box in world units: centre, three unit axes and the half size along each.</summary>
internal struct Obb
{
    public Vector3 Center;
    public Vector3 AxisX;
    public Vector3 AxisY;
    public Vector3 AxisZ;
    public Vector3 Half;

    /// <summary>
    /// The world box of a node-local box under <paramref name="m"/>. Scale goes into the half sizes; axes are
    /// made orthonormal (y kept exact, since the vertical is what running and landing care about).
    /// </summary>
    public static Obb FromLocalBox(in Matrix4x4 m, Vector3 localCenter, Vector3 localSize)
    {
        var rx = new Vector3(m.M11, m.M12, m.M13);
        var ry = new Vector3(m.M21, m.M22, m.M23);
        var rz = new Vector3(m.M31, m.M32, m.M33);
        float sx = rx.Length();
        float sy = ry.Length();
        float sz = rz.Length();
        var y = sy > 1e-12f ? ry / sy : Vector3.UnitY;
        var z = rz - y * Vector3.Dot(rz, y);
        float zl = z.Length();
        if (zl > 1e-12f)
        {
            z /= zl;
        }
        else
        {
            // Flattened along z: any direction square to y will do for a box of no depth.
            z = MathF.Abs(y.X) < 0.9f ? Vector3.Normalize(Vector3.Cross(Vector3.UnitX, y)) : Vector3.Normalize(Vector3.Cross(Vector3.UnitZ, y));
        }
        var x = Vector3.Cross(y, z);
        return new Obb
        {
            Center = Vector3.Transform(localCenter, m),
            AxisX = x,
            AxisY = y,
            AxisZ = z,
            Half = Vector3.Abs(localSize) * 0.5f * new Vector3(sx, sy, sz),
        };
    }

    public readonly Vector3 ToLocal(Vector3 world)
    {
        var d = world - Center;
        return new Vector3(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));
    }

    public readonly Vector3 DirectionToLocal(Vector3 world) =>
        new(Vector3.Dot(world, AxisX), Vector3.Dot(world, AxisY), Vector3.Dot(world, AxisZ));

    public readonly Vector3 ToWorld(Vector3 local) => Center + DirectionToWorld(local);

    public readonly Vector3 DirectionToWorld(Vector3 local) => AxisX * local.X + AxisY * local.Y + AxisZ * local.Z;

    public readonly Bounds Bounds
    {
        get
        {
            var e = Vector3.Abs(AxisX) * Half.X + Vector3.Abs(AxisY) * Half.Y + Vector3.Abs(AxisZ) * Half.Z;
            return new Bounds(Center, e * 2f);
        }
    }

    public readonly Vector3 ClosestPoint(Vector3 world) => ToWorld(Vector3.Clamp(ToLocal(world), -Half, Half));
}
