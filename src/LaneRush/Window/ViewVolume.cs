using System.Numerics;

namespace LaneRush.Desktop.Window;

/// <summary>
/// The part of the world a perspective camera can show, for throwing away shapes before they cost a
/// draw call: a bounding sphere is kept while it reaches into the four sides of the view and lies
/// nearer than the distance limit. Game space; the test is symmetric, so handedness does not matter.
/// </summary>
internal readonly struct ViewVolume
{
    private readonly Vector3 _eye;
    private readonly Vector3 _forward;
    private readonly Vector3 _up;
    private readonly Vector3 _right;
    private readonly float _cosHalfY, _sinHalfY, _cosHalfX, _sinHalfX;

    /// <param name="fovYDegrees">The vertical field of view the projection uses.</param>
    /// <param name="aspect">Width over height of the picture.</param>
    public ViewVolume(Vector3 eye, Vector3 forward, Vector3 up, float fovYDegrees, float aspect)
    {
        _eye = eye;
        _forward = Vector3.Normalize(forward);
        _right = Vector3.Normalize(Vector3.Cross(up, _forward));
        _up = Vector3.Cross(_forward, _right);
        float halfY = Math.Clamp(fovYDegrees, 1f, 179f) * 0.5f * MathF.PI / 180f;
        float halfX = MathF.Atan(MathF.Tan(halfY) * MathF.Max(aspect, 1e-3f));
        (_sinHalfY, _cosHalfY) = MathF.SinCos(halfY);
        (_sinHalfX, _cosHalfX) = MathF.SinCos(halfX);
    }

    /// <summary>Whether any of the sphere may be on screen, no farther than <paramref name="limit"/> from the eye.</summary>
    public bool MayShow(Vector3 centre, float radius, float limit, out float distance)
    {
        var offset = centre - _eye;
        distance = offset.Length();
        if (distance - radius > limit)
        {
            return false;
        }
        float depth = Vector3.Dot(offset, _forward);
        if (depth < -radius)
        {
            return false;
        }
        // Each side plane passes through the eye; its inward normal mixes the side axis and forward.
        float across = MathF.Abs(Vector3.Dot(offset, _right));
        if (across * _cosHalfX - depth * _sinHalfX > radius)
        {
            return false;
        }
        float upDown = MathF.Abs(Vector3.Dot(offset, _up));
        return upDown * _cosHalfY - depth * _sinHalfY <= radius;
    }
}
