using System.Buffers;
using System.Buffers.Binary;
using System.Globalization;
using System.IO.Enumeration;
using System.Security;
using System.Security.Cryptography;
using System.Text;
using LaneRush.Engine;
using LaneRush.Engine.Core;

namespace LaneRush.Gameplay.Profile;

/// <summary>
/// Keeps one byte payload in a ring of slot files beside a base path ("playerdata.0" … "playerdata.4"),
/// each copy with a SHA-1 digest, and reads back the newest copy that verifies. A save never overwrites
/// the copy written last, so a crash in the middle of a write leaves the previous copy intact.
/// Every slot file is: int32 digest length, digest, int32 payload length, payload (little-endian).
/// Times come from the engine's clock, so the copies are ordered by the same clock that judges
/// whether a copy "comes from the future".
/// </summary>
public static partial class FileUtil
{
    /// <summary>Bytes of a SHA-1 digest.</summary>
    public const int DigestLength = 20;

    /// <summary>How far the newest copy is put into the past when the clock was set back.</summary>
    public static readonly TimeSpan FutureShiftMargin = TimeSpan.FromMinutes(1);

    /// <summary>The smallest step between the write times of two copies, so two saves never tie.</summary>
    public static readonly TimeSpan WriteTimeStep = TimeSpan.FromMilliseconds(1);

    /// <summary>
    /// The largest payload a copy may hold (the profile's is a few kilobytes). A copy claiming more is
    /// refused before anything is allocated, so a damaged or planted huge file is never read into memory.
    /// </summary>
    public const int MaxPayloadLength = 4 * 1024 * 1024;

    /// <summary>Beside a copy being written; not a copy itself (its extension is no number), renamed over the copy once whole.</summary>
    private const string WritingSuffix = ".tmp";

    /// <summary>
    /// Writes the <paramref name="length"/> bytes of <paramref name="data"/> from <paramref name="offset"/>
    /// (−1 = to the end) as the next <paramref name="redundancy"/> + 1 slots of a ring of
    /// <paramref name="slots"/> beside <paramref name="path"/>, and the same beside
    /// <paramref name="alternatePath"/> when that is given. A failing slot does not stop the others.
    /// </summary>
    /// <exception cref="ArgumentNullException"><paramref name="data"/> or <paramref name="path"/> is null.</exception>
    /// <exception cref="ArgumentOutOfRangeException">The offset or length lies outside <paramref name="data"/>.</exception>
    /// <exception cref="IOException">"All attempts to write failed".</exception>
    public static void Save(string path, byte[] data, string? secret, int offset, int length, int redundancy, int slots, string? alternatePath, int alternateRedundancy, int alternateSlots)
    {
        if (data == null)
        {
            throw new ArgumentNullException(nameof(data));
        }
        if (path == null)
        {
            throw new ArgumentNullException(nameof(path));
        }
        if (offset < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(offset));
        }
        if (length == -1)
        {
            length = data.Length - offset;
        }
        if (length < 0 || offset > data.Length - length)
        {
            throw new ArgumentOutOfRangeException(nameof(length));
        }
        CheckStorable(length);

        var record = BuildRecord(data, offset, length, SecretBytes(secret));
        var clock = EngineContext.Current.Clock;
        int written;
        try
        {
            written = WriteTargets(path, redundancy, slots, record, clock);
            if (alternatePath != null)
            {
                written += WriteTargets(alternatePath, alternateRedundancy, alternateSlots, record, clock);
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(record.Array!);
        }
        if (written == 0)
        {
            throw new IOException("All attempts to write failed");
        }
    }

    /// <summary>
    /// Writes the first <paramref name="length"/> bytes of <paramref name="data"/> as the next
    /// <paramref name="redundancy"/> + 1 slots of the ring after <paramref name="afterSlot"/> (−1: from slot 0),
    /// for a caller that chose its current copy by what the copies hold rather than by their file times:
    /// the ring goes on after that copy, so it is never written over. Slots named in
    /// <paramref name="keepUntouched"/> (copies that could not be read) are passed over, never written or
    /// retimed. Copies dated after now are first moved back, as <see cref="GetMostRecentSlot"/> does.
    /// Returns the slot of the last copy written.
    /// </summary>
    /// <exception cref="IOException">"All attempts to write failed", or the payload is too large to store.</exception>
    public static int SaveAfterSlot(string path, byte[] data, string? secret, int length, int redundancy, int slots, int afterSlot, IReadOnlyCollection<string> keepUntouched) =>
        SaveAfterSlot(path, data, secret, length, redundancy, slots, afterSlot, keepUntouched, null);

    /// <summary>
    /// As above, for a caller that has just seen the copies (<paramref name="copiesSeen"/>, as
    /// <see cref="MarkCopies"/> gives them): while none of them is dated after now, their newest time is
    /// taken from the marks instead of listing the folder again.
    /// </summary>
    public static int SaveAfterSlot(string path, byte[] data, string? secret, int length, int redundancy, int slots, int afterSlot, IReadOnlyCollection<string> keepUntouched, IReadOnlyList<CopyMark>? copiesSeen)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(keepUntouched);
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(length, data.Length);
        ArgumentOutOfRangeException.ThrowIfLessThan(slots, 1);
        CheckStorable(length);

        var clock = EngineContext.Current.Clock;
        DateTime now = clock.UtcNow;
        DateTime newest = copiesSeen != null && NewestMark(copiesSeen) is var seen && seen <= now
            ? seen
            : ShiftFromFuture(GetFilesForPath(path, false), now, keepUntouched);
        var names = SlotNames.For(path, slots);
        var targets = names.Targets;
        var targetSlots = names.TargetSlots;
        targets.Clear();
        targetSlots.Clear();
        int slot = afterSlot;
        for (int step = 0; step < slots && targets.Count < redundancy + 1; step++)
        {
            slot = slot + 1 >= slots ? 0 : slot + 1;
            if (slot == afterSlot)
            {
                break; // round the whole ring: the current copy itself is never a target
            }
            string target = names.Slot(slot);
            if (!Contains(keepUntouched, target))
            {
                targets.Add(target);
                targetSlots.Add(slot);
            }
        }
        var record = BuildRecord(data, 0, length, SecretBytes(secret));
        int last;
        try
        {
            last = WriteCopies(targets, record, clock, newest);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(record.Array!);
        }
        if (last < 0)
        {
            throw new IOException("All attempts to write failed");
        }
        return targetSlots[last];
    }

    /// <summary>
    /// Every copy of <paramref name="path"/> (then of <paramref name="alternatePath"/>, then the bare files
    /// when only slots are listed first) in the order <see cref="Load"/> tries them, newest first, each read
    /// and verified: the good ones, the damaged ones and the ones that could not be read.
    /// </summary>
    public static List<SlotCopy> ReadCopies(string path, string? secret, string? alternatePath, bool useLastModifiedPathIfNoSlots)
    {
        ArgumentNullException.ThrowIfNull(path);
        byte[]? secretBytes = secret == null ? null : Encoding.UTF8.GetBytes(secret);
        bool slotsOnly = alternatePath != null && useLastModifiedPathIfNoSlots;
        var copies = new List<SlotCopy>();
        AddCopies(copies, GetFilesForPath(path, slotsOnly), path, secretBytes);
        if (alternatePath != null)
        {
            AddCopies(copies, GetFilesForPath(alternatePath, slotsOnly), alternatePath, secretBytes);
        }
        if (slotsOnly)
        {
            var bare = new List<string>(2);
            if (File.Exists(path))
            {
                bare.Add(path);
            }
            if (File.Exists(alternatePath))
            {
                bare.Add(alternatePath!);
            }
            SortNewestFirst(bare);
            AddCopies(copies, bare, path, secretBytes);
        }
        return copies;
    }

    /// <summary>The payload of the newest copy of <paramref name="path"/> (then of <paramref name="alternatePath"/>) that verifies.</summary>
    /// <exception cref="ArgumentNullException"><paramref name="path"/> is null.</exception>
    /// <exception cref="IOException">"File is corrupt along with all redundant files": copies exist, none verifies; or, when
    /// some copy could not be read at all, why it could not (that copy is not called corrupt).</exception>
    /// <exception cref="FileNotFoundException">There is no copy at all.</exception>
    public static byte[] Load(string path, string? secret, string? alternatePath, bool useLastModifiedPathIfNoSlots)
    {
        if (path == null)
        {
            throw new ArgumentNullException(nameof(path));
        }
        var copies = ReadCopies(path, secret, alternatePath, useLastModifiedPathIfNoSlots);
        SlotCopy? unreadable = null;
        bool anyCandidate = false;
        for (int i = 0; i < copies.Count; i++)
        {
            switch (copies[i].State)
            {
                case SlotCopyState.Verified:
                    return copies[i].Payload!;
                case SlotCopyState.Unreadable:
                    unreadable ??= copies[i];
                    break;
            }
            anyCandidate = true;
        }
        if (unreadable != null)
        {
            // Not corrupt: the copy may be whole, the game just may not read it.
            throw new IOException(unreadable.Problem);
        }
        if (anyCandidate)
        {
            throw new IOException("File is corrupt along with all redundant files");
        }
        throw new FileNotFoundException("No saved copy exists.", Path.GetFileName(path));
    }

    /// <summary>
    /// Slot number of the newest copy of <paramref name="path"/>; −1 when there is none or the newest is the
    /// bare base file. With <paramref name="fixTimestamps"/>, copies dated after now are moved back so the
    /// newest is one minute old and the next write becomes the newest.
    /// </summary>
    public static int GetMostRecentSlot(string path, bool fixTimestamps) =>
        MostRecent(path, fixTimestamps ? EngineContext.Current.Clock : null, out _);

    /// <summary>The slot number of a path: its extension as a decimal number, −1 when it has none or it is not one.</summary>
    public static int GetSlotForPath(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        string extension = Path.GetExtension(path);
        return ParseSlot(extension.AsSpan(extension.Length > 0 ? 1 : 0));
    }

    /// <summary>
    /// The copies of <paramref name="path"/> in its directory, newest first: the numbered slots, and the bare
    /// base file unless <paramref name="slotsOnly"/>. Other files that merely start with the base name are ignored.
    /// </summary>
    public static List<string> GetFilesForPath(string path, bool slotsOnly)
    {
        ArgumentNullException.ThrowIfNull(path);
        var result = new List<string>();
        string baseName = Path.GetFileName(path);
        if (baseName.Length == 0)
        {
            return result;
        }
        string? directory = Path.GetDirectoryName(path);
        if (string.IsNullOrEmpty(directory))
        {
            directory = ".";
        }
        if (!Directory.Exists(directory))
        {
            return result;
        }
        // Only the copies become path texts; the other files of the folder are passed over by name.
        var files = new FileSystemEnumerable<string>(directory, (ref FileSystemEntry entry) => entry.ToSpecifiedFullPath(), FileListing)
        {
            ShouldIncludePredicate = (ref FileSystemEntry entry) => !entry.IsDirectory && IsCandidate(entry.FileName, baseName, slotsOnly),
        };
        foreach (string file in files)
        {
            result.Add(file);
        }
        SortNewestFirst(result);
        return result;
    }

    /// <summary>Reads and verifies one copy; null when it is missing, unreadable, truncated, malformed or fails its digest.</summary>
    public static byte[]? TryLoadFile(string path, byte[]? secretBytes) => ReadCopy(path, secretBytes, -1).Payload;

    /// <summary>Reads and verifies one copy, telling a damaged copy from one that could not be read.</summary>
    public static SlotCopy ReadCopy(string path, byte[]? secretBytes, int slot)
    {
        ArgumentNullException.ThrowIfNull(path);
        DateTime time = DateTime.MinValue;
        try
        {
            time = GetLastWriteTimeUtc(path);
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            long remaining = stream.Length;
            Span<byte> word = stackalloc byte[4];
            Span<byte> digest = stackalloc byte[DigestLength];

            // Every length is checked against what the file still holds, and against what a copy may
            // hold at all, before anything is allocated.
            if (!TryReadLength(stream, word, ref remaining, DigestLength, out int digestLength) || digestLength != DigestLength)
            {
                return new SlotCopy(path, slot, time, SlotCopyState.Corrupt, null, null);
            }
            stream.ReadExactly(digest);
            remaining -= DigestLength;
            if (!TryReadLength(stream, word, ref remaining, MaxPayloadLength, out int payloadLength))
            {
                return new SlotCopy(path, slot, time, SlotCopyState.Corrupt, null, null);
            }
            var payload = new byte[payloadLength];
            stream.ReadExactly(payload);
            Span<byte> computed = stackalloc byte[DigestLength];
            ComputeDigest(secretBytes, payload, computed);
            bool verified = digest.SequenceEqual(computed);
            return new SlotCopy(path, slot, time, verified ? SlotCopyState.Verified : SlotCopyState.Corrupt, verified ? payload : null, null);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return new SlotCopy(path, slot, time, SlotCopyState.Missing, null, null);
        }
        catch (EndOfStreamException)
        {
            // The file shrank while it was read.
            return new SlotCopy(path, slot, time, SlotCopyState.Corrupt, null, null);
        }
        catch (Exception e) when (IsFileError(e))
        {
            return new SlotCopy(path, slot, time, SlotCopyState.Unreadable, null, e.Message);
        }
    }

    /// <summary>Reads a whole file into a buffer sized from its length.</summary>
    /// <exception cref="EndOfStreamException">The file ended before the buffer was full.</exception>
    public static byte[] ReadAllBytes(string filename)
    {
        using var stream = new FileStream(filename, FileMode.Open, FileAccess.Read, FileShare.Read);
        long length = stream.Length;
        if (length > Array.MaxLength)
        {
            throw new IOException("File is too large to read into memory.");
        }
        var buffer = new byte[length];
        ReadFully(stream, buffer);
        return buffer;
    }

    /// <summary>Creates or truncates the file and writes the bytes.</summary>
    public static void WriteAllBytes(string filename, byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        using var stream = new FileStream(filename, FileMode.Create, FileAccess.Write, FileShare.None);
        stream.Write(bytes, 0, bytes.Length);
    }

    /// <summary>Fills the whole buffer from the stream.</summary>
    /// <exception cref="EndOfStreamException">The stream ended first.</exception>
    public static void ReadFully(Stream stream, byte[] buffer)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        ReadFully(stream, buffer, 0, buffer.Length);
    }

    /// <summary>Fills <paramref name="count"/> bytes of the buffer from <paramref name="offset"/>.</summary>
    /// <exception cref="EndOfStreamException">The stream ended first.</exception>
    public static void ReadFully(Stream stream, byte[] buffer, int offset, int count)
    {
        ArgumentNullException.ThrowIfNull(stream);
        ArgumentNullException.ThrowIfNull(buffer);
        ArgumentOutOfRangeException.ThrowIfNegative(offset);
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(count, buffer.Length - offset);
        while (count > 0)
        {
            int read = stream.Read(buffer, offset, count);
            if (read <= 0)
            {
                throw new EndOfStreamException();
            }
            offset += read;
            count -= read;
        }
    }

    /// <summary>The write time of the file itself (of a link, the link's own).</summary>
    public static DateTime GetLastWriteTimeUtc(string file) => File.GetLastWriteTimeUtc(file);

    /// <summary>The write time of the file itself: of a link, the link's own, never that of what it points to.</summary>
    public static void SetLastWriteTimeUtc(string file, DateTime time) =>
        File.SetLastWriteTimeUtc(file, DateTime.SpecifyKind(time, DateTimeKind.Utc));

    /// <summary>True when the path itself is a symbolic link (to anything, or to nothing).</summary>
    public static bool IsLink(string path)
    {
        // The attributes come from the path's own entry, so a link to nothing is still a link; asking
        // them makes no text of the target, which matters at every save.
        try
        {
            return (File.GetAttributes(path) & FileAttributes.ReparsePoint) != 0;
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return false;
        }
    }

    /// <summary>True when both are null or hold equal elements; false when one is null or the lengths differ.</summary>
    public static bool ArraysAreEqual<T>(T[]? a, T[]? b)
    {
        if (a == null || b == null)
        {
            return a == null && b == null;
        }
        if (a.Length != b.Length)
        {
            return false;
        }
        var comparer = EqualityComparer<T>.Default;
        for (int i = 0; i < a.Length; i++)
        {
            if (!comparer.Equals(a[i], b[i]))
            {
                return false;
            }
        }
        return true;
    }

    private static byte[]? SecretBytes(string? secret)
    {
        if (string.IsNullOrEmpty(secret))
        {
            return null;
        }
        // The game saves with one secret all along: its bytes are made once, not at every save.
        var known = _secretBytes;
        if (known == null || !string.Equals(known.Secret, secret, StringComparison.Ordinal))
        {
            known = new SecretBytesOf(secret, Encoding.UTF8.GetBytes(secret));
            _secretBytes = known;
        }
        return known.Bytes;
    }

    private sealed record SecretBytesOf(string Secret, byte[] Bytes);

    private static volatile SecretBytesOf? _secretBytes;

    /// <summary>One hash per thread, reset after every digest, so a digest allocates nothing.</summary>
    [ThreadStatic]
    private static IncrementalHash? _sha1;

    private static void ComputeDigest(byte[]? secretBytes, ReadOnlySpan<byte> data, Span<byte> digest)
    {
        // The digest only shows that the game wrote the copy and that it is whole; the format fixes SHA-1.
#pragma warning disable CA5350
        var hash = _sha1 ??= IncrementalHash.CreateHash(HashAlgorithmName.SHA1);
#pragma warning restore CA5350
        try
        {
            if (secretBytes != null)
            {
                hash.AppendData(secretBytes);
            }
            hash.AppendData(data);
            hash.GetHashAndReset(digest);
        }
        catch
        {
            // Never reused half fed: the next digest would be wrong and its copy called corrupt.
            _sha1 = null;
            hash.Dispose();
            throw;
        }
    }

    /// <summary>The whole slot file in a buffer from the shared pool; the caller returns the buffer.</summary>
    private static ArraySegment<byte> BuildRecord(byte[] data, int offset, int length, byte[]? secretBytes)
    {
        int recordLength = 4 + DigestLength + 4 + length;
        byte[] record = ArrayPool<byte>.Shared.Rent(recordLength);
        BinaryPrimitives.WriteInt32LittleEndian(record, DigestLength);
        ComputeDigest(secretBytes, data.AsSpan(offset, length), record.AsSpan(4, DigestLength));
        BinaryPrimitives.WriteInt32LittleEndian(record.AsSpan(4 + DigestLength), length);
        Buffer.BlockCopy(data, offset, record, 8 + DigestLength, length);
        return new ArraySegment<byte>(record, 0, recordLength);
    }

    /// <summary>Writes the targets of one base path; returns how many were written.</summary>
    private static int WriteTargets(string path, int redundancy, int slots, ArraySegment<byte> record, IClock clock)
    {
        var targets = new List<string>();
        DateTime newest;
        if (redundancy <= 0 && slots < 1)
        {
            targets.Add(path);
            newest = NewestTime(GetFilesForPath(path, false));
        }
        else
        {
            int slot = MostRecent(path, clock, out newest);
            for (int i = 0; i < redundancy + 1; i++)
            {
                slot = slot + 1 >= slots ? 0 : slot + 1;
                targets.Add(path + "." + slot.ToString(CultureInfo.InvariantCulture));
            }
        }
        int written = 0;
        WriteCopies(targets, record, clock, newest, ref written);
        return written;
    }

    /// <summary>Writes each target in turn; returns the index of the last one written, −1 when none was.</summary>
    private static int WriteCopies(List<string> targets, ArraySegment<byte> record, IClock clock, DateTime newest)
    {
        int written = 0;
        return WriteCopies(targets, record, clock, newest, ref written);
    }

    private static int WriteCopies(List<string> targets, ArraySegment<byte> record, IClock clock, DateTime newest, ref int written)
    {
        int last = -1;
        for (int i = 0; i < targets.Count; i++)
        {
            // Each copy is strictly newer than every copy before it, even when the clock has not moved
            // since the last save, so the newest copy is never a tie.
            DateTime now = clock.UtcNow;
            DateTime floor = newest + WriteTimeStep;
            DateTime stamp = now > floor ? now : floor;
            try
            {
                WriteCopy(targets[i], record, stamp);
            }
            catch (Exception e) when (IsFileError(e))
            {
                continue;
            }
            written++;
            last = i;
            newest = stamp;
        }
        return last;
    }

    /// <summary>
    /// Writes the whole record beside the target, dates it, and renames it over the target. A link at the
    /// target is replaced by the real file (with a warning) and whatever it points to is left untouched; a
    /// copy cut short by a kill is only ever the side file, never the target itself.
    /// </summary>
    private static void WriteCopy(string target, ArraySegment<byte> record, DateTime stamp)
    {
        string writing = SlotNames.WritingFor(target);
        File.Delete(writing); // a leftover of a save cut short, or a link: removed itself, never followed
        try
        {
            // CreateNew never opens an existing file or follows a link put there in the meantime.
            // Unbuffered: the record is written in one call, a stream buffer would only be a copy of it.
            using (var stream = new FileStream(writing, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 0))
            {
                stream.Write(record);
                stream.Flush(flushToDisk: true);
            }
            try
            {
                File.SetLastWriteTimeUtc(writing, stamp);
            }
            catch (Exception e) when (IsFileError(e))
            {
                // The copy keeps the file system's own time; it is still a valid copy.
            }
            if (IsLink(target) && EngineContext.HasCurrent)
            {
                EngineContext.Current.Log.Warning(Path.GetFileName(target) + " was a link; it is replaced by a real file and the file it pointed to is left untouched.");
            }
            File.Move(writing, target, overwrite: true);
        }
        catch
        {
            TryDelete(writing);
            throw;
        }
    }

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (IsFileError(e))
        {
            // Harmless: the side file is no copy and the next save removes it.
        }
    }

    /// <summary>The slot of the newest copy; with a clock, copies dated after its time are moved back first.</summary>
    private static int MostRecent(string path, IClock? fixWith, out DateTime newestTime)
    {
        var candidates = GetFilesForPath(path, false);
        if (candidates.Count == 0)
        {
            newestTime = DateTime.MinValue;
            return -1;
        }
        newestTime = fixWith == null ? GetLastWriteTimeUtc(candidates[0]) : ShiftFromFuture(candidates, fixWith.UtcNow, []);
        return SlotOfCandidate(candidates[0], path);
    }

    /// <summary>
    /// When the newest of the candidates (newest first) is dated after <paramref name="now"/> (the clock was
    /// set back, or a copy came from the future), moves every copy back by the same amount, keeping their
    /// order, so the newest is one minute old. Returns the newest time afterwards.
    /// </summary>
    private static DateTime ShiftFromFuture(List<string> candidates, DateTime now, IReadOnlyCollection<string> keepUntouched)
    {
        if (candidates.Count == 0)
        {
            return DateTime.MinValue;
        }
        DateTime newestTime = GetLastWriteTimeUtc(candidates[0]);
        if (newestTime <= now)
        {
            return newestTime;
        }
        // Oldest first, stopping at a copy whose time will not move (a copy that must stay untouched,
        // a file that refuses): at every step, and when the game is killed half way, each moved
        // copy is older than every copy not moved yet, so the newest copy stays the newest.
        TimeSpan delta = newestTime - now + FutureShiftMargin;
        for (int i = candidates.Count - 1; i >= 0; i--)
        {
            if (Contains(keepUntouched, candidates[i]))
            {
                break;
            }
            try
            {
                SetLastWriteTimeUtc(candidates[i], GetLastWriteTimeUtc(candidates[i]) - delta);
            }
            catch (Exception e) when (IsFileError(e))
            {
                // The rest keep their times (and their order); the next save is still dated after them.
                break;
            }
        }
        return NewestTime(candidates);
    }

    private static DateTime NewestMark(IReadOnlyList<CopyMark> marks)
    {
        DateTime newest = DateTime.MinValue;
        for (int i = 0; i < marks.Count; i++)
        {
            if (marks[i].Time > newest)
            {
                newest = marks[i].Time;
            }
        }
        return newest;
    }

    /// <summary>
    /// The slot paths of the base path saved last on this thread, and of the side files they are written
    /// through, made once instead of at every save; also the lists a save fills with its targets.
    /// </summary>
    private sealed class SlotNames
    {
        [ThreadStatic]
        private static SlotNames? _last;

        private readonly string _path;
        private readonly string[] _slots;
        private readonly string[] _writing;

        private SlotNames(string path, int slots)
        {
            _path = path;
            _slots = new string[slots];
            _writing = new string[slots];
        }

        public List<string> Targets { get; } = new(4);

        public List<int> TargetSlots { get; } = new(4);

        public static SlotNames For(string path, int slots)
        {
            var last = _last;
            if (last == null || last._slots.Length != slots || !string.Equals(last._path, path, StringComparison.Ordinal))
            {
                last = new SlotNames(path, slots);
                _last = last;
            }
            return last;
        }

        public string Slot(int slot) => _slots[slot] ??= _path + "." + slot.ToString(CultureInfo.InvariantCulture);

        /// <summary>The side file of a target: the kept text for a slot path made here, else a new one.</summary>
        public static string WritingFor(string target)
        {
            var last = _last;
            if (last != null)
            {
                for (int i = 0; i < last._slots.Length; i++)
                {
                    if (ReferenceEquals(last._slots[i], target))
                    {
                        return last._writing[i] ??= target + WritingSuffix;
                    }
                }
            }
            return target + WritingSuffix;
        }
    }

    private static bool Contains(IReadOnlyCollection<string> paths, string path)
    {
        foreach (string p in paths)
        {
            if (string.Equals(p, path, StringComparison.Ordinal))
            {
                return true;
            }
        }
        return false;
    }

    private static void CheckStorable(int length)
    {
        if (length > MaxPayloadLength)
        {
            // A copy that the loader would refuse is never written.
            throw new IOException("The payload of " + length.ToString(CultureInfo.InvariantCulture) + " bytes is larger than a copy may hold.");
        }
    }

    private static DateTime NewestTime(List<string> files)
    {
        DateTime newest = DateTime.MinValue;
        for (int i = 0; i < files.Count; i++)
        {
            DateTime t = GetLastWriteTimeUtc(files[i]);
            if (t > newest)
            {
                newest = t;
            }
        }
        return newest;
    }

    private static int SlotOfCandidate(string file, string path) =>
        string.Equals(Path.GetFileName(file), Path.GetFileName(path), StringComparison.OrdinalIgnoreCase) ? -1 : GetSlotForPath(file);

    private static void AddCopies(List<SlotCopy> copies, List<string> files, string path, byte[]? secretBytes)
    {
        for (int i = 0; i < files.Count; i++)
        {
            var copy = ReadCopy(files[i], secretBytes, SlotOfCandidate(files[i], path));
            if (copy.State != SlotCopyState.Missing)
            {
                copies.Add(copy);
            }
        }
    }

    /// <summary>
    /// A copy is the bare base file (when allowed) or the base name, ".", and a slot number; names that
    /// only begin with the base name ("playerdata.bak", "playerdata_old.2") are not copies.
    /// </summary>
    private static bool IsCandidate(ReadOnlySpan<char> name, string baseName, bool slotsOnly)
    {
        if (name.Length == baseName.Length)
        {
            return !slotsOnly && name.Equals(baseName, StringComparison.OrdinalIgnoreCase);
        }
        if (name.Length < baseName.Length + 2
            || name[baseName.Length] != '.'
            || !name.StartsWith(baseName, StringComparison.OrdinalIgnoreCase))
        {
            return false;
        }
        return ParseSlot(name[(baseName.Length + 1)..]) >= 0;
    }

    /// <summary>What a plain listing of the folder's files sees: hidden and system files too, errors thrown.</summary>
    private static readonly EnumerationOptions FileListing = new()
    {
        MatchType = MatchType.Win32,
        AttributesToSkip = 0,
        IgnoreInaccessible = false,
    };

    /// <summary>A run of decimal digits as a slot number; −1 for anything else.</summary>
    private static int ParseSlot(ReadOnlySpan<char> text)
    {
        if (text.Length == 0)
        {
            return -1;
        }
        for (int i = 0; i < text.Length; i++)
        {
            if (text[i] is < '0' or > '9')
            {
                return -1;
            }
        }
        return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int slot) ? slot : -1;
    }

    private static void SortNewestFirst(List<string> files)
    {
        if (files.Count < 2)
        {
            return;
        }
        // A handful of copies: an insertion sort over their times, with no table or comparer to allocate.
        Span<DateTime> times = files.Count <= 16 ? stackalloc DateTime[files.Count] : new DateTime[files.Count];
        for (int i = 0; i < files.Count; i++)
        {
            times[i] = GetLastWriteTimeUtc(files[i]);
        }
        for (int i = 1; i < files.Count; i++)
        {
            string file = files[i];
            DateTime time = times[i];
            int j = i - 1;
            // Equal times (copies from elsewhere) fall back to the name, so the order never depends on the listing.
            while (j >= 0 && (times[j] < time || (times[j] == time && string.CompareOrdinal(files[j], file) < 0)))
            {
                files[j + 1] = files[j];
                times[j + 1] = times[j];
                j--;
            }
            files[j + 1] = file;
            times[j + 1] = time;
        }
    }

    private static bool TryReadLength(Stream stream, Span<byte> word, ref long remaining, int max, out int length)
    {
        length = 0;
        if (remaining < 4)
        {
            return false;
        }
        stream.ReadExactly(word);
        remaining -= 4;
        length = BinaryPrimitives.ReadInt32LittleEndian(word);
        return length >= 0 && length <= remaining && length <= max;
    }

    private static bool IsFileError(Exception e) =>
        e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or SecurityException;
}
