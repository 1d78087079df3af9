using System.Security.Cryptography;
using System.Text;
using LaneRush.Engine.Storage;

namespace LaneRush.Gameplay.Track.Content;

/// <summary>
/// Remembers, in the data folder, which track content last passed the whole track check (geometry, pools
/// and the passability search, the slow part of start-up). The stamp is a digest of this build of the
/// game together with every file the check reads, so any change to the content or to the game makes
/// start-up check again in full; content that fails is never stamped. The content check of the command
/// line never uses a stamp.
/// </summary>
public sealed class TrackCheckStamp
{
    public const string FileName = "trackcheck.stamp";

    /// <summary>The tables the track check reads besides the track folder.</summary>
    private static readonly string[] Tables = [TrackDatas.EnvDataResource, TrackDatas.TrackPieceTypeDataResource];

    private readonly string _path;
    private readonly string _digest;

    private TrackCheckStamp(string path, string digest)
    {
        _path = path;
        _digest = digest;
    }

    /// <summary>The stamp for <paramref name="resources"/> in <paramref name="dataFolder"/>; null where there is nothing to keep it in or to digest.</summary>
    public static TrackCheckStamp? For(ITextResources resources, string dataFolder)
    {
        if (resources is not TextResources folder || dataFolder.Length == 0 || !Directory.Exists(dataFolder))
        {
            return null;
        }
        try
        {
            return new TrackCheckStamp(Path.Combine(dataFolder, FileName), Digest(folder.Root));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>This very content passed the check before.</summary>
    public bool IsCurrent()
    {
        try
        {
            return File.Exists(_path) && new FileInfo(_path).Length < 256 && File.ReadAllText(_path).Trim() == _digest;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>Records that this content passed; a folder that takes no writes just means a full check next time.</summary>
    public void Record()
    {
        string temp = _path + ".tmp";
        try
        {
            File.Delete(temp);
            File.WriteAllText(temp, _digest + "\n");
            // A rename replaces whatever is at the stamp's name (a link too) and never writes through it.
            File.Move(temp, _path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    private static string Digest(string root)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        hash.AppendData(typeof(TrackCheckStamp).Assembly.ManifestModule.ModuleVersionId.ToByteArray());
        var files = new List<string>(Directory.EnumerateFiles(Path.Combine(root, "track"), "*", SearchOption.AllDirectories));
        foreach (var table in Tables)
        {
            files.Add(Path.Combine(root, table));
        }
        files.Sort(StringComparer.Ordinal);
        foreach (var file in files)
        {
            hash.AppendData(Encoding.UTF8.GetBytes(Path.GetRelativePath(root, file) + "\n"));
            hash.AppendData(File.Exists(file) ? File.ReadAllBytes(file) : []);
        }
        return Convert.ToHexString(hash.GetHashAndReset());
    }
}
