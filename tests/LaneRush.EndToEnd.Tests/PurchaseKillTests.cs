using System.Diagnostics;
using System.Text.Json.Nodes;
using LaneRush.EndToEnd.Tests.Support;

namespace LaneRush.EndToEnd.Tests;

/// <summary>What the bot buys between runs is on disk at once: a game killed right after it still owns it.</summary>
public class PurchaseKillTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);

    private static JsonObject? Dump(string dataDir, bool whileRunning)
    {
        var r = ProgramRunner.Run(["--dump-profile", "--data-dir", dataDir], Timeout);
        // While the game writes a slot (a .tmp file, then a rename) a dump may meet it half done; the next poll reads it.
        if (whileRunning && r.ExitCode != 0 && r.Stderr.Contains(".tmp", StringComparison.Ordinal))
        {
            return null;
        }
        Assert.True(r.ExitCode == 0, $"dump exit {r.ExitCode}\n{r.Stdout}\n{r.Stderr}");
        Assert.DoesNotContain("warning", r.Stderr, StringComparison.Ordinal);
        return JsonNode.Parse(r.Stdout)!.AsObject();
    }

    [Fact]
    public void A_game_killed_right_after_a_purchase_keeps_what_was_bought()
    {
        using var folder = new TempFolder();
        var data = folder.File("data");
        Directory.CreateDirectory(data);
        var fresh = Dump(data, whileRunning: false)!;

        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in (string[])[ProgramRunner.ProgramDll, "--headless", "--autoplay", "--frames", "100000000", "--seed", "5", "--data-dir", data])
        {
            info.ArgumentList.Add(a);
        }
        JsonObject seen;
        using (var process = Process.Start(info) ?? throw new InvalidOperationException("could not start the game"))
        {
            _ = process.StandardOutput.ReadToEndAsync();
            _ = process.StandardError.ReadToEndAsync();
            var clock = Stopwatch.StartNew();
            while (true)
            {
                Assert.False(process.HasExited, "the game ended by itself");
                Assert.True(clock.Elapsed < Timeout, "the bot bought nothing in time");
                var polled = Dump(data, whileRunning: true);
                if (polled != null && Bought(fresh, polled))
                {
                    seen = polled;
                    break;
                }
            }
            // No quit and no save on the way out: only what was written when it was bought.
            process.Kill();
            Assert.True(process.WaitForExit(Timeout), "the game did not stop");
        }

        var saved = Dump(data, whileRunning: false)!;
        string context = $"seen before the kill: {seen.ToJsonString()}\nafter: {saved.ToJsonString()}";
        Assert.True(Owns(saved, seen), context);
        Assert.True(Bought(fresh, saved), context);
    }

    /// <summary>The later profile owns something the earlier one did not: an upgrade tier, a runner, an outfit, a board or a theme.</summary>
    private static bool Bought(JsonObject before, JsonObject after) => !Owns(before, after);

    /// <summary>Everything <paramref name="earlier"/> owns, <paramref name="later"/> owns too.</summary>
    private static bool Owns(JsonObject later, JsonObject earlier)
    {
        foreach (var pair in earlier["upgradeTiers"]!.AsObject())
        {
            if ((int?)later["upgradeTiers"]?[pair.Key] is not int tier || tier < (int)pair.Value!)
            {
                return false;
            }
        }
        foreach (var key in (string[])["ownedCharacters", "unlockedHoverboards"])
        {
            if (!Contains(later[key] as JsonArray, earlier[key]!.AsArray()))
            {
                return false;
            }
        }
        foreach (var key in (string[])["characterThemesUnlocked", "hoverboardThemesOwned"])
        {
            // Outfits by runner, themes by board.
            foreach (var pair in earlier[key]!.AsObject())
            {
                if (!Contains(later[key]?[pair.Key] as JsonArray, pair.Value!.AsArray()))
                {
                    return false;
                }
            }
        }
        return true;
    }

    private static bool Contains(JsonArray? list, JsonArray items)
    {
        var owned = list == null ? [] : list.Select(n => n!.ToJsonString()).ToHashSet();
        return items.All(n => owned.Contains(n!.ToJsonString()));
    }
}
