using System.Text.Json;

namespace LaneRush.Gameplay.Track.Content;

/// <summary>
/// A component on a node, by kind with its parameters ("CheckPoint" with its points, "FlagObject",
/// "Invincible"...). The kinds a loader knows are listed in <see cref="TrackComponentKinds"/>.
/// </summary>
public sealed class ComponentDef
{
    public ComponentDef(string kind, IReadOnlyDictionary<string, JsonElement> parameters, string file, string record)
    {
        Kind = kind;
        Parameters = parameters;
        File = file;
        Record = record;
    }

    public string Kind { get; }

    /// <summary>Every field of the record except "kind", as written.</summary>
    public IReadOnlyDictionary<string, JsonElement> Parameters { get; }

    /// <summary>Where the component was written, for messages.</summary>
    public string File { get; }

    public string Record { get; }

    public TrackContentException Error(string problem) => new(File, Record, $"component '{Kind}': {problem}");
}
