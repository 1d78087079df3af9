/*
 * Holds the run while the player looks at the missions, resumes or leaves. Init builds the widgets
 * and hands the resume button to a ResumeButtonHelper; Show then pauses the game, reports the time
 * spent in the current lane, refreshes the mission lines and goal area, and asks for an
 * interstitial. Update has the helper check the button again as frames pass, and IsWaiting reads
 * its state. The buttons run no code here: BuildWidgets binds each to a screen change.
 */
using System.Globalization;
using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.UI;
using LaneRush.Gameplay.Profile;
using LaneRush.Gameplay.Progression;
using LaneRush.Gameplay.Run;
using LaneRush.Gameplay.Shared;

namespace LaneRush.Gameplay.UI;

/// <summary>
/// The pause screen ("PauseUI"): the run dimmed behind a card with the current missions and the next
/// multiplier, a resume button (which waits a second after the game comes back from the background)
/// and a way back to the menu, which ends the run.
/// </summary>
public sealed class PauseScreen : UIBaseScreen, IPauseScreen
{
    public const string ResumeButtonName = "ResumeButton";
    public const string MenuButtonName = "PauseMenuButton";
    public const string SettingsButtonName = "PauseSettingsButton";

    /// <summary>Texts of the goal area, as they stand.</summary>
    public const string NextMultiplierText = "NEXT MULTIPLIER:";
    public const string NextRewardText = "NEXT REWARD:";

    public UiButton resumeButton = null!;
    public UiLabel resumeButtonLabel = null!;
    public ResumeButtonHelper? resumeBtnHelper;
    public UiButton menuButton = null!;
    public UiButton settingsButton = null!;

    /// <summary>Says what the greyed resume button waits for.</summary>
    public UiLabel waitCaption = null!;

    // The three mission lines; they fill in once there are missions to show.
    public readonly UiPanel[] CheckBoxes = new UiPanel[3];
    /// <summary>
    /// These arrays point at the same widgets as missionList, so a change through either shows in
    /// both.
    /// </summary>
    public readonly UiLabel[] Labels = new UiLabel[3];
    public readonly UiLabel[] Numbers = new UiLabel[3];
    public UiLabel missionsPlaceholder = null!;
    public MissionList missionList = null!;

    public UiLabel rewardLabel = null!;
    public UiLabel GoalLabel = null!;
    public UiLabel goalLabelLine2 = null!;
    public UiSprite goalSprite = null!;

    /// <summary>
    /// The raw multiplier the goal area was last filled for. It starts at -1, which differs from
    /// the fallback of 1, so the first refresh fills the area even without a profile.
    /// </summary>
    private int _goalShownFor = -1;

    public override void Init()
    {
        base.Init();
        BuildWidgets();
        // Must follow BuildWidgets, which creates the three widgets passed in here.
        resumeBtnHelper = new ResumeButtonHelper(resumeButton, resumeButtonLabel, waitCaption);
    }

    protected override bool WantsFrameCalls => true;

    public override void Show()
    {
        base.Show();
        var game = Game.TryGetInstance();
        if (game != null)
        {
            game.TriggerPause(true, false);
            if (game.character.Body is { } body)
            {
                float now = Context.Time.Time;
                // Reports whole seconds in the lane so far: a stamp of 12.0 and a time of 20.7
                // report 8. Moving the stamp to now afterwards keeps the same stretch from being
                // reported again at the next pause.
                Context.TryGetSingleton<ITaskReports>()?.PlayerDidThis(TaskTarget.StayInOneLane, (int)MathF.Floor(now - body.sameLaneTimeStamp));
                body.sameLaneTimeStamp = now;
            }
        }
        // Ready, unless the game is just back from the background: then it waits out its second.
        resumeBtnHelper?.Refresh();
        RefreshMissionLines();
        ShowInterstitial();
        // Collects garbage while the run stands still, so the cost falls here and not on a frame
        // of play.
        GC.Collect();
    }

    /// <summary>
    /// Adds only the request for an interstitial; pausing, the lane report and the mission refresh
    /// are done in Show.
    /// </summary>
    public override void GainFocus()
    {
        base.GainFocus();
        ShowInterstitial();
    }

    protected override void Update() => resumeBtnHelper?.Refresh();

    /// <summary>True while the resume button is still disabled; the run cannot be resumed meanwhile.</summary>
    public bool IsWaiting()
    {
        // The helper exists only after Init. Without it the answer is "not waiting", so a caller
        // is not held back by a button that nothing would enable.
        if (resumeBtnHelper == null)
        {
            Context.Log.Error("Resume button Helper not set in Pause Screen.");
            return false;
        }
        return !resumeBtnHelper.buttonEnabled;
    }

    /// <summary>The mission lines and the goal area (the next multiplier, or the reward at the top multiplier).</summary>
    public void RefreshMissionLines()
    {
        var missions = TasksManager.Of(Context);
        // Placeholder and mission lines are exact opposites: without a missions manager the lines
        // hide and the placeholder takes their place inside the list's box.
        missionsPlaceholder.Visible = missions == null;
        missionList.SetLinesVisible(missions != null);
        if (missions != null)
        {
            // While paused the crash-time mission shows how long this run has lasted.
            var game = Game.TryGetInstance();
            // Whole seconds since the run began, never below 0: a start at 30.0 and a time of 95.8
            // give 65. Without a game it is 0.
            int runSeconds = game != null ? Math.Max((int)MathF.Floor(Context.Time.Time - game.startTime), 0) : 0;
            missionList.Refresh(missions, runSeconds, PowerupKindsLeft());
        }

        var profile = Context.TryGetSingleton<IPlayerProfile>();
        int raw = profile?.rawMultiplier ?? 1;
        // Only the goal area is skipped when the multiplier is unchanged. The mission lines above
        // are refilled on every call, since their progress can move without it.
        if (raw == _goalShownFor)
        {
            return;
        }
        _goalShownFor = raw;
        // Below the maximum the goal is the next step, so a raw multiplier of 1 shows "x2". At the
        // maximum there is no next step, and the star replaces both texts.
        if (raw < PlayerInfo.MaxRawMultiplier)
        {
            rewardLabel.Text = NextMultiplierText;
            GoalLabel.Text = "x" + (raw + 1).ToString(CultureInfo.InvariantCulture);
            goalLabelLine2.Text = Strings.Get(LanguageKey.TASK_POPUP_SCORE);
            goalSprite.Visible = false;
        }
        else
        {
            rewardLabel.Text = NextRewardText;
            GoalLabel.Text = string.Empty;
            goalLabelLine2.Text = string.Empty;
            goalSprite.Visible = true;
        }
    }

    /// <summary>Of the four powerups the one-of-each mission names, those not yet picked up in this run.</summary>
    private static int PowerupKindsLeft()
    {
        if (Game.TryGetInstance()?.stats is not { } stats)
        {
            // With no run to read, all four kinds count as still missing.
            return 4;
        }
        int left = 0;
        // Each kind counts once however often it was picked up: three magnets and one shield leave
        // 2.
        left += stats.doubleMultiplierPickups == 0 ? 1 : 0;
        left += stats.coinMagnetsPickups == 0 ? 1 : 0;
        left += stats.shieldPickups == 0 ? 1 : 0;
        left += stats.sprintPickups == 0 ? 1 : 0;
        return left;
    }

    /// <summary>
    /// Does nothing when no advertising service is registered.
    /// </summary>
    private void ShowInterstitial() => Context.TryGetSingleton<IAdvertising>()?.ShowInterstitial(false);

    private void BuildWidgets()
    {
        Root.Add(UiTheme.DimBackground("PauseDim"));
        var title = Root.Add(UiTheme.Display("PauseTitle", Strings.Get(LanguageKey.PAUSE_UI_TITLE)));
        title.Anchor = Anchor.Top;
        title.Offset = new Vector2(0f, 96f);
        title.Size = new Vector2(440f, 84f);

        var card = Root.Add(UiTheme.Card("MissionsCard", new Vector2(468f, 400f)));
        card.Anchor = Anchor.Center;
        card.Offset = new Vector2(0f, -56f);
        var heading = card.Add(UiTheme.Heading("MissionsTitle", Strings.Get(LanguageKey.TASK_POPUP_MAIN_TITLE)));
        heading.Anchor = Anchor.Top;
        heading.Offset = new Vector2(0f, 20f);
        heading.Size = new Vector2(400f, 44f);

        var lines = card.Add(new MissionList("MissionLines", 420f, 52f, UiTheme.FontBody, 70f) { Anchor = Anchor.Top, Offset = new Vector2(0f, 76f) });
        missionList = lines;
        // The 3 here and in the array sizes has to agree with TasksData.TasksPerSet; with a
        // smaller set this loop would run past the list's arrays.
        for (int i = 0; i < 3; i++)
        {
            CheckBoxes[i] = lines.CheckBoxes[i];
            Labels[i] = lines.Labels[i];
            Numbers[i] = lines.Numbers[i];
        }
        // A child of the list but not one of its lines, so SetLinesVisible leaves it alone and
        // RefreshMissionLines switches it separately.
        missionsPlaceholder = lines.Add(new UiLabel("MissionsPlaceholder", Strings.Get(LanguageKey.PAUSE_UI_MISSIONS_EMPTY))
        {
            Anchor = Anchor.Stretch,
            Offset = new Vector2(24f, 16f),
            FontSize = UiTheme.FontBody,
            TextColor = UiTheme.TextMuted,
            WordWrap = true,
            ShrinkToFit = true,
        });

        var goal = card.Add(new UiElement("GoalArea") { Anchor = Anchor.Bottom, Offset = new Vector2(0f, 20f), Size = new Vector2(420f, 100f) });
        rewardLabel = goal.Add(UiTheme.Caption("RewardLabel", NextMultiplierText));
        rewardLabel.Anchor = Anchor.Left;
        rewardLabel.Size = new Vector2(200f, 36f);
        rewardLabel.Align = TextAlign.Left;
        // The "x2" stands only until the first refresh writes the real goal.
        GoalLabel = goal.Add(new UiLabel("GoalLabel", "x2") { Anchor = Anchor.Right, Offset = new Vector2(0f, -14f), Size = new Vector2(180f, 64f), FontSize = UiTheme.FontDisplay * 0.8f, TextColor = IngameScreen.MULTIPLIER_LABEL_ORIGINAL_COLOR, Align = TextAlign.Right, ShrinkToFit = true });
        goalLabelLine2 = goal.Add(UiTheme.Caption("GoalLabelLine2", Strings.Get(LanguageKey.TASK_POPUP_SCORE)));
        goalLabelLine2.Anchor = Anchor.BottomRight;
        goalLabelLine2.Size = new Vector2(180f, 28f);
        goalLabelLine2.Align = TextAlign.Right;
        goalSprite = goal.Add(new UiSprite("GoalSprite", UiSprites.Star) { Anchor = Anchor.Right, Size = new Vector2(64f, 64f), Visible = false });

        resumeButton = Root.Add(UiTheme.PrimaryButton(ResumeButtonName, Strings.Get(LanguageKey.PAUSE_UI_RESUME), UiTheme.LargeButtonSize, UiTheme.FontButtonLarge));
        resumeButton.Anchor = Anchor.Bottom;
        resumeButton.Offset = new Vector2(0f, 196f);
        // The button serves as its own label, so text set through either field lands on the same
        // widget.
        resumeButtonLabel = resumeButton;
        waitCaption = Root.Add(UiTheme.Caption("ResumeWaitCaption", string.Empty));
        waitCaption.Anchor = Anchor.Bottom;
        // Sits 10 above the top edge of the resume button: its offset of 196, plus its height,
        // plus the gap. Moving the button means changing the 196 here too.
        waitCaption.Offset = new Vector2(0f, 196f + UiTheme.LargeButtonSize.Y + 10f);
        waitCaption.Size = new Vector2(480f, 32f);
        waitCaption.ShrinkToFit = true;
        waitCaption.Visible = false;
        UIButtonChangeScreen.Bind(resumeButton, UIButtonChangeScreen.ScreenChangeType.PushScreen, ScreenNames.IngameUI);

        menuButton = Root.Add(UiTheme.SecondaryButton(MenuButtonName, Strings.Get(LanguageKey.GAMEOVER_UI_MENU), UiTheme.SmallButtonSize));
        menuButton.Anchor = Anchor.Bottom;
        menuButton.Offset = new Vector2(0f, 96f);
        UIButtonChangeScreen.Bind(menuButton, UIButtonChangeScreen.ScreenChangeType.PushScreen, ScreenNames.FrontUI);

        // The settings sit beside the way back to the menu.
        settingsButton = Root.Add(UiTheme.SecondaryButton(SettingsButtonName, Strings.Get(LanguageKey.SETTINGS_OPEN), UiTheme.SmallButtonSize));
        settingsButton.Anchor = Anchor.Bottom;
        // Shown only if a settings screen is registered, so the player cannot press a button that
        // leads nowhere.
        settingsButton.Visible = Controller.HasTemplate(SettingsScreen.TemplateName);
        UIButtonChangeScreen.Bind(settingsButton, UIButtonChangeScreen.ScreenChangeType.PushScreen, SettingsScreen.TemplateName);
        if (settingsButton.Visible)
        {
            // Each button moves half its width plus 8 from the centre, leaving a gap of 16; a
            // width of 200 puts them at -108 and 108. Without settings the menu button stays
            // centred.
            menuButton.Offset = new Vector2(-UiTheme.SmallButtonSize.X * 0.5f - 8f, 96f);
            settingsButton.Offset = new Vector2(UiTheme.SmallButtonSize.X * 0.5f + 8f, 96f);
        }

        DefaultButton = resumeButton;
        // Back and the pause key share the resume button, so neither of them ends the run; only
        // the menu button leads to the front screen.
        BackButton = resumeButton;
        PauseKeyButton = resumeButton;
    }
}
