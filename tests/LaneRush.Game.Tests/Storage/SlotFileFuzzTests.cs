/*
 * Feeds damaged slot files to FileUtil and checks that each is loaded or refused within limits on
 * memory and time. Each round writes one file into one of five slots, tries it with TryLoadFile,
 * then gives the payload, or the raw bytes if it was refused, to the dictionary readers. Every
 * tenth round also runs the full Load over whatever earlier rounds left in the slots. A record is
 * a digest length, a 20-byte digest, a payload length at offset 24 and the payload from offset 28;
 * Mutate aims at these places.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using LaneRush.Gameplay.Powerups;
using LaneRush.Gameplay.Profile;
using LaneRush.Gameplay.Shared;

namespace LaneRush.Gameplay.Tests.Storage;

/// <summary>
/// Random and damaged slot files through the slot loader and the dictionary readers: nothing escapes but
/// the documented failures, every case ends, and memory stays proportional to the file.
/// </summary>
public class SlotFileFuzzTests
{
    /// <summary>
    /// The fixed seed makes a run repeatable, so the case number in a failure message leads back to
    /// the same bytes. Adding or moving a random draw changes the cases that follow it.
    /// </summary>
    private const int Seed = 20240517;
    private const int Cases = 10_000;

    [Fact]
    public void Ten_thousand_random_and_mutated_slot_files_load_or_fail_cleanly()
    {
        var random = new Random(Seed);
        using var files = new SlotFiles();
        byte[] secret = SlotFiles.Text(SlotFiles.Secret);
        byte[][] seeds = [ValidPayload(), [], new byte[300]];
        var watch = Stopwatch.StartNew();
        int verified = 0;

        for (int i = 0; i < Cases; i++)
        {
            // Every fourth case is pure noise of up to 199 bytes; the others start from a valid
            // record, so that damage gets past the first header checks.
            byte[] bytes = i % 4 == 0 ? RandomBytes(random, random.Next(0, 200)) : Mutate(random, SlotFiles.Record(seeds[random.Next(seeds.Length)], SlotFiles.Secret));
            string slot = files.Slot(random.Next(0, 5));
            File.WriteAllBytes(slot, bytes);

            long before = GC.GetAllocatedBytesForCurrentThread();
            byte[]? payload = FileUtil.TryLoadFile(slot, secret);
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            // The limit follows the real file size, not the lengths claimed inside it: a 300-byte
            // file may cost 65,536 + 1,200 bytes. The counter covers the current thread, so the
            // load must stay on it.
            Assert.True(allocated < 64 * 1024 + 4L * bytes.Length, "case " + i + " allocated " + allocated);

            if (payload != null)
            {
                verified++;
                Assert.True(payload.Length <= bytes.Length);
            }
            ReadDictionaries(payload ?? bytes, i);

            if (i % 10 == 0)
            {
                // The filter accepts the plain IOException alone. A subclass such as
                // FileNotFoundException passes through and fails the test, because at least one
                // slot file exists by now.
                try
                {
                    FileUtil.Load(files.BasePath, SlotFiles.Secret, null, true);
                }
                catch (IOException e) when (e.GetType() == typeof(IOException))
                {
                    Assert.Equal("File is corrupt along with all redundant files", e.Message);
                }
            }
        }
        // Mutations that leave the record whole (trailing bytes, untouched copies) still verify.
        Assert.InRange(verified, 1, Cases - 1);
        Assert.True(watch.Elapsed < TimeSpan.FromMinutes(2), "took " + watch.Elapsed);
    }

    /// <summary>A payload laid out like the profile's: version, key texts, amounts, tiers.</summary>
    private static byte[] ValidPayload()
    {
        var stream = new MemoryStream();
        using (var writer = new BinaryWriter(stream))
        {
            // This 4-byte version is why ReadDictionaries starts its second reader at offset 4,
            // right on the first dictionary.
            writer.Write(1);
            FileUtil.WriteEnumStringDictionary(writer, new Dictionary<PropType, string> { [PropType.coinmagnet] = "12", [PropType.letters] = "True" });
            FileUtil.WriteEnumIntDictionary(writer, new Dictionary<PropType, int> { [PropType.helmet] = 3, [PropType.chest] = 1 });
            FileUtil.WriteEnumIntDictionary(writer, new Dictionary<PropType, int> { [PropType.flypack] = 2 });
        }
        return stream.ToArray();
    }

    private static void ReadDictionaries(byte[] payload, int i)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int start = 0; start < 3; start++)
        {
            // The readers start at offsets 0, 4 and 8. Min keeps the start inside short payloads:
            // with 5 bytes the third reader gets offset 5 and length 0 instead of an argument
            // error.
            using var reader = new BinaryReader(new MemoryStream(payload, Math.Min(start * 4, payload.Length), payload.Length - Math.Min(start * 4, payload.Length)));
            try
            {
                switch (start)
                {
                    case 0:
                        FileUtil.ReadStringStringDictionary(reader);
                        break;
                    case 1:
                        FileUtil.ReadEnumStringDictionary<PropType>(reader);
                        break;
                    default:
                        FileUtil.ReadEnumIntDictionary<PropType>(reader);
                        break;
                }
            }
            catch (Exception e) when (e is IOException or InvalidDataException or FormatException)
            {
                // EndOfStream, negative count, unknown name, or a broken length prefix: all reported as bad data.
            }
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated < 64 * 1024 + 24L * payload.Length, "dictionaries of case " + i + " allocated " + allocated);
    }

    private static byte[] RandomBytes(Random random, int length)
    {
        var bytes = new byte[length];
        random.NextBytes(bytes);
        return bytes;
    }

    /// <summary>
    /// Some branches change the given array and return that same one, so the caller must pass a
    /// record it does not need afterwards. One branch in seven leaves it whole.
    /// </summary>
    private static byte[] Mutate(Random random, byte[] record)
    {
        switch (random.Next(7))
        {
            case 0:
                record[random.Next(record.Length)] ^= (byte)(1 << random.Next(8));
                return record;
            case 1:
                // Next excludes its upper bound, so at least one byte is cut off, and possibly all
                // of them.
                return record[..random.Next(record.Length)];
            case 2:
                return [.. record, .. RandomBytes(random, random.Next(1, 40))];
            case 3:
                BinaryPrimitives.WriteInt32LittleEndian(record, Extreme(random));
                return record;
            case 4:
                // Offset 24 needs a record of at least 28 bytes, which even an empty payload has.
                BinaryPrimitives.WriteInt32LittleEndian(record.AsSpan(24), Extreme(random));
                return record;
            case 5:
                // Damage inside the payload's own length prefixes and counts.
                if (record.Length > 28)
                {
                    // Skips the 28 header bytes. With an empty payload there is nothing to hit and
                    // the record stays as it was.
                    int at = 28 + random.Next(record.Length - 28);
                    record[at] = (byte)random.Next(256);
                }
                return record;
            default:
                return record;
        }
    }

    /// <summary>
    /// Mixes the borders of int with small lengths that may look plausible in a short file, and
    /// with arbitrary negative and non-negative ones.
    /// </summary>
    private static int Extreme(Random random) => random.Next(6) switch
    {
        0 => -1,
        1 => int.MinValue,
        2 => int.MaxValue,
        3 => random.Next(0, 64),
        4 => random.Next(int.MinValue, 0),
        _ => random.Next(),
    };
}
