namespace LaneRush.Gameplay.Track;

/// <summary>What role a piece type plays in the chain.</summary>
public enum TrackPieceTypeCategory
{
    kTrackPieceCategoryNormal = 0,
    kTrackPieceCategoryCompoundPieceStart = 1,
    kTrackPieceCategoryCompoundPieceMiddle = 2,
    kTrackPieceCategoryCompoundPieceEnd = 3,
    kTrackPieceCategoryJetpack = 4,
    kTrackPieceCategoryJetpackLanding = 5,
    kTrackPieceCategoryTurboHeadstart = 6,
    kTrackPieceCategoryTurboHeadstartLanding = 7,

    /// <summary>Leads from one environment into another.</summary>
    kTrackPieceCategoryEnvironmentEndToStart = 8,
    kTrackPieceCategoryIntro = 9,
    kTrackPieceMaxx = 10,
}
