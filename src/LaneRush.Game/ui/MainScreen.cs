using System.Globalization;
using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.UI;
using LaneRush.Gameplay.Profile;
using LaneRush.Gameplay.Progression;
using LaneRush.Gameplay.Shared;

namespace LaneRush.Gameplay.UI;

/// <summary>
/// The front screen ("FrontUI"): the title over the menu stage, the player's coins and gems, the
/// sound toggle, the best score, the current missions with the multiplier, a big start button and the footer. When it shows it queues the
/// popups that are due (the daily video offer, the first mission popup) and may lead a new player
/// to the character screen, each only when that screen exists. Esc asks whether to quit. Badges on the
/// buttons point at what waits: an affordable character or upgrade, a completed mission set, an
/// achievement or weekly reward, a new best of the week on the ranking.
/// </summary>
public sealed class MainScreen : UIBaseScreen, INotificationPage
{
    public const string SettingsButtonName = "FrontSettings";
    public const string StartButtonName = "StartButton";
    public const string CoinsCounterName = "FrontCoins";
    public const string GemsCounterName = "FrontGems";
    public const string WatchVideoPopupName = "WatchVideoPopup";
    public const string CharacterScreenName = "CharacterScreen";
    public const string FreeVideoButtonName = "FreeVideoButton";
    public const string RankButtonName = "FrontRank";
    public const string AchievementsButtonName = "FrontAchievements";
    public const string WeeklyButtonName = "FrontWeekly";
    public const string DailyButtonName = "FrontDaily";
    public const string SkillButtonName = "FrontSkill";

    private static readonly Vector2 PulseScale = new(1.045f, 1.045f);

    /// <summary>The row of four buttons under the best score: achievements, weekly tasks, daily word, top runs.</summary>
    private static readonly Vector2 RowButtonSize = new(122f, 62f);

    private static Vector2 RowButtonOffset(int slot) => new((slot - 1.5f) * 128f, 290f);

    private UiButton _start = null!;
    private readonly ControlLabels _controlLabels = new();
    private CurrencyCounter _coins = null!;
    private CurrencyCounter _gems = null!;
    private UiLabel _best = null!;
    private FrontMissionPanel _missions = null!;
    private UiButton _skill = null!;
    private UiSprite _skillIcon = null!;
    private UiLabel _skillName = null!;
    private DoubleSkillType _skillShown = (DoubleSkillType)(-1);
    private UiTweenHandle _pulse;
    private int _showTimes;
    private int _bestShown = -1;
    private readonly Action _refreshBadges;
    private NotificationSystem? _badgeSource;
    private NotificationBadge _achievementsBadge = null!;
    private NotificationBadge _weeklyBadge = null!;
    private NotificationBadge _rankBadge = null!;
    private NotificationBadge _missionsBadge = null!;
    private NotificationBadge? _charactersBadge;
    private NotificationBadge? _upgradesBadge;

    public MainScreen()
    {
        FooterPrefab = true;
        _refreshBadges = RefreshBadges;
    }

    /// <summary>Times the screen was shown since the program started.</summary>
    public int ShowTimes => _showTimes;

    public UiButton StartButton => _start;

    public FrontMissionPanel Missions => _missions;

    /// <summary>Opens the skill popup and names the skill the runs use.</summary>
    public UiButton SkillButton => _skill;

    public CurrencyCounter Coins => _coins;

    public CurrencyCounter Gems => _gems;

    private IPlayerProfile? Profile => Context.TryGetSingleton<IPlayerProfile>();

    public override void Init()
    {
        base.Init();
        // A soft band behind the title and the counters keeps them readable over the sky.
        Root.Add(new UiElement("FrontTopShade") { Anchor = Anchor.Top, Size = new Vector2(UiTheme.WideBandWidth, 96f), Color = new Color32(10, 16, 36, 120) });
        _coins = Root.Add(new CurrencyCounter(CoinsCounterName, UiSprites.Coin, UiTheme.Coin, 168f) { Anchor = Anchor.TopLeft, Offset = new Vector2(UiTheme.SafeMargin, 22f) });
        _gems = Root.Add(new CurrencyCounter(GemsCounterName, UiSprites.Gem, UiTheme.Gem, 128f) { Anchor = Anchor.TopLeft, Offset = new Vector2(UiTheme.SafeMargin + 168f + 12f, 22f) });
        var sound = Root.Add(new SoundButton("SoundButton") { Anchor = Anchor.TopRight, Offset = new Vector2(UiTheme.SafeMargin, 20f) });
        StyleSoundButton(sound);
        var settings = Root.Add(UiTheme.SecondaryButton(SettingsButtonName, Strings.Get(LanguageKey.SETTINGS_OPEN), new Vector2(132f, 40f), UiTheme.FontSmall + 2f).Place(Anchor.TopRight, new Vector2(UiTheme.SafeMargin, 84f)));
        settings.Visible = Controller.HasTemplate(SettingsScreen.TemplateName);
        UIButtonChangeScreen.Bind(settings, UIButtonChangeScreen.ScreenChangeType.PushScreen, SettingsScreen.TemplateName);
        _achievementsBadge = NotificationBadge.On(AddPopupButton(AchievementsButtonName, LanguageKey.FRONT_UI_ACHIEVEMENTS, AchievementsPopup.PopupName, 0, UiSprites.Trophy), "FrontAchievementsBadge");
        _weeklyBadge = NotificationBadge.On(AddPopupButton(WeeklyButtonName, LanguageKey.FRONT_UI_WEEKLY, WeeklyTasksPopup.PopupName, 1, UiSprites.Calendar), "FrontWeeklyBadge");
        AddPopupButton(DailyButtonName, LanguageKey.FRONT_UI_DAILY, DailyChallengePopup.PopupName, 2, UiSprites.Gift);
        var rank = Root.Add(UiTheme.SecondaryButton(RankButtonName, Strings.Get(LanguageKey.FRONT_UI_TOP_RUNS), RowButtonSize, UiTheme.FontSmall + 2f).Place(Anchor.Top, RowButtonOffset(3)));
        CaptionUnderIcon(rank, UiSprites.Podium);
        rank.Visible = Controller.HasTemplate(RankScreen.TemplateName);
        UIButtonChangeScreen.Bind(rank, UIButtonChangeScreen.ScreenChangeType.PushScreen, RankScreen.TemplateName);
        _rankBadge = NotificationBadge.On(rank, "FrontRankBadge");

        Root.Add(UiTheme.Display("FrontTitle", Strings.Get(LanguageKey.FRONT_UI_TITLE)).Place(Anchor.Top, new Vector2(0f, 128f), new Vector2(492f, 88f)));
        var bestPill = Root.Add(UiTheme.Pill("FrontBestPill", new Vector2(220f, 44f)));
        bestPill.Anchor = Anchor.Top;
        bestPill.Offset = new Vector2(0f, 226f);
        bestPill.Add(new UiSprite("FrontBestIcon", UiSprites.Star).Place(Anchor.Left, new Vector2(12f, 0f), new Vector2(28f, 28f)));
        _best = bestPill.Add(new UiLabel("FrontBest") { Anchor = Anchor.Left, Offset = new Vector2(48f, 0f), Size = new Vector2(160f, 36f), FontSize = UiTheme.FontSmall + 2f, TextColor = UiTheme.Text, Align = TextAlign.Left, ShrinkToFit = true });

        var freeVideo = Root.Add(UiTheme.SecondaryButton(FreeVideoButtonName, Strings.Get(LanguageKey.FRONT_UI_FREE_REWARD), new Vector2(196f, 52f), UiTheme.FontSmall + 2f).Place(Anchor.TopRight, new Vector2(UiTheme.SafeMargin, 362f)));
        freeVideo.Roundness = 0.5f;
        freeVideo.Add(new UiSprite(FreeVideoButtonName + "Icon", UiSprites.Play).Place(Anchor.Left, new Vector2(16f, 0f), new Vector2(20f, 20f)));
        freeVideo.OnClick += _ => FreeViewOnClick();

        // Under the free reward: the skill the runs fire, and the way to pick another.
        _skill = Root.Add(UiTheme.SecondaryButton(SkillButtonName, string.Empty, new Vector2(196f, 52f), UiTheme.FontSmall + 2f).Place(Anchor.TopRight, new Vector2(UiTheme.SafeMargin, 426f)));
        _skill.Roundness = 0.5f;
        // A dark disc keeps a blue or white icon readable on the blue button.
        var disc = _skill.Add(new UiElement(SkillButtonName + "Disc") { Anchor = Anchor.Left, Offset = new Vector2(8f, 0f), Size = new Vector2(38f, 38f), Color = UiTheme.Bar, Roundness = 1f });
        _skillIcon = disc.Add(new UiSprite(SkillButtonName + "Icon", UiSprites.Shield).Place(Anchor.Center, Vector2.Zero, new Vector2(26f, 26f)));
        _skillName = _skill.Add(new UiLabel(SkillButtonName + "Text") { Anchor = Anchor.Left, Offset = new Vector2(48f, 0f), Size = new Vector2(136f, 40f), FontSize = UiTheme.FontSmall + 2f, Align = TextAlign.Left, ShrinkToFit = true });
        _skill.Visible = Controller.HasTemplate(ChoicPowerUpPopUp.PopupName);
        UIButtonChangeScreen.Bind(_skill, UIButtonChangeScreen.ScreenChangeType.QueuePopup, ChoicPowerUpPopUp.PopupName);

        // A narrow column level with the free-reward button, clear of the runner in the middle.
        _missions = Root.Add(new FrontMissionPanel().Place(Anchor.TopLeft, new Vector2(UiTheme.SafeMargin - 4f, 358f)));
        _missions.Visible = Controller.HasTemplate(UIScreenController.TaskPopupName);
        UIButtonChangeScreen.Bind(_missions, UIButtonChangeScreen.ScreenChangeType.QueuePopup, UIScreenController.TaskPopupName);
        _missionsBadge = NotificationBadge.On(_missions, "FrontMissionsBadge");

        // The controls in a panel of their own, on the runner's other side from the missions, under the skill button.
        var help = Root.Add(new FrontHelpPanel().Place(Anchor.TopRight, new Vector2(UiTheme.SafeMargin - 4f, 490f)));
        _controlLabels.Add(help.Line(0), LanguageKey.FRONT_UI_HELP_KEYS);

        float aboveFooter = UiTheme.FooterHeight;
        _start = Root.Add(UiTheme.PrimaryButton(StartButtonName, Strings.Get(LanguageKey.FRONT_UI_TAP_TO_RUN), UiTheme.LargeButtonSize, UiTheme.FontButtonLarge));
        _controlLabels.Add(_start, LanguageKey.FRONT_UI_TAP_TO_RUN);
        _start.Anchor = Anchor.Bottom;
        _start.Offset = new Vector2(0f, aboveFooter + 40f);
        _start.Roundness = 0.6f;
        _ = new UIButtonGame(_start);
        _start.OnClick += _ => Context.Audio.Play("click");
        DefaultButton = _start;
        backBtn = new BackBtn(this, BackBtn.ScreenChangeType.ExitGame, action: AskToQuit);
    }

    public override void Show()
    {
        base.Show();
        RefreshCounters();
        RefreshSkill();
        if (Controller.HasTemplate(UIScreenController.TaskPopupName))
        {
            _missions.Attach(TasksManager.Of(Context));
        }
        StartPulse();
        AttachBadges();
        var profile = Profile;
        if (profile != null && profile.tutorialCompleted)
        {
            if (QueueDuePopups(profile))
            {
                return;
            }
            if (profile.shouldShowPlayerMenuPopup && !profile.hasShownPlayerMenuPopup && Controller.HasTemplate(CharacterScreenName))
            {
                Controller.PushScreen(CharacterScreenName);
                profile.hasShownPlayerMenuPopup = true;
                profile.shouldShowPlayerMenuPopup = false;
            }
        }
        _showTimes++;
        // The menus are a quiet moment: let go of what the last run left behind.
        GC.Collect();
    }

    /// <summary>A popup in front closed: the skill popup may have changed the pick.</summary>
    public override void GainFocus()
    {
        base.GainFocus();
        RefreshSkill();
    }

    public override void Hide()
    {
        if (_badgeSource != null)
        {
            _badgeSource.OnChanged -= _refreshBadges;
            _badgeSource = null;
        }
        _pulse.Stop();
        _start.Scale = Vector2.One;
        _missions.Detach();
        base.Hide();
    }

    /// <summary>The free-video button: an offer of coins or gems for a watched video.</summary>
    public void FreeViewOnClick()
    {
        Context.Audio.Play("click");
        FreeRewardOffers.FreeView();
    }

    /// <summary>Shows each badge from what the notification system counts now.</summary>
    public void ShowBadges(NotificationSystem notifications)
    {
        ArgumentNullException.ThrowIfNull(notifications);
        if (FooterHandler is { } footer)
        {
            _charactersBadge ??= NotificationBadge.On(footer.character, "FooterCharacterBadge");
            _upgradesBadge ??= NotificationBadge.On(footer.upgrade, "FooterUpgradeBadge");
            _charactersBadge.Visible = notifications.AnyCharacterPurchasable && Controller.HasTemplate(UIFooterHandler.CharacterScreenName);
            _upgradesBadge.Visible = notifications.AnyUpgradePurchasable && Controller.HasTemplate(UIFooterHandler.UpgradeScreenName);
        }
        _missionsBadge.Visible = notifications.taskSetCompleted && _missions.Visible;
        _rankBadge.Visible = notifications.newHighScore && _rankBadge.Parent!.Visible;
        _achievementsBadge.Visible = notifications.achieveCompleted && _achievementsBadge.Parent!.Visible;
        _weeklyBadge.Visible = notifications.weeklyCompleted && _weeklyBadge.Parent!.Visible;
    }

    /// <summary>While the screen is shown its badges follow every change the notification system hears of.</summary>
    private void AttachBadges()
    {
        var notifications = NotificationSystem.Of(Context);
        if (notifications == null)
        {
            return;
        }
        if (_badgeSource != notifications)
        {
            if (_badgeSource != null)
            {
                _badgeSource.OnChanged -= _refreshBadges;
            }
            _badgeSource = notifications;
            notifications.OnChanged += _refreshBadges;
        }
        RefreshBadges();
    }

    private void RefreshBadges() => _badgeSource?.SetNotificationIconsForThisPage(ScreenNames.FrontUI, this);

    /// <summary>A button in the row under the best score opening one of the progress popups, shown only when the game has it.</summary>
    private UiButton AddPopupButton(string name, LanguageKey text, string popup, int slot, string icon)
    {
        var button = Root.Add(UiTheme.SecondaryButton(name, Strings.Get(text), RowButtonSize, UiTheme.FontSmall + 2f));
        button.Anchor = Anchor.Top;
        button.Offset = RowButtonOffset(slot);
        CaptionUnderIcon(button, icon);
        button.Visible = Controller.HasTemplate(popup);
        UIButtonChangeScreen.Bind(button, UIButtonChangeScreen.ScreenChangeType.QueuePopup, popup);
        return button;
    }

    /// <summary>A row button shows its icon above its caption, as the footer's buttons do.</summary>
    private static void CaptionUnderIcon(UiButton button, string icon)
    {
        string caption = button.Text;
        button.Text = string.Empty;
        button.Add(new UiSprite(button.Name + "Icon", icon) { Anchor = Anchor.Top, Offset = new Vector2(0f, 5f), Size = new Vector2(28f, 28f) });
        button.Add(new UiLabel(button.Name + "Caption", caption)
        {
            Anchor = Anchor.Bottom, Offset = new Vector2(0f, 3f), Size = new Vector2(RowButtonSize.X - 8f, 26f), FontSize = button.FontSize, TextColor = button.TextColor, ShrinkToFit = true,
        });
    }

    /// <summary>The back key on the front screen means leaving the game: ask first.</summary>
    private void AskToQuit()
    {
        if (Controller.HasTemplate(QuitPopup.TemplateName))
        {
            Controller.QueuePopup(QuitPopup.TemplateName);
        }
    }

    protected override void Update()
    {
        RefreshCounters();
        _controlLabels.Update(Context.Input);
    }

    /// <summary>The daily video offer, or the first mission popup (which ends the showing); true when the latter was queued.</summary>
    private bool QueueDuePopups(IPlayerProfile profile)
    {
        var now = Context.Clock.UtcNow;
        if ((now.Date - profile.firstInstallDate.Date).TotalDays < 1)
        {
            return false;
        }
        if ((now.Date - profile.lastShowWatchVideoPopupDate.Date).TotalDays >= 1 && _showTimes >= 1)
        {
            if (Controller.HasTemplate(WatchVideoPopupName))
            {
                Controller.QueuePopup(WatchVideoPopupName);
                profile.lastShowWatchVideoPopupDate = now;
            }
            return false;
        }
        if (profile.shouldShowTask1Popup && !profile.hasShownTask1Popup && Controller.HasTemplate(UIScreenController.TaskPopupOtherName))
        {
            Controller.QueuePopup(UIScreenController.TaskPopupOtherName);
            profile.hasShownTask1Popup = true;
            profile.shouldShowTask1Popup = false;
            return true;
        }
        return false;
    }

    private void RefreshSkill()
    {
        var type = Run.Game.TryGetInstance()?.CurrentSkillType ?? DoubleSkillType.Shield;
        if (type == _skillShown || !DoubleSkillLook.ApplyIcon(_skillIcon, type))
        {
            return;
        }
        _skillShown = type;
        _skillName.Text = string.Format(CultureInfo.InvariantCulture, Strings.Get(LanguageKey.FRONT_UI_SKILL), DoubleSkillLook.Name(type));
    }

    private void RefreshCounters()
    {
        var profile = Context.TryGetSingleton<IPlayerProfile>();
        if (profile == null)
        {
            return;
        }
        _coins.Value = profile.amountOfCoins;
        _gems.Value = profile.amountOfKeys;
        int best = profile?.highestScore ?? 0;
        if (best != _bestShown)
        {
            _bestShown = best;
            _best.Text = Strings.Get(LanguageKey.FRONT_UI_BEST) + "  " + best.ToString("N0", CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The start button breathes gently so the eye finds it.</summary>
    private void StartPulse()
    {
        if (_pulse.IsRunning)
        {
            return;
        }
        _start.Scale = Vector2.One;
        _pulse = _start.TweenScale(PulseScale, 0.9f, UiEase.InOutQuad, UiTimeMode.Real).WithLoop(UiTweenLoop.PingPong);
    }

    private static void StyleSoundButton(SoundButton sound)
    {
        sound.Size = new Vector2(132f, 56f);
        if (sound.Find<UiButton>("SoundOn") is { } on)
        {
            UiTheme.Style(on, UiTheme.Secondary, UiTheme.SecondaryHover, UiTheme.SecondaryPressed);
            on.Text = Strings.Get(LanguageKey.SETTINGS_SOUND_ON);
            on.FontSize = UiTheme.FontBody;
            on.ShrinkToFit = true;
        }
        if (sound.Find<UiButton>("SoundOff") is { } off)
        {
            UiTheme.Style(off, UiTheme.Disabled, UiTheme.Disabled, UiTheme.Disabled);
            off.Text = Strings.Get(LanguageKey.SETTINGS_SOUND_OFF);
            off.FontSize = UiTheme.FontBody;
            off.ShrinkToFit = true;
        }
    }
}
