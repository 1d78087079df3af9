/*
 * Drives the achievements, weekly and daily popups through a booted session, using clicks, keys
 * and pad buttons where a player would. ClickWithMouse turns a button's layout position into
 * pointer input, and Open uses it on the front screen and returns the popup that comes up on top.
 * Tests then change progress or the daily word through the session's own singletons, step some
 * frames and compare the popup's rows, tiles and timer with that state. Frames must be stepped
 * after input and after a state change, because the popups catch up during a frame and not at the
 * moment of the call.
 */
using System.Numerics;
using LaneRush.Engine.Input;
using LaneRush.Engine.UI;
using LaneRush.Gameplay.Profile;
using LaneRush.Gameplay.Progression;
using LaneRush.Gameplay.Shared;
using LaneRush.Gameplay.Tests.Screens;
using LaneRush.Gameplay.UI;

namespace LaneRush.Gameplay.Tests.Achievements;

/// <summary>The achievements list, the weekly tasks and the daily challenge in the booted game, as a player reaches them from the front screen.</summary>
public class ProgressPopupsTests
{
    /// <summary>
    /// Each value needs a case in the switch of the test below; without one nothing is pressed and
    /// the popup stays on top.
    /// </summary>
    public enum CloseBy
    {
        MouseOnClose,
        Escape,
        Enter,
        PadEast,
    }

    /// <summary>A press and release of the mouse's left button over the button's centre, as the window feeds it.</summary>
    private static void ClickWithMouse(SessionFixture s, UiButton button)
    {
        // Layout rectangles are brought up to date first, or the click could land where the button
        // stood before the last change.
        s.Session.Canvas.UpdateLayout();
        var rect = button.LayoutRect;
        var screen = s.Context.Screen;
        var (scale, origin) = s.Session.Canvas.Fit(screen.Width, screen.Height);
        // Scales the button's centre from canvas units to window pixels and adds the origin of the
        // fitted canvas, so the click also hits when the canvas does not fill the window.
        var window = origin + new Vector2(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f) * scale;
        // Pointer input counts upwards from the bottom edge while the layout counts downwards: in
        // a window 720 high, 100 from the top becomes 620.
        var pointer = new Vector2(window.X, screen.Height - window.Y);
        // Press and release go into separate frames so that both are seen as changes, and one more
        // frame lets the click take effect.
        s.Step(input => input.PointerDown(pointer));
        s.Step(input => input.PointerUp(pointer));
        s.Step();
    }

    /// <summary>
    /// Opens a popup from the front screen, which must be the top layer when this is called. The
    /// name check makes a wrong or missing popup fail here and not later in the test.
    /// </summary>
    private static UIBaseScreen Open(SessionFixture s, string frontButton, string popup)
    {
        ClickWithMouse(s, s.Controller.TopmostLayer()!.Root.Find<UiButton>(frontButton)!);
        s.Step(2);
        var layer = s.Controller.TopmostLayer()!;
        Assert.Equal(popup, layer.ScreenName);
        return layer;
    }

    /// <summary>The record's reward went to the coins or the gems, once.</summary>
    private static void AssertPaid(Achieves record, IPlayerProfile profile, int coinsBefore, int gemsBefore)
    {
        bool gold = record.rewardType == AchievesManager.GoldReward;
        // Both balances are compared together, so a reward paid into the wrong one fails too. With
        // 50 coins and 5 gems, a gold reward of 10 must give 60 and 5.
        Assert.Equal((coinsBefore + (gold ? record.rewardNum : 0), gemsBefore + (gold ? 0 : record.rewardNum)), (profile.amountOfCoins, profile.amountOfKeys));
    }

    [Theory]
    [InlineData(MainScreen.AchievementsButtonName, AchievementsPopup.PopupName, CloseBy.MouseOnClose)]
    [InlineData(MainScreen.AchievementsButtonName, AchievementsPopup.PopupName, CloseBy.Escape)]
    [InlineData(MainScreen.WeeklyButtonName, WeeklyTasksPopup.PopupName, CloseBy.Enter)]
    [InlineData(MainScreen.WeeklyButtonName, WeeklyTasksPopup.PopupName, CloseBy.PadEast)]
    [InlineData(MainScreen.DailyButtonName, DailyChallengePopup.PopupName, CloseBy.MouseOnClose)]
    [InlineData(MainScreen.DailyButtonName, DailyChallengePopup.PopupName, CloseBy.Escape)]
    [InlineData(MainScreen.DailyButtonName, DailyChallengePopup.PopupName, CloseBy.Enter)]
    public void Each_popup_opens_from_the_front_screen_and_closes_by_mouse_keys_or_pad(string frontButton, string popup, CloseBy how)
    {
        using var s = new SessionFixture(seed: 8);
        var layer = Open(s, frontButton, popup);

        switch (how)
        {
            case CloseBy.MouseOnClose:
                ClickWithMouse(s, layer.BackButton!);
                break;
            case CloseBy.Escape:
                s.Press(Key.Escape);
                break;
            case CloseBy.Enter:
                s.Press(Key.Enter);
                break;
            case CloseBy.PadEast:
                s.Press(GamepadButton.East);
                break;
        }
        // Closing needs frames as well before the front screen is the top layer again.
        s.Step(2);

        Assert.Equal(ScreenNames.FrontUI, s.Controller.TopmostLayer()!.ScreenName);
        Assert.Equal(0, s.Context.Log.ErrorCount);
    }

    [Fact]
    public void A_reached_achievement_is_collected_once_from_its_page_and_the_pages_turn_both_ways()
    {
        using var s = new SessionFixture(seed: 8);
        var manager = s.Context.TryGetSingleton<AchievesManager>()!;
        var profile = s.Context.TryGetSingleton<IPlayerProfile>()!;
        // The first record of the second page, reached.
        var record = manager.Records[AchievementsPopup.RowsPerPage];
        // Reaching the goal before the popup opens lets its row offer the reward as soon as the
        // page is shown.
        manager.DidAchivements(record.type, (int)record.aim);
        Assert.Equal(1, record.complete);
        var list = (AchievementsPopup)Open(s, MainScreen.AchievementsButtonName, AchievementsPopup.PopupName);
        Assert.Same(manager.Records[0], list.Rows[0].Record);

        ClickWithMouse(s, list.Root.Find<UiButton>(AchievementsPopup.NextButtonName)!);
        // The same row object now shows another record: turning a page binds the existing rows
        // anew.
        Assert.Same(record, list.Rows[0].Record);
        var row = list.Rows[0];
        Assert.True(row.CollectButton.Visible);
        // Balances are read just before the click, so the check covers this one payment.
        int coins = profile.amountOfCoins, gems = profile.amountOfKeys;

        ClickWithMouse(s, row.CollectButton);
        AssertPaid(record, profile, coins, gems);
        Assert.Equal(2, record.complete);
        Assert.False(row.CollectButton.Visible);
        Assert.Equal(1, manager.CollectedInSession);
        // Pressed again, nothing more is paid.
        row.CollectButton.Click();
        // Click on the hidden button bypasses the pointer path, so the refusal must come from the
        // record's state and not from the button being out of reach.
        Assert.Equal(1, manager.CollectedInSession);

        ClickWithMouse(s, list.Root.Find<UiButton>(AchievementsPopup.PreviousButtonName)!);
        Assert.Same(manager.Records[0], list.Rows[0].Record);
        // Back on the first page there is nothing before it, so the button for it is disabled.
        Assert.False(list.Root.Find<UiButton>(AchievementsPopup.PreviousButtonName)!.Interactable);
    }

    [Fact]
    public void The_weekly_popup_draws_three_tasks_shows_one_reached_while_open_and_pays_it_once()
    {
        using var s = new SessionFixture(seed: 8);
        var manager = s.Context.TryGetSingleton<AchievesManager>()!;
        var profile = s.Context.TryGetSingleton<IPlayerProfile>()!;
        var weekly = (WeeklyTasksPopup)Open(s, MainScreen.WeeklyButtonName, WeeklyTasksPopup.PopupName);
        Assert.Equal(3, manager.WeeklyTaskList.Count);
        Assert.All(weekly.Rows, r => Assert.True(r.Visible && !r.CollectButton.Visible));

        // The middle task is used, so a popup that always refreshed or paid the first row would
        // fail.
        var task = manager.WeeklyTaskList[1];
        manager.DidWeeklyTasks(task.type, (int)task.aim);
        // One frame is enough for the open popup to notice the new state; it does not have to be
        // reopened.
        s.Step();
        var row = weekly.Rows[1];
        Assert.True(row.CollectButton.Visible);
        int coins = profile.amountOfCoins, gems = profile.amountOfKeys;

        ClickWithMouse(s, row.CollectButton);
        AssertPaid(task, profile, coins, gems);
        Assert.Equal((2, false), (task.complete, row.CollectButton.Visible));
        // The profile holds the same object as the manager, so the collected state is visible
        // through both without copying.
        Assert.Same(task, profile.CurrentWeeklyTaks![1]);
    }

    [Fact]
    public void The_daily_challenge_shows_the_word_with_its_found_letters_and_counts_down_in_total_hours()
    {
        using var s = new SessionFixture(seed: 8);
        var profile = s.Context.TryGetSingleton<IPlayerProfile>()!;
        // The time left is 108309 seconds, or 30:05:09. It is longer than a day to show that hours
        // are not wrapped at 24.
        profile.InitDailyWord("RUN", 30 * 3600 + 5 * 60 + 9);
        profile.PickedupLetter('R');
        var daily = (DailyChallengePopup)Open(s, MainScreen.DailyButtonName, DailyChallengePopup.PopupName);

        var tiles = new List<UiLabel>();
        // Tiles are numbered without gaps, so the first missing name ends the search. Tiles beyond
        // the word's length exist but are hidden, hence the visibility check.
        for (int i = 0; daily.Root.Find<UiLabel>("DailyLetter" + i) is { } tile; i++)
        {
            if (tile.Visible)
            {
                tiles.Add(tile);
            }
        }
        Assert.Equal(["R", "U", "N"], tiles.Select(t => t.Text));
        // The found letter has the primary colour and the second one, still missing, must not.
        Assert.Equal(UiTheme.Primary, tiles[0].Color);
        Assert.NotEqual(UiTheme.Primary, tiles[1].Color);
        // Minutes may read 04 or 05, because the frames spent opening the popup eat into the nine
        // spare seconds.
        Assert.Matches(@" 30:0[45]:[0-9]{2}$", daily.TimerText);
        string before = daily.TimerText;
        // At sixty frames a second this is just over one second, so the displayed seconds must
        // have changed.
        s.Step(61);
        Assert.NotEqual(before, daily.TimerText);

        // The longest word the letter mask holds still fits the card, on narrower tiles.
        s.Press(Key.Escape);
        profile.InitDailyWord(new string('W', 31), 3600);
        daily = (DailyChallengePopup)Open(s, MainScreen.DailyButtonName, DailyChallengePopup.PopupName);
        s.Session.Canvas.UpdateLayout();
        var card = daily.Root.Find<UiElement>("DailyCard")!.LayoutRect;
        for (int i = 0; i < 31; i++)
        {
            var tile = daily.Root.Find<UiLabel>("DailyLetter" + i)!;
            Assert.True(tile.Visible);
            // The upper bound leaves room for the tile's own width, so the whole tile lies between
            // the card's left and right edges and not just its corner.
            Assert.InRange(tile.LayoutRect.X, card.X, card.X + card.Width - tile.LayoutRect.Width);
        }
    }

    /// <summary>A word source that hands out nothing until the test says so, as a server that has not answered yet.</summary>
    private sealed class SilentWordSource : IDailyWordSource
    {
        public int Asked { get; private set; }

        /// <summary>
        /// Counts the request and leaves the player's word as it is, so the popup stays without a
        /// new word until the test sets one.
        /// </summary>
        public void Refresh(IPlayerProfile player, DateTime utcNow) => Asked++;
    }

    /// <summary>
    /// Returns the texts of the visible tiles in order, which allows comparing the shown word
    /// letter by letter.
    /// </summary>
    private static string[] ShownLetters(UIBaseScreen popup)
    {
        var letters = new List<string>();
        for (int i = 0; popup.Root.Find<UiLabel>("DailyLetter" + i) is { } tile; i++)
        {
            if (tile.Visible)
            {
                letters.Add(tile.Text);
            }
        }
        return letters.ToArray();
    }

    [Fact]
    public void When_the_countdown_runs_out_the_open_daily_challenge_shows_the_next_word_or_says_one_is_coming()
    {
        // The shipped list hands out the next word at once.
        using (var s = new SessionFixture(seed: 8))
        {
            var profile = s.Context.TryGetSingleton<IPlayerProfile>()!;
            profile.InitDailyWord("RUN", 3);
            var daily = (DailyChallengePopup)Open(s, MainScreen.DailyButtonName, DailyChallengePopup.PopupName);
            Assert.Equal(["R", "U", "N"], ShownLetters(daily));

            // The word has three seconds to run. The limit of 600 frames makes the test fail
            // instead of looping if no new word arrives.
            s.StepUntil(() => profile.dailyWord != "RUN", maxFrames: 60 * 10);
            s.Step(2);
            // The expected word is looked up for the session's current date, so the test does not
            // depend on the content of the list.
            string next = s.Context.TryGetSingleton<DailyWords>()!.WordFor(s.Calendar.UtcNow);
            Assert.Equal(next, profile.dailyWord);
            Assert.Equal(next.Select(c => c.ToString()), ShownLetters(daily));
            Assert.Matches(@" [0-9]{2}:[0-9]{2}:[0-9]{2}$", daily.TimerText);
            // The popup that was opened is still the one on top; it was updated in place and not
            // closed and reopened.
            Assert.Same(daily, s.Controller.TopmostLayer());
        }

        // A source that has not answered yet: an honest wait, then the word as it arrives.
        using (var s = new SessionFixture(seed: 8))
        {
            var profile = s.Context.TryGetSingleton<IPlayerProfile>()!;
            var source = new SilentWordSource();
            // Replaces the word source before the countdown can end, so the first request already
            // goes to the silent one.
            s.Context.SetSingleton<IDailyWordSource>(source);
            profile.InitDailyWord("RUN", 2);
            var daily = (DailyChallengePopup)Open(s, MainScreen.DailyButtonName, DailyChallengePopup.PopupName);
            // Four seconds at sixty frames a second: the two-second word runs out and a stretch of
            // waiting follows.
            s.Step(60 * 4);
            Assert.Equal(Strings.Get(LanguageKey.DAILY_CHALLENGE_NEW_WORD_COMING), daily.TimerText);
            // The source must be asked at least once but not on each waiting frame, which would
            // give a count far above five.
            Assert.InRange(source.Asked, 1, 5);

            profile.InitDailyWord("JUMP", 3600);
            s.Step(2);
            Assert.Equal(["J", "U", "M", "P"], ShownLetters(daily));
            // A fraction of a second has already passed since the full hour was set, so the timer
            // reads just below it.
            Assert.Matches(@" 00:59:5[0-9]$", daily.TimerText);
        }
    }
}
