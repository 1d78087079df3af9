using System.Numerics;
using LaneRush.Engine.Scene;

namespace LaneRush.Gameplay.Track;

/// <summary>Authoring data of a piece: its path nodes, invincibility markers and camera hints.</summary>
public sealed class TrackPieceData : Component
{
    public List<Node> PathLocations = new();

    /// <summary>The right branch's path of a junction.</summary>
    public List<Node> Alternate_PathLocations = new();

    public List<Node> InvincibleObjects = new();

    public List<Node> InvincibleEffects = new();

    public List<Vector3> CameraDirectionVectors = new();

    public List<Vector3> CameraPositionOffsets = new();

    /// <summary>Length of the path through <see cref="PathLocations"/>.</summary>
    public float EstimateLength;

    protected override bool WantsFrameCalls => false;

    public void CalcEstimateLength()
    {
        float length = 0f;
        for (int i = 1; i < PathLocations.Count; i++)
        {
            length += Vector3.Distance(PathLocations[i - 1].Position, PathLocations[i].Position);
        }
        EstimateLength = length;
    }
}
