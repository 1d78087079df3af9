/*
 * Draws the advertisement that the simulated client says is showing, and passes the player's
 * answers back to it. The client owns the state: buttons and keys only send it requests, and Step
 * then reads what became of them. Step is the one entry point and must run every frame; it handles
 * keys, advances the client, and calls Open, Refresh or Shut as its own _shown flag and the
 * client's state require. The element tree is built once in the constructor and only shown, filled
 * in and hidden afterwards.
 */
using System.Numerics;
using LaneRush.Engine;
using LaneRush.Engine.Ads;
using LaneRush.Engine.Input;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.UI;
using LaneRush.Gameplay.Shared;

namespace LaneRush.Gameplay.UI;

/// <summary>
/// What the player sees of the simulated advertising client: a full-window overlay above every
/// screen and popup, labelled as a simulated advertisement, with a made-up product card, a progress
/// bar and the client's close, confirmation and Continue buttons. While it shows, the session freezes
/// the game and this mutes it; Esc and Enter (and the pad's East and South) go to the overlay.
/// </summary>
public sealed class SimulatedAdOverlay
{
    public const string OverlayName = "AdOverlay";
    public const string LabelText = "Advertisement (simulated)";
    public const string CloseButtonName = "AdCloseButton";
    public const string ContinueButtonName = "AdContinueButton";
    public const string ConfirmName = "AdCloseConfirm";
    public const string ConfirmText = "Close video? You will lose your reward.";
    public const string ConfirmCloseButtonName = "AdConfirmClose";
    public const string ConfirmResumeButtonName = "AdConfirmResume";

    /// <summary>Above everything else on the canvas, the toast included.</summary>
    public const int Depth = 1000;

    /// <summary>
    /// Shown in this order, one for each advertisement that is not an app-open one. Only the red,
    /// green and blue of the colour are used, since Open sets its own alpha.
    /// </summary>
    private static readonly (string Name, string Line, Color32 Color, string Emblem)[] Products =
    [
        ("Bramble & Birch Tea", "Brewed slow. Sipped fast.", new Color32(84, 150, 70), UiSprites.Heart),
        ("Cloudstep Sneakers", "Run further on softer foam.", new Color32(60, 120, 210), UiSprites.Arrow),
        ("Pocket Planetarium", "The night sky on your ceiling.", new Color32(120, 84, 200), UiSprites.Star),
        ("Fizzwick Lemonade", "Sharp, sweet, and very cold.", new Color32(214, 160, 30), UiSprites.Coin),
    ];

    private readonly EngineContext _context;
    private readonly SimulatedAdClient _client;
    private readonly UiElement _root;
    private readonly UiPanel _card;
    private readonly UiLabel _product;
    private readonly UiLabel _line;
    private readonly UiLabel _status;
    private readonly UiSprite _emblem;
    private readonly UiElement _shopNow;
    private readonly UiProgressBar _bar;
    private readonly UiButton _close;
    private readonly UiButton _continue;
    private readonly UiElement _confirm;
    /// <summary>
    /// The digits 0 to 7, made once. The array's length is also the upper limit to which Refresh
    /// clamps the countdown.
    /// </summary>
    private readonly string[] _secondsLeft = new string[8];
    /// <summary>
    /// Starts at -1 so that the first step lands on product 0. It is kept between advertisements,
    /// so the next one shows the next product.
    /// </summary>
    private int _productIndex = -1;
    /// <summary>
    /// The second that the status text was last written for. The countdown is never below 0, so -1
    /// forces the text to be written.
    /// </summary>
    private int _shownSecond = -1;
    private float _volumeBefore = 1f;
    /// <summary>
    /// Whether the overlay is up, which can lag behind the client until Step compares the two.
    /// </summary>
    private bool _shown;

    public SimulatedAdOverlay(EngineContext context, UiCanvas canvas, SimulatedAdClient client)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(canvas);
        ArgumentNullException.ThrowIfNull(client);
        _context = context;
        _client = client;
        for (int i = 0; i < _secondsLeft.Length; i++)
        {
            _secondsLeft[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        // The click catcher takes every press the buttons do not: nothing beneath is reachable.
        _root = canvas.Root.Add(new UiClickCatcher(OverlayName) { Anchor = Anchor.Stretch, Offset = UiTheme.WideBleed, Color = new Color32(8, 10, 18, 250), Depth = Depth, Visible = false });
        // The root bleeds past the canvas to cover wide windows, while this frame has the canvas's
        // own size, so the contents stay within it.
        var frame = _root.Add(new UiElement(OverlayName + "Frame") { Anchor = Anchor.Center, Size = new Vector2(canvas.Width, canvas.Height) });
        var tag = frame.Add(UiTheme.Pill(OverlayName + "Tag", new Vector2(330f, 40f)).Place(Anchor.Top, new Vector2(0f, 26f)));
        tag.Add(new UiLabel(OverlayName + "Label", LabelText) { Anchor = Anchor.Center, Size = new Vector2(310f, 32f), FontSize = UiTheme.FontSmall, TextColor = UiTheme.Highlight, ShrinkToFit = true });
        _close = frame.Add(UiTheme.IconButton(CloseButtonName, UiSprites.Close, 56f).Place(Anchor.TopRight, new Vector2(20f, 18f)));
        // Only asks. The client decides whether this closes the advertisement or raises the
        // confirmation, and the next Step shows the result.
        _close.OnClick += _ => _client.RequestClose();

        _card = frame.Add(UiTheme.Card(OverlayName + "Card", new Vector2(440f, 520f)).Place(Anchor.Center, new Vector2(0f, -30f)));
        // A product shot for the made-up brand: a big emblem on a lighter plate.
        var plate = _card.Add(new UiPanel(OverlayName + "Plate") { Anchor = Anchor.Top, Offset = new Vector2(0f, 36f), Size = new Vector2(190f, 190f), Color = new Color32(255, 255, 255, 60), CornerRadius = 95f });
        _emblem = plate.Add(new UiSprite(OverlayName + "Emblem", UiSprites.Star) { Anchor = Anchor.Center, Size = new Vector2(120f, 120f), Tint = Color32.White });
        var shop = _card.Add(UiTheme.Pill(OverlayName + "ShopNow", new Vector2(200f, 48f)).Place(Anchor.Bottom, new Vector2(0f, 44f)));
        shop.Add(new UiLabel(OverlayName + "ShopNowText", "Learn more") { Anchor = Anchor.Center, Size = new Vector2(180f, 40f), FontSize = UiTheme.FontBody, ShrinkToFit = true });
        _shopNow = shop;
        _product = _card.Add(UiTheme.Title(OverlayName + "Product", string.Empty).Place(Anchor.Top, new Vector2(0f, 250f), new Vector2(400f, 56f)));
        _line = _card.Add(UiTheme.Body(OverlayName + "Line", string.Empty).Place(Anchor.Top, new Vector2(0f, 314f), new Vector2(380f, 64f)));
        // Shares the foot of the card with the "Learn more" pill. The two never show together:
        // Continue is for app-open advertisements, for which Open hides the pill.
        _continue = _card.Add(UiTheme.PrimaryButton(ContinueButtonName, string.Empty, UiTheme.ButtonSize).Place(Anchor.Bottom, new Vector2(0f, 30f)));
        _continue.OnClick += _ => _client.RequestClose();

        _bar = frame.Add(new UiProgressBar(OverlayName + "Progress") { Anchor = Anchor.Bottom, Offset = new Vector2(0f, 150f), Size = new Vector2(400f, 14f), Color = UiTheme.Inset, FillColor = UiTheme.Primary, CornerRadius = 7f });
        _status = frame.Add(UiTheme.Caption(OverlayName + "Status", string.Empty).Place(Anchor.Bottom, new Vector2(0f, 176f), new Vector2(400f, 30f)));

        // A click catcher of its own over the whole overlay, so the buttons of the advertisement
        // cannot be pressed while the question is open.
        _confirm = _root.Add(new UiClickCatcher(ConfirmName) { Anchor = Anchor.Stretch, Offset = UiTheme.WideBleed, Color = UiTheme.Dim, Visible = false });
        var ask = _confirm.Add(UiTheme.Card(ConfirmName + "Card", new Vector2(440f, 260f)).Place(Anchor.Center, Vector2.Zero));
        ask.Add(UiTheme.Heading(ConfirmName + "Text", ConfirmText).Place(Anchor.Top, new Vector2(0f, 34f), new Vector2(400f, 96f))).WordWrap = true;
        var closeConfirm = ask.Add(UiTheme.DangerButton(ConfirmCloseButtonName, "Close", UiTheme.SmallButtonSize).Place(Anchor.Bottom, new Vector2(-105f, 30f)));
        closeConfirm.OnClick += _ => _client.ConfirmClose();
        var resume = ask.Add(UiTheme.SuccessButton(ConfirmResumeButtonName, "Resume", UiTheme.SmallButtonSize).Place(Anchor.Bottom, new Vector2(105f, 30f)));
        resume.OnClick += _ => _client.Resume();
    }

    /// <summary>The overlay covers the game.</summary>
    public bool IsShown => _shown;

    public SimulatedAdClient Client => _client;

    /// <summary>
    /// Once per frame, after the pointer reached the canvas: moves the client on by real time and
    /// keeps the overlay in step with it. True while an advertisement covers the game, which the
    /// session then leaves frozen for this frame.
    /// </summary>
    public bool Step(float realSeconds)
    {
        // Keys are handled before the client moves on, and only if an advertisement was already
        // up. A press in the frame in which one first appears is therefore not taken as an answer
        // to it.
        if (_client.IsShowing)
        {
            HandleKeys(_context.Input);
        }
        _client.Advance(realSeconds);
        // Read after Advance, so an advertisement that ends in this step is shut at once and the
        // game is not held for another frame.
        if (_client.Showing is { } format)
        {
            if (!_shown)
            {
                Open(format);
            }
            // Also runs right after Open, which leaves the bar, the close button and the status
            // text for Refresh to set.
            Refresh(format);
            return true;
        }
        if (_shown)
        {
            Shut();
        }
        return false;
    }

    private void HandleKeys(InputState input)
    {
        bool back = input.GetKeyDown(Key.Escape) || input.GetGamepadButtonDown(GamepadButton.East);
        bool enter = input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.KeypadEnter) || input.GetGamepadButtonDown(GamepadButton.South);
        if (_client.IsConfirmingClose)
        {
            // Resume is the safe answer for both keys: a reward is lost only by a deliberate click.
            if (back || enter)
            {
                _client.Resume();
            }
        }
        else if (back || (enter && _client.CanClose))
        {
            // Back may ask at any time, while Enter counts only once the advertisement can be
            // closed. As this is the other branch of the check above, one press cannot both resume
            // and ask to close again.
            _client.RequestClose();
        }
    }

    private void Open(AdFormat format)
    {
        _shown = true;
        _root.Visible = true;
        // The volume is saved before it is set to 0. Step calls Open only while _shown is false; a
        // second call would save the 0, and Shut would then leave the game silent.
        _volumeBefore = _context.MasterVolume;
        _context.MasterVolume = 0f;
        // Forces Refresh to write the status text, which may still be that of an earlier
        // advertisement of another format with the same second left.
        _shownSecond = -1;
        // Captioned when shown: the overlay is made at boot, before the texts are loaded.
        _continue.Text = Strings.Get(LanguageKey.AD_OVERLAY_CONTINUE);
        // An app-open advertisement greets the player instead of showing a product. It returns
        // before the index moves, so it uses up no turn in the product order.
        if (format == AdFormat.AppOpen)
        {
            _product.Text = "Welcome back!";
            _line.Text = "Good to see you. Ready for another run?";
            _card.Color = UiTheme.Panel;
            _emblem.SpriteName = UiSprites.Star;
            _shopNow.Visible = false;
            return;
        }
        // Runs 0, 1, 2, 3 and then 0 again.
        _productIndex = (_productIndex + 1) % Products.Length;
        var product = Products[_productIndex];
        _product.Text = product.Name;
        _line.Text = product.Line;
        _card.Color = new Color32(product.Color.R, product.Color.G, product.Color.B, 238);
        _emblem.SpriteName = product.Emblem;
        _shopNow.Visible = true;
    }

    private void Refresh(AdFormat format)
    {
        float length = _client.Length;
        // Clamped because the elapsed time can run past the length while the player has not closed
        // the advertisement yet.
        _bar.Value = Math.Clamp(_client.Elapsed / length, 0f, 1f);
        _confirm.Visible = _client.IsConfirmingClose;
        _continue.Visible = format == AdFormat.AppOpen && _client.CanClose;
        // A rewarded video can be left from the start, an interstitial only once the client allows
        // it. An app-open advertisement never gets this button, as it is closed with Continue.
        _close.Visible = format == AdFormat.Rewarded || (format == AdFormat.Interstitial && _client.CanClose);
        // Rounded up so that 0 appears only when the time is over: with a length of 5 and 3.2
        // elapsed, 1.8 becomes 2. Past the end the difference is negative and is clamped to 0.
        int left = Math.Clamp((int)MathF.Ceiling(length - _client.Elapsed), 0, _secondsLeft.Length - 1);
        // Avoids building the same text every frame. The bar and the buttons are set above this
        // return because they can change within a second.
        if (left == _shownSecond)
        {
            return;
        }
        _shownSecond = left;
        _status.Text = format switch
        {
            AdFormat.Rewarded => left > 0 ? "Reward in " + _secondsLeft[left] + " s" : "Reward earned: close the video",
            AdFormat.Interstitial => left > 0 ? "You can close this in " + _secondsLeft[left] + " s" : "You can close this now",
            _ => string.Empty,
        };
    }

    /// <summary>
    /// Hides the question too, so it cannot be left open for the next advertisement. The volume
    /// goes back to what Open saved, which overwrites any change made to it in the meantime.
    /// </summary>
    private void Shut()
    {
        _shown = false;
        _root.Visible = false;
        _confirm.Visible = false;
        _context.MasterVolume = _volumeBefore;
    }
}
