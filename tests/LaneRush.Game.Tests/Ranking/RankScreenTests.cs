/*
 * Drives the ranking screen through a whole game session: runs are booked straight into the
 * profile, the screen is opened by clicking its button, and cells, popups and profile are read
 * back after stepping. Order matters, because opening the screen starts a new week if one is due
 * and sends the service request, so bookings and settings come first. Without a server setting the
 * list is local; with one, a pending request and a loading popup appear, and the tests play the
 * service by calling the request's listener. The nickname panel, rank labels and country flags are
 * covered as well.
 */
using LaneRush.Engine.Input;
using LaneRush.Gameplay.Profile;
using LaneRush.Gameplay.Services;
using LaneRush.Gameplay.Tests.Screens;
using LaneRush.Gameplay.UI;

namespace LaneRush.Gameplay.Tests.Ranking;

public class RankScreenTests
{
    /// <summary>
    /// The session registers its profile by interface; the cast gives the tests the concrete
    /// record, with its weekly best and stored list.
    /// </summary>
    private static PlayerInfo ProfileOf(SessionFixture f) => (PlayerInfo)f.Context.TryGetSingleton<IPlayerProfile>()!;

    /// <summary>
    /// Works only from the front screen, since it clicks that screen's button. The screen is up
    /// after two steps, and the cached instance returned is the one shown, so later clicks show in
    /// its cells.
    /// </summary>
    private static RankScreen OpenRanking(SessionFixture f)
    {
        f.Click(MainScreen.RankButtonName);
        f.Step(2);
        Assert.Equal(RankScreen.TemplateName, f.Controller.GetTopScreenName());
        return f.Controller.GetScreenFromCache<RankScreen>(RankScreen.TemplateName)!;
    }

    [Fact]
    public void The_front_screen_opens_the_local_ranking_with_medals_the_players_line_and_the_time_left()
    {
        using var f = new SessionFixture();
        var profile = ProfileOf(f);
        var now = f.Context.Clock.Now;
        // Last week's runs count for all time only; the screen starts the new week when it opens.
        TopRunRecords.Book(profile, 9000, now.AddDays(-7));
        // Booked out of order on purpose: 1500, 400, 2500, 800 must come out as 2500, 1500, 800,
        // 400.
        TopRunRecords.Book(profile, 1500, now);
        TopRunRecords.Book(profile, 400, now);
        TopRunRecords.Book(profile, 2500, now);
        TopRunRecords.Book(profile, 800, now);

        var rank = OpenRanking(f);
        Assert.True(rank.ShowingWeek);
        Assert.Equal(["1", "2", "3", "4"], rank.Cells.Take(4).Select(c => c.RankText));
        Assert.Equal(["2,500", "1,500", "800", "400"], rank.Cells.Take(4).Select(c => c.ScoreText));
        // Gold for places 1–3, silver for 4–10, bronze beyond.
        Assert.All(rank.Cells.Take(3), c => Assert.Equal(TopRunCell.Gold, c.MedalColor));
        Assert.Equal(TopRunCell.Silver, rank.Cells[3].MedalColor);
        // Only four cells are filled here, so bronze is checked through the colour rule itself, at
        // the first place past ten.
        Assert.Equal(TopRunCell.Bronze, TopRunCell.MedalFor(11));
        Assert.All(rank.Cells.Skip(4), c => Assert.False(c.Visible));
        Assert.Equal(profile.TopRunData.playerName, rank.Cells[0].NameText);
        // The player's own line repeats the best entry of the tab shown: 2,500 for the week, then
        // 9,000 once the tab changes.
        Assert.Equal(("1", "2,500"), (rank.Mine.RankText, rank.Mine.ScoreText));
        // The expected text comes from the same date helpers and the session's clock, so it holds
        // on whatever day the test runs; only the ending is a fixed text.
        string expected = DateManager.TopRunRemainTimeToString(DateManager.CalcRemainTimeToWeekend(f.Context.Clock.Now));
        Assert.Equal(expected, rank.TimeLeftText);
        Assert.EndsWith(" LEFT", expected);

        f.Click(RankScreen.AllTimeTabName);
        f.Step();
        Assert.False(rank.ShowingWeek);
        Assert.Equal(["9,000", "2,500", "1,500", "800", "400"], rank.Cells.Take(5).Select(c => c.ScoreText));
        Assert.Equal("9,000", rank.Mine.ScoreText);

        f.Click(RankScreen.BackButtonName);
        f.Step(2);
        Assert.Equal(ScreenNames.FrontUI, f.Controller.GetTopScreenName());
        Assert.Equal(0, f.Context.Log.ErrorCount);
    }

    [Fact]
    public void A_week_that_ended_empties_the_weeks_tab_on_opening_and_keeps_all_time()
    {
        using var f = new SessionFixture();
        var profile = ProfileOf(f);
        TopRunRecords.Book(profile, 1234, f.Context.Clock.Now.AddDays(-7));
        // Booking a run from seven days ago still sets the weekly best, so the zero after opening
        // proves that the screen did the reset.
        Assert.Equal(1234, profile.weeklyHighestScore);

        var rank = OpenRanking(f);
        Assert.Equal(0, profile.weeklyHighestScore);
        Assert.Equal(DateManager.CalcWeekRankString(f.Context.Clock.Now), profile.TopRunData.weekstring);
        Assert.All(rank.Cells, c => Assert.False(c.Visible));
        Assert.True(rank.Root.FindVisible(RankScreen.EmptyNoteName) != null);
        // With no run this week the player's line shows dashes in place of a rank and a score.
        Assert.Equal(("--", "-----"), (rank.Mine.RankText, rank.Mine.ScoreText));
        f.Click(RankScreen.AllTimeTabName);
        f.Step();
        Assert.Equal("1,234", rank.Cells[0].ScoreText);
    }

    [Fact]
    public void The_nickname_panel_refuses_a_bad_name_with_its_reason_and_renames_the_list_with_a_good_one()
    {
        using var f = new SessionFixture();
        var profile = ProfileOf(f);
        TopRunRecords.Book(profile, 700, f.Context.Clock.Now);
        TopRunRecords.Book(profile, 300, f.Context.Clock.Now);
        string before = profile.TopRunData.playerName;
        var rank = OpenRanking(f);
        f.Click(RankScreen.NameButtonName);
        f.Step(2);
        Assert.Equal(SettingsPopup.PopupName, f.Controller.GetCurrentPopupName());
        var panel = f.Controller.GetScreenFromCache<SettingsPopup>(SettingsPopup.PopupName)!;
        Assert.Equal(before, panel.Draft);

        // The draft starts as the current name, so it takes one Backspace for each of its
        // characters to empty it.
        for (int i = 0; i < before.Length; i++)
        {
            f.Press(Key.Backspace);
        }
        Assert.Equal(string.Empty, panel.Draft);
        // Six characters are typed and five arrive: the line break is dropped, while the leading
        // space and the semicolon stay in the draft until saving.
        f.Step(input => { foreach (char c in " Ann;\n") { input.TypeChar(c); } });
        Assert.Equal(" Ann;", panel.Draft);
        f.Click(SettingsPopup.SaveButtonName);
        f.Step();
        // The semicolon separates entries in the stored list text, so the name is refused; the
        // panel stays open and the profile keeps the old name.
        Assert.Contains(";", panel.ReasonText);
        Assert.Equal(SettingsPopup.PopupName, f.Controller.GetCurrentPopupName());
        Assert.Equal(before, profile.TopRunData.playerName);

        // Editing clears the reason at once. The draft is now a space and Ann; Enter saves like
        // the button does, and the leading space is trimmed.
        f.Press(Key.Backspace);
        Assert.Equal(string.Empty, panel.ReasonText);
        f.Press(Key.Enter);
        f.Step(2);
        Assert.Equal("Ann", profile.TopRunData.playerName);
        // Entries already in the list carry their own copy of the name, so a rename has to reach
        // each of them, or old runs would keep showing the former name.
        Assert.All(profile.pendingTopRun.list, e => Assert.Equal("Ann", e.playerName));
        Assert.True(string.IsNullOrEmpty(f.Controller.GetCurrentPopupName()));
        Assert.Equal("Ann", rank.Cells[0].NameText);
        Assert.Equal("Ann", rank.Mine.NameText);
    }

    [Fact]
    public void The_players_own_place_reads_as_a_number_up_to_two_hundred()
    {
        // -1 stands for no place. The limit is inclusive: 200 is still printed as a number and 201
        // is the first to get the plus sign.
        Assert.Equal("--", MyRankCell.RankLabel(-1));
        Assert.Equal("7", MyRankCell.RankLabel(7));
        Assert.Equal("200", MyRankCell.RankLabel(200));
        Assert.Equal("200+", MyRankCell.RankLabel(201));
    }

    [Fact]
    public void A_full_week_of_ten_runs_fits_above_the_players_own_line()
    {
        using var f = new SessionFixture();
        var profile = ProfileOf(f);
        // Twelve runs are two more than the list holds, so every cell is in use and the layout is
        // at its fullest.
        for (int i = 1; i <= 12; i++)
        {
            TopRunRecords.Book(profile, i * 100, f.Context.Clock.Now);
        }
        var rank = OpenRanking(f);
        f.Step();
        Assert.All(rank.Cells, c => Assert.True(c.Visible));
        // Y grows downwards, so the last cell's bottom edge may touch the top of the player's line
        // but not pass it.
        Assert.True(rank.Cells[^1].LayoutRect.Bottom <= rank.Mine.LayoutRect.Y, "the tenth cell runs into the player's line");
        Assert.Equal("10", rank.Cells[^1].RankText);
    }

    [Fact]
    public void Without_a_ranking_service_the_screen_shows_the_local_list_at_once_and_sends_nothing()
    {
        using var f = new SessionFixture();
        TopRunRecords.Book(ProfileOf(f), 700, f.Context.Clock.Now);
        OpenRanking(f);
        Assert.True(string.IsNullOrEmpty(f.Controller.GetCurrentPopupName()));
        // Requests are held in Pending by name until answered, so an empty collection shows that
        // none was made.
        Assert.Empty(f.Context.TryGetSingleton<TopRunManager>()!.Pending);
    }

    [Fact]
    public void With_a_service_set_up_the_loading_popup_waits_thirty_seconds_and_then_closes_only_itself()
    {
        using var f = new SessionFixture();
        // Must be set before the screen opens, because the request and its popup already exist
        // when OpenRanking returns.
        f.Context.Settings.SetString(TopRunManager.ServerKey, "ranking.invalid");
        var rank = OpenRanking(f);
        Assert.Equal(RankLoadingPopup.PopupName, f.Controller.GetCurrentPopupName());
        // Without NetRegisterKey the request waiting after opening is the one for a cloud name;
        // with the key at 1, as in the next test, it is PullList.
        var request = f.Context.TryGetSingleton<TopRunManager>()!.Pending["RequestCloudName"];
        Assert.True(request.waiting);
        Assert.Equal(RankScreen.PullListResult.None, rank.result);
        var popup = f.Controller.GetScreenFromCache<RankLoadingPopup>(RankLoadingPopup.PopupName)!;
        Assert.Equal(RankLoadingPopup.Tip, popup.TipText);
        // Five frames past the tip's time, so rounding can't leave it showing; the popup itself is
        // still waiting.
        f.Step((int)(RankLoadingPopup.TipSeconds * 60) + 5);
        Assert.Equal(string.Empty, popup.TipText);

        // The player opens the nickname panel over the waiting popup; the timeout must leave it open.
        f.Controller.PushPopup(SettingsPopup.PopupName);
        // These frames come on top of those already stepped for the tip, so the total is past
        // outTime when the popup is checked.
        f.Step((int)(TopRunManager.outTime * 60));
        Assert.Equal(SettingsPopup.PopupName, f.Controller.GetCurrentPopupName());
        // The loading popup was under the nickname panel, so it has to be taken out from below,
        // not by closing whatever is on top.
        Assert.False(f.Controller.IsPopupAlreadyQueued(RankLoadingPopup.PopupName));
        Assert.Equal(RankScreen.TemplateName, f.Controller.GetTopScreenName());
        Assert.Equal(0, f.Context.Log.ErrorCount);
    }

    [Fact]
    public void A_reply_to_the_list_request_is_read_through_the_checks_and_only_a_good_one_is_shown_and_saved()
    {
        using var f = new SessionFixture();
        f.Context.Settings.SetString(TopRunManager.ServerKey, "ranking.invalid");
        f.Context.Settings.SetInt(TopRunManager.NetRegisterKey, 1);
        var profile = ProfileOf(f);
        TopRunRecords.Book(profile, 700, f.Context.Clock.Now);
        string stored = profile.pendingTopRun.ToString();
        var rank = OpenRanking(f);
        // Calling the listener directly stands for a reply from the service, with no network
        // involved. The same listener is used twice, first with a refused reply and then with a
        // good one.
        var listener = f.Context.TryGetSingleton<TopRunManager>()!.Pending["PullList"].listener;

        // A name that would split the stored list: refused whole, the list untouched, the player told.
        listener("[{\"r\":1,\"s\":9,\"i\":\"{\\\"nick\\\":\\\"a;b\\\",\\\"c\\\":\\\"US\\\"}\"}]");
        Assert.Equal(RankScreen.PullListResult.DataError, rank.result);
        Assert.Equal(stored, profile.pendingTopRun.ToString());
        Assert.True(string.IsNullOrEmpty(f.Controller.GetCurrentPopupName()));
        // The notice is read from the slide-in panel after one more step.
        f.Step();
        Assert.Equal("Data Error.", f.Context.TryGetSingleton<UISliderInController>()!.Panel.Title);

        listener("[{\"r\":1,\"s\":9000,\"i\":\"{\\\"nick\\\":\\\"<b>Ann</b>\\\",\\\"c\\\":\\\"SE\\\"}\"}]");
        Assert.Equal(RankScreen.PullListResult.Success, rank.result);
        // A good reply replaces the whole list, so the booked 700 is gone. Each stored entry reads
        // name, rank, score, country. Angle brackets are allowed in a name and reach the cell
        // unchanged.
        Assert.Equal("<b>Ann</b>,1,9000,SE", profile.pendingTopRun.ToString());
        Assert.Equal("<b>Ann</b>", rank.Cells[0].NameText);
        Assert.Equal(CountryFlags.SpritePrefix + "SE", rank.Cells[0].FlagSprite);
    }

    /// <summary>
    /// Matching is exact: lower case fails, and ZZ has the right form but no flag. NOTSET, empty
    /// and null take the same neutral path.
    /// </summary>
    [Theory]
    [InlineData("US", "flag:US")]
    [InlineData("SE", "flag:SE")]
    [InlineData("NOTSET", CountryFlags.NeutralSprite)]
    [InlineData("ZZ", CountryFlags.NeutralSprite)]
    [InlineData("us", CountryFlags.NeutralSprite)]
    [InlineData("", CountryFlags.NeutralSprite)]
    [InlineData(null, CountryFlags.NeutralSprite)]
    public void Each_country_code_has_its_flag_and_anything_else_the_neutral_one(string? code, string sprite)
    {
        Assert.Equal(sprite, CountryFlags.SpriteFor(code));
        // Checked in both directions: the neutral sprite has the neutral design, and a real flag
        // must not fall back to it.
        Assert.Equal(sprite == CountryFlags.NeutralSprite, CountryFlags.DesignOf(sprite) == CountryFlags.Neutral);
    }
}
