using System.Diagnostics;
using System.Text.Json.Nodes;
using LaneRush.EndToEnd.Tests.Support;

namespace LaneRush.EndToEnd.Tests;

/// <summary>
/// The profile across real processes: what one headless game books is there in the next, and a game
/// killed at any moment (while it plays, while it saves on the way out) never costs more than the save
/// it was making and never leaves a fresh profile where a good copy was.
/// </summary>
public class ProfileKillTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);

    /// <summary>Two simulated minutes: a new player's tutorial run and at least one run end in them.</summary>
    private static readonly string[] Game = ["--headless", "--autoplay", "--frames", "7200", "--seed", "3"];

    private static JsonObject Dump(string dataDir)
    {
        var r = ProgramRunner.Run(["--dump-profile", "--data-dir", dataDir], Timeout);
        Assert.True(r.ExitCode == 0, $"dump exit {r.ExitCode}\n{r.Stdout}\n{r.Stderr}");
        // A copy that does not read is a silent fallback; a warning would mean the profile was rebuilt.
        Assert.DoesNotContain("warning", r.Stderr, StringComparison.Ordinal);
        return JsonNode.Parse(r.Stdout)!.AsObject();
    }

    /// <summary>A dump taken while the game writes; null when it met a slot the game was still writing (the next poll reads it).</summary>
    private static JsonObject? DumpWhileRunning(string dataDir)
    {
        var r = ProgramRunner.Run(["--dump-profile", "--data-dir", dataDir], Timeout);
        // The game writes a slot as a .tmp file and renames it: a dump may find it open, or gone.
        if (r.ExitCode != 0 && r.Stderr.Contains(".tmp", StringComparison.Ordinal))
        {
            return null;
        }
        Assert.True(r.ExitCode == 0, $"dump exit {r.ExitCode}\n{r.Stdout}\n{r.Stderr}");
        Assert.DoesNotContain("warning", r.Stderr, StringComparison.Ordinal);
        return JsonNode.Parse(r.Stdout)!.AsObject();
    }

    /// <summary>Plays one headless session on the folder; its report.</summary>
    private static JsonObject Play(string dataDir)
    {
        string report = Path.Combine(dataDir, "..", Path.GetFileName(dataDir) + "-report.json");
        var r = ProgramRunner.Run([.. Game, "--data-dir", dataDir, "--report", report], Timeout);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stdout}\n{r.Stderr}");
        var parsed = JsonNode.Parse(File.ReadAllText(report))!.AsObject();
        File.Delete(report);
        return parsed;
    }

    [Fact]
    public void What_one_headless_game_books_is_there_in_the_next()
    {
        using var folder = new TempFolder();
        var data = folder.File("data");
        var fresh = Dump(data);
        Assert.Equal(0, (int)fresh["numberOfRuns"]!);
        Assert.Equal(5, (int)fresh["keys"]!);
        Assert.Equal(3, (int)fresh["upgradeAmounts"]!["helmet"]!);
        Assert.Empty(Directory.GetFiles(data, "playerdata*"));

        Play(data);
        var first = Dump(data);
        int runs = (int)first["numberOfRuns"]!;
        Assert.True(runs >= 1, first.ToJsonString());
        Assert.True((int)first["highestScore"]! > 0);
        // Saved at every booked run and at the close: two copies each time, in the ring of five slots.
        var slots = Directory.GetFiles(data, "playerdata*").Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray();
        Assert.Contains("playerdata.0", slots);
        Assert.Contains("playerdata.1", slots);
        Assert.All(slots, name => Assert.Matches("^playerdata\\.[0-4]$", name!));

        var played = Play(data);
        var second = Dump(data);
        Assert.True((int)second["numberOfRuns"]! > runs);
        Assert.True((int)second["highestScore"]! >= (int)first["highestScore"]!);
        // The bot spends coins in the shop between runs; a session that bought nothing only adds to them.
        if ((int)played["purchases"]! == 0)
        {
            Assert.True((int)second["coins"]! >= (int)first["coins"]!);
        }
    }

    [Fact]
    public void Killing_the_game_at_random_moments_never_loses_more_than_the_last_save()
    {
        using var folder = new TempFolder();
        var data = folder.File("data");
        var clock = Stopwatch.StartNew();
        Play(data);
        double typicalMs = clock.Elapsed.TotalMilliseconds;
        int confirmedRuns = (int)Dump(data)["numberOfRuns"]!;
        Assert.True(confirmedRuns >= 1);

        var random = new Random(20240314);
        int killed = 0;
        for (int round = 0; round < 16; round++)
        {
            // The first six games in a row, then every other one, are killed the moment they touch a slot
            // file, in the middle of their save (six in a row would have used up the five-slot ring); the
            // others at a random moment of their life (loading, playing, or closing).
            bool atSave = round < 6 || round % 2 == 1;
            int delayMs = (int)(typicalMs * (0.2 + 1.0 * random.NextDouble()));
            bool finished = RunAndKill(data, delayMs, atSave);
            killed += finished ? 0 : 1;

            var profile = Dump(data);
            int runs = (int)profile["numberOfRuns"]!;
            Assert.True(runs >= confirmedRuns, $"round {round} (killed {(atSave ? "while saving" : "after " + delayMs + " ms")}): {runs} runs on disk, {confirmedRuns} were saved before\n{profile.ToJsonString()}");
            Assert.True((int)profile["highestScore"]! > 0, $"round {round}: a fresh profile replaced the saved one");
            confirmedRuns = runs;
        }
        Assert.True(killed > 0, "no game was killed; the delays are too long for this machine");
    }

    [Fact]
    public void A_game_killed_after_several_runs_finds_every_booked_run_saved()
    {
        using var folder = new TempFolder();
        // The same seed plays the same runs: a game that ends by itself shows what its first runs booked.
        var reference = folder.File("reference");
        var r = ProgramRunner.Run(["--headless", "--autoplay", "--frames", "36000", "--seed", "5", "--data-dir", reference], Timeout);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stdout}\n{r.Stderr}");
        var expected = Dump(reference);
        int runs = (int)expected["numberOfRuns"]!;
        Assert.True(runs >= 3, expected.ToJsonString());

        // The same game without an end, killed (no quit, no save on the way out) once it has booked as many runs.
        var data = folder.File("data");
        Directory.CreateDirectory(data);
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in (string[])[ProgramRunner.ProgramDll, "--headless", "--autoplay", "--frames", "100000000", "--seed", "5", "--data-dir", data])
        {
            info.ArgumentList.Add(a);
        }
        JsonObject seen;
        using (var process = Process.Start(info) ?? throw new InvalidOperationException("could not start the game"))
        {
            // Drained so that the game never blocks on a full pipe.
            _ = process.StandardOutput.ReadToEndAsync();
            _ = process.StandardError.ReadToEndAsync();
            var clock = Stopwatch.StartNew();
            while (true)
            {
                Assert.False(process.HasExited, "the game ended by itself");
                Assert.True(clock.Elapsed < Timeout, "the game booked too few runs in time");
                var polled = DumpWhileRunning(data);
                if (polled == null)
                {
                    continue;
                }
                seen = polled;
                if ((int)seen["numberOfRuns"]! >= runs)
                {
                    break;
                }
                Thread.Sleep(20);
            }
            process.Kill();
            Assert.True(process.WaitForExit(Timeout), "the game did not stop");
        }

        var saved = Dump(data);
        int savedRuns = (int)saved["numberOfRuns"]!;
        string context = $"seen before the kill: {seen.ToJsonString()}\nafter: {saved.ToJsonString()}";
        Assert.True(savedRuns >= (int)seen["numberOfRuns"]!, context);
        // Between runs the bot spends coins in the shop (saved at once), so coins only compare where nothing was bought in between.
        if (SamePurchases(saved, seen))
        {
            Assert.True((int)saved["coins"]! >= (int)seen["coins"]!, context);
        }
        if (savedRuns == runs)
        {
            // Exactly the runs the reference booked: exactly its best score, and its coins when it had bought the same.
            Assert.Equal((int)expected["highestScore"]!, (int)saved["highestScore"]!);
            if (SamePurchases(saved, expected))
            {
                Assert.Equal((int)expected["coins"]!, (int)saved["coins"]!);
            }
        }
        else
        {
            Assert.True((int)saved["highestScore"]! >= (int)expected["highestScore"]!, saved.ToJsonString());
            if (SamePurchases(saved, expected))
            {
                Assert.True((int)saved["coins"]! >= (int)expected["coins"]!, saved.ToJsonString());
            }
        }
    }

    /// <summary>The two dumps own and have bought the same things.</summary>
    private static bool SamePurchases(JsonObject a, JsonObject b)
    {
        foreach (var key in (string[])["upgradeTiers", "upgradeAmounts", "ownedCharacters", "characterThemesUnlocked", "unlockedHoverboards", "hoverboardThemesOwned"])
        {
            if (a[key]?.ToJsonString() != b[key]?.ToJsonString())
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Length and write time of each slot file (−1 when missing).</summary>
    private static long[] SlotSizes(string dataDir)
    {
        var sizes = new long[10];
        for (int i = 0; i < 5; i++)
        {
            var file = new FileInfo(Path.Combine(dataDir, "playerdata." + i.ToString(System.Globalization.CultureInfo.InvariantCulture)));
            sizes[2 * i] = file.Exists ? file.Length : -1;
            sizes[2 * i + 1] = file.Exists ? file.LastWriteTimeUtc.Ticks : -1;
        }
        return sizes;
    }

    private static bool SameSizes(long[] a, long[] b) => a.AsSpan().SequenceEqual(b);

    /// <summary>
    /// Starts a game and kills it after <paramref name="delayMs"/>, or as soon as a slot file changes
    /// size when <paramref name="atFirstWrite"/> is set; true when it had already ended by itself.
    /// </summary>
    private static bool RunAndKill(string dataDir, int delayMs, bool atFirstWrite)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(ProgramRunner.ProgramDll);
        foreach (var a in Game)
        {
            info.ArgumentList.Add(a);
        }
        info.ArgumentList.Add("--data-dir");
        info.ArgumentList.Add(dataDir);
        Directory.CreateDirectory(dataDir);
        var before = SlotSizes(dataDir);
        using var process = Process.Start(info) ?? throw new InvalidOperationException("could not start the game");
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        bool finished;
        if (atFirstWrite)
        {
            // Watches the slot files as fast as it can and kills the game at the first change it sees:
            // a file created, truncated or half written.
            while (!process.HasExited && SameSizes(before, SlotSizes(dataDir)))
            {
                Thread.SpinWait(20);
            }
            finished = process.HasExited;
            if (!finished)
            {
                // The game is this one process; killing it alone is the quickest.
                process.Kill();
            }
        }
        else
        {
            finished = process.WaitForExit(delayMs);
            if (!finished)
            {
                process.Kill(entireProcessTree: true);
            }
        }
        if (!process.WaitForExit(Timeout))
        {
            throw new TimeoutException("the game did not stop");
        }
        if (finished)
        {
            Assert.True(process.ExitCode == 0, $"exit {process.ExitCode}\n{stdout.Result}\n{stderr.Result}");
        }
        return finished;
    }
}
