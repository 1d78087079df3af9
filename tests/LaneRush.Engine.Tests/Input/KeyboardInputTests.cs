/*
 * Feeds key, text, pointer and pad events straight into an input state and checks what it reports
 * frame by frame. BeginFrame opens a frame by clearing edges, queued presses and typed text, while
 * held keys carry over. Events therefore have to come after BeginFrame and be queried before the
 * next one. The later tests cover the cost of steady frames, and modifiers that turn a key press
 * into a desktop shortcut.
 */
using LaneRush.Engine.Input;

namespace LaneRush.Engine.Tests.Input;

public class KeyboardInputTests
{
    [Fact]
    public void Down_and_up_are_edges_of_one_frame_and_held_lasts_between()
    {
        var input = new InputState();
        input.BeginFrame();
        input.PressKey(Key.A);
        Assert.True(input.GetKeyDown(Key.A));
        Assert.True(input.GetKey(Key.A));
        Assert.False(input.GetKeyUp(Key.A));

        input.BeginFrame();
        Assert.False(input.GetKeyDown(Key.A));
        Assert.True(input.GetKey(Key.A));

        input.BeginFrame();
        // A key released in a later frame than its press stops being held at once, in the same
        // frame as its up edge.
        input.ReleaseKey(Key.A);
        Assert.True(input.GetKeyUp(Key.A));
        Assert.False(input.GetKey(Key.A));

        input.BeginFrame();
        Assert.False(input.GetKeyUp(Key.A));
        Assert.False(input.GetKey(Key.A));
    }

    [Fact]
    public void A_tap_inside_one_frame_reports_down_and_up_that_frame()
    {
        var input = new InputState();
        input.BeginFrame();
        input.PressKey(Key.UpArrow);
        input.ReleaseKey(Key.UpArrow);
        Assert.True(input.GetKeyDown(Key.UpArrow));
        Assert.True(input.GetKeyUp(Key.UpArrow));
        // A tap still counts as held for the frame it was pressed in, so code that polls GetKey
        // does not miss it. The next BeginFrame drops it.
        Assert.True(input.GetKey(Key.UpArrow));
        input.BeginFrame();
        Assert.False(input.GetKeyDown(Key.UpArrow));
        Assert.False(input.GetKey(Key.UpArrow));
    }

    [Fact]
    public void Presses_are_queued_in_order_including_two_taps_of_one_key()
    {
        var input = new InputState();
        input.BeginFrame();
        input.PressKey(Key.LeftArrow);
        input.ReleaseKey(Key.LeftArrow);
        input.PressKey(Key.Space);
        input.PressKey(Key.LeftArrow);
        // Space has not been released since its first press, so this repeat is not queued. The
        // left arrow was released in between and so appears twice.
        input.PressKey(Key.Space);
        Assert.Equal([Key.LeftArrow, Key.Space, Key.LeftArrow], input.KeysPressedThisFrame.ToArray());
        Assert.True(input.AnyKeyDown);
        input.BeginFrame();
        Assert.True(input.KeysPressedThisFrame.IsEmpty);
        Assert.False(input.AnyKeyDown);
    }

    [Fact]
    public void A_long_burst_of_presses_in_one_frame_is_kept_whole()
    {
        var input = new InputState();
        input.BeginFrame();
        for (int i = 0; i < 100; i++)
        {
            // Adding to Key.A relies on the letters having consecutive values, which puts Z at
            // index 25. Without the release, the second round would find the keys still held and
            // the queue would stop at 26.
            input.PressKey(Key.A + (i % 26));
            input.ReleaseKey(Key.A + (i % 26));
        }
        Assert.Equal(100, input.KeysPressedThisFrame.Length);
        Assert.Equal(Key.Z, input.KeysPressedThisFrame[25]);
    }

    [Fact]
    public void Unknown_values_and_None_are_ignored()
    {
        var input = new InputState();
        input.BeginFrame();
        input.PressKey(Key.None);
        // Values above and below the known keys must be ignored without an exception, for presses,
        // releases and queries alike.
        input.PressKey((Key)9999);
        input.ReleaseKey((Key)(-3));
        Assert.False(input.AnyKeyDown);
        Assert.False(input.GetKey((Key)9999));
    }

    [Fact]
    public void ReleaseAll_lets_go_of_held_keys_with_an_up_edge()
    {
        var input = new InputState();
        input.BeginFrame();
        input.PressKey(Key.J);
        input.PressGamepadButton(GamepadButton.South);
        // A new frame starts before ReleaseAll, so the keys are held from earlier and the up edges
        // come from ReleaseAll alone.
        input.BeginFrame();
        input.ReleaseAll();
        Assert.True(input.GetKeyUp(Key.J));
        Assert.False(input.GetKey(Key.J));
        Assert.True(input.GetGamepadButtonUp(GamepadButton.South));
    }

    [Fact]
    public void Typed_text_lasts_one_frame()
    {
        var input = new InputState();
        input.BeginFrame();
        foreach (char c in "name")
        {
            input.TypeChar(c);
        }
        Assert.Equal("name", input.TextThisFrame.ToString());
        input.BeginFrame();
        Assert.Equal(0, input.TextThisFrame.Length);
    }

    [Fact]
    public void Gamepad_stick_stays_in_the_unit_circle_and_pad_removal_releases_buttons()
    {
        var input = new InputState();
        input.SetGamepadConnected(true);
        // This vector has length 5 and must be brought back to length 1.
        input.SetLeftStick(new System.Numerics.Vector2(3f, 4f));
        Assert.Equal(1f, input.LeftStick.Length(), 5);
        // NaN fails every ordered comparison, so a check for a length above 1 would let it
        // through; it has to be caught separately and read as centred.
        input.SetLeftStick(new System.Numerics.Vector2(float.NaN, 0f));
        Assert.Equal(System.Numerics.Vector2.Zero, input.LeftStick);
        input.PressGamepadButton(GamepadButton.DpadLeft);
        Assert.True(input.GetGamepadButtonDown(GamepadButton.DpadLeft));
        // Removal gives held buttons an up edge in the current frame, so code waiting for a
        // release still gets one.
        input.SetGamepadConnected(false);
        Assert.False(input.HasGamepad);
        Assert.True(input.GetGamepadButtonUp(GamepadButton.DpadLeft));
        input.BeginFrame();
        Assert.False(input.GetGamepadButton(GamepadButton.DpadLeft));
    }

    [Fact]
    public void Steady_frames_allocate_nothing()
    {
        var input = new InputState();
        // Warm-up rounds let buffers grow and first-call costs pass before allocation is measured.
        for (int warm = 0; warm < 3; warm++)
        {
            Cycle(input);
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
        {
            Cycle(input);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Plays two frames: a key tap with the pointer going down and moving, then the pointer's
    /// release. Ending with the pointer up lets the next round start from the same state, so
    /// repeated rounds do the same work.
    /// </summary>
    private static void Cycle(InputState input)
    {
        input.BeginFrame();
        input.PressKey(Key.W);
        input.ReleaseKey(Key.W);
        input.SetPointer(new System.Numerics.Vector2(10f, 20f), down: true);
        input.SetPointer(new System.Numerics.Vector2(30f, 20f), down: true);
        _ = input.GetKeyDown(Key.W);
        for (int t = 0; t < input.TouchCount; t++)
        {
            // Touches are read as well, so that building their values is part of the measured
            // cost.
            _ = input.GetTouch(t);
        }
        _ = input.KeysPressedThisFrame.Length;
        input.BeginFrame();
        input.SetPointer(new System.Numerics.Vector2(30f, 20f), down: false);
    }

    [Theory]
    [InlineData(Key.LeftAlt)]
    [InlineData(Key.RightAlt)]
    [InlineData(Key.LeftControl)]
    [InlineData(Key.RightControl)]
    [InlineData(Key.LeftSuper)]
    [InlineData(Key.RightSuper)]
    public void A_key_pressed_with_a_modifier_held_is_a_desktop_shortcut_not_a_game_key(Key modifier)
    {
        var input = new InputState();
        input.BeginFrame();
        input.PressKey(modifier);
        input.BeginFrame();
        input.PressKey(Key.Enter);
        Assert.False(input.GetKeyDown(Key.Enter));
        Assert.False(input.GetKey(Key.Enter));
        // The modifier itself still counts as a held key; it is the key pressed after it that is
        // ignored.
        Assert.True(input.GetKey(modifier));

        // Let go of the modifier and the same key counts again.
        input.BeginFrame();
        // Enter goes up before the modifier, so the later press is a new one and not a repeat of
        // the ignored press.
        input.ReleaseKey(Key.Enter);
        input.ReleaseKey(modifier);
        input.BeginFrame();
        input.PressKey(Key.Enter);
        Assert.True(input.GetKeyDown(Key.Enter));
    }

    [Fact]
    public void Shift_is_no_shortcut_and_keys_held_before_a_modifier_stay_held()
    {
        var input = new InputState();
        input.BeginFrame();
        input.PressKey(Key.LeftShift);
        input.PressKey(Key.LeftArrow);
        Assert.True(input.GetKeyDown(Key.LeftArrow));
        // Alt arrives after the arrow is already down. A modifier blocks later presses but must
        // not let go of keys the player is holding.
        input.PressKey(Key.LeftAlt);
        input.BeginFrame();
        Assert.True(input.GetKey(Key.LeftArrow));
    }
}
