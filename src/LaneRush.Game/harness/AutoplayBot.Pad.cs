using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Input;
using LaneRush.Engine.UI;
using LaneRush.Gameplay.UI;

namespace LaneRush.Gameplay.Harness;

/// <summary>
/// The bot with a gamepad in its hands and nothing else: it swipes with the d-pad, rides the board and
/// fires the skill with the face buttons, leans the mine car with the stick, and on the menus moves the
/// focus ring to the button it wants and presses South, exactly as a pad player would.
/// </summary>
public sealed partial class AutoplayBot
{
    /// <summary>Presses to the ring's target after which the bot says it cannot reach it (a layout fault).</summary>
    public const int MaxFocusMoves = 40;

    private GamepadButton? _padTap;
    private UiButton? _focusTarget;
    private int _focusMoves;

    /// <summary>The pad the bot plays with; null for mouse, touch and keys.</summary>
    public FakeGamepad? Pad { get; set; }

    /// <summary>Holds a button for one frame; the next frame lets go of it.</summary>
    private void TapPad(GamepadButton button)
    {
        if (Pad == null || _padTap != null)
        {
            return;
        }
        Pad.Hold(button);
        _padTap = button;
    }

    /// <summary>Lets go of last frame's tap; true when it did (the frame is then spent on letting go).</summary>
    private bool ReleasePadTap()
    {
        if (_padTap is not { } held)
        {
            return false;
        }
        Pad!.Release(held);
        _padTap = null;
        return true;
    }

    /// <summary>
    /// One step towards pressing <paramref name="button"/> with the pad: South once the ring is on it (or,
    /// with no ring yet, when it is the layer's default button), else a d-pad push its way. True once pressed.
    /// </summary>
    private bool PadPress(UiButton button)
    {
        var screens = _context.TryGetSingleton<UIScreenController>();
        if (screens == null || _padTap != null)
        {
            return false;
        }
        if (button != _focusTarget)
        {
            _focusTarget = button;
            _focusMoves = 0;
        }
        var layer = screens.TopmostLayer();
        bool own = layer != null && layer.HasOwnFocus;
        var focused = own ? layer!.OwnFocusedButton : screens.FocusedButton;
        if (focused == button || (!own && focused == null && layer != null && layer.DefaultButton == button))
        {
            TapPad(GamepadButton.South);
            _focusTarget = null;
            return true;
        }
        if (_focusMoves == MaxFocusMoves)
        {
            _context.Log.Warning("The pad's focus ring does not reach " + button.Name + " on " + (layer?.ScreenName ?? "no screen") + ".");
        }
        _focusMoves++;
        if (focused == null)
        {
            TapPad(GamepadButton.DpadDown);
            return false;
        }
        if (own)
        {
            // A list's own focus walks up and down its rows only.
            TapPad(button.LayoutRect.Center.Y < focused.LayoutRect.Center.Y ? GamepadButton.DpadUp : GamepadButton.DpadDown);
            return false;
        }
        // The way a player who knows the screen would take: the first push of the ring's shortest path.
        var push = screens.FirstPushTowards(layer!, focused, button);
        if (push == Vector2.Zero)
        {
            return false;
        }
        TapPad(push.X < 0f ? GamepadButton.DpadLeft : push.X > 0f ? GamepadButton.DpadRight : push.Y < 0f ? GamepadButton.DpadUp : GamepadButton.DpadDown);
        return false;
    }

    /// <summary>The stick's sideways lean for the mine car: past the lean threshold, short of a d-pad flick.</summary>
    private static Vector2 StickLean(Key leanKey) => leanKey switch
    {
        Key.J => new Vector2(-0.5f, 0f),
        Key.L => new Vector2(0.5f, 0f),
        _ => Vector2.Zero,
    };
}
