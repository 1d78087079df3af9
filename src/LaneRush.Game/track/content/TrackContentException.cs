namespace LaneRush.Gameplay.Track.Content;

/// <summary>
/// Malformed track content. The message reads "file: record: problem", so a designer can go
/// straight to the layout or template file and the node, row or field that is wrong.
/// </summary>
public sealed class TrackContentException : Exception
{
    public TrackContentException(string file, string record, string problem)
        : base(file + ": " + record + ": " + problem)
    {
        File = file;
        Record = record;
        Problem = problem;
    }

    public TrackContentException(string file, string record, string problem, Exception inner)
        : base(file + ": " + record + ": " + problem, inner)
    {
        File = file;
        Record = record;
        Problem = problem;
    }

    /// <summary>The resource path of the file ("track/forest/straight_03").</summary>
    public string File { get; }

    /// <summary>The record inside the file: "piece", "node 'train'", "row 2 'z=120: T . J'".</summary>
    public string Record { get; }

    public string Problem { get; }
}
