using System.Numerics;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.Scene;
using Raylib_cs;
using EngineCamera = LaneRush.Engine.Rendering.Camera;

namespace LaneRush.Desktop.Window;

/// <summary>
/// Draws the scene as the main camera sees it: every active mesh renderer's procedural shape at its
/// node's pose, lit, fogged and culled by the camera's per-layer distances. Opaque shapes draw as
/// they are met; see-through ones are sorted far to near and drawn after.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private readonly Shader _shader;
    private readonly int _locViewPos, _locFogColor, _locFogRange, _locEmissive;
    private readonly Mesh[] _meshes = new Mesh[Enum.GetValues<MeshShape>().Length];
    private readonly Material _material;
    private readonly List<Translucent> _translucent = new(256);
    private readonly TranslucentOrder _order = new();
    private EngineCamera? _camera;
    private Vector3 _cameraPos;
    private Vector3 _cameraForward;
    private float _farClip;
    private float[] _cullDistances = [];
    private float _emissiveSet = -1f;

    public SceneRenderer()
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
        // A capsule is drawn as a cylinder between two spheres.
        _meshes[(int)MeshShape.Capsule] = _meshes[(int)MeshShape.Cylinder];
    }

    /// <summary>Meshes drawn last frame, for the curious (and for tests of culling by eye).</summary>
    public int DrawnLastFrame { get; private set; }

    /// <summary>The camera the scene is seen through: active, on the node tagged "MainCamera", else the first found.</summary>
    public static EngineCamera? FindMainCamera(SceneGraph scene, EngineCamera? previous)
    {
        if (previous != null && previous.IsActiveAndEnabled && !previous.Node.IsDestroyed && previous.Node.Tag == "MainCamera")
        {
            return previous;
        }
        EngineCamera? first = null;
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            var tagged = FindCamera(roots[i], ref first);
            if (tagged != null)
            {
                return tagged;
            }
        }
        return first;
    }

    private static EngineCamera? FindCamera(Node node, ref EngineCamera? first)
    {
        if (!node.ActiveInHierarchy)
        {
            return null;
        }
        var components = node.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is EngineCamera cam && cam.Enabled)
            {
                if (node.Tag == "MainCamera")
                {
                    return cam;
                }
                first ??= cam;
            }
        }
        for (int i = 0; i < node.ChildCount; i++)
        {
            var hit = FindCamera(node.GetChild(i), ref first);
            if (hit != null)
            {
                return hit;
            }
        }
        return null;
    }

    public void Draw(SceneGraph scene)
    {
        DrawnLastFrame = 0;
        _camera = FindMainCamera(scene, _camera);
        if (_camera == null)
        {
            Raylib.ClearBackground(new Color(20, 24, 32, 255));
            return;
        }
        var cam = _camera;
        var node = cam.Node;
        _cameraPos = node.Position;
        _cameraForward = node.Forward;
        DrawSky(cam, _cameraForward);
        _farClip = cam.FarClip;
        _cullDistances = cam.LayerCullDistances;

        var camera3D = new Camera3D(
            RenderSpace.Point(_cameraPos),
            RenderSpace.Point(_cameraPos + _cameraForward),
            RenderSpace.Direction(node.Up),
            cam.FieldOfView,
            CameraProjection.Perspective);

        Rlgl.SetClipPlanes(Math.Max(0.01f, cam.NearClip), Math.Max(cam.NearClip + 0.1f, cam.FarClip));
        Raylib.BeginMode3D(camera3D);
        var viewPos = RenderSpace.Point(_cameraPos);
        Raylib.SetShaderValue(_shader, _locViewPos, viewPos, ShaderUniformDataType.Vec3);
        var fog = cam.FogColor;
        var fogColor = new Vector4(fog.R / 255f, fog.G / 255f, fog.B / 255f, 1f);
        Raylib.SetShaderValue(_shader, _locFogColor, fogColor, ShaderUniformDataType.Vec4);
        var fogRange = new Vector2(cam.FogStart, cam.FogEnd);
        Raylib.SetShaderValue(_shader, _locFogRange, fogRange, ShaderUniformDataType.Vec2);
        _emissiveSet = -1f;

        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            DrawNode(roots[i]);
        }
        DrawTranslucent();
        Raylib.EndMode3D();
    }

    /// <summary>
    /// The sky behind the scene: the camera's background overhead fading into its fog colour at the
    /// horizon, so fogged ground meets the sky without a seam. Below the horizon the fog colour.
    /// </summary>
    private static void DrawSky(EngineCamera cam, Vector3 forward)
    {
        Raylib.ClearBackground(ToColor(cam.FogColor));
        int width = Raylib.GetScreenWidth();
        int height = Raylib.GetScreenHeight();
        float halfFov = Math.Clamp(cam.FieldOfView, 1f, 179f) * 0.5f * MathF.PI / 180f;
        // Degrees the view looks down; the horizon sits that far above the middle of the screen.
        float down = MathF.Asin(Math.Clamp(-forward.Y, -1f, 1f));
        if (down >= halfFov + 0.01f)
        {
            return;
        }
        float ndc = MathF.Tan(down) / MathF.Tan(halfFov);
        float horizon = (0.5f - 0.5f * ndc) * height;
        if (horizon <= 0f)
        {
            return;
        }
        // The sky reaches its overhead colour some 40 degrees above the horizon.
        float aboveAtTop = halfFov + down;
        float t = Math.Clamp(aboveAtTop / (40f * MathF.PI / 180f), 0f, 1f);
        var top = Color32.Lerp(cam.FogColor, cam.Background, t);
        int bottom = (int)MathF.Ceiling(MathF.Min(horizon, height));
        Raylib.DrawRectangleGradientV(0, 0, width, bottom, ToColor(top), ToColor(cam.FogColor));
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
                Submit(node, mr);
            }
        }
        for (int i = 0; i < node.ChildCount; i++)
        {
            DrawNode(node.GetChild(i));
        }
    }

    private void Submit(Node node, MeshRenderer mr)
    {
        float alpha = Math.Clamp(mr.Alpha, 0f, 1f) * (mr.Color.A / 255f);
        if (alpha <= 0.002f)
        {
            return;
        }
        var world = node.LocalToWorld;
        var centre = Vector3.Transform(mr.Offset, world);
        var toCentre = centre - _cameraPos;
        float distance = toCentre.Length();
        float scale = MathF.Max(new Vector3(world.M11, world.M12, world.M13).Length(),
            MathF.Max(new Vector3(world.M21, world.M22, world.M23).Length(), new Vector3(world.M31, world.M32, world.M33).Length()));
        float radius = 0.5f * mr.Size.Length() * scale;

        float limit = _farClip;
        int layer = node.Layer;
        if (layer >= 0 && layer < _cullDistances.Length && _cullDistances[layer] > 0f)
        {
            limit = MathF.Min(limit, _cullDistances[layer]);
        }
        if (distance - radius > limit || Vector3.Dot(toCentre, _cameraForward) < -radius)
        {
            return;
        }

        if (alpha < 0.999f)
        {
            _translucent.Add(new Translucent(node, mr, distance, alpha));
            return;
        }
        DrawShape(world, mr, 1f);
    }

    private void DrawTranslucent()
    {
        if (_translucent.Count == 0)
        {
            return;
        }
        _translucent.Sort(_order);
        for (int i = 0; i < _translucent.Count; i++)
        {
            var t = _translucent[i];
            DrawShape(t.Node.LocalToWorld, t.Renderer, t.Alpha);
        }
        _translucent.Clear();
    }

    private void DrawShape(in Matrix4x4 world, MeshRenderer mr, float alpha)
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
                Draw(MeshShape.Box, Matrix4x4.CreateScale(size) * local);
                break;
            case MeshShape.Sphere:
                Draw(MeshShape.Sphere, Matrix4x4.CreateScale(size) * local);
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
        // A node scaled negatively turns its mesh inside out: draw both faces rather than none.
        bool flipped = model.GetDeterminant() < 0f;
        if (flipped)
        {
            Rlgl.DisableBackfaceCulling();
        }
        // The library takes matrices in column-vector layout; System.Numerics is row-vector.
        Raylib.DrawMesh(_meshes[(int)shape], _material, Matrix4x4.Transpose(model));
        if (flipped)
        {
            Rlgl.EnableBackfaceCulling();
        }
        DrawnLastFrame++;
    }

    private static Color ToColor(Color32 c) => new(c.R, c.G, c.B, c.A);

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

    private readonly record struct Translucent(Node Node, MeshRenderer Renderer, float Distance, float Alpha);

    private sealed class TranslucentOrder : IComparer<Translucent>
    {
        public int Compare(Translucent a, Translucent b) => b.Distance.CompareTo(a.Distance);
    }
}
