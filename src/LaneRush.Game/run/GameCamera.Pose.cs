using System.Numerics;
using LaneRush.Engine.Scene;

namespace LaneRush.Gameplay.Run;

public sealed partial class GameCamera
{
    /// <summary>
    /// Where a tuning set puts the camera once everything has settled, with the character standing on
    /// the path: the pose the intro's pan ends on, so the first frame of running does not jump. Leaves
    /// the working values alone.
    /// </summary>
    public void GetSettledPose(TuningSet set, out Vector3 position, out Vector3 focus)
    {
        var v = GetTuningValues(set);
        var character = CharacterPosition;
        var rotation = TargetRotation;
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        float offsetFromMiddle = CharacterX - TrackSpacing;
        focus = new Vector3(character.X, PathPointHeight(character), character.Z)
            + Vector3.UnitY * v.FocusHeight
            + forward * v.FocusDistance
            + right * (offsetFromMiddle * 0.75f - offsetFromMiddle);
        float height = v.FollowHeight + currentPositionOffset.Y;
        float distance = v.FollowDistance + currentPositionOffset.Z;
        float pitch = MathF.Atan2(height, distance) * RadToDeg;
        float length = MathF.Sqrt(height * height + distance * distance);
        var offset = Vector3.Transform(new Vector3(0f, 0f, -length), MathUtil.FromEulerDegrees(new Vector3(pitch, TargetYaw(), 0f)));
        position = focus + offset;
    }
}
