using System.Numerics;

namespace LaneRush.Engine.UI;

/// <summary>
/// A window onto content larger than itself. Its children are clipped to its rectangle; the content
/// (<see cref="Content"/>, top-left anchored, sized by the screen or a fitting grid) moves by
/// <see cref="ScrollOffset"/>. The pointer drags it (past the ends with some give when
/// <see cref="Elastic"/>), a release flings it with momentum, the wheel steps it, and
/// <see cref="CenterOn"/> glides a child to the middle on a critically damped spring. It moves on real
/// time, so it works the same while the game is paused. Offsets are in the view's own (unscaled) units.
/// </summary>
public class UiScrollView : UiElement
{
    private const float RestSpeed = 2f;

    private UiElement _content;
    private bool _dragging;
    private Vector2 _dragStartPointer, _dragStartOffset, _dragAccum;
    private bool _hasTarget;
    private Vector2 _target, _springVelocity;
    private float _targetStrength;
    private UiElement? _centerChild;
    private Vector2 _offset;

    public UiScrollView(string name) : base(name)
    {
        Size = new Vector2(400f, 600f);
        _content = Add(new UiElement(name + "Content") { Size = Vector2.Zero });
    }

    /// <summary>The moving child. Setting it puts the new content in place of the old one (a grid, say).</summary>
    public UiElement Content
    {
        get => _content;
        set
        {
            if (value == _content)
            {
                return;
            }
            Remove(_content);
            _content = Add(value);
        }
    }

    public UiScrollAxis Axis { get; set; } = UiScrollAxis.Vertical;

    /// <summary>How far the content has moved: positive shows what lies further right and down.</summary>
    public Vector2 ScrollOffset
    {
        get => _offset;
        private set => _offset = Mask(value);
    }

    /// <summary>Scroll speed in units per second (momentum after a fling).</summary>
    public Vector2 Velocity { get; private set; }

    /// <summary>Extra room before the first and after the last content, so end cells can reach the centre.</summary>
    public Vector2 Padding { get; set; }

    /// <summary>Lets a drag pull past the ends (at half speed) and springs back on release.</summary>
    public bool Elastic { get; set; } = true;

    /// <summary>How quickly a fling slows, per second (exponential).</summary>
    public float Deceleration { get; set; } = 4f;

    /// <summary>Spring strength of <see cref="CenterOn"/> and of wheel steps.</summary>
    public float CenterStrength { get; set; } = 10f;

    /// <summary>Spring strength of the return from past an end.</summary>
    public float ReturnStrength { get; set; } = 14f;

    /// <summary>Units moved per wheel notch.</summary>
    public float WheelStep { get; set; } = 80f;

    /// <summary>After a drag, glide to the child nearest to where the fling would stop (carousels).</summary>
    public bool SnapToChildren { get; set; }

    public bool IsDragging => _dragging;

    /// <summary>Dragged, flung, centring or springing back.</summary>
    public bool IsMoving => _dragging || _hasTarget || Velocity != Vector2.Zero;

    /// <summary>The child <see cref="CenterOn"/> is gliding to, until it arrives.</summary>
    public UiElement? CenteringOn => _hasTarget ? _centerChild : null;

    /// <summary>Raised when a glide started by <see cref="CenterOn"/> (or a snap) arrives.</summary>
    public event Action<UiScrollView, UiElement>? OnCentered;

    public override bool IsPointerTarget => true;

    public override bool ClipsChildren => true;

    /// <summary>The visible area in the view's own units.</summary>
    public Vector2 ViewSize
    {
        get
        {
            if (Anchor != Anchor.Stretch)
            {
                return Size;
            }
            var rect = LayoutRect;
            if (rect.IsEmpty)
            {
                var canvas = Canvas;
                if (canvas != null)
                {
                    rect = WorldRect(canvas.Bounds);
                }
            }
            var scale = LayoutScale;
            return new Vector2(rect.Width / (scale.X <= 0f ? 1f : scale.X), rect.Height / (scale.Y <= 0f ? 1f : scale.Y));
        }
    }

    public Vector2 ContentSize => _content.Size * _content.Scale;

    public Vector2 MinScroll => Mask(-Padding);

    public Vector2 MaxScroll => Mask(Vector2.Max(-Padding, ContentSize - ViewSize + Padding));

    /// <summary>An offset brought inside the scroll range.</summary>
    public Vector2 Clamp(Vector2 offset) => Mask(Vector2.Clamp(offset, MinScroll, MaxScroll));

    /// <summary>Moves to an offset (clamped): at once, or gliding there.</summary>
    public void ScrollTo(Vector2 offset, bool immediate = true)
    {
        var target = Clamp(offset);
        _dragging = false;
        Velocity = Vector2.Zero;
        if (immediate)
        {
            ScrollOffset = target;
            _hasTarget = false;
            _centerChild = null;
            return;
        }
        StartGlide(target, CenterStrength, null);
    }

    /// <summary>Back to the start of the content.</summary>
    public void ResetPosition() => ScrollTo(MinScroll);

    /// <summary>
    /// Glides (or jumps) so the child's centre sits in the middle of the view, as far as the scroll range
    /// allows. The child may lie anywhere under the content. False when it is not under the content.
    /// </summary>
    public bool CenterOn(UiElement child, bool immediate = false)
    {
        if (child == _content || !child.IsDescendantOf(_content))
        {
            return false;
        }
        _content.ArrangeSubtree();
        var target = Clamp(ChildCentre(child) - ViewSize * 0.5f);
        _dragging = false;
        if (immediate)
        {
            ScrollOffset = target;
            Velocity = Vector2.Zero;
            _hasTarget = false;
            _centerChild = null;
            OnCentered?.Invoke(this, child);
            return true;
        }
        StartGlide(target, CenterStrength, child);
        return true;
    }

    /// <summary>The shown child of the content whose centre is nearest the middle of the view.</summary>
    public UiElement? CenteredChild => NearestChildTo(_offset + ViewSize * 0.5f);

    /// <summary>The shown child of the content nearest to a canvas point (as laid out last).</summary>
    public UiElement? ChildNearest(Vector2 canvasPoint)
    {
        var scale = LayoutScale;
        var local = (canvasPoint - LayoutRect.Position) / new Vector2(scale.X <= 0f ? 1f : scale.X, scale.Y <= 0f ? 1f : scale.Y);
        return NearestChildTo(local + _offset);
    }

    /// <summary>Centre of a child in content units (the content's top left is 0, 0).</summary>
    public Vector2 ChildCentre(UiElement child) => child.RectWithin(_content, out _).Center;

    public override void Tick(float deltaTime, float unscaledDeltaTime)
    {
        float dt = unscaledDeltaTime;
        if (dt <= 0f)
        {
            return;
        }
        if (_dragging)
        {
            // Smoothed finger speed, so a release after a steady swipe flings and one after a pause does not.
            var instant = _dragAccum / dt;
            Velocity = Vector2.Lerp(Velocity, instant, 1f - MathF.Exp(-25f * dt));
            _dragAccum = Vector2.Zero;
            return;
        }
        if (_hasTarget)
        {
            StepGlide(dt);
            return;
        }
        if (Velocity != Vector2.Zero)
        {
            ScrollOffset += Velocity * dt;
            Velocity *= MathF.Exp(-Deceleration * dt);
            if (Velocity.Length() < RestSpeed)
            {
                Velocity = Vector2.Zero;
            }
        }
        var inside = Clamp(_offset);
        if (inside != _offset)
        {
            Velocity = Vector2.Zero;
            if (Elastic)
            {
                StartGlide(inside, ReturnStrength, null);
            }
            else
            {
                ScrollOffset = inside;
            }
        }
    }

    protected override void ArrangeChildren()
    {
        _content.Anchor = Anchor.TopLeft;
        _content.Offset = -_offset;
    }

    internal void BeginDrag(Vector2 pointer)
    {
        _dragging = true;
        _hasTarget = false;
        _centerChild = null;
        _dragStartPointer = pointer;
        _dragStartOffset = _offset;
        _dragAccum = Vector2.Zero;
        Velocity = Vector2.Zero;
    }

    internal void DragTo(Vector2 pointer)
    {
        if (!_dragging)
        {
            return;
        }
        var scale = LayoutScale;
        var delta = (pointer - _dragStartPointer) / new Vector2(scale.X <= 0f ? 1f : scale.X, scale.Y <= 0f ? 1f : scale.Y);
        var raw = _dragStartOffset - delta;
        Vector2 min = MinScroll, max = MaxScroll;
        raw = Elastic ? new Vector2(Give(raw.X, min.X, max.X), Give(raw.Y, min.Y, max.Y)) : Vector2.Clamp(raw, min, max);
        var before = _offset;
        ScrollOffset = raw;
        _dragAccum += _offset - before;
    }

    internal void EndDrag()
    {
        if (!_dragging)
        {
            return;
        }
        _dragging = false;
        if (!SnapToChildren)
        {
            return;
        }
        var rest = _offset + Velocity / MathF.Max(Deceleration, 0.01f);
        var nearest = NearestChildTo(rest + ViewSize * 0.5f);
        if (nearest != null)
        {
            CenterOn(nearest);
        }
    }

    /// <summary>One wheel movement (notches, positive away from the player: back towards the start).</summary>
    internal void Wheel(float notches)
    {
        if (notches == 0f || Axis == UiScrollAxis.None)
        {
            return;
        }
        var along = (Axis & UiScrollAxis.Vertical) != 0 ? Vector2.UnitY : Vector2.UnitX;
        var from = _hasTarget ? _target : _offset;
        if (SnapToChildren)
        {
            // A carousel steps one child at a time.
            var next = ChildBeyond(from + ViewSize * 0.5f, along * -MathF.Sign(notches));
            if (next != null)
            {
                CenterOn(next);
            }
            return;
        }
        StartGlide(Clamp(from - along * notches * WheelStep), CenterStrength, null);
    }

    private void StartGlide(Vector2 target, float strength, UiElement? child)
    {
        _springVelocity = _hasTarget ? _springVelocity : Velocity;
        Velocity = Vector2.Zero;
        _target = Mask(target);
        _targetStrength = strength;
        _centerChild = child;
        _hasTarget = true;
    }

    private void StepGlide(float dt)
    {
        var position = _offset;
        var velocity = _springVelocity;
        UiSpring.Step(ref position.X, ref velocity.X, _target.X, _targetStrength, dt);
        UiSpring.Step(ref position.Y, ref velocity.Y, _target.Y, _targetStrength, dt);
        ScrollOffset = position;
        _springVelocity = velocity;
        if (Vector2.Distance(_offset, _target) < 0.25f && velocity.Length() < 5f)
        {
            ScrollOffset = _target;
            _springVelocity = Vector2.Zero;
            _hasTarget = false;
            var child = _centerChild;
            _centerChild = null;
            if (child != null)
            {
                OnCentered?.Invoke(this, child);
            }
        }
    }

    private UiElement? NearestChildTo(Vector2 contentPoint)
    {
        _content.ArrangeSubtree();
        UiElement? best = null;
        float bestDistance = float.MaxValue;
        var children = _content.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.Visible)
            {
                continue;
            }
            float d = Vector2.DistanceSquared(Mask(ChildCentre(child)), Mask(contentPoint));
            if (d < bestDistance)
            {
                bestDistance = d;
                best = child;
            }
        }
        return best;
    }

    /// <summary>The nearest shown child whose centre lies beyond a point in a direction along one axis.</summary>
    private UiElement? ChildBeyond(Vector2 contentPoint, Vector2 direction)
    {
        _content.ArrangeSubtree();
        UiElement? best = null;
        float bestAhead = float.MaxValue;
        var children = _content.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.Visible)
            {
                continue;
            }
            float ahead = Vector2.Dot(ChildCentre(child) - contentPoint, direction);
            if (ahead > 1f && ahead < bestAhead)
            {
                bestAhead = ahead;
                best = child;
            }
        }
        return best;
    }

    private Vector2 Mask(Vector2 v) => new((Axis & UiScrollAxis.Horizontal) != 0 ? v.X : 0f, (Axis & UiScrollAxis.Vertical) != 0 ? v.Y : 0f);

    /// <summary>Past an end the content follows the finger at half speed.</summary>
    private static float Give(float value, float min, float max)
    {
        if (value < min)
        {
            return min - (min - value) * 0.5f;
        }
        return value > max ? max + (value - max) * 0.5f : value;
    }
}
