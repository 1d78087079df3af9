/*
 * Shows the player's current mission set on a card that Init builds once and Refresh fills with
 * text and values. Show calls Refresh on every opening, so progress made while the popup was
 * closed appears then; nothing updates it while it stays open. Init has to run before Show or
 * Refresh, because both depend on the widgets it creates. Without a TasksManager, Refresh falls
 * back to an empty state.
 */
using System.Globalization;
using System.Numerics;
using LaneRush.Engine.UI;
using LaneRush.Gameplay.Progression;
using LaneRush.Gameplay.Shared;

namespace LaneRush.Gameplay.UI;

/// <summary>
/// The missions popup ("Task_popup"): the current set with each mission's progress, how many of its
/// three are done, and the multiplier it plays for now and the one its completion gives.
/// </summary>
public sealed class TaskPopup : UIBaseScreen
{
    public const string CloseButtonName = "TaskPopupClose";

    /// <summary>
    /// These widgets stay null until Init assigns them, despite the non-null types, so the
    /// properties below are usable after Init alone.
    /// </summary>
    private MissionList _lines = null!;
    private UiLabel _setLabel = null!;
    private ProgressBar _doneBar = null!;
    private UiLabel _doneLabel = null!;
    private UiLabel _multiplier = null!;
    private UiLabel _next = null!;

    public MissionList Lines => _lines;

    public UiLabel SetLabel => _setLabel;

    public UiLabel MultiplierLabel => _multiplier;

    public UiLabel NextLabel => _next;

    public override void Init()
    {
        base.Init();
        Root.Add(UiTheme.DimBackground("TaskPopupDim"));
        var card = Root.Add(UiTheme.Card("TaskPopupCard", new Vector2(492f, 520f)));
        card.Anchor = Anchor.Center;
        card.Add(UiTheme.Title("TaskPopupTitle", Strings.Get(LanguageKey.TASK_POPUP_MAIN_TITLE)).Place(Anchor.Top, new Vector2(0f, 22f), new Vector2(440f, 56f)));
        _setLabel = card.Add(UiTheme.Caption("TaskPopupSet", string.Empty).Place(Anchor.Top, new Vector2(0f, 78f), new Vector2(440f, 30f)));
        _lines = card.Add(new MissionList("TaskPopupLines", 452f, 60f, UiTheme.FontBody, 40f) { Anchor = Anchor.Top, Offset = new Vector2(0f, 118f) });
        // The bar is shifted left to leave room for the count: around the card's centre it spans
        // -206 to 114, and the label spans 125 to 215.
        _doneBar = card.Add(new ProgressBar("TaskPopupDoneBar", new Vector2(320f, 18f)) { Anchor = Anchor.Top, Offset = new Vector2(-46f, 348f) });
        _doneBar.FillColor = UiTheme.Success;
        _doneLabel = card.Add(UiTheme.Caption("TaskPopupDoneCount", string.Empty).Place(Anchor.Top, new Vector2(170f, 338f), new Vector2(90f, 36f)));

        _multiplier = card.Add(new UiLabel("TaskPopupMultiplier") { Anchor = Anchor.BottomLeft, Offset = new Vector2(28f, 96f), Size = new Vector2(190f, 40f), FontSize = UiTheme.FontBody, Align = TextAlign.Left, ShrinkToFit = true, TextColor = IngameScreen.MULTIPLIER_LABEL_ORIGINAL_COLOR });
        _next = card.Add(new UiLabel("TaskPopupNext") { Anchor = Anchor.BottomRight, Offset = new Vector2(28f, 96f), Size = new Vector2(236f, 40f), FontSize = UiTheme.FontBody, Align = TextAlign.Right, ShrinkToFit = true, TextColor = UiTheme.TextMuted });

        AddCloseButton(card, CloseButtonName, Anchor.Bottom, new Vector2(0f, 24f));
    }

    public override void Show()
    {
        base.Show();
        Refresh();
    }

    /// <summary>Reads the current set again (the popup opens from the menus, where nothing counts meanwhile).</summary>
    public void Refresh()
    {
        var missions = TasksManager.Of(Context);
        // Runs before the null check so that the lines hide without a manager and come back once
        // there is one.
        _lines.SetLinesVisible(missions != null);
        if (missions == null)
        {
            _setLabel.Text = Strings.Get(LanguageKey.PAUSE_UI_MISSIONS_EMPTY);
            _doneBar.Visible = false;
            _doneLabel.Text = string.Empty;
            _multiplier.Text = string.Empty;
            _next.Text = string.Empty;
            return;
        }
        // Outside a run the crash-time mission has no time yet and no powerup has been picked up.
        _lines.Refresh(missions, 0, 4);
        int set = missions.currentTaskSet;
        string number = string.Format(CultureInfo.InvariantCulture, Strings.Get(LanguageKey.TASK_POPUP_TASK_SET_NUMBER), set + 1);
        // The set index counts from zero, the displayed number from one. With a story count of 30,
        // index 29 reads as set 30, while index 30 gets the super title in front of number 31.
        _setLabel.Text = set >= missions.taskSetStoryCount ? Strings.Get(LanguageKey.TASK_POPUP_SUPER) + " · " + number : number;
        int done = 0;
        for (int i = 0; i < TasksData.TasksPerSet; i++)
        {
            done += missions.GetTaskInfo(i).complete ? 1 : 0;
        }
        // An earlier call without a manager may have hidden the bar.
        _doneBar.Visible = true;
        // The cast keeps the fraction: two of three missions give about 0.67, where integer
        // division would give 0.
        _doneBar.Value = done / (float)TasksData.TasksPerSet;
        _doneLabel.Text = done.ToString(CultureInfo.InvariantCulture) + " / " + TasksData.TasksPerSet.ToString(CultureInfo.InvariantCulture);
        int raw = missions.RawMultiplier;
        _multiplier.Text = Strings.Get(LanguageKey.TASK_POPUP_MULTIPLIER) + "  x" + raw.ToString(CultureInfo.InvariantCulture);
        // Below the maximum, finishing the set is announced as one step more, so x4 now promises
        // x5. At the maximum there is no higher step, and the super reward text takes its place.
        _next.Text = raw < Profile.PlayerInfo.MaxRawMultiplier
            ? PauseScreen.NextMultiplierText + " x" + (raw + 1).ToString(CultureInfo.InvariantCulture)
            : PauseScreen.NextRewardText + " " + Strings.Get(LanguageKey.TASK_POPUP_SUPER);
    }
}
