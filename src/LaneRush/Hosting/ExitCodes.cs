namespace LaneRush.Desktop.Hosting;

public static class ExitCodes
{
    public const int Success = 0;
    public const int Error = 1;

    /// <summary>No display for the window, or a command line that could not be read.</summary>
    public const int NoDisplayOrBadOptions = 2;
}
