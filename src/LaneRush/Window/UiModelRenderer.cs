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

    private readonly ShapeDrawer _drawer = new();
    private readonly Dictionary<UiModelView, Slot> _slots = new();
    private readonly List<UiModelView> _stale = new();
    private int _frame;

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
        // Fog starts beyond anything a menu model shows.
        _drawer.BeginView(camera.Position, new Vector4(0f, 0f, 0f, 1f), new Vector2(1e6f, 1e6f + 1f));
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
        if (alpha > 0.002f)
        {
            _drawer.DrawShape(world, mr, alpha);
        }
    }

    public void Dispose()
    {
        foreach (var slot in _slots.Values)
        {
            Raylib.UnloadRenderTexture(slot.Target);
        }
        _slots.Clear();
        _drawer.Dispose();
    }

    private readonly record struct Slot(RenderTexture2D Target, int Width, int Height, int LastUsed);
}
