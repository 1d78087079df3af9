namespace LaneRush.Gameplay.Shared;

/// <summary>Tags the scene builder gives nodes that other parts find by tag.</summary>
public static class SceneTags
{
    public const string MainCamera = "MainCamera";
}
