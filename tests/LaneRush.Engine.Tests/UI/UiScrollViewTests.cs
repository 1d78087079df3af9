/*
 * Covers scroll views from input to rest: wheel, drag, fling, spring back, centring and snapping.
 * The constructor builds a canvas with one vertical list, and xUnit makes a new instance for each
 * test, so no scroll position carries over. Pointer calls move the content while a drag is held,
 * and Tick carries on whatever movement remains, so a test has to run frames before it checks
 * where the view ends up. Offsets grow as the content moves up, which means dragging upwards
 * increases ScrollOffset.Y.
 */
using System.Numerics;
using LaneRush.Engine.UI;

namespace LaneRush.Engine.Tests.UI;

// A 300 x 400 list of ten 100-unit rows: 1000 units of content, so the scroll range is 0 to 600.
public class UiScrollViewTests
{
    private const float Frame = 1f / 60f;

    private readonly UiCanvas _canvas = new();
    private readonly UiScrollView _view;
    private readonly UiGrid _rows;
    private readonly UiButton[] _cells = new UiButton[10];

    public UiScrollViewTests()
    {
        // The window covers 20 to 320 across and 100 to 500 down on the canvas, so a point at
        // content height y appears at 100 + y - ScrollOffset.Y.
        _view = _canvas.Root.Add(new UiScrollView("list") { Offset = new Vector2(20f, 100f), Size = new Vector2(300f, 400f) });
        _rows = new UiGrid("rows") { CellSize = new Vector2(300f, 100f), MaxPerLine = 1, ResizeToFit = true };
        _view.Content = _rows;
        for (int i = 0; i < _cells.Length; i++)
        {
            // Each button is 10 units shorter than its cell and is centred in it, so the middle of
            // row n lies at 100 * n + 50.
            _cells[i] = _rows.Add(new UiButton("cell" + i) { Size = new Vector2(280f, 90f) });
        }
    }

    private Vector2 InView => new(170f, 300f);

    /// <summary>
    /// Advances about the given number of seconds in frames of 1/60. The pointer is parked off the
    /// canvas with no button down, so nothing is hovered or dragged meanwhile. Passing exactly
    /// Frame runs a single step.
    /// </summary>
    private void Run(float seconds, float scaled = Frame)
    {
        for (float t = 0f; t < seconds; t += Frame)
        {
            _canvas.Pointer(new Vector2(-50f, -50f), false, false, false);
            _canvas.Tick(scaled, Frame);
        }
    }

    /// <summary>
    /// Presses at one point, moves in equal steps with a tick after each, and optionally lets go.
    /// No tick follows the release, so a caller can read the velocity before any of it is spent.
    /// </summary>
    private void Drag(Vector2 from, Vector2 by, int frames, bool release = true)
    {
        _canvas.Pointer(from, true, true, false);
        _canvas.Tick(Frame, Frame);
        for (int i = 1; i <= frames; i++)
        {
            // The step is computed from the start each time instead of being added up, so the last
            // one lands on the full distance.
            _canvas.Pointer(from + by * i / frames, true, false, false);
            _canvas.Tick(Frame, Frame);
        }
        if (release)
        {
            _canvas.Pointer(from + by, false, false, true);
        }
    }

    [Fact]
    public void The_wheel_steps_the_view_under_the_pointer_and_stays_in_range()
    {
        // A hundred notches go far past the end, and the target is held at 600. A negative wheel
        // value moves towards the end.
        Assert.True(_canvas.Scroll(InView, -100f));
        Run(2f);
        Assert.Equal(600f, _view.ScrollOffset.Y, 2);
        Assert.Equal(0f, _view.ScrollOffset.X);

        _canvas.Pointer(InView, false, false, false, 2f);
        Run(2f);
        // Two notches back take off 160, which is 80 units a notch: 600 - 160 = 440.
        Assert.Equal(440f, _view.ScrollOffset.Y, 2);

        // The wheel goes to the view under the pointer, so it reports false outside the view, and
        // also below once a catcher covers the view.
        Assert.False(_canvas.Scroll(new Vector2(500f, 900f), -3f));
        _canvas.Root.Add(new UiClickCatcher("blocker"));
        Assert.False(_canvas.Scroll(InView, -3f));
    }

    [Fact]
    public void A_drag_past_the_end_gives_way_by_half_and_springs_back_into_range()
    {
        Drag(InView, new Vector2(0f, -900f), 10, release: false);
        Assert.True(_view.IsDragging);
        // Of the 900 units dragged, 600 use up the range and the other 300 count half: 600 + 150 =
        // 750. The pointer is far outside the view by now, and the drag still holds.
        Assert.Equal(750f, _view.ScrollOffset.Y, 2);

        _canvas.Pointer(InView + new Vector2(0f, -900f), false, false, true);
        Run(2f);
        Assert.False(_view.IsMoving);
        Assert.Equal(600f, _view.ScrollOffset.Y, 2);

        // From 600, a drag back of 800 passes the top by 200, so the same give and return are
        // checked at the other end.
        Drag(InView, new Vector2(0f, 800f), 10);
        Run(2f);
        Assert.Equal(0f, _view.ScrollOffset.Y, 2);
    }

    [Fact]
    public void Without_give_a_drag_stops_at_the_ends()
    {
        _view.Elastic = false;
        Drag(InView, new Vector2(0f, -900f), 10, release: false);
        // The comparison is exact, as the offset is cut off at the end of the range and not eased
        // towards it.
        Assert.Equal(600f, _view.ScrollOffset.Y);
    }

    [Fact]
    public void A_drag_that_starts_on_a_button_takes_the_press_away_and_does_not_click_it()
    {
        var cell = _cells[2];
        // Content height 250 is the middle of row 2 while the list stands at the top.
        var start = new Vector2(170f, 100f + 250f);
        int clicks = 0, releases = 0;
        cell.OnClick += _ => clicks++;
        cell.OnRelease += _ => releases++;

        _canvas.Pointer(start, true, true, false);
        Assert.Same(cell, _canvas.PressedElement);
        // Eight units is too little to start a drag, so the press still belongs to the button.
        // Thirty is enough.
        _canvas.Pointer(start + new Vector2(0f, -8f), true, false, false);
        Assert.False(_view.IsDragging);
        _canvas.Pointer(start + new Vector2(0f, -30f), true, false, false);
        Assert.True(_view.IsDragging);
        Assert.Same(_view, _canvas.DraggingScrollView);
        Assert.Null(_canvas.PressedElement);
        // The button hears a release when the view takes over, so it is not left looking pressed.
        Assert.Equal(1, releases);
        // Returning to the start brings the content back too, so the pointer is over the same
        // button at the release, and still neither a click nor a second release is raised.
        _canvas.Pointer(start, true, false, false);
        _canvas.Pointer(start, false, false, true);
        Assert.Equal((0, 1), (clicks, releases));

        // A plain tap on the same button still clicks.
        Assert.Same(cell, _canvas.TapAt(start));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_fling_keeps_moving_after_release_and_slows_to_a_stop()
    {
        // 200 units in 10 frames is 20 a frame, or about 1200 units a second, at the moment of
        // release.
        Drag(InView, new Vector2(0f, -200f), 10);
        float released = _view.ScrollOffset.Y;
        Assert.True(_view.Velocity.Y > 100f);
        Run(0.25f);
        float later = _view.ScrollOffset.Y;
        Assert.True(later > released + 20f);
        Run(5f);
        Assert.False(_view.IsMoving);
        Assert.InRange(_view.ScrollOffset.Y, later, 600f);
    }

    [Fact]
    public void A_drag_that_stops_before_release_does_not_fling()
    {
        Drag(InView, new Vector2(0f, -200f), 10, release: false);
        // Holding still for 20 frames lets the measured speed die away, so the release has almost
        // nothing to carry on with. Without ticks here the earlier motion would still count.
        for (int i = 0; i < 20; i++)
        {
            _canvas.Pointer(InView + new Vector2(0f, -200f), true, false, false);
            _canvas.Tick(Frame, Frame);
        }
        _canvas.Pointer(InView + new Vector2(0f, -200f), false, false, true);
        float released = _view.ScrollOffset.Y;
        Run(1f);
        Assert.InRange(_view.ScrollOffset.Y, released - 0.01f, released + 2f);
    }

    /// <summary>
    /// To centre a row, the offset is its middle less half the window: 550 - 200 = 350 for row 5.
    /// Row 0 gives -150 and row 9 gives 750, which are held to the range of 0 to 600.
    /// </summary>
    [Theory]
    [InlineData(5, 350f)]
    [InlineData(0, 0f)]
    [InlineData(9, 600f)]
    public void Center_on_puts_the_child_in_the_middle_as_far_as_the_range_allows(int index, float offset)
    {
        Assert.True(_view.CenterOn(_cells[index], immediate: true));
        Assert.Equal(offset, _view.ScrollOffset.Y, 3);
    }

    [Fact]
    public void Padding_lets_the_end_children_reach_the_middle()
    {
        // Padding widens the range at both ends, to -150 and 750. That is just enough for the
        // first and last rows, as half the window less half a cell is 200 - 50 = 150.
        _view.Padding = new Vector2(0f, 150f);
        _view.CenterOn(_cells[0], immediate: true);
        Assert.Equal(-150f, _view.ScrollOffset.Y, 3);
        Assert.Same(_cells[0], _view.CenteredChild);
        _view.CenterOn(_cells[9], immediate: true);
        Assert.Equal(750f, _view.ScrollOffset.Y, 3);
    }

    [Fact]
    public void Center_on_glides_there_without_overshooting_and_reports_its_arrival_once()
    {
        var arrived = new List<UiElement>();
        _view.OnCentered += (_, child) => arrived.Add(child);
        Assert.True(_view.CenterOn(_cells[5]));
        Assert.Same(_cells[5], _view.CenteringOn);
        float previous = 0f;
        for (int i = 0; i < 120; i++)
        {
            Run(Frame);
            // Checked every frame with the previous offset as the lower bound, so the glide may
            // neither turn back nor pass 350.
            Assert.InRange(_view.ScrollOffset.Y, previous, 350f);
            previous = _view.ScrollOffset.Y;
        }
        // No tolerance is given: the glide has to land on the target itself, not merely close to
        // it.
        Assert.Equal(350f, _view.ScrollOffset.Y);
        Assert.Equal([_cells[5]], arrived);
        Assert.Same(_cells[5], _view.CenteredChild);
        // An element that is not in the content cannot be centred, and the call says so with
        // false.
        Assert.False(_view.CenterOn(new UiElement("stranger")));
    }

    [Fact]
    public void Scroll_views_move_on_real_time_so_they_work_while_the_game_is_paused()
    {
        using var ctx = new EngineContext(new EngineOptions());
        ctx.Time.TimeScale = 0f;
        _view.CenterOn(_cells[7]);
        for (int i = 0; i < 120; i++)
        {
            // With a time scale of 0 the context gives a delta of 0 but still measures the
            // unscaled one, and the canvas is handed both.
            ctx.Frame(Frame);
            _canvas.Tick(ctx.Time.DeltaTime, ctx.Time.UnscaledDeltaTime);
        }
        Assert.Equal(0f, ctx.Time.DeltaTime);
        // The middle of row 7 is at 750, less 200 for half the window.
        Assert.Equal(550f, _view.ScrollOffset.Y, 2);
    }

    [Fact]
    public void Children_outside_the_view_are_clipped_from_hit_testing()
    {
        // Row 5 lies at 500..600 in the content, below the 400-unit window.
        var belowTheView = new Vector2(170f, 100f + 550f);
        Assert.Null(_canvas.HitTarget(belowTheView));
        _view.CenterOn(_cells[5], immediate: true);
        // At an offset of 350, row 5 appears at 150 to 250 inside the window, so a point 200 down
        // hits it.
        Assert.Same(_cells[5], _canvas.HitTarget(new Vector2(170f, 100f + 200f)));
    }

    [Fact]
    public void A_carousel_snaps_to_the_child_nearest_where_the_fling_would_stop()
    {
        var canvas = new UiCanvas();
        // Cells are 100 wide in a window of 300, so child n is centred at an offset of 100 * n -
        // 100. Padding of 100 allows the -100 that child 0 needs.
        var view = canvas.Root.Add(new UiScrollView("carousel") { Axis = UiScrollAxis.Horizontal, Size = new Vector2(300f, 200f), SnapToChildren = true, Padding = new Vector2(100f, 0f) });
        var cells = new UiGrid("cells") { CellSize = new Vector2(100f, 200f), ResizeToFit = true };
        view.Content = cells;
        for (int i = 0; i < 8; i++)
        {
            cells.Add(new UiElement(i.ToString("000", System.Globalization.CultureInfo.InvariantCulture)) { Size = new Vector2(90f, 180f) });
        }
        view.CenterOn(cells.Children[0], immediate: true);
        Assert.Equal(-100f, view.ScrollOffset.X, 3);

        var at = new Vector2(150f, 100f);
        canvas.Pointer(at, true, true, false);
        canvas.Tick(Frame, Frame);
        for (int i = 1; i <= 30; i++)
        {
            // Slowly, so the release carries no fling: 130 units is one cell and a bit.
            canvas.Pointer(at - new Vector2(130f * i / 30f, 0f), true, false, false);
            canvas.Tick(Frame, Frame);
        }
        // The pointer rests before the release, so the speed left over from the drag does not
        // shift the resting place.
        for (int i = 0; i < 10; i++)
        {
            canvas.Pointer(at - new Vector2(130f, 0f), true, false, false);
            canvas.Tick(Frame, Frame);
        }
        canvas.Pointer(at - new Vector2(130f, 0f), false, false, true);
        for (int i = 0; i < 120; i++)
        {
            canvas.Tick(Frame, Frame);
        }
        // The drag ends at -100 + 130 = 30. That is nearer to child 1 at 0 than to child 2 at 100,
        // so the view goes back to child 1.
        Assert.Same(cells.Children[1], view.CenteredChild);
        Assert.Equal(0f, view.ScrollOffset.X, 2);

        // One notch has to end on the next child, not part of the way there, because snapping
        // applies to the wheel as well.
        canvas.Scroll(at, -1f);
        for (int i = 0; i < 120; i++)
        {
            canvas.Tick(Frame, Frame);
        }
        Assert.Same(cells.Children[2], view.CenteredChild);
        Assert.Equal(100f, view.ScrollOffset.X, 2);
    }
}
