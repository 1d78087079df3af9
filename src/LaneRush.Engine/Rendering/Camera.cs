using System.Numerics;
using LaneRush.Engine.Scene;

namespace LaneRush.Engine.Rendering;

/// <summary>
/// A perspective camera at its node's pose. Field of view is vertical, in degrees. Screen
/// coordinates are pixels with the origin at the bottom left (y up), as touch input reports them.
/// </summary>
public sealed class Camera : Component
{
    public float FieldOfView { get; set; } = 60f;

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

    public float Aspect => Context.Screen.Height <= 0 ? 1f : (float)Context.Screen.Width / Context.Screen.Height;

    protected internal override bool WantsFrameCalls => false;

    /// <summary>The world point at <c>screen.Z</c> units in front of the camera under the pixel (x, y).</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var size = Context.Screen;
        float halfHeight = screen.Z * MathF.Tan(FieldOfView * MathUtil.Deg2Rad * 0.5f);
        float halfWidth = halfHeight * Aspect;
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
        float halfWidth = halfHeight * Aspect;
        float nx = local.X / halfWidth, ny = local.Y / halfHeight;
        return new Vector3((nx + 1f) * 0.5f * size.Width, (ny + 1f) * 0.5f * size.Height, local.Z);
    }
}
