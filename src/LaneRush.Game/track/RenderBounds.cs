using System.Numerics;

namespace LaneRush.Gameplay.Track;

/// <summary>A world-space bounding box: its centre and half sizes.</summary>
public readonly record struct RenderBounds(Vector3 Center, Vector3 Extents);
