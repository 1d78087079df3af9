using System.Numerics;

namespace LaneRush.Gameplay.Track.Content;

/// <summary>
/// One piece layout, read from one file: the piece's settings for the selection, its walking path,
/// checkpoints, lane-pattern rows, track bed and nodes, and how many instances the pool holds.
/// </summary>
public sealed class PieceLayout
{
    /// <summary>The resource path of the layout ("track/forest/straight_03"); also its pool template name.</summary>
    public string File { get; init; } = "";

    public PieceType PieceType { get; init; }

    public float ZSize { get; init; }

    public int Probability { get; init; } = 1;

    public float ZMinimum { get; init; }

    /// <summary>The end of the distance window; none means the window never closes.</summary>
    public float? ZMaximum { get; init; }

    public bool IsNative { get; init; }

    public bool IsSecondLaps { get; init; }

    public bool IsTutorial { get; init; }

    /// <summary>How many instances of this layout are built with the scene.</summary>
    public int Instances { get; init; } = 1;

    public List<Vector3> CameraDirections { get; init; } = new();

    public List<Vector3> CameraOffsets { get; init; } = new();

    public List<PathPoint> Path { get; init; } = new();

    /// <summary>A junction's right branch.</summary>
    public List<PathPoint> AlternatePath { get; init; } = new();

    public List<CheckPointDef> CheckPoints { get; init; } = new();

    public List<LaneRow> Rows { get; init; } = new();

    public BedDef? Bed { get; init; }

    public List<NodeDef> Nodes { get; init; } = new();

    /// <summary>Whether the walking path runs straight ahead along +z at height 0 (straights, intro, landing...).</summary>
    public bool IsStraightPath
    {
        get
        {
            if (Path.Count < 2)
            {
                return false;
            }
            for (int i = 0; i < Path.Count; i++)
            {
                var p = Path[i].Position;
                if (MathF.Abs(p.X) > 0.001f || MathF.Abs(p.Y) > 0.001f || (i > 0 && p.Z <= Path[i - 1].Position.Z))
                {
                    return false;
                }
            }
            return AlternatePath.Count == 0;
        }
    }
}
