using System.Numerics;

namespace LaneRush.Engine.UI;

/// <summary>
/// The root of the widget tree: a portrait virtual canvas scaled to fit the window (letterboxed).
/// It turns pointer input into hover, press and click on the topmost button under the pointer.
/// </summary>
public sealed class UiCanvas
{
    private readonly List<UiElement> _scratch = new();
    private UiButton? _pressed;

    public UiCanvas(float width = 540f, float height = 960f)
    {
        Width = width;
        Height = height;
        Root = new UiElement("Canvas") { Anchor = Anchor.Stretch };
    }

    public float Width { get; }

    public float Height { get; }

    public UiElement Root { get; }

    public UiRect Bounds => new(0f, 0f, Width, Height);

    public ITextMeasurer Measurer { get; set; } = new EstimatedTextMeasurer();

    /// <summary>Canvas-to-window scale and the window position of the canvas origin.</summary>
    public (float Scale, Vector2 Origin) Fit(int windowWidth, int windowHeight)
    {
        float scale = MathF.Min(windowWidth / Width, windowHeight / Height);
        var origin = new Vector2((windowWidth - Width * scale) * 0.5f, (windowHeight - Height * scale) * 0.5f);
        return (scale, origin);
    }

    /// <summary>A window pixel (y down) on the canvas.</summary>
    public Vector2 WindowToCanvas(Vector2 window, int windowWidth, int windowHeight)
    {
        var (scale, origin) = Fit(windowWidth, windowHeight);
        return (window - origin) / scale;
    }

    public void Tick(float deltaTime, float unscaledDeltaTime) => Tick(Root, deltaTime, unscaledDeltaTime);

    private static void Tick(UiElement e, float dt, float udt)
    {
        e.Tick(dt, udt);
        for (int i = 0; i < e.Children.Count; i++)
        {
            Tick(e.Children[i], dt, udt);
        }
    }

    /// <summary>Feeds the pointer (canvas units) once per frame; returns the button clicked, if any.</summary>
    public UiButton? Pointer(Vector2 position, bool down, bool pressedThisFrame, bool releasedThisFrame)
    {
        var over = HitButton(position);
        ResetStates(Root);
        if (pressedThisFrame)
        {
            _pressed = over;
        }
        if (_pressed != null && down)
        {
            _pressed.State = over == _pressed ? ButtonState.Pressed : ButtonState.Normal;
        }
        else if (over != null)
        {
            over.State = ButtonState.Hover;
        }
        UiButton? clicked = null;
        if (releasedThisFrame)
        {
            if (_pressed != null && over == _pressed && _pressed.Click())
            {
                clicked = _pressed;
            }
            _pressed = null;
        }
        return clicked;
    }

    /// <summary>True when the point lies over a visible interactable button (the pointer belongs to the UI).</summary>
    public bool IsOverButton(Vector2 position) => HitButton(position) != null;

    /// <summary>The topmost visible, interactable button under a canvas point.</summary>
    public UiButton? HitButton(Vector2 position) => Hit(Root, Bounds, position);

    private UiButton? Hit(UiElement e, UiRect parentRect, Vector2 p)
    {
        if (!e.Visible)
        {
            return null;
        }
        var rect = e == Root ? Bounds : e.ComputeRect(parentRect);
        int start = _scratch.Count;
        e.GetDrawOrder(_scratch);
        UiButton? found = null;
        for (int i = _scratch.Count - 1; i >= start && found == null; i--)
        {
            found = Hit(_scratch[i], rect, p);
        }
        _scratch.RemoveRange(start, _scratch.Count - start);
        if (found != null)
        {
            return found;
        }
        return e is UiButton b && b.Interactable && rect.Contains(p) ? b : null;
    }

    private static void ResetStates(UiElement e)
    {
        if (e is UiButton b)
        {
            b.State = b.Interactable ? ButtonState.Normal : ButtonState.Disabled;
        }
        for (int i = 0; i < e.Children.Count; i++)
        {
            ResetStates(e.Children[i]);
        }
    }

    /// <summary>Clicks a visible button by name, as tests and the autoplay bot do.</summary>
    public bool ClickByName(string name) => Root.Find(name) is UiButton b && b.Click();
}
