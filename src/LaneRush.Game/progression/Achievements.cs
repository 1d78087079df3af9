using System.Text.Json;
using LaneRush.Engine;
using LaneRush.Gameplay.Profile;
using LaneRush.Gameplay.Shared;

namespace LaneRush.Gameplay.Progression;

/// <summary>
/// The shipped achievement table ("Text/Task/Achievements", the default the player's file starts from)
/// and the weekly pool ("Text/Task/weeklyTasks"), read and checked once at start-up. Read-only afterwards:
/// the player's progress lives in copies (<see cref="AchievesManager"/>).
/// </summary>
public sealed class Achievements
{
    public const string ResourcePath = "Text/Task/Achievements";
    public const string WeeklyResourcePath = "Text/Task/weeklyTasks";

    /// <summary>
    /// Types whose reporter sends a running total (of the run's score, coins, gems, meters, revives, or
    /// the owned characters and the series of days): adding those up would count the same coins again
    /// and again, so their records must keep the best value instead.
    /// </summary>
    private static readonly HashSet<AchieveType> RunningTotals =
    [
        AchieveType.NoviceRunner, AchieveType.Sprinter, AchieveType._5KRunner, AchieveType.Marathoner,
        AchieveType._10KClub, AchieveType._50KClub, AchieveType._100KClub, AchieveType.MillionClub,
        AchieveType.Scores1, AchieveType.Scores2, AchieveType.Scores3,
        AchieveType.PocketChange, AchieveType.LumpSum, AchieveType.Payday, AchieveType.MoneyBags, AchieveType.Magnet,
        AchieveType.CollectCoins1, AchieveType.CollectCoins2, AchieveType.CollectCoins3,
        AchieveType.LuckStrike, AchieveType.GEMAmateur, AchieveType.GEMCollector, AchieveType.GEMexpert,
        AchieveType.CollectGems1, AchieveType.CollectGems2, AchieveType.CollectGems3,
        AchieveType.Stingy, AchieveType.MiserRun, AchieveType.AllergictoGold, AchieveType.NoTripRunner,
        AchieveType.CheatDeath, AchieveType.DoubleResurrection, AchieveType._9Lives,
        AchieveType.UserSaveMe1, AchieveType.UserSaveMe2, AchieveType.UserSaveMe3,
        AchieveType.Partner, AchieveType.party, AchieveType.team, AchieveType.DailyDay,
    ];

    public Achievements(string defaultText, string[] ids, Achieves[] table, Achieves[] weeklyPool)
    {
        DefaultText = defaultText;
        Ids = ids;
        Table = table;
        WeeklyPool = weeklyPool;
    }

    /// <summary>The shipped default as read, the text a new achievements file is enciphered from.</summary>
    public string DefaultText { get; }

    /// <summary>The ids of the default table, position for position.</summary>
    public IReadOnlyList<string> Ids { get; }

    /// <summary>The default records (never changed; the player's copies are made from the text).</summary>
    public IReadOnlyList<Achieves> Table { get; }

    /// <summary>The pool the weekly tasks are drawn from, in file order.</summary>
    public IReadOnlyList<Achieves> WeeklyPool { get; }

    /// <summary>The tables of the running game, once start-up read them.</summary>
    public static Achievements? Instance => EngineContext.Current.TryGetSingleton<Achievements>();

    /// <summary>True when reports of <paramref name="type"/> carry a running total.</summary>
    public static bool IsRunningTotal(AchieveType type) => RunningTotals.Contains(type);

    /// <summary>Reads and checks both shipped files into the running game.</summary>
    /// <exception cref="InvalidDataException">A file is missing or a record is malformed, naming the file and the record.</exception>
    public static Achievements LoadFile()
    {
        var context = EngineContext.Current;
        string text = context.Resources.Load(ResourcePath) ?? throw new InvalidDataException(ResourcePath + ": the file is missing.");
        string weekly = context.Resources.Load(WeeklyResourcePath) ?? throw new InvalidDataException(WeeklyResourcePath + ": the file is missing.");
        var table = ParseTable(text, ResourcePath, out string[] ids);
        var pool = ParseTable(weekly, WeeklyResourcePath, out _);
        var loaded = new Achievements(text, ids, table, pool);
        context.SetSingleton(loaded);
        return loaded;
    }

    /// <summary>
    /// One JSON object whose values are JSON texts holding records, in file order; each record is
    /// checked against the rules the game relies on.
    /// </summary>
    /// <exception cref="InvalidDataException">Naming <paramref name="file"/> and the record's key.</exception>
    public static Achieves[] ParseTable(string text, string file, out string[] ids)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException(file + ": not JSON (" + e.Message + ")");
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new InvalidDataException(file + ": must hold one JSON object");
            }
            var keys = new List<string>();
            var records = new List<Achieves>();
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.String)
                {
                    throw new InvalidDataException(file + ": record \"" + p.Name + "\": the value must be a JSON text holding the record");
                }
                Achieves record;
                try
                {
                    record = Achieves.Parse(p.Value.GetString()!);
                }
                catch (FormatException e)
                {
                    throw new InvalidDataException(file + ": record \"" + p.Name + "\": " + e.Message);
                }
                string? problem = Problem(record);
                if (problem != null)
                {
                    throw new InvalidDataException(file + ": record \"" + p.Name + "\": " + problem);
                }
                keys.Add(p.Name);
                records.Add(record);
            }
            if (records.Count == 0)
            {
                throw new InvalidDataException(file + ": the file is empty.");
            }
            ids = keys.ToArray();
            return records.ToArray();
        }
    }

    private static string? Problem(Achieves record)
    {
        if (record.aim < 1)
        {
            return "the goal must be at least 1";
        }
        if (record.degree is < 0 or > 2)
        {
            return "the degree must be 0, 1 or 2";
        }
        if (record.rewardType is not ("gold" or "diamond"))
        {
            return "the reward type must be \"gold\" or \"diamond\"";
        }
        if (record.rewardNum < 1)
        {
            return "the reward must be at least 1";
        }
        // The profile keeps weekly tasks as "," and ";" separated text.
        if (record.achieveDes.Length == 0 || record.achieveDes.IndexOfAny([',', ';']) >= 0)
        {
            return "the description must be a text without ',' or ';'";
        }
        if (!record.singleRun && IsRunningTotal(record.type))
        {
            return EnumText.Name(record.type) + " is reported as a running total, so the record must be \"singleRun\"";
        }
        return null;
    }
}
