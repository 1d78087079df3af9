namespace LaneRush.Engine.Storage;

/// <summary>
/// Claims the data folder for one copy of the game for as long as it runs, so two copies never
/// overwrite each other's progress. The claim is the operating system's exclusive lock on
/// <see cref="FileName"/>, not the file's presence: it ends with the process, however that ends,
/// so a killed game never leaves the folder locked.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "lanerush.lock";

    private FileStream? _stream;

    private DataFolderLock(string path, FileStream? stream, string? problem)
    {
        Path = path;
        _stream = stream;
        Problem = problem;
    }

    public string Path { get; }

    /// <summary>True while this process holds the folder.</summary>
    public bool Held => _stream != null;

    /// <summary>Why the folder could not be claimed although no other copy holds it (a read-only folder, say); null when held.</summary>
    public string? Problem { get; }

    /// <summary>
    /// Claims <paramref name="folder"/>. A folder where no lock file can be made is not claimed and says why in
    /// <see cref="Problem"/>: nothing can be saved there either, so no copy can overwrite another.
    /// </summary>
    /// <exception cref="DataFolderInUseException">Another process holds the folder.</exception>
    public static DataFolderLock Acquire(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        var path = System.IO.Path.Combine(System.IO.Path.GetFullPath(folder), FileName);
        try
        {
            // FileShare.None is an exclusive advisory lock on Unix (flock) and a sharing lock on Windows;
            // write access is asked for because some file systems grant exclusive locks only with it.
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return new DataFolderLock(path, stream, null);
        }
        catch (UnauthorizedAccessException e)
        {
            return new DataFolderLock(path, null, e.Message);
        }
        catch (IOException e) when (IsHeldElsewhere(path, e))
        {
            throw DataFolderInUseException.For(System.IO.Path.GetDirectoryName(path)!, e);
        }
        catch (IOException e)
        {
            return new DataFolderLock(path, null, e.Message);
        }
    }

    public void Dispose()
    {
        _stream?.Dispose();
        _stream = null;
    }

    /// <summary>The open failed on a lock file that exists as a plain file: only a lock held by another copy does that.</summary>
    private static bool IsHeldElsewhere(string path, IOException e) =>
        e is not (FileNotFoundException or DirectoryNotFoundException or PathTooLongException) && File.Exists(path);
}
