/*
 * Runs the built program in a real window under xvfb-run and judges it by what it leaves behind:
 * screenshots, JSON reports, the settings file and traced output lines. Each test builds a shell
 * command, with Quote guarding its paths, and hands it to ProgramRunner.RunShell. The tests with
 * input start the game in the background, wait for its READY line, act through xdotool and print
 * the captured output at the end, which the test then parses. Each test has a temporary folder of
 * its own.
 */
using System.Buffers.Binary;
using LaneRush.EndToEnd.Tests.Support;

namespace LaneRush.EndToEnd.Tests;

/// <summary>The real window under a virtual X display, driven as a player would drive it.</summary>
[Collection(VirtualDisplayCollection.Name)]
public class WindowTests
{
    /// <summary>
    /// A property, not a field: each read calls XvfbRun again and so starts the display search at
    /// another number.
    /// </summary>
    private static string Xvfb => ProgramRunner.XvfbRun();
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(180);

    /// <summary>
    /// A single quote cannot be escaped inside single quotes, so it closes the string, adds an
    /// escaped quote and reopens it: it's becomes 'it'\''s'. Whole scripts go through here too,
    /// with quoted paths already inside them.
    /// </summary>
    private static string Quote(string s) => "'" + s.Replace("'", "'\\''", StringComparison.Ordinal) + "'";

    [XvfbFact]
    public void AScreenshotShowsAPictureAndTheSameSeedGivesTheSamePicture()
    {
        using var folder = new TempFolder();
        string dll = Quote(ProgramRunner.ProgramDll);
        // Each shot gets its own display and data folder, so nothing saved by the first run can
        // change the second picture.
        string Shot(string name) =>
            $"{Xvfb} dotnet {dll} --screenshot {Quote(folder.File(name + ".png"))} --frames 90 --seed 3 --autoplay --data-dir {Quote(folder.File(name))}";
        var r = ProgramRunner.RunShell($"{Shot("a")} && {Shot("b")}", Timeout);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stdout}\n{r.Stderr}");

        var png = File.ReadAllBytes(folder.File("a.png"));
        // A PNG opens with these bytes, and its header chunk holds width at offset 16 and height
        // at 20, both big-endian.
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, png[..4]);
        Assert.Equal(540, BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16, 4)));
        Assert.Equal(960, BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20, 4)));
        // One flat colour compresses to a few kilobytes; a scene with an interface does not.
        Assert.True(png.Length > 20 * 1024, $"the screenshot is {png.Length} bytes: the window drew (almost) nothing");
        // Compares whole files byte for byte, so a single differing pixel fails the test.
        Assert.Equal(png, File.ReadAllBytes(folder.File("b.png")));
    }

    [XvfbFact]
    public void AWindowOfAChosenSizeReportsWhatDrawingCostAndWhenTheFrontScreenCame()
    {
        using var folder = new TempFolder();
        var report = folder.File("r.json");
        var r = ProgramRunner.RunShell(
            $"{Xvfb} dotnet {Quote(ProgramRunner.ProgramDll)} --screenshot {Quote(folder.File("s.png"))} --window-size 360x640 --frames 240 --seed 2 --autoplay " +
            $"--data-dir {Quote(folder.File("data"))} --report {Quote(report)}", Timeout);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stdout}\n{r.Stderr}");

        var png = File.ReadAllBytes(folder.File("s.png"));
        Assert.Equal(360, BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16, 4)));
        Assert.Equal(640, BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20, 4)));
        var json = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(report))!.AsObject();
        double mean = (double)json["drawMsPerFrameMean"]!;
        double p99 = (double)json["drawMsPerFrameP99"]!;
        // The 99th percentile may fall below the mean when one frame is very slow: 239 frames of 1
        // ms and one of 241 ms give a mean of 2 and a p99 of 1, which still passes.
        Assert.True(mean > 0 && p99 >= mean * 0.5, $"drawing mean {mean} ms, p99 {p99} ms");
        // 240 frames drawn (the screenshot's own read-back left out) fit in the loop's wall time.
        Assert.True(mean * 239 <= (double)json["wallMs"]!, $"drawing {mean} ms a frame exceeds the loop's wall time");
        // The run's track, coins and trees: hundreds of meshes, tens of thousands of triangles.
        Assert.InRange((double)json["drawCallsPerFrame"]!, 50, 5000);
        Assert.InRange((double)json["trianglesPerFrame"]!, 1000, 1_000_000);
        // Only a sanity range: the time must have been recorded and be under a minute.
        Assert.InRange((double)json["frontScreenMs"]!, 1, 60_000);
    }

    /// <summary>
    /// The program writes to a file so the script can poll it for READY, up to 300 × 0.1 = 30
    /// seconds, before it types. The frame count is just high enough to keep the game open until
    /// the script kills it.
    /// </summary>
    [XvfbFact(needsXdotool: true)]
    public void KeysTypedIntoTheWindowReachTheGame()
    {
        using var folder = new TempFolder();
        var output = folder.File("out.txt");
        // Held keys and one tap shorter than a frame: the key queue must catch both.
        var script =
            $$"""
            set -u
            dotnet {{Quote(ProgramRunner.ProgramDll)}} --trace-input --frames 100000 --data-dir {{Quote(folder.File("data"))}} > {{Quote(output)}} 2>&1 &
            pid=$!
            for i in $(seq 300); do grep -q '^READY' {{Quote(output)}} && break; sleep 0.1; done
            timeout 30 xdotool search --sync --name '^LaneRush$' windowfocus --sync
            for k in Left Right Up; do xdotool keydown $k; sleep 0.05; xdotool keyup $k; sleep 0.1; done
            xdotool key --delay 0 Down
            sleep 0.5
            kill $pid
            wait $pid
            cat {{Quote(output)}}
            """;
        // The xvfb-run part stays outside the quoted script, where RunShell can find and replace
        // it for another attempt; the output file is then overwritten. The exit code is not
        // checked, because the game is ended by kill.
        var r = ProgramRunner.RunShell($"{Xvfb} bash -c {Quote(script)}", Timeout);
        var lines = r.Stdout.Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        Assert.Contains("READY", lines);
        var keys = lines.Where(l => l.StartsWith("KEY ", StringComparison.Ordinal)).ToArray();
        // Compares the full list, so a lost key, a repeated one or a changed order fails.
        Assert.Equal(["KEY LeftArrow", "KEY RightArrow", "KEY UpArrow", "KEY DownArrow"], keys);
    }

    /// <summary>
    /// Here the script does not kill the game but waits for its 900 frames to end, because the
    /// report is read afterwards. The pointer position is worked out from the window's actual size,
    /// multiplying before dividing since shell arithmetic drops fractions: a height of 960 gives
    /// 730, one of 480 gives 365.
    /// </summary>
    [XvfbFact(needsXdotool: true)]
    public void AClickShorterThanAFrameStillPressesTheButton()
    {
        using var folder = new TempFolder();
        var output = folder.File("out.txt");
        var report = folder.File("report.json");
        // xdotool's click presses and releases at once: both land inside one frame of the window.
        var script =
            $$"""
            set -u
            dotnet {{Quote(ProgramRunner.ProgramDll)}} --trace-input --frames 900 --report {{Quote(report)}} --data-dir {{Quote(folder.File("data"))}} > {{Quote(output)}} 2>&1 &
            pid=$!
            for i in $(seq 300); do grep -q '^READY' {{Quote(output)}} && break; sleep 0.1; done
            wid=$(timeout 30 xdotool search --sync --name '^LaneRush$' | head -1)
            xdotool windowfocus --sync $wid
            eval $(xdotool getwindowgeometry --shell $wid)
            # The front screen's "Tap to run" button sits at 730 of the 960-unit tall canvas.
            xdotool mousemove --window $wid $((WIDTH / 2)) $((HEIGHT * 730 / 960))
            sleep 4
            xdotool click 1
            wait $pid
            cat {{Quote(output)}}
            """;
        var r = ProgramRunner.RunShell($"{Xvfb} bash -c {Quote(script)}", Timeout);
        // The CLICK line shows that the window saw the press; the visited screens show that the
        // press hit the button and began a run.
        Assert.Contains("CLICK", r.Stdout.Split('\n', StringSplitOptions.TrimEntries));
        var screens = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(report))!["screensVisited"]!.AsArray().Select(n => (string?)n).ToArray();
        Assert.Contains("IngameUI", screens);
    }

    [XvfbFact(needsXdotool: true)]
    public void F11AndTheStoredWindowSettingsShapeTheWindowAndOutliveARestart()
    {
        using var folder = new TempFolder();
        var data = folder.File("data");
        Directory.CreateDirectory(data);
        // Written before the first start, so the size must come from the stored settings. It is
        // wider than tall, unlike the default picture, and cannot be mistaken for it.
        File.WriteAllText(Path.Combine(data, "settings.json"), "{\"windowSize\": \"960x540\"}");
        var output = folder.File("out.txt");
        // Each start: the window's size once it is up, then F11, then the size again.
        var script =
            $$"""
            set -u
            start() {
              dotnet {{Quote(ProgramRunner.ProgramDll)}} --trace-input --frames 100000 --data-dir {{Quote(data)}} > {{Quote(output)}} 2>&1 &
              pid=$!
              for i in $(seq 300); do grep -q '^READY' {{Quote(output)}} && break; sleep 0.1; done
              wid=$(timeout 30 xdotool search --sync --name '^LaneRush$' | head -1)
              xdotool windowfocus --sync $wid
              sleep 0.5
              eval $(xdotool getwindowgeometry --shell $wid); echo "SIZE $WIDTH $HEIGHT"
              xdotool keydown F11; sleep 0.06; xdotool keyup F11; sleep 1
              eval $(xdotool getwindowgeometry --shell $wid); echo "SIZE $WIDTH $HEIGHT"
              kill $pid; wait $pid
            }
            eval $(xdpyinfo | awk '/dimensions/ {split($2, d, "x"); print "SW=" d[1] "; SH=" d[2]}'); echo "SCREEN $SW $SH"
            start
            start
            """;
        // Both starts share one data folder, so the second can only come up full if the first F11
        // reached the disk before the kill.
        var r = ProgramRunner.RunShell($"{Xvfb} bash -c {Quote(script)}", Timeout);
        var lines = r.Stdout.Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        // Single also fails the test if the SCREEN line is missing. The real size is asked of the
        // display, so no screen size is fixed here.
        string screen = lines.Single(l => l.StartsWith("SCREEN ", StringComparison.Ordinal))["SCREEN ".Length..];
        var sizes = lines.Where(l => l.StartsWith("SIZE ", StringComparison.Ordinal)).Select(l => l["SIZE ".Length..]).ToArray();
        // The stored size opens the window; F11 fills the screen; the next start comes up full and F11 gives the size back.
        Assert.True(sizes.Length == 4, r.Stdout + r.Stderr);
        // On a 1280x1024 screen this reads 960 540, 1280 1024, 1280 1024, 960 540: before and
        // after F11 in the first start, then in the second.
        Assert.Equal(["960 540", screen, screen, "960 540"], sizes);
        // The last F11 left full screen, and that state must be the one stored.
        Assert.Contains("\"fullscreen\": \"0\"", File.ReadAllText(Path.Combine(data, "settings.json")), StringComparison.Ordinal);
    }
}
