using System.Numerics;
using LaneRush.Engine.UI;
using LaneRush.Gameplay.Profile;

namespace LaneRush.Gameplay.UI;

/// <summary>
/// The ranking ("RankScreen"): the player's best runs of this week and of all time, kept on this
/// device, in two tabs of at most ten cells with medals for the first three, the player's own line
/// beneath, and the time left in the ranking week. Opening it first starts a new week when one has
/// begun, so last week's runs never show as this week's. The name button opens the nickname panel.
/// </summary>
public sealed class RankScreen : UIBaseScreen
{
    public const string TemplateName = "RankScreen";
    public const string WeekTabName = "RankWeekTab";
    public const string AllTimeTabName = "RankAllTimeTab";
    public const string TimeLeftName = "RankTimeLeft";
    public const string EmptyNoteName = "RankEmpty";
    public const string NameButtonName = "RankNameButton";
    public const string BackButtonName = "RankBack";
    public const string TimeLeftPlaceholder = "--:--:-- LEFT";

    private readonly IPlayerProfile _profile;
    private readonly TopRunCell[] _cells = new TopRunCell[TopRunRecords.MaxEntries];
    private readonly List<TopRun> _weekly = new();
    private readonly List<TopRun> _allTime = new();
    private UiButton _weekTab = null!;
    private UiButton _allTimeTab = null!;
    private UiLabel _timeLeft = null!;
    private UiLabel _empty = null!;
    private MyRankCell _mine = null!;
    private long _secondsShown = long.MinValue;

    public RankScreen(IPlayerProfile profile)
    {
        _profile = profile ?? throw new ArgumentNullException(nameof(profile));
    }

    /// <summary>True while the week's list is shown, false for the all-time list.</summary>
    public bool ShowingWeek { get; private set; } = true;

    public IReadOnlyList<TopRunCell> Cells => _cells;

    public MyRankCell Mine => _mine;

    public string TimeLeftText => _timeLeft.Text;

    public override void Init()
    {
        base.Init();
        var card = Root.Add(UiTheme.Card("RankCard", new Vector2(600f, 860f)));
        card.Anchor = Anchor.Center;
        card.Add(UiTheme.Title("RankTitle", "Top Runs").Place(Anchor.Top, new Vector2(0f, 22f), new Vector2(520f, 56f)));
        _timeLeft = card.Add(UiTheme.Caption(TimeLeftName, TimeLeftPlaceholder).Place(Anchor.Top, new Vector2(0f, 80f), new Vector2(360f, 28f)));
        _weekTab = card.Add(UiTheme.SecondaryButton(WeekTabName, "This week", new Vector2(250f, 52f), UiTheme.FontBody));
        _weekTab.Place(Anchor.Top, new Vector2(-130f, 120f), new Vector2(250f, 52f));
        _weekTab.OnClick += _ => ShowTab(week: true);
        _allTimeTab = card.Add(UiTheme.SecondaryButton(AllTimeTabName, "All time", new Vector2(250f, 52f), UiTheme.FontBody));
        _allTimeTab.Place(Anchor.Top, new Vector2(130f, 120f), new Vector2(250f, 52f));
        _allTimeTab.OnClick += _ => ShowTab(week: false);
        for (int i = 0; i < _cells.Length; i++)
        {
            _cells[i] = card.Add(new TopRunCell("RankCell" + i) { Anchor = Anchor.Top, Offset = new Vector2(0f, 190f + i * (TopRunCell.CellSize.Y + 6f)) });
        }
        _empty = card.Add(UiTheme.Body(EmptyNoteName, "No runs yet. Finish a run to get on the list.").Place(Anchor.Top, new Vector2(0f, 300f), new Vector2(480f, 80f)));
        _mine = card.Add(new MyRankCell("RankMine") { Anchor = Anchor.Bottom, Offset = new Vector2(0f, 112f) });
        var rename = card.Add(UiTheme.SecondaryButton(NameButtonName, "Nickname", UiTheme.SmallButtonSize, UiTheme.FontBody));
        rename.Anchor = Anchor.BottomLeft;
        rename.Offset = new Vector2(40f, 28f);
        UIButtonChangeScreen.Bind(rename, UIButtonChangeScreen.ScreenChangeType.QueuePopup, SettingsPopup.PopupName);
        var back = card.Add(UiTheme.PrimaryButton(BackButtonName, "Back", UiTheme.SmallButtonSize));
        back.Anchor = Anchor.BottomRight;
        back.Offset = new Vector2(40f, 28f);
        UIButtonChangeScreen.Bind(back, UIButtonChangeScreen.ScreenChangeType.BackToPrevious);
        DefaultButton = back;
        BackButton = back;
    }

    public override void Show()
    {
        base.Show();
        var now = Context.Clock.Now;
        // A week that ended while the game was closed is emptied before anything is shown.
        TopRunRecords.StartWeekIfNew(_profile, now);
        _profile.SaveIfDirty();
        _secondsShown = long.MinValue;
        RefreshTimeLeft(now);
        ShowTab(ShowingWeek);
    }

    /// <summary>The nickname panel closed: the names on the list may have changed.</summary>
    public override void GainFocus()
    {
        base.GainFocus();
        ShowTab(ShowingWeek);
    }

    /// <summary>Fills the cells and the player's line from the stored list.</summary>
    public void ShowTab(bool week)
    {
        ShowingWeek = week;
        _weekTab.Alpha = week ? 1f : 0.55f;
        _allTimeTab.Alpha = week ? 0.55f : 1f;
        _weekly.Clear();
        _allTime.Clear();
        TopRunRecords.Split(_profile.pendingTopRun.list, _weekly, _allTime);
        var runs = week ? _weekly : _allTime;
        for (int i = 0; i < _cells.Length; i++)
        {
            _cells[i].Show(i < runs.Count ? runs[i] : null);
        }
        _empty.Visible = runs.Count == 0;
        // Every run on this device is the player's own, so their line is the list's best.
        _mine.Show(_profile.TopRunData.playerName, runs.Count > 0 ? runs[0].rank : -1, runs.Count > 0 ? runs[0].highestScore : 0);
    }

    protected override void Update() => RefreshTimeLeft(Context.Clock.Now);

    /// <summary>The label changes once a second; only then is its text built.</summary>
    private void RefreshTimeLeft(DateTime now)
    {
        var left = DateManager.CalcRemainTimeToWeekend(now);
        long seconds = (long)left.TotalSeconds;
        if (seconds == _secondsShown)
        {
            return;
        }
        _secondsShown = seconds;
        string text = DateManager.TopRunRemainTimeToString(left);
        _timeLeft.Text = text.Length > 0 ? text : TimeLeftPlaceholder;
    }
}
