using LaneRush.Engine;

namespace LaneRush.Gameplay.Track.Content;

/// <summary>What a component kind may reach while a node is built: the piece being built, if any.</summary>
public sealed class PieceBuildContext
{
    public PieceBuildContext(EngineContext context, TrackPiece? piece, TrackPieceData? data)
    {
        Context = context;
        Piece = piece;
        Data = data;
    }

    public EngineContext Context { get; }

    /// <summary>The piece the node belongs to; none for a template built on its own (a pool instance).</summary>
    public TrackPiece? Piece { get; }

    public TrackPieceData? Data { get; }
}
