/*
 * Builds a scrolling list of settings rows in code and keeps the rows in step with the stored
 * options. Init stacks them from top to bottom: each row method takes the height to start at and
 * returns the height for the next one. Rows leave closures in a shared list of refreshers, which
 * Show and GainFocus run, so the values stay blank until one of those is called. Rebinding a key
 * is a small state machine: StartBinding records the action, the slot and the first frame that
 * counts, Update takes the key or cancels, and RefreshKeys repaints the key buttons.
 */
using System.Globalization;
using System.Numerics;
using LaneRush.Engine.Input;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.UI;
using LaneRush.Gameplay.Shared;

namespace LaneRush.Gameplay.UI;

/// <summary>
/// The settings ("SettingsUI"), from the front screen and the pause screen: the three volumes, fullscreen
/// and the window's size, reduced motion, the colour-blind-safe obstacles, the frame counter, the developer
/// keys, the nickname, the keys of every action, and a reset of all progress behind a confirmation. Every
/// choice is saved the moment it is made. A key is bound by clicking its button and pressing the new key;
/// the line at the bottom says what became of it (bound, swapped with another action, or refused).
/// </summary>
public sealed class SettingsScreen : UIBaseScreen
{
    public const string TemplateName = "SettingsUI";
    public const string BackButtonName = "SettingsBack";
    public const string MessageName = "SettingsMessage";
    public const string ListName = "SettingsList";
    public const string NicknameButtonName = "SettingsNickname";
    public const string ResetButtonName = "SettingsResetProgress";
    public const string KeysDefaultsButtonName = "SettingsKeysDefaults";

    /// <summary>A volume button moves it this many percent.</summary>
    public const int VolumeStep = 10;

    private const float RowWidth = 500f;
    private const float RowHeight = 56f;
    /// <summary>
    /// The row height plus a gap of 8 (56 + 8 = 64). Row methods return y plus this, so a taller
    /// row needs a larger pitch or neighbours overlap.
    /// </summary>
    private const float RowPitch = 64f;

    /// <summary>
    /// One closure for each row that shows a stored value, and a single one for all the key rows.
    /// Init fills the list and Refresh runs it. A new row that shows an option must add its own
    /// closure, or its text will not follow the option when the screen is shown again.
    /// </summary>
    private readonly List<Action> _refreshers = new();
    /// <summary>
    /// Indexed by the action's enum value and the slot, so the values of the actions in
    /// KeyBindings.Actions must lie between 0 and its length minus one. KeyRow fills it and
    /// RefreshKeys reads it.
    /// </summary>
    private readonly UiButton[,] _keyButtons = new UiButton[KeyBindings.Actions.Length, KeyBindings.Slots];
    /// <summary>
    /// Set in Init, like the two labels below. Show, Say and MessageText fail on null before that.
    /// </summary>
    private UiScrollView _list = null!;
    private UiLabel _message = null!;
    private UiLabel _nickname = null!;
    /// <summary>
    /// Means something only while _bindingSlot is 0 or more; it keeps its last value after a
    /// binding ends.
    /// </summary>
    private ControlAction _bindingAction;
    /// <summary>
    /// The slot that waits for a key, or -1 when none does. IsBindingKey, and through it
    /// CapturesKeys and Update, depend on this number alone, so setting it to -1 is what ends the
    /// wait.
    /// </summary>
    private int _bindingSlot = -1;
    /// <summary>
    /// The first frame whose input counts as an answer; Update ignores the ones before it.
    /// </summary>
    private int _bindingFromFrame;

    private GameOptions Options => GameOptions.Of(Context);

    private KeyBindings Keys => KeyBindings.Of(Context);

    /// <summary>The line under the list: what the last choice did.</summary>
    public string MessageText => _message.Text;

    /// <summary>True while a key button waits for the new key.</summary>
    public bool IsBindingKey => _bindingSlot >= 0;

    public override bool CapturesKeys => IsBindingKey;

    /// <summary>The button of an action's key, for tests and the bot.</summary>
    public static string KeyButtonName(ControlAction action, int slot) => "SettingsKey" + action + slot.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The list must exist before the first row, because Row adds to its content, and the content's
    /// height is known only after the last row. Stored values are not read here: the controls that
    /// show them start empty and the refreshers fill them in.
    /// </summary>
    public override void Init()
    {
        base.Init();
        Root.Add(new UiElement("SettingsShade") { Anchor = Anchor.Stretch, Offset = UiTheme.WideBleed, Color = UiTheme.Backdrop, CatchesPointer = true });
        Root.Add(UiTheme.Title("SettingsTitle", Strings.Get(LanguageKey.SETTINGS_TITLE)).Place(Anchor.Top, new Vector2(0f, 20f), new Vector2(480f, 60f)));
        const float top = 92f;
        const float bottom = 176f;
        // The list gets the height left between the title and the foot: 960 - 92 - 176 = 692. The
        // 176 at the foot hold the message line, which spans 122 to 170 from the bottom, and the
        // Back button below it.
        _list = Root.Add(new UiScrollView(ListName)
        {
            Anchor = Anchor.Top,
            Offset = new Vector2(0f, top),
            Size = new Vector2(RowWidth + 20f, 960f - top - bottom),
        });
        float y = 8f;
        // The lambdas look Options up on each call instead of holding on to an object from Init,
        // so a row shows and changes the value as it stands at that moment.
        y = Volume(LanguageKey.SETTINGS_MASTER_VOLUME, "Master", () => Options.MasterVolume, v => Options.MasterVolume = v, y);
        y = Volume(LanguageKey.SETTINGS_MUSIC_VOLUME, "Music", () => Options.MusicVolume, v => Options.MusicVolume = v, y);
        y = Volume(LanguageKey.SETTINGS_EFFECTS_VOLUME, "Effects", () => Options.EffectsVolume, v => Options.EffectsVolume = v, y);
        y = Toggle(LanguageKey.SETTINGS_FULLSCREEN, "Fullscreen", () => Options.Fullscreen, v => Options.Fullscreen = v, y);
        y = WindowSizeRow(y);
        y = Toggle(LanguageKey.SETTINGS_REDUCED_MOTION, "ReducedMotion", () => Options.ReducedMotion, v => Options.ReducedMotion = v, y);
        y = Toggle(LanguageKey.SETTINGS_COLOUR_SAFE, "ColourSafe", () => Options.ColourSafePalette, v => Options.ColourSafePalette = v, y);
        y = Toggle(LanguageKey.SETTINGS_SHOW_FPS, "ShowFps", () => Options.ShowFps, v => Options.ShowFps = v, y);
        y = Toggle(LanguageKey.SETTINGS_DEVELOPER_KEYS, "DeveloperKeys", () => Options.DeveloperKeys, v => Options.DeveloperKeys = v, y);
        y = NicknameRow(y);
        y = Heading("SettingsKeysTitle", LanguageKey.SETTINGS_KEYS_TITLE, y);
        y = Note("SettingsKeysHint", LanguageKey.SETTINGS_KEYS_HINT, y);
        foreach (var action in KeyBindings.Actions)
        {
            y = KeyRow(action, y);
        }
        // Added once after the loop and not in KeyRow, since a single call repaints the buttons of
        // all actions.
        _refreshers.Add(RefreshKeys);
        var defaults = Row("SettingsKeysDefaultsRow", string.Empty, y, label: false);
        var defaultsButton = defaults.Add(UiTheme.SecondaryButton(KeysDefaultsButtonName, Strings.Get(LanguageKey.SETTINGS_KEYS_DEFAULTS), new Vector2(260f, 44f), UiTheme.FontBody).Place(Anchor.Right, new Vector2(12f, 0f)));
        defaultsButton.OnClick += _ =>
        {
            Click();
            Keys.ResetToDefaults();
            Say(Strings.Get(LanguageKey.SETTINGS_KEYS_RESTORED));
        };
        y += RowPitch;
        y = Note("SettingsPadHint", LanguageKey.SETTINGS_PAD_HINT, y);
        y = Heading("SettingsProgressTitle", LanguageKey.SETTINGS_PROGRESS_TITLE, y);
        var reset = Row("SettingsResetRow", Strings.Get(LanguageKey.SETTINGS_RESET_PROGRESS), y, labelWidth: 290f);
        var resetButton = reset.Add(UiTheme.DangerButton(ResetButtonName, Strings.Get(LanguageKey.SETTINGS_RESET_CONFIRM) + "…", new Vector2(180f, 44f), UiTheme.FontBody).Place(Anchor.Right, new Vector2(12f, 0f)));
        // Checked only here, so the popup's template must be registered before Init runs.
        // Otherwise the button stays hidden, though the row and its caption still show.
        resetButton.Visible = Controller.HasTemplate(ResetProgressPopup.TemplateName);
        UIButtonChangeScreen.Bind(resetButton, UIButtonChangeScreen.ScreenChangeType.QueuePopup, ResetProgressPopup.TemplateName);
        y += RowPitch;
        // By now y lies below the last row, so this is the full height to scroll plus a margin of
        // 8. The extra 20 of width leaves 10 on both sides of a row, which Row places at x = 10.
        _list.Content.Size = new Vector2(RowWidth + 20f, y + 8f);

        _message = Root.Add(new UiLabel(MessageName) { Anchor = Anchor.Bottom, Offset = new Vector2(0f, 122f), Size = new Vector2(500f, 48f), FontSize = UiTheme.FontSmall + 2f, TextColor = UiTheme.Highlight, WordWrap = true, ShrinkToFit = true });
        var back = Root.Add(UiTheme.PrimaryButton(BackButtonName, Strings.Get(LanguageKey.SETTINGS_BACK), UiTheme.ButtonSize).Place(Anchor.Bottom, new Vector2(0f, 28f)));
        UIButtonChangeScreen.Bind(back, UIButtonChangeScreen.ScreenChangeType.BackToPrevious);
        DefaultButton = back;
        BackButton = back;
    }

    /// <summary>
    /// Starts each visit afresh, at the top of the list and with no message. The slot is cleared
    /// before Refresh, or a key button left waiting on the last visit would be drawn as waiting
    /// again.
    /// </summary>
    public override void Show()
    {
        base.Show();
        _bindingSlot = -1;
        _message.Text = string.Empty;
        _list.ResetPosition();
        Refresh();
    }

    /// <summary>
    /// Unlike Show, this leaves the scroll position, the message and a waiting key as they are.
    /// </summary>
    public override void GainFocus()
    {
        base.GainFocus();
        // Back from the nickname panel or the reset: show what it changed.
        Refresh();
    }

    /// <summary>Every row shows its stored value.</summary>
    public void Refresh()
    {
        foreach (var refresh in _refreshers)
        {
            refresh();
        }
    }

    /// <summary>Shows <paramref name="text"/> on the line under the list.</summary>
    public void Say(string text) => _message.Text = text;

    /// <summary>Waits for the next key, which <paramref name="action"/>'s <paramref name="slot"/> then takes.</summary>
    public void StartBinding(ControlAction action, int slot)
    {
        Click();
        // Choosing another key button while one already waits simply moves the wait: these fields
        // are overwritten, and RefreshKeys below gives the earlier button its key name back.
        _bindingAction = action;
        _bindingSlot = slot;
        // The press that chose the button (Enter, say) is no answer.
        _bindingFromFrame = Context.Time.FrameCount + 1;
        Say(string.Format(CultureInfo.InvariantCulture, Strings.Get(LanguageKey.SETTINGS_PRESS_KEY), KeyBindings.ActionName(action)));
        RefreshKeys();
    }

    /// <summary>
    /// Does nothing unless a key button waits. With the button chosen in frame 500,
    /// _bindingFromFrame is 501, so the press that chose it is skipped and frame 501 is the first
    /// that can answer.
    /// </summary>
    protected override void Update()
    {
        if (!IsBindingKey || Context.Time.FrameCount < _bindingFromFrame)
        {
            return;
        }
        var input = Context.Input;
        // Cancelling is checked before the keys, so a key pressed in the same frame as the right
        // mouse button or the pad's East is dropped and not bound.
        if (input.GetGamepadButtonDown(GamepadButton.East) || input.GetMouseButtonDown(MouseButton.Right))
        {
            CancelBinding();
            return;
        }
        var pressed = input.KeysPressedThisFrame;
        if (pressed.Length == 0)
        {
            return;
        }
        // When several keys go down in one frame, only the first in the list is used.
        var key = pressed[0];
        // Escape cancels the wait, so it can never be bound from this screen.
        if (key == Key.Escape)
        {
            CancelBinding();
            return;
        }
        // The slot is copied and the wait ended before the key is bound, so that RefreshKeys draws
        // the button with its key name and not as still waiting. The wait ends here even when Bind
        // refuses the key; the player then has to click the button again.
        int slot = _bindingSlot;
        _bindingSlot = -1;
        // Bind returns the text that tells the player the outcome. All key buttons are repainted
        // afterwards, because a swap changes another action's key as well.
        Say(Keys.Bind(_bindingAction, slot, key));
        RefreshKeys();
    }

    /// <summary>
    /// Leaves the bindings untouched. The slot has to be cleared before RefreshKeys, which would
    /// otherwise keep showing the button as waiting.
    /// </summary>
    private void CancelBinding()
    {
        _bindingSlot = -1;
        Say(Strings.Get(LanguageKey.SETTINGS_BIND_CANCELLED));
        RefreshKeys();
    }

    private void Click() => Context.Audio.Play("click");

    // ---- rows ------------------------------------------------------------------------------------

    /// <summary>A row of the list with its caption on the left, as wide as the row's controls leave room for.</summary>
    private UiPanel Row(string name, string text, float y, bool label = true, float labelWidth = 240f)
    {
        // Children are placed relative to this panel, so the row methods give offsets from its
        // right edge for controls and from its left edge for the caption. A caption ends at 16 +
        // labelWidth, which must stay clear of the leftmost control.
        var row = _list.Content.Add(new UiPanel(name) { Anchor = Anchor.TopLeft, Offset = new Vector2(10f, y), Size = new Vector2(RowWidth, RowHeight), Color = UiTheme.Inset, Roundness = 0.3f });
        if (label)
        {
            var caption = row.Add(UiTheme.Heading(name + "Label", text).Place(Anchor.Left, new Vector2(16f, 0f), new Vector2(labelWidth, 40f)));
            caption.FontSize = UiTheme.FontBody;
            caption.Align = TextAlign.Left;
        }
        return row;
    }

    /// <summary>
    /// Takes 56 in all: 10 of space above, 40 of text and 6 before whatever follows.
    /// </summary>
    private float Heading(string name, LanguageKey text, float y)
    {
        var heading = _list.Content.Add(UiTheme.Heading(name, Strings.Get(text)).Place(Anchor.TopLeft, new Vector2(18f, y + 10f), new Vector2(RowWidth - 16f, 40f)));
        heading.Align = TextAlign.Left;
        heading.TextColor = UiTheme.Highlight;
        return y + 56f;
    }

    /// <summary>
    /// Takes 54: a text box 48 high and a gap of 6. Longer texts wrap inside the box, but the box
    /// does not grow with them.
    /// </summary>
    private float Note(string name, LanguageKey text, float y)
    {
        var note = _list.Content.Add(UiTheme.Caption(name, Strings.Get(text)).Place(Anchor.TopLeft, new Vector2(18f, y), new Vector2(RowWidth - 16f, 48f)));
        note.Align = TextAlign.Left;
        note.WordWrap = true;
        return y + 54f;
    }

    private float Volume(LanguageKey text, string name, Func<int> get, Action<int> set, float y)
    {
        var row = Row("Settings" + name + "Row", Strings.Get(text), y);
        // From the right edge, plus spans 12 to 68, the value 76 to 172 and minus 178 to 234, so
        // the row reads minus, value, plus. In a row 500 wide the minus button starts at 266, just
        // past the caption's end at 256.
        var value = row.Add(new UiLabel("Settings" + name + "Value") { Anchor = Anchor.Right, Offset = new Vector2(76f, 0f), Size = new Vector2(96f, 40f), FontSize = UiTheme.FontBody, TextColor = UiTheme.Text });
        var down = row.Add(UiTheme.SecondaryButton("Settings" + name + "Down", "−", new Vector2(56f, 44f), UiTheme.FontButton).Place(Anchor.Right, new Vector2(178f, 0f)));
        var up = row.Add(UiTheme.SecondaryButton("Settings" + name + "Up", "+", new Vector2(56f, 44f), UiTheme.FontButton).Place(Anchor.Right, new Vector2(12f, 0f)));
        void Show() => value.Text = get().ToString(CultureInfo.InvariantCulture) + "%";
        // The sum goes to the setter without a range check here: at 70, plus passes on 80. Show
        // then reads the value back through get, so the label gives what the option really holds.
        // The volumes are applied before the click is played.
        void Step(int by)
        {
            set(get() + by);
            Settings.ApplyVolumes(Context, Settings.optionSound);
            Show();
            // Heard at the new volume.
            Click();
        }
        down.OnClick += _ => Step(-VolumeStep);
        up.OnClick += _ => Step(VolumeStep);
        _refreshers.Add(Show);
        return y + RowPitch;
    }

    private float Toggle(LanguageKey text, string name, Func<bool> get, Action<bool> set, float y)
    {
        var row = Row("Settings" + name + "Row", Strings.Get(text), y, labelWidth: 340f);
        var button = row.Add(UiTheme.SecondaryButton("Settings" + name + "Toggle", string.Empty, new Vector2(120f, 44f), UiTheme.FontBody).Place(Anchor.Right, new Vector2(12f, 0f)));
        void Show()
        {
            // Read once, so that the caption and the colours always agree.
            bool on = get();
            button.Text = Strings.Get(on ? LanguageKey.SETTINGS_ON : LanguageKey.SETTINGS_OFF);
            if (on)
            {
                UiTheme.Style(button, UiTheme.Success, UiTheme.SuccessHover, UiTheme.SuccessPressed);
            }
            else
            {
                // Off has the grey of a disabled button at rest, but it can still be clicked, so
                // it keeps hover and pressed colours of its own.
                UiTheme.Style(button, UiTheme.Disabled, UiTheme.SecondaryHover, UiTheme.SecondaryPressed);
            }
        }
        button.OnClick += _ =>
        {
            Click();
            set(!get());
            Show();
        };
        _refreshers.Add(Show);
        return y + RowPitch;
    }

    private float WindowSizeRow(float y)
    {
        var row = Row("SettingsWindowSizeRow", Strings.Get(LanguageKey.SETTINGS_WINDOW_SIZE), y, labelWidth: 210f);
        var value = row.Add(new UiLabel("SettingsWindowSizeValue") { Anchor = Anchor.Right, Offset = new Vector2(76f, 0f), Size = new Vector2(120f, 40f), FontSize = UiTheme.FontBody, TextColor = UiTheme.Text, ShrinkToFit = true });
        var previous = row.Add(UiTheme.SecondaryButton("SettingsWindowSizeDown", "◀", new Vector2(56f, 44f), UiTheme.FontButton).Place(Anchor.Right, new Vector2(202f, 0f)));
        var next = row.Add(UiTheme.SecondaryButton("SettingsWindowSizeUp", "▶", new Vector2(56f, 44f), UiTheme.FontButton).Place(Anchor.Right, new Vector2(12f, 0f)));
        void Show()
        {
            // With no size stored, the current size of the screen is shown instead.
            var (w, h) = Options.WindowSize ?? (Context.Screen.Width, Context.Screen.Height);
            value.Text = w.ToString(CultureInfo.InvariantCulture) + " × " + h.ToString(CultureInfo.InvariantCulture);
        }
        void Step(int by)
        {
            Click();
            var sizes = GameOptions.WindowSizes;
            int at = Array.IndexOf(sizes, Options.WindowSize ?? (Context.Screen.Width, Context.Screen.Height));
            // Wraps at both ends: with five sizes, stepping back from index 0 gives (0 - 1 + 5) %
            // 5 = 4. Adding the length keeps the left side of % from going negative. A size that
            // is not in the list has no neighbours, so next starts at the first entry and previous
            // at the last.
            int index = at < 0 ? (by > 0 ? 0 : sizes.Length - 1) : (at + by + sizes.Length) % sizes.Length;
            Options.WindowSize = sizes[index];
            Show();
        }
        previous.OnClick += _ => Step(-1);
        next.OnClick += _ => Step(1);
        _refreshers.Add(Show);
        return y + RowPitch;
    }

    private float NicknameRow(float y)
    {
        var row = Row("SettingsNicknameRow", Strings.Get(LanguageKey.SETTINGS_NICKNAME), y, labelWidth: 190f);
        _nickname = row.Add(new UiLabel("SettingsNicknameValue") { Anchor = Anchor.Right, Offset = new Vector2(152f, 0f), Size = new Vector2(120f, 40f), FontSize = UiTheme.FontSmall + 2f, TextColor = UiTheme.TextMuted, ShrinkToFit = true });
        var change = row.Add(UiTheme.SecondaryButton(NicknameButtonName, Strings.Get(LanguageKey.SETTINGS_CHANGE), new Vector2(128f, 44f), UiTheme.FontBody).Place(Anchor.Right, new Vector2(12f, 0f)));
        // Without the popup's template the name is still shown, but the button to change it is
        // hidden. The check runs only once, while the row is built.
        bool available = Controller.HasTemplate(SettingsPopup.PopupName);
        change.Visible = available;
        UIButtonChangeScreen.Bind(change, UIButtonChangeScreen.ScreenChangeType.QueuePopup, SettingsPopup.PopupName);
        // Shows an empty text when there is no profile or it has no name yet.
        _refreshers.Add(() => _nickname.Text = Context.TryGetSingleton<Profile.IPlayerProfile>()?.TopRunData.playerName ?? string.Empty);
        return y + RowPitch;
    }

    private float KeyRow(ControlAction action, float y)
    {
        var row = Row("SettingsKeyRow" + action, KeyBindings.ActionName(action), y);
        for (int slot = 0; slot < KeyBindings.Slots; slot++)
        {
            // A for loop has one variable that all its closures share. Without this copy each
            // button would pass the value left after the loop, KeyBindings.Slots, which is no
            // valid slot.
            int s = slot;
            var button = row.Add(UiTheme.SecondaryButton(KeyButtonName(action, slot), string.Empty, new Vector2(112f, 44f), UiTheme.FontBody));
            // Slot 0 stands furthest left. With two slots the offsets from the right are 12 + 122
            // = 134 and 12; 122 is the button's width of 112 plus a gap of 10.
            button.Place(Anchor.Right, new Vector2(12f + (KeyBindings.Slots - 1 - slot) * 122f, 0f));
            button.ShrinkToFit = true;
            button.OnClick += _ => StartBinding(action, s);
            _keyButtons[(int)action, slot] = button;
        }
        return y + RowPitch;
    }

    private void RefreshKeys()
    {
        var keys = Keys;
        foreach (var action in KeyBindings.Actions)
        {
            for (int slot = 0; slot < KeyBindings.Slots; slot++)
            {
                var button = _keyButtons[(int)action, slot];
                // Both action and slot must match, so at most one button is drawn as waiting.
                bool waiting = IsBindingKey && action == _bindingAction && slot == _bindingSlot;
                button.Text = waiting ? "…" : KeyBindings.KeyName(keys.Get(action, slot));
                var fill = waiting ? UiTheme.Primary : UiTheme.Secondary;
                button.Color = fill;
                button.TextColor = waiting ? UiTheme.PrimaryText : Color32.White;
            }
        }
    }
}
