namespace LaneRush.Desktop.CommandLine;

/// <summary>What the program was asked to do, after the command line has been checked.</summary>
public sealed class CommandLineOptions
{
    public bool Headless { get; set; }

    /// <summary>Stop after this many frames; null runs until the player (or the game) quits.</summary>
    public int? Frames { get; set; }

    /// <summary>The seed every random source derives from; null lets the program choose.</summary>
    public ulong? Seed { get; set; }

    public bool Autoplay { get; set; }

    public string? DataDir { get; set; }

    /// <summary>A developer's content folder in place of the one beside the program.</summary>
    public string? ContentDir { get; set; }

    public string? ReportPath { get; set; }

    public string? ScreenshotPath { get; set; }

    public bool ValidateContent { get; set; }

    public bool DumpProfile { get; set; }

    /// <summary>Prints "READY" once the window shows and one "KEY name" line per key the game receives.</summary>
    public bool TraceInput { get; set; }

    public bool Help { get; set; }

    /// <summary>The window's inner size in pixels; null opens the portrait design size, fitted to the monitor.</summary>
    public (int Width, int Height)? WindowSize { get; set; }

    /// <summary>The environment every run starts in; null keeps the game's own choice.</summary>
    public LaneRush.Gameplay.Track.EnvType? StartEnv { get; set; }
}
