/*
 * Builds the celebration's widgets and gives the popup's sequence small steps to show, animate and
 * reset them. BuildWidgets runs from Init and must come before the steps, which use the fields it
 * fills. During a reveal, control goes from the glow and box to the reward icon, then the labels,
 * and ends with HideRewardObject. Taps go the other way: OnTap either opens a waiting box or sets
 * _tapped, which the Reveal routine polls each frame.
 */
using System.Globalization;
using System.Numerics;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.UI;
using LaneRush.Gameplay.Profile;
using LaneRush.Gameplay.Shared;

namespace LaneRush.Gameplay.UI;

/// <summary>The popup's widgets: the box, the glow, the revealed object with its labels, the prompt and the tap area.</summary>
public sealed partial class CelebrationPopup
{
    public const string TapButtonName = "CelebrationTap";
    public const string BoxName = "CelebrationBox";

    /// <summary>Where the box sits, below the middle.</summary>
    public static readonly Vector2 FIRST_SLOT_POSITION = new(0f, 66f);
    /// <summary>Where a revealed object comes to rest, above the box.</summary>
    public static readonly Vector2 rewardEndPosition = new(0f, -125f);
    /// <summary>Below the box, so the line never covers it.</summary>
    public static readonly Vector2 labelPosition = new(0f, 175f);
    /// <summary>
    /// Used instead of labelPosition for a character unlock, 25 units lower.
    /// </summary>
    public static readonly Vector2 labelPositionCelebration = new(0f, 200f);
    /// <summary>
    /// The prompt is placed 60 units below this, at 305, which keeps it under the small line at 237
    /// or 262.
    /// </summary>
    public static readonly Vector2 continueLabelPosition = new(0f, 245f);

    private static readonly Vector2 BoxSize = new(200f, 150f);
    private static readonly Vector2 RewardSize = new(150f, 150f);
    /// <summary>
    /// Alpha 226 of 255 is about 89 percent opaque.
    /// </summary>
    private static readonly Color32 DimColor = new(6, 10, 22, 226);
    private static readonly Color32 BoxBody = new(122, 62, 196);
    private static readonly Color32 BoxLid = new(150, 86, 226);
    private static readonly Color32 BoxInside = new(48, 20, 84);

    /// <summary>
    /// The widget fields are null until BuildWidgets has run, whatever their types say, so nothing
    /// may touch them before Init.
    /// </summary>
    private UiElement _backdrop = null!;
    private UiSprite _glow = null!;
    private UiElement _box = null!;
    private UiPanel _lid = null!;
    private UiLabel _mark = null!;
    private UiPanel _inside = null!;
    private UiSprite _rewardIcon = null!;
    private UiLabel _bigLabel = null!;
    private UiLabel _subLabel = null!;
    private UiLabel _prompt = null!;
    private UiElement _highScore = null!;
    private UiLabel _highScoreNumber = null!;
    private UiButton _tap = null!;
    /// <summary>
    /// Raised by OnTap only while isWaitingForInput holds. Reveal clears it just before its wait
    /// loop, so a tap ends one wait and does not carry over to the next reward.
    /// </summary>
    private bool _tapped;

    /// <summary>The line of the reward on show (empty between rewards).</summary>
    public string BigLabelText => _bigLabel.Visible ? _bigLabel.Text : string.Empty;

    public string PromptText => _prompt.Text;

    private void BuildWidgets()
    {
        // Darker than other popups: the reward is the only thing to look at.
        var dim = Root.Add(UiTheme.DimBackground("CelebrationDim"));
        dim.Color = DimColor;
        // Starts hidden. UpdateGui shows it for character unlocks and high scores, and
        // HideRewardObject takes it away again.
        _backdrop = Root.Add(new UiPanel("CelebrationBackdrop") { Anchor = Anchor.Stretch, Color = UiTheme.Backdrop, Visible = false });

        _glow = Root.Add(new UiSprite("CelebrationGlow", UiSprites.Star)
        {
            Anchor = Anchor.Center, Offset = rewardEndPosition, Size = new Vector2(380f, 380f), Tint = UiTheme.Highlight, Alpha = 0f,
        });

        _box = Root.Add(new UiElement(BoxName) { Anchor = Anchor.Center, Offset = FIRST_SLOT_POSITION, Size = BoxSize });
        // The body is 150 - 36 = 114 high and sits at the bottom. The lid is 44 high from the top,
        // so it overlaps the body by 8 and leaves no gap. A change to one height needs the other
        // checked.
        var body = _box.Add(new UiPanel(BoxName + "Body")
        {
            Anchor = Anchor.Bottom, Size = new Vector2(BoxSize.X, BoxSize.Y - 36f), Color = BoxBody, CornerRadius = 14f,
            BorderColor = UiTheme.Coin, BorderWidth = 4f, ShadowColor = UiTheme.PanelShadow,
        });
        body.Add(new UiPanel(BoxName + "Ribbon") { Anchor = Anchor.Center, Size = new Vector2(30f, BoxSize.Y - 36f), Color = UiTheme.Coin });
        _mark = body.Add(new UiLabel(BoxName + "Mark", "?") { Anchor = Anchor.Center, Size = new Vector2(80f, 80f), FontSize = 64f, TextColor = Color32.White });
        // The dark mouth of an opened box, under where the lid sat.
        _inside = body.Add(new UiPanel(BoxName + "Inside")
        {
            Anchor = Anchor.Top, Offset = new Vector2(0f, 8f), Size = new Vector2(BoxSize.X - 24f, 26f), Color = BoxInside, CornerRadius = 8f, Visible = false,
        });
        // A child of the box, not of the body, so it follows the box's scale yet can fly off with
        // its own offset and alpha. It is 20 wider than the box, 10 on each side.
        _lid = _box.Add(new UiPanel(BoxName + "Lid")
        {
            Anchor = Anchor.Top, Size = new Vector2(BoxSize.X + 20f, 44f), Color = BoxLid, CornerRadius = 12f,
            BorderColor = UiTheme.Coin, BorderWidth = 4f,
        });
        _lid.Add(new UiPanel(BoxName + "LidRibbon") { Anchor = Anchor.Center, Size = new Vector2(30f, 44f), Color = UiTheme.Coin });

        _rewardIcon = Root.Add(new UiSprite("CelebrationReward", UiSprites.Coin) { Anchor = Anchor.Center, Size = RewardSize, Visible = false });

        _bigLabel = Root.Add(new UiLabel("CelebrationBigLabel", string.Empty)
        {
            Anchor = Anchor.Center, Offset = labelPosition, Size = new Vector2(620f, 70f), FontSize = UiTheme.FontTitle,
            TextColor = UiTheme.Highlight, ShrinkToFit = true, Visible = false,
        });
        _subLabel = Root.Add(new UiLabel("CelebrationSubLabel", string.Empty)
        {
            Anchor = Anchor.Center, Offset = labelPosition + new Vector2(0f, 62f), Size = new Vector2(600f, 60f), FontSize = UiTheme.FontBody,
            TextColor = UiTheme.TextMuted, WordWrap = true, ShrinkToFit = true, Visible = false,
        });
        _prompt = Root.Add(new UiLabel("CelebrationPrompt", string.Empty)
        {
            Anchor = Anchor.Center, Offset = continueLabelPosition + new Vector2(0f, 60f), Size = new Vector2(560f, 48f), FontSize = UiTheme.FontButton,
            ShrinkToFit = true, Alpha = 0f,
        });

        _highScore = Root.Add(new UiElement("CelebrationHighScore") { Anchor = Anchor.Center, Offset = new Vector2(0f, -60f), Size = new Vector2(600f, 200f), Visible = false });
        _highScore.Add(new UiLabel("CelebrationHighScoreTitle", Strings.Get(LanguageKey.BRAG_CELEBRATION_NEW_HIGHSCORE))
        {
            Anchor = Anchor.Top, Size = new Vector2(600f, 70f), FontSize = UiTheme.FontTitle, TextColor = UiTheme.Highlight, ShrinkToFit = true,
        });
        _highScoreNumber = _highScore.Add(new UiLabel("CelebrationHighScoreNumber", "0")
        {
            Anchor = Anchor.Bottom, Size = new Vector2(600f, 110f), FontSize = UiTheme.FontDisplay, ShrinkToFit = true,
        });

        // The whole screen is the button: a tap anywhere opens the box or moves on.
        _tap = Root.Add(new UiButton(TapButtonName, string.Empty)
        {
            Anchor = Anchor.Stretch, Color = Color32.Clear, HoverColor = Color32.Clear, PressedColor = Color32.Clear, DisabledColor = Color32.Clear,
        });
        _tap.OnClick += _ => OnTap();
        DefaultButton = _tap;
    }

    /// <summary>
    /// A click stands for both finger down and finger up, so it calls OnPressed and OnReleased in
    /// that order: the first opens the lid, the second starts the reveal. OnReleased also clears
    /// IsOpenEnabled, so further taps are dropped until the reveal sets isWaitingForInput.
    /// </summary>
    private void OnTap()
    {
        if (IsOpenEnabled)
        {
            OnPressed();
            OnReleased();
        }
        else if (isWaitingForInput)
        {
            _tapped = true;
        }
    }

    /// <summary>
    /// Changes only the flag. The tap button itself stays active, because the same button must also
    /// take the tap that moves on to the next reward.
    /// </summary>
    private void SetOpenEnabled(bool enabled) => IsOpenEnabled = enabled;

    /// <summary>
    /// Leaves the glow at alpha 0 even when switched on; GlowUp and GlowDown do the fading. Running
    /// tweens are stopped first, or they would overwrite the alpha set here.
    /// </summary>
    private void SetGlow(bool on)
    {
        _glow.StopTweens();
        _glow.Visible = on;
        _glow.Alpha = 0f;
    }

    /// <summary>
    /// The 1.5 s rise just fits: Reveal waits 1 s and then 0.5 s before it calls GlowDown.
    /// </summary>
    private void GlowUp() => _glow.TweenAlpha(0.35f, 1.5f);

    /// <summary>
    /// Character unlocks and high scores skip GlowUp, so for them this raises the glow from 0 to
    /// 0.12 instead of lowering it from 0.35.
    /// </summary>
    private void GlowDown() => _glow.TweenAlpha(0.12f, 0.5f);

    /// <summary>
    /// Puts the box back in its closed state even when hiding it, so the next batch starts with the
    /// lid on and the mark showing. Tweens are stopped first, as a leftover one would move the lid
    /// or scale again.
    /// </summary>
    private void ShowBox(bool visible)
    {
        _box.StopTweens();
        _lid.StopTweens();
        _box.Visible = visible;
        _box.Scale = Vector2.One;
        _lid.Offset = Vector2.Zero;
        _lid.Alpha = 1f;
        _mark.Visible = true;
        _inside.Visible = false;
    }

    /// <summary>A slow breathing while the box waits for its tap.</summary>
    private void PlayBoxIdle()
    {
        _box.StopTweens();
        _box.Scale = Vector2.One;
        // The loop has no end of its own; it runs until PlayBoxOpen or ShowBox stops the box's
        // tweens.
        _box.TweenScale(new Vector2(1.06f, 1.06f), 0.6f, UiEase.InOutQuad).WithLoop(UiTweenLoop.PingPong);
    }

    /// <summary>The lid flies off and the box gives a squash.</summary>
    private void PlayBoxOpen()
    {
        // Ends the idle breathing, which would otherwise compete with the spring for the box's
        // scale.
        _box.StopTweens();
        _lid.StopTweens();
        // For a later box reward of the same batch, FinishOpening calls this without ShowBox, when
        // the lid is already gone. Resetting its offset and alpha lets it fly off again.
        _lid.Offset = Vector2.Zero;
        _lid.Alpha = 1f;
        // Starts wide and flat, 1.12 by 0.9, and springs back to normal size.
        _box.Scale = new Vector2(1.12f, 0.9f);
        _box.SpringScale(Vector2.One);
        _lid.TweenOffset(new Vector2(0f, -90f), 0.4f);
        _lid.TweenAlpha(0f, 0.5f);
        _mark.Visible = false;
        _inside.Visible = true;
    }

    /// <summary>
    /// Makes the object seem to come out of the box: it starts at the box's position with no size,
    /// rises 191 units (from 66 to -125) in 0.7 s and reaches full size after 1 s.
    /// </summary>
    private void ShowRewardObject(CelebrationReward reward)
    {
        _rewardIcon.SpriteName = RewardSprite(reward);
        _rewardIcon.Tint = reward.rewardType == CelebrationRewardType.keys ? UiTheme.Gem : reward.rewardType == CelebrationRewardType.coins ? UiTheme.Coin : Color32.White;
        _rewardIcon.Visible = true;
        _rewardIcon.StopTweens();
        _rewardIcon.Offset = FIRST_SLOT_POSITION;
        _rewardIcon.Scale = Vector2.Zero;
        _rewardIcon.TweenScale(Vector2.One, 1f, UiEase.OutBack);
        _rewardIcon.TweenOffset(rewardEndPosition, 0.7f);
    }

    /// <summary>
    /// Clears what a reveal put up, apart from the prompt and glow. Reveal calls it before
    /// FinishOpening, whose UpdateGui may show the backdrop again for the next reward; the other
    /// way round, that backdrop would be lost.
    /// </summary>
    private void HideRewardObject()
    {
        _rewardIcon.StopTweens();
        _rewardIcon.Visible = false;
        _bigLabel.StopTweens();
        _bigLabel.Visible = false;
        _subLabel.Visible = false;
        _highScore.Visible = false;
        _backdrop.Visible = false;
    }

    private void ShowRewardLabel(CelebrationReward reward, bool isUnlock)
    {
        _bigLabel.Offset = isUnlock ? labelPositionCelebration : labelPosition;
        _subLabel.Offset = _bigLabel.Offset + new Vector2(0f, 62f);
        _bigLabel.Text = CelebrationRewardText.BigLabel(reward);
        _subLabel.Text = CelebrationRewardText.SubLabel(reward);
        // A high score has its own banner, so both lines stay hidden for it.
        bool shown = reward.rewardType != CelebrationRewardType.highscore;
        _bigLabel.Visible = shown;
        // SubLabel is empty for anything but a powerup, and then the line is not shown.
        _subLabel.Visible = shown && _subLabel.Text.Length > 0;
        if (shown)
        {
            _bigLabel.Alpha = 0f;
            _bigLabel.TweenAlpha(1f, 0.2f);
        }
    }

    private void ShowHighScoreBanner(CelebrationReward reward)
    {
        _highScore.Visible = true;
        // Groups by thousands with commas whatever the system's culture: 1234567 gives 1,234,567,
        // and 0 gives 0.
        _highScoreNumber.Text = reward.score.ToString("#,##0", CultureInfo.InvariantCulture);
    }

    /// <summary>The gem for gems, a powerup's own icon (the jetpack for the head start), a star for a runner's token, the podium for a best score; coins otherwise.</summary>
    private static string RewardSprite(CelebrationReward reward) => reward.rewardType switch
    {
        CelebrationRewardType.keys => UiSprites.Gem,
        // The head start flies the runner ahead: the jetpack says so better than the sprint's arrow.
        CelebrationRewardType.powerup => reward.powerupType == PropType.headstart2000 ? UiSprites.Jetpack : UIPowerupHelper.IconOf(reward.powerupType),
        CelebrationRewardType.character => UiSprites.Star,
        CelebrationRewardType.highscore => UiSprites.Podium,
        _ => UiSprites.Coin,
    };
}
