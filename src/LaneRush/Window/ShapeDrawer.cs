using System.Numerics;
using LaneRush.Engine.Rendering;
using Raylib_cs;

namespace LaneRush.Desktop.Window;

/// <summary>
/// Draws the engine's procedural shapes with the lit, fogged shader: one cached mesh per shape,
/// scaled and posed by the model matrix. The scene and the menu model views share this code.
/// </summary>
internal sealed unsafe class ShapeDrawer : IDisposable
{
    private readonly Shader _shader;
    private readonly int _locViewPos, _locFogColor, _locFogRange, _locEmissive, _locLightColor;
    private readonly Mesh[] _meshes = new Mesh[Enum.GetValues<MeshShape>().Length];
    private readonly Material _material;
    private float _emissiveSet = -1f;

    public ShapeDrawer()
    {
        _shader = Raylib.LoadShaderFromMemory(LitShader.Vertex, LitShader.Fragment);
        _locViewPos = Raylib.GetShaderLocation(_shader, "viewPos");
        _locFogColor = Raylib.GetShaderLocation(_shader, "fogColor");
        _locFogRange = Raylib.GetShaderLocation(_shader, "fogRange");
        _locEmissive = Raylib.GetShaderLocation(_shader, "emissive");
        _locLightColor = Raylib.GetShaderLocation(_shader, "lightColor");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;

        _meshes[(int)MeshShape.Box] = Raylib.GenMeshCube(1f, 1f, 1f);
        _meshes[(int)MeshShape.Cylinder] = Upload(LowPolyShapes.Cylinder());
        _meshes[(int)MeshShape.Sphere] = Upload(LowPolyShapes.Sphere());
        _meshes[(int)MeshShape.Plane] = Raylib.GenMeshPlane(1f, 1f, 1, 1);
        _meshes[(int)MeshShape.Cone] = Upload(LowPolyShapes.Cone());
        // A capsule is drawn as a cylinder between two spheres.
        _meshes[(int)MeshShape.Capsule] = _meshes[(int)MeshShape.Cylinder];
    }

    /// <summary>Meshes drawn since the last <see cref="BeginView"/>.</summary>
    public int Drawn { get; private set; }

    /// <summary>Triangles those meshes carried.</summary>
    public long Triangles { get; private set; }

    /// <summary>Sets the eye and fog for the shapes drawn next (inside BeginMode3D).</summary>
    public void BeginView(Vector3 viewPos, Vector4 fogColor, Vector2 fogRange) => BeginView(viewPos, fogColor, fogRange, Vector3.One);

    /// <summary>The same, with the light on lit surfaces tinted (1, 1, 1 leaves it white).</summary>
    public void BeginView(Vector3 viewPos, Vector4 fogColor, Vector2 fogRange, Vector3 lightColor)
    {
        Raylib.SetShaderValue(_shader, _locLightColor, lightColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _locViewPos, viewPos, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _locFogColor, fogColor, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(_shader, _locFogRange, fogRange, ShaderUniformDataType.Vec2);
        _emissiveSet = -1f;
        Drawn = 0;
        Triangles = 0;
    }

    /// <summary>Draws one renderer's shape at a world pose (game frame) with the given opacity.</summary>
    public void DrawShape(in Matrix4x4 world, MeshRenderer mr, float alpha)
    {
        var size = mr.Size;
        var color = mr.Color;
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = new Color(color.R, color.G, color.B, (byte)MathF.Round(alpha * 255f));
        float emissive = mr.Emissive ? 1f : 0f;
        if (emissive != _emissiveSet)
        {
            Raylib.SetShaderValue(_shader, _locEmissive, emissive, ShaderUniformDataType.Float);
            _emissiveSet = emissive;
        }
        var local = Matrix4x4.CreateTranslation(mr.Offset) * world;
        switch (mr.Shape)
        {
            case MeshShape.Box:
            case MeshShape.Sphere:
            case MeshShape.Cylinder:
            case MeshShape.Cone:
                Draw(mr.Shape, Matrix4x4.CreateScale(size) * local);
                break;
            case MeshShape.Plane:
                Draw(MeshShape.Plane, Matrix4x4.CreateScale(size.X, 1f, size.Z) * local);
                break;
            case MeshShape.Capsule:
            {
                float r = MathF.Min(size.X, size.Y) * 0.5f;
                float body = MathF.Max(size.Y - 2f * r, 0f);
                if (body > 0f)
                {
                    Draw(MeshShape.Cylinder, Matrix4x4.CreateScale(size.X, body, size.Z) * local);
                }
                var cap = Matrix4x4.CreateScale(size.X, 2f * r, size.Z);
                Draw(MeshShape.Sphere, cap * Matrix4x4.CreateTranslation(0f, body * 0.5f, 0f) * local);
                Draw(MeshShape.Sphere, cap * Matrix4x4.CreateTranslation(0f, -body * 0.5f, 0f) * local);
                break;
            }
        }
    }

    private void Draw(MeshShape shape, in Matrix4x4 game)
    {
        var model = RenderSpace.Model(game);
        // A node scaled negatively turns its mesh inside out: draw both faces rather than none.
        bool flipped = model.GetDeterminant() < 0f;
        if (flipped)
        {
            Rlgl.DisableBackfaceCulling();
        }
        // The library takes matrices in column-vector layout; System.Numerics is row-vector.
        ref readonly var mesh = ref _meshes[(int)shape];
        Raylib.DrawMesh(mesh, _material, Matrix4x4.Transpose(model));
        if (flipped)
        {
            Rlgl.EnableBackfaceCulling();
        }
        Drawn++;
        Triangles += mesh.TriangleCount;
    }

    /// <summary>Copies a shape into library-owned vertex memory (freed by UnloadMesh) and sends it to the card.</summary>
    private static Mesh Upload(ShapeGeometry geometry)
    {
        var mesh = new Mesh(geometry.Positions.Count, geometry.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        var vertices = mesh.VerticesAs<float>();
        var normals = mesh.NormalsAs<float>();
        var texCoords = mesh.TexCoordsAs<float>();
        texCoords.Clear();
        for (int i = 0; i < geometry.Positions.Count; i++)
        {
            var p = geometry.Positions[i];
            var n = geometry.Normals[i];
            vertices[3 * i] = p.X;
            vertices[3 * i + 1] = p.Y;
            vertices[3 * i + 2] = p.Z;
            normals[3 * i] = n.X;
            normals[3 * i + 1] = n.Y;
            normals[3 * i + 2] = n.Z;
        }
        var indices = mesh.IndicesAs<ushort>();
        for (int i = 0; i < geometry.Indices.Count; i++)
        {
            indices[i] = geometry.Indices[i];
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        for (int i = 0; i < _meshes.Length; i++)
        {
            if (i != (int)MeshShape.Capsule)
            {
                Raylib.UnloadMesh(_meshes[i]);
            }
        }
        Raylib.UnloadMaterial(_material);
    }
}
