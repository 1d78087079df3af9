using System.Numerics;
using Raylib_cs;

namespace LaneRush.Desktop.Window;

/// <summary>
/// Many soft round discs drawn as one mesh in one call: each disc is a fan whose centre carries
/// its colour and whose rims fade out, so without any texture it reads as a soft blot (a shadow
/// on the ground, a spark in the air). The vertices are rewritten every frame in memory built
/// once and sent to the card in one update; nothing is allocated while playing.
/// </summary>
internal sealed unsafe class SoftDiscBatch : IDisposable
{
    private readonly int _segments;
    private readonly float[] _ringRadius;
    private readonly float[] _ringAlpha;
    private readonly int _vertsPerDisc;
    private readonly int _trisPerDisc;
    private readonly Vector2[] _rim;
    private Mesh _mesh;
    private int _discs;

    /// <param name="capacity">Discs a frame can hold; more are dropped.</param>
    /// <param name="segments">Steps round the rim.</param>
    /// <param name="rings">Radius (0 to 1) and opacity (0 to 1) of each ring outward from the centre; the last should fade to 0.</param>
    public SoftDiscBatch(int capacity, int segments, ReadOnlySpan<(float Radius, float Alpha)> rings)
    {
        Capacity = capacity;
        _segments = segments;
        _ringRadius = new float[rings.Length];
        _ringAlpha = new float[rings.Length];
        for (int i = 0; i < rings.Length; i++)
        {
            (_ringRadius[i], _ringAlpha[i]) = rings[i];
        }
        _vertsPerDisc = 1 + segments * rings.Length;
        _trisPerDisc = segments + 2 * segments * (rings.Length - 1);
        _rim = new Vector2[segments];
        for (int s = 0; s < segments; s++)
        {
            float a = 2f * MathF.PI * s / segments;
            _rim[s] = new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        if (capacity * _vertsPerDisc > ushort.MaxValue)
        {
            throw new ArgumentOutOfRangeException(nameof(capacity), "a batch's vertices must be numbered in 16 bits");
        }

        _mesh = new Mesh(capacity * _vertsPerDisc, capacity * _trisPerDisc);
        _mesh.AllocVertices();
        _mesh.AllocColors();
        _mesh.AllocIndices();
        _mesh.VerticesAs<float>().Clear();
        _mesh.ColorsAs<byte>().Clear();
        var indices = _mesh.IndicesAs<ushort>();
        int k = 0;
        for (int d = 0; d < capacity; d++)
        {
            int first = d * _vertsPerDisc;
            for (int s = 0; s < segments; s++)
            {
                int n = (s + 1) % segments;
                indices[k++] = (ushort)first;
                indices[k++] = (ushort)(first + 1 + n);
                indices[k++] = (ushort)(first + 1 + s);
                for (int r = 1; r < rings.Length; r++)
                {
                    int inner = first + 1 + (r - 1) * segments, outer = inner + segments;
                    indices[k++] = (ushort)(inner + s);
                    indices[k++] = (ushort)(inner + n);
                    indices[k++] = (ushort)(outer + n);
                    indices[k++] = (ushort)(inner + s);
                    indices[k++] = (ushort)(outer + n);
                    indices[k++] = (ushort)(outer + s);
                }
            }
        }
        Raylib.UploadMesh(ref _mesh, true);
    }

    public int Capacity { get; }

    /// <summary>Discs added since <see cref="Begin"/>.</summary>
    public int Count => _discs;

    /// <summary>Triangles the discs added so far carry.</summary>
    public int Triangles => _discs * _trisPerDisc;

    public void Begin() => _discs = 0;

    /// <summary>
    /// Adds a disc centred on <paramref name="centre"/> spanned by two half-axes (render space); the
    /// disc's face is the side its axes turn anticlockwise towards, drawn from both sides anyway.
    /// </summary>
    public void Add(Vector3 centre, Vector3 axisA, Vector3 axisB, Color colour)
    {
        if (_discs >= Capacity)
        {
            return;
        }
        var vertices = _mesh.VerticesAs<float>();
        var colours = _mesh.ColorsAs<byte>();
        int v = _discs * _vertsPerDisc;
        Put(vertices, colours, v++, centre, colour, 1f);
        for (int r = 0; r < _ringRadius.Length; r++)
        {
            float radius = _ringRadius[r], alpha = _ringAlpha[r];
            for (int s = 0; s < _segments; s++)
            {
                var rim = _rim[s];
                Put(vertices, colours, v++, centre + (axisA * rim.X + axisB * rim.Y) * radius, colour, alpha);
            }
        }
        _discs++;
    }

    private static void Put(Span<float> vertices, Span<byte> colours, int index, Vector3 p, Color c, float alpha)
    {
        vertices[3 * index] = p.X;
        vertices[3 * index + 1] = p.Y;
        vertices[3 * index + 2] = p.Z;
        colours[4 * index] = c.R;
        colours[4 * index + 1] = c.G;
        colours[4 * index + 2] = c.B;
        colours[4 * index + 3] = (byte)(c.A * alpha);
    }

    /// <summary>Sends this frame's discs to the card and draws them in one call; true when there were any.</summary>
    public bool Draw(Material material)
    {
        if (_discs == 0)
        {
            return false;
        }
        int vertexCount = _discs * _vertsPerDisc;
        Raylib.UpdateMeshBuffer(_mesh, 0, _mesh.VerticesAs<float>()[..(3 * vertexCount)], 0);
        Raylib.UpdateMeshBuffer(_mesh, 3, _mesh.ColorsAs<byte>()[..(4 * vertexCount)], 0);
        var mesh = _mesh;
        mesh.TriangleCount = Triangles;
        mesh.VertexCount = vertexCount;
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Raylib.DrawMesh(mesh, material, Matrix4x4.Identity);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        return true;
    }

    public void Dispose() => Raylib.UnloadMesh(_mesh);
}
