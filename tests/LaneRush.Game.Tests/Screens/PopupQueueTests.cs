/*
 * Drives the screen controller's popup queue with recording screens and compares the exact order
 * of what happens. Calls holds what the screens were told, and Events holds what the controller
 * announced, so the tests clear them between steps to look at one action at a time. The front of
 * PopupQueue is the popup on top; a queued popup joins behind, while a pushed one goes in front
 * and leaves the one below it active.
 */
using LaneRush.Gameplay.UI;

namespace LaneRush.Gameplay.Tests.Screens;

public class PopupQueueTests
{
    /// <summary>
    /// Ends with Menu as the current screen and both lists empty, so the calls a test sees come
    /// from its own popups.
    /// </summary>
    private static ScreenFixture WithScreen()
    {
        var f = new ScreenFixture();
        f.Register("Menu");
        f.Register("P1");
        f.Register("P2");
        f.Register("P3");
        f.Controller.PushScreen("Menu");
        f.Calls.Clear();
        f.Events.Clear();
        return f;
    }

    [Fact]
    public void A_queued_popup_waits_until_every_popup_ahead_of_it_has_closed()
    {
        using var f = WithScreen();
        f.Controller.QueuePopup("P1");
        f.Controller.QueuePopup("P2");
        // P1 finds the queue empty and shows at once. P2 is not even built until its turn comes,
        // hence the empty cache below.
        Assert.Equal(["P1.Init", "Menu.LooseFocus", "P1.Show"], f.Calls);
        Assert.Null(f.Controller.GetScreenFromCache("P2"));
        Assert.Equal("P1", f.Controller.GetCurrentPopupName());
        Assert.True(f.Controller.IsPopupAlreadyQueued("P2"));
        f.Calls.Clear();
        f.Events.Clear();

        f.Controller.ClosePopup();

        // Menu is told again that it loses focus when P2 takes over, though it did not gain it in
        // between.
        Assert.Equal(["P1.Hide", "P2.Init", "Menu.LooseFocus", "P2.Show"], f.Calls);
        Assert.Equal(["closed P1", "changed P2"], f.Events);
        f.Calls.Clear();
        f.Events.Clear();

        f.Controller.ClosePopup();
        Assert.Equal(["P2.Hide", "Menu.GainFocus"], f.Calls);
        // The last-closed event comes after Menu is announced as current again, and not while
        // another popup follows.
        Assert.Equal(["closed P2", "changed Menu", "last closed"], f.Events);
        Assert.True(f.Controller.IsPopupQueueEmpty());
        // Closing with nothing open has to be harmless: no error may be logged.
        f.Controller.ClosePopup();
        Assert.Equal(0, f.Context.Log.ErrorCount);
    }

    [Fact]
    public void A_pushed_popup_shows_at_once_above_the_active_one_which_gets_the_focus_back_when_it_closes()
    {
        using var f = WithScreen();
        f.Controller.QueuePopup("P1");
        f.Controller.QueuePopup("P3");
        f.Calls.Clear();

        f.Controller.PushPopup("P2");

        Assert.Equal(["P2", "P1", "P3"], f.Controller.PopupQueue);
        Assert.Equal(["P1.LooseFocus", "P2.Init", "P2.Show"], f.Calls);
        var p1 = f.Screen("P1");
        var p2 = f.Screen("P2");
        Assert.True(p1.isActive && p2.isActive);
        // The pushed popup remembers by name which popup it covers, and the name is emptied again
        // when it closes.
        Assert.Equal("P1", p2.parentScreen);
        Assert.True(p2.Root.Depth > p1.Root.Depth);
        Assert.Same(p2, f.Controller.TopmostLayer());
        f.Calls.Clear();

        f.Controller.ClosePopup();

        Assert.Equal(["P2.Hide", "P1.GainFocus"], f.Calls);
        Assert.Equal(string.Empty, p2.parentScreen);
        Assert.True(p1.isActive);
        Assert.Same(p1, f.Controller.TopmostLayer());
    }

    [Fact]
    public void The_celebration_is_not_pushed_twice_while_it_is_the_active_popup()
    {
        using var f = WithScreen();
        f.Register(UIScreenController.CelebrationPopupName);
        f.Controller.QueueChest();
        f.Controller.QueueChest();
        Assert.Equal([UIScreenController.CelebrationPopupName], f.Controller.PopupQueue);
    }

    [Fact]
    public void Both_spellings_of_the_mission_popup_are_one_template_and_only_one_counts_openings()
    {
        using var f = WithScreen();
        f.Register(UIScreenController.TaskPopupName);
        f.Controller.QueuePopup(UIScreenController.TaskPopupOtherName);
        // Opening by the other spelling leaves the counter at 0; the opening by the main name
        // below raises it to 1.
        Assert.Equal(0, f.Context.Settings.GetInt(UIScreenController.ClickTaskNumKey));
        var popup = f.Controller.GetScreenFromCache(UIScreenController.TaskPopupName);
        Assert.NotNull(popup);
        Assert.Same(popup, f.Controller.GetScreenFromCache(UIScreenController.TaskPopupOtherName));
        f.Controller.ClosePopup();
        f.Controller.QueuePopup(UIScreenController.TaskPopupName);
        Assert.Equal(1, f.Context.Settings.GetInt(UIScreenController.ClickTaskNumKey));
        Assert.True(f.Controller.IsPopupAlreadyQueued(UIScreenController.TaskPopupOtherName));
        // Two openings under two names but one Init: the same instance served both. Menu's own
        // Init was cleared away by WithScreen.
        Assert.Single(f.Calls, c => c.EndsWith(".Init", StringComparison.Ordinal));
    }

    [Fact]
    public void A_popup_without_a_template_is_dropped_so_the_ones_behind_it_still_show()
    {
        using var f = WithScreen();
        f.Controller.QueuePopup("P1");
        f.Controller.QueuePopup("Missing");
        f.Controller.QueuePopup("P2");
        // Closing P1 brings up Missing, which cannot be built; it leaves the queue and P2 shows
        // within this same call.
        f.Controller.ClosePopup();
        Assert.Equal(["P2"], f.Controller.PopupQueue);
        Assert.True(f.Screen("P2").isActive);
        Assert.Equal(1, f.Context.Log.ErrorCount);
    }

    [Fact]
    public void Queueing_right_after_the_active_popup_jumps_the_waiting_ones()
    {
        using var f = WithScreen();
        // With no popup active there is nothing to come after, so P1 simply shows.
        f.Controller.QueuePopupRightAfterCurrentActivePopup("P1");
        f.Controller.QueuePopup("P2");
        f.Controller.QueuePopupRightAfterCurrentActivePopup("P3");
        // P3 goes to index 1, turning P1, P2 into P1, P3, P2; it still waits and is not built yet.
        Assert.Equal(["P1", "P3", "P2"], f.Controller.PopupQueue);
        Assert.True(f.Screen("P1").isActive);
        Assert.Null(f.Controller.GetScreenFromCache("P3"));
    }
}
