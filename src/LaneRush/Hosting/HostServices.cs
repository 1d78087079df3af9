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

    private readonly DataFolderLock _folderLock;
    private bool _settingsSaved;

    private HostServices(string dataFolder, DataFolderLock folderLock, ulong seed, ManualClock? manualClock, CompositeLog log, EngineContext context)
    {
        DataFolder = dataFolder;
        _folderLock = folderLock;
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

    /// <summary>Claims the data folder for this session (held until <see cref="Dispose"/>), then opens its log and settings.</summary>
    /// <exception cref="InvalidOperationException">No data folder can be found (no home folder and no --data-dir).</exception>
    /// <exception cref="DataFolderInUseException">Another copy of the game is using the data folder.</exception>
    /// <exception cref="IOException">The data folder cannot be created.</exception>
    public static HostServices Create(CommandLineOptions options, bool simulatedTime, TextWriter stdout, TextWriter stderr)
    {
        string dataFolder = Engine.Storage.DataFolder.Resolve(options.DataDir);
        // Before anything in the folder is opened: a second copy must leave even the log alone.
        var folderLock = DataFolderLock.Acquire(dataFolder);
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
        if (folderLock.Problem != null)
        {
            log.Warning($"cannot lock the data folder {dataFolder} ({folderLock.Problem}); a second copy of the game would not be stopped");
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
        return new HostServices(dataFolder, folderLock, seed, manual, log, context);
    }

    /// <summary>The content folder the program reads: the one beside it, or a developer's --content-dir.</summary>
    public static string ContentRoot(CommandLineOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        return options.ContentDir is { } dir ? Path.GetFullPath(dir) : TextResources.FindContentRoot();
    }

    /// <summary>The session's last settings save; a failure is logged once, not retried at <see cref="Dispose"/>.</summary>
    public void SaveSettings()
    {
        _settingsSaved = true;
        Context.Settings.Save();
    }

    /// <summary>
    /// Saves the settings unless the session's end did, closes the log (its buffered lines reach the file
    /// whatever failed) and lets the folder go last.
    /// </summary>
    public void Dispose()
    {
        try
        {
            if (!_settingsSaved)
            {
                Context.Settings.Save();
            }
            Context.Dispose();
        }
        finally
        {
            Log.Dispose();
            _folderLock.Dispose();
        }
    }
}
