/*
 * Checks the layout arithmetic of the UI: where anchors, offsets and scales put a rectangle, how
 * grids and tables place their children, and how bars and panels turn a value into a shape.
 * Anchors, bar fills and roundness are asked of a single element directly. Scale inheritance needs
 * a canvas, and UpdateLayout has to run before LayoutRect is read. Grid and table tests add the
 * children first, call Reposition, and then read the offsets it wrote, with y growing downwards.
 */
using System.Numerics;
using LaneRush.Engine.UI;

namespace LaneRush.Engine.Tests.UI;

public class UiLayoutTests
{
    /// <summary>
    /// The origin is away from zero, so a placement that left out the parent's own position would
    /// not match the expected rows.
    /// </summary>
    private static readonly UiRect Parent = new(10f, 20f, 200f, 100f);

    /// <summary>
    /// Offsets count inwards from the anchored edge. For Right, x is 10 + 200 - 40 - 5 = 165, and
    /// for Bottom, y is 20 + 100 - 20 - 6 = 94. On a centred axis the offset is simply added: 10 +
    /// (200 - 40) / 2 + 5 = 95. Stretch ignores Size and takes the offset off both sides, so the
    /// width is 200 - 2 * 5 = 190 and the height 100 - 2 * 6 = 88.
    /// </summary>
    [Theory]
    [InlineData(Anchor.TopLeft, 15f, 26f, 40f, 20f)]
    [InlineData(Anchor.Top, 95f, 26f, 40f, 20f)]
    [InlineData(Anchor.TopRight, 165f, 26f, 40f, 20f)]
    [InlineData(Anchor.Left, 15f, 66f, 40f, 20f)]
    [InlineData(Anchor.Center, 95f, 66f, 40f, 20f)]
    [InlineData(Anchor.Right, 165f, 66f, 40f, 20f)]
    [InlineData(Anchor.BottomLeft, 15f, 94f, 40f, 20f)]
    [InlineData(Anchor.Bottom, 95f, 94f, 40f, 20f)]
    [InlineData(Anchor.BottomRight, 165f, 94f, 40f, 20f)]
    [InlineData(Anchor.Stretch, 15f, 26f, 190f, 88f)]
    public void Anchors_place_the_rectangle_with_offsets_pointing_into_the_parent(Anchor anchor, float x, float y, float w, float h)
    {
        var e = new UiElement("e") { Anchor = anchor, Offset = new Vector2(5f, 6f), Size = new Vector2(40f, 20f) };
        Assert.Equal(new UiRect(x, y, w, h), e.ComputeRect(Parent));
    }

    [Fact]
    public void Scale_carries_down_to_children_and_their_offsets()
    {
        var canvas = new UiCanvas();
        var panel = canvas.Root.Add(new UiElement("panel") { Anchor = Anchor.Center, Size = new Vector2(100f, 100f), Scale = new Vector2(2f, 2f) });
        var child = panel.Add(new UiElement("child") { Offset = new Vector2(10f, 10f), Size = new Vector2(20f, 20f) });
        // Stretch takes its size from the panel, so no Size is given here.
        var fill = panel.Add(new UiElement("fill") { Anchor = Anchor.Stretch, Offset = new Vector2(5f, 5f) });

        canvas.UpdateLayout();

        // The canvas is 540 x 960 by default. The panel's 100 units doubled make 200, and (540 -
        // 200) / 2 = 170, (960 - 200) / 2 = 380, so the scaled size is what gets centred.
        Assert.Equal(new UiRect(170f, 380f, 200f, 200f), panel.LayoutRect);
        // The parent's scale applies to the child's offset as well as its size: 170 + 10 * 2 =
        // 190, and 20 * 2 = 40.
        Assert.Equal(new UiRect(190f, 400f, 40f, 40f), child.LayoutRect);
        // The inset of 5 becomes 10 on each side, which leaves 200 - 2 * 10 = 180.
        Assert.Equal(new UiRect(180f, 390f, 180f, 180f), fill.LayoutRect);
        Assert.Equal(new Vector2(2f, 2f), fill.LayoutScale);
        // WorldRect works the rectangle out from the canvas bounds down and has to agree with the
        // one stored by UpdateLayout.
        Assert.Equal(child.LayoutRect, child.WorldRect(canvas.Bounds));
    }

    /// <summary>
    /// The corners are x, y pairs for five cells at a pitch of 100 + 10 by 50 + 10. Horizontal with
    /// 3 per line puts cell 3 at the start of the second row, (0, 60). Vertical with 2 per line
    /// goes down first, so cell 2 opens the second column at (110, 0). A limit of 0 means one line
    /// without end.
    /// </summary>
    [Theory]
    [InlineData(UiGridArrangement.Horizontal, 3, new[] { 0f, 0f, 110f, 0f, 220f, 0f, 0f, 60f, 110f, 60f })]
    [InlineData(UiGridArrangement.Vertical, 2, new[] { 0f, 0f, 0f, 60f, 110f, 0f, 110f, 60f, 220f, 0f })]
    [InlineData(UiGridArrangement.Horizontal, 0, new[] { 0f, 0f, 110f, 0f, 220f, 0f, 330f, 0f, 440f, 0f })]
    public void A_grid_fills_lines_of_cells_in_order(UiGridArrangement arrangement, int perLine, float[] corners)
    {
        var grid = new UiGrid("grid") { CellSize = new Vector2(100f, 50f), Spacing = new Vector2(10f, 10f), Arrangement = arrangement, MaxPerLine = perLine };
        for (int i = 0; i < 5; i++)
        {
            // The cells start out centred because Reposition has to change the anchor: the offsets
            // it writes are measured from the grid's top left corner.
            grid.Add(new UiElement("cell" + i) { Size = new Vector2(100f, 50f), Anchor = Anchor.Center });
        }
        grid.Reposition();
        for (int i = 0; i < 5; i++)
        {
            Assert.Equal(Anchor.TopLeft, grid.Children[i].Anchor);
            Assert.Equal(new Vector2(corners[2 * i], corners[2 * i + 1]), grid.Children[i].Offset);
        }
    }

    [Fact]
    public void A_grid_sorts_by_name_skips_hidden_cells_centres_small_children_and_can_fit_its_size()
    {
        var grid = new UiGrid("grid") { CellSize = new Vector2(100f, 100f), MaxPerLine = 2, SortByName = true, ResizeToFit = true };
        var c = grid.Add(new UiElement("002c") { Size = new Vector2(100f, 100f) });
        var a = grid.Add(new UiElement("000a") { Size = new Vector2(50f, 20f) });
        var hidden = grid.Add(new UiElement("001hidden") { Size = new Vector2(100f, 100f), Visible = false });
        var b = grid.Add(new UiElement("003b") { Size = new Vector2(100f, 100f) });

        grid.Reposition();

        // The visible order by name is 000a, 002c, 003b. The 50 x 20 child is centred in its 100 x
        // 100 cell: (100 - 50) / 2 = 25 and (100 - 20) / 2 = 40.
        Assert.Equal(new Vector2(25f, 40f), a.Offset);
        Assert.Equal(new Vector2(100f, 0f), c.Offset);
        Assert.Equal(new Vector2(0f, 100f), b.Offset);
        // Three visible cells at two per line need two rows, and the hidden one takes up no room.
        Assert.Equal(new Vector2(200f, 200f), grid.Size);

        // Showing an element moves nothing until the next Reposition. It then takes the second
        // cell by name and pushes 002c on to the second row.
        hidden.Visible = true;
        grid.Reposition();
        Assert.Equal(new Vector2(100f, 0f), hidden.Offset);
        Assert.Equal(new Vector2(0f, 100f), c.Offset);
    }

    [Fact]
    public void A_table_sizes_rows_and_columns_from_their_largest_children()
    {
        var table = new UiTable("table") { Columns = 2, Spacing = new Vector2(5f, 4f), ResizeToFit = true };
        var r0c0 = table.Add(new UiElement("a") { Size = new Vector2(60f, 30f) });
        var r0c1 = table.Add(new UiElement("b") { Size = new Vector2(40f, 50f) });
        var r1c0 = table.Add(new UiElement("c") { Size = new Vector2(80f, 20f) });
        var r1c1 = table.Add(new UiElement("d") { Size = new Vector2(10f, 10f) });

        table.Reposition();

        // Column widths are the largest in each column, 80 and 40, and row heights the largest in
        // each row, 50 and 20. The second column therefore starts at 80 + 5 = 85 and the second
        // row at 50 + 4 = 54.
        Assert.Equal(Vector2.Zero, r0c0.Offset);
        Assert.Equal(new Vector2(85f, 0f), r0c1.Offset);
        Assert.Equal(new Vector2(0f, 54f), r1c0.Offset);
        Assert.Equal(new Vector2(85f, 54f), r1c1.Offset);
        // The fitted size has spacing between the cells but none after the last: 80 + 5 + 40 = 125
        // and 50 + 4 + 20 = 74.
        Assert.Equal(new Vector2(125f, 74f), table.Size);
    }

    [Fact]
    public void A_single_column_table_is_a_list_of_rows_that_closes_up_when_one_hides()
    {
        var table = new UiTable("list") { Spacing = new Vector2(0f, 10f) };
        var rows = new UiElement[3];
        for (int i = 0; i < 3; i++)
        {
            rows[i] = table.Add(new UiElement("row" + i) { Size = new Vector2(300f, 40f + 10f * i) });
        }
        rows[1].Visible = false;
        table.Reposition();
        // The heights are 40, 50 and 60. With the middle row hidden, both its height and its gap
        // go, so the last row starts at 40 + 10 = 50 and the content ends at 50 + 60 = 110.
        Assert.Equal(new Vector2(0f, 50f), rows[2].Offset);
        Assert.Equal(new Vector2(300f, 110f), table.ContentSize);
    }

    /// <summary>
    /// A quarter of the 100 x 10 area is filled. The two directions that start at the far edge also
    /// move the origin: 100 - 25 = 75 and 10 - 2.5 = 7.5.
    /// </summary>
    [Theory]
    [InlineData(UiFillDirection.LeftToRight, 0f, 0f, 25f, 10f)]
    [InlineData(UiFillDirection.RightToLeft, 75f, 0f, 25f, 10f)]
    [InlineData(UiFillDirection.BottomToTop, 0f, 7.5f, 100f, 2.5f)]
    [InlineData(UiFillDirection.TopToBottom, 0f, 0f, 100f, 2.5f)]
    public void A_progress_bar_fills_in_its_direction(UiFillDirection direction, float x, float y, float w, float h)
    {
        var bar = new UiProgressBar("bar") { Direction = direction, Value = 0.25f };
        Assert.Equal(new UiRect(x, y, w, h), bar.FillRect(new UiRect(0f, 0f, 100f, 10f)));
    }

    /// <summary>
    /// NaN needs its own case because it compares false with both ends of a range, so it is easily
    /// let through by a plain comparison.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 0f)]
    [InlineData(-1f, 0f)]
    [InlineData(3f, 1f)]
    public void A_progress_bar_clamps_its_value(float value, float shown)
    {
        Assert.Equal(shown, new UiProgressBar("bar") { Value = value }.Value);
    }

    [Fact]
    public void A_panel_turns_its_corner_radius_into_a_roundness_for_its_size()
    {
        var panel = new UiPanel("p") { CornerRadius = 10f };
        // Roundness is the radius as a share of half the shorter side: 10 / (100 / 2) = 0.2. At a
        // height of 8 the result would be 2.5, so it is held at 1. Without a corner radius, the
        // Roundness that was set is returned as it is.
        Assert.Equal(0.2f, panel.RoundnessFor(300f, 100f), 4);
        Assert.Equal(1f, panel.RoundnessFor(300f, 8f));
        Assert.Equal(0.3f, new UiPanel("q") { Roundness = 0.3f }.RoundnessFor(300f, 100f));
    }
}
