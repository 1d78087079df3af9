/*
 * Drives the screen controller with key presses and button clicks and checks which layer answers
 * and what happens to the screen stack and the popup queue. Each test builds its own
 * ScreenFixture, registers templates by name, then pushes or queues them, since a switch to a name
 * without a template is refused. Button presses show up in f.Calls as "Screen.button", for example
 * "A.ok", and the controller exposes the stack and the queue for the other checks.
 */
using LaneRush.Engine.Input;
using LaneRush.Engine.UI;
using LaneRush.Gameplay.UI;

namespace LaneRush.Gameplay.Tests.Screens;

public class ShortcutAndMessageTests
{
    [Fact]
    public void Esc_goes_to_the_topmost_layer_only_so_one_press_never_both_closes_a_popup_and_goes_back()
    {
        using var f = new ScreenFixture();
        f.Register("A");
        f.Register("B");
        f.Register("Popup");
        f.Controller.PushScreen("A");
        f.Controller.PushScreen("B");
        var b = f.Screen("B");
        // The second Escape goes through this back button, which pops B and leaves A.
        b.backBtn = new BackBtn(b, BackBtn.ScreenChangeType.BackToPrevious);
        f.Controller.QueuePopup("Popup");
        var popup = f.Screen("Popup");
        UIButtonChangeScreen.Bind(popup.BackButton!, UIButtonChangeScreen.ScreenChangeType.ClosePopup);

        f.Press(Key.Escape);
        // The first press empties the popup queue but must leave B on the stack; popping it here
        // too would mean that one press acted on two layers.
        Assert.True(f.Controller.IsPopupQueueEmpty());
        Assert.Equal(["A", "B"], f.Controller.ScreenStack);

        f.Press(Key.Escape);
        Assert.Equal(["A"], f.Controller.ScreenStack);
    }

    [Theory]
    [InlineData(Key.Enter, "ok")]
    [InlineData(Key.KeypadEnter, "ok")]
    [InlineData(Key.P, "pause")]
    [InlineData(Key.Escape, "back")]
    public void A_shortcut_presses_the_matching_button_of_the_topmost_layer(Key key, string button)
    {
        using var f = new ScreenFixture();
        f.Register("A");
        f.Register("Popup");
        f.Controller.PushScreen("A");
        f.Press(key);
        Assert.Contains("A." + button, f.Calls);
        f.Controller.QueuePopup("Popup");
        // Drops what A logged for the first press, so the exact comparison below proves that the
        // popup alone answered the second one.
        f.Calls.Clear();
        f.Press(key);
        Assert.Equal(["Popup." + button], f.Calls);
    }

    [Fact]
    public void A_shortcut_is_a_click_so_a_hidden_or_disabled_button_ignores_it()
    {
        using var f = new ScreenFixture();
        f.Register("A");
        f.Controller.PushScreen("A");
        var a = f.Screen("A");
        // Each button gets one of the two ways to refuse a click: ok is only disabled, pause is
        // only hidden.
        a.DefaultButton!.Interactable = false;
        a.PauseKeyButton!.Visible = false;
        f.Press(Key.Enter);
        f.Press(Key.P);
        Assert.DoesNotContain("A.ok", f.Calls);
        Assert.DoesNotContain("A.pause", f.Calls);
    }

    [Fact]
    public void The_back_key_does_nothing_while_the_celebration_is_active()
    {
        using var f = new ScreenFixture();
        f.Register("A");
        f.Register(UIScreenController.CelebrationPopupName);
        f.Controller.PushScreen("A");
        f.Controller.QueueChest();
        f.Press(Key.Escape);
        Assert.DoesNotContain(UIScreenController.CelebrationPopupName + ".back", f.Calls);
        Assert.DoesNotContain("A.back", f.Calls);
    }

    [Fact]
    public void Change_screen_buttons_broadcast_through_the_message_centre_and_only_while_shown()
    {
        using var f = new ScreenFixture();
        f.Register("A");
        f.Register("B");
        f.Controller.PushScreen("A");
        var a = f.Screen("A");
        var go = a.Root.Add(new UiButton("GoToB"));
        UIButtonChangeScreen.Bind(go, UIButtonChangeScreen.ScreenChangeType.PushScreen, "B");
        var popup = a.Root.Add(new UiButton("OpenPopup"));
        UIButtonChangeScreen.Bind(popup, UIButtonChangeScreen.ScreenChangeType.QueuePopup, "B");

        Assert.True(f.Canvas.ClickByName("GoToB"));
        Assert.Equal(["A", "B"], f.Controller.ScreenStack);
        // A's widgets are hidden now: its buttons send nothing.
        Assert.False(f.Canvas.ClickByName("GoToB"));
        // Send is called directly, past the canvas and its click test, so the unchanged stack
        // shows that the message itself is held back while its button is hidden.
        var change = new UIButtonChangeScreen(go, UIButtonChangeScreen.ScreenChangeType.PushScreen, "A");
        change.Send();
        Assert.Equal(["A", "B"], f.Controller.ScreenStack);
        Assert.False(f.Controller.ReceiveMessage("ExitGame", null));
    }

    [Fact]
    public void A_change_screen_button_without_a_name_logs_the_error_and_sends_anyway()
    {
        using var f = new ScreenFixture();
        f.Register("A");
        f.Controller.PushScreen("A");
        var empty = f.Screen("A").Root.Add(new UiButton("EmptyButton"));
        // The target name is left out here, which is what makes the message an empty one.
        UIButtonChangeScreen.Bind(empty, UIButtonChangeScreen.ScreenChangeType.SwitchScreen);
        f.Canvas.ClickByName("EmptyButton");
        // Entries can be read only from a MemoryLog; with another kind of log the list is empty
        // and the assertion fails instead of passing unseen.
        Assert.Contains(f.Context.Log is LaneRush.Engine.Core.MemoryLog log ? log.Entries : [], e => e.Message == "EmptyButton tried to send an empty Change Screen message");
        // The empty switch itself is refused: no template has an empty name.
        Assert.Equal(["A"], f.Controller.ScreenStack);
    }
}
