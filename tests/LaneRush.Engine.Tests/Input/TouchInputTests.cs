/*
 * Checks how InputState turns pointer and finger reports into touches that show one phase per
 * frame. SetPointer reports the pointer's state each frame, PointerDown, PointerMove and PointerUp
 * report single events, and the Touch calls do the same for a given finger id. Events that come
 * faster than one phase per frame are held back, so a later BeginFrame can bring out a phase with
 * no new report. Mouse movement, scroll and tilt are covered as well.
 */
using System.Numerics;
using LaneRush.Engine.Input;

namespace LaneRush.Engine.Tests.Input;

public class TouchInputTests
{
    /// <summary>
    /// Asserts the count first, so a missing or extra touch fails here and not as a puzzling phase
    /// mismatch.
    /// </summary>
    private static Touch Only(InputState input)
    {
        Assert.Equal(1, input.TouchCount);
        return input.GetTouch(0);
    }

    [Fact]
    public void A_drag_goes_through_began_moved_stationary_ended_then_disappears()
    {
        var input = new InputState();
        input.BeginFrame();
        input.SetPointer(new Vector2(100f, 200f), down: true);
        Assert.Equal(new Touch(0, new Vector2(100f, 200f), Vector2.Zero, TouchPhase.Began), Only(input));

        input.BeginFrame();
        input.SetPointer(new Vector2(130f, 190f), down: true);
        var moved = Only(input);
        Assert.Equal(TouchPhase.Moved, moved.Phase);
        // The delta is measured from the last frame's position: 130 - 100 = 30 and 190 - 200 =
        // -10.
        Assert.Equal(new Vector2(30f, -10f), moved.DeltaPosition);

        input.BeginFrame();
        input.SetPointer(new Vector2(130f, 190f), down: true);
        Assert.Equal(TouchPhase.Stationary, Only(input).Phase);
        Assert.Equal(Vector2.Zero, Only(input).DeltaPosition);

        input.BeginFrame();
        input.SetPointer(new Vector2(135f, 190f), down: false);
        var ended = Only(input);
        Assert.Equal(TouchPhase.Ended, ended.Phase);
        // The ended touch carries the release position, 135, and not the 130 of the frame before.
        Assert.Equal(new Vector2(135f, 190f), ended.Position);

        input.BeginFrame();
        // Reporting the pointer as up again must not bring the touch back; Ended is shown for one
        // frame only.
        input.SetPointer(new Vector2(135f, 190f), down: false);
        Assert.Equal(0, input.TouchCount);
    }

    [Fact]
    public void A_click_inside_one_frame_reports_began_now_and_ended_next_frame()
    {
        var input = new InputState();
        input.BeginFrame();
        input.PointerDown(new Vector2(5f, 5f));
        input.PointerMove(new Vector2(9f, 5f));
        input.PointerUp(new Vector2(12f, 5f));
        Assert.Equal(TouchPhase.Began, Only(input).Phase);
        // The touch keeps the position of the press for this frame, even though the pointer has
        // already moved to 9 and 12. The mouse button edges are not held back and both show at
        // once.
        Assert.Equal(new Vector2(5f, 5f), Only(input).Position);
        Assert.True(input.GetMouseButtonDown(MouseButton.Left));
        Assert.True(input.GetMouseButtonUp(MouseButton.Left));

        input.BeginFrame();
        var ended = Only(input);
        Assert.Equal(TouchPhase.Ended, ended.Phase);
        Assert.Equal(new Vector2(12f, 5f), ended.Position);
        // The delta spans everything since the position last shown, 12 - 5 = 7, so the move to 9
        // in between is not lost.
        Assert.Equal(new Vector2(7f, 0f), ended.DeltaPosition);

        input.BeginFrame();
        Assert.Equal(0, input.TouchCount);
    }

    [Fact]
    public void A_move_in_the_frame_a_touch_began_shows_as_moved_next_frame()
    {
        var input = new InputState();
        input.BeginFrame();
        input.TouchDown(0, new Vector2(0f, 0f));
        input.TouchMove(0, new Vector2(0f, 40f));
        // Began is shown where the finger went down; the move is kept and comes out as the next
        // frame's position and delta.
        Assert.Equal(Vector2.Zero, Only(input).Position);
        input.BeginFrame();
        Assert.Equal(new Touch(0, new Vector2(0f, 40f), new Vector2(0f, 40f), TouchPhase.Moved), Only(input));
    }

    [Fact]
    public void A_finger_lifted_and_put_down_again_in_one_frame_ends_then_begins_anew()
    {
        var input = new InputState();
        input.BeginFrame();
        input.TouchDown(0, new Vector2(1f, 1f));
        input.BeginFrame();
        input.TouchUp(0, new Vector2(2f, 2f));
        input.TouchDown(0, new Vector2(50f, 50f));
        // The finger id is reused, so the old touch has to end before the new one shows. The count
        // stays at one and the new press waits for the next frame, where it begins with no delta
        // from the old position.
        Assert.Equal(TouchPhase.Ended, Only(input).Phase);
        input.BeginFrame();
        Assert.Equal(new Touch(0, new Vector2(50f, 50f), Vector2.Zero, TouchPhase.Began), Only(input));
    }

    [Fact]
    public void Several_fingers_keep_their_order_and_ids()
    {
        var input = new InputState();
        input.BeginFrame();
        input.TouchDown(3, new Vector2(1f, 0f));
        input.TouchDown(7, new Vector2(2f, 0f));
        input.BeginFrame();
        input.TouchUp(3, new Vector2(1f, 0f));
        input.BeginFrame();
        // Finger 3 showed Ended in the frame of its release and is now gone, so finger 7 moves
        // from index 1 to 0. Code that follows a finger across frames has to use its id, not its
        // index.
        Assert.Equal(1, input.TouchCount);
        Assert.Equal(7, input.GetTouch(0).FingerId);
        Assert.True(input.TryGetTouchById(7, out var t));
        Assert.Equal(TouchPhase.Stationary, t.Phase);
        Assert.False(input.TryGetTouchById(3, out _));
        // An index equal to TouchCount throws, whereas asking for an unknown id just returns
        // false.
        Assert.Throws<ArgumentOutOfRangeException>(() => input.GetTouch(1));
    }

    [Fact]
    public void Fingers_beyond_the_limit_are_ignored()
    {
        var input = new InputState();
        input.BeginFrame();
        // The three extra fingers must be dropped without an exception and without displacing
        // those already tracked.
        for (int i = 0; i < InputState.MaxTouches + 3; i++)
        {
            input.TouchDown(i, new Vector2(i, 0f));
        }
        Assert.Equal(InputState.MaxTouches, input.TouchCount);
    }

    [Fact]
    public void Losing_focus_cancels_touches_and_releases_the_pointer()
    {
        var input = new InputState();
        input.BeginFrame();
        input.SetPointer(new Vector2(10f, 10f), down: true);
        input.BeginFrame();
        input.ReleaseAll();
        // The phase is Canceled, not Ended, so a caller can tell an interrupted touch from a
        // lifted finger.
        Assert.Equal(TouchPhase.Canceled, Only(input).Phase);
        Assert.True(input.GetMouseButtonUp(MouseButton.Left));
        input.BeginFrame();
        Assert.Equal(0, input.TouchCount);
        // Still held on the host side: the next frame's report starts a fresh touch.
        input.SetPointer(new Vector2(10f, 10f), down: true);
        Assert.Equal(TouchPhase.Began, Only(input).Phase);
    }

    [Fact]
    public void Pointer_position_delta_and_scroll_are_per_frame()
    {
        var input = new InputState();
        input.BeginFrame();
        input.SetMousePosition(new Vector2(10f, 10f));
        input.BeginFrame();
        input.SetMousePosition(new Vector2(15f, 12f));
        input.AddScroll(1f);
        input.AddScroll(0.5f);
        // The delta is 15 - 10 and 12 - 10, and the two scroll reports add up to 1.5. Moving with
        // no button down creates no touch.
        Assert.Equal(new Vector2(5f, 2f), input.MouseDelta);
        Assert.Equal(1.5f, input.ScrollDelta);
        Assert.Equal(0, input.TouchCount);
        input.BeginFrame();
        Assert.Equal(Vector2.Zero, input.MouseDelta);
        Assert.Equal(0f, input.ScrollDelta);
    }

    [Fact]
    public void Tilt_is_absent_until_the_host_reports_a_reading()
    {
        var input = new InputState();
        Assert.False(input.HasAccelerometer);
        // Without a reading the value is zero, so HasAccelerometer is what tells a missing sensor
        // from real data.
        Assert.Equal(Vector3.Zero, input.Acceleration);
        input.SetAcceleration(new Vector3(-0.3f, -1f, 0f));
        Assert.True(input.HasAccelerometer);
        Assert.Equal(-0.3f, input.Acceleration.X);
    }
}
