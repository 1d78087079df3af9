/*
 * Builds the HUD's widget tree and resets its countdown labels. Init calls BuildWidgets once,
 * which hangs each group on Root and fills the widget fields the rest of the class reads and
 * writes. It hands the skill bar to BuildSkillBar and finishes with BuildPrompts, which wraps
 * widgets made before it. After that, Update and its helpers only change values, colours and
 * visibility on these same objects. ClearCountdownLabels serves both Init and Hide, so it needs
 * the widgets to exist.
 */
using System.Numerics;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.UI;
using LaneRush.Gameplay.Shared;

namespace LaneRush.Gameplay.UI;

/// <summary>The HUD's widgets: where everything sits on the portrait canvas.</summary>
public sealed partial class IngameScreen
{
    /// <summary>
    /// Also places what hangs below or beside the score pill: the multiplier badge, the coin pill
    /// and the high score all derive from it.
    /// </summary>
    private const float PillHeight = 60f;
    private const float ScorePillWidth = 232f;

    private UiPanel _multiplierBadge = null!;
    private UiLabel _hoverboardCount = null!;
    /// <summary>
    /// Owned count last written to the badge. It starts at -1, which no real count matches, so the
    /// first UpdateHoverboardButton writes the text even for zero boards.
    /// </summary>
    private int _hoverboardsShown = -1;
    private UiElement _countdownGroup = null!;
    private UiPanel _countdownCaption = null!;

    /// <summary>
    /// Must run in Init before ResetMultiplierLabelNow, SetScoreLabel and ClearCountdownLabels,
    /// since the widget fields are null until it has.
    /// </summary>
    private void BuildWidgets()
    {
        float m = UiTheme.SafeMargin;

        // ---- top left: pause, powerup bars -----------------------------------------------------
        topLeft = Root.Add(new UiElement("TopLeft") { Anchor = Anchor.TopLeft, Size = new Vector2(260f, 520f) });
        pauseButton = topLeft.Add(UiTheme.IconButton(PauseButtonName, UiSprites.Pause, UiTheme.IconButtonSize));
        pauseButton.Anchor = Anchor.TopLeft;
        // The margin sits on the children, not on the TopLeft group, because Init overwrites the
        // group's own offset with the banner height.
        pauseButton.Offset = new Vector2(m, m);
        // A translucent dark pause button reads over the sky and the track alike.
        UiTheme.Style(pauseButton, UiTheme.Bar, UiTheme.Secondary, UiTheme.SecondaryPressed);
        UIButtonChangeScreen.Bind(pauseButton, UIButtonChangeScreen.ScreenChangeType.PushScreen, ScreenNames.PauseUI);
        BackButton = pauseButton;
        PauseKeyButton = pauseButton;

        powerupHandler = topLeft.Add(new UIPowerupHandler("PowerupBars") { Anchor = Anchor.TopLeft, Offset = new Vector2(m, m + UiTheme.IconButtonSize + 2f * UiTheme.Space) });

        // ---- top right: score, multiplier, coins, high score -----------------------------------
        topRight = Root.Add(new UiElement("TopRight") { Anchor = Anchor.TopRight, Size = new Vector2(400f, 320f) });
        var scorePill = topRight.Add(UiTheme.Pill("ScorePill", new Vector2(ScorePillWidth, PillHeight)));
        scorePill.Anchor = Anchor.TopRight;
        scorePill.Offset = new Vector2(m, m);
        scoreLabel = scorePill.Add(new DigitLabel(ScoreLabelName, 9, 38f) { Anchor = Anchor.Right, Offset = new Vector2(20f, 0f), Align = TextAlign.Right });
        // Only the starting value: SetScoreLabel sets it again with each score, 6 up to 99999 (420
        // reads 000420) and 0 from 100000 on.
        scoreLabel.MinDigits = 6;

        // Offsets count inwards from the anchored edge, so adding the score pill's width puts the
        // badge to its left. At 48 high and 6 lower, it is centred on the 60 high pill.
        _multiplierBadge = topRight.Add(new UiPanel("MultiplierBadge")
        {
            Anchor = Anchor.TopRight,
            Offset = new Vector2(m + ScorePillWidth + UiTheme.Space, m + 6f),
            Size = new Vector2(76f, PillHeight - 12f),
            Color = UiTheme.Bar,
            CornerRadius = 14f,
            BorderColor = MULTIPLIER_LABEL_ORIGINAL_COLOR.WithAlpha(0.7f),
            BorderWidth = 2f,
        });
        multiplierLabel = _multiplierBadge.Add(new UiLabel(MultiplierLabelName, MultiplierText(1))
        {
            Anchor = Anchor.Stretch,
            FontSize = 28f,
            TextColor = MULTIPLIER_LABEL_ORIGINAL_COLOR,
            ShrinkToFit = true,
        });

        var coinPill = topRight.Add(UiTheme.Pill("CoinPill", new Vector2(168f, 50f)));
        coinPill.Anchor = Anchor.TopRight;
        coinPill.Offset = new Vector2(m, m + PillHeight + UiTheme.Space);
        coinPill.Add(new UiSprite("CoinIcon", UiSprites.Coin) { Anchor = Anchor.Left, Offset = new Vector2(8f, 0f), Size = new Vector2(34f, 34f) });
        // Update fills this when the run's coins differ from _coinsShown, which starts at -1, so a
        // first value of zero is written too.
        coinLabel = coinPill.Add(new DigitLabel(CoinLabelName, 7, 30f) { Anchor = Anchor.Right, Offset = new Vector2(18f, 0f), Align = TextAlign.Right, TextColor = UiTheme.Coin });

        highestScoreHelper = topRight.Add(new HighestScoreHelper("HighestScoreHelper"));
        highestScoreHelper.Anchor = Anchor.TopRight;
        // The 50 is the coin pill's height from above; change both together or the two overlap or
        // drift apart.
        highestScoreHelper.Offset = new Vector2(m, m + PillHeight + 50f + 2f * UiTheme.Space);

        // ---- middle: countdowns ------------------------------------------------------------------
        _countdownGroup = Root.Add(new UiElement("Countdown") { Anchor = Anchor.Center, Size = new Vector2(480f, 320f), Offset = new Vector2(0f, -60f) });
        // A translucent pill keeps the caption readable over a bright sky.
        _countdownCaption = _countdownGroup.Add(UiTheme.Pill("CountdownCaption", new Vector2(300f, 56f)));
        _countdownCaption.Anchor = Anchor.Top;
        _countdownCaption.Visible = false;
        // Pill and label each have their own Visible flag, and both start hidden.
        countdownStartingLabel = _countdownCaption.Add(new UiLabel(CountdownStartingLabelName)
        {
            Anchor = Anchor.Stretch,
            Offset = new Vector2(16f, 4f),
            FontSize = UiTheme.FontHeading,
            ShrinkToFit = true,
            Visible = false,
        });
        countdownLabel = _countdownGroup.Add(new UiLabel(CountdownLabelName)
        {
            // Centred, so the pulse grows about the middle of the number.
            Anchor = Anchor.Center,
            Offset = new Vector2(0f, 36f),
            Size = new Vector2(220f, 200f),
            FontSize = 150f,
            TextColor = UiTheme.Highlight,
            Visible = false,
        });

        // ---- left: start-of-run consumables ----------------------------------------------------
        slideinPowerupHelper = Root.Add(new SlideinPowerupHelper("SlideinPowerups", this));

        // ---- bottom: the double-skill bar, the hoverboard, the tutorial hint, the tramcar tip ---
        BuildSkillBar();
        hoverboardButton = Root.Add(UiTheme.IconButton(HoverboardButtonName, UiSprites.Board, 68f));
        hoverboardButton.Anchor = Anchor.BottomRight;
        hoverboardButton.Offset = new Vector2(m, m + 6f);
        UiTheme.Style(hoverboardButton, UiTheme.Bar, UiTheme.Secondary, UiTheme.SecondaryPressed);
        // ThemeBtnClick checks the runner's state, the boards owned and the cool-down itself, so a
        // click at the wrong moment does nothing.
        hoverboardButton.OnClick += _ => ThemeBtnClick();
        // Negative offsets push the badge 8 units out over the button's corner. A radius of 13 is
        // half its height, which rounds the ends fully.
        var boardBadge = hoverboardButton.Add(new UiPanel(HoverboardButtonName + "Badge")
        {
            Anchor = Anchor.TopRight,
            Offset = new Vector2(-8f, -8f),
            Size = new Vector2(36f, 26f),
            Color = UiTheme.Primary,
            CornerRadius = 13f,
        });
        // UpdateHoverboardButton caps the number at 9 to fit the small badge: 14 boards show as 9.
        _hoverboardCount = boardBadge.Add(new UiLabel(HoverboardButtonName + "Count", "0") { Anchor = Anchor.Stretch, FontSize = UiTheme.FontSmall, TextColor = UiTheme.PrimaryText, Shadow = false, ShrinkToFit = true });
        // Hidden until UpdateHoverboardButton finds a board owned, the run in progress, the runner
        // alive and no board active.
        hoverboardButton.Visible = false;
        bottonRight = Root.Add(new UiLabel("TutorialHint", Text(LanguageKey.INGAME_UI_TUTORIAL_HINT))
        {
            Anchor = Anchor.Bottom,
            Offset = new Vector2(0f, 160f),
            Size = new Vector2(460f, 40f),
            FontSize = UiTheme.FontBody,
            TextColor = UiTheme.TextMuted,
            ShrinkToFit = true,
            Visible = false,
        });
        leanTip = Root.Add(UiTheme.Pill("LeanTip", new Vector2(380f, 56f)));
        leanTip.Anchor = Anchor.Center;
        leanTip.Offset = new Vector2(0f, 160f);
        leanTip.Visible = false;
        // BuildPrompts finds this label by the name "LeanTipText", so rename it in both places.
        leanTip.Add(new UiLabel("LeanTipText", Text(LanguageKey.INGAME_UI_LEAN_TIP)) { Anchor = Anchor.Stretch, Offset = new Vector2(16f, 4f), FontSize = UiTheme.FontBody, ShrinkToFit = true });
        // Has to come last: it takes SkillEffect, the tutorial hint and the tip's label, and sets
        // the tip's final position.
        BuildPrompts();
    }

    private void ClearCountdownLabels()
    {
        countdownStartingLabel.Text = string.Empty;
        countdownStartingLabel.Visible = false;
        _countdownCaption.Visible = false;
        countdownLabel.Text = string.Empty;
        countdownLabel.Visible = false;
        // The pulse scales the number, so without this the next countdown could start at a
        // leftover size. Hide stops the countdown before calling here.
        countdownLabel.Scale = Vector2.One;
    }
}
