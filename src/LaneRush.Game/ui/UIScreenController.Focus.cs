using System.Numerics;
using LaneRush.Engine.Input;
using LaneRush.Engine.UI;

namespace LaneRush.Gameplay.UI;

/// <summary>
/// Keyboard and gamepad focus on the menus: the arrow keys or the d-pad (and the stick) move a ring
/// from button to button of the topmost layer, to the nearest one that way, and Enter or the pad's
/// South button presses the button in the ring. Until the player moves the ring there is none, and
/// Enter keeps pressing the layer's default button (never a purchase); moving the ring onto a
/// purchase and pressing it is the player's own choice. The HUD has no ring: there the arrows run; nor
/// has a layer that walks a focus of its own (<see cref="UIBaseScreen.HasOwnFocus"/>).
/// </summary>
public sealed partial class UIScreenController
{
    private readonly List<UiButton> _focusable = new(32);
    private UIBaseScreen? _focusLayer;
    private UiButton? _focused;

    /// <summary>The button in the focus ring, or null while the player has not moved it on this layer.</summary>
    public UiButton? FocusedButton => _focused;

    /// <summary>
    /// Moves the ring or presses the button in it; true when it did, so the shortcut is not also sent
    /// to the default button.
    /// </summary>
    private bool HandleFocus(UIBaseScreen? layer, InputState input, bool confirm)
    {
        if (layer != _focusLayer)
        {
            SetFocus(null);
            _focusLayer = layer;
        }
        if (layer == null || (layer.ScreenName == ScreenNames.IngameUI && !layer.IsPopup) || layer.CapturesKeys || layer.HasOwnFocus)
        {
            SetFocus(null);
            return false;
        }
        if (_focused != null && !IsFocusable(_focused))
        {
            SetFocus(null);
        }
        var direction = NavigationDirection(input);
        if (direction != Vector2.Zero)
        {
            MoveFocus(layer, direction);
            return true;
        }
        if (confirm && _focused != null)
        {
            _focused.Click();
            return true;
        }
        return false;
    }

    /// <summary>The way the player pushed this frame, in canvas terms (y down); zero for none.</summary>
    private static Vector2 NavigationDirection(InputState input)
    {
        if (input.GetKeyDown(Key.UpArrow) || input.GetGamepadButtonDown(GamepadButton.DpadUp))
        {
            return new Vector2(0f, -1f);
        }
        if (input.GetKeyDown(Key.DownArrow) || input.GetGamepadButtonDown(GamepadButton.DpadDown))
        {
            return new Vector2(0f, 1f);
        }
        if (input.GetKeyDown(Key.LeftArrow) || input.GetGamepadButtonDown(GamepadButton.DpadLeft))
        {
            return new Vector2(-1f, 0f);
        }
        if (input.GetKeyDown(Key.RightArrow) || input.GetGamepadButtonDown(GamepadButton.DpadRight))
        {
            return new Vector2(1f, 0f);
        }
        return Vector2.Zero;
    }

    /// <summary>
    /// The first push puts the ring on the default button (else the top-left button); later pushes move it
    /// to the button whose centre lies that way, the nearest counting sideways distance double.
    /// </summary>
    public void MoveFocus(UIBaseScreen layer, Vector2 direction)
    {
        CollectFocusable(layer);
        if (_focusable.Count == 0)
        {
            SetFocus(null);
            return;
        }
        if (_focused == null)
        {
            SetFocus(layer.DefaultButton != null && _focusable.Contains(layer.DefaultButton) ? layer.DefaultButton : TopLeft());
            return;
        }
        if (Neighbour(_focused, direction) is { } next)
        {
            SetFocus(next);
        }
    }

    /// <summary>
    /// The push that starts the ring's shortest way from <paramref name="from"/> to <paramref name="target"/>
    /// on this layer, in canvas terms; zero when no run of pushes gets there.
    /// </summary>
    public Vector2 FirstPushTowards(UIBaseScreen layer, UiButton from, UiButton target)
    {
        CollectFocusable(layer);
        _pathQueue.Clear();
        _pathFirstPush.Clear();
        _pathFirstPush[from] = Vector2.Zero;
        _pathQueue.Enqueue(from);
        while (_pathQueue.Count > 0)
        {
            var at = _pathQueue.Dequeue();
            for (int i = 0; i < Pushes.Length; i++)
            {
                var next = Neighbour(at, Pushes[i]);
                if (next == null || _pathFirstPush.ContainsKey(next))
                {
                    continue;
                }
                var first = at == from ? Pushes[i] : _pathFirstPush[at];
                if (next == target)
                {
                    return first;
                }
                _pathFirstPush[next] = first;
                _pathQueue.Enqueue(next);
            }
        }
        return Vector2.Zero;
    }

    private static readonly Vector2[] Pushes = [new(0f, -1f), new(0f, 1f), new(-1f, 0f), new(1f, 0f)];
    private readonly Queue<UiButton> _pathQueue = new(32);
    private readonly Dictionary<UiButton, Vector2> _pathFirstPush = new(32);

    /// <summary>Where a push from <paramref name="from"/> takes the ring among the collected buttons; null when nowhere.</summary>
    private UiButton? Neighbour(UiButton from, Vector2 direction)
    {
        var origin = from.LayoutRect.Center;
        UiButton? best = null;
        float bestScore = float.MaxValue;
        foreach (var candidate in _focusable)
        {
            if (candidate == from)
            {
                continue;
            }
            var d = candidate.LayoutRect.Center - origin;
            float along = Vector2.Dot(d, direction);
            if (along <= 1f)
            {
                continue;
            }
            float across = MathF.Abs(d.X * direction.Y - d.Y * direction.X);
            float score = along + 2f * across;
            if (score < bestScore)
            {
                bestScore = score;
                best = candidate;
            }
        }
        return best;
    }

    private UiButton TopLeft()
    {
        var best = _focusable[0];
        foreach (var b in _focusable)
        {
            var c = b.LayoutRect.Center;
            var bc = best.LayoutRect.Center;
            if (c.Y < bc.Y - 1f || (MathF.Abs(c.Y - bc.Y) <= 1f && c.X < bc.X))
            {
                best = b;
            }
        }
        return best;
    }

    private void SetFocus(UiButton? button)
    {
        if (_focused != null)
        {
            _focused.HasFocus = false;
        }
        _focused = button;
        if (button == null)
        {
            return;
        }
        button.HasFocus = true;
        // A button in a list scrolls into view as the ring reaches it.
        for (UiElement? e = button; e?.Parent != null; e = e.Parent)
        {
            if (e.Parent.Parent is UiScrollView list && e.Parent == list.Content)
            {
                list.CenterOn(e);
                break;
            }
        }
    }

    /// <summary>The layer's buttons a player could press now: shown, interactable and not under another layer's dim.</summary>
    private void CollectFocusable(UIBaseScreen layer)
    {
        _focusable.Clear();
        _canvas.UpdateLayout();
        Collect(layer.Root);
    }

    private void Collect(UiElement element)
    {
        if (!element.Visible)
        {
            return;
        }
        if (element is UiButton button && IsFocusable(button))
        {
            _focusable.Add(button);
        }
        var children = element.Children;
        for (int i = 0; i < children.Count; i++)
        {
            Collect(children[i]);
        }
    }

    /// <summary>Whether the focus ring can reach <paramref name="button"/> now.</summary>
    public bool CanFocus(UiButton button)
    {
        _canvas.UpdateLayout();
        return IsFocusable(button);
    }

    private bool IsFocusable(UiButton button)
    {
        if (!button.VisibleInHierarchy || !button.Interactable || button.AlphaInHierarchy < 0.05f)
        {
            return false;
        }
        var list = ScrollViewOf(button);
        // In a list, a button scrolled out of view still counts: the ring scrolls it back in.
        var probe = list ?? (UiElement)button;
        var rect = probe.LayoutRect;
        var hit = _canvas.HitTarget(rect.Center);
        return list != null ? hit != null && (hit == list || hit.IsDescendantOf(list)) : hit == button || (hit != null && hit.IsDescendantOf(button));
    }

    private static UiScrollView? ScrollViewOf(UiElement element)
    {
        for (var e = element.Parent; e != null; e = e.Parent)
        {
            if (e is UiScrollView list)
            {
                return list;
            }
        }
        return null;
    }
}
