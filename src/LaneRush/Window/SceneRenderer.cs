using System.Numerics;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.Scene;
using Raylib_cs;
using EngineCamera = LaneRush.Engine.Rendering.Camera;

namespace LaneRush.Desktop.Window;

/// <summary>
/// Draws the scene as the main camera sees it: every active mesh renderer's procedural shape at its
/// node's pose, lit and fogged. A shape is skipped when its bounding sphere lies outside the view,
/// beyond its layer's distance, or wholly past the end of the fog (where it would only paint the
/// fog colour over the sky's). Opaque shapes draw as they are met; see-through ones are sorted far
/// to near and drawn after. Blob shadows and particles are batched: all shadows in one call after
/// the solid shapes, all particles in one call at the end.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private readonly ShapeDrawer _drawer = new();
    private readonly EffectDrawer _effects = new();
    private readonly List<Translucent> _translucent = new(256);
    private readonly TranslucentOrder _order = new();
    private EngineCamera? _camera;
    private Vector3 _cameraPos;
    private ViewVolume _view;
    private float _farClip;
    private float[] _cullDistances = [];

    /// <summary>Meshes drawn last frame, for the curious (and for tests of culling by eye).</summary>
    public int DrawnLastFrame => _drawer.Drawn + _effects.Drawn;

    /// <summary>Triangles those meshes carried.</summary>
    public long TrianglesLastFrame => _drawer.Triangles + _effects.Triangles;

    /// <summary>The camera the scene is seen through: active, on the node tagged "MainCamera", else the first found.</summary>
    public static EngineCamera? FindMainCamera(SceneGraph scene, EngineCamera? previous)
    {
        // An untagged fallback fails this test, so the search runs again each frame and a tagged
        // camera that appears later takes over.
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

    /// <summary>
    /// Depth-first, parent before children. Only a tagged camera is returned, which stops the
    /// search; the first untagged one is left in the ref parameter as the fallback. An inactive
    /// node rules out its whole subtree.
    /// </summary>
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

    public void Draw(SceneGraph scene) => Draw(scene, null);

    /// <summary>The scene and the particles of <paramref name="particles"/> (none without it).</summary>
    public void Draw(SceneGraph scene, ParticleField? particles)
    {
        _camera = FindMainCamera(scene, _camera);
        if (_camera == null)
        {
            Raylib.ClearBackground(new Color(20, 24, 32, 255));
            return;
        }
        var cam = _camera;
        var node = cam.Node;
        _cameraPos = node.Position;
        var forward = node.Forward;
        DrawSky(cam, forward);
        _cullDistances = cam.LayerCullDistances;

        var camera3D = new Camera3D(
            RenderSpace.Point(_cameraPos),
            RenderSpace.Point(_cameraPos + forward),
            RenderSpace.Direction(node.Up),
            Math.Clamp(cam.FieldOfView, 1f, 170f),
            CameraProjection.Perspective);

        float aspect = (float)Math.Max(1, Raylib.GetRenderWidth()) / Math.Max(1, Raylib.GetRenderHeight());
        _view = new ViewVolume(_cameraPos, forward, node.Up, camera3D.FovY, aspect);
        // Past the fog's far end (the larger of its two distances) the shader paints only fog colour.
        _farClip = MathF.Min(cam.FarClip, MathF.Max(cam.FogStart, cam.FogEnd));
        Rlgl.SetClipPlanes(Math.Max(0.01f, cam.NearClip), Math.Max(cam.NearClip + 0.1f, cam.FarClip));
        Raylib.BeginMode3D(camera3D);
        var viewPos = RenderSpace.Point(_cameraPos);
        var fog = cam.FogColor;
        var light = cam.LightColor;
        var fogColour = new Vector4(fog.R / 255f, fog.G / 255f, fog.B / 255f, 1f);
        var fogRange = new Vector2(cam.FogStart, cam.FogEnd);
        var lightTint = new Vector3(light.R / 255f, light.G / 255f, light.B / 255f);
        _drawer.BeginView(viewPos, fogColour, fogRange, lightTint);
        _effects.BeginView(viewPos, fogColour, fogRange);

        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            DrawNode(roots[i]);
        }
        _effects.DrawShadows();
        DrawTranslucent();
        if (particles != null && particles.Count > 0 && particles.IsActiveAndEnabled)
        {
            _effects.AddParticles(particles, Vector3.Cross(node.Up, forward), node.Up, lightTint);
            _effects.DrawParticles();
        }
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
        // Half the vertical field of view in radians, clamped so that the tangent below stays
        // finite and above zero.
        float halfFov = Math.Clamp(cam.FieldOfView, 1f, 179f) * 0.5f * MathF.PI / 180f;
        // Degrees the view looks down; the horizon sits that far above the middle of the screen.
        float down = MathF.Asin(Math.Clamp(-forward.Y, -1f, 1f));
        // The horizon lies above the top edge, so the fog-coloured clear is the whole picture.
        // With a 60 degree view this happens from just over 30 degrees down.
        if (down >= halfFov + 0.01f)
        {
            return;
        }
        // Projects the horizon to a height between -1 and 1 on screen. With a 60 degree view
        // looking 15 degrees down, ndc is about 0.464, so on a 1080 pixel screen the horizon is at
        // about y = 289. A level view gives the exact middle.
        float ndc = MathF.Tan(down) / MathF.Tan(halfFov);
        float horizon = (0.5f - 0.5f * ndc) * height;
        if (horizon <= 0f)
        {
            return;
        }
        // The sky reaches its overhead colour some 40 degrees above the horizon.
        float aboveAtTop = halfFov + down;
        // The colour at the top edge depends on how far that edge is above the horizon: a level 60
        // degree view reaches 30 degrees, so t is 0.75.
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
            else if (components[i] is BlobShadow shadow && shadow.Enabled)
            {
                QueueShadow(node, shadow);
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
        float scale = MathF.Max(new Vector3(world.M11, world.M12, world.M13).Length(),
            MathF.Max(new Vector3(world.M21, world.M22, world.M23).Length(), new Vector3(world.M31, world.M32, world.M33).Length()));
        float radius = 0.5f * mr.Size.Length() * scale;

        float limit = _farClip;
        int layer = node.Layer;
        if (layer >= 0 && layer < _cullDistances.Length && _cullDistances[layer] > 0f)
        {
            limit = MathF.Min(limit, _cullDistances[layer]);
        }
        if (!_view.MayShow(centre, radius, limit, out float distance))
        {
            return;
        }

        if (alpha < 0.999f)
        {
            _translucent.Add(new Translucent(node, mr, distance, alpha));
            return;
        }
        _drawer.DrawShape(world, mr, 1f);
    }

    private void QueueShadow(Node node, BlobShadow shadow)
    {
        var world = node.LocalToWorld;
        var centre = Vector3.Transform(shadow.Offset, world);
        float scale = MathF.Max(new Vector3(world.M11, world.M12, world.M13).Length(), new Vector3(world.M31, world.M32, world.M33).Length());
        float radius = 0.5f * MathF.Max(shadow.Size.X, shadow.Size.Y) * scale;
        if (!_view.MayShow(centre, radius, _farClip, out _))
        {
            return;
        }
        _effects.AddShadow(world, shadow, 1f);
    }

    private void DrawTranslucent()
    {
        if (_translucent.Count == 0)
        {
            return;
        }
        // Blending needs what lies behind to be drawn first. Distances are to shape centres, and
        // the sort is not stable, so shapes at equal distance may swap order.
        _translucent.Sort(_order);
        for (int i = 0; i < _translucent.Count; i++)
        {
            var t = _translucent[i];
            _drawer.DrawShape(t.Node.LocalToWorld, t.Renderer, t.Alpha);
        }
        // Without this, the next frame would draw these entries again and keep their nodes
        // referenced.
        _translucent.Clear();
    }

    private static Color ToColor(Color32 c) => new(c.R, c.G, c.B, c.A);

    public void Dispose()
    {
        _drawer.Dispose();
        _effects.Dispose();
    }

    private readonly record struct Translucent(Node Node, MeshRenderer Renderer, float Distance, float Alpha);

    private sealed class TranslucentOrder : IComparer<Translucent>
    {
        /// <summary>
        /// The operands are reversed to sort in descending order: distances 5, 20, 10 come out as
        /// 20, 10, 5.
        /// </summary>
        public int Compare(Translucent a, Translucent b) => b.Distance.CompareTo(a.Distance);
    }
}
