using LaneRush.Engine.Input;
using LaneRush.Gameplay.Run;
using LaneRush.Gameplay.Shared;

namespace LaneRush.Gameplay.UI;

/// <summary>
/// Desktop controls and the application's focus. A shortcut presses a button of the topmost layer
/// only (the active popup, else the top screen), so one Esc never both closes a popup and goes back,
/// and every guard of the button still applies. Losing the focus during a run opens the pause screen.
/// </summary>
public sealed partial class UIScreenController
{
    private bool _pausedForFocus;

    /// <summary>
    /// Esc (or a pad's back button) goes to the topmost layer's back button; the arrows and the d-pad move
    /// the focus ring; Enter to the button in the ring, else the default button; the pause key to its pause button.
    /// </summary>
    private void HandleKeys()
    {
        var input = Context.Input;
        if (input.GetKeyDown(Key.F11))
        {
            // The window follows the option; the settings show the same switch.
            var options = GameOptions.Of(Context);
            options.Fullscreen = !options.Fullscreen;
        }
        bool back = input.GetKeyDown(Key.Escape) || input.GetGamepadButtonDown(GamepadButton.East);
        bool confirm = input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.KeypadEnter) || input.GetGamepadButtonDown(GamepadButton.South);
        bool pause = KeyBindings.Of(Context).Pressed(ControlAction.Pause, input);
        var layer = TopmostLayer();
        if (layer != null && layer.CapturesKeys)
        {
            // The layer is reading a key of its own (a key being bound): no shortcut takes it.
            HandleFocus(layer, input, confirm: false);
            return;
        }
        if (!back && HandleFocus(layer, input, confirm))
        {
            return;
        }
        if (!back && !confirm && !pause)
        {
            return;
        }
        if (layer == null)
        {
            return;
        }
        // One shortcut per frame, back first.
        if (back)
        {
            // The celebration pays out rewards; it cannot be backed out of.
            if (GetCurrentPopupName() != CelebrationPopupName)
            {
                layer.OnBackKey();
            }
        }
        else if (confirm)
        {
            layer.OnDefaultKey();
        }
        else
        {
            layer.OnPauseKey();
        }
    }

    private void OnApplicationFocus(bool focused)
    {
        _gameIsFocused = focused;
        if (focused)
        {
            _isApplicationResuming = true;
        }
        else
        {
            LeaveForeground();
        }
    }

    private void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            LeaveForeground();
        }
        else
        {
            _isApplicationResuming = true;
        }
    }

    /// <summary>
    /// The profile is written; a live run goes to the pause screen at once, so the player comes back
    /// to a paused game that says so rather than to a frozen run.
    /// </summary>
    private void LeaveForeground()
    {
        Profile?.SaveIfDirty();
        var game = Game.TryGetInstance();
        if (GetTopScreenName() != ScreenNames.IngameUI || game == null || game.isDead)
        {
            return;
        }
        PushScreen(ScreenNames.PauseUI);
        if (GetTopScreenName() != ScreenNames.PauseUI && Context.Time.TimeScale != 0f)
        {
            // No pause screen to show: the run still stands still until the player is back.
            Context.Time.TimeScale = 0f;
            _pausedForFocus = true;
        }
    }

    /// <summary>First late update after the return: a live run goes to the pause screen.</summary>
    private void ResumeFromBackground()
    {
        if (GetTopScreenName() == ScreenNames.IngameUI)
        {
            PushScreen(ScreenNames.PauseUI);
        }
        if (_pausedForFocus)
        {
            _pausedForFocus = false;
            var game = Game.TryGetInstance();
            // Without a pause screen to resume from, the run must not stay frozen.
            if (GetTopScreenName() != ScreenNames.PauseUI && !(game?.isPaused ?? false))
            {
                Context.Time.TimeScale = 1f;
            }
        }
        Shared.OnApplicationResumed?.Invoke();
    }
}
