/*
 * Checks how touches, keys and tilt become moves of the character. A gesture is measured from
 * where the finger went down; once long enough it is classified by its larger axis and sent as a
 * track change, jump or roll, while a short one counts as a tap. Direction keys give the same
 * moves, and developer keys work only behind a setting. In the tramcar, tilt makes the character
 * lean. The tests feed input through Frame and count the calls in f.Log, so an action sent twice
 * fails as surely as one that is missing.
 */
using System.Numerics;
using LaneRush.Engine.Input;
using LaneRush.Gameplay.Run;
using LaneRush.Gameplay.Tests.Doubles;

namespace LaneRush.Gameplay.Tests.Run;

public class SwipeInputTests
{
    /// <summary>
    /// The middle of a window 540 wide and 960 high.
    /// </summary>
    private static readonly Vector2 Centre = new(270f, 480f);

    /// <summary>
    /// Positive y is up. On a tie the vertical direction wins: (5, 5) is Up, and (6, 5) is needed
    /// for Right.
    /// </summary>
    [Theory]
    [InlineData(5f, 5f, SwipeDir.Up)]
    [InlineData(5f, -5f, SwipeDir.Down)]
    [InlineData(-5f, 5f, SwipeDir.Up)]
    [InlineData(-5f, -5f, SwipeDir.Down)]
    [InlineData(6f, 5f, SwipeDir.Right)]
    [InlineData(-6f, -5f, SwipeDir.Left)]
    [InlineData(6f, -5f, SwipeDir.Right)]
    [InlineData(-6f, 5f, SwipeDir.Left)]
    [InlineData(0f, 9f, SwipeDir.Up)]
    [InlineData(0f, -9f, SwipeDir.Down)]
    [InlineData(0f, 0f, SwipeDir.None)]
    public void A_horizontal_direction_wins_only_when_strictly_larger(float dx, float dy, SwipeDir expected)
    {
        Assert.Equal(expected, SwipeClassifier.Classify(new Vector2(dx, dy)));
    }

    [Fact]
    public void A_short_movement_is_a_tap_for_the_hud_and_a_long_one_a_swipe()
    {
        using var f = new GameFixture();
        // Three pixels each way make a length of about 4.2, too short for a swipe.
        var gesture = new Swipe { start = new Vector3(Centre, 0f), end = new Vector3(Centre + new Vector2(3f, 3f), 0f) };
        Assert.Equal(SwipeDir.None, f.Game.AnalyzeSwipe(gesture));
        Assert.True(f.Screens.isClick);
        // The long gesture is an exact diagonal, so the tie rule gives Up. The click flag set by
        // the tap must be cleared again.
        gesture.end = new Vector3(Centre + new Vector2(120f, 120f), 0f);
        Assert.Equal(SwipeDir.Up, f.Game.AnalyzeSwipe(gesture));
        Assert.False(f.Screens.isClick);
    }

    [Fact]
    public void A_long_drag_gives_one_direction_at_the_first_frame_it_is_long_enough()
    {
        using var f = new GameFixture();
        f.StartRunning();
        f.Frame(i => i.TouchDown(0, Centre));
        f.Frame(i => i.TouchMove(0, Centre + new Vector2(4f, 0f)));
        Assert.Equal(0, f.Log.Count("character.ChangeTrack(+1)"));
        f.Frame(i => i.TouchMove(0, Centre + new Vector2(100f, 0f)));
        Assert.Equal(1, f.Log.Count("character.ChangeTrack(+1)"));
        // The gesture has already given its direction. Further movement of the same finger, even
        // far upwards, must not send another until it is lifted and put down again.
        f.Frame(i => i.TouchMove(0, Centre + new Vector2(200f, 0f)));
        f.Frame(i => i.TouchMove(0, Centre + new Vector2(200f, 150f)));
        f.Frame(i => i.TouchUp(0, Centre + new Vector2(200f, 300f)));
        f.Frames(2);
        Assert.Equal(1, f.Log.Count("character.ChangeTrack(+1)"));
        Assert.Equal(0, f.Log.Count("character.Jump"));
    }

    [Fact]
    public void A_tap_is_recorded_and_sends_no_direction()
    {
        using var f = new GameFixture();
        f.StartRunning();
        f.Frame(i => i.TouchDown(0, Centre));
        f.Frames(3);
        f.Frame(i => i.TouchUp(0, Centre));
        Assert.True(f.Screens.isClick);
        // No frame has passed since the finger was lifted, so the recorded time equals the current
        // one.
        Assert.Equal(f.Context.Time.Time, f.Game.LastTapTime);
        Assert.DoesNotContain(f.Log.Calls, c => c.StartsWith("character.ChangeTrack", StringComparison.Ordinal) || c == "character.Jump" || c == "character.Roll");
    }

    [Fact]
    public void Touches_are_ignored_while_paused_but_a_gesture_begun_before_completes_after()
    {
        using var f = new GameFixture();
        f.StartRunning();
        f.Frame(i => i.TouchDown(0, Centre));
        f.Game.TriggerPause(true, false);
        // Long enough for a swipe, but it arrives during the pause and must not act.
        f.Frame(i => i.TouchMove(0, Centre + new Vector2(0f, -150f)));
        f.Frames(2);
        Assert.Equal(0, f.Log.Count("character.Roll"));
        f.Game.TriggerPause(false, false);
        // Only ten pixels further than before. It counts as a swipe because the length is measured
        // from the touch before the pause, not from the last position.
        f.Frame(i => i.TouchMove(0, Centre + new Vector2(0f, -160f)));
        Assert.Equal(1, f.Log.Count("character.Roll"));
    }

    [Fact]
    public void Unhandlable_input_drops_touches_and_keys()
    {
        using var f = new GameFixture();
        f.StartRunning();
        // Blocks input by another path than TriggerPause, and both the drag and the key pressed
        // below have to be dropped.
        f.Game.HandlePause(true);
        f.Frame(i => i.TouchDown(0, Centre));
        f.Frame(i =>
        {
            i.TouchMove(0, Centre + new Vector2(150f, 0f));
            i.PressKey(Key.UpArrow);
        });
        Assert.Equal(0, f.Log.Count("character.ChangeTrack(+1)"));
        Assert.Equal(0, f.Log.Count("character.Jump"));
    }

    [Theory]
    [InlineData(Key.UpArrow, "character.Jump")]
    [InlineData(Key.W, "character.Jump")]
    [InlineData(Key.DownArrow, "character.Roll")]
    [InlineData(Key.S, "character.Roll")]
    [InlineData(Key.LeftArrow, "character.ChangeTrack(-1)")]
    [InlineData(Key.A, "character.ChangeTrack(-1)")]
    [InlineData(Key.RightArrow, "character.ChangeTrack(+1)")]
    [InlineData(Key.D, "character.ChangeTrack(+1)")]
    public void Direction_keys_act_as_swipes(Key key, string call)
    {
        using var f = new GameFixture();
        f.StartRunning();
        f.Frame(i => i.PressKey(key));
        Assert.Equal(1, f.Log.Count(call));
    }

    [Fact]
    public void Direction_keys_do_nothing_outside_a_run()
    {
        using var f = new GameFixture();
        f.Frame(i => i.PressKey(Key.UpArrow));
        // Called directly as well, so the check covers the key handler itself and not just the
        // frame loop.
        f.Game.HandleDebugControls();
        Assert.Equal(0, f.Log.Count("character.Jump"));
    }

    [Fact]
    public void Developer_keys_need_the_developer_setting()
    {
        using var f = new GameFixture();
        f.StartRunning();
        f.Frame(i =>
        {
            i.PressKey(Key.Q);
            i.PressKey(Key.E);
        });
        Assert.Equal(0, f.Profile.amountOfKeys);
        f.Context.Settings.SetInt(Game.DeveloperKeysKey, 1);
        // The keys are let go first so that the next frame sees new presses and not keys still
        // held from before.
        f.Frame(i =>
        {
            i.ReleaseKey(Key.Q);
            i.ReleaseKey(Key.E);
        });
        f.Frame(i =>
        {
            i.PressKey(Key.Q);
            i.PressKey(Key.E);
            // S is also a direction key, so with developer keys on it still makes the character
            // roll, exactly once.
            i.PressKey(Key.S);
            i.PressKey(Key.M);
        });
        Assert.Equal(100, f.Profile.amountOfKeys);
        Assert.Equal(10000, f.Profile.amountOfCoins);
        Assert.True(f.Log.Has("attachments.AddShield"));
        Assert.Equal(1, f.Log.Count("character.Roll"));
        Assert.Equal(1, f.Stats.coinMagnetsPickups);
        Assert.True(f.Log.Has("attachments.AddCoinMagnet"));
    }

    [Fact]
    public void F12_asks_the_state_for_a_double_tap()
    {
        using var f = new GameFixture();
        f.StartRunning();
        f.Frame(i => i.PressKey(Key.F12));
        // The stand-in profile owns no hoverboard, so the running state starts none.
        Assert.DoesNotContain("attachments.AddHoverboard", f.Log.Calls);
    }

    /// <summary>
    /// Tilt below a tenth either way keeps the character upright, and from there up to 1 it leans
    /// to that side. At 1 or beyond no lean call is made at all, not even the upright one.
    /// </summary>
    [Theory]
    [InlineData(0f, "character.NotLean")]
    [InlineData(0.09f, "character.NotLean")]
    [InlineData(-0.1f, "character.LeftLean")]   // -0.1f is just below -0.1 as a double
    [InlineData(-0.5f, "character.LeftLean")]
    [InlineData(0.5f, "character.RightLean")]
    [InlineData(1f, null)]
    [InlineData(-1.2f, null)]
    public void On_the_tramcar_tilt_leans_every_frame(float x, string? call)
    {
        using var f = new GameFixture();
        f.StartRunning();
        f.Game.isInMine = true;
        f.Input.SetAcceleration(new Vector3(x, 0f, 0f));
        // The lean is sent again in each frame and not only when the tilt changes, hence three
        // calls for three frames.
        f.Frames(3);
        if (call == null)
        {
            Assert.DoesNotContain(f.Log.Calls, c => c.Contains("Lean", StringComparison.Ordinal));
        }
        else
        {
            Assert.Equal(3, f.Log.Count(call));
        }
    }

    [Fact]
    public void Without_a_tilt_sensor_the_tramcar_gets_no_lean()
    {
        using var f = new GameFixture();
        f.StartRunning();
        f.Game.isInMine = true;
        f.Frames(3);
        // No reading differs from a reading of zero, which would send the upright call each frame.
        Assert.DoesNotContain(f.Log.Calls, c => c.Contains("Lean", StringComparison.Ordinal));
    }

    /// <summary>The shortest sideways drag, in whole pixels, that counts as a swipe on a window of that size.</summary>
    private static int ShortestSwipe(GameFixture f, int width, int height)
    {
        // The window size must be set before the gestures are analysed, because the length needed
        // depends on it.
        f.Context.Screen.Width = width;
        f.Context.Screen.Height = height;
        var centre = new Vector3(width * 0.5f, height * 0.5f, 0f);
        // Lengths are tried from one pixel upwards, so the first one accepted is the shortest. If
        // none below the window's height is accepted, the result is -1.
        for (int pixels = 1; pixels < height; pixels++)
        {
            var gesture = new Swipe { start = centre, end = centre + new Vector3(pixels, 0f, 0f) };
            if (f.Game.AnalyzeSwipe(gesture) != SwipeDir.None)
            {
                return pixels;
            }
        }
        return -1;
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1920, 1080)]
    [InlineData(360, 640)]
    [InlineData(2160, 3840)]
    public void The_swipe_length_is_the_same_share_of_the_window_at_any_size(int width, int height)
    {
        using var f = new GameFixture();
        // The size the other windows are compared with, which is why the scale below divides by
        // 960.
        int reference = ShortestSwipe(f, 540, 960);
        int here = ShortestSwipe(f, width, height);
        Assert.InRange(reference, 3, 100);
        // The same share of the window's height, to the rounding of a whole pixel at each size.
        float scale = height / 960f, slack = scale + 1f;
        // At a height of 1920 the scale is 2 and the slack 3, so a reference of 10 pixels would
        // allow 17 to 23. For 1920 by 1080 the scale is 1.125, taken from the height and not from
        // the longer side.
        Assert.InRange(here, reference * scale - slack, reference * scale + slack);
    }
}
