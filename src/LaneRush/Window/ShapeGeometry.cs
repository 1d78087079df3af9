using System.Numerics;

namespace LaneRush.Desktop.Window;

/// <summary>
/// One procedural shape's triangles before they reach the graphics card: positions and normals per
/// vertex, three indices per triangle, counter-clockwise seen from outside.
/// </summary>
internal sealed class ShapeGeometry
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<ushort> _indices = new();

    public IReadOnlyList<Vector3> Positions => _positions;

    public IReadOnlyList<Vector3> Normals => _normals;

    public IReadOnlyList<ushort> Indices => _indices;

    public int TriangleCount => _indices.Count / 3;

    /// <summary>Adds a vertex and returns its index.</summary>
    public ushort Vertex(Vector3 position, Vector3 normal)
    {
        _positions.Add(position);
        _normals.Add(Vector3.Normalize(normal));
        return checked((ushort)(_positions.Count - 1));
    }

    public void Triangle(ushort a, ushort b, ushort c)
    {
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }
}
