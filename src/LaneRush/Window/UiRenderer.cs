/*
 * Draw is the entry point for each frame: it refreshes the layout, stores the canvas, scale and
 * origin in fields, then recurses through DrawElement from the root. The helpers below it read
 * those fields to turn canvas units into window pixels, so they give right results only during a
 * Draw. Two lists act as stacks across the recursion, one holding the children still to be drawn
 * and one the clip rectangles in force. Each element paints its background, then its content, then
 * its children, so a child covers its parent. Fonts, images and models are handed to helper
 * objects that keep their resources between frames.
 */
using System.Numerics;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.UI;
using Raylib_cs;

namespace LaneRush.Desktop.Window;

/// <summary>
/// Draws the widget tree of the portrait canvas, scaled to fit the window and centred (the 3D view
/// still fills the whole window behind it). It lays the tree out first, then walks it in drawing
/// order: fills, panels with borders and shadows, progress bars, procedural icons and images, 3D
/// model views and text; alpha multiplies down the tree and scroll views clip their content with
/// nested scissor rectangles. Text lines, images and model textures are cached, so a steady frame
/// allocates nothing.
/// </summary>
internal sealed class UiRenderer : IDisposable
{
    private const int CornerSegments = 10;

    private readonly UiFont _font;
    /// <summary>
    /// One list serves every recursion level: each call appends its children at the end and removes
    /// them before returning, which avoids a new list per element.
    /// </summary>
    private readonly List<UiElement> _order = new(256);
    /// <summary>
    /// Each entry is already cut down by the one beneath it, so the last entry alone is the area
    /// where drawing may show.
    /// </summary>
    private readonly List<Rectangle> _clips = new(8);
    private readonly UiSpritePainter _painter = new();
    private readonly UiTextureCache _textures;
    private UiModelRenderer? _models;
    private UiCanvas? _canvas;
    /// <summary>
    /// Window pixels per canvas unit; set with the origin in Draw before any element is drawn.
    /// </summary>
    private float _scale;
    private Vector2 _origin;

    public UiRenderer(UiFont font)
    {
        _font = font;
        _textures = new UiTextureCache(font.ContentRoot);
    }

    /// <summary>Image paths that could not be loaded so far.</summary>
    public IReadOnlyList<string> MissingTextures => _textures.Missing;

    public void Draw(UiCanvas canvas, int windowWidth, int windowHeight)
    {
        _canvas = canvas;
        // Layout must be current before the walk, because each drawing step reads LayoutRect or
        // LayoutScale.
        canvas.UpdateLayout();
        (_scale, _origin) = canvas.Fit(windowWidth, windowHeight);
        DrawElement(canvas.Root, 1f);
        // PushClip and PopClip are paired, so this is normally empty; an entry left over would
        // keep cutting whatever is drawn after the interface.
        if (_clips.Count > 0)
        {
            _clips.Clear();
            Raylib.EndScissorMode();
        }
        // Unused model textures age by calls to this, so it belongs once per frame and after the
        // walk has marked the views in use.
        _models?.EndFrame();
    }

    private void DrawElement(UiElement e, float parentAlpha)
    {
        if (!e.Visible)
        {
            return;
        }
        float alpha = parentAlpha * Math.Clamp(e.Alpha, 0f, 1f);
        // An opaque colour at 0.002 has an alpha of about half a step in 255, so the element and
        // its whole subtree are skipped.
        if (alpha <= 0.002f)
        {
            return;
        }
        var rect = e.LayoutRect;
        var window = ToWindow(rect);
        // Only a childless element is dropped here: children may lie outside their parent's
        // rectangle, so an empty or hidden parent still has to be walked.
        if (!IsOnScreen(window) && !e.ClipsChildren && e.Children.Count == 0)
        {
            return;
        }

        // The progress bar case precedes the panel case because a bar is also a panel; it gets the
        // panel's look first and its fill on top.
        switch (e)
        {
            case UiProgressBar bar:
                DrawPanel(bar, window, alpha);
                DrawBarFill(bar, window, alpha);
                break;
            case UiPanel panel:
                DrawPanel(panel, window, alpha);
                break;
            default:
                DrawFill(e, window, alpha);
                break;
        }
        // Runs in addition to the switch above, so a sprite, texture or model view can have a
        // background colour behind its picture.
        switch (e)
        {
            case UiSprite sprite:
                DrawSprite(sprite, window, alpha);
                break;
            case UiTexture texture:
                DrawTexture(texture, window, alpha);
                break;
            case UiModelView view:
                DrawModel(view, window, alpha);
                break;
        }
        if (e is UiButton { HasFocus: true } focused)
        {
            DrawFocusRing(focused, window, alpha);
        }
        if (e is UiLabel label)
        {
            DrawText(label, window, alpha);
        }

        if (e.Children.Count == 0)
        {
            return;
        }
        bool clip = e.ClipsChildren;
        // Pushed only after the element has painted itself, so its own shadow and focus ring are
        // not cut by its own rectangle.
        if (clip)
        {
            PushClip(window);
        }
        // GetDrawOrder appends to the shared list. With three children at 0 to 2, a grandchild
        // list goes in at 3 and is removed before the loop moves on, so start and end stay valid.
        // Indexing is needed because a foreach would throw when the nested calls change the list.
        int start = _order.Count;
        e.GetDrawOrder(_order);
        int end = _order.Count;
        for (int i = start; i < end; i++)
        {
            DrawElement(_order[i], alpha);
        }
        _order.RemoveRange(start, end - start);
        if (clip)
        {
            PopClip();
        }
    }

    /// <summary>A bright ring just outside the button the keys or the pad will press.</summary>
    private void DrawFocusRing(UiButton button, Rectangle window, float alpha)
    {
        // Four canvas units thick but at least two pixels, so the ring stays visible in a small
        // window: at scale 0.25 it would be 1 and becomes 2.
        float width = MathF.Max(2f, 4f * _scale * button.LayoutScale.Y);
        var ring = new Rectangle(window.X - width, window.Y - width, window.Width + 2f * width, window.Height + 2f * width);
        var color = ToColor(new Color32(255, 232, 120), alpha);
        if (button.Roundness > 0f)
        {
            Raylib.DrawRectangleRoundedLinesEx(ring, Math.Clamp(button.Roundness, 0f, 1f), CornerSegments, width, color);
        }
        else
        {
            Raylib.DrawRectangleLinesEx(ring, width, color);
        }
    }

    private void DrawFill(UiElement e, Rectangle window, float alpha)
    {
        var fill = e is UiButton button ? button.CurrentColor : e.Color;
        if (fill.A == 0)
        {
            return;
        }
        var color = ToColor(fill, alpha);
        if (e.Roundness > 0f)
        {
            Raylib.DrawRectangleRounded(window, Math.Clamp(e.Roundness, 0f, 1f), CornerSegments, color);
        }
        else
        {
            Raylib.DrawRectangleRec(window, color);
        }
    }

    private void DrawPanel(UiPanel panel, Rectangle window, float alpha)
    {
        // Roundness is worked out from the size in canvas units, so corners keep their proportions
        // at whatever scale the window gives.
        var unscaled = Unscaled(panel);
        float roundness = panel.RoundnessFor(unscaled.X, unscaled.Y);
        float unit = _scale * panel.LayoutScale.Y;
        if (panel.ShadowColor.A > 0)
        {
            var shadow = window;
            shadow.X += panel.ShadowOffset.X * _scale * panel.LayoutScale.X;
            shadow.Y += panel.ShadowOffset.Y * unit;
            Rounded(shadow, roundness, ToColor(panel.ShadowColor, alpha));
        }
        if (panel.Color.A > 0)
        {
            Rounded(window, roundness, ToColor(panel.Color, alpha));
        }
        // A border of 4 units at scale 0.5 is 2 pixels; the inner rectangle then moves in by 1 on
        // each side and loses 2 in width and height.
        float border = panel.BorderWidth * unit;
        if (border > 0f && panel.BorderColor.A > 0)
        {
            // Drawn just inside the edge so a border never widens the panel.
            var inner = new Rectangle(window.X + border * 0.5f, window.Y + border * 0.5f, MathF.Max(0f, window.Width - border), MathF.Max(0f, window.Height - border));
            // Uses the same reduced size as the inner rectangle, but in canvas units, and keeps it
            // at 1 or more.
            float innerRoundness = panel.RoundnessFor(MathF.Max(1f, unscaled.X - panel.BorderWidth), MathF.Max(1f, unscaled.Y - panel.BorderWidth));
            if (roundness > 0f)
            {
                Raylib.DrawRectangleRoundedLinesEx(inner, innerRoundness, CornerSegments, border, ToColor(panel.BorderColor, alpha));
            }
            else
            {
                // The full rectangle is passed here because this call draws its thickness inwards
                // from the edge.
                Raylib.DrawRectangleLinesEx(window, border, ToColor(panel.BorderColor, alpha));
            }
        }
    }

    private void DrawBarFill(UiProgressBar bar, Rectangle window, float alpha)
    {
        if (bar.Value <= 0f || bar.FillColor.A == 0)
        {
            return;
        }
        // The bar's rectangle goes in as pixels together with the pixel scale, so the fill comes
        // back in pixels.
        var fill = bar.FillRect(new UiRect(window.X, window.Y, window.Width, window.Height), _scale * bar.LayoutScale.Y);
        if (fill.IsEmpty)
        {
            return;
        }
        float unit = _scale * bar.LayoutScale.Y;
        // Divided back to canvas units for RoundnessFor: a fill 100 pixels wide at unit 0.5 counts
        // as 200.
        float roundness = bar.RoundnessFor(fill.Width / unit, fill.Height / unit);
        Rounded(new Rectangle(fill.X, fill.Y, fill.Width, fill.Height), roundness, ToColor(bar.FillColor, alpha));
    }

    private void DrawSprite(UiSprite sprite, Rectangle window, float alpha)
    {
        // A texture path takes precedence over a sprite name; if its image can't be had, a square
        // placeholder is drawn and the name is not tried.
        if (!string.IsNullOrEmpty(sprite.TexturePath))
        {
            var texture = _textures.Get(sprite.TexturePath);
            if (texture is not { } t)
            {
                _painter.Placeholder(Fit(window, 1f), alpha);
                return;
            }
            // Region is in texture pixels, unlike the fractional UvRect in DrawTexture; without
            // one the whole image is used.
            var source = sprite.Region is { } r ? new Rectangle(r.X, r.Y, r.Width, r.Height) : new Rectangle(0f, 0f, t.Width, t.Height);
            var dest = sprite.PreserveAspect ? Fit(window, source.Height <= 0f ? 1f : source.Width / source.Height) : window;
            // Turned about its centre, as procedural icons are.
            var centred = new Rectangle(dest.X + dest.Width * 0.5f, dest.Y + dest.Height * 0.5f, dest.Width, dest.Height);
            Raylib.DrawTexturePro(t, source, centred, new Vector2(dest.Width * 0.5f, dest.Height * 0.5f), sprite.Rotation, ToColor(sprite.Tint, alpha));
            return;
        }
        if (string.IsNullOrEmpty(sprite.SpriteName))
        {
            return;
        }
        // The canvas may map the name to another; the sprite's own name is used when it gives
        // null.
        var name = _canvas?.ResolveSprite(sprite.SpriteName) ?? sprite.SpriteName;
        _painter.Draw(name, sprite.PreserveAspect ? Fit(window, 1f) : window, sprite.Rotation, sprite.Tint, alpha);
    }

    private void DrawTexture(UiTexture image, Rectangle window, float alpha)
    {
        if (string.IsNullOrEmpty(image.Path))
        {
            return;
        }
        var texture = _textures.Get(image.Path);
        if (texture is not { } t)
        {
            _painter.Placeholder(window, alpha);
            return;
        }
        // UvRect holds fractions of the image: a width of 0.5 on a texture 256 wide selects 128
        // pixels.
        var source = image.UvRect is { } uv
            ? new Rectangle(uv.X * t.Width, uv.Y * t.Height, uv.Width * t.Width, uv.Height * t.Height)
            : new Rectangle(0f, 0f, t.Width, t.Height);
        var dest = image.PreserveAspect ? Fit(window, source.Height <= 0f ? 1f : source.Width / source.Height) : window;
        Raylib.DrawTexturePro(t, source, dest, Vector2.Zero, 0f, ToColor(image.Tint, alpha));
    }

    private void DrawModel(UiModelView view, Rectangle window, float alpha)
    {
        // A view scrolled out of its clip is not rendered, so its texture also starts to age
        // towards being freed.
        if (view.Model == null || !IsOnScreen(window))
        {
            return;
        }
        _models ??= new UiModelRenderer();
        // Scissor applies to every framebuffer, the model's texture too: lift it while rendering there.
        bool clipped = _clips.Count > 0;
        if (clipped)
        {
            Raylib.EndScissorMode();
        }
        bool drawn = _models.Render(view, window, out var texture);
        // Restored before the early return below, since later siblings still rely on the clip even
        // when no model was drawn.
        if (clipped)
        {
            ApplyClip(_clips[^1]);
        }
        if (!drawn)
        {
            return;
        }
        // Render textures come out upside down; a negative source height turns them back.
        var source = new Rectangle(0f, 0f, texture.Width, -texture.Height);
        Raylib.DrawTexturePro(texture, source, window, Vector2.Zero, 0f, new Color(255, 255, 255, (int)MathF.Round(255f * alpha)));
    }

    private void DrawText(UiLabel label, Rectangle window, float alpha)
    {
        var text = label.DisplayText;
        if (string.IsNullOrEmpty(text))
        {
            return;
        }
        float size = label.DisplayFontSize * label.LayoutScale.Y * _scale;
        if (size < 1f)
        {
            return;
        }
        float inset = label.TextInset * label.LayoutScale.X * _scale;
        // The rectangle is a by-value copy, so insetting it leaves the caller's untouched.
        window.X += inset;
        window.Width = MathF.Max(window.Width - 2f * inset, 1f);
        // These arrays belong to the font's cache and are shared between frames, so they must only
        // be read.
        var lines = _font.Lines(text);
        float lineStep = size * UiFont.LineHeight;
        // The first line counts as one font size and each further line as one step, the same sum
        // UiFont.Measure uses, so centring agrees with layout.
        float blockHeight = size + (lines.Length - 1) * lineStep;
        float y = window.Y + (window.Height - blockHeight) * 0.5f;
        var textColor = ToColor(label.TextColor, alpha);
        // The shadow fades with both the element and its text colour: opaque text at alpha 0.5
        // gives 75.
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
            // The unrounded position is advanced, so rounding errors don't add up over many lines.
            y += lineStep;
        }
    }

    private void PushClip(Rectangle window)
    {
        // Starting a scissor replaces the previous one, so a nested clip must be intersected with
        // its parent's or its content would show outside the parent.
        var clip = _clips.Count == 0 ? window : Intersect(_clips[^1], window);
        _clips.Add(clip);
        ApplyClip(clip);
    }

    private void PopClip()
    {
        _clips.RemoveAt(_clips.Count - 1);
        if (_clips.Count == 0)
        {
            Raylib.EndScissorMode();
        }
        else
        {
            ApplyClip(_clips[^1]);
        }
    }

    /// <summary>
    /// Rounds outwards so partly covered edge pixels are kept: a span from 10.4 to 20.2 becomes 10
    /// to 21.
    /// </summary>
    private static void ApplyClip(Rectangle clip)
    {
        int x = (int)MathF.Floor(clip.X), y = (int)MathF.Floor(clip.Y);
        int r = (int)MathF.Ceiling(clip.X + clip.Width), b = (int)MathF.Ceiling(clip.Y + clip.Height);
        Raylib.BeginScissorMode(x, y, Math.Max(0, r - x), Math.Max(0, b - y));
    }

    private static Rectangle Intersect(Rectangle a, Rectangle b)
    {
        float x = MathF.Max(a.X, b.X), y = MathF.Max(a.Y, b.Y);
        float r = MathF.Min(a.X + a.Width, b.X + b.Width), bottom = MathF.Min(a.Y + a.Height, b.Y + b.Height);
        // Rectangles that don't meet give a size of zero, not a negative one: spans 0 to 50 and 80
        // to 100 would otherwise give -30.
        return new Rectangle(x, y, MathF.Max(0f, r - x), MathF.Max(0f, bottom - y));
    }

    /// <summary>
    /// Without a clip only the size is tested, not the window's bounds; with one, merely touching
    /// its edge doesn't count.
    /// </summary>
    private bool IsOnScreen(Rectangle r)
    {
        if (r.Width <= 0f || r.Height <= 0f)
        {
            return false;
        }
        if (_clips.Count == 0)
        {
            return true;
        }
        var clip = _clips[^1];
        return r.X < clip.X + clip.Width && r.X + r.Width > clip.X && r.Y < clip.Y + clip.Height && r.Y + r.Height > clip.Y;
    }

    private static void Rounded(Rectangle r, float roundness, Color color)
    {
        if (roundness > 0f)
        {
            Raylib.DrawRectangleRounded(r, roundness, CornerSegments, color);
        }
        else
        {
            Raylib.DrawRectangleRec(r, color);
        }
    }

    private static Rectangle Fit(Rectangle r, float aspect)
    {
        var fitted = new UiRect(r.X, r.Y, r.Width, r.Height).FitAspect(aspect);
        return new Rectangle(fitted.X, fitted.Y, fitted.Width, fitted.Height);
    }

    /// <summary>
    /// LayoutRect already includes LayoutScale, so dividing gives the element's own size: 300 wide
    /// at 1.5 is 200. A scale of zero or less is treated as 1 to avoid dividing by zero.
    /// </summary>
    private static Vector2 Unscaled(UiElement e)
    {
        var s = e.LayoutScale;
        var r = e.LayoutRect;
        return new Vector2(r.Width / (s.X <= 0f ? 1f : s.X), r.Height / (s.Y <= 0f ? 1f : s.Y));
    }

    private Rectangle ToWindow(UiRect r) => new(_origin.X + r.X * _scale, _origin.Y + r.Y * _scale, r.Width * _scale, r.Height * _scale);

    private static Color ToColor(Color32 c, float alpha) => new(c.R, c.G, c.B, (int)MathF.Round(c.A * alpha));

    /// <summary>
    /// The font was passed in and is left for its owner to dispose.
    /// </summary>
    public void Dispose()
    {
        _textures.Dispose();
        _models?.Dispose();
    }
}
