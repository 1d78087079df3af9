namespace LaneRush.Gameplay.Track;

/// <summary>What a piece type is: its environment, its shape flags and the pieces it brings along.</summary>
public sealed class PieceTypeDefine
{
    public PieceType pieceType;

    /// <summary>May be chosen by the free selection.</summary>
    public bool isNormal;

    /// <summary>Environment the piece belongs to (for a transition: the one it leads into).</summary>
    public EnvType EnvType;

    /// <summary>For a transition: the environment it leaves.</summary>
    public EnvType LastEnvType;

    /// <summary>A sharp 90° corner walked on its nodes, without a spline.</summary>
    public bool IsSquare;

    public bool IsTurnLeft;

    public bool IsTurnRight;

    /// <summary>A fork: the main link is the left branch, the alternate link the right one.</summary>
    public bool IsJunction;

    public bool IsSlope;

    public TrackPieceTypeCategory TrackCategory;

    /// <summary>Type laid on both branches right after a junction.</summary>
    public PieceType AfterJunctionPiece;

    public PieceType CompoundPieceMiddleType;

    public PieceType CompoundPieceEndType;

    public int CompoundPieceMinMiddleCount;

    public int CompoundPieceMaxMiddleCount;

    /// <summary>Types laid before this one; null when none.</summary>
    public List<PieceType>? PrePieces;

    /// <summary>Types owed after this one; null when none.</summary>
    public List<PieceType>? PostPieces;

    /// <summary>Weight of the type in the free selection.</summary>
    public int probability = 1;
}
