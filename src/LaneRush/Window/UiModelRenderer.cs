using System.Numerics;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.Scene;
using LaneRush.Engine.UI;
using Raylib_cs;

namespace LaneRush.Desktop.Window;

/// <summary>
/// Draws the 3D model of each <see cref="UiModelView"/> into a render texture of its own (twice the
/// view's pixel size, smoothed down, for clean edges) through the view's small camera, with the
/// scene's lighting and no fog. Textures are kept per view while it shows and freed a few seconds
/// after it stops showing. Created on the first model view, so a run without menus pays nothing.
/// </summary>
internal sealed unsafe class UiModelRenderer : IDisposable
{
    private const int Supersample = 2;
    private const int MaxTextureSide = 2048;
    private const int FramesKeptUnused = 180;

    private readonly Shader _shader;
    private readonly int _locViewPos, _locFogColor, _locFogRange, _locEmissive;
    private readonly Mesh[] _meshes = new Mesh[Enum.GetValues<MeshShape>().Length];
    private readonly Material _material;
    private readonly Dictionary<UiModelView, Slot> _slots = new();
    private readonly List<UiModelView> _stale = new();
    private float _emissiveSet = -1f;
    private int _frame;

    public UiModelRenderer()
    {
        _shader = Raylib.LoadShaderFromMemory(LitShader.Vertex, LitShader.Fragment);
        _locViewPos = Raylib.GetShaderLocation(_shader, "viewPos");
        _locFogColor = Raylib.GetShaderLocation(_shader, "fogColor");
        _locFogRange = Raylib.GetShaderLocation(_shader, "fogRange");
        _locEmissive = Raylib.GetShaderLocation(_shader, "emissive");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
        _meshes[(int)MeshShape.Box] = Raylib.GenMeshCube(1f, 1f, 1f);
        _meshes[(int)MeshShape.Cylinder] = Raylib.GenMeshCylinder(0.5f, 1f, 20);
        _meshes[(int)MeshShape.Sphere] = Raylib.GenMeshSphere(0.5f, 16, 20);
        _meshes[(int)MeshShape.Plane] = Raylib.GenMeshPlane(1f, 1f, 1, 1);
        _meshes[(int)MeshShape.Cone] = Raylib.GenMeshCone(0.5f, 1f, 20);
        _meshes[(int)MeshShape.Capsule] = _meshes[(int)MeshShape.Cylinder];
    }

    /// <summary>Call once per interface frame, after drawing, to free the textures of views no longer shown.</summary>
    public void EndFrame()
    {
        _frame++;
        foreach (var pair in _slots)
        {
            if (_frame - pair.Value.LastUsed > FramesKeptUnused)
            {
                _stale.Add(pair.Key);
            }
        }
        for (int i = 0; i < _stale.Count; i++)
        {
            Raylib.UnloadRenderTexture(_slots[_stale[i]].Target);
            _slots.Remove(_stale[i]);
        }
        _stale.Clear();
    }

    /// <summary>
    /// Renders the view's model into its texture. Must be called outside scissor mode (the caller
    /// lifts its clip first); returns false when there is nothing to show.
    /// </summary>
    public bool Render(UiModelView view, Rectangle window, out Texture2D texture)
    {
        texture = default;
        var model = view.Model;
        int width = Math.Clamp((int)MathF.Ceiling(window.Width * Supersample), 0, MaxTextureSide);
        int height = Math.Clamp((int)MathF.Ceiling(window.Height * Supersample), 0, MaxTextureSide);
        if (model == null || model.IsDestroyed || !model.ActiveInHierarchy || width < 2 || height < 2)
        {
            return false;
        }
        if (!_slots.TryGetValue(view, out var slot) || slot.Width != width || slot.Height != height)
        {
            if (slot.Width > 0)
            {
                Raylib.UnloadRenderTexture(slot.Target);
            }
            var target = Raylib.LoadRenderTexture(width, height);
            Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
            slot = new Slot(target, width, height, _frame);
        }
        slot = slot with { LastUsed = _frame };
        _slots[view] = slot;

        var eye = model.Position + view.CameraOffset;
        var at = model.Position + view.LookAtOffset;
        var camera = new Camera3D(RenderSpace.Point(eye), RenderSpace.Point(at), Vector3.UnitY, Math.Clamp(view.FieldOfView, 1f, 170f), CameraProjection.Perspective);

        Raylib.BeginTextureMode(slot.Target);
        var bg = view.Background;
        Raylib.ClearBackground(new Color(bg.R, bg.G, bg.B, bg.A));
        Rlgl.SetClipPlanes(Math.Max(0.01f, view.NearClip), Math.Max(view.NearClip + 0.1f, view.FarClip));
        Raylib.BeginMode3D(camera);
        Raylib.SetShaderValue(_shader, _locViewPos, camera.Position, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _locFogColor, new Vector4(0f, 0f, 0f, 1f), ShaderUniformDataType.Vec4);
        // Fog starts beyond anything a menu model shows.
        Raylib.SetShaderValue(_shader, _locFogRange, new Vector2(1e6f, 1e6f + 1f), ShaderUniformDataType.Vec2);
        _emissiveSet = -1f;
        DrawNode(model);
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
        texture = slot.Target.Texture;
        return true;
    }

    private void DrawNode(Node node)
    {
        if (!node.ActiveInHierarchy)
        {
            return;
        }
        var components = node.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is MeshRenderer mr && mr.Enabled)
            {
                DrawShape(node.LocalToWorld, mr);
            }
        }
        for (int i = 0; i < node.ChildCount; i++)
        {
            DrawNode(node.GetChild(i));
        }
    }

    private void DrawShape(in Matrix4x4 world, MeshRenderer mr)
    {
        float alpha = Math.Clamp(mr.Alpha, 0f, 1f) * (mr.Color.A / 255f);
        if (alpha <= 0.002f)
        {
            return;
        }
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
                Draw(mr.Shape, Matrix4x4.CreateScale(size) * local);
                break;
            case MeshShape.Plane:
                Draw(MeshShape.Plane, Matrix4x4.CreateScale(size.X, 1f, size.Z) * local);
                break;
            case MeshShape.Cylinder:
            case MeshShape.Cone:
                // The library's cylinder and cone stand on their base; centre them on the node.
                Draw(mr.Shape, Matrix4x4.CreateTranslation(0f, -0.5f, 0f) * Matrix4x4.CreateScale(size) * local);
                break;
            case MeshShape.Capsule:
            {
                float r = MathF.Min(size.X, size.Y) * 0.5f;
                float body = MathF.Max(size.Y - 2f * r, 0f);
                if (body > 0f)
                {
                    Draw(MeshShape.Cylinder, Matrix4x4.CreateTranslation(0f, -0.5f, 0f) * Matrix4x4.CreateScale(size.X, body, size.Z) * local);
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
        bool flipped = model.GetDeterminant() < 0f;
        if (flipped)
        {
            Rlgl.DisableBackfaceCulling();
        }
        Raylib.DrawMesh(_meshes[(int)shape], _material, Matrix4x4.Transpose(model));
        if (flipped)
        {
            Rlgl.EnableBackfaceCulling();
        }
    }

    public void Dispose()
    {
        foreach (var slot in _slots.Values)
        {
            Raylib.UnloadRenderTexture(slot.Target);
        }
        _slots.Clear();
        for (int i = 0; i < _meshes.Length; i++)
        {
            if (i != (int)MeshShape.Capsule)
            {
                Raylib.UnloadMesh(_meshes[i]);
            }
        }
        Raylib.UnloadMaterial(_material);
    }

    private readonly record struct Slot(RenderTexture2D Target, int Width, int Height, int LastUsed);
}
