using System.Numerics;

namespace LaneRush.Engine.UI;

/// <summary>A rectangle on the virtual canvas: x right, y down, in canvas units.</summary>
public readonly record struct UiRect(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;

    public float Bottom => Y + Height;

    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    public Vector2 Position => new(X, Y);

    public Vector2 Size => new(Width, Height);

    public bool IsEmpty => Width <= 0f || Height <= 0f;

    public bool Contains(Vector2 p) => p.X >= X && p.X < Right && p.Y >= Y && p.Y < Bottom;

    /// <summary>The overlap of two rectangles; empty (zero size) when they do not meet.</summary>
    public UiRect Intersect(UiRect other)
    {
        float x = MathF.Max(X, other.X), y = MathF.Max(Y, other.Y);
        float r = MathF.Min(Right, other.Right), b = MathF.Min(Bottom, other.Bottom);
        return r <= x || b <= y ? new UiRect(x, y, 0f, 0f) : new UiRect(x, y, r - x, b - y);
    }

    /// <summary>Shrunk by the amount on every side (grown for negative amounts), never below zero size.</summary>
    public UiRect Inset(float amount)
    {
        float w = MathF.Max(0f, Width - 2f * amount), h = MathF.Max(0f, Height - 2f * amount);
        return new UiRect(Center.X - w * 0.5f, Center.Y - h * 0.5f, w, h);
    }

    /// <summary>The largest rectangle of the given width-to-height ratio centred inside this one.</summary>
    public UiRect FitAspect(float aspect)
    {
        if (aspect <= 0f || !float.IsFinite(aspect) || IsEmpty)
        {
            return this;
        }
        float w = Width, h = Width / aspect;
        if (h > Height)
        {
            h = Height;
            w = Height * aspect;
        }
        return new UiRect(X + (Width - w) * 0.5f, Y + (Height - h) * 0.5f, w, h);
    }
}
