namespace LaneRush.Gameplay.Track;

/// <summary>The subscribers of the pieces' turn and environment events, one set per engine context.</summary>
internal sealed class TrackPieceEvents
{
    public Action<TrackPiece, int>? onDoTurn;
    public Action<TrackPiece, int>? onDoTurnEnd;
    public Action<TrackPiece, int>? onEnvSetChange;
    public Action<TrackPiece, int>? onWillTurnNextSegment;
}
