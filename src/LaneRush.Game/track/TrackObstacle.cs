namespace LaneRush.Gameplay.Track;

/// <summary>An obstacle in one lane between two track distances, and the world heights it spans.</summary>
public readonly record struct TrackObstacle(TrackObstacleKind Kind, int Lane, float ZStart, float ZEnd, float Bottom, float Top);
