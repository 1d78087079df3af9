/*
 * Checks the two tables that steer track laying, environments and piece types: their built-in
 * defaults, their text form, loading with its errors, saving, and the choice of a run's first
 * environment. Tests reach the tables through TrackDatas while a TrackFixture or EngineContext is
 * alive, and put text into the fixture's in-memory resources before calling a load. With tables:
 * false a test starts without the fixture's own tables. Each record is a JSON string nested inside
 * the outer JSON, hence the doubly escaped literals.
 */
using LaneRush.Engine;
using LaneRush.Engine.Storage;

namespace LaneRush.Gameplay.Tests.TrackWorld;

using LaneRush.Gameplay.Track;

public sealed class TrackDataTests
{
    /// <summary>
    /// Environment variable that, set to 1, makes the first test rewrite the shipped files before
    /// comparing them; any other value only compares.
    /// </summary>
    private const string WriteContentVariable = "LANERUSH_WRITE_TRACK_CONTENT";

    /// <summary>
    /// Guards the shipped text files against drifting from the code that generates them. The
    /// comparison is exact, so a change to the defaults, the tutorial record or the text format has
    /// to be followed by a run that rewrites the files.
    /// </summary>
    [Fact]
    public void ShippedFilesMatchTheirGeneratorAndLoad()
    {
        var root = TextResources.FindContentRoot();
        using var fixture = new TrackFixture(seed: 1, tables: false);
        ShippedTrackTables.Fill();
        string env = TrackDatas.EnvDataToText();
        string types = TrackDatas.TrackPieceTypeDataToText();
        string envPath = Path.Combine(root, "Text", "EnvData");
        string typesPath = Path.Combine(root, "Text", "TrackPieceTypeData");
        // Writing comes before the checks, so a rewriting run creates missing files and then
        // passes the same comparison.
        if (Environment.GetEnvironmentVariable(WriteContentVariable) == "1")
        {
            Directory.CreateDirectory(Path.GetDirectoryName(envPath)!);
            File.WriteAllText(envPath, env);
            File.WriteAllText(typesPath, types);
        }
        Assert.True(File.Exists(envPath), envPath + " is missing; run the tests with " + WriteContentVariable + "=1 to write it.");
        Assert.True(File.Exists(typesPath), typesPath + " is missing; run the tests with " + WriteContentVariable + "=1 to write it.");
        Assert.Equal(env, File.ReadAllText(envPath));
        Assert.Equal(types, File.ReadAllText(typesPath));

        // The shipped files, read the way the game reads them.
        using var shipped = new EngineContext(new EngineOptions { Seed = 1, ContentRoot = root });
        TrackDatas.Load();
        Assert.Equal(4, TrackDatas.envsList.Count);
        // The 56 built-in piece types plus the tutorial record that ShippedTrackTables adds.
        Assert.Equal(57, TrackDatas.pieceDefinesMap.Count);
        var tutorial = TrackDatas.FindDefineByType(PieceType.Tutorial)!;
        Assert.False(tutorial.isNormal);
        Assert.Equal(EnvType.Forest, tutorial.EnvType);
        Assert.Null(TrackDatas.FindDefineByType(PieceType.ZMaxx));
    }

    /// <summary>
    /// Pins the built-in tables by sample records, before the shipped additions: there are 56 types
    /// and no tutorial, and the forest leads only to the mine. In a transition such as ZRockToSnow,
    /// EnvType is the environment entered and LastEnvType the one left.
    /// </summary>
    [Fact]
    public void DefaultsFollowTheBuiltInRules()
    {
        using var fixture = new TrackFixture(seed: 1, tables: false);
        TrackDatas.SetDefaultEnvData();
        TrackDatas.SetDefaultTrackPieceTypeData();
        Assert.True(fixture.Log.Contains("SetDefaultEnvData"));
        Assert.True(fixture.Log.Contains("SetDefaultTrackPieceTypeData"));

        Assert.Equal(new[] { EnvType.Mine, EnvType.Rock, EnvType.Forest, EnvType.Snow }, TrackDatas.envsList.Select(e => e.envType));
        var forest = TrackDatas.FindEnvData(EnvType.Forest)!;
        Assert.True(forest.allowTurn);
        Assert.False(TrackDatas.FindEnvData(EnvType.Mine)!.allowTurn);
        Assert.Equal((20000, 30000, 200, 1000, 1000), (forest.minLength, forest.maxLength, forest.MinDistanceBetweenTurns, forest.MaxDistanceBetweenTurns, forest.MinDistanceBetweenJunctions));
        Assert.Equal(new[] { EnvType.Mine }, forest.postEnvSets);

        Assert.Equal(56, TrackDatas.pieceDefinesMap.Count);
        Assert.Null(TrackDatas.FindDefineByType(PieceType.Tutorial));
        var junction = TrackDatas.FindDefineByType(PieceType.ZSnowSquareJunction)!;
        Assert.True(junction.IsSquare && junction.IsJunction && junction.isNormal);
        Assert.Equal(PieceType.ZSnowStaight, junction.AfterJunctionPiece);
        var transition = TrackDatas.FindDefineByType(PieceType.ZRockToSnow)!;
        Assert.Equal((EnvType.Snow, EnvType.Rock, TrackPieceTypeCategory.kTrackPieceCategoryEnvironmentEndToStart), (transition.EnvType, transition.LastEnvType, transition.TrackCategory));
        Assert.Equal(12, TrackDatas.FindDefineByType(PieceType.ZForestStaight)!.probability);
        Assert.Equal(1, TrackDatas.FindDefineByType(PieceType.ZMineStaight)!.probability);
        var landing = TrackDatas.FindDefineByType(PieceType.MineJetpackLanding)!;
        Assert.Equal((false, EnvType.Mine, TrackPieceTypeCategory.kTrackPieceCategoryJetpackLanding), (landing.isNormal, landing.EnvType, landing.TrackCategory));
        Assert.Equal(TrackPieceTypeCategory.kTrackPieceCategoryIntro, TrackDatas.FindDefineByType(PieceType.ZForesetFlatIntro)!.TrackCategory);
        Assert.Equal(PieceType.ZMaxx, TrackDatas.FindDefineByType(PieceType.ZMineSlope)!.AfterJunctionPiece);
    }

    /// <summary>
    /// Saves, loads and saves again, expecting the same text both times. Equal text alone would not
    /// reveal a field the writer leaves out, so the PrePieces list, including its order, is also
    /// checked on the loaded record.
    /// </summary>
    [Fact]
    public void SavedTextLoadsBackToTheSameTables()
    {
        using var fixture = new TrackFixture(seed: 1);
        TrackDatas.pieceDefinesMap[PieceType.ZRockSlope].PrePieces = new List<PieceType> { PieceType.ZRockStaight, PieceType.Tutorial };
        string env = TrackDatas.EnvDataToText();
        string types = TrackDatas.TrackPieceTypeDataToText();
        fixture.Resources.Texts[TrackDatas.EnvDataResource] = env;
        fixture.Resources.Texts[TrackDatas.TrackPieceTypeDataResource] = types;
        TrackDatas.Load();
        Assert.Equal(env, TrackDatas.EnvDataToText());
        Assert.Equal(types, TrackDatas.TrackPieceTypeDataToText());
        Assert.Equal(new[] { PieceType.ZRockStaight, PieceType.Tutorial }, TrackDatas.FindDefineByType(PieceType.ZRockSlope)!.PrePieces);
    }

    /// <summary>
    /// The defaults here are those of a single record, not the built-in tables: a loaded slope
    /// without AfterJunctionPiece gets ZForesetFlatIntro, where the built-in mine slope has ZMaxx.
    /// In the environment record only envType 3 (Snow) and maxLength 50 are given; the other values
    /// are filled in, and postEnvSets stays null.
    /// </summary>
    [Fact]
    public void MissingKeysKeepTheDefaults()
    {
        using var fixture = new TrackFixture(seed: 1, tables: false);
        fixture.Resources.Texts[TrackDatas.EnvDataResource] = "[\"{\\\"envType\\\":3,\\\"maxLength\\\":50}\"]";
        fixture.Resources.Texts[TrackDatas.TrackPieceTypeDataResource] = "{\"ZSnowSlope\":\"{\\\"IsSlope\\\":true}\"}";
        TrackDatas.Load();
        var snow = TrackDatas.FindEnvData(EnvType.Snow)!;
        Assert.Equal((false, 0, 50, 200, 1000, 1000), (snow.allowTurn, snow.minLength, snow.maxLength, snow.MinDistanceBetweenTurns, snow.MaxDistanceBetweenTurns, snow.MinDistanceBetweenJunctions));
        Assert.Null(snow.postEnvSets);
        var slope = TrackDatas.FindDefineByType(PieceType.ZSnowSlope)!;
        Assert.True(slope.IsSlope);
        Assert.Equal((1, PieceType.ZForesetFlatIntro, EnvType.Mine), (slope.probability, slope.AfterJunctionPiece, slope.EnvType));
    }

    /// <summary>
    /// The environment text has to be a JSON array and the piece type text a JSON object. Missing,
    /// empty or otherwise shaped text makes the load return false without throwing, while "{}" is a
    /// valid piece type table with no records and returns true. The fixture's tables are filled
    /// beforehand, so the empty results show that old records do not survive a load.
    /// </summary>
    [Theory]
    [InlineData(null, "{}")]
    [InlineData("", "{}")]
    [InlineData("{}", "[]")]
    [InlineData("\"text\"", "42")]
    public void AMissingEmptyOrMisShapedResourceLeavesItsTableEmpty(string? env, string types)
    {
        using var fixture = new TrackFixture(seed: 1);
        if (env != null)
        {
            fixture.Resources.Texts[TrackDatas.EnvDataResource] = env;
        }
        fixture.Resources.Texts[TrackDatas.TrackPieceTypeDataResource] = types;
        Assert.False(TrackDatas.LoadEnvData());
        Assert.Empty(TrackDatas.envsList);
        Assert.Equal(types == "{}", TrackDatas.LoadTrackPieceTypeData());
        Assert.Empty(TrackDatas.pieceDefinesMap);
    }

    /// <summary>
    /// Unlike a wrong outer shape, a bad record throws. The message starts with the resource and
    /// the record's zero-based index, or with the resource alone when the outer text cannot be
    /// parsed. Wrong types, fractions for whole numbers and enum numbers out of range, such as 9,
    /// are refused. Where record 1 is the bad one, the good record 0 is not kept either.
    /// </summary>
    [Theory]
    [InlineData("[\"{\\\"envType\\\":0,\\\"allowTurn\\\":\\\"yes\\\"}\"]", "Text/EnvData record 0", "allowTurn")]
    [InlineData("[\"{\\\"envType\\\":0}\", 42]", "Text/EnvData record 1", "string")]
    [InlineData("[\"{\\\"envType\\\":0}\", \"{broken\"]", "Text/EnvData record 1", "not JSON")]
    [InlineData("[\"[1,2]\"]", "Text/EnvData record 0", "JSON object")]
    [InlineData("[\"{\\\"envType\\\":9}\"]", "Text/EnvData record 0", "envType")]
    [InlineData("[\"{\\\"minLength\\\":1.5}\"]", "Text/EnvData record 0", "minLength")]
    [InlineData("[\"{\\\"postEnvSets\\\":[0,7]}\"]", "Text/EnvData record 0", "postEnvSets")]
    [InlineData("[{", "Text/EnvData", "not JSON")]
    public void AMalformedEnvironmentRecordIsAnErrorNamingIt(string text, string record, string detail)
    {
        using var fixture = new TrackFixture(seed: 1, tables: false);
        fixture.Resources.Texts[TrackDatas.EnvDataResource] = text;
        var e = Assert.Throws<InvalidDataException>(() => TrackDatas.LoadEnvData());
        Assert.StartsWith(record, e.Message, StringComparison.Ordinal);
        Assert.Contains(detail, e.Message, StringComparison.Ordinal);
        Assert.Empty(TrackDatas.envsList);
    }

    /// <summary>
    /// Keys have to match a piece type name exactly, including case. "12" is refused although .NET
    /// enum parsing would take a number, and a repeated key is an error instead of the later record
    /// winning. Inside a record the rules are as strict: 1 is not a boolean, and 99 and 11 are
    /// outside their enums.
    /// </summary>
    [Theory]
    [InlineData("{\"ZBogus\":\"{}\"}", "'ZBogus'", "not a piece type")]
    [InlineData("{\"12\":\"{}\"}", "'12'", "not a piece type")]
    [InlineData("{\"zminestaight\":\"{}\"}", "'zminestaight'", "not a piece type")]
    [InlineData("{\"Tutorial\":\"{}\",\"Tutorial\":\"{}\"}", "'Tutorial'", "twice")]
    [InlineData("{\"ZMineSlope\":\"{\\\"IsSlope\\\":1}\"}", "'ZMineSlope'", "IsSlope")]
    [InlineData("{\"ZMineSlope\":\"{\\\"PostPieces\\\":[99]}\"}", "'ZMineSlope'", "PostPieces")]
    [InlineData("{\"ZMineSlope\":\"{\\\"TrackCategory\\\":11}\"}", "'ZMineSlope'", "TrackCategory")]
    [InlineData("{\"ZMineSlope\":{}}", "'ZMineSlope'", "string")]
    public void AMalformedPieceTypeRecordIsAnErrorNamingIt(string text, string record, string detail)
    {
        using var fixture = new TrackFixture(seed: 1, tables: false);
        fixture.Resources.Texts[TrackDatas.TrackPieceTypeDataResource] = text;
        var e = Assert.Throws<InvalidDataException>(() => TrackDatas.LoadTrackPieceTypeData());
        Assert.StartsWith("Text/TrackPieceTypeData record " + record, e.Message, StringComparison.Ordinal);
        Assert.Contains(detail, e.Message, StringComparison.Ordinal);
        Assert.Empty(TrackDatas.pieceDefinesMap);
    }

    /// <summary>
    /// Walks through the sources of the first environment by priority: an unfinished tutorial
    /// decides first, then a fixed order, then a random list. Setting a random list switches the
    /// fixed order off. The chosen value can afterwards be read from firstEnvType, and assigning
    /// CalcFirstEnvType sets it directly.
    /// </summary>
    [Fact]
    public void FirstEnvironmentFollowsTutorialThenFixedOrderThenRandomList()
    {
        using var fixture = new TrackFixture(seed: 7);
        Assert.Equal(EnvType.Forest, TrackDatas.CalcFirstEnvType);

        TrackDatas.SetEnvSetOrder(new[] { EnvType.Rock, EnvType.Mine });
        Assert.True(TrackDatas.FixEnvSetOrder);
        Assert.False(TrackDatas.EnvSetRandom);
        Assert.Equal(EnvType.Rock, TrackDatas.CalcFirstEnvType);
        Assert.Equal(EnvType.Rock, TrackDatas.firstEnvType);

        // A new player starts where the tutorial piece lives, whatever the order says.
        TrackDatas.TutorialProgress = new FakeProgress(completed: false);
        TrackDatas.pieceDefinesMap[PieceType.Tutorial].EnvType = EnvType.Snow;
        Assert.Equal(EnvType.Snow, TrackDatas.CalcFirstEnvType);
        // The tutorial has to count as completed again, or its environment would override the
        // random list below.
        TrackDatas.TutorialProgress = new FakeProgress(completed: true);

        TrackDatas.SetRandomEnvSet(new[] { EnvType.Mine, EnvType.Snow });
        Assert.False(TrackDatas.FixEnvSetOrder);
        Assert.True(TrackDatas.EnvSetRandom);
        var seen = new HashSet<EnvType>();
        // The value is drawn anew on each read. Forty draws from the seeded generator are enough
        // for both listed environments to turn up, and the set comparison also fails on one that
        // is not listed.
        for (int i = 0; i < 40; i++)
        {
            seen.Add(TrackDatas.CalcFirstEnvType);
        }
        Assert.Equal(new HashSet<EnvType> { EnvType.Mine, EnvType.Snow }, seen);

        TrackDatas.CalcFirstEnvType = EnvType.Rock;
        Assert.Equal(EnvType.Rock, TrackDatas.firstEnvType);
    }

    /// <summary>
    /// Restart puts the position in the order back to 0 but keeps the order itself, so the next run
    /// follows it from the start. The order is held as numbers, with Snow as 3.
    /// </summary>
    [Fact]
    public void RestartResetsTheOrderIndexOnly()
    {
        using var fixture = new TrackFixture(seed: 1);
        TrackDatas.SetEnvSetOrder(new[] { EnvType.Snow });
        TrackDatas.Restart();
        Assert.Equal(0, TrackDatas.EnvSetIndex);
        Assert.True(TrackDatas.FixEnvSetOrder);
        Assert.Equal(new[] { 3 }, TrackDatas.EnvSetOrder);
    }

    /// <summary>
    /// Saved files go below the data folder in Resources/Text with a .txt ending, and hold exactly
    /// what the ToText methods return.
    /// </summary>
    [Fact]
    public void SavingWritesBothTablesUnderTheDataFolder()
    {
        // A fresh GUID gives each run its own folder, so leftovers or parallel runs cannot mix
        // with the files checked here.
        string folder = Path.Combine(Path.GetTempPath(), "lanerush-track-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Declared inside the try block, so the context is disposed before the finally block
            // deletes its data folder.
            using var ctx = new EngineContext(new EngineOptions { Seed = 1, DataFolder = folder, Resources = new MemoryResources() });
            ShippedTrackTables.Fill();
            Assert.True(TrackDatas.SaveEnvData());
            Assert.True(TrackDatas.SaveTrackPieceTypeData());
            Assert.Equal(TrackDatas.EnvDataToText(), File.ReadAllText(Path.Combine(folder, "Resources", "Text", "EnvData.txt")));
            Assert.Equal(TrackDatas.TrackPieceTypeDataToText(), File.ReadAllText(Path.Combine(folder, "Resources", "Text", "TrackPieceTypeData.txt")));
        }
        finally
        {
            // If the test fails before anything is saved, the folder may not exist, and Delete
            // would then throw and hide the real failure.
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }
}
