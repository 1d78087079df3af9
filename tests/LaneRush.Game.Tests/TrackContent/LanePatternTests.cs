/*
 * Checks the one-line text form of an obstacle row: a distance z followed by one cell for each of
 * the three lanes. Parsing is covered for good and bad rows, then the two questions asked of a
 * single cell: which templates it places, and whether it closes its lane.
 */
using LaneRush.Gameplay.Track.Content;

namespace LaneRush.Gameplay.Tests.TrackContent;

public sealed class LanePatternTests
{
    [Theory]
    [InlineData("z=120: T . J", 120f, "T", ".", "J")]
    [InlineData("  z = 40.5 :  R   H  G  ", 40.5f, "R", "H", "G")]
    [InlineData("z=0: ^T3 T2 @Boulder # a comment after the cells", 0f, "^T3", "T2", "@Boulder")]
    [InlineData("z=300: - . -", 300f, "-", ".", "-")]
    public void ReadsARow(string text, float z, string left, string middle, string right)
    {
        var row = LanePattern.Parse(text);

        Assert.Equal(z, row.Z);
        Assert.Equal(new[] { left, middle, right }, row.Cells);
        // Text keeps the row exactly as written, with its spacing and trailing comment.
        Assert.Equal(text, row.Text);
    }

    /// <summary>
    /// Lanes are numbered from 0 in the messages. A distance of 0 is valid, -5 is not; trains stop
    /// at T3, and @ needs a name after it.
    /// </summary>
    [Theory]
    [InlineData("120: T . J", "expected 'z=<distance>")]
    [InlineData("z=abc: T . J", "'abc' is not a distance")]
    [InlineData("z=-5: T . J", "before the piece's start")]
    [InlineData("z=10: T .", "3 cells expected (one per lane), found 2")]
    [InlineData("z=10: T . J J", "found 4")]
    [InlineData("z=10: T X J", "unknown cell 'X' in lane 1")]
    [InlineData("z=10: T . T4", "unknown cell 'T4' in lane 2")]
    [InlineData("z=10: @ . .", "unknown cell '@' in lane 0")]
    public void RejectsAMalformedRowSayingWhy(string text, string reason)
    {
        Assert.False(LanePattern.TryParse(text, out _, out var error));
        Assert.Contains(reason, error, StringComparison.Ordinal);
    }

    /// <summary>
    /// A bare T means a train of length 1. The caret adds a ramp, listed before the train.
    /// </summary>
    [Theory]
    [InlineData(".", new string[0])]
    [InlineData("J", new[] { "JumpBarrier" })]
    [InlineData("R", new[] { "RollBarrier" })]
    [InlineData("H", new[] { "HighBarrier" })]
    [InlineData("G", new[] { "Gap" })]
    [InlineData("T", new[] { "Train1" })]
    [InlineData("T3", new[] { "Train3" })]
    [InlineData("^T2", new[] { "Ramp", "Train2" })]
    [InlineData("@PineTree", new[] { "PineTree" })]
    public void ACellPlacesItsTemplates(string cell, string[] templates) => Assert.Equal(templates, LanePattern.TemplatesOf(cell));

    /// <summary>
    /// A ramp makes the difference for trains: T2 closes the lane, ^T2 leaves it open.
    /// </summary>
    [Theory]
    [InlineData("H", true)]
    [InlineData("T2", true)]
    [InlineData("^T2", false)]
    [InlineData("J", false)]
    [InlineData("R", false)]
    [InlineData("G", false)]
    [InlineData(".", false)]
    public void OnlyHighBarriersAndBareTrainsWallALaneOff(string cell, bool blocks) => Assert.Equal(blocks, LanePattern.BlocksLane(cell));
}
