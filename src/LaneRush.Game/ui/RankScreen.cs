using System.Numerics;
using LaneRush.Engine.UI;
using LaneRush.Engine.Core;
using LaneRush.Gameplay.Profile;
using LaneRush.Gameplay.Services;
using LaneRush.Gameplay.Shared;

namespace LaneRush.Gameplay.UI;

/// <summary>
/// The ranking ("RankScreen"): the player's best runs of this week and of all time, kept on this
/// device, in two tabs of at most ten cells with medals for the first three, the player's own line
/// beneath, and the time left in the ranking week. Opening it first starts a new week when one has
/// begun, so last week's runs never show as this week's. The name button opens the nickname panel.
/// When a ranking service is set up, opening the screen also asks it for the week's list under the
/// loading popup; a reply is read by <see cref="PullListListener"/>, whose every value is checked.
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

    /// <summary>A list pulled less than this many real seconds ago is not asked for again.</summary>
    public const float PullAgainSeconds = 120f;

    public enum PullListResult
    {
        NetError = 0,
        NoData = 1,
        DataError = 2,
        ServerError = 3,
        Success = 4,
        None = 5,
    }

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
    private float _lastPull = float.NegativeInfinity;
    private Action<string>? _listener;

    public RankScreen(IPlayerProfile profile)
    {
        _profile = profile ?? throw new ArgumentNullException(nameof(profile));
    }

    /// <summary>True while the week's list is shown, false for the all-time list.</summary>
    public bool ShowingWeek { get; private set; } = true;

    public IReadOnlyList<TopRunCell> Cells => _cells;

    public MyRankCell Mine => _mine;

    public string TimeLeftText => _timeLeft.Text;

    /// <summary>How the last pull ended; <see cref="PullListResult.None"/> while one waits.</summary>
    public PullListResult result { get; private set; } = PullListResult.None;

    /// <summary>The player closed the loading popup: a late reply changes nothing on screen.</summary>
    public bool cancleShow { get; private set; }

    public override void Init()
    {
        base.Init();
        var card = Root.Add(UiTheme.Card("RankCard", new Vector2(528f, 860f)));
        card.Anchor = Anchor.Center;
        card.Add(UiTheme.Title("RankTitle", Strings.Get(LanguageKey.RANK_TITLE)).Place(Anchor.Top, new Vector2(0f, 22f), new Vector2(520f, 56f)));
        _timeLeft = card.Add(UiTheme.Caption(TimeLeftName, TimeLeftPlaceholder).Place(Anchor.Top, new Vector2(0f, 80f), new Vector2(360f, 28f)));
        _weekTab = card.Add(UiTheme.SecondaryButton(WeekTabName, Strings.Get(LanguageKey.RANK_THIS_WEEK), new Vector2(240f, 52f), UiTheme.FontBody));
        _weekTab.Place(Anchor.Top, new Vector2(-126f, 120f), new Vector2(240f, 52f));
        _weekTab.OnClick += _ => ShowTab(week: true);
        _allTimeTab = card.Add(UiTheme.SecondaryButton(AllTimeTabName, Strings.Get(LanguageKey.RANK_ALL_TIME), new Vector2(240f, 52f), UiTheme.FontBody));
        _allTimeTab.Place(Anchor.Top, new Vector2(126f, 120f), new Vector2(240f, 52f));
        _allTimeTab.OnClick += _ => ShowTab(week: false);
        for (int i = 0; i < _cells.Length; i++)
        {
            _cells[i] = card.Add(new TopRunCell("RankCell" + i) { Anchor = Anchor.Top, Offset = new Vector2(0f, 186f + i * (TopRunCell.CellSize.Y + TopRunCell.Gap)) });
        }
        _empty = card.Add(UiTheme.Body(EmptyNoteName, Strings.Get(LanguageKey.RANK_EMPTY)).Place(Anchor.Top, new Vector2(0f, 300f), new Vector2(480f, 80f)));
        _mine = card.Add(new MyRankCell("RankMine") { Anchor = Anchor.Bottom, Offset = new Vector2(0f, 112f) });
        var rename = card.Add(UiTheme.SecondaryButton(NameButtonName, Strings.Get(LanguageKey.SETTINGS_NICKNAME), UiTheme.SmallButtonSize, UiTheme.FontBody));
        rename.Anchor = Anchor.BottomLeft;
        rename.Offset = new Vector2(24f, 28f);
        UIButtonChangeScreen.Bind(rename, UIButtonChangeScreen.ScreenChangeType.QueuePopup, SettingsPopup.PopupName);
        var back = card.Add(UiTheme.PrimaryButton(BackButtonName, Strings.Get(LanguageKey.FOOTER_BACK), UiTheme.SmallButtonSize));
        back.Anchor = Anchor.BottomRight;
        back.Offset = new Vector2(24f, 28f);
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
        PullIfDue();
        ShowTab(ShowingWeek);
        // The new best of the week is on show now.
        NotificationSystem.Of(Context)?.ClearNewHighScore();
    }

    /// <summary>
    /// A reply to the list request: checked entries replace the stored list (and are saved); anything
    /// else leaves the list as it was and says what went wrong in a slide-in.
    /// </summary>
    public void PullListListener(string reply)
    {
        var outcome = _profile.pendingTopRun.ParseReply(reply, out string message);
        result = outcome switch
        {
            TopRunReplyOutcome.Entries => PullListResult.Success,
            TopRunReplyOutcome.NoEntries => PullListResult.NoData,
            TopRunReplyOutcome.ServerError => PullListResult.ServerError,
            TopRunReplyOutcome.Empty => PullListResult.NetError,
            _ => PullListResult.DataError,
        };
        Controller.RemovePopup(RankLoadingPopup.PopupName);
        switch (result)
        {
            case PullListResult.Success:
                _lastPull = Context.Time.RealtimeSinceStartup;
                _profile.TopRunListHasChanged();
                _profile.Save();
                Context.Log.Info("Get Successed.");
                break;
            case PullListResult.NetError:
                Tip(Strings.Get(LanguageKey.RANK_NET_ERROR));
                break;
            case PullListResult.DataError:
                Context.Log.Warning("The ranking reply was refused: " + message + ".");
                Tip(Strings.Get(LanguageKey.RANK_DATA_ERROR));
                break;
            case PullListResult.ServerError:
                Context.Log.Warning("The ranking service answered with an error: " + message);
                break;
            default:
                break;
        }
        if (!cancleShow && isActive)
        {
            ShowTab(ShowingWeek);
        }
    }

    /// <summary>Asks the ranking service for the week's list, unless there is none or the last one is fresh.</summary>
    private void PullIfDue()
    {
        var ranking = Context.TryGetSingleton<TopRunManager>();
        if (ranking == null || !ranking.IsReachable || !Controller.HasTemplate(RankLoadingPopup.PopupName))
        {
            return;
        }
        float now = Context.Time.RealtimeSinceStartup;
        bool pending = NotificationSystem.Of(Context)?.newHighScore ?? false;
        if (result == PullListResult.Success && now - _lastPull < PullAgainSeconds && !pending)
        {
            return;
        }
        result = PullListResult.None;
        cancleShow = false;
        Controller.PushPopup(RankLoadingPopup.PopupName);
        if (Controller.GetScreenFromCache<RankLoadingPopup>(RankLoadingPopup.PopupName) is { } popup)
        {
            popup.OnCancelled -= CancelShow;
            popup.OnCancelled += CancelShow;
        }
        var week = Context.Clock.Now;
        _listener ??= PullListListener;
        ranking.PullList(TopRunManager.HighscoreList, 1, ranking.max, week.ToString("yyyyMM", System.Globalization.CultureInfo.InvariantCulture),
            DateManager.CalcWeekRankString(week), week.ToString("yyyyMMdd", System.Globalization.CultureInfo.InvariantCulture), _listener);
    }

    private void CancelShow()
    {
        if (Controller.GetTopScreenName() == TemplateName)
        {
            cancleShow = true;
        }
    }

    private void Tip(string text) => Context.TryGetSingleton<UISliderInController>()?.QueueSlideIn(new SlideIn(SlideInType.TopRunTip, text));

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
        _mine.Show(_profile.TopRunData.playerName, runs.Count > 0 ? runs[0].rank : -1, runs.Count > 0 ? runs[0].highestScore : 0, _profile.TopRunData.country);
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
