using System.Numerics;

namespace LaneRush.Engine.UI;

/// <summary>
/// Lays its children out in equal cells, row by row or column by column, each child centred in its
/// cell. The grid owns its children's anchor and offset and re-lays them every layout pass, so adding,
/// hiding or renaming a child needs nothing more. Name children "000", "001"... with
/// <see cref="SortByName"/> to order them by creation.
/// </summary>
public class UiGrid : UiElement
{
    private readonly List<UiElement> _order = new();

    public UiGrid(string name) : base(name)
    {
    }

    public Vector2 CellSize { get; set; } = new(100f, 100f);

    /// <summary>Gap between neighbouring cells.</summary>
    public Vector2 Spacing { get; set; }

    /// <summary>Cells per row (horizontal) or per column (vertical); 0 puts every cell on one line.</summary>
    public int MaxPerLine { get; set; }

    public UiGridArrangement Arrangement { get; set; } = UiGridArrangement.Horizontal;

    public bool SortByName { get; set; }

    /// <summary>Hidden children keep their cell instead of closing up.</summary>
    public bool KeepHiddenCells { get; set; }

    /// <summary>The grid takes the size of its cells (a scroll view's content).</summary>
    public bool ResizeToFit { get; set; }

    /// <summary>Size of the laid-out cells, from the last arrangement.</summary>
    public Vector2 ContentSize { get; private set; }

    /// <summary>Column and row of the cell at a position in the laid-out order.</summary>
    public (int Column, int Row) CellOf(int index)
    {
        int per = MaxPerLine <= 0 ? int.MaxValue : MaxPerLine;
        int along = index % per, across = index / per;
        return Arrangement == UiGridArrangement.Horizontal ? (along, across) : (across, along);
    }

    /// <summary>Lays the children out now rather than at the next layout pass.</summary>
    public void Reposition() => ArrangeChildren();

    protected override void ArrangeChildren()
    {
        UiLayoutOrder.Collect(Children, _order, KeepHiddenCells, SortByName);
        int columns = 0, rows = 0;
        var step = CellSize + Spacing;
        for (int i = 0; i < _order.Count; i++)
        {
            var child = _order[i];
            var (column, row) = CellOf(i);
            columns = Math.Max(columns, column + 1);
            rows = Math.Max(rows, row + 1);
            child.Anchor = Anchor.TopLeft;
            var childSize = child.Size * child.Scale;
            child.Offset = new Vector2(column * step.X, row * step.Y) + (CellSize - childSize) * 0.5f;
        }
        ContentSize = new Vector2(
            columns == 0 ? 0f : columns * CellSize.X + (columns - 1) * Spacing.X,
            rows == 0 ? 0f : rows * CellSize.Y + (rows - 1) * Spacing.Y);
        if (ResizeToFit)
        {
            Size = ContentSize;
        }
    }
}
