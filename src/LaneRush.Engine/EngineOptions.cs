using LaneRush.Engine.Core;
using LaneRush.Engine.Storage;

namespace LaneRush.Engine;

/// <summary>What a host injects into a new <see cref="EngineContext"/>; anything left null gets a safe default.</summary>
public sealed class EngineOptions
{
    public ulong Seed { get; set; } = 1;

    public ILog? Log { get; set; }

    public IClock? Clock { get; set; }

    public IRandomSource? Random { get; set; }

    public ITextResources? Resources { get; set; }

    /// <summary>Folder holding the shipped content; found next to the program or up the tree when null.</summary>
    public string? ContentRoot { get; set; }

    public ISettingsStore? Settings { get; set; }

    public string? DataFolder { get; set; }
}
