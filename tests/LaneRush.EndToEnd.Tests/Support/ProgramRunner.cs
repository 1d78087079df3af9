using System.Diagnostics;

namespace LaneRush.EndToEnd.Tests.Support;

/// <summary>Starts the built program as players and scripts do and collects what it says.</summary>
internal static class ProgramRunner
{
    private static int _displays;

    /// <summary>
    /// The start of a command that runs under its own virtual display. Each call starts the search for a
    /// free display number at a different place: "xvfb-run -a" alone picks the same number for two calls
    /// made at the same moment (tests run in parallel), and the second window then finds no display.
    /// </summary>
    public static string XvfbRun()
    {
        int start = 100 + (Environment.ProcessId % 500) * 8 + Interlocked.Increment(ref _displays) % 8;
        return $"xvfb-run -a -n {start} -s \"-screen 0 1280x1024x24\"";
    }

    public sealed record Result(int ExitCode, string Stdout, string Stderr);

    /// <summary>
    /// Searched for on first use and then kept; a failed search is kept as well and throws again on
    /// each later use.
    /// </summary>
    private static readonly Lazy<string> Dll = new(FindDll);

    /// <summary>LaneRush.dll beside this test assembly (the project reference copies it), else in the program's own build output.</summary>
    public static string ProgramDll => Dll.Value;

    public static Result Run(IEnumerable<string> args, TimeSpan timeout, IDictionary<string, string?>? environment = null)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(ProgramDll);
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }
        return Start(info, timeout, environment);
    }

    /// <summary>
    /// Runs a shell script (for tests that need a virtual display and helper tools around the program).
    /// A virtual display that did not come up, went away, or could not be cleaned up after is no fault of
    /// the game: such a run is tried again on other display numbers, up to twice.
    /// </summary>
    public static Result RunShell(string script, TimeSpan timeout, IDictionary<string, string?>? environment = null)
    {
        for (int attempt = 1; ; attempt++)
        {
            var info = new ProcessStartInfo("bash") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            info.ArgumentList.Add("-c");
            info.ArgumentList.Add(script);
            var result = Start(info, timeout, environment);
            // The window library reports on standard output, xvfb-run on standard error.
            string said = result.Stdout + result.Stderr;
            bool displayLost = said.Contains("Failed to open display", StringComparison.Ordinal)
                || said.Contains("Xvfb failed to start", StringComparison.Ordinal)
                || said.Contains("problem while cleaning up temporary directory", StringComparison.Ordinal);
            if (!displayLost || attempt == 3)
            {
                return result;
            }
            // Next time, other display numbers.
            script = System.Text.RegularExpressions.Regex.Replace(script, "xvfb-run -a -n [0-9]+ -s \"[^\"]*\"", _ => XvfbRun());
        }
    }

    private static Result Start(ProcessStartInfo info, TimeSpan timeout, IDictionary<string, string?>? environment)
    {
        if (environment != null)
        {
            foreach (var (key, value) in environment)
            {
                // Null means unset, which is not the same as empty; variables not named here are
                // inherited from the test process.
                if (value == null)
                {
                    info.Environment.Remove(key);
                }
                else
                {
                    info.Environment[key] = value;
                }
            }
        }
        using var process = Process.Start(info) ?? throw new InvalidOperationException("could not start " + info.FileName);
        // Both reads start before the wait: a child that fills a pipe nobody empties would block
        // and never exit.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            // The whole tree must go, because a surviving grandchild, such as the game under bash,
            // could hold the pipes open and keep the reads below from ending.
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            throw new TimeoutException($"{info.FileName} {string.Join(' ', info.ArgumentList)} did not finish in {timeout.TotalSeconds:F0} s.\nstdout: {stdout.Result}\nstderr: {stderr.Result}");
        }
        process.WaitForExit();
        return new Result(process.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>
    /// Looks for a file of exactly this name in each PATH folder; an unset PATH gives false.
    /// </summary>
    public static bool OnPath(string tool)
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? string.Empty;
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            if (File.Exists(Path.Combine(dir, tool)))
            {
                return true;
            }
        }
        return false;
    }

    private static string FindDll()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "LaneRush.dll");
        // dotnet needs the runtimeconfig file to launch the DLL, so a DLL without one beside it is
        // passed over.
        if (File.Exists(beside) && File.Exists(Path.Combine(AppContext.BaseDirectory, "LaneRush.runtimeconfig.json")))
        {
            return beside;
        }
        // bin/<Configuration>/<tfm>/ of this project mirrors the program's own output folder.
        var tfm = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        string configuration = tfm.Parent?.Name ?? "Debug";
        // Climbs from the test's output folder towards the root and takes the first match, so
        // tests built as Release look only for a Release build of the program.
        for (var dir = tfm; dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "src", "LaneRush", "bin", configuration, tfm.Name, "LaneRush.dll");
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }
        throw new FileNotFoundException("LaneRush.dll was found neither beside the tests nor in src/LaneRush/bin; build the solution first.");
    }
}
