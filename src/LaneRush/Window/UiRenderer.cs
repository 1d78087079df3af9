using System.Numerics;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.UI;
using Raylib_cs;

namespace LaneRush.Desktop.Window;

/// <summary>
/// Draws the widget tree of the portrait canvas, scaled to fit the window and centred (the 3D view
/// still fills the whole window behind it). Panels are rounded rectangles; labels use the shipped font.
/// </summary>
internal sealed class UiRenderer
{
    private readonly UiFont _font;
    private readonly List<UiElement> _order = new(256);
    private float _scale;
    private Vector2 _origin;

    public UiRenderer(UiFont font) => _font = font;

    public void Draw(UiCanvas canvas, int windowWidth, int windowHeight)
    {
        (_scale, _origin) = canvas.Fit(windowWidth, windowHeight);
        DrawElement(canvas.Root, canvas.Bounds, canvas.Bounds, 1f, isRoot: true);
    }

    private void DrawElement(UiElement e, UiRect parent, UiRect canvas, float parentAlpha, bool isRoot = false)
    {
        if (!e.Visible)
        {
            return;
        }
        var rect = isRoot ? canvas : e.ComputeRect(parent);
        float alpha = parentAlpha * Math.Clamp(e.Alpha, 0f, 1f);
        if (alpha <= 0.002f)
        {
            return;
        }

        var fill = e is UiButton button ? button.CurrentColor : e.Color;
        if (fill.A > 0)
        {
            var r = ToWindow(rect);
            var color = ToColor(fill, alpha);
            if (e.Roundness > 0f)
            {
                Raylib.DrawRectangleRounded(r, Math.Clamp(e.Roundness, 0f, 1f), 10, color);
            }
            else
            {
                Raylib.DrawRectangleRec(r, color);
            }
        }
        if (e is UiLabel label && !string.IsNullOrEmpty(label.Text))
        {
            DrawText(label, rect, alpha);
        }

        int start = _order.Count;
        e.GetDrawOrder(_order);
        int end = _order.Count;
        for (int i = start; i < end; i++)
        {
            DrawElement(_order[i], rect, canvas, alpha);
        }
        _order.RemoveRange(start, end - start);
    }

    private void DrawText(UiLabel label, UiRect rect, float alpha)
    {
        float size = label.FontSize * _scale;
        if (size < 1f)
        {
            return;
        }
        var lines = _font.Lines(label.Text);
        float lineStep = size * UiFont.LineHeight;
        float blockHeight = size + (lines.Length - 1) * lineStep;
        var window = ToWindow(rect);
        float y = window.Y + (window.Height - blockHeight) * 0.5f;
        var textColor = ToColor(label.TextColor, alpha);
        var shadow = new Color(0, 0, 0, (int)(150 * alpha * (label.TextColor.A / 255f)));
        float shadowOffset = MathF.Max(1f, size * 0.06f);
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            float width = _font.MeasureLine(line, size);
            float x = label.Align switch
            {
                TextAlign.Left => window.X,
                TextAlign.Right => window.X + window.Width - width,
                _ => window.X + (window.Width - width) * 0.5f,
            };
            // Whole pixels keep the small text crisp.
            var at = new Vector2(MathF.Round(x), MathF.Round(y));
            if (label.Shadow)
            {
                _font.DrawLine(line, at + new Vector2(shadowOffset, shadowOffset), size, shadow);
            }
            _font.DrawLine(line, at, size, textColor);
            y += lineStep;
        }
    }

    private Rectangle ToWindow(UiRect r) => new(_origin.X + r.X * _scale, _origin.Y + r.Y * _scale, r.Width * _scale, r.Height * _scale);

    private static Color ToColor(Color32 c, float alpha) => new(c.R, c.G, c.B, (int)MathF.Round(c.A * alpha));
}
