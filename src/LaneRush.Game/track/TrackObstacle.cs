using LaneRush.Game.Run;

namespace LaneRush.Game.Track;

/// <summary>An obstacle in one lane between two track distances, and the height band it blocks.</summary>
public readonly record struct TrackObstacle(Character.ObstacleType Type, int Lane, float ZStart, float ZEnd, float Bottom, float Top);
