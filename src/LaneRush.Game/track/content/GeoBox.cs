using System.Numerics;

namespace LaneRush.Gameplay.Track.Content;

/// <summary>A world-aligned box in piece-local space, with the node it came from.</summary>
internal readonly record struct GeoBox(Vector3 Min, Vector3 Max, string Record, bool Flagged, int PlacedLane)
{
    public bool Overlaps(float minX, float maxX, float minY, float maxY, float minZ, float maxZ) =>
        Min.X < maxX && Max.X > minX && Min.Y < maxY && Max.Y > minY && Min.Z < maxZ && Max.Z > minZ;
}
