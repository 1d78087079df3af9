using System.Numerics;
using LaneRush.Engine.Scene;

namespace LaneRush.Engine.Rendering;

/// <summary>
/// A perspective camera at its node's pose. Field of view is vertical, in degrees. Screen
/// coordinates are pixels with the origin at the bottom left (y up), as touch input reports them.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>The tall window shape the game is composed for (540 × 960).</summary>
    public const float PortraitAspect = 9f / 16f;

    private float _fieldOfView = 60f;

    // The aspect the field of view was given under: the view's rules divide a base by the aspect,
    // so the base is the value times this, and a new window shape re-derives the view from it.
    private float _fieldOfViewAspect = 1f;

    /// <summary>
    /// Vertical field of view in degrees. On a camera that <see cref="KeepsPortraitFraming"/> it is
    /// held as the base the game divided by <see cref="Aspect"/>, so it follows the window's shape
    /// from frame to frame without being set again.
    /// </summary>
    public float FieldOfView
    {
        get => KeepsPortraitFraming ? _fieldOfView * _fieldOfViewAspect / Aspect : _fieldOfView;
        set
        {
            _fieldOfView = value;
            _fieldOfViewAspect = Aspect;
        }
    }

    /// <summary>
    /// A window wider than the portrait shape keeps the portrait's vertical view (runner and lanes
    /// framed as on the tall screen) and sees more at the sides, instead of zooming in.
    /// </summary>
    public bool KeepsPortraitFraming { get; set; }

    public float NearClip { get; set; } = 0.3f;

    public float FarClip { get; set; } = 1000f;

    /// <summary>Per-layer draw distances; 0 means the far clip.</summary>
    public float[] LayerCullDistances { get; } = new float[LayerTable.Count];

    public Color32 Background { get; set; } = new(135, 190, 235);

    public float FogStart { get; set; } = 300f;

    public float FogEnd { get; set; } = 900f;

    public Color32 FogColor { get; set; } = new(170, 205, 235);

    /// <summary>Tint of the light on lit surfaces (lamps and other emissive shapes keep their colour).</summary>
    public Color32 LightColor { get; set; } = new(255, 255, 255);

    /// <summary>
    /// The aspect the view's rules divide by: the screen's width over its height, held at the
    /// portrait shape for wider screens on a camera that keeps portrait framing.
    /// </summary>
    public float Aspect => KeepsPortraitFraming ? MathF.Min(ScreenAspect, PortraitAspect) : ScreenAspect;

    /// <summary>The screen's width over its height.</summary>
    public float ScreenAspect => Context.Screen.Height <= 0 ? 1f : (float)Context.Screen.Width / Context.Screen.Height;

    protected internal override bool WantsFrameCalls => false;

    /// <summary>The world point at <c>screen.Z</c> units in front of the camera under the pixel (x, y).</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var size = Context.Screen;
        float halfHeight = screen.Z * MathF.Tan(FieldOfView * MathUtil.Deg2Rad * 0.5f);
        float halfWidth = halfHeight * ScreenAspect;
        float nx = size.Width <= 0 ? 0f : screen.X / size.Width * 2f - 1f;
        float ny = size.Height <= 0 ? 0f : screen.Y / size.Height * 2f - 1f;
        var local = new Vector3(nx * halfWidth, ny * halfHeight, screen.Z);
        return Node.TransformPoint(local);
    }

    /// <summary>Pixel position (y up) of a world point; z is its depth in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var size = Context.Screen;
        var local = Vector3.Transform(world - Node.Position, Quaternion.Inverse(Node.Rotation));
        if (MathF.Abs(local.Z) < 1e-6f)
        {
            return new Vector3(0f, 0f, local.Z);
        }
        float halfHeight = local.Z * MathF.Tan(FieldOfView * MathUtil.Deg2Rad * 0.5f);
        float halfWidth = halfHeight * ScreenAspect;
        float nx = local.X / halfWidth, ny = local.Y / halfHeight;
        return new Vector3((nx + 1f) * 0.5f * size.Width, (ny + 1f) * 0.5f * size.Height, local.Z);
    }
}
