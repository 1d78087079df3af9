using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;
using LaneRush.Engine;
using LaneRush.Engine.Core;

namespace LaneRush.Gameplay.Tests.Storage;

/// <summary>
/// A slot folder with a manual clock, and slot files built byte by byte from the record layout
/// (int32 digest length, SHA-1 of secret + payload, int32 payload length, payload), not by the store.
/// </summary>
internal sealed class SlotFiles : IDisposable
{
    /// <summary>Later than any real file time on the test machine, so files written by hand are never "from the future".</summary>
    public static readonly DateTime Start = new(2040, 6, 1, 12, 0, 0, DateTimeKind.Utc);

    public const string Secret = "slot-test-secret";

    private readonly TempFolder _folder = new();

    public SlotFiles()
    {
        Clock = new ManualClock(Start);
        Context = new EngineContext(new EngineOptions { Seed = 5, Clock = Clock, DataFolder = _folder.Path });
        BasePath = _folder.Path + "/playerdata";
    }

    public ManualClock Clock { get; }

    public EngineContext Context { get; }

    public string BasePath { get; }

    public string Folder => _folder.Path;

    public string PathOf(string name) => _folder.File(name);

    public string Slot(int slot) => BasePath + "." + slot.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static byte[] Record(byte[] payload, string? secret)
    {
        byte[] secretBytes = string.IsNullOrEmpty(secret) ? [] : Encoding.UTF8.GetBytes(secret);
        var input = new byte[secretBytes.Length + payload.Length];
        secretBytes.CopyTo(input, 0);
        payload.CopyTo(input, secretBytes.Length);
#pragma warning disable CA5350 // the save format's digest
        byte[] digest = SHA1.HashData(input);
#pragma warning restore CA5350
        var record = new byte[4 + digest.Length + 4 + payload.Length];
        BinaryPrimitives.WriteInt32LittleEndian(record, digest.Length);
        digest.CopyTo(record, 4);
        BinaryPrimitives.WriteInt32LittleEndian(record.AsSpan(4 + digest.Length), payload.Length);
        payload.CopyTo(record, 8 + digest.Length);
        return record;
    }

    /// <summary>Writes a file and dates it, so the order of copies is the test's choice.</summary>
    public void Write(string path, byte[] bytes, DateTime lastWriteUtc)
    {
        File.WriteAllBytes(path, bytes);
        File.SetLastWriteTimeUtc(path, lastWriteUtc);
    }

    public static byte[] Text(string text) => Encoding.UTF8.GetBytes(text);

    public List<string> FileNames()
    {
        var names = new List<string>();
        foreach (var file in Directory.GetFiles(Folder))
        {
            names.Add(Path.GetFileName(file));
        }
        names.Sort(StringComparer.Ordinal);
        return names;
    }

    public void Dispose()
    {
        Context.Dispose();
        _folder.Dispose();
    }
}
