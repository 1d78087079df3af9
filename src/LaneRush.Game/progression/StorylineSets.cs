using System.Text.Json;
using LaneRush.Engine.Storage;
using LaneRush.Gameplay.Profile;

namespace LaneRush.Gameplay.Progression;

/// <summary>
/// How many story mission sets ship: upgrade prices rise with each one the player completes, up to
/// this many. Read from the storyline set file when it ships; without it, no set raises a price.
/// </summary>
public static class StorylineSets
{
    public const string ResourcePath = "Text/Task/storylineTasks";

    /// <exception cref="InvalidDataException">The file is there but is not a JSON array of sets.</exception>
    public static int Count(ITextResources resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        string? text = resources.Load(ResourcePath);
        if (string.IsNullOrWhiteSpace(text))
        {
            return 0;
        }
        using var doc = ContentJson.ParseTop(text, ResourcePath);
        if (doc.RootElement.ValueKind != JsonValueKind.Array)
        {
            throw new InvalidDataException(ResourcePath + ": must be a JSON array of mission sets");
        }
        return doc.RootElement.GetArrayLength();
    }
}
