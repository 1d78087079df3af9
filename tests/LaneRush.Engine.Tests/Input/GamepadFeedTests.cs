/*
 * Drives a feed with a fake pad and checks the button edges, held buttons and stick that appear on
 * the input state. The feed turns a pad's current readings into presses and releases, so it has to
 * remember what was down the frame before. Its left stick also acts as a d-pad, with separate
 * limits for pressing and letting go. Tests set the pad first and then run Frame, since a change
 * shows up only once it has been fed.
 */
using System.Numerics;
using LaneRush.Engine.Input;

namespace LaneRush.Engine.Tests.Input;

/// <summary>A pad's readings, frame after frame, as presses and releases on the input state.</summary>
public class GamepadFeedTests
{
    /// <summary>
    /// Runs one frame. BeginFrame must come before Feed, because it clears the last frame's edges
    /// and would wipe the new ones if it ran afterwards.
    /// </summary>
    private static void Frame(GamepadFeed feed, FakeGamepad pad, InputState input)
    {
        input.BeginFrame();
        feed.Feed(pad, input);
    }

    [Fact]
    public void A_held_button_is_one_press_and_letting_go_one_release()
    {
        var (feed, pad, input) = (new GamepadFeed(), new FakeGamepad(), new InputState());
        Frame(feed, pad, input);
        Assert.True(input.HasGamepad);

        pad.Hold(GamepadButton.South);
        Frame(feed, pad, input);
        Assert.True(input.GetGamepadButtonDown(GamepadButton.South));
        Assert.True(input.GamepadUsedLast);
        Frame(feed, pad, input);
        Assert.False(input.GetGamepadButtonDown(GamepadButton.South));
        Assert.True(input.GetGamepadButton(GamepadButton.South));

        pad.Release(GamepadButton.South);
        Frame(feed, pad, input);
        Assert.True(input.GetGamepadButtonUp(GamepadButton.South));
        Assert.False(input.GetGamepadButton(GamepadButton.South));
    }

    /// <summary>
    /// The last case presses although 0.5 on one axis alone does not: its length is about 0.71, so
    /// the push is judged by more than a single axis.
    /// </summary>
    [Theory]
    [InlineData(-0.9f, 0f, GamepadButton.DpadLeft)]
    [InlineData(0.9f, 0.2f, GamepadButton.DpadRight)]
    [InlineData(0.1f, 0.8f, GamepadButton.DpadUp)]
    [InlineData(0f, -0.7f, GamepadButton.DpadDown)]
    [InlineData(0.5f, 0.5f, GamepadButton.DpadUp)] // a level diagonal is vertical
    public void A_flick_of_the_stick_is_one_d_pad_press_held_until_the_stick_comes_back(float x, float y, GamepadButton expected)
    {
        var (feed, pad, input) = (new GamepadFeed(), new FakeGamepad(), new InputState());
        Frame(feed, pad, input);
        pad.LeftStick = new Vector2(x, y);
        Frame(feed, pad, input);
        Assert.True(input.GetGamepadButtonDown(expected));
        Assert.Equal(1, input.GamepadButtonsPressedThisFrame.Length);
        // Still pushed, a little less: held, not pressed again.
        pad.LeftStick = new Vector2(x, y) * 0.7f;
        // A push of 0.7 is now 0.49, less than the 0.5 that makes no press from rest, and the
        // button must still be held. The gap between the two limits stops a stick near one of them
        // from pressing again and again.
        Frame(feed, pad, input);
        Assert.True(input.GetGamepadButton(expected));
        Assert.True(input.GamepadButtonsPressedThisFrame.IsEmpty);
        pad.LeftStick = Vector2.Zero;
        Frame(feed, pad, input);
        Assert.True(input.GetGamepadButtonUp(expected));
    }

    [Fact]
    public void A_resting_stick_reads_centred_and_a_half_push_leans_without_a_press()
    {
        var (feed, pad, input) = (new GamepadFeed(), new FakeGamepad(), new InputState());
        pad.LeftStick = new Vector2(0.15f, 0f);
        Frame(feed, pad, input);
        Assert.Equal(Vector2.Zero, input.LeftStick);
        pad.LeftStick = new Vector2(-0.5f, 0f);
        Frame(feed, pad, input);
        // Past the dead zone the reading comes through unscaled: 0.15 became zero, but -0.5 stays
        // -0.5.
        Assert.Equal(-0.5f, input.LeftStick.X);
        Assert.True(input.GamepadButtonsPressedThisFrame.IsEmpty);
    }

    [Fact]
    public void The_stick_never_lets_go_of_a_d_pad_button_the_thumb_still_holds()
    {
        var (feed, pad, input) = (new GamepadFeed(), new FakeGamepad(), new InputState());
        pad.Hold(GamepadButton.DpadLeft);
        // The button and the stick now both hold DpadLeft, so centring the stick takes away just
        // one of two reasons for it to be down.
        pad.LeftStick = new Vector2(-1f, 0f);
        Frame(feed, pad, input);
        pad.LeftStick = Vector2.Zero;
        Frame(feed, pad, input);
        Assert.True(input.GetGamepadButton(GamepadButton.DpadLeft));
        Assert.False(input.GetGamepadButtonUp(GamepadButton.DpadLeft));
    }

    [Fact]
    public void Unplugging_lets_go_of_everything()
    {
        var (feed, pad, input) = (new GamepadFeed(), new FakeGamepad(), new InputState());
        pad.Hold(GamepadButton.Start);
        Frame(feed, pad, input);
        // The fake still holds Start, so the release must come from the lost connection. The feed
        // must also forget the button, or on return it would look unchanged and give no new press.
        pad.IsConnected = false;
        Frame(feed, pad, input);
        Assert.False(input.HasGamepad);
        Assert.False(input.GetGamepadButton(GamepadButton.Start));
        // Plugged in again with the button still held: a fresh press.
        pad.IsConnected = true;
        Frame(feed, pad, input);
        Assert.True(input.GetGamepadButtonDown(GamepadButton.Start));
    }
}
