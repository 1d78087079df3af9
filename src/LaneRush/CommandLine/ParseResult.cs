namespace LaneRush.Desktop.CommandLine;

/// <summary>Either checked options or the reason the command line was refused.</summary>
public sealed class ParseResult
{
    private ParseResult(CommandLineOptions? options, string? error)
    {
        Options = options;
        Error = error;
    }

    public CommandLineOptions? Options { get; }

    public string? Error { get; }

    public bool Ok => Error == null;

    public static ParseResult Success(CommandLineOptions options) => new(options, null);

    public static ParseResult Failure(string error) => new(null, error);
}
