using LaneRush.Gameplay.Shared;

namespace LaneRush.Gameplay.Track;

/// <summary>
/// The content tables behind <see cref="TrackDatas"/>, one set per engine context so a test's tables
/// never leak into another's.
/// </summary>
internal sealed class TrackDataTables
{
    public readonly List<EnvData> envsList = new();
    public readonly Dictionary<PieceType, PieceTypeDefine> pieceDefinesMap = new();
    public EnvType firstEnvType = EnvType.Forest;
    public bool FixEnvSetOrder;
    public bool EnvSetRandom;
    public int EnvSetIndex;
    public int[] EnvSetOrder = { 0, 1, 2, 1, 0 };
    public int[] EnvRandomType = Array.Empty<int>();
    public ITutorialProgress? tutorialProgress;
}
