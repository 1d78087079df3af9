using LaneRush.Engine.Storage;

namespace LaneRush.Gameplay.Tests.TrackWorld;

/// <summary>Text resources held in memory, by path.</summary>
internal sealed class MemoryResources : ITextResources
{
    public Dictionary<string, string> Texts { get; } = new(StringComparer.Ordinal);

    public string? Load(string path) => Texts.TryGetValue(path, out var text) ? text : null;
}
