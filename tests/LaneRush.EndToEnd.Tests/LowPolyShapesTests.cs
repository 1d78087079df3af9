using System.Numerics;
using LaneRush.Desktop.Window;

namespace LaneRush.EndToEnd.Tests;

/// <summary>The round shapes' geometry: what the renderer scales into every coin, tree and glow.</summary>
public class LowPolyShapesTests
{
    public static TheoryData<string, int> Shapes => new()
    {
        { "cylinder", 4 * LowPolyShapes.CylinderSides },
        { "sphere", 2 * LowPolyShapes.SphereSlices * (LowPolyShapes.SphereRings - 1) },
        { "cone", 2 * LowPolyShapes.ConeSides },
    };

    private static ShapeGeometry Build(string name) => name switch
    {
        "cylinder" => LowPolyShapes.Cylinder(),
        "sphere" => LowPolyShapes.Sphere(),
        _ => LowPolyShapes.Cone(),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void EachShapeFillsTheUnitBoxAroundTheOriginWithOutwardFaces(string name, int triangles)
    {
        var g = Build(name);
        Assert.Equal(triangles, g.TriangleCount);
        Assert.All(g.Indices, i => Assert.InRange(i, 0, g.Positions.Count - 1));

        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in g.Positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        // Centred on the node (the library's own stood on their base) and one unit tall and across.
        Assert.Equal(-0.5f, min.Y, 4);
        Assert.Equal(0.5f, max.Y, 4);
        Assert.Equal(0.5f, max.X, 4);
        Assert.InRange(min.X, -0.5f, -0.45f);

        for (int t = 0; t < g.TriangleCount; t++)
        {
            var a = g.Positions[g.Indices[3 * t]];
            var b = g.Positions[g.Indices[3 * t + 1]];
            var c = g.Positions[g.Indices[3 * t + 2]];
            var face = Vector3.Cross(b - a, c - a);
            Assert.True(face.LengthSquared() > 1e-8f, $"{name} triangle {t} is degenerate");
            // Counter-clockwise from outside: the face points away from the shape's middle, as its normals do.
            var middle = (a + b + c) / 3f;
            Assert.True(Vector3.Dot(face, middle) > 0f, $"{name} triangle {t} faces inward");
            for (int k = 0; k < 3; k++)
            {
                var n = g.Normals[g.Indices[3 * t + k]];
                Assert.Equal(1f, n.Length(), 4);
                Assert.True(Vector3.Dot(n, face) > 0f, $"{name} triangle {t} has a normal against its face");
            }
        }
    }
}
