using System.Numerics;
using LaneRush.Engine.Rendering;

namespace LaneRush.Engine.UI;

/// <summary>
/// A widget on the portrait virtual canvas. Its rectangle comes from its anchor in the parent, its
/// offset (x right, y down) and size. Drawing order is the tree order, raised by <see cref="Depth"/>
/// among siblings. <see cref="Scale"/> carries down the tree: children of a scaled panel grow with it.
/// The desktop program draws the tree; headless runs keep it as data.
/// </summary>
public class UiElement
{
    private readonly List<UiElement> _children = new();
    private Action<UiElement>? _onPress;
    private Action<UiElement>? _onRelease;
    private Action<UiElement>? _onPointerClick;
    private Action<UiElement, bool>? _onHover;

    public UiElement(string name) => Name = name;

    public string Name { get; set; }

    public UiElement? Parent { get; private set; }

    public IReadOnlyList<UiElement> Children => _children;

    public Anchor Anchor { get; set; } = Anchor.TopLeft;

    public Vector2 Offset { get; set; }

    public Vector2 Size { get; set; } = new(100f, 40f);

    public Vector2 Scale { get; set; } = Vector2.One;

    /// <summary>Drawing depth among siblings; higher draws later (on top).</summary>
    public int Depth { get; set; }

    public bool Visible { get; set; } = true;

    /// <summary>Own opacity; multiplied down the tree.</summary>
    public float Alpha { get; set; } = 1f;

    /// <summary>Background fill; fully clear draws nothing.</summary>
    public Color32 Color { get; set; } = Color32.Clear;

    /// <summary>Corner roundness of the background, 0 to 1.</summary>
    public float Roundness { get; set; }

    public bool VisibleInHierarchy => Visible && (Parent == null || Parent.VisibleInHierarchy);

    public float AlphaInHierarchy => Alpha * (Parent?.AlphaInHierarchy ?? 1f);

    /// <summary>Takes the pointer even without listeners (a plain panel that must block what lies under it).</summary>
    public bool CatchesPointer { get; set; }

    /// <summary>True when the pointer stops at this element: hit testing returns it and nothing under it.</summary>
    public virtual bool IsPointerTarget => CatchesPointer || _onPress != null || _onRelease != null || _onPointerClick != null || _onHover != null;

    /// <summary>Children outside the rectangle are neither drawn nor hit (scroll views).</summary>
    public virtual bool ClipsChildren => false;

    /// <summary>The pointer went down on this element and has not been released or taken by a drag.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>The pointer is over this element and it is the topmost target there.</summary>
    public bool IsHovered { get; internal set; }

    /// <summary>The rectangle on the canvas from the last layout pass (<see cref="UiCanvas.UpdateLayout"/>).</summary>
    public UiRect LayoutRect { get; private set; }

    /// <summary>The scale carried down to this element in the last layout pass (own scale included).</summary>
    public Vector2 LayoutScale { get; private set; } = Vector2.One;

    /// <summary>The canvas this element hangs under, or null while it is not in a canvas's tree.</summary>
    public UiCanvas? Canvas
    {
        get
        {
            var e = this;
            while (e.Parent != null)
            {
                e = e.Parent;
            }
            return e.OwnerCanvas;
        }
    }

    /// <summary>Set on a canvas's root only.</summary>
    internal UiCanvas? OwnerCanvas { get; set; }

    /// <summary>The pointer went down on this element.</summary>
    public event Action<UiElement>? OnPress
    {
        add => _onPress += value;
        remove => _onPress -= value;
    }

    /// <summary>The pointer that went down on this element came up, wherever it is, or was taken by a scroll drag.</summary>
    public event Action<UiElement>? OnRelease
    {
        add => _onRelease += value;
        remove => _onRelease -= value;
    }

    /// <summary>A press and release on this element without dragging away, for any kind of element.</summary>
    public event Action<UiElement>? OnPointerClick
    {
        add => _onPointerClick += value;
        remove => _onPointerClick -= value;
    }

    /// <summary>The pointer came over (true) or left (false) this element.</summary>
    public event Action<UiElement, bool>? OnHover
    {
        add => _onHover += value;
        remove => _onHover -= value;
    }

    public T Add<T>(T child) where T : UiElement
    {
        child.Parent?._children.Remove(child);
        child.Parent = this;
        _children.Add(child);
        return child;
    }

    public void Remove(UiElement child)
    {
        if (_children.Remove(child))
        {
            child.Parent = null;
        }
    }

    public void ClearChildren()
    {
        foreach (var c in _children)
        {
            c.Parent = null;
        }
        _children.Clear();
    }

    /// <summary>True when <paramref name="ancestor"/> is this element or lies above it.</summary>
    public bool IsDescendantOf(UiElement ancestor)
    {
        for (var e = this; e != null; e = e.Parent)
        {
            if (e == ancestor)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Depth-first search by name.</summary>
    public UiElement? Find(string name)
    {
        if (Name == name)
        {
            return this;
        }
        foreach (var c in _children)
        {
            var hit = c.Find(name);
            if (hit != null)
            {
                return hit;
            }
        }
        return null;
    }

    public T? Find<T>(string name) where T : UiElement => Find(name) as T;

    /// <summary>Depth-first search by name among the shown elements only (hidden branches are skipped).</summary>
    public UiElement? FindVisible(string name)
    {
        if (!Visible)
        {
            return null;
        }
        if (Name == name)
        {
            return this;
        }
        for (int i = 0; i < _children.Count; i++)
        {
            var hit = _children[i].FindVisible(name);
            if (hit != null)
            {
                return hit;
            }
        }
        return null;
    }

    /// <summary>The rectangle on the canvas, from the parent's rectangle.</summary>
    public UiRect ComputeRect(UiRect parent) => ComputeRect(parent, Vector2.One);

    /// <summary>The rectangle on the canvas, from the parent's rectangle and the scale carried down to the parent.</summary>
    public UiRect ComputeRect(UiRect parent, Vector2 parentScale)
    {
        if (Anchor == Anchor.Stretch)
        {
            float ix = Offset.X * parentScale.X, iy = Offset.Y * parentScale.Y;
            return new UiRect(parent.X + ix, parent.Y + iy, parent.Width - 2f * ix, parent.Height - 2f * iy);
        }
        var s = parentScale * Scale;
        float w = Size.X * s.X, h = Size.Y * s.Y;
        float ax = Anchor switch
        {
            Anchor.TopLeft or Anchor.Left or Anchor.BottomLeft => parent.X,
            Anchor.Top or Anchor.Center or Anchor.Bottom => parent.X + (parent.Width - w) * 0.5f,
            _ => parent.Right - w,
        };
        float ay = Anchor switch
        {
            Anchor.TopLeft or Anchor.Top or Anchor.TopRight => parent.Y,
            Anchor.Left or Anchor.Center or Anchor.Right => parent.Y + (parent.Height - h) * 0.5f,
            _ => parent.Bottom - h,
        };
        // Offsets push inward from right and bottom edges so positive values always move into the parent.
        float ox = Anchor is Anchor.TopRight or Anchor.Right or Anchor.BottomRight ? -Offset.X : Offset.X;
        float oy = Anchor is Anchor.BottomLeft or Anchor.Bottom or Anchor.BottomRight ? -Offset.Y : Offset.Y;
        return new UiRect(ax + ox * parentScale.X, ay + oy * parentScale.Y, w, h);
    }

    /// <summary>The rectangle on the canvas, walking up to the root (containers are not re-arranged).</summary>
    public UiRect WorldRect(UiRect canvas) => WorldRectAndScale(canvas, out _);

    private UiRect WorldRectAndScale(UiRect canvas, out Vector2 scale)
    {
        if (Parent == null)
        {
            scale = Anchor == Anchor.Stretch ? Vector2.One : Scale;
            return ComputeRect(canvas);
        }
        var parentRect = Parent.WorldRectAndScale(canvas, out var parentScale);
        scale = Anchor == Anchor.Stretch ? parentScale : parentScale * Scale;
        return ComputeRect(parentRect, parentScale);
    }

    /// <summary>Children in drawing order (stable by depth) into a caller's list.</summary>
    public void GetDrawOrder(List<UiElement> into)
    {
        int start = into.Count;
        into.AddRange(_children);
        for (int i = start + 1; i < into.Count; i++)
        {
            var item = into[i];
            int j = i - 1;
            while (j >= start && into[j].Depth > item.Depth)
            {
                into[j + 1] = into[j];
                j--;
            }
            into[j + 1] = item;
        }
    }

    /// <summary>Called once per frame by the canvas, for animated widgets.</summary>
    public virtual void Tick(float deltaTime, float unscaledDeltaTime)
    {
    }

    /// <summary>
    /// Acts as a click on this element: raises <see cref="OnPointerClick"/> when it takes the pointer
    /// and is shown. Buttons and click catchers add their own click on top.
    /// </summary>
    public virtual bool Click()
    {
        if (!IsPointerTarget || !VisibleInHierarchy)
        {
            return false;
        }
        RaisePointerClick();
        return true;
    }

    /// <summary>Layout step before the own rectangle is known: containers place their children (and may resize themselves) here.</summary>
    protected virtual void ArrangeChildren()
    {
    }

    /// <summary>Layout step once the own rectangle is known, before the children are laid out.</summary>
    protected virtual void OnLayout(UiCanvas canvas)
    {
    }

    /// <summary>Runs the containers' arrangement over the shown subtree, without computing rectangles.</summary>
    internal void ArrangeSubtree()
    {
        if (!Visible)
        {
            return;
        }
        ArrangeChildren();
        for (int i = 0; i < _children.Count; i++)
        {
            _children[i].ArrangeSubtree();
        }
    }

    /// <summary>One layout pass over the shown subtree.</summary>
    internal void Layout(UiCanvas canvas, UiRect parentRect, Vector2 parentScale)
    {
        if (!Visible)
        {
            return;
        }
        ArrangeChildren();
        LayoutRect = ComputeRect(parentRect, parentScale);
        LayoutScale = Anchor == Anchor.Stretch ? parentScale : parentScale * Scale;
        OnLayout(canvas);
        for (int i = 0; i < _children.Count; i++)
        {
            _children[i].Layout(canvas, LayoutRect, LayoutScale);
        }
    }

    /// <summary>The rectangle of this element relative to an ancestor's own box placed at the origin (unscaled ancestor).</summary>
    internal UiRect RectWithin(UiElement ancestor, out Vector2 scale)
    {
        if (Parent == null || Parent == ancestor)
        {
            scale = Anchor == Anchor.Stretch ? Vector2.One : Scale;
            var box = Parent == null ? default : new UiRect(0f, 0f, ancestor.Size.X, ancestor.Size.Y);
            return ComputeRect(box);
        }
        var parentRect = Parent.RectWithin(ancestor, out var parentScale);
        scale = Anchor == Anchor.Stretch ? parentScale : parentScale * Scale;
        return ComputeRect(parentRect, parentScale);
    }

    internal void RaisePress() => _onPress?.Invoke(this);

    internal void RaiseRelease() => _onRelease?.Invoke(this);

    internal void RaiseHover(bool over) => _onHover?.Invoke(this, over);

    protected void RaisePointerClick() => _onPointerClick?.Invoke(this);
}
