/*
 * Pins down the binary form in which FileUtil stores dictionaries, and how its readers treat bad
 * data. The tests write bytes through the Reader helper, either with the FileUtil writers or by
 * hand, and read them back from the start of the same stream. The two enum readers differ on
 * purpose-built input: the string reader skips names it does not know, the int reader ignores
 * letter case but throws on an unknown name.
 */
using LaneRush.Gameplay.Profile;
using LaneRush.Gameplay.Shared;

namespace LaneRush.Gameplay.Tests.Storage;

public class DictionaryCodecTests
{
    private static BinaryReader Reader(Action<BinaryWriter> write)
    {
        // Disposing the writer flushes it, and leaveOpen keeps the stream alive for the reader.
        // Without the rewind the reader would start at the end and find nothing.
        var stream = new MemoryStream();
        using (var writer = new BinaryWriter(stream, System.Text.Encoding.UTF8, leaveOpen: true))
        {
            write(writer);
        }
        stream.Position = 0;
        return new BinaryReader(stream);
    }

    [Theory]
    [InlineData("")]
    [InlineData("de-DE")]
    public void Dictionaries_round_trip_through_the_binary_writer(string culture)
    {
        using var scope = new CultureScope(culture);
        // The 300 characters push the length prefix past 127, so it takes two bytes instead of
        // one.
        var strings = new Dictionary<string, string> { ["a"] = "1,5", ["ü-key"] = "", ["long"] = new string('x', 300) };
        var enumStrings = new Dictionary<PropType, string> { [PropType.coinmagnet] = "-3", [PropType.ChargeEnergy] = "True" };
        var enumInts = new Dictionary<PropType, int> { [PropType.helmet] = 3, [PropType.flypack] = -7, [PropType.sprint] = int.MaxValue };

        // The three dictionaries follow each other with no separator, so they must be read in the
        // order written. The position check at the end proves that no byte is left over.
        using var reader = Reader(w =>
        {
            FileUtil.WriteStringStringDictionary(w, strings);
            FileUtil.WriteEnumStringDictionary(w, enumStrings);
            FileUtil.WriteEnumIntDictionary(w, enumInts);
        });

        Assert.Equal(strings, FileUtil.ReadStringStringDictionary(reader));
        Assert.Equal(enumStrings, FileUtil.ReadEnumStringDictionary<PropType>(reader));
        Assert.Equal(enumInts, FileUtil.ReadEnumIntDictionary<PropType>(reader));
        Assert.Equal(reader.BaseStream.Length, reader.BaseStream.Position);
    }

    [Fact]
    public void The_written_layout_is_a_count_then_names_and_values()
    {
        using var reader = Reader(w => FileUtil.WriteEnumIntDictionary(w, new Dictionary<PropType, int> { [PropType.shield] = 258 }));
        Assert.Equal(1, reader.ReadInt32());
        Assert.Equal(6, reader.ReadByte());
        Assert.Equal("shield"u8.ToArray(), reader.ReadBytes(6));
        // 258 is 1 * 256 + 2, so the low byte 2 comes first: the amounts are little-endian 32-bit
        // numbers.
        Assert.Equal(new byte[] { 2, 1, 0, 0 }, reader.ReadBytes(4));
    }

    [Fact]
    public void The_string_reader_skips_names_that_are_not_exact_enumerators_and_keeps_the_last_duplicate()
    {
        using var reader = Reader(w =>
        {
            // The count covers the skipped entries too. Of the six, the three odd names are read
            // past with their values, and the second "shield" replaces the first, which leaves
            // two.
            w.Write(6);
            w.Write("shield"); w.Write("first");
            w.Write("SHIELD"); w.Write("wrong case");
            w.Write("fromTheFuture"); w.Write("unknown");
            w.Write("3"); w.Write("a number is not a name");
            w.Write("shield"); w.Write("second");
            w.Write("gem"); w.Write("g");
        });
        var read = FileUtil.ReadEnumStringDictionary<PropType>(reader);
        Assert.Equal(new Dictionary<PropType, string> { [PropType.shield] = "second", [PropType.gem] = "g" }, read);
    }

    [Fact]
    public void The_int_reader_ignores_letter_case_and_stops_at_a_name_that_is_no_enumerator()
    {
        using var mixed = Reader(w =>
        {
            w.Write(2);
            w.Write("COINMAGNET"); w.Write(4);
            w.Write("Helmet"); w.Write(1);
        });
        Assert.Equal(new Dictionary<PropType, int> { [PropType.coinmagnet] = 4, [PropType.helmet] = 1 }, FileUtil.ReadEnumIntDictionary<PropType>(mixed));

        // Enum parsing in .NET would accept "3" and a comma list such as "shield, gem", so the
        // reader has to refuse these itself.
        foreach (string bad in new[] { "fromTheFuture", "3", "shield, gem", "" })
        {
            using var reader = Reader(w =>
            {
                w.Write(1);
                w.Write(bad); w.Write(1);
            });
            Assert.Throws<InvalidDataException>(() => FileUtil.ReadEnumIntDictionary<PropType>(reader));
        }
    }

    [Fact]
    public void Broken_counts_and_undefined_keys_fail_cleanly()
    {
        using (var negative = Reader(w => w.Write(-1)))
        {
            Assert.Throws<InvalidDataException>(() => FileUtil.ReadStringStringDictionary(negative));
        }
        // A huge count with no entries behind it ends the read; nothing is sized from the count.
        using (var huge = Reader(w => w.Write(int.MaxValue)))
        {
            // The count is believed at first, and reading the first name then runs into the end of
            // the stream.
            Assert.Throws<EndOfStreamException>(() => FileUtil.ReadEnumIntDictionary<PropType>(huge));
        }
        using var sink = new BinaryWriter(new MemoryStream());
        // 99 and -1 have no enumerator, so there is no name to write. The writer throws instead of
        // storing a number its own readers would not take.
        var e = Assert.Throws<IOException>(() => FileUtil.WriteEnumIntDictionary(sink, new Dictionary<PropType, int> { [(PropType)99] = 1 }));
        Assert.Equal("Key is not enum constant", e.Message);
        Assert.Throws<IOException>(() => FileUtil.WriteEnumStringDictionary(sink, new Dictionary<PropType, string> { [(PropType)(-1)] = "" }));
    }
}
