/*
 * Drives a canvas with hand-made pointer input and checks which element is hit, pressed, hovered
 * and clicked. Each test builds its own canvas, places elements around the middle and feeds them
 * through Pointer, TapAt or the by-name helpers. Pointer takes the position, whether the button is
 * down, whether it went down in this call and whether it came up in this call, so a gesture is a
 * press, any number of holds and a release, in that order. The canvas remembers the pressed
 * element between calls, and a click is decided at the release.
 */
using System.Numerics;
using LaneRush.Engine.UI;

namespace LaneRush.Engine.Tests.UI;

public class UiPointerTests
{
    /// <summary>
    /// The centre of the default 540 x 960 canvas, where centred elements overlap each other.
    /// </summary>
    private static readonly Vector2 Middle = new(270f, 480f);

    /// <summary>
    /// Adds a centred button of 200 x 100, which covers 170 to 370 across and 430 to 530 down, so
    /// two of them lie exactly on top of each other.
    /// </summary>
    private static UiButton Button(UiElement parent, string name, int depth = 0) =>
        parent.Add(new UiButton(name, name) { Anchor = Anchor.Center, Size = new Vector2(200f, 100f), Depth = depth });

    [Fact]
    public void The_higher_depth_wins_the_hit_whatever_the_order_of_adding()
    {
        var canvas = new UiCanvas();
        var first = Button(canvas.Root, "first", depth: 5);
        var second = Button(canvas.Root, "second");
        Assert.Same(first, canvas.HitTarget(Middle));

        // Depth is read afresh at the next hit test, so changing it after adding takes effect
        // without any further call.
        first.Depth = -1;
        Assert.Same(second, canvas.HitTarget(Middle));

        // Depth orders siblings only: a child deep inside the lower sibling stays under the upper one.
        var child = first.Add(new UiButton("child") { Anchor = Anchor.Stretch, Depth = 100 });
        Assert.Same(second, canvas.HitTarget(Middle));
        // With the upper sibling gone, the search goes down into the lower one and finds the child
        // before its parent.
        second.Visible = false;
        Assert.Same(child, canvas.HitTarget(Middle));
    }

    [Fact]
    public void Hidden_elements_and_disabled_buttons_let_the_pointer_through()
    {
        var canvas = new UiCanvas();
        var below = Button(canvas.Root, "below");
        var disabled = Button(canvas.Root, "disabled");
        // This element covers the whole canvas, so it would be hit everywhere if hidden elements
        // counted, and its child would cover the middle.
        var hiddenParent = canvas.Root.Add(new UiElement("hidden") { Anchor = Anchor.Stretch, Visible = false });
        Button(hiddenParent, "inHidden");
        disabled.Interactable = false;

        // The disabled button was added later and lies on top, yet the one below it is found.
        Assert.Same(below, canvas.HitButton(Middle));
        Assert.Equal(ButtonState.Disabled, disabled.State);
        // Only the hidden element reaches this corner, so nothing is hit, and the root itself does
        // not count as UI either.
        Assert.Null(canvas.HitTarget(new Vector2(5f, 5f)));
        Assert.False(canvas.IsOverUi(new Vector2(5f, 5f)));
    }

    [Fact]
    public void A_click_catcher_swallows_presses_and_clicks_meant_for_what_lies_beneath()
    {
        var canvas = new UiCanvas();
        var button = Button(canvas.Root, "button");
        int buttonClicks = 0, caught = 0;
        button.OnClick += _ => buttonClicks++;
        // No size or anchor is set: a click catcher covers the whole canvas by itself. With equal
        // depth, being added later puts it above the button.
        var catcher = canvas.Root.Add(new UiClickCatcher("catcher"));
        catcher.OnClick += _ => caught++;

        Assert.Same(catcher, canvas.TapAt(Middle));
        // The catcher counts as UI but not as a button, so the two questions get different answers
        // at the same point.
        Assert.False(canvas.IsOverButton(Middle));
        Assert.True(canvas.IsOverUi(Middle));
        Assert.Equal((0, 1), (buttonClicks, caught));
        Assert.False(button.IsPressed);

        // A press anywhere on the canvas is caught, not just over the button.
        Assert.Same(catcher, canvas.TapAt(new Vector2(5f, 5f)));
        Assert.Equal(2, caught);

        // A hidden catcher lets the tap through again, and its own count stays at 2.
        catcher.Visible = false;
        Assert.Same(button, canvas.TapAt(Middle));
        Assert.Equal((1, 2), (buttonClicks, caught));
    }

    [Fact]
    public void Press_and_release_reach_any_element_and_a_release_away_from_it_is_no_click()
    {
        var canvas = new UiCanvas();
        var pad = canvas.Root.Add(new UiElement("pad") { Anchor = Anchor.Center, Size = new Vector2(200f, 100f) });
        var events = new List<string>();
        pad.OnPress += _ => events.Add("press");
        pad.OnRelease += _ => events.Add("release");
        pad.OnPointerClick += _ => events.Add("click");

        canvas.Pointer(Middle, true, true, false);
        Assert.True(pad.IsPressed);
        // The pointer leaves the pad while held. The pad stays the pressed element, so the release
        // still reaches it although it happens elsewhere.
        canvas.Pointer(new Vector2(10f, 10f), true, false, false);
        canvas.Pointer(new Vector2(10f, 10f), false, false, true);
        Assert.Equal(["press", "release"], events);
        Assert.False(pad.IsPressed);

        events.Clear();
        Assert.Same(pad, canvas.TapAt(Middle));
        // A release that stays on the element is reported before the click that follows from it.
        Assert.Equal(["press", "release", "click"], events);
    }

    [Fact]
    public void A_button_shows_pressed_only_while_the_pointer_is_still_on_it()
    {
        var canvas = new UiCanvas();
        var button = Button(canvas.Root, "button");
        // Half the width is now 20, so a move of 30 leaves the button while staying within the
        // travel that still allows a click.
        button.Size = new Vector2(40f, 40f);
        canvas.Pointer(Middle, false, false, false);
        Assert.Equal(ButtonState.Hover, button.State);
        canvas.Pointer(Middle, true, true, false);
        Assert.Equal(ButtonState.Pressed, button.State);
        // Off the button, though not so far that the release could no longer click.
        canvas.Pointer(Middle + new Vector2(30f, 0f), true, false, false);
        Assert.Equal(ButtonState.Normal, button.State);
        // Coming back while still held shows the press again, since the button never stopped being
        // the pressed element.
        canvas.Pointer(Middle, true, false, false);
        Assert.Equal(ButtonState.Pressed, button.State);
        Assert.Same(button, canvas.Pointer(Middle, false, false, true));
        Assert.Equal(ButtonState.Hover, button.State);
    }

    /// <summary>
    /// The limit lies somewhere between 39 and 45 units of travel, and these rows test either side
    /// of it.
    /// </summary>
    [Theory]
    [InlineData(10f, true)]
    [InlineData(39f, true)]
    [InlineData(45f, false)]
    public void A_press_that_travels_past_the_click_threshold_does_not_click(float travel, bool clicks)
    {
        var canvas = new UiCanvas();
        var button = Button(canvas.Root, "button");
        // The button is made large enough to stay under the pointer at 45 units, so travel alone
        // decides the outcome.
        button.Size = new Vector2(400f, 400f);
        canvas.Pointer(Middle, true, true, false);
        canvas.Pointer(Middle + new Vector2(travel, 0f), true, false, false);
        // The pointer returns to where it started before the release. The 45 unit case still gives
        // no click, so the farthest point reached counts, not the distance at the end.
        canvas.Pointer(Middle, true, false, false);
        var clicked = canvas.Pointer(Middle, false, false, true);
        Assert.Equal(clicks, clicked == button);
    }

    [Fact]
    public void Hover_enters_and_leaves_once_each()
    {
        var canvas = new UiCanvas();
        var button = Button(canvas.Root, "button");
        var seen = new List<bool>();
        button.OnHover += (_, over) => seen.Add(over);
        canvas.Pointer(Middle, false, false, false);
        // A move within the button must not report a second entry.
        canvas.Pointer(Middle + Vector2.One, false, false, false);
        canvas.Pointer(new Vector2(5f, 5f), false, false, false);
        Assert.Equal([true, false], seen);
    }

    [Fact]
    public void By_name_helpers_reach_the_shown_element_of_that_name()
    {
        var canvas = new UiCanvas();
        // The hidden parent holds a button of the same name and comes first in the tree, so a
        // search that ignored visibility would pick the stale one.
        var hiddenScreen = canvas.Root.Add(new UiElement("old") { Visible = false });
        var stale = Button(hiddenScreen, "Ok");
        var live = Button(canvas.Root, "Ok");
        int staleClicks = 0, liveClicks = 0;
        stale.OnClick += _ => staleClicks++;
        live.OnClick += _ => liveClicks++;
        // The lower depth puts the catcher beneath the live button. ClickByName still clicks it,
        // so the name decides and not what lies on top at that point.
        var catcher = canvas.Root.Add(new UiClickCatcher("Blocker") { Depth = -1 });
        int caught = 0;
        catcher.OnClick += _ => caught++;
        // This list is never cleared. It ends with one press and one release, which shows that
        // ClickByName raises neither.
        var pressed = new List<string>();
        live.OnPress += _ => pressed.Add("press");
        live.OnRelease += _ => pressed.Add("release");

        Assert.True(canvas.ClickByName("Ok"));
        Assert.True(canvas.ClickByName("Blocker"));
        Assert.False(canvas.ClickByName("nothing"));
        Assert.Equal((0, 1, 1), (staleClicks, liveClicks, caught));

        Assert.True(canvas.PressByName("Ok"));
        // No pointer is over the button, so it is pressed without showing the pressed state.
        Assert.Equal(ButtonState.Normal, live.State);
        Assert.True(live.IsPressed);
        // The blocker exists and is shown, but it is not the element being pressed, so there is
        // nothing to release.
        Assert.False(canvas.ReleaseByName("Blocker"));
        Assert.True(canvas.ReleaseByName("Ok", click: true));
        Assert.Equal(["press", "release"], pressed);
        Assert.Equal(2, liveClicks);
    }
}
