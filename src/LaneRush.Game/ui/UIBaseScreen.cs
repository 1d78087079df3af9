using LaneRush.Gameplay.Shared;
using LaneRush.Engine.Scene;
using LaneRush.Engine.UI;

namespace LaneRush.Gameplay.UI;

/// <summary>
/// The base of every screen and popup. A screen is a component on its own node under the screen
/// controller, with its widgets under <see cref="Root"/> on the canvas layer of its kind. The
/// controller makes it on first use (from the template registered under its name), calls
/// <see cref="Init"/> once and then <see cref="Show"/> and <see cref="Hide"/> as the stack and the
/// queue move. The node is active exactly while the screen is shown, so <c>OnEnable</c> runs in the
/// base <see cref="Show"/>, <c>Update</c> runs only while shown, and routines end when it hides.
/// </summary>
/// <remarks>
/// Desktop shortcuts press buttons of the topmost layer only (the active popup, else the top
/// screen): Esc calls <see cref="OnBackKey"/>, Enter <see cref="OnDefaultKey"/>, P <see cref="OnPauseKey"/>.
/// By default they click <see cref="BackButton"/>, <see cref="DefaultButton"/> and
/// <see cref="PauseKeyButton"/> when those are shown and interactable, so every guard of the click
/// still applies.
/// </remarks>
public abstract class UIBaseScreen : Component
{
    /// <summary>The popup that was active when this popup was pushed over it; empty otherwise.</summary>
    public string parentScreen = string.Empty;

    /// <summary>Footer button shown as selected: 1 characters, 2 hoverboards, 3 upgrades, 4 store; other values select none.</summary>
    public int selectedFooterButton;

    /// <summary>The screen carries the footer bar; it is made on the first <see cref="Show"/>.</summary>
    public bool FooterPrefab;

    private UIFooterHandler? _footerHandler;
    private bool _footerInited;
    private bool _isActive;

    /// <summary>The name the screen was registered and loaded under.</summary>
    public string ScreenName { get; internal set; } = string.Empty;

    /// <summary>True for popups (made under the popup layer).</summary>
    public bool IsPopup { get; internal set; }

    /// <summary>The widgets of the screen: a full-canvas element on the layer of its kind, hidden while the screen is.</summary>
    public UiElement Root { get; internal set; } = null!;

    /// <summary>The controller that loaded the screen.</summary>
    public UIScreenController Controller { get; internal set; } = null!;

    public UiCanvas Canvas => Controller.Canvas;

    /// <summary>The screen is shown.</summary>
    public bool isActive => _isActive;

    /// <summary>The footer, once the first <see cref="Show"/> made it.</summary>
    public UIFooterHandler? FooterHandler => _footerHandler;

    /// <summary>What the back key sends while this screen is the topmost layer; when null, <see cref="BackButton"/> is pressed instead.</summary>
    public BackBtn? backBtn;

    /// <summary>Pressed by Esc (and a pad's back button) while this screen is the topmost layer and has no <see cref="backBtn"/>.</summary>
    public UiButton? BackButton { get; set; }

    /// <summary>Pressed by Enter (and a pad's confirm button) while this screen is the topmost layer; never a purchase.</summary>
    public UiButton? DefaultButton { get; set; }

    /// <summary>Pressed by P (and a pad's start button) while this screen is the topmost layer.</summary>
    public UiButton? PauseKeyButton { get; set; }

    /// <summary>A popup's Close button on <paramref name="card"/>: it closes the popup and answers Enter and the back key.</summary>
    protected UiButton AddCloseButton(UiElement card, string name, Anchor anchor, System.Numerics.Vector2 offset)
    {
        ArgumentNullException.ThrowIfNull(card);
        var close = card.Add(UiTheme.PrimaryButton(name, Strings.Get(LanguageKey.ACHIEVEMENTS_CLOSE), UiTheme.SmallButtonSize));
        close.Anchor = anchor;
        close.Offset = offset;
        UIButtonChangeScreen.Bind(close, UIButtonChangeScreen.ScreenChangeType.ClosePopup);
        DefaultButton = close;
        BackButton = close;
        return close;
    }

    /// <summary>
    /// A question card over a dimmed screen: a title, a text, the dangerous answer on the right and the safe
    /// one on the left; the safe answer closes the popup and takes Enter and the back key, so Esc then Enter
    /// never says yes by accident. Returns the dangerous answer's button, for its click.
    /// </summary>
    protected UiButton AddQuestionCard(string prefix, System.Numerics.Vector2 size, LanguageKey title, LanguageKey text, float textHeight,
        string yesName, LanguageKey yes, string noName, LanguageKey no)
    {
        Root.Add(UiTheme.DimBackground(prefix + "Dim"));
        var card = Root.Add(UiTheme.Card(prefix + "Card", size));
        card.Anchor = Anchor.Center;
        float width = size.X - 60f;
        card.Add(UiTheme.Title(prefix + "Title", Strings.Get(title)).Place(Anchor.Top, new System.Numerics.Vector2(0f, 32f), new System.Numerics.Vector2(width, 56f)));
        card.Add(UiTheme.Body(prefix + "Text", Strings.Get(text)).Place(Anchor.Top, new System.Numerics.Vector2(0f, 100f), new System.Numerics.Vector2(width, textHeight)));
        var answerSize = new System.Numerics.Vector2(190f, 76f);
        var yesButton = card.Add(UiTheme.DangerButton(yesName, Strings.Get(yes), answerSize));
        yesButton.Anchor = Anchor.BottomRight;
        yesButton.Offset = new System.Numerics.Vector2(28f, 32f);
        var noButton = card.Add(UiTheme.SecondaryButton(noName, Strings.Get(no), answerSize));
        noButton.Anchor = Anchor.BottomLeft;
        noButton.Offset = new System.Numerics.Vector2(28f, 32f);
        UIButtonChangeScreen.Bind(noButton, UIButtonChangeScreen.ScreenChangeType.ClosePopup);
        BackButton = noButton;
        DefaultButton = noButton;
        return yesButton;
    }

    /// <summary>The screen got the focus back (the popup in front of it closed).</summary>
    public virtual void GainFocus()
    {
    }

    /// <summary>Hides the widgets and deactivates the node (its routines end).</summary>
    public virtual void Hide()
    {
        _isActive = false;
        Root.Visible = false;
        Node.SetActive(false);
    }

    /// <summary>Once, right after loading: build the widgets under <see cref="Root"/> here (after the base call).</summary>
    public virtual void Init()
    {
    }

    /// <summary>Makes the footer bar as a child of the screen (first <see cref="Show"/> of a screen with a footer).</summary>
    public virtual void InitFooter()
    {
        _footerHandler = Root.Add(new UIFooterHandler(Controller));
        _footerHandler.InitButtonType();
        if (selectedFooterButton is >= 1 and <= 4)
        {
            _footerHandler.OnButtonClick(selectedFooterButton);
            _footerHandler.LockSelection = true;
        }
    }

    /// <summary>Another popup took the focus in front of this one.</summary>
    public virtual void LooseFocus()
    {
    }

    /// <summary>Shows the widgets and activates the node (OnEnable runs here); makes the footer on the first call.</summary>
    public virtual void Show()
    {
        _isActive = true;
        Root.Visible = true;
        if (FooterPrefab && !_footerInited)
        {
            _footerInited = true;
            InitFooter();
        }
        _footerHandler?.Refresh();
        Node.SetActive(true);
    }

    /// <summary>True while the screen reads keys itself (a key being bound): no shortcut and no focus move takes them.</summary>
    public virtual bool CapturesKeys => false;

    /// <summary>The screen walks a focus of its own with the arrows (a list of rows): the controller's ring stays off it.</summary>
    public virtual bool HasOwnFocus => false;

    /// <summary>With <see cref="HasOwnFocus"/>: the button its own focus is on, which Enter presses.</summary>
    public virtual UiButton? OwnFocusedButton => null;

    /// <summary>Esc on the topmost layer. Returns true when something answered.</summary>
    public virtual bool OnBackKey() => backBtn != null ? backBtn.Send() : Press(BackButton);

    /// <summary>Enter on the topmost layer. Returns true when something answered.</summary>
    public virtual bool OnDefaultKey() => Press(DefaultButton);

    /// <summary>P on the topmost layer. Returns true when something answered.</summary>
    public virtual bool OnPauseKey() => Press(PauseKeyButton);

    /// <summary>Clicks a button as the pointer would: nothing when it is hidden or not interactable.</summary>
    protected static bool Press(UiButton? button) => button != null && button.Click();

    /// <summary>True when the screen is taller than 1.5 times its width.</summary>
    public bool IsOutOfProportion()
    {
        var screen = Context.Screen;
        return screen.Width > 0 && (float)screen.Height / screen.Width > 1.5f;
    }
}
