namespace LaneRush.Engine.UI;

/// <summary>How a grid fills its cells.</summary>
public enum UiGridArrangement
{
    /// <summary>Left to right along a row, then the next row down.</summary>
    Horizontal,
    /// <summary>Top to bottom along a column, then the next column right.</summary>
    Vertical,
}
