using System.Text.Json;
using LaneRush.Engine;
using LaneRush.Engine.Core;
using LaneRush.Gameplay.Shared;

namespace LaneRush.Gameplay.Profile;

/// <summary>
/// What a mystery box holds, decided when the box is earned: fixed contents for the first boxes a
/// player gets, then a weighted draw from the box type's prize table. The tables are read once at
/// start-up from "Text/Chest": a JSON array whose element k (a JSON string) is the table of box type k,
/// itself a JSON array of JSON strings, each one prize entry object. The tables belong to the running
/// engine context.
/// </summary>
public static partial class Chest
{
    public const string ResourcePath = "Text/Chest";

    /// <summary>Coins in the very first normal box.</summary>
    public const int FirstBoxCoins = 1000;

    private static readonly int TypeCount = Enum.GetValues<Type>().Length;

    /// <summary>The prize table of <paramref name="type"/> as loaded (empty before the load).</summary>
    public static IReadOnlyList<PrizeEntry> PrizeTable(Type type) => Tables.Entries[(int)type];

    /// <summary>Reads the prize tables (start-up).</summary>
    /// <exception cref="InvalidDataException">The file is missing or malformed, or an entry is invalid; the tables keep what they had.</exception>
    public static void LoadFile()
    {
        var context = EngineContext.Current;
        string? text = context.Resources.Load(ResourcePath);
        if (string.IsNullOrWhiteSpace(text))
        {
            throw new InvalidDataException(ResourcePath + ": the file is missing");
        }
        Tables.Entries = Read(text);
    }

    /// <summary>Parses the file's text into one table per box type.</summary>
    /// <exception cref="InvalidDataException">Not the expected form, or an entry that fails its checks.</exception>
    public static List<PrizeEntry>[] Read(string text)
    {
        using var doc = ContentJson.ParseTop(text, ResourcePath);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Array || root.GetArrayLength() != TypeCount)
        {
            throw new InvalidDataException(ResourcePath + ": the text must be a JSON array of " + TypeCount + " prize tables");
        }
        var tables = new List<PrizeEntry>[TypeCount];
        int k = 0;
        foreach (var table in root.EnumerateArray())
        {
            string where = ResourcePath + ": table " + EnumText.Name((Type)k);
            tables[k] = ReadTable(table, where);
            k++;
        }
        return tables;
    }

    /// <summary>The tables in the shipped file's form (the authoring writer; reading it back gives the same tables).</summary>
    public static string SavePrizeTables(IReadOnlyList<IReadOnlyList<PrizeEntry>> tables)
    {
        ArgumentNullException.ThrowIfNull(tables);
        var outer = new string[tables.Count];
        for (int k = 0; k < tables.Count; k++)
        {
            var inner = new string[tables[k].Count];
            for (int i = 0; i < inner.Length; i++)
            {
                inner[i] = tables[k][i].ToJson();
            }
            outer[k] = JsonSerializer.Serialize(inner);
        }
        return JsonSerializer.Serialize(outer, new JsonSerializerOptions { WriteIndented = true });
    }

    /// <summary>The contents of a box of <paramref name="type"/> earned now, with the context's box random stream.</summary>
    public static CelebrationReward? Roll(Type type, IRewardProfile profile) => Roll(type, profile, Tables.Random);

    /// <summary>The contents of a box of <paramref name="type"/>: the first-open reward when one is due, else a draw from its table.</summary>
    public static CelebrationReward? Roll(Type type, IRewardProfile profile, IRandomSource random)
    {
        ArgumentNullException.ThrowIfNull(profile);
        ArgumentNullException.ThrowIfNull(random);
        var fixedReward = RewardOfFirstOpen(type, profile);
        if (fixedReward != null)
        {
            return fixedReward;
        }
        var entry = RollFromPrizeEntry(PrizeTable(type), random);
        if (entry == null)
        {
            EngineContext.Current.Log.Warning("A reward was empty, how did this happen?");
            return null;
        }
        return FromEntry(entry, random);
    }

    /// <summary>
    /// The fixed contents of the first boxes, counting the box as opened: normal boxes give 1000 coins,
    /// then one gem (once), then two score boosters; the first super box two gems (and is not counted);
    /// the first mini boxes a score booster, then a gem.
    /// </summary>
    public static CelebrationReward? RewardOfFirstOpen(Type type, IRewardProfile profile)
    {
        ArgumentNullException.ThrowIfNull(profile);
        switch (type)
        {
            case Type.Normal:
                profile.amountOfMysteryBoxesOpened += 1;
                int count = profile.amountOfMysteryBoxesOpened;
                if (count == 1)
                {
                    return Reward(CelebrationRewardType.coins, FirstBoxCoins);
                }
                if (count == 3)
                {
                    return Reward(CelebrationRewardType.powerup, 2, PropType.scorebooster);
                }
                if (!profile.hasFirstMBKey)
                {
                    profile.hasFirstMBKey = true;
                    return Reward(CelebrationRewardType.keys, 1);
                }
                return null;
            case Type.Super:
                if (profile.hasFirstSMBKey)
                {
                    profile.amountOfSuperMysteryBoxesOpened += 1;
                    return null;
                }
                profile.hasFirstSMBKey = true;
                return Reward(CelebrationRewardType.keys, 2);
            case Type.Mini:
                profile.amountOfMiniMysteryBoxesOpened += 1;
                return profile.amountOfMiniMysteryBoxesOpened switch
                {
                    1 => Reward(CelebrationRewardType.powerup, 1, PropType.scorebooster),
                    2 => Reward(CelebrationRewardType.keys, 1),
                    _ => null,
                };
            default:
                return null;
        }
    }

    /// <summary>
    /// Draws an entry with a chance proportional to its weight: r is uniform over [0, total], and the first
    /// entry whose running sum reaches r wins. Entries of weight 0 never win (even at r = 0); none when
    /// nothing has weight.
    /// </summary>
    public static PrizeEntry? RollFromPrizeEntry(IReadOnlyList<PrizeEntry> entries, IRandomSource random)
    {
        ArgumentNullException.ThrowIfNull(entries);
        ArgumentNullException.ThrowIfNull(random);
        float total = 0f;
        for (int i = 0; i < entries.Count; i++)
        {
            total += Math.Max(entries[i].weight, 0f);
        }
        if (total <= 0f)
        {
            return null;
        }
        float r = random.Range(0f, 1f) * total;
        float sum = 0f;
        PrizeEntry? last = null;
        for (int i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            if (entry.weight <= 0f)
            {
                continue;
            }
            sum += entry.weight;
            last = entry;
            if (sum >= r)
            {
                return entry;
            }
        }
        // Rounding can leave the running sum a hair below r = total.
        return last;
    }

    private static CelebrationReward? FromEntry(PrizeEntry entry, IRandomSource random)
    {
        int amount = entry.min == entry.max ? entry.min : random.Range(entry.min, entry.max);
        return entry.itemType switch
        {
            CelebrationRewardType.coins => Reward(CelebrationRewardType.coins, amount),
            CelebrationRewardType.keys => Reward(CelebrationRewardType.keys, amount),
            CelebrationRewardType.powerup => Reward(CelebrationRewardType.powerup, amount, entry.propType),
            _ => null,
        };
    }

    private static CelebrationReward Reward(CelebrationRewardType type, int amount, PropType powerup = PropType._notset)
    {
        var reward = new CelebrationReward();
        reward.ResetToDefaultValues();
        reward.rewardType = type;
        reward.amount = amount;
        reward.powerupType = powerup;
        return reward;
    }

    private static List<PrizeEntry> ReadTable(JsonElement table, string where)
    {
        if (table.ValueKind != JsonValueKind.String)
        {
            throw new InvalidDataException(where + ": a prize table must be a JSON string");
        }
        using var doc = ContentJson.ParseTop(table.GetString() ?? string.Empty, where);
        if (doc.RootElement.ValueKind != JsonValueKind.Array)
        {
            throw new InvalidDataException(where + ": a prize table must hold a JSON array");
        }
        var entries = new List<PrizeEntry>();
        foreach (var line in doc.RootElement.EnumerateArray())
        {
            string at = where + ", entry " + entries.Count;
            if (line.ValueKind != JsonValueKind.String)
            {
                throw new InvalidDataException(at + ": a prize entry must be a JSON string");
            }
            using var entryDoc = ContentJson.ParseTop(line.GetString() ?? string.Empty, at);
            entries.Add(PrizeEntry.Read(entryDoc.RootElement, at));
        }
        return entries;
    }

    private static ChestTables Tables => EngineContext.Current.Singleton(static () => new ChestTables(EngineContext.Current));

    /// <summary>The loaded tables and the random stream of the box draws, per engine context.</summary>
    private sealed class ChestTables
    {
        public ChestTables(EngineContext context)
        {
            Random = context.Random.Derive("chest");
            Entries = new List<PrizeEntry>[TypeCount];
            for (int k = 0; k < TypeCount; k++)
            {
                Entries[k] = new List<PrizeEntry>();
            }
        }

        public List<PrizeEntry>[] Entries;

        public IRandomSource Random { get; }
    }
}
