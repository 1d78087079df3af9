using LaneRush.Engine.Storage;

namespace LaneRush.Gameplay.Tests.LocalizedText;

/// <summary>Text resources held in memory, counting how often each path is read.</summary>
internal sealed class MemoryTexts : ITextResources
{
    public Dictionary<string, string> Texts { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, int> Reads { get; } = new(StringComparer.Ordinal);

    public string? Load(string path)
    {
        Reads[path] = Reads.GetValueOrDefault(path) + 1;
        return Texts.TryGetValue(path, out var text) ? text : null;
    }
}
