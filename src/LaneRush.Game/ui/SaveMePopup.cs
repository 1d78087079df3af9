using System.Collections;
using System.Globalization;
using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.Routines;
using LaneRush.Engine.UI;
using LaneRush.Gameplay.Profile;
using LaneRush.Gameplay.Run;
using LaneRush.Gameplay.Services;
using LaneRush.Gameplay.Shared;

namespace LaneRush.Gameplay.UI;

/// <summary>
/// The revive offer ("SaveMePopup") after a crash: a ten-second clock, a gem button with the price,
/// a watch-video button, and "No thanks". Which buttons show depends on the price: the first revive of
/// a run goes for a video alone when one is ready, the second for a video or two gems, every later
/// one for gems alone. The clock runs on game time, stands still while the window has no focus, and
/// stops for good when the popup hides.
/// </summary>
public sealed class SaveMePopup : UIBaseScreen
{
    /// <summary>
    /// These names also prefix the names of the widgets inside the two pay buttons, so changing one
    /// renames its children too.
    /// </summary>
    public const string UseKeysButtonName = "SaveMeKeysButton";
    public const string WatchVideoButtonName = "SaveMeWatchVideoButton";
    public const string CancelButtonName = "SaveMeCancelButton";

    /// <summary>Length of the offer in seconds.</summary>
    public const float ANIMATION_DURATION = 10f;

    /// <summary>The offer declines itself once the clock is this far past zero.</summary>
    public const float ExpireBelow = -0.2f;

    /// <summary>
    /// Two buttons of 206 with a gap of 20 take 432 of the 440 wide button row.
    /// </summary>
    private static readonly Vector2 ButtonSize = new(206f, 108f);

    /// <summary>
    /// The widget fields are null until Init has run BuildWidgets; nothing here checks for that, so
    /// Init must come before Show.
    /// </summary>
    public SaveMeAnimateClock saveMeAnimateClock = null!;
    public UiLabel saveMeButtonLabel = null!;
    public UiButton WatchVideoBtn = null!;
    public UiButton UseKeysBtn = null!;
    public UiButton CancelBtn = null!;
    public SaveMeButton useKeysButton = null!;
    public SaveMeButton watchVideoButton = null!;
    public SaveMeCancelButton cancelButton = null!;

    /// <summary>Seconds left on the clock.</summary>
    public float timeLeft;

    /// <summary>The two buttons' places as laid out, side by side.</summary>
    public Vector2 watchVideoOriginePos;
    public Vector2 useKeyOriginePos;

    private UiLabel _price = null!;
    private UiLabel _balance = null!;
    private UiLabel _notEnough = null!;
    private Routine? _clock;
    private int _lastLoggedSecond = int.MinValue;
    // One log line per second of the clock; the texts are kept so the count-down allocates nothing.
    private static readonly NumberedText TickTexts = new("time tickingggg", kept: 16);

    /// <summary>The price shown on the gem button.</summary>
    public string PriceText => _price.Text;

    public override void Init()
    {
        base.Init();
        BuildWidgets();
        saveMeButtonLabel.Text = Strings.Get(LanguageKey.SAVE_ME_POPUP_BUTTON_LABEL);
        watchVideoOriginePos = WatchVideoBtn.Offset;
        useKeyOriginePos = UseKeysBtn.Offset;
        // The back key declines at once, except while a video revive plays over the offer.
        backBtn = new BackBtn(this, BackBtn.ScreenChangeType.SaveMePopup, action: DeclineFromBackKey);
    }

    public override void Show()
    {
        base.Show();
        StopRoutine(_clock);
        _clock = StartRoutine(ClockRoutine());
        if (Controller.GetTopScreenName() == ScreenNames.IngameUI && Context.TryGetSingleton<IIngameHud>() is { } hud)
        {
            hud.SetPauseButtonVisibility(false);
        }
        else
        {
            Context.Log.Error("IngameScreen == NULL");
        }
        var video = Context.TryGetSingleton<IRewardedVideo>();
        ApplyButtonLayout(SaveMeManager.GetNumberOfKeysToSaveMe(), video?.IsRewardedAvailable() ?? false, HasVideoService(video));
        int keys = Context.TryGetSingleton<IPlayerProfile>()?.amountOfKeys ?? 0;
        _balance.Text = keys.ToString(CultureInfo.InvariantCulture);
        _notEnough.Visible = false;
    }

    public override void Hide()
    {
        // The clock ends with the offer: a revive that was paid for can never time out into a game over.
        StopRoutine(_clock);
        _clock = null;
        base.Hide();
    }

    public override void GainFocus()
    {
        base.GainFocus();
        // The countdown subtracts game time, so it needs the time scale at 1 to move; LooseFocus
        // sets 0, which holds the clock where it is until focus returns.
        Context.Time.TimeScale = 1f;
    }

    public override void LooseFocus()
    {
        base.LooseFocus();
        Context.Time.TimeScale = 0f;
    }

    /// <summary>The clock routine is running.</summary>
    public bool IsClockRunning => _clock is { IsRunning: true };

    /// <summary>A video service is there to be asked (the stand-in without a network is none).</summary>
    public static bool HasVideoService(IRewardedVideo? video) => video is not null and not NoRewardedVideo;

    /// <summary>
    /// Enter takes the first offer, left to right, that can be taken now: a ready video, then the gems
    /// when there are enough. With neither it does nothing; Esc declines.
    /// </summary>
    public override bool OnDefaultKey()
    {
        if (WatchVideoBtn.Visible && (Context.TryGetSingleton<IRewardedVideo>()?.IsRewardedAvailable() ?? false))
        {
            return Press(WatchVideoBtn);
        }
        int keys = Context.TryGetSingleton<IPlayerProfile>()?.amountOfKeys ?? 0;
        return UseKeysBtn.Visible && keys >= SaveMeManager.GetNumberOfKeysToSaveMe() && Press(UseKeysBtn);
    }

    /// <summary>
    /// Shows the buttons for a price: gems alone from 3 on, a video alone at 1 when one is ready, else
    /// both; without a video service the video button never shows, as it could not do anything.
    /// </summary>
    public void ApplyButtonLayout(int price, bool rewardedVideoAvailable, bool videoService = true)
    {
        if (price >= 3 || !videoService)
        {
            WatchVideoBtn.Visible = false;
            UseKeysBtn.Visible = true;
            UseKeysBtn.Offset = new Vector2(0f, useKeyOriginePos.Y);
        }
        else if (price == 1 && rewardedVideoAvailable)
        {
            UseKeysBtn.Visible = false;
            WatchVideoBtn.Visible = true;
            WatchVideoBtn.Offset = new Vector2(0f, watchVideoOriginePos.Y);
        }
        else
        {
            UseKeysBtn.Visible = true;
            WatchVideoBtn.Visible = true;
            UseKeysBtn.Offset = useKeyOriginePos;
            WatchVideoBtn.Offset = watchVideoOriginePos;
        }
        if (UseKeysBtn.Visible)
        {
            _price.Text = PriceLabel(price);
        }
    }

    /// <summary>Too few gems: a short note, and the price flashes.</summary>
    public void ShowNotEnoughGems()
    {
        // Real time keeps both effects independent of the time scale. The note holds for 1.4
        // seconds and fades over 0.4, gone after 1.8; its alpha is first set back to 1 because an
        // earlier fade leaves it at 0. The price turns white again by 0.9 seconds.
        var tweens = Canvas.Tweens;
        _notEnough.Visible = true;
        _notEnough.Alpha = 1f;
        tweens.Alpha(_notEnough, 0f, 0.4f, UiEase.InQuad, UiTimeMode.Real).WithDelay(1.4f);
        _price.TextColor = UiTheme.Danger;
        tweens.TextColor(_price, Color32.White, 0.6f, UiEase.OutQuad, UiTimeMode.Real).WithDelay(0.3f);
    }

    /// <summary>Ten seconds of game time (standing still during a video revive), then the offer declines itself.</summary>
    private IEnumerator ClockRoutine()
    {
        timeLeft = ANIMATION_DURATION;
        _lastLoggedSecond = int.MinValue;
        while (timeLeft > ExpireBelow)
        {
            saveMeAnimateClock.FillSpriteAmount(Math.Clamp(timeLeft / ANIMATION_DURATION, 0f, 1f), timeLeft);
            // An alt-tab at the crash must not cost the offer: the clock waits for the window too.
            if (!(Game.TryGetInstance()?.reviveInProgress ?? false) && Controller.GameIsFocused)
            {
                int second = (int)MathF.Ceiling(timeLeft);
                if (second != _lastLoggedSecond)
                {
                    // Once per second is enough to follow the clock in a log.
                    _lastLoggedSecond = second;
                    Context.Log.Debug(TickTexts.For(second));
                }
                timeLeft -= Context.Time.DeltaTime;
            }
            yield return null;
        }
        _clock = null;
        Controller.ClosePopup();
        Revive.SendSkipRevive();
        SaveMeManager.ResetSaveMeForNewRun();
    }

    /// <summary>
    /// Unlike the cancel button, the back key has no first-second guard: at 9.5 seconds left it
    /// declines, while a press on "No thanks" is ignored.
    /// </summary>
    private void DeclineFromBackKey()
    {
        if (Game.TryGetInstance() is { reviveInProgress: true })
        {
            return;
        }
        SaveMeCancelButton.CloseSaveMe();
    }

    private static string PriceLabel(int price) => price.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Creates the widgets and, at the end, the button handlers, which need the finished buttons
    /// and the price label.
    /// </summary>
    private void BuildWidgets()
    {
        Root.Add(UiTheme.DimBackground("SaveMeDim"));
        var card = Root.Add(UiTheme.Card("SaveMeCard", new Vector2(484f, 620f)));
        card.Anchor = Anchor.Center;
        card.Offset = new Vector2(0f, -10f);

        var title = card.Add(UiTheme.Title("SaveMeTitle", Strings.Get(LanguageKey.SAVE_ME_POPUP_TITLE)));
        title.Anchor = Anchor.Top;
        title.Offset = new Vector2(0f, 26f);
        title.Size = new Vector2(420f, 56f);
        title.TextColor = UiTheme.Highlight;
        var subtitle = card.Add(UiTheme.Caption("SaveMeSubtitle", Strings.Get(LanguageKey.SAVE_ME_POPUP_SUBTITLE)));
        subtitle.Anchor = Anchor.Top;
        subtitle.Offset = new Vector2(0f, 82f);
        subtitle.Size = new Vector2(420f, 30f);
        subtitle.FontSize = UiTheme.FontBody;

        saveMeAnimateClock = card.Add(new SaveMeAnimateClock("SaveMeClock") { Anchor = Anchor.Top, Offset = new Vector2(0f, 122f) });
        var track = card.Add(new UiPanel("SaveMeClockTrack") { Anchor = Anchor.Top, Offset = new Vector2(0f, 320f), Size = new Vector2(380f, 10f), Color = UiTheme.Inset, CornerRadius = 5f });
        // Anchored left, so it shrinks towards the left edge of its track. The clock takes the
        // full width from this size on its first fill, so 380 has to match the track.
        saveMeAnimateClock.clockSprite = track.Add(new UiPanel("SaveMeClockBar") { Anchor = Anchor.Left, Size = new Vector2(380f, 10f), Color = UiTheme.Primary, CornerRadius = 5f });

        // The row spans 352 to 460 from the card's top, just above the "not enough" note at 466.
        var buttons = card.Add(new UiElement("SaveMeButtons") { Anchor = Anchor.Top, Offset = new Vector2(0f, 352f), Size = new Vector2(440f, ButtonSize.Y) });
        WatchVideoBtn = buttons.Add(UiTheme.SuccessButton(WatchVideoButtonName, string.Empty, ButtonSize));
        WatchVideoBtn.Anchor = Anchor.Top;
        // Half a button plus 10 puts the centres at -113 and 113, which leaves the gap of 20
        // between them.
        WatchVideoBtn.Offset = new Vector2(-(ButtonSize.X * 0.5f + 10f), 0f);
        WatchVideoBtn.Add(new UiSprite(WatchVideoButtonName + "Icon", UiSprites.Play) { Anchor = Anchor.Top, Offset = new Vector2(0f, 14f), Size = new Vector2(40f, 40f), Tint = Color32.White });
        WatchVideoBtn.Add(new UiLabel(WatchVideoButtonName + "Text", Strings.Get(LanguageKey.SAVE_ME_POPUP_WATCH_VIDEO)) { Anchor = Anchor.Bottom, Offset = new Vector2(0f, 12f), Size = new Vector2(ButtonSize.X - 20f, 34f), FontSize = UiTheme.FontBody, ShrinkToFit = true });

        UseKeysBtn = buttons.Add(UiTheme.DangerButton(UseKeysButtonName, string.Empty, ButtonSize));
        UseKeysBtn.Anchor = Anchor.Top;
        UseKeysBtn.Offset = new Vector2(ButtonSize.X * 0.5f + 10f, 0f);
        saveMeButtonLabel = UseKeysBtn.Add(new UiLabel(UseKeysButtonName + "Text") { Anchor = Anchor.Top, Offset = new Vector2(0f, 12f), Size = new Vector2(ButtonSize.X - 20f, 34f), FontSize = UiTheme.FontButton, ShrinkToFit = true });
        var priceRow = UseKeysBtn.Add(new UiElement(UseKeysButtonName + "PriceRow") { Anchor = Anchor.Bottom, Offset = new Vector2(0f, 10f), Size = new Vector2(120f, 52f) });
        priceRow.Add(new UiSprite(UseKeysButtonName + "Gem", UiSprites.Gem) { Anchor = Anchor.Left, Size = new Vector2(40f, 40f) });
        // The "1" only stands until ApplyButtonLayout first shows the gem button and writes the
        // real price.
        _price = priceRow.Add(new UiLabel(UseKeysButtonName + "Price", "1") { Anchor = Anchor.Right, Size = new Vector2(76f, 52f), FontSize = UiTheme.FontButtonLarge, Align = TextAlign.Left, ShrinkToFit = true });

        _notEnough = card.Add(new UiLabel("SaveMeNotEnough", Strings.Get(LanguageKey.SAVE_ME_POPUP_NOT_ENOUGH)) { Anchor = Anchor.Top, Offset = new Vector2(0f, 466f), Size = new Vector2(420f, 30f), FontSize = UiTheme.FontSmall, TextColor = UiTheme.Danger, ShrinkToFit = true, Visible = false });

        CancelBtn = card.Add(new UiButton(CancelButtonName, Strings.Get(LanguageKey.SAVE_ME_POPUP_NO_THANKS))
        {
            Anchor = Anchor.Bottom,
            Offset = new Vector2(0f, 58f),
            Size = new Vector2(240f, 56f),
            FontSize = UiTheme.FontBody,
            TextColor = UiTheme.TextMuted,
            Color = Color32.Clear,
            HoverColor = UiTheme.Inset,
            PressedColor = UiTheme.PanelBorder,
            DisabledColor = Color32.Clear,
            Roundness = 0.5f,
            ShrinkToFit = true,
        });

        var balance = card.Add(new UiElement("SaveMeBalance") { Anchor = Anchor.Bottom, Offset = new Vector2(0f, 16f), Size = new Vector2(260f, 34f) });
        var youHave = balance.Add(UiTheme.Caption("SaveMeYouHave", Strings.Get(LanguageKey.UPGRADES_HELPER_YOU_HAVE)));
        youHave.Anchor = Anchor.Left;
        youHave.Size = new Vector2(140f, 34f);
        youHave.Align = TextAlign.Right;
        balance.Add(new UiSprite("SaveMeBalanceGem", UiSprites.Gem) { Anchor = Anchor.Left, Offset = new Vector2(148f, 0f), Size = new Vector2(28f, 28f) });
        _balance = balance.Add(new UiLabel("SaveMeBalanceAmount", "0") { Anchor = Anchor.Left, Offset = new Vector2(182f, 0f), Size = new Vector2(78f, 34f), FontSize = UiTheme.FontBody, TextColor = UiTheme.Gem, Align = TextAlign.Left, ShrinkToFit = true });

        useKeysButton = new SaveMeButton(UseKeysBtn, this, watchVideo: false, _price);
        watchVideoButton = new SaveMeButton(WatchVideoBtn, this, watchVideo: true);
        cancelButton = new SaveMeCancelButton(CancelBtn, this);
    }
}
