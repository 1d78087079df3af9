/*
 * Checks the settings screen from the player's side: how it is reached, how its rows are laid out,
 * and that a choice takes effect at once and survives a restart. The tests boot a full session,
 * open the screen by click, arrow keys or pad, then read the result from GameOptions, the context
 * or the visible text. FocusOn does the steering for keys and pad alike, with Arrow or Dpad
 * turning its directions into presses. A click is followed by a step before the screen it opens is
 * used.
 */
using LaneRush.Engine.Input;
using LaneRush.Engine.Storage;
using LaneRush.Engine.UI;
using LaneRush.Gameplay.Profile;
using LaneRush.Gameplay.Shared;
using LaneRush.Gameplay.Tests.Storage;
using LaneRush.Gameplay.UI;
using LaneRush.Engine.Core;

namespace LaneRush.Gameplay.Tests.Screens;

/// <summary>The settings screen, reached by mouse, keys and pad; what it changes takes effect and is kept.</summary>
public class SettingsScreenTests
{
    /// <summary>
    /// Expects the screen to have been opened already, since it reads the controller's cache.
    /// Within this class the method's name hides the shared Settings class, which therefore has to
    /// be written with its full namespace.
    /// </summary>
    private static SettingsScreen Settings(SessionFixture f) => f.Controller.GetScreenFromCache<SettingsScreen>(SettingsScreen.TemplateName)!;

    /// <summary>Moves the focus ring with <paramref name="push"/> (arrow keys or d-pad) until it is on the named button.</summary>
    private static void FocusOn(SessionFixture f, string name, Action<Vector2Direction> push)
    {
        // Only a visible element counts, and it must be a button; otherwise the test stops here
        // instead of steering towards nothing.
        var target = f.Session.Canvas.Root.FindVisible(name) as UiButton ?? throw new InvalidOperationException("no button " + name);
        // At most 40 pushes, so a ring that circles or gets stuck ends in the failed assertion
        // below and not in an endless loop.
        for (int i = 0; i < 40 && f.Controller.FocusedButton != target; i++)
        {
            var focused = f.Controller.FocusedButton;
            if (focused == null)
            {
                // Until something is focused there is no position to steer from, so a first push
                // just brings the ring up.
                push(Vector2Direction.Down);
                continue;
            }
            // Steers along the longer axis, with Y growing downwards. A target 30 to the right and
            // 80 higher gives (30, -80), so the push is Up; equal distances count as vertical. It
            // is worked out anew after each push, because the ring may land elsewhere than
            // expected.
            var d = target.LayoutRect.Center - focused.LayoutRect.Center;
            push(MathF.Abs(d.X) > MathF.Abs(d.Y) ? (d.X < 0 ? Vector2Direction.Left : Vector2Direction.Right) : (d.Y < 0 ? Vector2Direction.Up : Vector2Direction.Down));
        }
        Assert.Same(target, f.Controller.FocusedButton);
    }

    /// <summary>
    /// Directions without a device, so that FocusOn can serve both the arrow keys and the d-pad.
    /// </summary>
    public enum Vector2Direction
    {
        Up,
        Down,
        Left,
        Right,
    }

    /// <summary>
    /// Right is the fallback arm, which keeps the switch complete for the compiler.
    /// </summary>
    private static void Arrow(SessionFixture f, Vector2Direction d) => f.Press(d switch
    {
        Vector2Direction.Up => Key.UpArrow,
        Vector2Direction.Down => Key.DownArrow,
        Vector2Direction.Left => Key.LeftArrow,
        _ => Key.RightArrow,
    });

    private static void Dpad(SessionFixture f, Vector2Direction d) => f.Press(d switch
    {
        Vector2Direction.Up => GamepadButton.DpadUp,
        Vector2Direction.Down => GamepadButton.DpadDown,
        Vector2Direction.Left => GamepadButton.DpadLeft,
        _ => GamepadButton.DpadRight,
    });

    [Fact]
    public void Every_rows_buttons_stand_the_same_margin_inside_the_row_and_the_reset_text_clears_its_buttons()
    {
        using var f = new SessionFixture();
        f.Click(MainScreen.SettingsButtonName);
        f.Step();
        // Layout is brought up to date by hand so that the rectangles read below belong to the
        // screen just opened.
        f.Session.Canvas.UpdateLayout();
        var list = (UiScrollView)f.Session.Canvas.Root.FindVisible(SettingsScreen.ListName)!;
        int rows = 0;
        foreach (var row in list.Content.Children)
        {
            if (row is not UiPanel panel)
            {
                continue;
            }
            // Stays at this value when the row has no visible button, which is how such rows are
            // left out of the count further down.
            float rightmost = float.MinValue;
            foreach (var child in panel.Children)
            {
                if (child is not UiButton { Visible: true } button)
                {
                    continue;
                }
                var r = button.LayoutRect;
                var p = panel.LayoutRect;
                // For a row from 100 to 700 a button has to lie between 112 and 688.
                Assert.True(r.X >= p.X + 12f && r.Right <= p.Right - 12f, button.Name + " stands closer than 12 to its row's ends");
                // Height is checked more strictly than width: the gap must be 6 at both the top
                // and the bottom, within half a unit.
                Assert.True(MathF.Abs(r.Y - p.Y - 6f) < 0.5f && MathF.Abs(p.Bottom - r.Bottom - 6f) < 0.5f, button.Name + " is not 6 inside its row's top and bottom");
                rightmost = MathF.Max(rightmost, r.Right);
            }
            if (rightmost > float.MinValue)
            {
                rows++;
                // The check above only keeps buttons from coming too close to the end; this one
                // also rejects a last button that stops short of it.
                Assert.True(MathF.Abs(panel.LayoutRect.Right - 12f - rightmost) < 0.5f, panel.Name + "'s last button does not end 12 inside the row");
            }
        }
        // Guards against an empty pass: with no rows or no buttons found, the loop would have
        // checked nothing.
        Assert.True(rows >= 20, "rows with buttons: " + rows);

        f.Click(SettingsScreen.ResetButtonName);
        f.Step(2);
        f.Session.Canvas.UpdateLayout();
        var text = f.Session.Canvas.Root.FindVisible("ResetText")!.LayoutRect;
        foreach (string name in (string[])[ResetProgressPopup.ConfirmButtonName, ResetProgressPopup.KeepButtonName])
        {
            // Y grows downwards, so the text's bottom edge may touch a button's top edge but not
            // pass it.
            Assert.True(text.Bottom <= f.Session.Canvas.Root.FindVisible(name)!.LayoutRect.Y, "the reset text runs into " + name);
        }
    }

    [Fact]
    public void The_mouse_opens_it_from_the_front_screen_and_a_volume_click_is_heard_and_kept()
    {
        using var f = new SessionFixture();
        f.Click(MainScreen.SettingsButtonName);
        f.Step();
        Assert.Equal(SettingsScreen.TemplateName, f.Controller.GetTopScreenName());
        f.Click("SettingsMasterDown");
        f.Click("SettingsMusicDown");
        f.Step();
        Assert.Equal(0.9f, f.Context.MasterVolume, 3);
        Assert.Equal(GameOptions.DefaultMusicVolume - SettingsScreen.VolumeStep, GameOptions.Of(f.Context).MusicVolume);
        // The stored value is a whole percentage, while the context's volume is a fraction: 90
        // against 0.9.
        Assert.Equal(90, f.Context.Settings.GetInt(GameOptions.MasterVolumeKey));
        // The sound switch still silences everything, and gives the chosen volume back.
        LaneRush.Gameplay.Shared.Settings.optionSound = false;
        Assert.Equal(0f, f.Context.MasterVolume);
        LaneRush.Gameplay.Shared.Settings.optionSound = true;
        Assert.Equal(0.9f, f.Context.MasterVolume, 3);
        f.Click(SettingsScreen.BackButtonName);
        f.Step();
        Assert.Equal(ScreenNames.FrontUI, f.Controller.GetTopScreenName());
    }

    [Fact]
    public void The_arrow_keys_and_Enter_reach_it_from_the_front_screen_and_Esc_goes_back()
    {
        using var f = new SessionFixture();
        FocusOn(f, MainScreen.SettingsButtonName, d => Arrow(f, d));
        f.Press(Key.Enter);
        f.Step();
        Assert.Equal(SettingsScreen.TemplateName, f.Controller.GetTopScreenName());
        FocusOn(f, "SettingsShowFpsToggle", d => Arrow(f, d));
        f.Press(Key.Enter);
        Assert.True(GameOptions.Of(f.Context).ShowFps);
        // Gives the meter time to form a reading; as each frame lasts a sixtieth of a second, it
        // must show 60.
        f.Step(40);
        var meter = f.Context.Scene.FindComponent<FpsMeter>()!;
        Assert.True(meter.IsShown);
        Assert.Equal(60, meter.Shown);
        f.Press(Key.Escape);
        f.Step();
        Assert.Equal(ScreenNames.FrontUI, f.Controller.GetTopScreenName());
    }

    [Fact]
    public void The_pad_reaches_it_from_the_pause_screen_and_East_goes_back_to_the_pause()
    {
        using var f = new SessionFixture();
        f.Click(MainScreen.StartButtonName);
        // Pausing is refused without a live character, so the run has to be properly under way
        // before Start is pressed.
        Assert.True(f.StepUntil(() => f.Game.CharacterState == f.Game.running && !f.Game.isDead, 600));
        f.Press(GamepadButton.Start);
        f.Step();
        Assert.Equal(ScreenNames.PauseUI, f.Controller.GetTopScreenName());
        FocusOn(f, PauseScreen.SettingsButtonName, d => Dpad(f, d));
        f.Press(GamepadButton.South);
        f.Step();
        Assert.Equal(SettingsScreen.TemplateName, f.Controller.GetTopScreenName());
        FocusOn(f, "SettingsReducedMotionToggle", d => Dpad(f, d));
        f.Press(GamepadButton.South);
        Assert.True(GameOptions.Of(f.Context).ReducedMotion);
        f.Press(GamepadButton.East);
        f.Step();
        Assert.Equal(ScreenNames.PauseUI, f.Controller.GetTopScreenName());
        // East goes back a single level, from the settings to the pause screen, and must not
        // resume the run as well.
        Assert.True(f.Game.isPaused);
    }

    [Fact]
    public void Without_a_push_of_the_ring_Enter_keeps_pressing_the_default_button()
    {
        using var f = new SessionFixture();
        // No button is focused until a direction is pushed, so Enter falls through to the front
        // screen's default, the start button.
        Assert.Null(f.Controller.FocusedButton);
        f.Press(Key.Enter);
        Assert.True(f.StepUntil(() => f.Controller.GetTopScreenName() == ScreenNames.IngameUI, 120));
        // On the HUD the arrows run: no ring there.
        f.Press(Key.LeftArrow);
        Assert.Null(f.Controller.FocusedButton);
    }

    [Fact]
    public void A_key_bound_on_the_screen_is_used_at_once_and_the_prompts_name_it()
    {
        using var f = new SessionFixture();
        f.Click(MainScreen.SettingsButtonName);
        f.Step();
        var settings = Settings(f);
        // Chosen with the keys: the Enter that chose the button is no answer.
        FocusOn(f, SettingsScreen.KeyButtonName(ControlAction.Jump, 0), d => Arrow(f, d));
        f.Press(Key.Enter);
        // The press lasts two frames, down and up, and the screen must still be waiting after
        // both.
        Assert.True(settings.IsBindingKey);
        Assert.Equal("Press a key for Jump (Esc cancels)", settings.MessageText);
        f.Press(Key.X);
        Assert.False(settings.IsBindingKey);
        Assert.Equal("Jump now uses X.", settings.MessageText);
        Assert.Equal("X", f.Session.Canvas.Root.Find<UiButton>(SettingsScreen.KeyButtonName(ControlAction.Jump, 0))!.Text);

        // A taken key swaps; Esc while waiting changes nothing and stays on the screen.
        f.Click(SettingsScreen.KeyButtonName(ControlAction.Roll, 0));
        f.Step();
        // X belongs to Jump by now, so Roll receives it and Jump gets Roll's former key in
        // exchange.
        f.Press(Key.X);
        Assert.StartsWith("Swapped: Roll now uses X", settings.MessageText, StringComparison.Ordinal);
        f.Click(SettingsScreen.KeyButtonName(ControlAction.Roll, 0));
        f.Step();
        f.Press(Key.Escape);
        Assert.Equal("No key changed.", settings.MessageText);
        Assert.Equal(SettingsScreen.TemplateName, f.Controller.GetTopScreenName());

        f.Click(SettingsScreen.BackButtonName);
        f.Step(2);
        string help = f.Session.Canvas.Root.Find<FrontHelpPanel>(FrontHelpPanel.PanelName)!.Line(0).Text;
        // After the swap the first keys have changed places while the second ones are untouched:
        // Jump reads ↓/W and Roll X/S.
        Assert.Contains("↓/W", help, StringComparison.Ordinal);
        Assert.Contains("X/S", help, StringComparison.Ordinal);
    }

    [Fact]
    public void F11_switches_fullscreen_and_the_setting_shows_it()
    {
        using var f = new SessionFixture();
        // Pressed on the front screen first, then with the settings open, since the key has to
        // work in both places.
        f.Press(Key.F11);
        Assert.True(GameOptions.Of(f.Context).Fullscreen);
        f.Click(MainScreen.SettingsButtonName);
        f.Step();
        Assert.Equal("On", f.Session.Canvas.Root.Find<UiButton>("SettingsFullscreenToggle")!.Text);
        f.Press(Key.F11);
        Assert.False(GameOptions.Of(f.Context).Fullscreen);
    }

    [Fact]
    public void Everything_chosen_on_the_screen_is_there_after_a_restart()
    {
        using var folder = new TempFolder();
        // The first session has its own block so that it is disposed before the second one opens
        // the same folder. The folder is declared outside and outlives both.
        using (var f = new SessionFixture(dataFolder: folder.Path, settings: FileSettingsStore.InFolder(folder.Path, new MemoryLog())))
        {
            f.Click(MainScreen.SettingsButtonName);
            f.Step();
            f.Click("SettingsEffectsDown");
            f.Click("SettingsColourSafeToggle");
            f.Click("SettingsWindowSizeUp");
            // Index 1 is the action's second key; the first stays as it was.
            f.Click(SettingsScreen.KeyButtonName(ControlAction.Left, 1));
            f.Step();
            f.Press(Key.Q);
            f.Step();
        }
        // A new store on the same folder: whatever this session knows of the choices must have
        // come from the saved files.
        using var again = new SessionFixture(dataFolder: folder.Path, settings: FileSettingsStore.InFolder(folder.Path, new MemoryLog()));
        var options = GameOptions.Of(again.Context);
        Assert.Equal(GameOptions.DefaultEffectsVolume - SettingsScreen.VolumeStep, options.EffectsVolume);
        // The option is a percentage and the audio volume a fraction, hence the division by 100.
        Assert.Equal((GameOptions.DefaultEffectsVolume - SettingsScreen.VolumeStep) / 100f, again.Context.Audio.EffectsVolume, 3);
        Assert.True(options.ColourSafePalette);
        // Asserts only that a chosen size was kept, without fixing which one the click selects.
        Assert.NotNull(options.WindowSize);
        Assert.Equal(Key.Q, KeyBindings.Of(again.Context).Get(ControlAction.Left, 1));
        // The obstacles come up in the safe colours.
        again.Step();
        Assert.True(again.Context.Scene.FindComponent<LaneRush.Gameplay.Track.PaletteSwitch>()!.SafeColoursOn);
    }
}
