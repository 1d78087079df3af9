/*
 * Builds the game-over screen's widgets and holds the helpers that switch them between states.
 * Init calls BuildWidgets before anything reads the widget fields, and BuildStage runs inside it
 * to put the model view above the result card. After that the screen's flow only changes values,
 * visibility and offsets: PrepareForGameOver resets the widgets, the count-up writes the digit
 * labels and slides the footer, and the settled state releases the double-coins button.
 * RefreshBest depends on _result and _settled, so both must be up to date before it is called.
 */
using System.Numerics;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.UI;
using LaneRush.Gameplay.Profile;
using LaneRush.Gameplay.Shared;

namespace LaneRush.Gameplay.UI;

/// <summary>The game-over screen's widgets: title, the result card, the double-coins offer and the footer.</summary>
public sealed partial class GameOverScreen
{
    public const string RunAgainButtonName = "RunAgainButton";
    public const string MenuButtonName = "MenuButton";
    public const string DoubleCoinsButtonName = "DoubleCoinsButton";
    public const string ClickCatcherName = "GameOverClickCatcher";

    private const float FooterHeight = 250f;

    /// <summary>
    /// The widget fields are null until BuildWidgets has run from Init, and the rest of the screen
    /// uses them without null checks.
    /// </summary>
    public DigitLabel scoreLabel = null!;
    public DigitLabel collectedCoinLabel = null!;
    public DigitLabel collectedGemLabel = null!;
    public DigitLabel bestLabel = null!;
    public DigitLabel distanceLabel = null!;

    /// <summary>The "New best!" badge.</summary>
    public UiPanel highScoreTag = null!;

    /// <summary>The footer with the new-run and menu buttons; it slides up at the end of the count-up.</summary>
    public UiElement foot = null!;

    /// <summary>The footer's height while hidden (below the bottom edge).</summary>
    public float footOutPosY = -(FooterHeight + 20f);

    /// <summary>
    /// Shown only when the run brought coins and they have not been doubled by a video;
    /// SetDoubleClickable controls separately whether it takes presses.
    /// </summary>
    public UiButton doubleBtnBox = null!;
    /// <summary>
    /// While this is visible, OnDefaultKey and OnBackKey also swallow their keys, so its visibility
    /// blocks the keyboard as well as presses.
    /// </summary>
    public UiClickCatcher ClickCatcherBox = null!;

    /// <summary>The "x2" marker by the coins while they are doubled.</summary>
    public UiPanel doubleCoinSprite = null!;

    /// <summary>
    /// Hidden at each fresh game over and shown by ShowNoVideo when no video service exists or the
    /// video fails.
    /// </summary>
    public UiLabel noVideoLabel = null!;
    public UiButton runAgainButton = null!;
    public UiButton menuButton = null!;

    /// <summary>
    /// Runs once from Init. The offsets stack by hand: the stage spans 112 to 362, the card starts
    /// at 362 and ends at 624, and the offer button starts at 636, so changing one height means
    /// moving everything below it.
    /// </summary>
    private void BuildWidgets()
    {
        var title = Root.Add(UiTheme.Display("GameOverTitle", Strings.Get(LanguageKey.GAMEOVER_UI_TITLE)));
        title.Anchor = Anchor.Top;
        title.Offset = new Vector2(0f, 40f);
        title.Size = new Vector2(460f, 80f);

        // The runner stands between the title and the result.
        BuildStage(112f, 250f);

        var card = Root.Add(UiTheme.Card("ResultCard", new Vector2(468f, 262f)));
        card.Anchor = Anchor.Top;
        card.Offset = new Vector2(0f, 362f);
        var scoreCaption = card.Add(UiTheme.Caption("ScoreCaption", Strings.Get(LanguageKey.GAMEOVER_UI_SCORE)));
        scoreCaption.Anchor = Anchor.Top;
        scoreCaption.Offset = new Vector2(0f, 14f);
        scoreCaption.Size = new Vector2(300f, 26f);
        scoreLabel = card.Add(new DigitLabel("GameOverScore", 10, 70f) { Anchor = Anchor.Top, Offset = new Vector2(0f, 36f) });
        scoreLabel.TextColor = UiTheme.Text;

        var bestRow = card.Add(new UiElement("BestRow") { Anchor = Anchor.Top, Offset = new Vector2(0f, 122f), Size = new Vector2(300f, 30f) });
        var bestCaption = bestRow.Add(UiTheme.Caption("BestCaption", Strings.Get(LanguageKey.GAMEOVER_UI_BEST)));
        bestCaption.Anchor = Anchor.Left;
        bestCaption.Size = new Vector2(120f, 30f);
        bestCaption.Align = TextAlign.Right;
        // The caption takes the row's first 120 units and is right-aligned, so starting the number
        // at 132 leaves a gap of 12 between them.
        bestLabel = bestRow.Add(new DigitLabel("BestScore", 10, 24f) { Anchor = Anchor.Left, Offset = new Vector2(132f, 0f), Align = TextAlign.Left });
        bestLabel.TextColor = UiTheme.TextMuted;

        highScoreTag = card.Add(new UiPanel("HighScoreTag")
        {
            Anchor = Anchor.TopRight,
            Offset = new Vector2(-12f, -20f),
            Size = new Vector2(156f, 46f),
            Color = UiTheme.Highlight,
            CornerRadius = 23f,
            ShadowColor = UiTheme.PanelShadow,
            ShadowOffset = new Vector2(0f, 4f),
            Visible = false,
        });
        highScoreTag.Add(new UiLabel("HighScoreTagText", Strings.Get(LanguageKey.GAMEOVER_UI_NEW_BEST)) { Anchor = Anchor.Stretch, Offset = new Vector2(10f, 4f), FontSize = UiTheme.FontBody, TextColor = UiTheme.PrimaryText, Shadow = false, ShrinkToFit = true });

        // Three boxes under the score: how far, how many coins, how many gems.
        var distance = StatBox(card, "DistanceBox", Strings.Get(LanguageKey.GAMEOVER_UI_DISTANCE), null, 0);
        // The right offset of 32 leaves room for the unit label, which is 22 wide and sits 10 from
        // the edge, so the digits end where the unit begins.
        distanceLabel = distance.Add(new DigitLabel("RunDistance", 6, 28f) { Anchor = Anchor.BottomRight, Offset = new Vector2(32f, 12f), Align = TextAlign.Right });
        distanceLabel.TextColor = UiTheme.Text;
        distance.Add(new UiLabel("RunDistanceUnit", Strings.Get(LanguageKey.GAMEOVER_UI_METERS_UNIT)) { Anchor = Anchor.BottomRight, Offset = new Vector2(10f, 14f), Size = new Vector2(22f, 34f), FontSize = UiTheme.FontSmall, TextColor = UiTheme.TextMuted, Align = TextAlign.Left });

        var coins = StatBox(card, "CoinsBox", Strings.Get(LanguageKey.GAMEOVER_UI_COINS), UiSprites.Coin, 1);
        collectedCoinLabel = coins.Add(new DigitLabel("CollectedCoins", 5, 30f) { Anchor = Anchor.BottomRight, Offset = new Vector2(10f, 12f), Align = TextAlign.Right });
        // Init copies this colour into origineColor right after the widgets are built, and the
        // count returns to it whenever the coins are not doubled. Setting it later would make Init
        // remember the wrong colour.
        collectedCoinLabel.TextColor = UiTheme.Coin;
        // Uses the same yellow as the doubled coin count. It appears when the profile has double
        // coins during the count-up, or after the double-coins video is granted.
        doubleCoinSprite = coins.Add(new UiPanel("DoubleCoinsMarker") { Anchor = Anchor.TopRight, Offset = new Vector2(-10f, -12f), Size = new Vector2(48f, 30f), Color = yellow, CornerRadius = 15f, Visible = false });
        doubleCoinSprite.Add(new UiLabel("DoubleCoinsMarkerText", "x2") { Anchor = Anchor.Stretch, FontSize = UiTheme.FontSmall, TextColor = UiTheme.PrimaryText, Shadow = false });

        var gems = StatBox(card, "GemsBox", Strings.Get(LanguageKey.GAMEOVER_UI_GEMS), UiSprites.Gem, 2);
        collectedGemLabel = gems.Add(new DigitLabel("CollectedGems", 5, 30f) { Anchor = Anchor.BottomRight, Offset = new Vector2(10f, 12f), Align = TextAlign.Right });
        collectedGemLabel.TextColor = UiTheme.Gem;

        doubleBtnBox = Root.Add(UiTheme.SuccessButton(DoubleCoinsButtonName, string.Empty, new Vector2(320f, 68f)));
        doubleBtnBox.Anchor = Anchor.Top;
        doubleBtnBox.Offset = new Vector2(0f, 636f);
        doubleBtnBox.Add(new UiSprite(DoubleCoinsButtonName + "Icon", UiSprites.Play) { Anchor = Anchor.Left, Offset = new Vector2(22f, 0f), Size = new Vector2(34f, 34f), Tint = Color32.White });
        // On the 320-wide button the icon ends at 22 + 34 = 56 and this label starts at 320 - 22 -
        // 230 = 68, so the two never overlap; longer translations shrink instead of growing.
        doubleBtnBox.Add(new UiLabel(DoubleCoinsButtonName + "Text", Strings.Get(LanguageKey.GAMEOVER_UI_DOUBLE_COINS)) { Anchor = Anchor.Right, Offset = new Vector2(22f, 0f), Size = new Vector2(230f, 60f), FontSize = UiTheme.FontButton, ShrinkToFit = true });
        doubleBtnBox.OnClick += _ => DoubleOnClick();
        doubleBtnBox.Visible = false;
        // The button above ends at 636 + 68 = 704, so the notice fits just below it.
        noVideoLabel = Root.Add(new UiLabel("NoVideoLabel", Strings.Get(LanguageKey.GAMEOVER_UI_NO_VIDEO)) { Anchor = Anchor.Top, Offset = new Vector2(0f, 706f), Size = new Vector2(440f, 30f), FontSize = UiTheme.FontSmall, TextColor = UiTheme.TextMuted, ShrinkToFit = true, Visible = false });

        // No vertical offset is set here; PrepareForGameOver moves the footer out through
        // PlaceFooter before the first count-up.
        foot = Root.Add(new UiElement("GameOverFooter") { Anchor = Anchor.Bottom, Size = new Vector2(540f, FooterHeight) });
        runAgainButton = foot.Add(UiTheme.PrimaryButton(RunAgainButtonName, Strings.Get(LanguageKey.GAMEOVER_UI_RUN_AGAIN), UiTheme.LargeButtonSize, UiTheme.FontButtonLarge));
        runAgainButton.Anchor = Anchor.Top;
        runAgainButton.Offset = new Vector2(0f, 20f);
        // The object is not kept, so everything it does for the button has to be set up by its
        // constructor.
        _ = new UIGameOverScreenButton(runAgainButton);
        menuButton = foot.Add(UiTheme.SecondaryButton(MenuButtonName, Strings.Get(LanguageKey.GAMEOVER_UI_MENU), UiTheme.SmallButtonSize));
        menuButton.Anchor = Anchor.Top;
        menuButton.Offset = new Vector2(0f, 144f);
        UIButtonChangeScreen.Bind(menuButton, UIButtonChangeScreen.ScreenChangeType.PushScreen, ScreenNames.FrontUI);
        // These are set for the base screen's key handling, which the key overrides reach only
        // while the click catcher is hidden.
        DefaultButton = runAgainButton;
        BackButton = menuButton;

        // Over everything while the numbers count: nothing underneath takes a press.
        ClickCatcherBox = Root.Add(new UiClickCatcher(ClickCatcherName) { Depth = 100, Visible = false });
    }

    /// <summary>One of the result card's three boxes at <paramref name="column"/>: a caption over an icon and a number.</summary>
    private static UiPanel StatBox(UiElement card, string name, string caption, string? sprite, int column)
    {
        // Three boxes fill the 468-wide card exactly: they start at 21, 167 and 313, and the last
        // ends at 447, leaving the same margin of 21 on the right. Changing one of these numbers
        // breaks that symmetry.
        const float width = 134f, gap = 12f, margin = 21f;
        var box = card.Add(new UiPanel(name) { Anchor = Anchor.BottomLeft, Offset = new Vector2(margin + column * (width + gap), 18f), Size = new Vector2(width, 86f), Color = UiTheme.Inset, CornerRadius = 16f });
        box.Add(new UiLabel(name + "Caption", caption) { Anchor = Anchor.Top, Offset = new Vector2(0f, 6f), Size = new Vector2(width - 20f, 24f), FontSize = UiTheme.FontSmall - 2f, TextColor = UiTheme.TextMuted, ShrinkToFit = true });
        // The distance box passes null, as it shows a unit after its number instead of an icon.
        if (sprite != null)
        {
            box.Add(new UiSprite(name + "Icon", sprite) { Anchor = Anchor.BottomLeft, Offset = new Vector2(10f, 14f), Size = new Vector2(32f, 32f) });
        }
        return box;
    }

    /// <summary>Places the footer; while it is all the way out it is not shown (its buttons cannot be reached).</summary>
    private void PlaceFooter(float y)
    {
        foot.Offset = new Vector2(0f, y);
        // The half unit of tolerance keeps float rounding from showing a footer that is fully out.
        // With footOutPosY at -270 it is hidden at -270 and visible from just above -269.5.
        foot.Visible = y > footOutPosY + 0.5f;
    }

    /// <summary>
    /// Changes only whether the button takes presses and whether it pulses; callers set its
    /// visibility themselves.
    /// </summary>
    private void SetDoubleClickable(bool clickable)
    {
        doubleBtnBox.Interactable = clickable;
        if (clickable)
        {
            // The pulse loops between the current scale and 1.05 until it is stopped. Without a
            // canvas the button still works, only without the pulse.
            doubleBtnBox.Canvas?.Tweens.Scale(doubleBtnBox, new Vector2(1.05f, 1.05f), 0.6f, UiEase.InOutSine).WithLoop(UiTweenLoop.PingPong);
        }
        else
        {
            doubleBtnBox.StopTweens();
            // Stopping the tween can leave the button at any size within the pulse, so the scale
            // is put back by hand.
            doubleBtnBox.Scale = Vector2.One;
        }
    }

    /// <summary>
    /// RevealHighScore makes the badge visible first and calls this at most once per game over, as
    /// _settled stops a second reveal.
    /// </summary>
    private void PlayHighScoreAnimation()
    {
        var tweens = highScoreTag.Canvas?.Tweens;
        if (tweens == null)
        {
            // Leaving before the scale is touched keeps the badge at full size when there is
            // nothing to animate it.
            return;
        }
        highScoreTag.Scale = new Vector2(0.4f, 0.4f);
        tweens.Scale(highScoreTag, Vector2.One, 0.45f, UiEase.OutBack);
    }

    private void ShowNoVideo()
    {
        noVideoLabel.Visible = true;
        // An earlier fade leaves the label at alpha 0, so it must be made opaque again. It then
        // stays for two seconds and fades over half a second, after which it is still Visible but
        // transparent.
        noVideoLabel.Alpha = 1f;
        noVideoLabel.Canvas?.Tweens.Alpha(noVideoLabel, 0f, 0.5f, UiEase.InQuad).WithDelay(2f);
    }

    /// <summary>The best score: the one before this run until the count-up reveals whether the run beat it.</summary>
    private void RefreshBest()
    {
        var profile = Context.TryGetSingleton<IPlayerProfile>();
        // The booking has already stored the new record in the profile, so reading it early would
        // give the result away. With an old best of 4000 and a run of 5200, this shows 4000 until
        // _settled is true and 5200 after. The fallback of 0 applies only when there is no
        // profile.
        bestLabel.Value = _result.IsNewHighScore && !_settled ? _result.PreviousHighScore : profile?.highestScore ?? 0;
    }
}
