using System.Buffers.Binary;
using System.Globalization;
using System.Security;
using System.Security.Cryptography;
using System.Text;
using LaneRush.Engine;
using LaneRush.Engine.Core;

namespace LaneRush.Game.Profile;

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

        byte[] record = BuildRecord(data, offset, length, SecretBytes(secret));
        var clock = EngineContext.Current.Clock;
        int written = WriteTargets(path, redundancy, slots, record, clock);
        if (alternatePath != null)
        {
            written += WriteTargets(alternatePath, alternateRedundancy, alternateSlots, record, clock);
        }
        if (written == 0)
        {
            throw new IOException("All attempts to write failed");
        }
    }

    /// <summary>The payload of the newest copy of <paramref name="path"/> (then of <paramref name="alternatePath"/>) that verifies.</summary>
    /// <exception cref="ArgumentNullException"><paramref name="path"/> is null.</exception>
    /// <exception cref="IOException">"File is corrupt along with all redundant files": copies exist, none verifies.</exception>
    /// <exception cref="FileNotFoundException">There is no copy at all.</exception>
    public static byte[] Load(string path, string? secret, string? alternatePath, bool useLastModifiedPathIfNoSlots)
    {
        if (path == null)
        {
            throw new ArgumentNullException(nameof(path));
        }
        byte[]? secretBytes = secret == null ? null : Encoding.UTF8.GetBytes(secret);
        bool slotsOnly = alternatePath != null && useLastModifiedPathIfNoSlots;
        bool anyCandidate = false;

        byte[]? payload = TryCandidates(GetFilesForPath(path, slotsOnly), secretBytes, ref anyCandidate);
        if (payload == null && alternatePath != null)
        {
            payload = TryCandidates(GetFilesForPath(alternatePath, slotsOnly), secretBytes, ref anyCandidate);
        }
        if (payload == null && slotsOnly)
        {
            // No numbered copy verified: fall back to the bare files, newest first.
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
            payload = TryCandidates(bare, secretBytes, ref anyCandidate);
        }
        if (payload != null)
        {
            return payload;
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
        foreach (string file in Directory.EnumerateFiles(directory))
        {
            string name = Path.GetFileName(file);
            if (IsCandidate(name, baseName, slotsOnly))
            {
                result.Add(file);
            }
        }
        SortNewestFirst(result);
        return result;
    }

    /// <summary>Reads and verifies one copy; null when it is missing, truncated, malformed or fails its digest.</summary>
    public static byte[]? TryLoadFile(string path, byte[]? secretBytes)
    {
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            long remaining = stream.Length;
            Span<byte> word = stackalloc byte[4];

            // Every length is checked against what the file still holds before anything is allocated.
            if (!TryReadLength(stream, word, ref remaining, out int digestLength))
            {
                return null;
            }
            var digest = new byte[digestLength];
            ReadFully(stream, digest);
            remaining -= digestLength;
            if (!TryReadLength(stream, word, ref remaining, out int payloadLength))
            {
                return null;
            }
            var payload = new byte[payloadLength];
            ReadFully(stream, payload);
            return ArraysAreEqual(digest, ComputeDigest(secretBytes, payload, 0, payload.Length)) ? payload : null;
        }
        catch (Exception e) when (IsFileError(e))
        {
            return null;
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

    public static DateTime GetLastWriteTimeUtc(string file) => File.GetLastWriteTimeUtc(file);

    public static void SetLastWriteTimeUtc(string file, DateTime time) =>
        File.SetLastWriteTimeUtc(file, DateTime.SpecifyKind(time, DateTimeKind.Utc));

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

    private static byte[]? SecretBytes(string? secret) => string.IsNullOrEmpty(secret) ? null : Encoding.UTF8.GetBytes(secret);

    private static byte[] ComputeDigest(byte[]? secretBytes, byte[] data, int offset, int length)
    {
        // The digest only shows that the game wrote the copy and that it is whole; the format fixes SHA-1.
#pragma warning disable CA5350
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA1);
#pragma warning restore CA5350
        if (secretBytes != null)
        {
            hash.AppendData(secretBytes);
        }
        hash.AppendData(data, offset, length);
        return hash.GetHashAndReset();
    }

    private static byte[] BuildRecord(byte[] data, int offset, int length, byte[]? secretBytes)
    {
        byte[] digest = ComputeDigest(secretBytes, data, offset, length);
        var record = new byte[4 + digest.Length + 4 + length];
        BinaryPrimitives.WriteInt32LittleEndian(record, digest.Length);
        digest.CopyTo(record, 4);
        BinaryPrimitives.WriteInt32LittleEndian(record.AsSpan(4 + digest.Length), length);
        Buffer.BlockCopy(data, offset, record, 8 + digest.Length, length);
        return record;
    }

    /// <summary>Writes the targets of one base path; returns how many were written.</summary>
    private static int WriteTargets(string path, int redundancy, int slots, byte[] record, IClock clock)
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
        for (int i = 0; i < targets.Count; i++)
        {
            try
            {
                WriteAllBytes(targets[i], record);
            }
            catch (Exception e) when (IsFileError(e))
            {
                continue;
            }
            written++;
            // Each copy is strictly newer than every copy before it, even when the clock has not moved
            // since the last save, so the newest copy is never a tie.
            DateTime now = clock.UtcNow;
            DateTime floor = newest + WriteTimeStep;
            DateTime stamp = now > floor ? now : floor;
            try
            {
                SetLastWriteTimeUtc(targets[i], stamp);
                newest = stamp;
            }
            catch (Exception e) when (IsFileError(e))
            {
                // The copy is on disk with the file system's own time; it is still a valid copy.
            }
        }
        return written;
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
        newestTime = GetLastWriteTimeUtc(candidates[0]);
        DateTime now = fixWith?.UtcNow ?? DateTime.MaxValue;
        if (newestTime > now)
        {
            // The clock was set back or a copy came from the future: move every copy back by the same
            // amount, keeping their order, so the newest is one minute old. Oldest first, stopping at a
            // copy whose time will not move: at every step, and when the game is killed half way, each
            // moved copy is older than every copy not moved yet, so the newest copy stays the newest.
            TimeSpan delta = newestTime - now + FutureShiftMargin;
            for (int i = candidates.Count - 1; i >= 0; i--)
            {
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
            newestTime = NewestTime(candidates);
        }
        return SlotOfCandidate(candidates[0], path);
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

    private static byte[]? TryCandidates(List<string> candidates, byte[]? secretBytes, ref bool anyCandidate)
    {
        for (int i = 0; i < candidates.Count; i++)
        {
            anyCandidate = true;
            byte[]? payload = TryLoadFile(candidates[i], secretBytes);
            if (payload != null)
            {
                return payload;
            }
        }
        return null;
    }

    /// <summary>
    /// A copy is the bare base file (when allowed) or the base name, ".", and a slot number; names that
    /// only begin with the base name ("playerdata.bak", "playerdata_old.2") are not copies.
    /// </summary>
    private static bool IsCandidate(string name, string baseName, bool slotsOnly)
    {
        if (name.Length == baseName.Length)
        {
            return !slotsOnly && string.Equals(name, baseName, StringComparison.OrdinalIgnoreCase);
        }
        if (name.Length < baseName.Length + 2
            || name[baseName.Length] != '.'
            || !name.StartsWith(baseName, StringComparison.OrdinalIgnoreCase))
        {
            return false;
        }
        return ParseSlot(name.AsSpan(baseName.Length + 1)) >= 0;
    }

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
        var times = new Dictionary<string, DateTime>(files.Count, StringComparer.Ordinal);
        for (int i = 0; i < files.Count; i++)
        {
            times[files[i]] = GetLastWriteTimeUtc(files[i]);
        }
        // Equal times (copies from elsewhere) fall back to the name, so the order never depends on the listing.
        files.Sort((a, b) =>
        {
            int byTime = times[b].CompareTo(times[a]);
            return byTime != 0 ? byTime : string.CompareOrdinal(b, a);
        });
    }

    private static bool TryReadLength(Stream stream, Span<byte> word, ref long remaining, out int length)
    {
        length = 0;
        if (remaining < 4)
        {
            return false;
        }
        stream.ReadExactly(word);
        remaining -= 4;
        length = BinaryPrimitives.ReadInt32LittleEndian(word);
        return length >= 0 && length <= remaining;
    }

    private static bool IsFileError(Exception e) =>
        e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or SecurityException;
}
