/*
 * Simulates a process dying in the middle of a profile save and checks what the next load finds. A
 * test lets a real save finish, compares snapshots of the save folder from before and after it to
 * learn which files were written and in what order, and then rebuilds the folder as it would look
 * had the save stopped early. A new profile from the same fixture plays the next start of the
 * game. File times are part of the rebuilt state, and the fixture's clock is moved on between
 * saves.
 */
using LaneRush.Engine.Core;
using LaneRush.Gameplay.Profile;

namespace LaneRush.Gameplay.Tests.Profile;

/// <summary>
/// A save cut short at any byte (the process killed, the power gone) never costs more than that one
/// save, and never leaves a fresh profile where a good copy was.
/// </summary>
public class InterruptedSaveTests
{
    private sealed record FileState(byte[] Bytes, DateTime WriteTimeUtc);

    private static Dictionary<string, FileState> Snapshot(string folder)
    {
        var files = new Dictionary<string, FileState>(StringComparer.Ordinal);
        foreach (var path in Directory.GetFiles(folder, PlayerInfo.SaveFileName + ".*"))
        {
            files[path] = new FileState(File.ReadAllBytes(path), File.GetLastWriteTimeUtc(path));
        }
        return files;
    }

    /// <summary>
    /// Files made since the snapshot are deleted first, or a copy from the finished save would
    /// survive and be loaded.
    /// </summary>
    private static void Restore(string folder, Dictionary<string, FileState> files)
    {
        foreach (var path in Directory.GetFiles(folder, PlayerInfo.SaveFileName + ".*"))
        {
            if (!files.ContainsKey(path))
            {
                File.Delete(path);
            }
        }
        foreach (var (path, state) in files)
        {
            File.WriteAllBytes(path, state.Bytes);
            // The time is set after the bytes, because writing the file stamps it with the present
            // time.
            File.SetLastWriteTimeUtc(path, state.WriteTimeUtc);
        }
    }

    /// <summary>The files one save wrote, in the order it wrote them.</summary>
    private static List<string> Written(Dictionary<string, FileState> before, Dictionary<string, FileState> after)
    {
        var written = new List<string>();
        foreach (var (path, state) in after)
        {
            // A file counts as written only if it is new or its bytes differ; each save here
            // changes the coins, so both copies show up.
            if (!before.TryGetValue(path, out var old) || !old.Bytes.AsSpan().SequenceEqual(state.Bytes))
            {
                written.Add(path);
            }
        }
        // The order rests on write times alone, so the two copies of one save need different
        // times.
        written.Sort((a, b) => after[a].WriteTimeUtc.CompareTo(after[b].WriteTimeUtc));
        return written;
    }

    [Fact]
    public void A_save_cut_short_at_any_byte_keeps_the_previous_or_the_new_profile()
    {
        var random = new SeededRandom(20240314);
        using var f = new ProfileFixture();
        var profile = f.NewProfile();
        profile.amountOfCoins = 1;
        profile.numberOfRuns = 1;
        // One complete save comes first, so that even the earliest cut has an older profile to
        // fall back on.
        profile.Save();

        // Seven saves go round the five-slot ring more than twice.
        for (int coins = 2; coins <= 8; coins++)
        {
            f.Clock.Advance(TimeSpan.FromSeconds(30));
            var before = Snapshot(f.Folder);
            profile.amountOfCoins = coins;
            profile.numberOfRuns = coins;
            profile.Save();
            var after = Snapshot(f.Folder);
            var written = Written(before, after);
            Assert.Equal(2, written.Count);
            // The two copies are treated as one run of bytes. If each had 400, cut 401 would mean
            // a whole first copy and one byte of the second.
            int first = after[written[0]].Bytes.Length;
            int total = first + after[written[1]].Bytes.Length;

            // The chosen cuts sit at both ends and around the border between the copies; the
            // random ones come from a fixed seed, so a failure can be repeated.
            var cuts = new List<int> { 0, 1, first - 1, first, first + 1, total - 1 };
            for (int i = 0; i < 20; i++)
            {
                cuts.Add(random.Range(0, total));
            }
            foreach (int cut in cuts)
            {
                Restore(f.Folder, before);
                // The copy being written when the process died carries the newest time: it was the last touched.
                DateTime touched = f.Clock.UtcNow.AddSeconds(1);
                // A cut exactly at the border leaves the first copy whole and the second slot as
                // it was before the save.
                if (cut <= first)
                {
                    File.WriteAllBytes(written[0], after[written[0]].Bytes[..cut]);
                    File.SetLastWriteTimeUtc(written[0], touched);
                }
                else
                {
                    File.WriteAllBytes(written[0], after[written[0]].Bytes);
                    File.SetLastWriteTimeUtc(written[0], after[written[0]].WriteTimeUtc);
                    File.WriteAllBytes(written[1], after[written[1]].Bytes[..(cut - first)]);
                    File.SetLastWriteTimeUtc(written[1], touched);
                }

                var loaded = f.NewProfile();

                // One whole copy is enough: from the border onward the new coins must load, and
                // before it those of the previous save.
                int expected = cut < first ? coins - 1 : coins;
                Assert.True(loaded.amountOfCoins == expected, $"save {coins}, cut at byte {cut} of {total}: loaded {loaded.amountOfCoins} coins, expected {expected}");
                Assert.Equal(expected, loaded.numberOfRuns);
                Assert.False(loaded.dirty);
            }
            // The profile in memory believes its save succeeded, so the finished files are put
            // back before the next round.
            Restore(f.Folder, after);
        }
        // Falling back past a half-written copy is expected and must not log a warning.
        Assert.Equal(0, f.Log.WarningCount);
    }

    [Fact]
    public void Saves_cut_short_again_and_again_never_eat_the_good_copies()
    {
        using var f = new ProfileFixture();
        var profile = f.NewProfile();
        profile.amountOfCoins = 1;
        profile.Save();

        // Each game is killed just after it created its first slot file, before writing a byte into it.
        for (int attempt = 2; attempt <= 12; attempt++)
        {
            f.Clock.Advance(TimeSpan.FromSeconds(30));
            var before = Snapshot(f.Folder);
            profile.amountOfCoins = attempt;
            profile.Save();
            var written = Written(before, Snapshot(f.Folder));
            File.WriteAllBytes(written[0], []);
            File.SetLastWriteTimeUtc(written[0], f.Clock.UtcNow);
            File.WriteAllBytes(written[1], before.TryGetValue(written[1], out var old) ? old.Bytes : []);
            if (old != null)
            {
                File.SetLastWriteTimeUtc(written[1], old.WriteTimeUtc);
            }
            else
            {
                File.Delete(written[1]);
            }

            Assert.True(f.NewProfile().amountOfCoins == 1, $"after {attempt - 1} saves cut short the saved coins are gone");
        }

        f.Clock.Advance(TimeSpan.FromSeconds(30));
        profile.amountOfCoins = 99;
        profile.Save();
        Assert.Equal(99, f.NewProfile().amountOfCoins);
    }
}
