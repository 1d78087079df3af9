using System.Numerics;

namespace LaneRush.Gameplay.Track.Content;

/// <summary>
/// A node of a piece's walking path. Its facing is the direction of the path leaving it (the last
/// node: arriving at it) unless a yaw is written; the next piece starts facing the last node's way.
/// </summary>
public readonly record struct PathPoint(Vector3 Position, float? Yaw);
