/*
 * Runs a seeded fuzz loop over the profile store: a case writes the same older copy to one slot
 * and a damaged version of the newer copy to the next, loads a profile, and compares its coins
 * with a separate reading of the damaged file. Damage goes either into the finished record, where
 * verification can fail, or into the payload before a record is made from it, where the parser has
 * to cope. One Random feeds all choices in order, so a failing case is reproduced only by running
 * the loop from the start.
 */
using System.Buffers.Binary;
using System.Globalization;
using LaneRush.Gameplay.Profile;
using LaneRush.Gameplay.Tests.Storage;
using Key = LaneRush.Gameplay.Profile.PlayerInfo.Key;

namespace LaneRush.Gameplay.Tests.Profile;

/// <summary>
/// A fully populated profile saved twice (111 coins, then 222), the newer copy damaged at random:
/// in its bytes, in its lengths, or in one value text of any encoding, re-signed so it verifies. Loading
/// never throws, stays small, and gives exactly the copy an independent reading says is the newest good one.
/// </summary>
public class ProfileCopyFuzzTests
{
    private const int Seed = 61_117;
    private const int Cases = 3000;
    private const string Separators = ",;-=:#|. ";

    [Fact]
    public void Damaged_newest_copies_never_throw_and_never_lose_the_good_copy()
    {
        var random = new Random(Seed);
        using var f = new ProfileFixture();
        var p = f.NewProfile();
        SaveFileTests.Populate(p, f.Clock.UtcNow);
        p.amountOfCoins = 111;
        p.Save();
        // Taken before the second save, because afterwards Load would return the 222-coin payload;
        // the counter is captured here for the same reason.
        byte[] older = FileUtil.Load(f.BasePath, ProfileFixture.Secret, null, true);
        long olderCounter = p.SaveCounter;
        p.amountOfCoins = 222;
        p.Save();
        var newerValues = f.SavedValues();
        byte[] newer = FileUtil.Load(f.BasePath, ProfileFixture.Secret, null, true);
        var keys = new List<Key>(newerValues.Keys);
        // Single-value damage leaves these two texts intact: the counter ranks the copies and the
        // coins show which one was loaded, so that branch should give 222 however garbled the
        // chosen text is.
        keys.Remove(Key.AmountOfCoins);
        keys.Remove(Key.SaveCounter);

        for (int i = 0; i < Cases; i++)
        {
            // Leftover slots from the setup or from an earlier case's Save would compete with the
            // two copies written below.
            foreach (var file in Directory.GetFiles(f.Folder))
            {
                File.Delete(file);
            }
            byte[] payload = newer;
            byte[] record;
            switch (random.Next(3))
            {
                case 0:
                    record = DamageRecord(random, SlotFiles.Record(newer, ProfileFixture.Secret));
                    break;
                case 1:
                    payload = WithValue(newerValues, keys[random.Next(keys.Count)], random);
                    record = SlotFiles.Record(payload, ProfileFixture.Secret);
                    break;
                default:
                    // DamageBytes writes in place; without the clone, damage would pile up in the
                    // shared payload from case to case.
                    payload = DamageBytes(random, (byte[])newer.Clone());
                    record = SlotFiles.Record(payload, ProfileFixture.Secret);
                    break;
            }
            File.WriteAllBytes(f.Slot(3), SlotFiles.Record(older, ProfileFixture.Secret));
            // Write times agree with the counters, slot 4 being five seconds later than slot 3,
            // and both lie before the fixture's clock.
            File.SetLastWriteTimeUtc(f.Slot(3), f.Clock.UtcNow.AddSeconds(-10));
            File.WriteAllBytes(f.Slot(4), record);
            File.SetLastWriteTimeUtc(f.Slot(4), f.Clock.UtcNow.AddSeconds(-5));

            // Only the load on this thread is measured, so a damaged length near int.MaxValue that
            // was allocated up front would break the 8 MiB limit.
            long before = GC.GetAllocatedBytesForCurrentThread();
            var loaded = f.NewProfile();
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

            // Judged from the file itself, not from the kind of damage: a null result means the
            // record did not verify, so 111 must load.
            int expected = FileUtil.TryLoadFile(f.Slot(4), System.Text.Encoding.UTF8.GetBytes(ProfileFixture.Secret)) is { } verified
                ? ExpectedScore(verified, olderCounter) : 111;
            Assert.True(loaded.amountOfCoins == expected, $"case {i}: loaded {loaded.amountOfCoins} coins, expected {expected}");
            Assert.True(allocated < 8L * 1024 * 1024, $"case {i} allocated {allocated}");

            if (i % 25 == 0)
            {
                // The save after such a load never costs the copy it came from.
                loaded.amountOfKeys = 1000 + i;
                loaded.Save();
                var again = f.NewProfile();
                Assert.Equal(1000 + i, again.amountOfKeys);
                Assert.Equal(expected, again.amountOfCoins);
            }
        }
    }

    /// <summary>An independent reading: the newer copy wins when it reads whole and counts at least as many saves.</summary>
    private static int ExpectedScore(byte[] payload, long olderCounter)
    {
        Dictionary<Key, string> values;
        try
        {
            using var reader = new BinaryReader(new MemoryStream(payload));
            // The leading version number is skipped without a check, so damage there alone does
            // not change the expected result.
            reader.ReadInt32();
            values = FileUtil.ReadEnumStringDictionary<Key>(reader);
            for (int map = 0; map < 2; map++)
            {
                int count = reader.ReadInt32();
                if (count < 0)
                {
                    return 111;
                }
                // A huge count needs no limit: the reads run off the end of the stream, and
                // EndOfStreamException is an IOException, giving 111.
                for (int e = 0; e < count; e++)
                {
                    reader.ReadString();
                    reader.ReadInt32();
                }
            }
        }
        catch (Exception e) when (e is IOException or InvalidDataException or FormatException)
        {
            return 111;
        }
        // NumberStyles.None accepts digits only, so a sign, a space or a missing entry makes the
        // counter 0. An equal counter still favours the newer copy.
        long counter = values.TryGetValue(Key.SaveCounter, out var c) && long.TryParse(c, NumberStyles.None, CultureInfo.InvariantCulture, out long n) ? n : 0;
        if (counter < olderCounter)
        {
            return 111;
        }
        // Not limited to 222: one flipped bit can turn "222" into "322", and then 322 must load.
        // Missing or unparsable coins count as 0, as do negative ones.
        return values.TryGetValue(Key.AmountOfCoins, out var s) && PlayerInfo.TryParseInt(s, out int coins) ? Math.Max(coins, 0) : 0;
    }

    private static byte[] WithValue(Dictionary<Key, string> values, Key key, Random random)
    {
        var pairs = new List<(string, string)>();
        foreach (var pair in values)
        {
            pairs.Add((pair.Key.ToString(), pair.Key == key ? MutateText(random, pair.Value) : pair.Value));
        }
        (string, int)[] amounts = random.Next(4) == 0 ? [(MutateText(random, "helmet"), random.Next(int.MinValue, int.MaxValue))] : [("helmet", 3)];
        (string, int)[] tiers = random.Next(4) == 0 ? [("shield", random.Next(int.MinValue, int.MaxValue))] : [("shield", 1)];
        return ProfileFixture.Payload(pairs, amounts, tiers);
    }

    private static string MutateText(Random random, string text)
    {
        var chars = new List<char>(text);
        int edits = 1 + random.Next(4);
        for (int e = 0; e < edits; e++)
        {
            int at = chars.Count == 0 ? 0 : random.Next(chars.Count);
            switch (random.Next(8))
            {
                // On an empty list the guard sends this case to the default branch, which then
                // does nothing.
                case 0 when chars.Count > 0:
                    chars.RemoveAt(at);
                    break;
                case 1:
                    chars.Insert(at, Separators[random.Next(Separators.Length)]);
                    break;
                case 2:
                    chars.Insert(at, (char)('0' + random.Next(10)));
                    break;
                case 3:
                    // The upper bound keeps characters below the surrogate range, so the text
                    // survives UTF-8 encoding unchanged.
                    chars.Insert(at, (char)random.Next(1, 0xD7FF));
                    break;
                case 4:
                    // Too large for a long, so it tests overflow as well as a misplaced sign.
                    chars.InsertRange(at, "-99999999999999999999");
                    break;
                case 5:
                    // Returns at once, dropping earlier edits.
                    return random.Next(2) == 0 ? string.Empty : new string(Separators[random.Next(Separators.Length)], random.Next(1, 5000));
                case 6:
                    // Repeats the original text, so "1,2" becomes "1,21,2": more fields, with two
                    // of them fused.
                    chars.AddRange(text);
                    break;
                default:
                    if (chars.Count > 0)
                    {
                        chars[at] = (char)random.Next(32, 127);
                    }
                    break;
            }
        }
        return new string(chars.ToArray());
    }

    /// <summary>
    /// Changes the finished record without signing it again, often in the caller's array. The
    /// record must hold at least 28 bytes for the write at offset 24.
    /// </summary>
    private static byte[] DamageRecord(Random random, byte[] record)
    {
        switch (random.Next(5))
        {
            case 0:
                record[random.Next(record.Length)] ^= (byte)(1 << random.Next(8));
                return record;
            case 1:
                return record[..random.Next(record.Length)];
            case 2:
                BinaryPrimitives.WriteInt32LittleEndian(record, Extreme(random));
                return record;
            case 3:
                BinaryPrimitives.WriteInt32LittleEndian(record.AsSpan(24), Extreme(random));
                return record;
            default:
                return [.. record, .. new byte[random.Next(1, 64)]];
        }
    }

    private static byte[] DamageBytes(Random random, byte[] payload)
    {
        switch (random.Next(4))
        {
            case 0:
                payload[random.Next(payload.Length)] ^= (byte)(1 << random.Next(8));
                return payload;
            case 1:
                // The length runs from 0 to one byte short, so an empty payload is possible.
                return payload[..random.Next(payload.Length)];
            case 2:
                // Any offset may be hit, aligned or not, so the value can straddle two fields or
                // replace a count or string length.
                int at = random.Next(payload.Length - 4);
                BinaryPrimitives.WriteInt32LittleEndian(payload.AsSpan(at), Extreme(random));
                return payload;
            default:
                // May draw the byte already there, leaving an intact copy that must load as 222.
                payload[random.Next(payload.Length)] = (byte)random.Next(256);
                return payload;
        }
    }

    /// <summary>
    /// Mixes impossible lengths (negative or huge) with small ones from 0 to 63 that look plausible
    /// but misplace what follows.
    /// </summary>
    private static int Extreme(Random random) => random.Next(5) switch
    {
        0 => -1,
        1 => int.MaxValue,
        2 => int.MinValue,
        3 => random.Next(0, 64),
        _ => random.Next(),
    };
}
