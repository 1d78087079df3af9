using System.Numerics;
using LaneRush.Engine.Rendering;

namespace LaneRush.Engine.UI;

/// <summary>
/// A widget on the portrait virtual canvas. Its rectangle comes from its anchor in the parent, its
/// offset (x right, y down) and size. Drawing order is the tree order, raised by <see cref="Depth"/>
/// among siblings. The desktop program draws the tree; headless runs keep it as data.
/// </summary>
public class UiElement
{
    private readonly List<UiElement> _children = new();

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

    /// <summary>The rectangle on the canvas, from the parent's rectangle.</summary>
    public UiRect ComputeRect(UiRect parent)
    {
        if (Anchor == Anchor.Stretch)
        {
            return new UiRect(parent.X + Offset.X, parent.Y + Offset.Y, parent.Width - 2f * Offset.X, parent.Height - 2f * Offset.Y);
        }
        float w = Size.X * Scale.X, h = Size.Y * Scale.Y;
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
        return new UiRect(ax + ox, ay + oy, w, h);
    }

    /// <summary>The rectangle on the canvas, walking up to the root.</summary>
    public UiRect WorldRect(UiRect canvas) => Parent == null ? ComputeRect(canvas) : ComputeRect(Parent.WorldRect(canvas));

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
}
