using LaneRush.Engine.Scene;

namespace LaneRush.Gameplay.Track.Content;

/// <summary>The track content built into a scene: every piece instance, parked and registered with the selection.</summary>
public sealed class TrackContentSet
{
    private readonly List<TrackPiece> _pieces;

    internal TrackContentSet(TrackContentLibrary library, Node root, List<TrackPiece> pieces)
    {
        Library = library;
        Root = root;
        _pieces = pieces;
    }

    public TrackContentLibrary Library { get; }

    /// <summary>The node the piece instances live under.</summary>
    public Node Root { get; }

    public IReadOnlyList<TrackPiece> Pieces => _pieces;

    /// <summary>The instances of one piece type, in build order.</summary>
    public List<TrackPiece> PiecesOf(PieceType type)
    {
        var list = new List<TrackPiece>();
        for (int i = 0; i < _pieces.Count; i++)
        {
            if (_pieces[i].pieceType == type)
            {
                list.Add(_pieces[i]);
            }
        }
        return list;
    }
}
