using System.Numerics;

namespace LaneRush.Engine.UI;

/// <summary>
/// Lays its children out in rows (and optionally columns) of their own sizes: each row is as tall as
/// its tallest child, each column as wide as its widest, children sit at the top left of their cell.
/// One column gives a plain list of rows. Like the grid, it re-lays its children every layout pass.
/// </summary>
public class UiTable : UiElement
{
    private readonly List<UiElement> _order = new();
    private readonly List<float> _columnWidths = new();
    private readonly List<float> _rowHeights = new();

    public UiTable(string name) : base(name)
    {
    }

    /// <summary>Children per row; 1 or less stacks them in a single column.</summary>
    public int Columns { get; set; } = 1;

    public Vector2 Spacing { get; set; }

    public bool SortByName { get; set; }

    public bool KeepHiddenCells { get; set; }

    public bool ResizeToFit { get; set; }

    public Vector2 ContentSize { get; private set; }

    public void Reposition() => ArrangeChildren();

    protected override void ArrangeChildren()
    {
        UiLayoutOrder.Collect(Children, _order, KeepHiddenCells, SortByName);
        int columns = Math.Max(1, Columns);
        _columnWidths.Clear();
        _rowHeights.Clear();
        for (int i = 0; i < _order.Count; i++)
        {
            int column = i % columns, row = i / columns;
            var size = _order[i].Size * _order[i].Scale;
            if (column >= _columnWidths.Count)
            {
                _columnWidths.Add(0f);
            }
            if (row >= _rowHeights.Count)
            {
                _rowHeights.Add(0f);
            }
            _columnWidths[column] = MathF.Max(_columnWidths[column], size.X);
            _rowHeights[row] = MathF.Max(_rowHeights[row], size.Y);
        }
        float y = 0f;
        int index = 0;
        for (int row = 0; row < _rowHeights.Count; row++)
        {
            float x = 0f;
            for (int column = 0; column < columns && index < _order.Count; column++, index++)
            {
                var child = _order[index];
                child.Anchor = Anchor.TopLeft;
                child.Offset = new Vector2(x, y);
                x += _columnWidths[column] + Spacing.X;
            }
            y += _rowHeights[row] + Spacing.Y;
        }
        float width = 0f;
        for (int c = 0; c < _columnWidths.Count; c++)
        {
            width += _columnWidths[c] + (c > 0 ? Spacing.X : 0f);
        }
        float height = _rowHeights.Count == 0 ? 0f : y - Spacing.Y;
        ContentSize = new Vector2(width, height);
        if (ResizeToFit)
        {
            Size = ContentSize;
        }
    }
}
