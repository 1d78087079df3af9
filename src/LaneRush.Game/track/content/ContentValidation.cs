/*
 * Runs the whole content check and collects its findings as text in one list that every step
 * appends to. Validate reads the library first, then the piece type and environment tables, then
 * applies LayoutRules to each layout and PoolRules to all of them together. The table readers
 * return whatever they managed to read, so a broken table adds a problem but does not stop the
 * later rules.
 */
using System.Text.Json;
using LaneRush.Engine.Storage;

namespace LaneRush.Gameplay.Track.Content;

/// <summary>
/// The content check behind "--validate-content": reads the track content and reports every problem
/// as "file: record: problem" — broken references and fields, path geometry, checkpoints, obstacles
/// off their lanes or unflagged, ground and gaps, whether each straight can be run through at every
/// speed of a run, and whether the pools hold enough instances for the stretch of track that is laid
/// at once.
/// </summary>
public static class ContentValidation
{
    /// <summary>
    /// Used both to load the resource and to prefix its problem messages, so the two stay in step.
    /// </summary>
    public const string EnvDataResource = "Text/EnvData";
    public const string TrackPieceTypeDataResource = "Text/TrackPieceTypeData";

    /// <summary>Checks all track content; an empty list means it is sound.</summary>
    public static List<string> Validate(ITextResources resources, TrackComponentKinds? kinds = null)
    {
        ArgumentNullException.ThrowIfNull(resources);
        var problems = new List<string>();
        var library = TrackContentLibrary.ReadAll(resources, kinds ?? TrackComponentKinds.CreateDefault(), problems);
        // Without a library there are no layouts to judge, so the problems gathered so far are the
        // whole answer.
        if (library == null)
        {
            return problems;
        }
        var defines = ReadDefines(resources, problems);
        var envs = ReadEnvs(resources, problems);
        // The tolerance absorbs float rounding: a difference of 0.0005 passes, 0.01 is reported.
        if (MathF.Abs(library.Index.LaneSpacing - Track.DefaultTrackSpacing) > 0.001f)
        {
            problems.Add($"{TrackContentLibrary.IndexResource}: index: laneSpacing must be the track's lane spacing {Track.DefaultTrackSpacing}");
        }
        for (int i = 0; i < library.Layouts.Count; i++)
        {
            var layout = library.Layouts[i];
            // A type without a define does not end the loop; the lookup's default value is handed
            // to LayoutRules instead.
            defines.TryGetValue(layout.PieceType, out var define);
            LayoutRules.Check(library.Expanded(layout), define, library.Index.LaneSpacing, problems);
        }
        // Runs once after the loop because it takes all layouts at once.
        PoolRules.Check(library.Layouts, defines, envs, problems);
        return problems;
    }

    /// <summary>
    /// The first record that throws ends the reading: earlier entries stay in the map, later ones
    /// are missing and go unreported until that record is corrected.
    /// </summary>
    private static Dictionary<PieceType, PieceTypeDefine> ReadDefines(ITextResources resources, List<string> problems)
    {
        var map = new Dictionary<PieceType, PieceTypeDefine>();
        string? text = resources.Load(TrackPieceTypeDataResource);
        if (string.IsNullOrWhiteSpace(text))
        {
            problems.Add($"{TrackPieceTypeDataResource}: file: is missing, so no piece is ever laid");
            return map;
        }
        try
        {
            using var doc = TrackDataJson.ParseTop(text, TrackPieceTypeDataResource);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                problems.Add($"{TrackPieceTypeDataResource}: file: is not an object");
                return map;
            }
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                var type = TrackDataJson.ParseTypeKey(p.Name, TrackPieceTypeDataResource);
                // When two keys parse to the same type, the later one replaces the earlier.
                map[type] = TrackDataJson.ReadDefineRecord(p.Value, TrackPieceTypeDataResource, p.Name);
            }
        }
        catch (InvalidDataException e)
        {
            // Only InvalidDataException becomes a problem line; any other exception leaves
            // Validate.
            problems.Add(e.Message);
        }
        return map;
    }

    private static Dictionary<EnvType, EnvData> ReadEnvs(ITextResources resources, List<string> problems)
    {
        var map = new Dictionary<EnvType, EnvData>();
        string? text = resources.Load(EnvDataResource);
        if (string.IsNullOrWhiteSpace(text))
        {
            problems.Add($"{EnvDataResource}: file: is missing, so no environment has rules");
            return map;
        }
        try
        {
            using var doc = TrackDataJson.ParseTop(text, EnvDataResource);
            if (doc.RootElement.ValueKind != JsonValueKind.Array)
            {
                problems.Add($"{EnvDataResource}: file: is not an array");
                return map;
            }
            int index = 0;
            foreach (var e in doc.RootElement.EnumerateArray())
            {
                // The index counts every record from 0, repeated environments included, so it
                // matches the position in the array.
                var env = TrackDataJson.ReadEnvRecord(e, EnvDataResource, index++);
                // Unlike the piece types, the first record of an environment wins and later ones
                // are ignored.
                map.TryAdd(env.envType, env);
            }
        }
        catch (InvalidDataException e)
        {
            problems.Add(e.Message);
        }
        return map;
    }
}
