using System.IO.Enumeration;

namespace LaneRush.Gameplay.Profile;

/// <summary>One copy as the folder shows it: its file name, length and write time.</summary>
public readonly record struct CopyMark(string Name, long Length, DateTime Time);

public static partial class FileUtil
{
    /// <summary>
    /// The copies <see cref="GetFilesForPath"/> finds (slots and the bare base file), each marked with
    /// its length and write time, in file-name order, into <paramref name="marks"/>. A name already in
    /// the list is kept rather than made again, so looking at a folder that did not change (as every
    /// save does, twice) makes no new texts.
    /// </summary>
    public static void MarkCopies(string path, List<CopyMark> marks)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(marks);
        string baseName = Path.GetFileName(path);
        string? directory = Path.GetDirectoryName(path);
        if (string.IsNullOrEmpty(directory))
        {
            directory = ".";
        }
        if (baseName.Length == 0 || !Directory.Exists(directory))
        {
            marks.Clear();
            return;
        }
        using var lister = new CopyLister(directory, baseName, marks);
        while (lister.MoveNext())
        {
            // The lister fills the marks as it passes the entries.
        }
        lister.Finish();
    }

    /// <summary>Passes over the folder once, marking the copies; the entries themselves are never made into paths.</summary>
    private sealed class CopyLister : FileSystemEnumerator<byte>
    {
        private static readonly Comparison<CopyMark> ByName = static (a, b) => string.CompareOrdinal(a.Name, b.Name);

        private readonly string _baseName;
        private readonly List<CopyMark> _marks;
        private readonly int _previous;

        public CopyLister(string directory, string baseName, List<CopyMark> marks)
            : base(directory, FileListing)
        {
            _baseName = baseName;
            _marks = marks;
            _previous = marks.Count;
        }

        protected override bool ShouldIncludeEntry(ref FileSystemEntry entry)
        {
            if (entry.IsDirectory || !IsCandidate(entry.FileName, _baseName, slotsOnly: false))
            {
                return false;
            }
            var mark = new CopyMark(KnownName(entry.FileName), entry.Length, entry.LastWriteTimeUtc.UtcDateTime);
            // New marks go after the previous ones; those are dropped in Finish.
            _marks.Add(mark);
            return false;
        }

        protected override byte TransformEntry(ref FileSystemEntry entry) => 0;

        public void Finish()
        {
            _marks.RemoveRange(0, _previous);
            _marks.Sort(ByName);
        }

        private string KnownName(ReadOnlySpan<char> name)
        {
            for (int i = 0; i < _previous; i++)
            {
                if (name.SequenceEqual(_marks[i].Name))
                {
                    return _marks[i].Name;
                }
            }
            return name.ToString();
        }
    }
}
