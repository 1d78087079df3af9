/*
 * Exercises AchievementsFile against real temporary folders, and AchievesManager on top of it for
 * paying rewards. The usual path is to build the default content, let Load create or read the
 * file, change records in the returned table, call Save and then read the result through a second
 * AchievementsFile, so that nothing held in memory can hide a bad write. The expected file bytes
 * are produced independently by a plain writer in this class. A memory log stands in for the real
 * one, so each test can also check that warnings appear when a file is damaged and stay away
 * otherwise.
 */
using LaneRush.Engine;
using LaneRush.Engine.Core;
using LaneRush.Engine.Storage;
using LaneRush.Gameplay.Profile;
using LaneRush.Gameplay.Progression;
using LaneRush.Gameplay.Shared;
using LaneRush.Gameplay.Tests.Storage;

namespace LaneRush.Gameplay.Tests.Achievements;

/// <summary>The enciphered achievements file: created, read back, kept aside when damaged; and collecting rewards.</summary>
public class AchievementsFileTests
{
    /// <summary>
    /// Both keys are 32 ASCII characters, which gives the 32 bytes of an AES-256 key. Equal lengths
    /// make the wrong-key case fail on the content and not on the key size.
    /// </summary>
    private const string Key = "0123456789abcdefghijklmnopqrstuv";
    private const string OtherKey = "vutsrqponmlkjihgfedcba9876543210";

    /// <summary>
    /// Parses the shipped text again on each call, so records changed through an earlier table
    /// cannot leak into the defaults used for a comparison.
    /// </summary>
    private static Progression.Achievements Content()
    {
        var resources = new TextResources(TextResources.FindContentRoot());
        string text = resources.Load(Progression.Achievements.ResourcePath)!;
        var table = Progression.Achievements.ParseTable(text, "a", out var ids);
        var pool = Progression.Achievements.ParseTable(resources.Load(Progression.Achievements.WeeklyResourcePath)!, "w", out _);
        return new Progression.Achievements(text, ids, table, pool);
    }

    [Fact]
    public void A_created_file_is_one_enciphered_line_that_reads_back_equal()
    {
        using var folder = new TempFolder();
        var log = new MemoryLog();
        var file = new AchievementsFile(folder.Path, Key, log);
        var table = file.Load(Content());
        // Load has already written the file at this point; no Save was called.
        string line = File.ReadAllText(file.FilePath);
        Assert.DoesNotContain('\n', line);
        Assert.DoesNotContain("NoviceRunner", line);
        Assert.Contains("NoviceRunner", EncryptDecipherTool.Decipher(line, Key));

        // Changes progress on one record and completion on another, so the round trip has to carry
        // both fields and keep them with the right ids.
        table[0].Record.currentGoal = 12;
        table[3].Record.complete = 2;
        Assert.True(file.Save(table));
        var again = new AchievementsFile(folder.Path, Key, log).Load(Content());
        // Compares id and JSON text in sequence, so a changed order of records fails as well as a
        // changed value.
        Assert.Equal(table.Select(t => t.Id + Achieves.ToJson(t.Record)), again.Select(t => t.Id + Achieves.ToJson(t.Record)));
        Assert.Equal(0, log.WarningCount + log.ErrorCount);
    }

    /// <summary>The file as it was always written: each record's text as a JSON string value, the whole enciphered and in Base64.</summary>
    private static string PlainlyWritten(IReadOnlyList<(string Id, Achieves Record)> table)
    {
        using var stream = new MemoryStream();
        // The writer is disposed before the stream is read, because disposing flushes its buffer;
        // reading earlier would give incomplete JSON.
        using (var w = new System.Text.Json.Utf8JsonWriter(stream))
        {
            w.WriteStartObject();
            foreach (var (id, record) in table)
            {
                w.WriteString(id, Achieves.ToJson(record));
            }
            w.WriteEndObject();
        }
        using var aes = System.Security.Cryptography.Aes.Create();
        aes.Key = System.Text.Encoding.UTF8.GetBytes(Key);
        // This mode takes no initialization vector, so equal text and key give equal bytes. That
        // is what allows an exact comparison with the saved file.
        return Convert.ToBase64String(aes.EncryptEcb(stream.ToArray(), System.Security.Cryptography.PaddingMode.PKCS7));
    }

    [Fact]
    public void Saves_write_the_same_bytes_as_ever_and_a_repeated_save_leaves_no_garbage()
    {
        using var folder = new TempFolder();
        var log = new MemoryLog();
        var file = new AchievementsFile(folder.Path, Key, log);
        var table = file.Load(Content());
        // Texts that need escaping: quotes, a backslash, markup, accents and a character beyond the basic plane.
        table[1].Record.achieveDes = "Run \"far\" \\ <fast> & ‘well’ – café 🚀";
        // Progress runs 0, 7, 14 and completion 0, 1, 2, so the text changes in content and length
        // between saves and stale data in a reused buffer would show. The rounds also warm those
        // buffers up for the measurement below.
        for (int round = 0; round < 3; round++)
        {
            table[0].Record.currentGoal = round * 7;
            table[2].Record.complete = round % 3;
            Assert.True(file.Save(table));
            Assert.Equal(PlainlyWritten(table), File.ReadAllText(file.FilePath));
        }

        // The counter covers the current thread alone, so the measurement holds as long as Save
        // does its work on the calling thread.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Assert.True(file.Save(table));
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Only the file handle and the cipher's per-call state; the text, cipher and Base64 buffers are reused.
        Assert.True(allocated < 1024, $"a warm save allocated {allocated} B");
        Assert.Equal(0, log.WarningCount + log.ErrorCount);
    }

    [Fact]
    public void Without_a_data_folder_the_table_stays_in_memory_and_no_file_is_read_or_written()
    {
        var log = new MemoryLog();
        var file = new AchievementsFile(string.Empty, Key, log);
        var table = file.Load(Content());
        table[0].Record.complete = 2;

        // Save still reports success in this mode, so callers need no special case for a missing
        // data folder.
        Assert.True(file.InMemory);
        Assert.True(file.Save(table));
        // Nothing of this session reaches the next one (a file in the working folder would carry it).
        Assert.All(file.Load(Content()), t => Assert.Equal(0, t.Record.complete));
        // A relative path resolves against the working folder, where a write with no data folder
        // to go to would end up.
        Assert.False(File.Exists(AchievementsFile.FileName + AchievementsFile.WritingSuffix));
        Assert.Equal(0, log.WarningCount + log.ErrorCount);
    }

    /// <summary>
    /// Each case turns the text of a good file into a damaged one. Two of them decipher or decode
    /// differently from plain garbage: the wrong key gives well-formed cipher text, and the last
    /// case deciphers correctly but holds an array where an object is expected.
    /// </summary>
    public static TheoryData<string, Func<string, string>> Damages => new()
    {
        { "wrong key", _ => EncryptDecipherTool.Encrypt("{\"x\":1}", OtherKey) },
        { "truncated", good => good[..(good.Length / 2)] },
        { "garbage", _ => "!!not base64 at all!!" },
        { "empty", _ => string.Empty },
        { "not a table", _ => EncryptDecipherTool.Encrypt("[1,2]", Key) },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_file_is_kept_aside_and_the_default_loaded(string what, Func<string, string> damage)
    {
        using var folder = new TempFolder();
        var log = new MemoryLog();
        var file = new AchievementsFile(folder.Path, Key, log);
        // The first load creates the good file that the damage function starts from.
        file.Load(Content());
        string damaged = damage(File.ReadAllText(file.FilePath));
        File.WriteAllText(file.FilePath, damaged);

        var table = file.Load(Content());

        Assert.Equal(Content().Table.Count, table.Count);
        // The damaged text must be kept unchanged under the bad suffix, so that a player's
        // progress could still be examined after the default has taken its place.
        Assert.Equal(damaged, File.ReadAllText(file.FilePath + AchievementsFile.BadSuffix));
        // Exactly one warning is expected; the case name is passed along to identify the failing
        // row.
        Assert.True(log.WarningCount == 1, what);
        // Log entries must not contain the key, even when deciphering is what went wrong.
        Assert.DoesNotContain(log.Entries, e => e.Message.Contains(Key, StringComparison.Ordinal));
        // The fresh default is in place and reads.
        Assert.Equal(table.Count, new AchievementsFile(folder.Path, Key, new MemoryLog()).Load(Content()).Count);
    }

    [Fact]
    public void Collecting_pays_the_reward_once_marks_only_that_record_and_saves_at_once()
    {
        using var folder = new TempFolder();
        using var context = new EngineContext(new EngineOptions { Seed = 4, DataFolder = folder.Path, Log = new MemoryLog(), Clock = new ManualClock(new DateTime(2027, 1, 6)) });
        // Secrets are installed before the profile is first used and the manager is built.
        GameSecrets.Use(new GameSecrets(new string('s', 51), Key, new string('c', 42)));
        var profile = PlayerInfo.Instance;
        var manager = new AchievesManager(context, Content(), new AchievementsFile(folder.Path, Key, context.Log), profile);
        // The later check is relative to this count, since the shared profile instance need not
        // start at zero.
        int keys = profile.amountOfKeys;
        var gems = manager.Records.First(r => r.rewardType == "diamond");
        // Reporting the full goal at once completes the record whichever of the two progress rules
        // it follows.
        manager.DidAchivements(gems.type, (int)gems.aim);
        Assert.Equal(1, gems.complete);
        Assert.Equal(1, manager.CompletedInSession);

        // Collecting moves complete from 1 to 2, and the second call is refused because of it, so
        // the gems are paid once.
        Assert.True(manager.Collect(gems));
        Assert.False(manager.Collect(gems));
        Assert.Equal(keys + gems.rewardNum, profile.amountOfKeys);
        Assert.Equal(2, gems.complete);
        Assert.Equal(1, manager.CollectedInSession);
        // A separate reader goes to the disk without any Save call in the test, which shows that
        // Collect itself wrote the file. Single also fails if more than one record matches.
        var reread = new AchievementsFile(folder.Path, Key, new MemoryLog()).Load(Content());
        Assert.Equal(2, reread.Single(t => Achieves.ToJson(t.Record) == Achieves.ToJson(gems)).Record.complete);
        Assert.Equal(3, manager.WeeklyTaskList.Count);
    }
}
