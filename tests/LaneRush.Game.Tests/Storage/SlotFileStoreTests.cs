/*
 * Describes the on-disk save store of FileUtil: a payload goes, with a digest, into numbered slot
 * files beside a base path, and the copy with the newest write time that verifies is the one
 * loaded. Most tests save through the Save helper, which writes two copies into a ring of five,
 * then damage, redate or add files and load again. Write times decide the order, so tests move
 * files.Clock or set file times explicitly instead of waiting. Records built by hand with
 * SlotFiles.Record check the byte layout independently of the writer.
 */
using System.Buffers.Binary;
using LaneRush.Gameplay.Profile;

namespace LaneRush.Gameplay.Tests.Storage;

public class SlotFileStoreTests
{
    /// <summary>
    /// Offset 0 and length -1 mean the whole buffer. The 1 asks for one redundant copy, the 5 is
    /// the number of slots in the ring, and no alternate path is used.
    /// </summary>
    private static void Save(SlotFiles files, string text) =>
        FileUtil.Save(files.BasePath, SlotFiles.Text(text), SlotFiles.Secret, 0, -1, 1, 5, null, 0, 0);

    private static string Load(SlotFiles files) =>
        System.Text.Encoding.UTF8.GetString(FileUtil.Load(files.BasePath, SlotFiles.Secret, null, true));

    [Theory]
    [InlineData(SlotFiles.Secret)]
    [InlineData(null)]
    [InlineData("")]
    public void A_slot_file_built_by_hand_from_the_layout_loads(string? secret)
    {
        using var files = new SlotFiles();
        byte[] payload = [1, 0, 0, 0, 0xFE, 0x7F, 42];
        // Slot 3 is the only file, so the load must find copies by looking at what is there and
        // not by counting up from slot 0.
        files.Write(files.Slot(3), SlotFiles.Record(payload, secret), SlotFiles.Start.AddHours(-1));

        Assert.Equal(payload, FileUtil.Load(files.BasePath, secret, null, true));
        Assert.Equal(payload, FileUtil.TryLoadFile(files.Slot(3), string.IsNullOrEmpty(secret) ? null : System.Text.Encoding.UTF8.GetBytes(secret)));
        Assert.Equal(3, FileUtil.GetMostRecentSlot(files.BasePath, false));
    }

    [Theory]
    [InlineData("")]
    [InlineData("de-DE")]
    public void The_first_save_writes_slots_0_and_1_in_the_hand_built_layout_and_loads_back(string culture)
    {
        using var scope = new CultureScope(culture);
        using var files = new SlotFiles();
        Save(files, "first");

        Assert.Equal(["playerdata.0", "playerdata.1"], files.FileNames());
        // Comparing with the hand-built record catches a layout change made to writer and reader
        // together, which a mere round trip would miss.
        Assert.Equal(SlotFiles.Record(SlotFiles.Text("first"), SlotFiles.Secret), File.ReadAllBytes(files.Slot(0)));
        Assert.Equal(SlotFiles.Record(SlotFiles.Text("first"), SlotFiles.Secret), File.ReadAllBytes(files.Slot(1)));
        Assert.Equal(1, FileUtil.GetMostRecentSlot(files.BasePath, false));
        Assert.Equal("first", Load(files));
    }

    [Fact]
    public void Saves_go_round_a_ring_of_five_two_slots_at_a_time()
    {
        using var files = new SlotFiles();
        // Each save fills the two slots after the newest and wraps after 4: 0 and 1, then 2 and 3,
        // then 4 and 0, then 1 and 2. The second one written is the newest, which gives this row.
        int[] newest = [1, 3, 0, 2, 4, 1];
        for (int i = 0; i < newest.Length; i++)
        {
            files.Clock.Advance(TimeSpan.FromSeconds(10));
            Save(files, "save " + i);
            Assert.Equal(newest[i], FileUtil.GetMostRecentSlot(files.BasePath, false));
            Assert.Equal("save " + i, Load(files));
        }
        Assert.Equal(["playerdata.0", "playerdata.1", "playerdata.2", "playerdata.3", "playerdata.4"], files.FileNames());
    }

    [Fact]
    public void Saves_in_quick_succession_never_tie_on_their_write_time()
    {
        using var files = new SlotFiles();
        // The clock does not move at all between these saves.
        for (int i = 0; i < 7; i++)
        {
            Save(files, "quick " + i);
            Assert.Equal("quick " + i, Load(files));
        }
        var ordered = FileUtil.GetFilesForPath(files.BasePath, false);
        // The comparison is strict, since two copies with equal times would leave it open which
        // save is the newer one.
        for (int i = 1; i < ordered.Count; i++)
        {
            Assert.True(File.GetLastWriteTimeUtc(ordered[i - 1]) > File.GetLastWriteTimeUtc(ordered[i]));
        }
        // The second copy of a save is a millisecond ahead of the clock, so the next save first moves the
        // older copies back (keeping their order) and then writes at the clock's time again.
        Assert.Equal(SlotFiles.Start.AddMilliseconds(1), File.GetLastWriteTimeUtc(ordered[0]));
        Assert.Equal(SlotFiles.Start, File.GetLastWriteTimeUtc(ordered[1]));
    }

    /// <summary>
    /// The first int is the digest length, which must be 20, and the int at offset 24 is the
    /// payload length. Setting that one to the whole file length claims 28 bytes more than follow
    /// it. The digest mismatch case flips bits in the last payload byte and leaves both lengths
    /// valid.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damage => new()
    {
        { "digest mismatch", b => { b[^1] ^= 0x55; return b; } },
        { "truncated payload", b => b[..^3] },
        { "truncated header", b => b[..10] },
        { "empty file", _ => [] },
        { "negative digest length", b => { BinaryPrimitives.WriteInt32LittleEndian(b, -20); return b; } },
        { "digest length beyond the file", b => { BinaryPrimitives.WriteInt32LittleEndian(b, int.MaxValue); return b; } },
        { "negative payload length", b => { BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(24), -1); return b; } },
        { "payload length beyond the file", b => { BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(24), b.Length); return b; } },
        { "short digest", b => { BinaryPrimitives.WriteInt32LittleEndian(b, 19); return b; } },
        { "no digest", b => { BinaryPrimitives.WriteInt32LittleEndian(b, 0); return b; } },
        { "long digest that still fits the file", b => { BinaryPrimitives.WriteInt32LittleEndian(b, 21); return b; } },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_newest_slot_falls_back_to_the_next_newest(string damage, Func<byte[], byte[]> spoil)
    {
        using var files = new SlotFiles();
        // This save goes to slots 0 and 1 and the next one to slots 2 and 3, so slot 3 is the
        // first copy a load tries.
        Save(files, "older");
        files.Clock.Advance(TimeSpan.FromSeconds(5));
        Save(files, "newer");
        Assert.Equal(3, FileUtil.GetMostRecentSlot(files.BasePath, false));

        // Rewriting the file changes its write time. The old time is put back so that the damaged
        // slot is still the newest and the load really has to get past it.
        DateTime stamp = File.GetLastWriteTimeUtc(files.Slot(3));
        File.WriteAllBytes(files.Slot(3), spoil(File.ReadAllBytes(files.Slot(3))));
        File.SetLastWriteTimeUtc(files.Slot(3), stamp);
        Assert.True(FileUtil.TryLoadFile(files.Slot(3), System.Text.Encoding.UTF8.GetBytes(SlotFiles.Secret)) == null, damage);
        Assert.Equal("newer", Load(files));

        // With both new copies gone the older save is what remains.
        File.WriteAllBytes(files.Slot(2), []);
        // Slots 2 and 3 now share one time. Their order does not matter, as neither verifies, and
        // both must still come before the older save.
        File.SetLastWriteTimeUtc(files.Slot(2), stamp);
        Assert.Equal("older", Load(files));
    }

    [Fact]
    public void All_copies_corrupt_and_no_copy_at_all_are_two_different_failures()
    {
        using var files = new SlotFiles();
        Assert.Throws<FileNotFoundException>(() => FileUtil.Load(files.BasePath, SlotFiles.Secret, null, true));
        // A folder that does not exist counts as having no copy, the same as an empty one, and
        // does not raise an error of its own.
        Assert.Throws<FileNotFoundException>(() => FileUtil.Load(files.Folder + "/missing/playerdata", SlotFiles.Secret, null, true));

        Save(files, "written");
        // Assert.Throws matches the exact type, so this is not the file-not-found case.
        var wrongSecret = Assert.Throws<IOException>(() => FileUtil.Load(files.BasePath, "another secret", null, true));
        Assert.Equal("File is corrupt along with all redundant files", wrongSecret.Message);

        // The bare base file is spoiled as well. It counts as a copy, so leaving it valid would
        // let the load succeed.
        File.WriteAllBytes(files.BasePath, [1, 2, 3]);
        File.WriteAllBytes(files.Slot(0), [9]);
        File.WriteAllBytes(files.Slot(1), []);
        var corrupt = Assert.Throws<IOException>(() => FileUtil.Load(files.BasePath, SlotFiles.Secret, null, true));
        Assert.Equal("File is corrupt along with all redundant files", corrupt.Message);
    }

    [Fact]
    public void A_lone_bare_base_file_loads_and_the_next_save_writes_slots_0_and_1()
    {
        using var files = new SlotFiles();
        files.Write(files.BasePath, SlotFiles.Record(SlotFiles.Text("bare"), SlotFiles.Secret), SlotFiles.Start.AddDays(-3));
        // The bare file has no slot number, so the newest slot is -1 and the next save starts its
        // ring at slot 0. The bare file itself stays in place and loses merely because it is
        // older.
        Assert.Equal(-1, FileUtil.GetMostRecentSlot(files.BasePath, false));
        Assert.Equal("bare", Load(files));

        Save(files, "numbered");
        Assert.Equal(["playerdata", "playerdata.0", "playerdata.1"], files.FileNames());
        Assert.Equal("numbered", Load(files));
    }

    [Fact]
    public void A_copy_from_the_future_is_moved_back_so_the_next_save_becomes_newest()
    {
        using var files = new SlotFiles();
        Save(files, "a");
        files.Clock.Advance(TimeSpan.FromMinutes(1));
        Save(files, "b");
        // Slot 3 carries a date two hours ahead of the clock (the clock was set back).
        DateTime future = SlotFiles.Start.AddHours(2);
        File.SetLastWriteTimeUtc(files.Slot(3), future);
        DateTime slot2Before = File.GetLastWriteTimeUtc(files.Slot(2));
        // The newest copy is set to one minute before the clock, and the others move by the same
        // amount to keep their order. The clock is at Start + 1 min, so delta is 2 h: slot 3 lands
        // on Start, slot 2 on Start - 1 h 59 min.
        TimeSpan delta = future - files.Clock.UtcNow + TimeSpan.FromMinutes(1);

        // Passing true asks for the times to be corrected; the calls with false only read them.
        Assert.Equal(3, FileUtil.GetMostRecentSlot(files.BasePath, true));
        Assert.Equal(files.Clock.UtcNow - TimeSpan.FromMinutes(1), File.GetLastWriteTimeUtc(files.Slot(3)));
        Assert.Equal(slot2Before - delta, File.GetLastWriteTimeUtc(files.Slot(2)));

        // Puts the future date back to show that Save corrects it without help. Otherwise the new
        // copies in slots 4 and 0 would look older than slot 3, and the next load would return
        // "b".
        File.SetLastWriteTimeUtc(files.Slot(3), future);
        Save(files, "c");
        Assert.Equal(0, FileUtil.GetMostRecentSlot(files.BasePath, false));
        Assert.Equal(files.Clock.UtcNow - TimeSpan.FromMinutes(1), File.GetLastWriteTimeUtc(files.Slot(3)));
        Assert.Equal("c", Load(files));
    }

    [Theory]
    [InlineData("playerdata.bak")]
    [InlineData("playerdata.tmp")]
    [InlineData("playerdata_old")]
    [InlineData("playerdataX.2")]
    [InlineData("playerdata.bak.3")]
    [InlineData("playerdata.-1")]
    public void Files_that_only_begin_with_the_base_name_are_not_copies(string name)
    {
        using var files = new SlotFiles();
        Save(files, "real");
        // The stray file holds a valid record and is a day ahead, so it would win at once if its
        // name were taken for a copy.
        files.Write(files.PathOf(name), SlotFiles.Record(SlotFiles.Text("stray"), SlotFiles.Secret), SlotFiles.Start.AddDays(1));

        Assert.Equal("real", Load(files));
        Assert.Equal(1, FileUtil.GetMostRecentSlot(files.BasePath, true));
        Assert.DoesNotContain(FileUtil.GetFilesForPath(files.BasePath, false), f => Path.GetFileName(f) == name);
    }

    [Fact]
    public void Slots_only_listing_leaves_out_the_bare_file_and_the_alternate_path_is_a_second_home()
    {
        using var files = new SlotFiles();
        string alternate = files.Folder + "/backup";
        // The last two numbers are the redundancy and ring size for the alternate path. With no
        // redundant copy it gets one file, backup.0, while the main path gets its usual two.
        FileUtil.Save(files.BasePath, SlotFiles.Text("both"), null, 0, -1, 1, 5, alternate, 0, 3);
        Assert.Equal(["backup.0", "playerdata.0", "playerdata.1"], files.FileNames());

        // Emptying both main slots leaves the alternate copy as the only one that verifies.
        File.WriteAllBytes(files.Slot(0), []);
        File.WriteAllBytes(files.Slot(1), []);
        Assert.Equal(SlotFiles.Text("both"), FileUtil.Load(files.BasePath, null, alternate, true));

        // With only bare files left, the slots-only load still finds them, newest first.
        File.Delete(files.PathOf("backup.0"));
        // Slots 0 and 1 are still present but empty, so the load must go past them to the bare
        // files. The two bare files lie on different paths and are compared by time: one day old
        // beats two days old.
        files.Write(files.BasePath, SlotFiles.Record(SlotFiles.Text("old bare"), null), SlotFiles.Start.AddDays(-2));
        files.Write(alternate, SlotFiles.Record(SlotFiles.Text("new bare"), null), SlotFiles.Start.AddDays(-1));
        Assert.DoesNotContain(FileUtil.GetFilesForPath(files.BasePath, true), f => Path.GetFileName(f) == "playerdata");
        Assert.Equal(SlotFiles.Text("new bare"), FileUtil.Load(files.BasePath, null, alternate, true));
    }

    [Fact]
    public void Without_redundancy_or_slots_the_base_path_itself_is_written()
    {
        using var files = new SlotFiles();
        byte[] data = [9, 8, 7, 6, 5];
        // Offset 1 and length 3 pick 8, 7, 6 out of the five bytes, and the digest covers that
        // part alone. Zero redundancy and zero slots turn the numbering off.
        FileUtil.Save(files.BasePath, data, SlotFiles.Secret, 1, 3, 0, 0, null, 0, 0);
        Assert.Equal(["playerdata"], files.FileNames());
        Assert.Equal(SlotFiles.Record([8, 7, 6], SlotFiles.Secret), File.ReadAllBytes(files.BasePath));
    }

    [Fact]
    public void A_slot_that_cannot_be_written_does_not_stop_the_other_and_none_written_is_an_error()
    {
        using var files = new SlotFiles();
        // A directory with the name of slot 1 blocks that write. One written copy is enough for
        // the save to count.
        Directory.CreateDirectory(files.Slot(1));
        Save(files, "half");
        Assert.Equal("half", Load(files));
        Assert.True(File.Exists(files.Slot(0)));

        // Here the folder is missing, so both slots fail and the caller must be told that nothing
        // was stored.
        var e = Assert.Throws<IOException>(() =>
            FileUtil.Save(files.Folder + "/no/such/folder/playerdata", SlotFiles.Text("x"), null, 0, -1, 1, 5, null, 0, 0));
        Assert.Equal("All attempts to write failed", e.Message);
    }

    /// <summary>
    /// The buffer holds 4 bytes. Offset 2 with length 3 runs one past the end, offset 5 already
    /// lies outside it, and of the negative lengths only -1 has a meaning. Offset 1 with
    /// int.MaxValue would overflow a simple sum into a negative number, so it checks that the range
    /// test cannot be fooled. In the first row both are null, and data is reported first.
    /// </summary>
    [Theory]
    [InlineData(true, true, 0, -1, "data")]
    [InlineData(false, true, 0, -1, "path")]
    [InlineData(false, false, -1, -1, "offset")]
    [InlineData(false, false, 0, 5, "length")]
    [InlineData(false, false, 2, 3, "length")]
    [InlineData(false, false, 5, -1, "length")]
    [InlineData(false, false, 1, int.MaxValue, "length")]
    [InlineData(false, false, 0, -2, "length")]
    public void Save_checks_its_arguments_in_order(bool nullData, bool nullPath, int offset, int length, string parameter)
    {
        using var files = new SlotFiles();
        var e = Assert.ThrowsAny<ArgumentException>(() =>
            FileUtil.Save(nullPath ? null! : files.BasePath, nullData ? null! : new byte[4], null, offset, length, 1, 5, null, 0, 0));
        Assert.Equal(parameter, e.ParamName);
        // The checks come before any file work, so a refused call leaves the folder empty.
        Assert.Empty(files.FileNames());
    }

    /// <summary>
    /// The extension must be a whole non-negative number that fits an int. The number with eleven
    /// digits does not fit and gives -1 instead of throwing, while 12 is accepted although it lies
    /// outside a ring of five.
    /// </summary>
    [Theory]
    [InlineData("/data/playerdata.3", 3)]
    [InlineData("playerdata.0", 0)]
    [InlineData("playerdata.12", 12)]
    [InlineData("playerdata", -1)]
    [InlineData("playerdata.bak", -1)]
    [InlineData("playerdata.-2", -1)]
    [InlineData("playerdata.99999999999", -1)]
    [InlineData("playerdata.", -1)]
    public void The_slot_of_a_path_is_its_numeric_extension(string path, int slot) =>
        Assert.Equal(slot, FileUtil.GetSlotForPath(path));

    [Fact]
    public void Small_file_helpers_read_whole_buffers_and_compare_arrays()
    {
        using var files = new SlotFiles();
        FileUtil.WriteAllBytes(files.PathOf("blob"), [1, 2, 3]);
        // The second content is shorter, so a byte left over from the first would show up in the
        // comparison.
        FileUtil.WriteAllBytes(files.PathOf("blob"), [4, 5]);
        Assert.Equal(new byte[] { 4, 5 }, FileUtil.ReadAllBytes(files.PathOf("blob")));
        // ReadFully fills the whole buffer or throws; it does not return a partly filled one.
        Assert.Throws<EndOfStreamException>(() => FileUtil.ReadFully(new MemoryStream([1, 2]), new byte[3]));

        // Two nulls are equal, one null is not, and after that length and elements decide.
        Assert.True(FileUtil.ArraysAreEqual<int>(null, null));
        Assert.False(FileUtil.ArraysAreEqual(null, new[] { 1 }));
        Assert.False(FileUtil.ArraysAreEqual(new[] { 1 }, new[] { 1, 2 }));
        Assert.False(FileUtil.ArraysAreEqual(new[] { 1, 2 }, new[] { 1, 3 }));
        Assert.True(FileUtil.ArraysAreEqual(new[] { "a" }, new[] { "a" }));
    }

    [Theory]
    [InlineData("digest length of 2 GB", 2_000_000_000, 0)]
    [InlineData("digest length of 21", 21, 0)]
    [InlineData("payload length of 2 GB", 20, int.MaxValue)]
    [InlineData("payload length just over the limit", 20, FileUtil.MaxPayloadLength + 1)]
    public void A_huge_slot_is_refused_before_anything_is_allocated_and_the_good_copy_loads(string what, int digestLength, int payloadLength)
    {
        using var files = new SlotFiles();
        Save(files, "good");
        // A sparse 3 GB file: its lengths all fit inside it, so only the limits refuse it.
        using (var stream = new FileStream(files.Slot(4), FileMode.Create))
        {
            var header = new byte[8];
            BinaryPrimitives.WriteInt32LittleEndian(header, digestLength);
            stream.Write(header, 0, 4);
            // Skips the room for a 20-byte digest, so the payload length lands at offset 24 as in
            // a normal record.
            stream.Position = 4 + 20;
            BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(4), payloadLength);
            stream.Write(header, 4, 4);
            // Extends the file to 3,221,225,472 bytes without writing them. Even a length of
            // int.MaxValue fits into that, so a check against the file size alone would let it
            // pass.
            stream.SetLength(3L << 30);
        }
        // A minute ahead of the good copies, so the load meets the huge slot first.
        File.SetLastWriteTimeUtc(files.Slot(4), SlotFiles.Start.AddMinutes(1));

        long before = GC.GetAllocatedBytesForCurrentThread();
        string loaded = Load(files);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal("good", loaded);
        // 256 KB is far below the claimed lengths, so a buffer sized from one of them, even if
        // dropped later, breaks the limit.
        Assert.True(allocated < 256 * 1024, what + ": allocated " + allocated);
        Assert.Equal(SlotCopyState.Corrupt, FileUtil.ReadCopy(files.Slot(4), null, 4).State);
    }

    [Fact]
    public void A_payload_larger_than_a_copy_may_hold_is_never_written()
    {
        using var files = new SlotFiles();
        // One byte over the limit is refused before the first file is created; exactly the limit,
        // below, is saved and loaded. The writer and the reader must share this limit, or a save
        // could succeed and never load again.
        var e = Assert.Throws<IOException>(() => FileUtil.Save(files.BasePath, new byte[FileUtil.MaxPayloadLength + 1], null, 0, -1, 1, 5, null, 0, 0));
        Assert.Contains("larger than a copy may hold", e.Message, StringComparison.Ordinal);
        Assert.Empty(files.FileNames());
        FileUtil.Save(files.BasePath, new byte[FileUtil.MaxPayloadLength], null, 0, -1, 1, 5, null, 0, 0);
        Assert.Equal(FileUtil.MaxPayloadLength, FileUtil.Load(files.BasePath, null, null, true).Length);
    }

    [Fact]
    public void Moving_copies_back_from_the_future_and_saving_never_touch_what_a_link_points_to()
    {
        using var files = new SlotFiles();
        using var outside = new TempFolder();
        string victim = outside.File("victim");
        byte[] theirs = SlotFiles.Record(SlotFiles.Text("elsewhere"), SlotFiles.Secret);
        File.WriteAllBytes(victim, theirs);
        // An old, known time on the target makes any change to it visible, whether in its bytes or
        // its date.
        DateTime victimTime = SlotFiles.Start.AddDays(-30);
        File.SetLastWriteTimeUtc(victim, victimTime);
        Save(files, "a");
        File.CreateSymbolicLink(files.Slot(2), victim);
        // The link itself is dated a year ahead: it is the newest copy, and the one moved back first.
        File.SetLastWriteTimeUtc(files.Slot(2), SlotFiles.Start.AddDays(365));

        // The link in slot 2 is the newest, so this moves its date back while it is still a link.
        // The date must change on the link and not on the file behind it.
        FileUtil.GetMostRecentSlot(files.BasePath, true);
        // Three saves are needed to come round to the link: they fill slots 3 and 4, then 0 and 1,
        // then 2 and 3. The last one must replace the link with a real file instead of writing
        // through it.
        for (int i = 0; i < 3; i++)
        {
            files.Clock.Advance(TimeSpan.FromSeconds(10));
            Save(files, "save " + i);
        }

        Assert.Equal(theirs, File.ReadAllBytes(victim));
        Assert.Equal(victimTime, File.GetLastWriteTimeUtc(victim));
        Assert.False(FileUtil.IsLink(files.Slot(2)));
        Assert.Equal("save 2", Load(files));
    }

    [Fact]
    public void A_link_is_told_from_a_file_whether_it_points_anywhere_or_not()
    {
        using var files = new SlotFiles();
        Save(files, "a");
        string real = files.Slot(1);
        string toFile = files.BasePath + ".to-file";
        string toNothing = files.BasePath + ".to-nothing";
        File.CreateSymbolicLink(toFile, real);
        File.CreateSymbolicLink(toNothing, files.BasePath + ".gone");

        Assert.True(FileUtil.IsLink(toFile));
        // A link whose target is missing is still a link, whereas a path with nothing at all there
        // is not, and asking about it does not throw.
        Assert.True(FileUtil.IsLink(toNothing));
        Assert.False(FileUtil.IsLink(real));
        Assert.False(FileUtil.IsLink(files.BasePath + ".missing"));
    }

    [Fact]
    public void A_save_cut_short_leaves_only_a_side_file_that_is_no_copy_and_the_next_save_clears()
    {
        using var files = new SlotFiles();
        Save(files, "whole");
        // Imitates a save that stopped while writing slot 2. Its extension is not a number, so it
        // is no copy. The next save uses slots 2 and 3 and so comes across the same side file.
        File.WriteAllBytes(files.Slot(2) + ".tmp", [1, 2, 3]);

        Assert.Equal("whole", Load(files));
        Save(files, "next");
        Assert.Equal(["playerdata.0", "playerdata.1", "playerdata.2", "playerdata.3"], files.FileNames());
        Assert.Equal("next", Load(files));
    }
}
