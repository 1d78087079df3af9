/*
 * Pages through the achievement manager's records with a fixed set of six rows. Init builds the
 * rows and controls once and must run before anything that refreshes. Opening the screen, turning
 * a page and collecting a reward all end in Refresh, which binds the rows to the records starting
 * at _first and updates the page text and arrows.
 */
using System.Globalization;
using System.Numerics;
using LaneRush.Engine.UI;
using LaneRush.Gameplay.Progression;
using LaneRush.Gameplay.Shared;

namespace LaneRush.Gameplay.UI;

/// <summary>
/// The achievements list ("AchievementsPopup"), a page of rows at a time: progress, rewards waiting to
/// be collected, and the done marks. It shows the manager's table as it is in memory.
/// </summary>
public sealed class AchievementsPopup : UIBaseScreen
{
    public const string PopupName = "AchievementsPopup";
    public const string CloseButtonName = "AchievementsClose";
    public const string NextButtonName = "AchievementsNext";
    public const string PreviousButtonName = "AchievementsPrevious";
    public const int RowsPerPage = 6;

    // Inside the portrait canvas with a margin, six rows, the page controls and the close button.
    private static readonly Vector2 CardSize = new(508f, 908f);

    private readonly AchieveRow[] _rows = new AchieveRow[RowsPerPage];
    private UiLabel _page = null!;
    /// <summary>
    /// The page numbers now in the label; they start at 0 while real ones start at 1, so the first
    /// Refresh always writes the text.
    /// </summary>
    private int _shownPage, _shownPages;
    private UiButton _next = null!;
    private UiButton _previous = null!;
    /// <summary>
    /// Index of the first record on the page, kept at a multiple of RowsPerPage.
    /// </summary>
    private int _first;

    /// <summary>
    /// Looked up at each use; with no manager the list counts as empty.
    /// </summary>
    private AchievesManager? Manager => Context.TryGetSingleton<AchievesManager>();

    public IReadOnlyList<AchieveRow> Rows => _rows;

    public override void Init()
    {
        base.Init();
        Root.Add(UiTheme.DimBackground("AchievementsDim"));
        var card = Root.Add(UiTheme.Card("AchievementsCard", CardSize));
        card.Anchor = Anchor.Center;
        card.Add(UiTheme.Title("AchievementsTitle", Strings.Get(LanguageKey.ACHIEVEMENTS_TITLE)).Place(Anchor.Top, new Vector2(0f, 18f), new Vector2(460f, 56f)));
        for (int i = 0; i < RowsPerPage; i++)
        {
            // Rows are 106 apart, so the sixth ends at 86 + 530 + 96 = 712. The page buttons start
            // at 908 - 104 - 56 = 748, which leaves no room for a seventh.
            _rows[i] = card.Add(new AchieveRow("AchievementRow" + i, Collect) { Anchor = Anchor.Top, Offset = new Vector2(0f, 86f + i * (AchieveRow.RowSize.Y + 10f)) });
        }
        _previous = card.Add(UiTheme.SecondaryButton(PreviousButtonName, "<", new Vector2(72f, 56f)));
        _previous.Anchor = Anchor.BottomLeft;
        _previous.Offset = new Vector2(16f, 104f);
        _previous.OnClick += _ => Turn(-RowsPerPage);
        _page = card.Add(UiTheme.Caption("AchievementsPage", string.Empty).Place(Anchor.Bottom, new Vector2(0f, 116f), new Vector2(200f, 32f)));
        _next = card.Add(UiTheme.SecondaryButton(NextButtonName, ">", new Vector2(72f, 56f)));
        _next.Anchor = Anchor.BottomRight;
        _next.Offset = new Vector2(16f, 104f);
        _next.OnClick += _ => Turn(RowsPerPage);
        AddCloseButton(card, CloseButtonName, Anchor.Bottom, new Vector2(0f, 22f));
    }

    public override void Show()
    {
        base.Show();
        // Records may have changed while the popup was closed, so the rows are bound again; the
        // page stays where it was.
        Refresh();
    }

    /// <summary>Shows the page holding achievement <paramref name="index"/>.</summary>
    public void ShowPageOf(int index)
    {
        // Integer division rounds down to the start of the page: index 14 gives 14 / 6 * 6 = 12. A
        // negative index ends up on the first page.
        _first = Math.Max(0, index / RowsPerPage * RowsPerPage);
        Refresh();
    }

    private void Turn(int by)
    {
        int count = Manager?.Records.Count ?? 0;
        int first = _first + by;
        // A step past either end is ignored. With 14 records the pages start at 0, 6 and 12, and
        // 18 is refused.
        if (first >= 0 && first < count)
        {
            _first = first;
            Refresh();
        }
    }

    private void Collect(AchieveRow row)
    {
        // Comparing with true makes a missing manager count as a refusal, so the sound and the
        // refresh follow only a successful collect.
        if (row.Record != null && Manager?.Collect(row.Record) == true)
        {
            Context.Audio.Play("click");
            Refresh();
        }
    }

    private void Refresh()
    {
        var records = Manager?.Records;
        int count = records?.Count ?? 0;
        for (int i = 0; i < RowsPerPage; i++)
        {
            int index = _first + i;
            // Rows past the last record get null and hide themselves. A null list has count 0, so
            // it is never indexed.
            _rows[i].Show(index < count ? records![index] : null);
        }
        // Rounds up: 14 records give 19 / 6 = 3 pages and 12 give 17 / 6 = 2. An empty list still
        // reads "1 / 1".
        int pages = Math.Max(1, (count + RowsPerPage - 1) / RowsPerPage);
        int page = _first / RowsPerPage + 1;
        if (page != _shownPage || pages != _shownPages)
        {
            (_shownPage, _shownPages) = (page, pages);
            _page.Text = page.ToString(CultureInfo.InvariantCulture) + " / " + pages.ToString(CultureInfo.InvariantCulture);
        }
        // The same limits as in Turn, so an arrow is enabled only when its click would move the
        // page.
        _previous.Interactable = _first > 0;
        _next.Interactable = _first + RowsPerPage < count;
    }
}
