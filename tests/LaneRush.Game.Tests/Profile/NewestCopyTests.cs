using System.Net.Sockets;
using LaneRush.Gameplay.Profile;
using Key = LaneRush.Gameplay.Profile.PlayerInfo.Key;

namespace LaneRush.Gameplay.Tests.Profile;

/// <summary>
/// Which copy a profile loads and where its saves go: by the save count in the copies, not by file times
/// that copying a folder or a wrong clock can scramble; past copies that verify but do not read; around
/// copies the game may not read, which stay exactly as they are.
/// </summary>
public class NewestCopyTests
{
    private static readonly int[] Progress = [250, 455, 758];

    /// <summary>Three saves: slots 0 and 1 hold 250 coins, 2 and 3 hold 455, 4 and 0 hold 758.</summary>
    private static void SaveThreeTimes(ProfileFixture f)
    {
        var p = f.NewProfile();
        foreach (int coins in Progress)
        {
            f.Clock.Advance(TimeSpan.FromSeconds(30));
            p.amountOfCoins = coins;
            p.Save();
        }
    }

    private static int CoinsIn(ProfileFixture f, string slotFile)
    {
        byte[]? payload = FileUtil.TryLoadFile(Path.Combine(f.Folder, slotFile), System.Text.Encoding.UTF8.GetBytes(ProfileFixture.Secret));
        using var reader = new BinaryReader(new MemoryStream(payload!));
        reader.ReadInt32();
        return int.Parse(FileUtil.ReadEnumStringDictionary<Key>(reader)[Key.AmountOfCoins], System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Gives the copies file times that no longer follow their age.</summary>
    private static void Scramble(ProfileFixture f, string how)
    {
        var files = f.SlotFiles();
        // Oldest progress first, so "reversed" dates the oldest copy newest.
        files.Sort((a, b) => CoinsIn(f, a).CompareTo(CoinsIn(f, b)));
        DateTime now = f.Clock.UtcNow;
        for (int i = 0; i < files.Count; i++)
        {
            string path = Path.Combine(f.Folder, files[i]);
            DateTime time = how switch
            {
                "all times equal" => now.AddMinutes(-5),
                "copied folder, times reversed" => now.AddMinutes(-5 - i),
                _ => i == 0 ? now.AddDays(365) : File.GetLastWriteTimeUtc(path),
            };
            File.SetLastWriteTimeUtc(path, time);
        }
    }

    [Fact]
    public void The_first_save_after_loading_goes_on_from_the_loaded_copy_unless_the_copies_changed_in_between()
    {
        using var f = new ProfileFixture();
        SaveThreeTimes(f);
        // Slots 4 and 0 hold the third save's 758 coins: a new session goes on after them, counting four.
        var p = f.NewProfile();
        f.Clock.Advance(TimeSpan.FromSeconds(30));
        p.amountOfCoins = 800;
        p.Save();
        Assert.Equal(800, CoinsIn(f, "playerdata.1"));
        Assert.Equal(800, CoinsIn(f, "playerdata.2"));
        Assert.Equal(4, f.NewProfile().SaveCounter);

        // Between this session's load and its first save another one saved further (slots 3 and 4, count five).
        var late = f.NewProfile();
        var other = f.NewProfile();
        f.Clock.Advance(TimeSpan.FromSeconds(30));
        other.amountOfCoins = 950;
        other.Save();
        f.Clock.Advance(TimeSpan.FromSeconds(30));
        late.amountOfCoins = 960;
        late.Save();

        // The late save read the changed copies: it went on after them rather than over them.
        Assert.Equal(950, CoinsIn(f, "playerdata.3"));
        Assert.Equal(950, CoinsIn(f, "playerdata.4"));
        Assert.Equal(960, CoinsIn(f, "playerdata.0"));
        Assert.Equal(960, CoinsIn(f, "playerdata.1"));
        Assert.Equal(6, f.NewProfile().SaveCounter);
    }

    [Fact]
    public void A_session_that_saves_again_reads_the_copies_anew_when_they_changed_behind_it()
    {
        using var f = new ProfileFixture();
        SaveThreeTimes(f);
        // Slots 4 and 0 hold this session's 758 coins. Then the copies change under the running game:
        // its newest copy is dated a year ahead, so the next write must first move it back.
        var p = f.NewProfile();
        p.amountOfCoins = 900;
        p.Save();
        string newest = Path.Combine(f.Folder, "playerdata.2");
        Assert.Equal(900, CoinsIn(f, "playerdata.2"));
        File.SetLastWriteTimeUtc(newest, f.Clock.UtcNow.AddDays(365));

        f.Clock.Advance(TimeSpan.FromSeconds(30));
        p.amountOfCoins = 901;
        p.Save();

        // The save went on after the newest copy and left it the one loaded next.
        Assert.Equal(901, CoinsIn(f, "playerdata.4"));
        Assert.Equal(900, CoinsIn(f, "playerdata.2"));
        Assert.True(File.GetLastWriteTimeUtc(newest) < f.Clock.UtcNow);
        Assert.Equal(901, f.NewProfile().amountOfCoins);
    }

    [Theory]
    [InlineData("all times equal")]
    [InlineData("copied folder, times reversed")]
    [InlineData("the oldest copy dated a year ahead")]
    public void The_copy_made_by_the_most_saves_is_loaded_and_never_written_over(string how)
    {
        using var f = new ProfileFixture();
        SaveThreeTimes(f);

        int expected = Progress[^1];
        for (int session = 0; session < 3; session++)
        {
            Scramble(f, how);
            var p = f.NewProfile();
            Assert.True(p.amountOfCoins == expected, $"{how}, session {session}: loaded {p.amountOfCoins} coins, the newest progress is {expected}");
            Assert.False(p.dirty);

            f.Clock.Advance(TimeSpan.FromSeconds(30));
            p.amountOfCoins = ++expected;
            p.Save();
            Assert.Contains(f.SlotFiles(), name => CoinsIn(f, name) == expected);
        }
        Assert.Equal(expected, f.NewProfile().amountOfCoins);
        // The future copy was moved back by the first save, as a clock set back requires.
        foreach (var name in f.SlotFiles())
        {
            Assert.True(File.GetLastWriteTimeUtc(Path.Combine(f.Folder, name)) <= f.Clock.UtcNow.AddSeconds(1), name);
        }
        Assert.Equal(0, f.Log.WarningCount);
    }

    [Fact]
    public void Copies_from_before_the_count_load_and_count_as_made_by_no_save()
    {
        using var f = new ProfileFixture();
        f.WritePayload(ProfileFixture.Payload([("AmountOfCoins", "70")]));
        var p = f.NewProfile();
        Assert.Equal(70, p.amountOfCoins);
        Assert.Equal(0, p.SaveCounter);

        p.amountOfCoins = 71;
        p.Save();
        Assert.Equal("1", f.SavedValues()[Key.SaveCounter]);

        // A copy without a count (an older game played in between) loses to a counted one, whatever its time.
        f.Clock.Advance(TimeSpan.FromMinutes(1));
        f.WritePayload(ProfileFixture.Payload([("AmountOfCoins", "5"), ("SaveCounter", "banana")]));
        Assert.Equal(71, f.NewProfile().amountOfCoins);
    }

    public static TheoryData<string, byte[]> PayloadsThatDoNotRead => new()
    {
        { "empty", [] },
        { "the version alone", [1, 0, 0, 0] },
        { "negative count", [1, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF] },
        { "dictionary cut short", ProfileFixture.Payload([("AmountOfCoins", "9"), ("AmountOfKeys", "9")])[..20] },
        { "string longer than the payload", [1, 0, 0, 0, 1, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 0x07, (byte)'A'] },
        { "no upgrade maps", ProfileFixture.Payload([("AmountOfCoins", "9")])[..^8] },
        { "negative upgrade count", [.. ProfileFixture.Payload([("AmountOfCoins", "9")])[..^4], 0xFF, 0xFF, 0xFF, 0xFF] },
    };

    [Theory]
    [MemberData(nameof(PayloadsThatDoNotRead))]
    public void A_newest_copy_that_verifies_but_does_not_read_falls_through_to_the_next_good_copy(string what, byte[] payload)
    {
        using var f = new ProfileFixture();
        var saved = f.NewProfile();
        saved.amountOfCoins = 300;
        saved.Save();
        f.Clock.Advance(TimeSpan.FromSeconds(30));
        f.WritePayload(payload);

        var p = f.NewProfile();

        Assert.True(p.amountOfCoins == 300, $"{what}: loaded {p.amountOfCoins} coins");
        Assert.False(f.Log.Contains("fresh profile"));
        Assert.True(f.Log.Contains("does not read"), what);
        p.amountOfCoins = 301;
        p.Save();
        Assert.Equal(301, f.NewProfile().amountOfCoins);
        Assert.Contains(f.SlotFiles(), name => CoinsIn(f, name) == 300);
    }

    /// <summary>A socket where a slot file should be: listed like a file, but opening it fails with an I/O error.</summary>
    private static Socket Unreadable(string path)
    {
        File.Delete(path);
        var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        socket.Bind(new UnixDomainSocketEndPoint(path));
        return socket;
    }

    [Fact]
    public void A_copy_that_cannot_be_read_is_said_kept_untouched_and_the_good_copy_loads()
    {
        using var f = new ProfileFixture();
        var saved = f.NewProfile();
        saved.amountOfCoins = 40;
        saved.Save();
        using var socket = Unreadable(f.Slot(1));
        DateTime time = f.Clock.UtcNow.AddSeconds(5);
        File.SetLastWriteTimeUtc(f.Slot(1), time);

        var p = f.NewProfile();

        Assert.Equal(40, p.amountOfCoins);
        Assert.StartsWith("cannot read the profile: ", p.StorageProblem, StringComparison.Ordinal);
        Assert.True(f.Log.Contains("cannot read the profile: "));
        Assert.False(f.Log.Contains("corrupt") || f.Log.Contains("fresh profile"));

        for (int i = 0; i < 4; i++)
        {
            p.amountOfCoins++;
            p.Save();
            Assert.False(p.LastSaveFailed);
        }
        Assert.Equal(44, f.NewProfile().amountOfCoins);
        Assert.Equal(time, File.GetLastWriteTimeUtc(f.Slot(1)));
        Assert.Equal(SlotCopyState.Unreadable, FileUtil.ReadCopy(f.Slot(1), null, 1).State);
    }

    [Fact]
    public void With_no_copy_readable_a_fresh_profile_plays_on_and_never_writes_over_the_unreadable_copies()
    {
        using var f = new ProfileFixture();
        var saved = f.NewProfile();
        saved.amountOfCoins = 40;
        saved.Save();
        using var first = Unreadable(f.Slot(0));
        using var second = Unreadable(f.Slot(1));

        var p = f.NewProfile();

        Assert.Equal(0, p.amountOfCoins);
        Assert.StartsWith("cannot read the profile: ", p.StorageProblem, StringComparison.Ordinal);
        Assert.False(f.Log.Contains("corrupt"));
        p.amountOfCoins = 7;
        p.Save();
        Assert.Equal(["playerdata.0", "playerdata.1", "playerdata.2", "playerdata.3"], f.SlotFiles());
        Assert.Equal(SlotCopyState.Unreadable, FileUtil.ReadCopy(f.Slot(0), null, 0).State);
        Assert.Equal(SlotCopyState.Unreadable, FileUtil.ReadCopy(f.Slot(1), null, 1).State);
        Assert.Equal(7, f.NewProfile().amountOfCoins);
    }

    [Fact]
    public void A_slot_file_that_is_a_link_is_replaced_by_a_real_file_and_its_target_stays_as_it_was()
    {
        using var f = new ProfileFixture();
        using var outside = new Storage.TempFolder();
        string victim = outside.File("victim");
        File.WriteAllText(victim, "not the game's");
        DateTime victimTime = new(2030, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        File.SetLastWriteTimeUtc(victim, victimTime);
        string nowhere = outside.File("nowhere");
        File.CreateSymbolicLink(f.Slot(0), victim);
        File.CreateSymbolicLink(f.Slot(1), nowhere);

        var p = f.NewProfile();
        for (int coins = 1; coins <= 3; coins++)
        {
            p.amountOfCoins = coins;
            p.Save();
        }

        Assert.Equal("not the game's", File.ReadAllText(victim));
        Assert.Equal(victimTime, File.GetLastWriteTimeUtc(victim));
        Assert.False(File.Exists(nowhere));
        Assert.Null(new FileInfo(f.Slot(0)).LinkTarget);
        Assert.Null(new FileInfo(f.Slot(1)).LinkTarget);
        Assert.Equal(3, f.NewProfile().amountOfCoins);
        Assert.True(f.Log.Contains("was a link"));
    }
}
