/*
 * Drives a whole booted session through the run loop: front screen, HUD, pause, game over and
 * quitting. Each test starts on the front screen that SessionFixture has stepped to, acts through
 * clicks, keys, focus changes or the controller, then compares the screen stack with the game's
 * own flags and the time scale. Stack changes are read straight after the call, while the top-menu
 * flag is read after a further frame. Tests that need a pause screen call EnsurePauseScreen before
 * starting the run.
 */
using LaneRush.Engine.Input;
using LaneRush.Gameplay.Shared;
using LaneRush.Gameplay.UI;

namespace LaneRush.Gameplay.Tests.Screens;

public class RunLoopScreensTests
{
    [Fact]
    public void The_front_screen_starts_a_run_with_the_HUD_on_top()
    {
        using var f = new SessionFixture();
        Assert.Equal([ScreenNames.FrontUI], f.Controller.ScreenStack);
        Assert.True(f.Session.Canvas.ClickByName(MainScreen.StartButtonName));
        Assert.Equal([ScreenNames.FrontUI, ScreenNames.IngameUI], f.Controller.ScreenStack);
        Assert.True(f.Game.IsInGame.Value);
        // Two seconds of frames, enough for the character to reach its running state.
        f.Step(120);
        Assert.Same(f.Game.running, f.Game.CharacterState);
        Assert.Equal(0, f.Context.Log.ErrorCount);
    }

    [Fact]
    public void Enter_on_the_front_screen_is_its_start_button()
    {
        using var f = new SessionFixture();
        f.Press(Key.Enter);
        Assert.Equal(ScreenNames.IngameUI, f.Controller.GetTopScreenName());
        Assert.True(f.Game.IsInGame.Value);
    }

    [Fact]
    public void The_front_screen_asked_for_from_game_over_ends_the_run_and_shows_once()
    {
        using var f = new SessionFixture();
        f.Session.Canvas.ClickByName(MainScreen.StartButtonName);
        f.Step(30);
        var front = f.Controller.GetScreenFromCache<MainScreen>(ScreenNames.FrontUI)!;
        // Read before the navigation because booting has already shown this screen; the test is
        // about the difference.
        int shows = front.ShowTimes;
        var changed = new List<string>();
        f.Controller.OnChangedScreen += changed.Add;
        f.Controller.GameOverTriggered();
        Assert.Equal(ScreenNames.GameoverUI, f.Controller.GetTopScreenName());

        // The stack is now front screen, HUD, game over. The front screen is already at the
        // bottom, so pushing it pops the two above instead of adding a second copy.
        f.Controller.PushScreen(ScreenNames.FrontUI);

        Assert.Equal([ScreenNames.FrontUI], f.Controller.ScreenStack);
        Assert.Equal(shows + 1, front.ShowTimes);
        // The listener was added before the game over, so it hears two changes; the HUD, uncovered
        // on the way down, raises none.
        Assert.Equal([ScreenNames.GameoverUI, ScreenNames.FrontUI], changed);
        f.Step();
        Assert.True(f.Game.IsInTopMenu.Value);
        Assert.False(f.Game.IsInGame.Value);
        Assert.Equal(1f, f.Context.Time.TimeScale);
    }

    [Fact]
    public void Leaving_a_paused_run_for_the_front_screen_ends_the_run_at_normal_speed()
    {
        using var f = new SessionFixture();
        EnsurePauseScreen(f);
        f.Session.Canvas.ClickByName(MainScreen.StartButtonName);
        f.Step(60);
        f.Controller.PushScreen(ScreenNames.PauseUI);
        // Pushing the screen does not stand for the pause here: the game is paused explicitly, so
        // that leaving has a stopped clock and a set flag to undo.
        f.Game.TriggerPause(true, false);
        Assert.Equal(0f, f.Context.Time.TimeScale);

        f.Controller.PushScreen(ScreenNames.FrontUI);

        Assert.Equal([ScreenNames.FrontUI], f.Controller.ScreenStack);
        Assert.Equal(1f, f.Context.Time.TimeScale);
        Assert.False(f.Game.isPaused);
        f.Step();
        Assert.True(f.Game.IsInTopMenu.Value);
        Assert.False(f.Game.IsInGame.Value);
    }

    [Fact]
    public void The_pause_screen_is_refused_without_a_live_character()
    {
        using var f = new SessionFixture();
        EnsurePauseScreen(f);
        f.Session.Canvas.ClickByName(MainScreen.StartButtonName);
        f.Step(30);
        // The flag is set directly, without a crash or a game over screen, so the dead character
        // alone is the reason for the refusal and the HUD stays on top.
        f.Game.isDead = true;
        f.Controller.PushScreen(ScreenNames.PauseUI);
        Assert.Equal(ScreenNames.IngameUI, f.Controller.GetTopScreenName());
    }

    [Fact]
    public void Losing_the_focus_in_a_run_shows_the_pause_screen_at_once_and_it_says_what_it_waits_for()
    {
        using var f = new SessionFixture();
        EnsurePauseScreen(f);
        f.Session.Canvas.ClickByName(MainScreen.StartButtonName);
        f.Step(120);
        f.Context.NotifyFocus(false);
        // Checked without a step in between: the focus notification itself has to push the screen
        // and stop the clock.
        Assert.Equal(ScreenNames.PauseUI, f.Controller.GetTopScreenName());
        Assert.Equal(0f, f.Context.Time.TimeScale);
        Assert.False(f.Controller.GameIsFocused);
        f.Step(10);
        var pause = f.Controller.GetScreenFromCache<PauseScreen>(ScreenNames.PauseUI)!;
        Assert.True(pause.waitCaption.Visible);
        Assert.Equal(Strings.Get(LanguageKey.PAUSE_UI_WAITING_FOR_WINDOW), pause.waitCaption.Text);

        f.Context.NotifyFocus(true);
        // Regaining the focus does not resume the run. The pause screen stays on top with time
        // stopped and starts a short countdown instead.
        f.Step();
        Assert.Equal([ScreenNames.FrontUI, ScreenNames.IngameUI, ScreenNames.PauseUI], f.Controller.ScreenStack);
        Assert.Equal(0f, f.Context.Time.TimeScale);
        Assert.True(pause.IsWaiting());
        Assert.Equal("Welcome back! Resume unlocks in 1", pause.waitCaption.Text);

        // With the frame above this makes 71 frames, about 1.18 seconds, which outlasts the final
        // count of 1. The time scale was still 0 when the countdown began, so it cannot depend on
        // scaled game time.
        f.Step(70);
        Assert.False(pause.IsWaiting());
        Assert.False(pause.waitCaption.Visible);
    }

    [Fact]
    public void Coming_back_to_the_front_screen_opens_nothing()
    {
        using var f = new SessionFixture();
        int resumed = 0;
        UIScreenController.OnApplicationResumed += () => resumed++;
        f.Context.NotifyFocus(false);
        f.Context.NotifyFocus(true);
        f.Step();
        Assert.Equal([ScreenNames.FrontUI], f.Controller.ScreenStack);
        Assert.Equal(1f, f.Context.Time.TimeScale);
        // The resume event is still raised, once for the one return of the focus, although no run
        // was there to pause.
        Assert.Equal(1, resumed);
    }

    [Fact]
    public void Esc_on_the_front_screen_asks_to_quit_and_only_the_quit_button_ends_the_session()
    {
        using var f = new SessionFixture();
        f.Press(Key.Escape);
        // The question is a popup, held apart from the screen stack, which is why the stack still
        // reads as the front screen alone further down.
        Assert.Equal(QuitPopup.TemplateName, f.Controller.GetCurrentPopupName());
        Assert.False(f.Session.QuitRequested);

        // Esc again closes the question and does nothing else.
        f.Press(Key.Escape);
        Assert.True(f.Controller.IsPopupQueueEmpty());
        Assert.Equal([ScreenNames.FrontUI], f.Controller.ScreenStack);
        Assert.False(f.Session.QuitRequested);

        // Esc then Enter stays: Enter is the safe answer.
        f.Press(Key.Escape);
        f.Press(Key.Enter);
        Assert.True(f.Controller.IsPopupQueueEmpty());
        Assert.False(f.Session.QuitRequested);

        f.Press(Key.Escape);
        Assert.True(f.Session.Canvas.ClickByName(QuitPopup.QuitButtonName));
        // The request is set by the click itself, with no frame needed.
        Assert.True(f.Session.QuitRequested);
        Assert.False(f.Game.IsInGame.Value);
    }

    [Fact]
    public void The_front_screen_counts_the_players_coins_and_gems()
    {
        using var f = new SessionFixture();
        var profile = f.Context.TryGetSingleton<LaneRush.Gameplay.Profile.IPlayerProfile>()!;
        profile.amountOfCoins = 1234;
        profile.amountOfKeys = 7;
        // The labels follow the profile on a frame; setting the amounts alone is not relied on to
        // change the text.
        f.Step();
        var front = f.Controller.GetScreenFromCache<MainScreen>(ScreenNames.FrontUI)!;
        Assert.Equal("1,234", front.Coins.AmountLabel.Text);
        Assert.Equal("7", front.Gems.AmountLabel.Text);
    }

    /// <summary>Until the real pause screen is registered, a plain one stands in for these tests.</summary>
    private static void EnsurePauseScreen(SessionFixture f)
    {
        // A template already registered is kept. The focus test depends on that, since it fetches
        // this screen as a PauseScreen.
        if (!f.Controller.HasTemplate(ScreenNames.PauseUI))
        {
            f.Controller.RegisterTemplate(ScreenNames.PauseUI, () => new RecordingScreen(new List<string>()));
        }
    }
}
