/*
 * Keeps the environment and piece-type tables of the running engine context and settles which
 * environment a run begins in. The loaders empty a table, parse a text resource through
 * TrackDataJson into a temporary collection, and publish the records only once all have parsed.
 * The authoring methods fill the same tables with built-in records and can write them out as text.
 * State sits in a TrackDataTables object found through the current context, so a context has to be
 * current before any table is touched. Load or fill the tables before using the finders, which
 * otherwise return null.
 */
using System.Text.Json;
using LaneRush.Engine;
using LaneRush.Engine.Core;
using LaneRush.Gameplay.Shared;

namespace LaneRush.Gameplay.Track;

/// <summary>
/// The environment and piece-type tables, loaded once at start-up, and the choice of the first
/// environment. The tables belong to the running engine context.
/// </summary>
public static class TrackDatas
{
    /// <summary>
    /// Serves both as the resource key and as the prefix of the log and exception texts.
    /// </summary>
    public const string EnvDataResource = "Text/EnvData";
    public const string TrackPieceTypeDataResource = "Text/TrackPieceTypeData";

    /// <summary>
    /// Resolved anew on each access, so the static members follow a change of current context.
    /// Methods that touch several fields take it into a local once.
    /// </summary>
    private static TrackDataTables Tables => EngineContext.Current.Singleton(static () => new TrackDataTables());

    /// <summary>
    /// This is the live list, not a copy. Loading clears and refills the same object, so a
    /// reference held across a load sees the new records.
    /// </summary>
    public static List<EnvData> envsList => Tables.envsList;

    public static Dictionary<PieceType, PieceTypeDefine> pieceDefinesMap => Tables.pieceDefinesMap;

    /// <summary>The environment a run starts in.</summary>
    public static EnvType firstEnvType
    {
        // Reads the stored value without choosing; CalcFirstEnvType is the property that applies
        // the tutorial and set rules.
        get => Tables.firstEnvType;
        set => Tables.firstEnvType = value;
    }

    public static bool FixEnvSetOrder => Tables.FixEnvSetOrder;

    public static bool EnvSetRandom => Tables.EnvSetRandom;

    /// <summary>
    /// This class only ever sets it back to 0, in SetEnvSetOrder and Restart.
    /// </summary>
    public static int EnvSetIndex => Tables.EnvSetIndex;

    /// <summary>
    /// Exposes the current array. SetEnvSetOrder installs a new one, so a reference taken earlier
    /// keeps showing the old order.
    /// </summary>
    public static IReadOnlyList<int> EnvSetOrder => Tables.EnvSetOrder;

    public static IReadOnlyList<int> EnvRandomType => Tables.EnvRandomType;

    /// <summary>The profile's tutorial flag; with none set the tutorial counts as completed.</summary>
    public static ITutorialProgress? TutorialProgress
    {
        get => Tables.tutorialProgress;
        set => Tables.tutorialProgress = value;
    }

    /// <summary>
    /// The pattern fails on null, so a context without a progress object gives false and skips the
    /// tutorial branch.
    /// </summary>
    internal static bool TutorialPending => Tables.tutorialProgress is { tutorialCompleted: false };

    /// <summary>
    /// Environment of the first piece. A new player starts where the tutorial piece lives; otherwise
    /// a fixed order or a random list may choose.
    /// </summary>
    public static EnvType CalcFirstEnvType
    {
        // Reading this has a side effect: the choice is written to firstEnvType. In random mode
        // each read draws again, so read it once per run and use firstEnvType afterwards.
        get
        {
            var t = Tables;
            if (TutorialPending)
            {
                // Without a tutorial record, as after SetDefaultTrackPieceTypeData, the stored
                // environment stands. The fixed and random modes are not consulted while the
                // tutorial is pending.
                if (t.pieceDefinesMap.TryGetValue(PieceType.Tutorial, out var tutorial))
                {
                    t.firstEnvType = tutorial.EnvType;
                }
            }
            else if (t.FixEnvSetOrder)
            {
                if (t.EnvSetOrder.Length > 0)
                {
                    // The first entry is used whatever EnvSetIndex holds. An empty order leaves
                    // the stored environment as it was.
                    t.firstEnvType = (EnvType)t.EnvSetOrder[0];
                }
            }
            else if (t.EnvSetRandom)
            {
                if (t.EnvRandomType.Length > 0)
                {
                    t.firstEnvType = (EnvType)t.EnvRandomType[TrackRandom.Source.Range(0, t.EnvRandomType.Length)];
                }
            }
            return t.firstEnvType;
        }
        // The value lasts only while no rule applies; with a tutorial record pending or a
        // non-empty set active, the next read replaces it.
        set => Tables.firstEnvType = value;
    }

    /// <summary>
    /// Turns random mode off, since the two modes exclude each other. The index goes back to 0
    /// because an old position could lie past the end of a shorter order.
    /// </summary>
    public static void SetEnvSetOrder(IReadOnlyList<EnvType> envs)
    {
        var t = Tables;
        t.FixEnvSetOrder = true;
        t.EnvSetRandom = false;
        t.EnvSetIndex = 0;
        t.EnvSetOrder = ToInts(envs);
    }

    /// <summary>
    /// Fixed order must be switched off here, because CalcFirstEnvType tests it first and would
    /// never reach the random list. EnvSetOrder and EnvSetIndex keep their values.
    /// </summary>
    public static void SetRandomEnvSet(IReadOnlyList<EnvType> envs)
    {
        var t = Tables;
        t.EnvSetRandom = true;
        t.FixEnvSetOrder = false;
        t.EnvRandomType = ToInts(envs);
    }

    /// <summary>
    /// Rewinds the position only; the mode, both lists and firstEnvType carry over.
    /// </summary>
    public static void Restart() => Tables.EnvSetIndex = 0;

    /// <summary>
    /// Linear search in table order. Loading does not reject duplicate environments, so the earlier
    /// of two records wins.
    /// </summary>
    public static EnvData? FindEnvData(EnvType envType)
    {
        var list = Tables.envsList;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].envType == envType)
            {
                return list[i];
            }
        }
        return null;
    }

    /// <summary>
    /// Returns the table's own object. TrackPiece keeps the one it found, so reloading the table
    /// does not update pieces that already hold a definition.
    /// </summary>
    public static PieceTypeDefine? FindDefineByType(PieceType type) =>
        Tables.pieceDefinesMap.TryGetValue(type, out var d) ? d : null;

    /// <summary>
    /// Reads both tables from the shipped text resources. A missing or mis-shaped resource leaves its
    /// table empty; a malformed record throws an error naming the resource and the record.
    /// </summary>
    public static void Load()
    {
        // The results are ignored, so a missing environment resource does not stop the piece types
        // loading. An exception here does, and leaves the piece-type table untouched.
        LoadEnvData();
        LoadTrackPieceTypeData();
    }

    public static bool LoadEnvData()
    {
        var t = Tables;
        // Cleared before anything can fail, so a failed reload leaves no records from the previous
        // load.
        t.envsList.Clear();
        string? text = EngineContext.Current.Resources.Load(EnvDataResource);
        if (string.IsNullOrWhiteSpace(text))
        {
            EngineContext.Current.Log.Warning(EnvDataResource + " is missing or empty; no environments are defined.");
            return false;
        }
        // The document is disposed on return, after which its elements can no longer be read;
        // records must not hold on to them.
        using var doc = TrackDataJson.ParseTop(text, EnvDataResource);
        if (doc.RootElement.ValueKind != JsonValueKind.Array)
        {
            EngineContext.Current.Log.Warning(EnvDataResource + " is not an array; no environments are defined.");
            return false;
        }
        // Build aside so a bad record leaves the table empty rather than half filled.
        var read = new List<EnvData>();
        int index = 0;
        foreach (var element in doc.RootElement.EnumerateArray())
        {
            // The index is zero-based, so the first record is passed as 0.
            read.Add(TrackDataJson.ReadEnvRecord(element, EnvDataResource, index++));
        }
        t.envsList.AddRange(read);
        return true;
    }

    public static bool LoadTrackPieceTypeData()
    {
        var t = Tables;
        t.pieceDefinesMap.Clear();
        string? text = EngineContext.Current.Resources.Load(TrackPieceTypeDataResource);
        if (string.IsNullOrWhiteSpace(text))
        {
            EngineContext.Current.Log.Warning(TrackPieceTypeDataResource + " is missing or empty; no piece types are defined.");
            return false;
        }
        using var doc = TrackDataJson.ParseTop(text, TrackPieceTypeDataResource);
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
        {
            EngineContext.Current.Log.Warning(TrackPieceTypeDataResource + " is not an object; no piece types are defined.");
            return false;
        }
        var read = new Dictionary<PieceType, PieceTypeDefine>();
        foreach (var p in doc.RootElement.EnumerateObject())
        {
            var type = TrackDataJson.ParseTypeKey(p.Name, TrackPieceTypeDataResource);
            // JSON enumeration yields repeated property names one by one. Testing first lets the
            // error name the resource and record, which the exception from Add would not.
            if (read.ContainsKey(type))
            {
                throw new InvalidDataException($"{TrackPieceTypeDataResource} record '{p.Name}': the type appears twice");
            }
            read.Add(type, TrackDataJson.ReadDefineRecord(p.Value, TrackPieceTypeDataResource, p.Name));
        }
        foreach (var pair in read)
        {
            // Add cannot collide: the map was cleared above and the keys come from another
            // dictionary.
            t.pieceDefinesMap.Add(pair.Key, pair.Value);
        }
        return true;
    }

    /// <summary>Authoring: the built-in environment table.</summary>
    public static void SetDefaultEnvData()
    {
        EngineContext.Current.Log.Info("SetDefaultEnvData");
        var list = Tables.envsList;
        list.Clear();
        // The last argument is the sole follower. From Mine the chain runs Rock, Forest, Mine;
        // Snow leads into Mine, and no record here leads to Snow.
        list.Add(DefaultEnv(EnvType.Mine, false, EnvType.Rock));
        list.Add(DefaultEnv(EnvType.Rock, false, EnvType.Forest));
        list.Add(DefaultEnv(EnvType.Forest, true, EnvType.Mine));
        list.Add(DefaultEnv(EnvType.Snow, true, EnvType.Mine));
    }

    /// <summary>Authoring: the built-in piece-type table (it has no tutorial record).</summary>
    public static void SetDefaultTrackPieceTypeData()
    {
        EngineContext.Current.Log.Info("SetDefaultTrackPieceTypeData");
        var map = Tables.pieceDefinesMap;
        map.Clear();
        AddIntro(map, PieceType.ZForesetFlatIntro, EnvType.Forest);
        AddIntro(map, PieceType.ZMineFlatIntro, EnvType.Mine);
        AddIntro(map, PieceType.ZRockFlatIntro, EnvType.Rock);
        AddIntro(map, PieceType.ZSnowFlatIntro, EnvType.Snow);
        AddEnvironmentSet(map, PieceType.ZForestStaight, EnvType.Forest);
        AddEnvironmentSet(map, PieceType.ZMineStaight, EnvType.Mine);
        AddEnvironmentSet(map, PieceType.ZRockStaight, EnvType.Rock);
        AddEnvironmentSet(map, PieceType.ZSnowStaight, EnvType.Snow);
        // Has to follow AddEnvironmentSet, which creates this record; the indexer throws on a
        // missing key.
        map[PieceType.ZForestStaight].probability = 12;
        // Walks the enumeration by value, so the members between these two must be consecutive and
        // all named in the "Z<from>To<to>" pattern. Another kind of member placed among them would
        // break the name parsing below.
        for (var type = PieceType.ZForestToMine; type <= PieceType.ZSnowToRock; type++)
        {
            string name = Enum.GetName(type)!;
            // For "ZForestToMine" the search finds "To" at 7. Characters 1 to 6 give Forest, the
            // environment being left, and those from 9 on give Mine, the one entered.
            int to = name.IndexOf("To", 1, StringComparison.Ordinal);
            var d = Blank(type);
            d.isNormal = true;
            d.TrackCategory = TrackPieceTypeCategory.kTrackPieceCategoryEnvironmentEndToStart;
            d.LastEnvType = Enum.Parse<EnvType>(name.AsSpan(1, to - 1));
            d.EnvType = Enum.Parse<EnvType>(name.AsSpan(to + 2));
            map[type] = d;
        }
        AddJetpack(map, PieceType.SnowJetpack, PieceType.SnowJetpackLanding, EnvType.Snow);
        AddJetpack(map, PieceType.RockJetpack, PieceType.RockJetpackLanding, EnvType.Rock);
        AddJetpack(map, PieceType.MineJetpack, PieceType.MineJetpackLanding, EnvType.Mine);
        AddJetpack(map, PieceType.ForestJetpack, PieceType.ForestJetpackLanding, EnvType.Forest);
    }

    /// <summary>The environment table in its file format.</summary>
    public static string EnvDataToText() => TrackDataJson.WriteEnvList(Tables.envsList);

    /// <summary>The piece-type table in its file format.</summary>
    public static string TrackPieceTypeDataToText() => TrackDataJson.WriteDefineMap(Tables.pieceDefinesMap);

    /// <summary>Authoring: writes the environment table under the data folder.</summary>
    public static bool SaveEnvData() => Save("EnvData.txt", EnvDataToText());

    /// <summary>Authoring: writes the piece-type table under the data folder.</summary>
    public static bool SaveTrackPieceTypeData() => Save("TrackPieceTypeData.txt", TrackPieceTypeDataToText());

    /// <summary>
    /// Replaces an existing file. Input-output and access errors are logged and become false; they
    /// need two handlers because UnauthorizedAccessException is not an IOException. Other
    /// exceptions reach the caller.
    /// </summary>
    private static bool Save(string file, string text)
    {
        var context = EngineContext.Current;
        if (string.IsNullOrEmpty(context.DataFolder))
        {
            context.Log.Warning("No data folder to save " + file + " into.");
            return false;
        }
        try
        {
            string dir = Path.Combine(context.DataFolder, "Resources", "Text");
            Directory.CreateDirectory(dir);
            File.WriteAllText(Path.Combine(dir, file), text);
            return true;
        }
        catch (IOException e)
        {
            context.Log.Error("Could not save " + file + ": " + e.Message);
            return false;
        }
        catch (UnauthorizedAccessException e)
        {
            context.Log.Error("Could not save " + file + ": " + e.Message);
            return false;
        }
    }

    /// <summary>
    /// Each record gets its own follower list, so editing one does not alter another.
    /// </summary>
    private static EnvData DefaultEnv(EnvType env, bool allowTurn, EnvType next) => new()
    {
        envType = env,
        allowTurn = allowTurn,
        minLength = 20000,
        maxLength = 30000,
        postEnvSets = new List<EnvType> { next },
    };

    /// <summary>
    /// ZMaxx fills the follow-on fields of types that have none. AttachRandomPiece reads them only
    /// for junctions and compound starts, so a maker of such a type must set them.
    /// </summary>
    private static PieceTypeDefine Blank(PieceType type) => new()
    {
        pieceType = type,
        AfterJunctionPiece = PieceType.ZMaxx,
        CompoundPieceMiddleType = PieceType.ZMaxx,
        CompoundPieceEndType = PieceType.ZMaxx,
    };

    private static void AddIntro(Dictionary<PieceType, PieceTypeDefine> map, PieceType type, EnvType env)
    {
        var d = Blank(type);
        d.TrackCategory = TrackPieceTypeCategory.kTrackPieceCategoryIntro;
        d.EnvType = env;
        d.LastEnvType = env;
        map[type] = d;
    }

    /// <summary>The eight types of one environment, in the enumeration's order starting at its straight.</summary>
    private static void AddEnvironmentSet(Dictionary<PieceType, PieceTypeDefine> map, PieceType straight, EnvType env)
    {
        // Relies on eight consecutive enumeration values per environment; reordering them would
        // put flags on the wrong types. Offset 0, the straight, gets no shape flag.
        for (int k = 0; k < 8; k++)
        {
            var d = Blank(straight + k);
            d.isNormal = true;
            d.EnvType = env;
            d.LastEnvType = env;
            switch (k)
            {
                case 1: d.IsTurnLeft = true; break;
                case 2: d.IsTurnRight = true; break;
                // AttachRandomPiece lays AfterJunctionPiece on both branches, so each arm of the
                // junction begins with this environment's straight.
                case 3: d.IsJunction = true; d.AfterJunctionPiece = straight; break;
                // Offsets 4 to 6 repeat the left, right and junction of 1 to 3 with IsSquare
                // added, which makes TrackPiece use the path nodes as they are instead of sampling
                // a spline.
                case 4: d.IsSquare = true; d.IsTurnLeft = true; break;
                case 5: d.IsSquare = true; d.IsTurnRight = true; break;
                case 6: d.IsSquare = true; d.IsJunction = true; d.AfterJunctionPiece = straight; break;
                case 7: d.IsSlope = true; break;
                default: break;
            }
            map[d.pieceType] = d;
        }
    }

    /// <summary>
    /// Writes two records that differ only in type and category; TrackPiece.IsJetpackLanding
    /// recognises the second by its category. Unlike the environment sets, neither is marked
    /// isNormal.
    /// </summary>
    private static void AddJetpack(Dictionary<PieceType, PieceTypeDefine> map, PieceType corridor, PieceType landing, EnvType env)
    {
        var c = Blank(corridor);
        c.EnvType = env;
        c.LastEnvType = env;
        c.TrackCategory = TrackPieceTypeCategory.kTrackPieceCategoryJetpack;
        map[corridor] = c;
        var l = Blank(landing);
        l.EnvType = env;
        l.LastEnvType = env;
        l.TrackCategory = TrackPieceTypeCategory.kTrackPieceCategoryJetpackLanding;
        map[landing] = l;
    }

    /// <summary>
    /// Copies in order, so later changes to the caller's list have no effect on the tables. An
    /// empty list gives an empty array, which CalcFirstEnvType tolerates.
    /// </summary>
    private static int[] ToInts(IReadOnlyList<EnvType> envs)
    {
        var result = new int[envs.Count];
        for (int i = 0; i < result.Length; i++)
        {
            result[i] = (int)envs[i];
        }
        return result;
    }
}
