namespace LaneRush.Gameplay.Progression;

/// <summary>One mission of a set: its kind and its goal ("goal" in the set files).</summary>
public sealed record Task(TaskType type, int aim);
