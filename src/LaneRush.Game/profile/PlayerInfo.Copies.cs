using System.Globalization;
using LaneRush.Engine.Core;

namespace LaneRush.Gameplay.Profile;

/// <summary>
/// Which saved copy is the player's progress. File times are no proof of age: a copied folder gives every
/// copy the same time, a clock set wrong dates an old copy a year ahead. So each save counts itself in the
/// payload, the copy made by the most saves is the current one (the file time only breaks a tie), and the
/// next save goes round the ring after it, so the newest progress is never written over.
/// </summary>
public sealed partial class PlayerInfo
{
    /// <summary>The save count of the copy loaded or written last; the next save writes one more.</summary>
    private long _saveCounter;

    /// <summary>The copies as this profile's last save left them; null after a load or a failed save.</summary>
    private CopiesLeft? _copiesLeft;

    /// <summary>The save count of the copy this profile came from or was written to last.</summary>
    public long SaveCounter => _saveCounter;

    /// <summary>
    /// The copies as a save left them: their names, lengths and write times, and the slot written last.
    /// While nothing about them has changed, they hold exactly what that save knew, so the next save goes on
    /// after the same slot without reading and checking every copy again.
    /// </summary>
    private sealed class CopiesLeft
    {
        private readonly string _path;
        private readonly List<CopyMark> _files = new();
        private readonly List<CopyMark> _now = new();

        private CopiesLeft(string path) => _path = path;

        public int LastSlot { get; private set; }

        /// <summary>The copies as the folder showed them when this was last captured or found unchanged.</summary>
        public IReadOnlyList<CopyMark> Marks => _files;

        public List<string> Untouched { get; private set; } = [];

        /// <summary>The copies as a save just left them; <paramref name="reuse"/> (the marks of the save before) lends its lists.</summary>
        public static CopiesLeft Capture(string path, int lastSlot, List<string> untouched, CopiesLeft? reuse)
        {
            var left = reuse != null && reuse._path == path ? reuse : new CopiesLeft(path);
            left.LastSlot = lastSlot;
            left.Untouched = untouched;
            FileUtil.MarkCopies(path, left._files);
            return left;
        }

        public bool Unchanged(string path)
        {
            if (path != _path)
            {
                return false;
            }
            // The marks of a moment ago lend their names, so an unchanged folder makes no new texts.
            _now.Clear();
            _now.AddRange(_files);
            FileUtil.MarkCopies(path, _now);
            if (_now.Count != _files.Count)
            {
                return false;
            }
            for (int i = 0; i < _now.Count; i++)
            {
                if (_now[i] != _files[i])
                {
                    return false;
                }
            }
            return true;
        }
    }

    private sealed class GoodCopy(SlotCopy copy, Payload payload, long counter)
    {
        public SlotCopy Copy { get; } = copy;

        public Payload Payload { get; } = payload;

        public long Counter { get; } = counter;
    }

    /// <summary>Where the next save goes and what it counts.</summary>
    private readonly struct SavePlan(int afterSlot, long counter, List<string> keepUntouched)
    {
        public int AfterSlot { get; } = afterSlot;

        public long Counter { get; } = counter;

        public List<string> KeepUntouched { get; } = keepUntouched;

        /// <summary>
        /// After the current copy (or, when no copy reads, after the newest file), one more than any count
        /// seen on disk or in this session, passing over copies that could not be read.
        /// </summary>
        public static SavePlan For(List<SlotCopy> copies, List<GoodCopy> good, long sessionCounter)
        {
            var untouched = new List<string>();
            for (int i = 0; i < copies.Count; i++)
            {
                if (copies[i].State == SlotCopyState.Unreadable)
                {
                    untouched.Add(copies[i].Path);
                }
            }
            int after = good.Count > 0 ? good[0].Copy.Slot : NewestSlot(copies);
            long onDisk = good.Count > 0 ? good[0].Counter : 0;
            long counter = Math.Max(onDisk, sessionCounter);
            return new SavePlan(after, counter == long.MaxValue ? counter : counter + 1, untouched);
        }

        /// <summary>After the slot this session wrote last, when the copies are as that save left them.</summary>
        public static SavePlan After(CopiesLeft left, long sessionCounter) =>
            new(left.LastSlot, sessionCounter == long.MaxValue ? sessionCounter : sessionCounter + 1, left.Untouched);

        private static int NewestSlot(List<SlotCopy> copies)
        {
            SlotCopy? newest = null;
            for (int i = 0; i < copies.Count; i++)
            {
                if (newest == null || copies[i].WriteTimeUtc > newest.WriteTimeUtc)
                {
                    newest = copies[i];
                }
            }
            return newest?.Slot ?? -1;
        }
    }

    /// <summary>
    /// The verified copies whose payload reads, the most saves first, then the newest file first (the
    /// order <paramref name="copies"/> come in). A copy that verifies but does not read is passed over.
    /// </summary>
    private List<GoodCopy> ReadGoodCopies(List<SlotCopy> copies, bool reportUnread)
    {
        var good = new List<GoodCopy>(copies.Count);
        for (int i = 0; i < copies.Count; i++)
        {
            if (copies[i].State != SlotCopyState.Verified)
            {
                continue;
            }
            Payload payload;
            try
            {
                payload = ReadPayload(copies[i].Payload!);
            }
            catch (Exception e) when (IsDataError(e))
            {
                if (reportUnread)
                {
                    Log.Warning(Path.GetFileName(copies[i].Path) + " verifies but does not read (" + e.Message + "); the next copy is tried.");
                }
                continue;
            }
            good.Add(new GoodCopy(copies[i], payload, CounterOf(payload)));
        }
        // Stable: equal counts keep the newest-file-first order of the listing.
        var order = new List<int>(good.Count);
        for (int i = 0; i < good.Count; i++)
        {
            order.Add(i);
        }
        order.Sort((a, b) =>
        {
            int byCounter = good[b].Counter.CompareTo(good[a].Counter);
            return byCounter != 0 ? byCounter : a.CompareTo(b);
        });
        var sorted = new List<GoodCopy>(good.Count);
        for (int i = 0; i < order.Count; i++)
        {
            sorted.Add(good[order[i]]);
        }
        return sorted;
    }

    /// <summary>A missing, negative or unreadable count is 0: the copy of a game from before the count.</summary>
    private static long CounterOf(Payload payload) =>
        payload.values.TryGetValue(Key.SaveCounter, out var text)
            && long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out long counter) ? counter : 0;

    /// <summary>Says (once, through the storage problem and the log) that copies exist the game may not read.</summary>
    private bool ReportUnreadableCopies(List<SlotCopy> copies)
    {
        for (int i = 0; i < copies.Count; i++)
        {
            if (copies[i].State == SlotCopyState.Unreadable)
            {
                string message = "cannot read the profile: " + copies[i].Problem;
                Log.Warning(message);
                ReportStorageProblem(message);
                return true;
            }
        }
        return false;
    }

    /// <summary>What a payload that verifies but is not what this game wrote can throw while it is read.</summary>
    private static bool IsDataError(Exception e) =>
        e is IOException or InvalidDataException or FormatException or OverflowException or ArgumentException
            or IndexOutOfRangeException or InvalidOperationException or KeyNotFoundException or System.Text.Json.JsonException;
}
