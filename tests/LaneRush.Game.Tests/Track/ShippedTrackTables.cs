namespace LaneRush.Gameplay.Tests.TrackWorld;

using LaneRush.Gameplay.Track;

/// <summary>
/// How the shipped track tables are made: the built-in defaults plus a tutorial record, which the
/// defaults lack and without which a new player's first run lays nothing after the root, and a way
/// into the snow, which in the defaults no environment leads to.
/// </summary>
internal static class ShippedTrackTables
{
    public static void Fill()
    {
        TrackDatas.SetDefaultEnvData();
        TrackDatas.SetDefaultTrackPieceTypeData();
        AddTutorial();
        LeadTheForestIntoTheSnow();
    }

    /// <summary>The woods climb either into the mine or up to the snow line; the snow goes on into the mine.</summary>
    public static void LeadTheForestIntoTheSnow() => TrackDatas.FindEnvData(EnvType.Forest)!.postEnvSets = [EnvType.Mine, EnvType.Snow];

    /// <summary>The tutorial piece is only ever queued; it runs in the forest, where new players start.</summary>
    public static void AddTutorial() => TrackDatas.pieceDefinesMap[PieceType.Tutorial] = new PieceTypeDefine
    {
        pieceType = PieceType.Tutorial,
        isNormal = false,
        EnvType = EnvType.Forest,
        LastEnvType = EnvType.Forest,
        TrackCategory = TrackPieceTypeCategory.kTrackPieceCategoryNormal,
        AfterJunctionPiece = PieceType.ZMaxx,
        CompoundPieceMiddleType = PieceType.ZMaxx,
        CompoundPieceEndType = PieceType.ZMaxx,
    };
}
