namespace LaneRush.Gameplay.Progression;

/// <summary>One current mission as the screens show it: progress is the run's for an open single-run mission in a run.</summary>
public readonly record struct TaskInfo(Task task, TaskTemplate template, int progress, bool complete);
