using System.Diagnostics;
using LaneRush.EndToEnd.Tests.Support;

namespace LaneRush.EndToEnd.Tests;

/// <summary>The achievements file across real processes killed while they write it.</summary>
public class AchievementsKillTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);

    [Fact]
    public void A_game_killed_while_writing_its_achievements_leaves_a_file_the_next_start_reads()
    {
        using var folder = new TempFolder();
        var data = folder.File("data");
        Directory.CreateDirectory(data);
        string file = Path.Combine(data, "Achievements");
        var random = new Random(7);
        string writing = file + ".tmp";
        int cutMidWrite = 0;
        for (int round = 0; round < 6; round++)
        {
            // A side file left by the last kill would end the wait below at once; the start that
            // checked that round has already read past it.
            File.Delete(writing);
            var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in (string[])[ProgramRunner.ProgramDll, "--headless", "--autoplay", "--frames", "100000000", "--seed", (round + 1).ToString(), "--data-dir", data])
            {
                info.ArgumentList.Add(a);
            }
            using var process = Process.Start(info) ?? throw new InvalidOperationException("could not start the game");
            _ = process.StandardOutput.ReadToEndAsync();
            _ = process.StandardError.ReadToEndAsync();
            var clock = Stopwatch.StartNew();
            DateTime before = File.Exists(file) ? File.GetLastWriteTimeUtc(file) : DateTime.MinValue;
            int limitMs = 1500 + random.Next(2500);
            // Killed the moment a write begins (its side file shows), or once the file changed, or at a random moment.
            while (clock.ElapsedMilliseconds < limitMs && !File.Exists(writing))
            {
                if (File.Exists(file) && File.GetLastWriteTimeUtc(file) != before && round % 2 == 0)
                {
                    break;
                }
                Thread.SpinWait(200);
            }
            process.Kill();
            Assert.True(process.WaitForExit(Timeout), "the game did not stop");
            // The side file outlives the process only when the kill cut a write short.
            cutMidWrite += File.Exists(writing) ? 1 : 0;

            var check = ProgramRunner.Run(["--headless", "--frames", "600", "--data-dir", data], Timeout);
            Assert.True(check.ExitCode == 0, check.Stderr);
            Assert.False(File.Exists(file + ".bad"), $"round {round} ({cutMidWrite} kills so far cut a write short): the next start found a damaged achievements file");
            Assert.True(File.Exists(file));
        }
        Assert.True(cutMidWrite > 0, "no kill landed in the middle of a write, so nothing was proved");
    }
}
