using System.Text.Json;
using LaneRush.Engine;
using LaneRush.Gameplay.Profile;

namespace LaneRush.Gameplay.Progression;

/// <summary>
/// The reward schedule of the daily word ("Text/dailyword"): entry k pays on day k + 1 of a series, the
/// last entry on every later day. Read and checked once at start-up.
/// </summary>
public sealed class DailyWordRewards
{
    public const string ResourcePath = "Text/dailyword";

    private readonly DailyWordReward[] _rewards;

    public DailyWordRewards(DailyWordReward[] rewards)
    {
        if (rewards == null || rewards.Length == 0)
        {
            throw new ArgumentException("The schedule needs at least one reward.", nameof(rewards));
        }
        _rewards = rewards;
    }

    public IReadOnlyList<DailyWordReward> REWARDS => _rewards;

    /// <summary>The schedule of the running game, once start-up read it.</summary>
    public static DailyWordRewards? Instance => EngineContext.Current.TryGetSingleton<DailyWordRewards>();

    /// <summary>The reward of series day <paramref name="dayIndex"/> + 1 (the last one repeats).</summary>
    public DailyWordReward GetRewardForDay(int dayIndex) => _rewards[Math.Clamp(dayIndex, 0, _rewards.Length - 1)];

    /// <summary>Reads and checks the shipped schedule into the running game.</summary>
    /// <exception cref="InvalidDataException">Missing, not a JSON array of reward texts, or a record that does not read, naming the file and record.</exception>
    public static DailyWordRewards LoadFile()
    {
        var context = EngineContext.Current;
        string text = context.Resources.Load(ResourcePath) ?? throw new InvalidDataException(ResourcePath + ": the file is missing.");
        var schedule = Parse(text);
        context.SetSingleton(schedule);
        return schedule;
    }

    /// <exception cref="InvalidDataException">Naming the file and the record's position.</exception>
    public static DailyWordRewards Parse(string text)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException(ResourcePath + ": not JSON (" + e.Message + ")");
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Array || doc.RootElement.GetArrayLength() == 0)
            {
                throw new InvalidDataException(ResourcePath + ": must hold a JSON array of rewards");
            }
            var rewards = new List<DailyWordReward>();
            int i = 0;
            foreach (var element in doc.RootElement.EnumerateArray())
            {
                try
                {
                    rewards.Add(ParseReward(element.GetString() ?? throw new FormatException("the record must be a JSON text")));
                }
                catch (Exception e) when (e is FormatException or JsonException or InvalidOperationException)
                {
                    throw new InvalidDataException(ResourcePath + ": record " + i + ": " + e.Message);
                }
                i++;
            }
            return new DailyWordRewards(rewards.ToArray());
        }
    }

    private static DailyWordReward ParseReward(string json)
    {
        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement;
        if (!EnumText.TryParse(root.GetProperty("type").GetString(), false, out DailyWordRewardType type))
        {
            throw new FormatException("unknown reward type " + root.GetProperty("type").GetRawText());
        }
        int amount = root.GetProperty("Amount").GetInt32();
        var box = DailyWordBoxType.Normal;
        if (root.TryGetProperty("mysteryBoxType", out var b) && !EnumText.TryParse(b.GetString(), false, out box))
        {
            throw new FormatException("unknown box type " + b.GetRawText());
        }
        if (type != DailyWordRewardType.Chest && amount < 1)
        {
            throw new FormatException("a coin or gem reward needs an amount of at least 1");
        }
        return new DailyWordReward(type, amount, box);
    }
}
