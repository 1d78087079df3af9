using System.Numerics;

namespace LaneRush.Engine.UI;

/// <summary>
/// The root of the widget tree: a portrait virtual canvas scaled to fit the window (letterboxed).
/// It lays the tree out, runs its animations (<see cref="Tweens"/>), and turns pointer input into
/// hover, press, release and click on the topmost pointer target (drawing order, depth included), drags
/// and wheel steps for scroll views. A press that turns into a scroll drag is released without a click.
/// </summary>
public sealed class UiCanvas
{
    // Hit testing stacks the draw order of every level it descends through here; sized for the deepest
    // screens up front so the first press on a new screen grows nothing.
    private readonly List<UiElement> _scratch = new(256);
    private UiElement? _pressed;
    private UiElement? _hovered;
    private UiElement? _lastClicked;
    private UiScrollView? _dragScroll;
    private bool _dragging;
    private Vector2 _pressAt;
    private float _travel;

    public UiCanvas(float width = 540f, float height = 960f)
    {
        Width = width;
        Height = height;
        Root = new UiElement("Canvas") { Anchor = Anchor.Stretch, OwnerCanvas = this };
        Tweens = new UiTweenRunner(this);
    }

    public float Width { get; }

    public float Height { get; }

    public UiElement Root { get; }

    public UiRect Bounds => new(0f, 0f, Width, Height);

    public ITextMeasurer Measurer { get; set; } = new EstimatedTextMeasurer();

    /// <summary>Tweens and springs of this canvas's elements.</summary>
    public UiTweenRunner Tweens { get; }

    /// <summary>Sprite names used by content mapped to the names the desktop draws (<see cref="UiSprites"/>).</summary>
    public Dictionary<string, string> SpriteAliases { get; } = new(StringComparer.Ordinal);

    /// <summary>Canvas units a press must travel (along a scroll view's axes) before it drags the scroll view.</summary>
    public float DragThreshold { get; set; } = 12f;

    /// <summary>Canvas units a press may travel and still click when released over what it pressed.</summary>
    public float ClickThreshold { get; set; } = 40f;

    /// <summary>The pointer's last position on the canvas.</summary>
    public Vector2 PointerPosition { get; private set; }

    public bool IsPointerDown { get; private set; }

    /// <summary>What the pointer went down on, until it is released or a drag takes it.</summary>
    public UiElement? PressedElement => _pressed;

    public UiElement? HoveredElement => _hovered;

    /// <summary>The scroll view following the pointer, while one does.</summary>
    public UiScrollView? DraggingScrollView => _dragging ? _dragScroll : null;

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

    /// <summary>The name the desktop draws for a sprite name, through <see cref="SpriteAliases"/>.</summary>
    public string ResolveSprite(string name) => SpriteAliases.TryGetValue(name, out var mapped) ? mapped : name;

    /// <summary>Once per frame: every element's own tick (scroll views move on real time), then the animations.</summary>
    public void Tick(float deltaTime, float unscaledDeltaTime)
    {
        Tick(Root, deltaTime, unscaledDeltaTime);
        Tweens.Tick(deltaTime, unscaledDeltaTime);
    }

    private static void Tick(UiElement e, float dt, float udt)
    {
        e.Tick(dt, udt);
        for (int i = 0; i < e.Children.Count; i++)
        {
            Tick(e.Children[i], dt, udt);
        }
    }

    /// <summary>Lays the shown tree out: containers arrange, rectangles and scales are worked out, labels fit their text.</summary>
    public void UpdateLayout() => Root.Layout(this, Bounds, Vector2.One);

    /// <summary>Feeds the pointer (canvas units) once per frame; returns the button clicked, if any.</summary>
    public UiButton? Pointer(Vector2 position, bool down, bool pressedThisFrame, bool releasedThisFrame) =>
        Pointer(position, down, pressedThisFrame, releasedThisFrame, 0f);

    /// <summary>Feeds the pointer and the wheel (notches, positive away from the player) once per frame.</summary>
    public UiButton? Pointer(Vector2 position, bool down, bool pressedThisFrame, bool releasedThisFrame, float scroll)
    {
        UpdateLayout();
        PointerPosition = position;
        var over = Hit(Root, position);
        if (scroll != 0f)
        {
            ScrollViewFor(over)?.Wheel(scroll);
        }
        if (pressedThisFrame)
        {
            BeginPress(over, position);
        }
        IsPointerDown = down;
        if ((down || releasedThisFrame) && (_pressed != null || _dragScroll != null))
        {
            TrackPress(position);
        }
        UpdateHover(_dragging ? null : _pressed != null ? (over == _pressed ? over : null) : over);

        UiButton? clicked = null;
        if (releasedThisFrame)
        {
            _lastClicked = null;
            if (_dragging)
            {
                _dragScroll?.EndDrag();
            }
            else if (_pressed != null)
            {
                var pressed = _pressed;
                _pressed = null;
                pressed.IsPressed = false;
                pressed.RaiseRelease();
                if (over == pressed && _travel <= ClickThreshold && pressed.Click())
                {
                    _lastClicked = pressed;
                    clicked = pressed as UiButton;
                }
            }
            _pressed = null;
            _dragScroll = null;
            _dragging = false;
        }
        return clicked;
    }

    /// <summary>Steps the scroll view under a canvas point by wheel notches; false when none is there (or something covers it).</summary>
    public bool Scroll(Vector2 position, float notches)
    {
        UpdateLayout();
        var view = ScrollViewFor(Hit(Root, position));
        view?.Wheel(notches);
        return view != null;
    }

    /// <summary>The topmost pointer target under a canvas point: what a press there would go to.</summary>
    public UiElement? HitTarget(Vector2 position)
    {
        UpdateLayout();
        return Hit(Root, position);
    }

    /// <summary>True when a press at the point would go to the interface (any target: buttons, blockers, scroll views).</summary>
    public bool IsOverUi(Vector2 position) => HitTarget(position) != null;

    /// <summary>True when the point lies over a visible interactable button (the pointer belongs to the UI).</summary>
    public bool IsOverButton(Vector2 position) => HitButton(position) != null;

    /// <summary>The topmost visible, interactable button under a canvas point (null when a blocker covers it).</summary>
    public UiButton? HitButton(Vector2 position) => HitTarget(position) as UiButton;

    /// <summary>Clicks a shown element by name, as tests and the autoplay bot do: buttons, click catchers, anything with click listeners.</summary>
    public bool ClickByName(string name) => Root.FindVisible(name) is { } e && e.Click();

    /// <summary>Presses a shown pointer target by name, without hit testing (tests of press listeners).</summary>
    public bool PressByName(string name)
    {
        if (Root.FindVisible(name) is not { IsPointerTarget: true } e)
        {
            return false;
        }
        if (_pressed != null && _pressed != e)
        {
            CancelPress();
        }
        _pressed = e;
        _pressAt = PointerPosition;
        _travel = 0f;
        e.IsPressed = true;
        e.RaisePress();
        return true;
    }

    /// <summary>Releases the element pressed by <see cref="PressByName"/> (or the pointer); with <paramref name="click"/> it also clicks.</summary>
    public bool ReleaseByName(string name, bool click = false)
    {
        var e = _pressed;
        if (e == null || e.Name != name)
        {
            return false;
        }
        _pressed = null;
        e.IsPressed = false;
        e.RaiseRelease();
        if (click)
        {
            e.Click();
        }
        return true;
    }

    /// <summary>A press and release at one canvas point over two pointer frames; returns what was clicked.</summary>
    public UiElement? TapAt(Vector2 position)
    {
        Pointer(position, down: true, pressedThisFrame: true, releasedThisFrame: false);
        Pointer(position, down: false, pressedThisFrame: false, releasedThisFrame: true);
        return _lastClicked;
    }

    private void BeginPress(UiElement? over, Vector2 position)
    {
        if (_pressed != null)
        {
            // A press never released (the window lost the button-up) ends before the new one begins.
            CancelPress();
        }
        if (_dragging)
        {
            _dragScroll?.EndDrag();
            _dragging = false;
        }
        _pressed = over;
        _pressAt = position;
        _travel = 0f;
        _dragScroll = ScrollViewFor(over);
        if (over != null)
        {
            over.IsPressed = true;
            over.RaisePress();
        }
    }

    private void TrackPress(Vector2 position)
    {
        var moved = position - _pressAt;
        _travel = MathF.Max(_travel, moved.Length());
        var view = _dragScroll;
        if (view == null)
        {
            return;
        }
        if (!_dragging)
        {
            var along = new Vector2((view.Axis & UiScrollAxis.Horizontal) != 0 ? moved.X : 0f, (view.Axis & UiScrollAxis.Vertical) != 0 ? moved.Y : 0f);
            if (along.Length() <= DragThreshold)
            {
                return;
            }
            _dragging = true;
            // From where the finger went down, so the content stays under it.
            view.BeginDrag(_pressAt);
            // The finger is scrolling now, not pressing what it started on.
            CancelPress();
        }
        view.DragTo(position);
    }

    private void CancelPress()
    {
        var e = _pressed;
        _pressed = null;
        if (e != null)
        {
            e.IsPressed = false;
            e.RaiseRelease();
        }
    }

    private void UpdateHover(UiElement? hovered)
    {
        if (hovered == _hovered)
        {
            return;
        }
        var old = _hovered;
        _hovered = hovered;
        if (old != null)
        {
            old.IsHovered = false;
            old.RaiseHover(false);
        }
        if (hovered != null)
        {
            hovered.IsHovered = true;
            hovered.RaiseHover(true);
        }
    }

    private static UiScrollView? ScrollViewFor(UiElement? e)
    {
        for (; e != null; e = e.Parent)
        {
            if (e is UiScrollView view && view.Axis != UiScrollAxis.None)
            {
                return view;
            }
        }
        return null;
    }

    private UiElement? Hit(UiElement e, Vector2 p)
    {
        if (!e.Visible)
        {
            return null;
        }
        bool inside = e.LayoutRect.Contains(p);
        if (e.ClipsChildren && !inside)
        {
            return null;
        }
        int start = _scratch.Count;
        e.GetDrawOrder(_scratch);
        UiElement? found = null;
        for (int i = _scratch.Count - 1; i >= start && found == null; i--)
        {
            found = Hit(_scratch[i], p);
        }
        _scratch.RemoveRange(start, _scratch.Count - start);
        if (found != null)
        {
            return found;
        }
        return inside && e.IsPointerTarget ? e : null;
    }
}
