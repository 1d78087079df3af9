using System.Numerics;

namespace LaneRush.Desktop.Window;

/// <summary>
/// The round shapes the scene is drawn with, each in a unit box centred on the origin (y up) and
/// with as few triangles as still read round at the sizes the game shows them: the library's own
/// cylinder, sphere and cone carry six to ten times more, and under a software renderer every
/// triangle costs. Side normals are smooth, so the facets hardly show under the soft light.
/// </summary>
internal static class LowPolyShapes
{
    public const int CylinderSides = 12;
    public const int SphereRings = 8;
    public const int SphereSlices = 10;
    public const int ConeSides = 12;

    private const float Radius = 0.5f;

    /// <summary>A cylinder of one stack: its side and two flat caps.</summary>
    public static ShapeGeometry Cylinder(int sides = CylinderSides)
    {
        var g = new ShapeGeometry();
        int first = 0;
        for (int i = 0; i < sides; i++)
        {
            var rim = Rim(i, sides);
            g.Vertex(rim * Radius + new Vector3(0f, -0.5f, 0f), rim);
            g.Vertex(rim * Radius + new Vector3(0f, 0.5f, 0f), rim);
        }
        for (int i = 0; i < sides; i++)
        {
            int j = (i + 1) % sides;
            ushort b0 = (ushort)(first + 2 * i), t0 = (ushort)(b0 + 1);
            ushort b1 = (ushort)(first + 2 * j), t1 = (ushort)(b1 + 1);
            g.Triangle(b0, t0, t1);
            g.Triangle(b0, t1, b1);
        }
        Cap(g, sides, 0.5f, up: true);
        Cap(g, sides, -0.5f, up: false);
        return g;
    }

    /// <summary>A sphere of latitude rings and longitude slices, one vertex at each pole.</summary>
    public static ShapeGeometry Sphere(int rings = SphereRings, int slices = SphereSlices)
    {
        var g = new ShapeGeometry();
        ushort top = g.Vertex(new Vector3(0f, Radius, 0f), Vector3.UnitY);
        for (int r = 1; r < rings; r++)
        {
            float polar = MathF.PI * r / rings;
            float y = MathF.Cos(polar), ring = MathF.Sin(polar);
            for (int s = 0; s < slices; s++)
            {
                var n = Rim(s, slices) * ring + new Vector3(0f, y, 0f);
                g.Vertex(n * Radius, n);
            }
        }
        ushort bottom = g.Vertex(new Vector3(0f, -Radius, 0f), -Vector3.UnitY);

        ushort At(int ring, int slice) => (ushort)(1 + (ring - 1) * slices + slice % slices);
        for (int s = 0; s < slices; s++)
        {
            g.Triangle(top, At(1, s + 1), At(1, s));
            for (int r = 1; r < rings - 1; r++)
            {
                g.Triangle(At(r, s), At(r, s + 1), At(r + 1, s + 1));
                g.Triangle(At(r, s), At(r + 1, s + 1), At(r + 1, s));
            }
            g.Triangle(bottom, At(rings - 1, s), At(rings - 1, s + 1));
        }
        return g;
    }

    /// <summary>A cone standing on its flat base, its tip at the top.</summary>
    public static ShapeGeometry Cone(int sides = ConeSides)
    {
        var g = new ShapeGeometry();
        // The side leans in by the radius over the height: its normal tilts up by as much.
        for (int i = 0; i < sides; i++)
        {
            var rim = Rim(i, sides);
            var next = Rim(i + 1, sides);
            var mid = Vector3.Normalize(rim + next);
            ushort a = g.Vertex(rim * Radius + new Vector3(0f, -0.5f, 0f), rim + new Vector3(0f, Radius, 0f));
            ushort b = g.Vertex(next * Radius + new Vector3(0f, -0.5f, 0f), next + new Vector3(0f, Radius, 0f));
            ushort tip = g.Vertex(new Vector3(0f, 0.5f, 0f), mid + new Vector3(0f, Radius, 0f));
            g.Triangle(a, tip, b);
        }
        Cap(g, sides, -0.5f, up: false);
        return g;
    }

    /// <summary>A flat disc closing a round shape at height y, facing up or down.</summary>
    private static void Cap(ShapeGeometry g, int sides, float y, bool up)
    {
        var normal = up ? Vector3.UnitY : -Vector3.UnitY;
        ushort centre = g.Vertex(new Vector3(0f, y, 0f), normal);
        ushort firstRim = (ushort)(centre + 1);
        for (int i = 0; i < sides; i++)
        {
            g.Vertex(Rim(i, sides) * Radius + new Vector3(0f, y, 0f), normal);
        }
        for (int i = 0; i < sides; i++)
        {
            ushort a = (ushort)(firstRim + i), b = (ushort)(firstRim + (i + 1) % sides);
            if (up)
            {
                g.Triangle(centre, b, a);
            }
            else
            {
                g.Triangle(centre, a, b);
            }
        }
    }

    /// <summary>The unit direction out from the axis at step i of n around it.</summary>
    private static Vector3 Rim(int i, int n)
    {
        float angle = 2f * MathF.PI * i / n;
        return new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
    }
}
