using LaneRush.Desktop.CommandLine;
using LaneRush.Engine;
using LaneRush.Engine.Core;
using LaneRush.Engine.Storage;

namespace LaneRush.Desktop.Hosting;

/// <summary>
/// Everything the host injects into the engine: data folder, log, clock, random source, settings.
/// Simulated runs (headless, screenshots) get a clock that starts at a fixed date and moves only
/// with the frames, so the same seed plays the same game.
/// </summary>
public sealed class HostServices : IDisposable
{
    /// <summary>The calendar date a simulated run starts on: a Monday morning.</summary>
    public static readonly DateTime SimulatedStart = new(2025, 1, 6, 9, 0, 0, DateTimeKind.Utc);

    private HostServices(string dataFolder, ulong seed, ManualClock? manualClock, CompositeLog log, EngineContext context)
    {
        DataFolder = dataFolder;
        Seed = seed;
        ManualClock = manualClock;
        Log = log;
        Context = context;
    }

    public string DataFolder { get; }

    public ulong Seed { get; }

    /// <summary>The clock of a simulated run; null when the wall clock is used.</summary>
    public ManualClock? ManualClock { get; }

    /// <summary>The file log in the data folder plus warnings and errors on stderr; counts errors once.</summary>
    public CompositeLog Log { get; }

    public EngineContext Context { get; }

    /// <exception cref="InvalidOperationException">No data folder can be found (no home folder and no --data-dir).</exception>
    /// <exception cref="IOException">The data folder cannot be created.</exception>
    public static HostServices Create(CommandLineOptions options, bool simulatedTime, TextWriter stdout, TextWriter stderr)
    {
        string dataFolder = Engine.Storage.DataFolder.Resolve(options.DataDir);
        string contentRoot = ContentRoot(options);

        // A player's window gets a fresh game each time; every reproducible run defaults to seed 1.
        ulong seed = options.Seed ?? (simulatedTime ? 1UL : (ulong)DateTime.UtcNow.Ticks);
        var manual = simulatedTime ? new ManualClock(SimulatedStart) : null;
        IClock clock = manual ?? (IClock)new SystemClock();

        var console = new ConsoleLog(quiet: true, stdout, stderr);
        CompositeLog log;
        try
        {
            log = new CompositeLog(FileLog.InFolder(dataFolder, clock), console);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"warning: cannot write the log in {dataFolder}: {e.Message}");
            log = new CompositeLog(console);
        }

        var context = new EngineContext(new EngineOptions
        {
            Seed = seed,
            Log = log,
            Clock = clock,
            Random = new SeededRandom(seed),
            Settings = FileSettingsStore.InFolder(dataFolder, log),
            DataFolder = dataFolder,
            ContentRoot = contentRoot,
        });
        log.Info("content folder: " + contentRoot);
        return new HostServices(dataFolder, seed, manual, log, context);
    }

    /// <summary>The content folder the program reads: the one beside it, or a developer's --content-dir.</summary>
    public static string ContentRoot(CommandLineOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        return options.ContentDir is { } dir ? Path.GetFullPath(dir) : TextResources.FindContentRoot();
    }

    public void Dispose()
    {
        Context.Settings.Save();
        Context.Dispose();
        Log.Dispose();
    }
}
