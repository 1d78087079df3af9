/*
 * Shows the week's tasks in a fixed set of rows built once in Init and refilled by Refresh. While
 * the popup is open it listens to the AchievesManager's OnChanged, so Show and Hide must come in
 * pairs. Collecting a reward and asking for new tasks are passed to the manager; the rows are
 * redrawn when it reports a change.
 */
using System.Numerics;
using LaneRush.Engine.UI;
using LaneRush.Gameplay.Progression;
using LaneRush.Gameplay.Shared;

namespace LaneRush.Gameplay.UI;

/// <summary>
/// The week's tasks ("WeeklyTasksPopup"): their progress and rewards, and new open tasks for a watched
/// video while refreshes are left today. A new week's tasks are drawn when it opens.
/// </summary>
public sealed class WeeklyTasksPopup : UIBaseScreen
{
    public const string PopupName = "WeeklyTasksPopup";
    public const string CloseButtonName = "WeeklyClose";
    public const string RefreshButtonName = "WeeklyRefresh";

    /// <summary>
    /// One slot per weekly task; the entries are null until Init has filled them.
    /// </summary>
    private readonly AchieveRow[] _rows = new AchieveRow[WeeklyTasks.TasksPerWeek];
    private UiButton _refresh = null!;

    private AchievesManager? Manager => Context.TryGetSingleton<AchievesManager>();

    public IReadOnlyList<AchieveRow> Rows => _rows;

    public UiButton RefreshButton => _refresh;

    public override void Init()
    {
        base.Init();
        Root.Add(UiTheme.DimBackground("WeeklyDim"));
        var card = Root.Add(UiTheme.Card("WeeklyCard", new Vector2(508f, 520f)));
        card.Anchor = Anchor.Center;
        card.Add(UiTheme.Title("WeeklyTitle", Strings.Get(LanguageKey.WEEKLY_TASKS_TITLE)).Place(Anchor.Top, new Vector2(0f, 20f), new Vector2(460f, 56f)));
        for (int i = 0; i < _rows.Length; i++)
        {
            // Row i starts at 90 plus i row heights and i gaps of 10, so the rows stay clear of
            // the title above.
            _rows[i] = card.Add(new AchieveRow("WeeklyRow" + i, Collect) { Anchor = Anchor.Top, Offset = new Vector2(0f, 90f + i * (AchieveRow.RowSize.Y + 10f)) });
        }
        _refresh = card.Add(UiTheme.SecondaryButton(RefreshButtonName, Strings.Get(LanguageKey.WEEKLY_TASKS_REFRESH), UiTheme.SmallButtonSize, UiTheme.FontBody));
        _refresh.Anchor = Anchor.BottomLeft;
        _refresh.Offset = new Vector2(32f, 24f);
        _refresh.OnClick += _ => AskForRefresh();
        AddCloseButton(card, CloseButtonName, Anchor.BottomRight, new Vector2(32f, 24f));
    }

    public override void Show()
    {
        base.Show();
        var manager = Manager;
        if (manager != null)
        {
            // The week is settled before subscribing, so a change raised by this call does not
            // redraw the rows; the Refresh below draws them once.
            manager.EnsureWeek();
            manager.OnChanged += Refresh;
        }
        Refresh();
    }

    public override void Hide()
    {
        if (Manager is { } manager)
        {
            // Without this a hidden popup would keep redrawing, and the next Show would add a
            // second subscription.
            manager.OnChanged -= Refresh;
        }
        base.Hide();
    }

    private void AskForRefresh()
    {
        var manager = Manager;
        // The button is disabled only if the manager accepted the request; the next Refresh
        // decides its state anew from the refreshes left.
        if (manager != null && manager.RequestRefresh(Context.TryGetSingleton<IRewardedVideo>(), Strings.Get(LanguageKey.WEEKLY_TASKS_REFRESHED)))
        {
            // Pressed once per video: the answer comes on a later frame.
            _refresh.Interactable = false;
        }
    }

    private void Collect(AchieveRow row)
    {
        // A row without a record has nothing to collect, and the sound plays only when the manager
        // confirms the collection.
        if (row.Record != null && Manager?.Collect(row.Record) == true)
        {
            Context.Audio.Play("click");
        }
    }

    private void Refresh()
    {
        var manager = Manager;
        var tasks = manager?.WeeklyTaskList;
        for (int i = 0; i < _rows.Length; i++)
        {
            // Rows beyond the list get null: with two tasks, the rows from index 2 on are shown
            // empty, as are all of them without a manager.
            _rows[i].Show(tasks != null && i < tasks.Count ? tasks[i] : null);
        }
        bool left = manager != null && manager.Weekly.RefreshesLeft(Context.Clock.UtcNow) > 0;
        _refresh.Visible = left;
        _refresh.Interactable = left;
    }
}
