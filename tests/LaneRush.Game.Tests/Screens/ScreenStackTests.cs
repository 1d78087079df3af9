/*
 * Pins down the navigation rules of UIScreenController with small recorded screens in place of the
 * game's own. ScreenFixture registers screens that write their Init, Show and Hide calls into one
 * list and the controller's events into another, so a test can compare exact order as well as the
 * resulting stack. Several tests clear both lists after the set-up, leaving only what the
 * navigation under test caused.
 */
using LaneRush.Gameplay.UI;

namespace LaneRush.Gameplay.Tests.Screens;

public class ScreenStackTests
{
    [Fact]
    public void A_screen_already_on_the_stack_pops_the_ones_above_it_instead_of_a_second_copy()
    {
        using var f = new ScreenFixture();
        f.Register("A");
        f.Register("B");
        f.Register("C");
        f.Controller.PushScreen("A");
        f.Controller.PushScreen("B");
        f.Controller.PushScreen("C");
        Assert.Equal(["A", "B", "C"], f.Controller.ScreenStack);
        // A covered screen stays on the stack but is no longer active.
        Assert.False(f.Screen("A").isActive);
        f.Calls.Clear();
        f.Events.Clear();

        f.Controller.PushScreen("A");

        Assert.Equal(["A"], f.Controller.ScreenStack);
        // The screens above A are hidden from the lower to the upper, and A is shown last. There
        // is no second A.Init because the screen comes from the cache.
        Assert.Equal(["B.Hide", "C.Hide", "A.Show"], f.Calls);
        Assert.Equal(["changed A"], f.Events);
        Assert.True(f.Screen("A").isActive && f.Screen("A").Root.Visible);
        Assert.False(f.Screen("B").isActive || f.Screen("B").Root.Visible || f.Screen("C").Root.Visible);
    }

    [Fact]
    public void Asking_for_the_top_screen_keeps_the_stack_but_shows_it_again_with_its_events()
    {
        using var f = new ScreenFixture();
        f.Register("A");
        var navigated = new List<string>();
        // This event belongs to the class rather than to the controller instance, unlike
        // OnChangedScreen.
        UIScreenController.OnNavigateToScreen += navigated.Add;
        f.Controller.PushScreen("A");
        f.Controller.PushScreen("A");
        Assert.Equal(["A"], f.Controller.ScreenStack);
        Assert.Equal(2, f.Screen("A").Shows);
        Assert.Equal(["A.Init", "A.Show", "A.Show"], f.Calls);
        Assert.Equal(["A", "A"], navigated);
    }

    [Fact]
    public void Switching_replaces_the_top_and_going_back_shows_the_one_below_without_an_event()
    {
        using var f = new ScreenFixture();
        f.Register("A");
        f.Register("B");
        f.Register("C");
        f.Controller.PushScreen("A");
        f.Controller.PushScreen("B");
        // Only the top is exchanged: A, B becomes A, C, so going back from C leads to A and not to
        // B.
        f.Controller.SwitchScreen("C");
        Assert.Equal(["A", "C"], f.Controller.ScreenStack);
        Assert.False(f.Screen("B").isActive);
        f.Calls.Clear();
        f.Events.Clear();

        f.Controller.BackToPrevious();

        Assert.Equal(["A"], f.Controller.ScreenStack);
        Assert.Equal(["C.Hide", "A.Show"], f.Calls);
        Assert.Empty(f.Events);

        // With one screen left, going back keeps it shown and logs an error; that is the single
        // error counted below.
        f.Controller.BackToPrevious();
        Assert.Equal(["A"], f.Controller.ScreenStack);
        Assert.True(f.Screen("A").isActive);
        Assert.Equal(1, f.Context.Log.ErrorCount);
    }

    [Fact]
    public void A_name_without_a_template_is_logged_and_changes_nothing()
    {
        using var f = new ScreenFixture();
        f.Register("A");
        f.Controller.PushScreen("A");
        f.Controller.PushScreen("Nowhere");
        f.Controller.SwitchScreen("Nowhere");
        Assert.Equal(["A"], f.Controller.ScreenStack);
        Assert.True(f.Screen("A").isActive);
        // One error for the refused push and one for the refused switch.
        Assert.Equal(2, f.Context.Log.ErrorCount);
    }

    [Fact]
    public void A_screen_node_runs_only_while_shown_so_its_routines_end_when_it_hides()
    {
        using var f = new ScreenFixture();
        f.Register("A");
        f.Register("B");
        f.Controller.PushScreen("A");
        var a = f.Screen("A");
        Assert.True(a.Node.ActiveInHierarchy);
        // The routine would run without end, so its disappearance can only come from the screen
        // being hidden.
        a.StartRoutine(Forever());
        Assert.Equal(1, f.Context.Scheduler.CountOwnedBy(a));
        f.Controller.PushScreen("B");
        f.Step();
        Assert.False(a.Node.ActiveInHierarchy);
        Assert.Equal(0, f.Context.Scheduler.CountOwnedBy(a));

        static System.Collections.IEnumerator Forever()
        {
            while (true)
            {
                yield return null;
            }
        }
    }

    [Fact]
    public void A_navigation_asked_for_inside_Show_runs_on_the_next_frame_so_listeners_see_the_right_top()
    {
        using var f = new ScreenFixture();
        // A asks for B while its own Show is still running, the case in which the controller must
        // hold the request back.
        f.Register("A", s => s.Controller.PushScreen("B"));
        f.Register("B");
        var tops = new List<string?>();
        f.Controller.OnChangedScreen += _ => tops.Add(f.Controller.GetTopScreenName());

        f.Controller.PushScreen("A");

        Assert.Equal(["A"], f.Controller.ScreenStack);
        Assert.Equal(["changed A"], f.Events);
        // Had B been pushed at once, the listener told of A would already have found B on top.
        // Deferred, each event matches the top at its time: A now, B after the step.
        Assert.Equal(["A"], tops);
        Assert.Equal(1, f.Controller.DeferredCount);
        f.Step();
        Assert.Equal(["A", "B"], f.Controller.ScreenStack);
        Assert.Equal(["changed A", "changed B"], f.Events);
        Assert.Equal(["A", "B"], tops);
        Assert.Equal(0, f.Controller.DeferredCount);
    }

    [Fact]
    public void The_backdrop_shows_behind_menu_screens_but_not_behind_the_front_screen_or_the_HUD()
    {
        using var f = new ScreenFixture();
        f.Register(ScreenNames.FrontUI);
        f.Register("CharacterScreen");
        // Looked up once and reused: the same backdrop is switched on and off as the top screen
        // changes.
        var backdrop = f.Controller.backgroundAnchor.Find(UIScreenController.NotebookPanelName)!;
        f.Controller.PushScreen(ScreenNames.FrontUI);
        Assert.False(backdrop.Visible);
        f.Controller.PushScreen("CharacterScreen");
        Assert.True(backdrop.Visible);
        // Going back raises no change event, yet the backdrop must still follow the screen that is
        // uncovered.
        f.Controller.BackToPrevious();
        Assert.False(backdrop.Visible);
    }
}
